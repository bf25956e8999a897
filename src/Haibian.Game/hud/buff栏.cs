/*
 * Shows three remaining times from the config record as icons with whole seconds. OnCreated
 * fetches the record, finds the icons before the labels inside them, and draws once; FixedStep
 * then redraws through 刷新 whenever its timer passes the interval. The times are only read here,
 * never counted down.
 */
using Haibian.Engine.Core;
using Haibian.Engine.UI;
using Haibian.Game.Records;

namespace Haibian.Game.Hud;

/// <summary>Cool-downs of the revival ring, the block and the gale as three icons with their seconds left.</summary>
public sealed class buff栏 : Component, ICreated, IFixedStep
{
    public const float 刷新间隔 = 0.5f;

    public config configData = null!;
    public float timer;
    public Text? 复活戒指text;
    public Text? 恶魔邪盾text;
    public Text? 紫冥神剑text;
    public GameObject? 复活戒指Image;
    public GameObject? 恶魔邪盾Image;
    public GameObject? 紫冥神剑Image;

    public void OnCreated()
    {
        configData = World.Assets.Record<config>(RecordPaths.Config);
        // Icons not already bound are taken by child position, so the children's order must match
        // these indices; a missing child stays null and is skipped when drawing.
        复活戒指Image ??= Icon(0);
        恶魔邪盾Image ??= Icon(1);
        紫冥神剑Image ??= Icon(2);
        复活戒指text ??= 复活戒指Image?.GetComponentInChildren<Text>(true);
        恶魔邪盾text ??= 恶魔邪盾Image?.GetComponentInChildren<Text>(true);
        紫冥神剑text ??= 紫冥神剑Image?.GetComponentInChildren<Text>(true);
        刷新();
    }

    private GameObject? Icon(int i) => Transform.ChildCount > i ? Transform.GetChild(i).GameObject : null;

    public void FixedStep()
    {
        timer += World.Time.DeltaTime;
        if (timer > 刷新间隔)
        {
            timer = 0;
            刷新();
        }
    }

    public void 刷新()
    {
        显示(复活戒指Image, 复活戒指text, configData.复活剩余时间);
        显示(恶魔邪盾Image, 恶魔邪盾text, configData.格挡剩余时间);
        显示(紫冥神剑Image, 紫冥神剑text, configData.狂风时间);
    }

    private static void 显示(GameObject? icon, Text? label, float seconds)
    {
        bool on = seconds > 0;
        icon?.SetActive(on);
        if (label is null)
            return;
        // Rounding up means 0.2 seconds left still counts as 1, so the label empties only when the
        // icon hides, at zero.
        string text = on ? 数字.秒((int)MathF.Ceiling(seconds)) : "";
        // Same text, same string: no new parse of the label every half second.
        if (!ReferenceEquals(label.Value, text))
            label.Value = text;
    }
}
