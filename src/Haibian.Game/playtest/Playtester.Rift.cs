using Haibian.Engine.Core;
using Haibian.Game.Player;

namespace Haibian.Game.Playtest;

public sealed partial class Playtester
{
    public const int RiftScene = 22;
    private const string RiftEntrance = "大秘境";

    /// <summary>The rift opens at this level (the entrance takes its open name then).</summary>
    public const int RiftOpensAt = 50;

    /// <summary>A rift fight longer than this is given up.</summary>
    public const double RiftGiveUp = 240;

    /// <summary>After a failed rift the bot farms this long before it tries again.</summary>
    public const double RiftRetry = 60 * 60;

    private double _riftEntered;
    private double _riftNextTry;
    private int _riftFloor;
    private int _bestRift;

    private uint Today => DeviceClock.DayStart(World.Clock.Now);

    /// <summary>
    /// Once a day from level 50: the highest floor the rift has unlocked, one lower after a failure.
    /// Walks up to the entrance and presses the floor's button. True when it went in.
    /// </summary>
    private bool TryRift()
    {
        if (P.lv < RiftOpensAt || C.大秘境日期 == Today || Now < _riftNextTry || World.Find(RiftEntrance) is null)
            return false;
        int floor = Math.Max(1, _riftFloor > 0 ? _riftFloor : C.大秘境最高lv);
        Wait(TownWalk);
        if (!UseGate(RiftEntrance, press: false))
            return false;
        var button = World.Find(floor + "层");
        if (button is null)
            return false;
        Do($"tap {floor}层");
        Wait(0.5);
        if (World.Scenes.CurrentIndex != RiftScene)
            return false;
        _riftFloor = floor;
        _riftEntered = Now;
        return true;
    }

    private void InRift(PlayerCtr ctr)
    {
        if (C.大秘境日期 == Today)
        {
            // Cleared: the floor above opens for tomorrow.
            _bestRift = Math.Max(_bestRift, C.大秘境lv);
            _riftFloor = 0;
            Wait(3);
            GoHome();
            return;
        }
        bool hurt = ctr.healthNumNow < ctr.最大血量 * RetreatAt;
        if (hurt || Now - _riftEntered > RiftGiveUp)
        {
            if (hurt)
                _report.Retreat();
            _riftFloor = Math.Max(1, _riftFloor - 1);
            _riftNextTry = Now + RiftRetry;
            GoHome();
            return;
        }
        AutoBattle(true);
    }
}
