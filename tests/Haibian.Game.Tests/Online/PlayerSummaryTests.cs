/*
 * Pins down the text in which a player's figures and equipment travel: 23 fields joined by "|||",
 * first fourteen for name and figures, then nine equipment slots as "name:::level". One test
 * builds the text from a player record; the others read texts back against the item catalogue,
 * including malformed ones.
 */
using Haibian.Engine.Logging;
using Haibian.Game.Online;
using Haibian.Game.Records;

namespace Haibian.Game.Tests.Online;

public sealed class PlayerSummaryTests
{
    [Fact]
    public void The_summary_has_23_fields_in_order_with_empty_slots_as_kong()
    {
        var catalogue = TestContent.Catalogue();
        var cfg = new config { 名字 = "abc" };
        var sword = catalogue.Record<Item>("SO/item/冥王神剑");
        var p = new PlayerSO
        {
            lv = 12, gongji = 1234.5f, 套装攻击 = 100, xueliang = 10_000_000, 套装血量 = 0.1f,
            gongsu = 150, yisu = 4.25f, baoji = 5, baoshang = 50, xixue = 1, baolv = 100, bianshi = 2, huixue = 8,
            Item_wuqi = sword,
        };
        var fields = PlayerSummary.Build(cfg, p).Split("|||");

        Assert.Equal(23, fields.Length);
        // The float 10,000,000 is written as "1E+07", so whoever reads these fields must accept
        // exponents.
        Assert.Equal(["abc", "12", "1234.5", "100", "1E+07", "0.1", "150", "4.25", "5", "50", "1", "100", "2", "8"], fields[..14]);
        // Index 18 is the fifth slot (14 + 4), the weapon; the next check skips the same slot as k
        // = 4.
        Assert.Equal("冥王神剑:::" + sword.强化lv, fields[18]);
        Assert.All(fields[14..].Where((_, k) => k != 4), f => Assert.Equal("kong:::kong", f));
    }

    [Fact]
    public void Another_players_summary_is_read_with_its_texts_neutralised_and_only_catalogue_equipment_kept()
    {
        var catalogue = TestContent.Catalogue();
        var log = new MemoryLog();
        string[] items = ["冥王神剑:::8", "100金币:::0", "../x:::1", "5:::3", "kong:::kong", "冥王神剑:::abc", "kong:::kong", "kong:::kong", "冥王战盔:::0"];
        // Name, level, twelve figures and nine slots make the required 23 fields.
        string data = string.Join("|||", ["<color=red>bob</color>", "9", .. Enumerable.Repeat("1", 12), .. items]);

        var view = PlayerSummary.Read(data, catalogue, log);

        Assert.NotNull(view);
        Assert.Equal(("＜color=red＞bob＜/color＞", "9"), (view.Name, view.Level));
        Assert.Equal([("冥王神剑", 8), (null, 0), (null, 0), (null, 0), (null, 0), (null, 0), (null, 0), (null, 0), ("冥王战盔", 0)],
            view.Items.Select(i => (i.Item?.itemName, i.Level)));
        // Four slots are refused and logged; "kong" slots also read as empty but leave no line.
        Assert.Equal(4, log.Lines.Count(l => l.StartsWith("player summary: refused", StringComparison.Ordinal)));
    }

    [Theory]
    [InlineData("")]
    [InlineData("a|||b")]
    public void A_summary_without_23_fields_is_refused(string data) =>
        Assert.Null(PlayerSummary.Read(data, TestContent.Catalogue(), new MemoryLog()));
}
