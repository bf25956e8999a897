using Haibian.Engine.Core;
using Haibian.Game.Online;
using Haibian.Game.Save;

namespace Haibian.Game.Enemies;

public sealed partial class 大秘境技能
{
    /// <summary>
    /// The first step after the killing blow: the gift is free again, the day of the clear is written and
    /// the time goes to the board. The submission belongs to no object: the boss is removed when its death
    /// clip ends, and the result dialog must still come. One clear a day: a boss killed on a day that
    /// already has its clear (the rift entered some other way than the floor buttons) settles nothing.
    /// </summary>
    public void 死亡结算()
    {
        uint day = DeviceClock.DayStart(World.Clock.Now);
        is结算 = true;
        写Skill(false);
        if (configData.大秘境日期 == day)
        {
            World.Log.Write($"rift floor {层数} cleared again on a day already cleared; nothing settled");
            return;
        }
        configData.赠送次数 = 0;
        configData.大秘境日期 = day;
        World.Log.Write($"rift floor {层数} cleared in {inttimer} s");
        if (RegionMarker.IsFlagged(configData))
            return;
        World.Tasks.Start(提交通关时间(), owner: null, "提交通关时间");
    }

    /// <summary>Unlocks the next floor, saves, and submits the time shown when the boss fell.</summary>
    public System.Collections.IEnumerator 提交通关时间()
    {
        var online = OnlineClient.Of(World);
        var saves = World.Services.Get<GameSaves>();
        return saves is not null
            ? online.提交通关时间(configData, playerSO, inttimer, saves)
            : online.提交通关时间(configData, playerSO, inttimer, () => false);
    }

    /// <summary>The player summary that goes with the time.</summary>
    public string 人物数据() => PlayerSummary.Build(configData, playerSO);
}
