/*
 * Assembles the demo's widget canvas in code and returns its root object. Build places nearly
 * everything through Box, which pins a rectangle to its parent's bottom left corner, so
 * coordinates are plain offsets with y upward. Widgets are then added to those boxes and wired to
 * child images, texts or rectangles by reference. Label is a shortcut for the small captions
 * beside the toggle and in the scroll list. The skill buttons come from three arrays read with one
 * index.
 */
using System.Numerics;
using Haibian.Engine.Core;
using Haibian.Engine.UI;

namespace Haibian.Desktop.Demo;

/// <summary>
/// The demo scene's screen canvas: one of every widget the host draws (texts with tags, buttons with a
/// radial cool-down and a disabled one, a horizontal fill bar, a turned bar, toggle, slider, dropdown, input field,
/// a masked scroll list and the joystick), with the skill keys bound to the skill buttons.
/// </summary>
public static class DemoUi
{
    /// <summary>
    /// These names serve both as the button objects' names and as the targets of the key bindings.
    /// SkillKeys and SkillLabels are read at the same index, so the three arrays must keep equal
    /// length and order.
    /// </summary>
    public static readonly string[] Skills = ["攻击按键", "冲刺按键", "弧光斩按键", "五芒斩按键", "必杀按键"];
    private static readonly string[] SkillKeys = ["J", "K", "L", "U", "I"];
    private static readonly string[] SkillLabels = ["攻击", "冲刺", "弧光斩", "五芒斩", "必杀"];

