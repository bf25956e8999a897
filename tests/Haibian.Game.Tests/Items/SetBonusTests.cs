/*
 * Puts equipment on through a bag cell and watches the set bonus come and go in three places: the
 * player's bonus fields, the panel totals and the notices. Wear performs one change of equipment,
 * and Set picks the set notices out of those added since a remembered count. That count has to be
 * taken just before the step under test, or notices from earlier pieces would be included.
 */
using Haibian.Game.Items;

namespace Haibian.Game.Tests.Items;

/// <summary>The set bonus as the player meets it: it arrives with its four notices when the third piece goes on and leaves quietly with it.</summary>
public class SetBonusTests
{
    /// <summary>
    /// The cell's item and clicked id are set by hand because no tap takes place; the wear method
    /// is called directly.
    /// </summary>
    private static void Wear(ItemScene s, Haibian.Game.Records.Item item)
    {
        s.Put(0, item);
        s.BagSlot(0).SlotItem = item;
        s.BagSlot(0).点击的slotid = 0;
        s.BagSlot(0).把当前装备穿上();
    }

    /// <summary>
    /// Filters by wording, so other notices raised while wearing do not disturb the comparison.
    /// </summary>
    private static List<string> Set(ItemScene s, int before) =>
        s.ToastTexts().Skip(before).Where(t => t.Contains("套装") || t.StartsWith("攻击：") || t.StartsWith("血量：") || t.StartsWith("↑")).ToList();

    [Fact]
    public void The_third_piece_of_one_level_brings_the_bonus_onto_the_panel_and_taking_one_off_takes_it_away_without_a_notice()
    {
        using var s = new ItemScene();
        int start = s.Toasts.Transform.ChildCount;
        Wear(s, TestItems.Equip("武器", 40, name: "剑"));
        Wear(s, TestItems.Equip("盾", 40, name: "盾"));
        Assert.Empty(Set(s, start));
        Assert.Equal((0f, 0f), (s.P.套装攻击, s.P.套装血量));

        int third = s.Toasts.Transform.ChildCount;
        Wear(s, TestItems.Equip("披风", 40, name: "披风"));
        // The bonus is twice the base in attack and twenty times in health: level 40 gives 80 and
        // 800.
        Assert.Equal(["↓↓↓↓套装属性生效↓↓↓↓", "攻击：+80", "血量：+800", "↑↑↑↑↑↑↑↑↑↑↑↑↑"], Set(s, third));
        Assert.Equal((80f, 800f), (s.P.套装攻击, s.P.套装血量));
        // The panel adds the bonus to the character's own 10 attack and 100 health, the values
        // left once the shield is off.
        Assert.Equal(("90", "900"), (s.Panel.panel_gongji_text!.Value, s.Panel.panel_xueliang_text!.Value));

        int off = s.Toasts.Transform.ChildCount;
        s.World.FindIncludingInactive("面板盾")!.GetComponent<Slot_panel>()!.TakeOff();
        Assert.Equal((0f, 0f), (s.P.套装攻击, s.P.套装血量));
        Assert.Empty(Set(s, off));
        Assert.Equal(("10", "100"), (s.Panel.panel_gongji_text!.Value, s.Panel.panel_xueliang_text!.Value));
    }

    [Fact]
    public void Seven_artifacts_outside_the_cape_outrank_a_triple_and_give_300_attack_and_3000_health_with_their_notices()
    {
        using var s = new ItemScene();
        foreach (var b in new[] { "武器", "衣服", "披风" })
            Wear(s, TestItems.Equip(b, 20, name: b + "20"));
        Assert.Equal((40f, 400f), (s.P.套装攻击, s.P.套装血量));
        // An artifact among them breaks the triple; seven artifacts (the cape not counted) outrank any triple.
        string[] seven = ["武器", "衣服", "盾", "法宝", "戒指", "头盔", "项链"];
        // The first two pieces replace the level 20 weapon and clothes, which ends the triple. Six
        // artifacts are still one short, so the bonus is zero.
        foreach (var b in seven.Take(6))
            Wear(s, TestItems.Equip(b, 1, "黑色", name: b + "神器"));
        Assert.Equal((0f, 0f), (s.P.套装攻击, s.P.套装血量));
        int before = s.Toasts.Transform.ChildCount;
        Wear(s, TestItems.Equip(seven[6], 1, "黑色", name: "项链神器"));
        // Seven artifacts give a base of 150, hence 2 × 150 = 300 attack and 20 × 150 = 3000
        // health.
        Assert.Equal((300f, 3000f), (s.P.套装攻击, s.P.套装血量));
        Assert.Equal(["↓↓↓↓套装属性生效↓↓↓↓", "攻击：+300", "血量：+3000", "↑↑↑↑↑↑↑↑↑↑↑↑↑"], Set(s, before));
    }
}
