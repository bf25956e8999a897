using System.Numerics;
using Haibian.Engine.Core;
using Haibian.Engine.UI;

namespace Haibian.Game.Items;

/// <summary>
/// The picture that follows the finger during a cell drag ("拖拽slot"): a copy of the dragged cell's
/// icon, count and enhancement, on a canvas of its own above every window.
/// </summary>
public static class 拖拽幽灵
{
    public static void 显示(World world, GameObject ghost, GameObject source)
    {
        if (格子工具.父(ghost) is { } holder)
        {
            if (holder.GetComponent<Canvas>() is { } c)
                c.Enabled = true;
            if (holder.GetComponent<Image>() is { } bg)
                bg.Color = Color.Clear;
        }
        if (ghost.GetComponent<Image>() is { } img)
        {
            img.Sprite = source.GetComponent<Image>()?.Sprite;
            img.Color = Color.White;
        }
        foreach (int i in new[] { 0, 2 })
        {
            var from = source?.ChildAt(i);
            var to = ghost?.ChildAt(i);
            if (to?.GetComponent<Text>() is { } t)
                t.Value = from?.GetComponent<Text>() is { } f && from.ActiveSelf ? f.Value : "";
        }
    }

    public static void 移到(GameObject ghost, Vector2 screenPoint) =>
        ghost.GetComponent<RectTransform>()?.SetScreenPosition(screenPoint);

    public static void 隐藏(GameObject? ghost)
    {
        if (ghost is not null && 格子工具.父(ghost)?.GetComponent<Canvas>() is { } c)
            c.Enabled = false;
    }
}
