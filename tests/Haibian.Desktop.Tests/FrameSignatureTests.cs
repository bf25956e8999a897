/*
 * Builds one small scene with a camera, a sprite, a label, an image bar and an input field, and
 * compares summaries of it before and after a change. Summary collects the world, builds the UI
 * draw list and reduces both to one number. The theory applies one named change and expects a
 * different number, while the last test lets time pass and expects the same one.
 */
using System.Numerics;
using Haibian.Desktop.Rendering;
using Haibian.Engine.Assets;
using Haibian.Engine.Core;
using Haibian.Engine.Drawing;
using Haibian.Engine.UI;

namespace Haibian.Desktop.Tests;

/// <summary>
/// The window skips drawing a frame whose summary matches the one on screen, so every change a player
/// can see must change the summary, and a frame where nothing moved must not.
/// </summary>
public sealed class FrameSignatureTests
{
    private readonly World _world = new(new WorldOptions(new AssetCatalogue(Path.GetTempPath())));
    /// <summary>
    /// The two sprites have equal sizes and differ only in name and path, so a swap must be noticed
    /// by which image it is and not by its shape.
    /// </summary>
    private readonly Sprite _a = new("Sprites/a", "/nowhere/a.png", 32, 32);
    private readonly Sprite _b = new("Sprites/b", "/nowhere/b.png", 32, 32);
    private readonly SpriteRenderer _gull;
    private readonly Camera _camera;
    private readonly Text _label;
    private readonly Image _bar;
    private readonly InputField _field;

    public FrameSignatureTests()
    {
        _camera = _world.CreateObject("camera").AddComponent<Camera>();
        _gull = _world.CreateObject("gull").AddComponent<SpriteRenderer>();
        _gull.Sprite = _a;
        var canvas = _world.CreateObject("canvas");
        canvas.AddComponent<Canvas>();
        var label = _world.CreateObject("label", canvas.Transform);
        label.AddComponent<RectTransform>().SizeDelta = new Vector2(200, 40);
        _label = label.AddComponent<Text>();
        _label.Value = "开始游戏";
        var bar = _world.CreateObject("bar", canvas.Transform);
        bar.AddComponent<RectTransform>().SizeDelta = new Vector2(200, 20);
        _bar = bar.AddComponent<Image>();
        _bar.Sprite = _a;
        var box = _world.CreateObject("名字", canvas.Transform);
        box.AddComponent<RectTransform>().SizeDelta = new Vector2(300, 40);
        box.AddComponent<Image>();
        var text = _world.CreateObject("Text", box.Transform);
        text.AddComponent<RectTransform>();
        _field = box.AddComponent<InputField>();
        _field.TextComponent = text.AddComponent<Text>();
        // One frame runs before a test takes its first summary, so work done on the first frame is
        // not mistaken for the change under test.
        _world.Frame(0.02f);
    }

    /// <summary>
    /// A new renderer is used each time, so equal numbers cannot come from state kept in an earlier
    /// one. The call does not advance the world.
    /// </summary>
    private ulong Summary()
    {
        var renderer = new WorldRenderer();
        renderer.Collect(_world);
        return FrameSignature.Of(renderer, _world.UI.BuildDrawList(), _world).Value;
    }

    /// <summary>
    /// Each name needs a matching case in the switch below. A name without one would change
    /// nothing, and its test would fail on equal summaries.
    /// </summary>
    public static TheoryData<string> Changes() => ["sprite moves", "sprite swapped", "sprite tinted", "sprite flipped", "camera pans", "camera zooms", "text changes", "text recoloured", "image fills", "image swapped", "object hidden", "panel moves", "typing focus"];

    [Theory]
    [MemberData(nameof(Changes))]
    public void Every_visible_change_changes_the_frame_summary(string change)
    {
        ulong before = Summary();
        // Two summaries of an untouched scene must agree first; if they varied by themselves, the
        // difference checked at the end would prove nothing.
        Assert.Equal(before, Summary());
        switch (change)
        {
            // A hundredth of a unit is enough: the summary must not round small movements away.
            case "sprite moves": _gull.Transform.Position += new Vector3(0.01f, 0, 0); break;
            case "sprite swapped": _gull.Sprite = _b; break;
            case "sprite tinted": _gull.Color = new Color(1, 0.5f, 0.5f, 1); break;
            case "sprite flipped": _gull.FlipX = true; break;
            case "camera pans": _camera.Transform.Position += new Vector3(0, 1, 0); break;
            case "camera zooms": _camera.OrthographicSize = 6; break;
            case "text changes": _label.Value = "继续游戏"; break;
            case "text recoloured": _label.Color = Color.Red; break;
            case "image fills": _bar.FillMethod = FillMethod.Horizontal; _bar.FillAmount = 0.5f; break;
            case "image swapped": _bar.Sprite = _b; break;
            case "object hidden": _bar.GameObject.SetActive(false); break;
            case "panel moves": _label.Transform.LocalPosition += new Vector3(0, 3, 0); break;
            // No text is typed, so the focus alone has to show in the summary.
            case "typing focus": _field.Focus(); break;
        }
        _world.Frame(0.02f);
        Assert.NotEqual(before, Summary());
    }

    [Fact]
    public void Frames_where_nothing_moved_keep_one_summary()
    {
        ulong first = Summary();
        // Thirty frames of 0.02 add up to 0.6 seconds of game time. Comparing with the first
        // summary, and not with the previous one, also catches a slow drift.
        for (int i = 0; i < 30; i++)
        {
            _world.Frame(0.02f);
            Assert.Equal(first, Summary());
        }
    }
}
