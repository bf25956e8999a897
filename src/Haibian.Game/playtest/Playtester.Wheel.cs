using Haibian.Game.Town;

namespace Haibian.Game.Playtest;

public sealed partial class Playtester
{
    private const string Wheel = "幸运大转盘";

    /// <summary>The wheel opens at this level.</summary>
    public const int WheelOpensAt = 70;

    /// <summary>Seconds a spin takes to come to rest and name its prize.</summary>
    public const double SpinTime = 9;

    /// <summary>From level 70: walks up to the prize wheel and spins it once for every ticket in the bag.</summary>
    private void SpinWheel()
    {
        int Tickets() => Enumerable.Range(0, Items.背包规则.快捷栏止 + 1)
            .Sum(i => Bag.itemList[i]?.itemName == 转盘抽奖.抽奖券 ? Bag.itemNumList[i] : 0);
        if (P.lv < WheelOpensAt || Tickets() == 0 || World.Find(Wheel) is not { } wheel)
            return;
        var at = wheel.Transform.Position;
        Wait(TownWalk);
        Do($"place player {F(at.X)} {F(at.Y - 5)}");
        Wait(0.1);
        Do($"place player {F(at.X)} {F(at.Y - 0.5f)}");
        Wait(0.2);
        for (int guard = 0; guard < 50 && Tickets() > 0 && World.Find(转盘抽奖.指针按钮) is not null; guard++)
        {
            int before = Tickets();
            Do($"tap {转盘抽奖.指针按钮}");
            Wait(SpinTime);
            // No spin (a full bag): leave it for the next visit.
            if (Tickets() >= before)
                break;
        }
        Do($"place player {F(at.X)} {F(at.Y - 5)}");
        Wait(0.3);
    }
}
