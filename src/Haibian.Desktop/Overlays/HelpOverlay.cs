/*
 * Turns the key bindings into one block of rich text and draws it on a dark, centred panel while
 * the overlay is visible. The constructor runs Lines once, which passes every bound input through
 * Show, and keeps the joined result. Draw only lays out that stored string, so bindings changed
 * afterwards appear only in a newly built overlay.
 */
using Haibian.Desktop.Rendering;
using Haibian.Desktop.Typography;
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;
using EngineColor = Haibian.Engine.Core.Color;

namespace Haibian.Desktop.Overlays;

/// <summary>The key and gamepad bindings, shown over the game while F1 is toggled on.</summary>
public sealed class HelpOverlay
{
    /// <summary>
    /// Each Name is looked up as written in the bindings, and the array order is the order of the
    /// rows.
    /// </summary>
    private static readonly (string Name, string Label)[] Actions =
    [
        ("J", "攻击"), ("K", "冲刺"), ("L", "弧光斩"), ("U", "五芒斩"), ("I", "必杀"),
        ("B", "背包"), ("C", "角色"), ("Escape", "关闭窗口"),
    ];

    private readonly string _text;

    public HelpOverlay(IReadOnlyDictionary<string, List<string>> bindings) => _text = string.Join('\n', Lines(bindings));

    public bool Visible { get; set; }

    public string Text => _text;

    public static IEnumerable<string> Lines(IReadOnlyDictionary<string, List<string>> bindings)
    {
        yield return "<size=30><b>按键说明</b></size>";
        // A missing name and an empty list both read as unset; otherwise Up and Pad:A together
        // give "↑  手柄A".
        string Keys(string name) => bindings.TryGetValue(name, out var l) && l.Count > 0 ? string.Join("  ", l.Select(Show)) : "（未设置）";
        yield return $"移动　　<color=#FFE08A>{Keys("MoveUp")} / {Keys("MoveLeft")} / {Keys("MoveDown")} / {Keys("MoveRight")}</color>  手柄左摇杆";
        foreach (var (name, label) in Actions)
            yield return $"{label}　　<color=#FFE08A>{Keys(name)}</color>";
        yield return "鼠标　　点按、按住、拖动当作手指";
        yield return "帮助　　<color=#FFE08A>F1</color>　　全屏　　<color=#FFE08A>F11  Alt+Enter</color>　　截图　　<color=#FFE08A>F12</color>";
        yield return "<size=18><color=#B0B0B0>按键可在数据文件夹的 settings.json 中修改</color></size>";
    }

    /// <summary>How a physical input reads to the player.</summary>
    public static string Show(string input) => input switch
    {
        "Up" => "↑",
        "Down" => "↓",
        "Left" => "←",
        "Right" => "→",
        "Escape" => "Esc",
        _ when input.StartsWith("Pad:", StringComparison.Ordinal) => "手柄" + input[4..],
        _ => input,
    };

    public void Draw(SpriteBatch batch, TextRenderer text, Texture2D white, int width, int height)
    {
        if (!Visible)
            return;
        var panel = new Rectangle(width / 2 - 420, height / 2 - 260, 840, 520);
        batch.Draw(white, panel, TextRenderer.Premultiplied(0.05f, 0.07f, 0.1f, 0.88f));
        // Negative amounts shrink the panel on every side, from 840x520 to 768x460, leaving a
        // margin between the text and the background already drawn.
        panel.Inflate(-36, -30);
        text.Draw(batch, _text, panel, 24, EngineColor.White, HorizontalAlign.Left, VerticalAlign.Top, wrap: true);
    }
}
