namespace Haibian.Game.Playtest;

public sealed partial class Playtester
{
    /// <summary>The yard's crop fields; a field shows its "ok" child when ripe.</summary>
    private static readonly string[] Fields = ["农作物1", "农作物2"];
    private const string Grain = "粮食";
    private const string Shop = "商店";

    /// <summary>Walks into every ripe field (the first task), then sells the grain at the shop for gold.</summary>
    private void Farm()
    {
        foreach (var name in Fields)
        {
            if (World.Find(name + "ok") is null || World.Find(name) is not { } field)
                continue;
            var at = field.Transform.Position;
            Wait(TownWalk);
            Do($"place player {F(at.X)} {F(at.Y + 3)}");
            Wait(0.1);
            Do($"place player {F(at.X)} {F(at.Y)}");
            // The grain drops at the player's feet and is picked up.
            Wait(4);
        }
        if (!Enumerable.Range(0, Items.背包规则.格子数).Any(i => Bag.itemList[i]?.itemName == Grain) || World.Find(Shop) is null)
            return;
        Wait(TownWalk);
        UseGate(Shop, press: false);
        for (int guard = 0; guard < 10 && World.Find("卖出8") is not null && Enumerable.Range(0, 23).Any(i => Bag.itemList[i]?.itemName == Grain); guard++)
        {
            Do("tap 卖出8");
            Wait(0.2);
        }
        var p = World.Find("player")!.Transform.Position;
        Do($"place player {F(p.X)} {F(p.Y - 5)}");
        Wait(0.3);
    }
}
