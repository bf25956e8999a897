using Haibian.Game.Enemies;
using Haibian.Game.Records;

namespace Haibian.Game.Tests.Enemies;

/// <summary>
/// Only the "other" draws add the catalogue's bonus item on a high roll: gold and diamond draws give their own
/// pick and nothing more, however often they roll 96 or above.
/// </summary>
public sealed class MoneyDrawBonusTests
{
    private static Item I(string name, float lv, bool money = false, bool zuanshi = false) =>
        new() { itemName = name, RecordName = name, lv = lv, itembaolv = 100, yanse = "白色", boss_money = money, guai_money = money, boss_zuanshi = zuanshi };

    [Theory]
    [InlineData(11, 1, 0)]
    [InlineData(60, 2, 2)]
    [InlineData(90, 2, 3)]
    public void Gold_and_diamond_draws_never_add_the_bonus_item(float level, int gold, int diamonds)
    {
        using var f = Battlefield.Field(seed: 9);
        var items = Enumerable.Range(0, Enemy.额外掉落序号 + 1).Select(i => I("杂" + i, 200)).ToArray();
        items[0] = I("金币", 1, money: true);
        items[1] = I("钻石", 1, zuanshi: true);
        items[Enemy.额外掉落序号] = I("宝箱", 200);
        f.World.Assets.Put(RecordPaths.AllItems, new allitems { itemList = items.Cast<Item?>().ToList() });
        var e = f.Enemy("野猪", level, 5, 5);
        const int kills = 600;
        for (int i = 0; i < kills; i++)
            e.DropItem(level, e.allitem);
        var ground = f.Ground();
        // Every money draw succeeds (chance 100 beats any roll), so each class made all its draws …
        Assert.Equal((kills * gold, kills * diamonds), (ground.Count(i => i.itemName == "金币"), ground.Count(i => i.itemName == "钻石")));
        // … and about 4 in 99 of them rolled 96 or more: a bonus on those would be dozens here.
        Assert.DoesNotContain(ground, i => i.itemName == "宝箱");
    }
}