    public static GameObject Build(World world)
    {
        var canvas = world.CreateObject("Canvas_all");
        canvas.AddComponent<Canvas>();

        var title = Box(world, canvas, "标题", 40, 600, 800, 80, image: false).AddComponent<Text>();
        title.Value = DemoScene.Greeting;
        title.FontSize = 40;

        var exp = Box(world, canvas, "经验条", 40, 570, 400, 18);
        exp.GetComponent<Image>()!.Color = new Color(0, 0, 0, 0.5f);
        var fill = Box(world, exp, "经验", 0, 0, 400, 18).GetComponent<Image>()!;
        fill.Color = new Color(0.3f, 0.9f, 0.4f);
        fill.FillMethod = FillMethod.Horizontal;
        // The box keeps its full 400 width; the fill amount shows 0.4 of it, about 160 units.
        fill.FillAmount = 0.4f;

        var ball = world.Assets.Sprite("Sprites/demo/ball");
        for (int i = 0; i < Skills.Length; i++)
        {
            // Fills rows of three from right to left, then upward: index 0 is at (1160, 40), 2 at
            // (940, 40), 3 at (1160, 150) and 4 at (1050, 150).
            var go = Box(world, canvas, Skills[i], 1160 - (i % 3) * 110, 40 + (i / 3) * 110, 90, 90);
            var img = go.GetComponent<Image>()!;
            img.Sprite = ball;
            img.Color = new Color(0.95f, 0.75f, 0.3f);
            var button = go.AddComponent<Button>();
            button.TargetGraphic = img;
            // Index 4 is the disabled button; its key is still bound below.
            button.Interactable = i != 4;
            var label = Box(world, go, "文字", 0, 0, 90, 90, image: false).AddComponent<Text>();
            label.Value = SkillLabels[i];
            label.FontSize = 20;
            label.Color = Color.Black;
            label.Alignment = TextAnchor.MiddleCenter;
            // The label covers the whole button, so it must not take the pointer in the button's
            // place. The cool-down mask below is switched off for the same reason.
            label.RaycastTarget = false;
            if (i is 1 or 2)
            {
                var mask = Box(world, go, "遮罩", 0, 0, 90, 90).GetComponent<Image>()!;
                mask.Color = new Color(0, 0, 0, 0.55f);
                mask.FillMethod = FillMethod.Radial360;
                mask.FillOrigin = FillOrigin.Top;
                // Two different amounts show the radial fill past and short of the half circle:
                // 0.65 on button 1, 0.25 on button 2.
                mask.FillAmount = i == 1 ? 0.65f : 0.25f;
                mask.RaycastTarget = false;
            }
            world.UI.Keys.Bind(SkillKeys[i], Skills[i]);
        }

        // A bar turned a quarter of the way round counter-clockwise: its right end rises (a prize wheel turns so).
        var turned = Box(world, canvas, "转盘", 980, 592, 160, 16);
        turned.GetComponent<Image>()!.Color = new Color(1f, 0f, 1f);
        // The turn is about the bottom left pivot set by Box, so that corner stays at (980, 592)
        // and the bottom right one moves to about (1093, 705).
        turned.Transform.LocalEulerAngles = new Vector3(0, 0, 45);

        var toggleBox = Box(world, canvas, "自动打怪", 40, 500, 32, 32);
        var check = Box(world, toggleBox, "勾", 6, 6, 20, 20).GetComponent<Image>()!;
        check.Color = new Color(0.2f, 0.6f, 1f);
        var toggle = toggleBox.AddComponent<Toggle>();
        toggle.Checkmark = check;
        toggle.IsOn = true;
        Label(world, toggleBox, "自动打怪", 40, 0, 160, 32);

        var sliderBox = Box(world, canvas, "音量", 40, 450, 240, 20);
        sliderBox.GetComponent<Image>()!.Color = new Color(0.2f, 0.2f, 0.2f);
        // Zero size is intended: once the anchors are spread, the rectangle's size comes from them
        // alone, and any extra size here would stick out past the slider's value.
        var sliderFill = Box(world, sliderBox, "Fill", 0, 0, 0, 0);
        sliderFill.GetComponent<Image>()!.Color = new Color(1f, 0.6f, 0.2f);
        sliderFill.GetComponent<RectTransform>()!.AnchorMax = Vector2.One; // the slider moves the anchors
        var slider = sliderBox.AddComponent<Slider>();
        slider.Fill = sliderFill.GetComponent<RectTransform>();
        slider.Value = 0.7f;

        var dropBox = Box(world, canvas, "画质", 40, 390, 200, 40);
        var caption = Box(world, dropBox, "Label", 10, 0, 180, 40, image: false).AddComponent<Text>();
        caption.Color = Color.Black;
        caption.FontSize = 20;
        caption.Alignment = TextAnchor.MiddleLeft;
        var dropdown = dropBox.AddComponent<Dropdown>();
        dropdown.Options = ["高画质", "中画质", "低画质"];
        dropdown.CaptionText = caption;
        // Picks an entry of Options, so it has to stay within that list.
        dropdown.Value = 1;

        var inputBox = Box(world, canvas, "名字", 40, 330, 300, 40);
        // Text and placeholder share one rectangle, inset 8 units on both sides (8 + 284 + 8 =
        // 300), so the typed name begins where the hint did.
        var inputText = Box(world, inputBox, "Text", 8, 0, 284, 40, image: false).AddComponent<Text>();
        inputText.Color = Color.Black;
        inputText.FontSize = 20;
        inputText.Alignment = TextAnchor.MiddleLeft;
        var placeholder = Box(world, inputBox, "Placeholder", 8, 0, 284, 40, image: false).AddComponent<Text>();
        placeholder.Value = "输入名字";
        placeholder.Color = Color.Gray;
        placeholder.FontSize = 20;
        placeholder.Alignment = TextAnchor.MiddleLeft;
        var field = inputBox.AddComponent<InputField>();
        field.TextComponent = inputText;
        field.Placeholder = placeholder;
        field.Value = "海边";

        var viewport = Box(world, canvas, "任务列表", 900, 300, 320, 150);
        viewport.GetComponent<Image>()!.Color = new Color(0, 0, 0, 0.4f);
        viewport.AddComponent<RectMask>();
        // The list starts scrolled to its top: content 360 high placed at -210 ends at 150, the
        // viewport's height. Rows start at 320 and step down by 45, so the first three are fully
        // visible, the fourth is cut by the mask, and the last ends 5 above the content's bottom.
        // A different row count or height means recomputing 360, -210 and 320 together.
        var content = Box(world, viewport, "Content", 0, -210, 320, 360, image: false);
        for (int i = 0; i < 8; i++)
            Label(world, content, $"任务 {i + 1}：击败<color=#FF5E2A>{(i + 1) * 5}</color>只怪物", 10, 320 - i * 45, 300, 40);
        viewport.AddComponent<ScrollList>().Content = content.GetComponent<RectTransform>();

        var stickBack = Box(world, canvas, "Variable Joystick", 60, 40, 160, 160);
        stickBack.GetComponent<Image>()!.Sprite = ball;
        stickBack.GetComponent<Image>()!.Color = new Color(1, 1, 1, 0.3f);
        var handle = Box(world, stickBack, "Handle", 0, 0, 60, 60);
        handle.GetComponent<Image>()!.Sprite = ball;
        var handleRect = handle.GetComponent<RectTransform>()!;
        // Replaces the corner anchoring from Box. With anchors and pivot all at the middle and the
        // position still (0, 0), the handle rests at the centre of its background.
        handleRect.AnchorMin = handleRect.AnchorMax = handleRect.Pivot = new Vector2(0.5f, 0.5f);
        var stick = stickBack.AddComponent<VirtualJoystick>();
        stick.Background = stickBack.GetComponent<RectTransform>();
        stick.Handle = handle.GetComponent<RectTransform>();
        return canvas;
    }

    private static void Label(World world, GameObject parent, string text, float x, float y, float w, float h)
    {
        var t = Box(world, parent, "文字", x, y, w, h, image: false).AddComponent<Text>();
        t.Value = text;
        t.FontSize = 20;
        t.Alignment = TextAnchor.MiddleLeft;
        // Keeps captions from catching pointer input meant for the toggle or the list behind them.
        t.RaycastTarget = false;
    }

    /// <summary>A box with its bottom left at (x, y) of its parent's box.</summary>
    private static GameObject Box(World world, GameObject parent, string name, float x, float y, float w, float h, bool image = true)
    {
        var go = world.CreateObject(name, parent.Transform);
        var rt = go.AddComponent<RectTransform>();
        // Both anchors on one point means the parent's size plays no part, so SizeDelta is the
        // box's actual size and AnchoredPosition its offset from the corner.
        rt.AnchorMin = rt.AnchorMax = Vector2.Zero;
        rt.Pivot = Vector2.Zero;
        rt.SizeDelta = new Vector2(w, h);
        rt.AnchoredPosition = new Vector2(x, y);
        // Callers that fetch the Image with a null-forgiving operator rely on the default; with
        // image: false that lookup would find none.
        if (image)
            go.AddComponent<Image>();
        return go;
    }
}
