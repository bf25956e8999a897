using Haibian.Engine.Core;
using Haibian.Engine.Drawing;
using Haibian.Game.Items;
using Haibian.Game.Records;

namespace Haibian.Game.Tests.Items;

/// <summary>
/// The character's look follows the worn weapon, cape, shield and talisman: each part shows the look of
/// the piece's outfit label, or its plain look when nothing is worn there.
/// </summary>
public class CharacterLookTests
{
    public static TheoryData<string, string?, string, string> Looks => new()
    {
        // slot word, worn piece (null: none), part, drawn look
        { "武器", "冥王神剑", "我的武器", "暗影" },
        { "武器", null, "我的武器", "战神" },
        { "披风", "万劫[披风]", "我的披风", "深渊" },
        { "披风", null, "我的披风", "none" },
        { "盾", "冥王战盾", "我的盾", "暗影" },
        { "盾", null, "我的盾", "战神" },
    };

    [Theory]
    [MemberData(nameof(Looks))]
    public void Each_part_shows_the_look_of_the_piece_worn_there_and_its_plain_look_without_one(string buwei, string? worn, string part, string look)
    {
        using var s = new ItemScene();
        var slot = EquipmentSlots.ForBuwei(buwei)!;
        // Something else first, so the plain look must be put back rather than be left from the start.
        slot.Put(s.P, s.Real(buwei switch { "武器" => "烈焰神剑", "披风" => "冰皇[披风]", _ => "冰皇战盾" }));
        s.Panel.RefreshPlayerPanel();
        slot.Put(s.P, worn is null ? null : s.Real(worn));
        s.Panel.RefreshPlayerPanel();
        var resolver = s.World.Find(part)!.GetComponent<SpriteResolver>()!;
        Assert.Equal((buwei, look), (resolver.Category, resolver.Label));
    }

    [Fact]
    public void The_wrathful_spirit_talisman_tints_one_body_sprite_red_until_it_is_taken_off()
    {
        using var s = new ItemScene();
        var parts = s.PlayerGO.Transform;
        var before = Enumerable.Range(0, Manager_PlayerPanel.身体部件数).Select(i => parts.GetChild(i).GameObject.GetComponent<SpriteRenderer>()!.Color).ToList();
        var spirit = s.Real(Manager_PlayerPanel.怒火怨灵);
        s.Put(0, spirit);
        s.BagSlot(0).SlotItem = spirit;
        s.BagSlot(0).点击的slotid = 0;
        s.BagSlot(0).把当前装备穿上();

        for (int i = 0; i < Manager_PlayerPanel.身体部件数; i++)
        {
            var c = parts.GetChild(i).GameObject.GetComponent<SpriteRenderer>()!.Color;
            Assert.Equal(i == 16 ? 品质.字节(255, 93, 93) : before[i], c);
        }

        s.World.FindIncludingInactive("面板法宝")!.GetComponent<Slot_panel>()!.TakeOff();
        Assert.Equal(Color.White, parts.GetChild(16).GameObject.GetComponent<SpriteRenderer>()!.Color);
        Assert.Same(spirit, s.Bag.itemList[0]);
    }
}
