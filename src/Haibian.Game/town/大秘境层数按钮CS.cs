/*
 * Turns a press on the button into a journey: it refuses if today's date is already recorded,
 * reads the floor from the label, stores it in the shared config and travels.
 */
using System.Globalization;
using Haibian.Engine.Core;
using Haibian.Engine.UI;
using Haibian.Game.Hud;
using Haibian.Game.Records;

namespace Haibian.Game.Town;

/// <summary>A rift floor button at the entrance: its label ("12层") is the floor it starts, once a day until a clear.</summary>
public sealed class 大秘境层数按钮CS : Component
{
    public const int 大秘境场景 = 22;
    public const string 每日一次 = "一天一次,失败不计";
    public const string 层 = "层";

    public void 点击事件()
    {
        var c = World.Assets.Record<config>(RecordPaths.Config);
        // The date is only read here, so starting a floor does not itself use up the day.
        if (c.大秘境日期 == DeviceClock.DayStart(World.Clock.Now))
        {
            提示.吐司(World, null, 每日一次, "#FA4543");
            return;
        }
        string label = GameObject.GetComponentInChildren<Text>(includeInactive: true)?.Value ?? "";
        string digits = label.EndsWith(层, StringComparison.Ordinal) ? label[..^层.Length] : label;
        // NumberStyles.None takes digits only, so "-3" or " 12" fails; "0" parses but is stopped
        // by the range test.
        if (!int.TryParse(digits, NumberStyles.None, CultureInfo.InvariantCulture, out int floor) || floor < 1)
        {
            World.Log.Write($"rift floor button `{label}` names no floor");
            return;
        }
        // Stored before the journey, which loads the scene.
        c.大秘境lv = floor;
        传送.前往(World, 大秘境场景, 0, 2);
    }
}
