/*
 * Pins down the rules that hang on an item's quality word, slot and level: cell and name colours,
 * which qualities a recycle threshold takes, the base of the set bonus, and the drawn look behind
 * an outfit label. The colour, recycle and set tests call static functions on values built in
 * memory, with no scene. The outfit tests load the game's own content, so a new item record can
 * make them fail without a code change.
 */
using Haibian.Engine.Core;
using Haibian.Game.Items;
using Haibian.Game.Records;

namespace Haibian.Game.Tests.Items;

public class QualityAndSetTests
{
    [Fact]
    public void White_is_see_through_in_the_bag_and_warehouse_but_opaque_on_the_panel_and_black_is_dark_grey_with_a_mid_grey_name()
    {
        Assert.Equal(0f, 品质.获取Color32("白色", 背包格: true).A);
        Assert.Equal(0f, 品质.仓库颜色("白色", Color.Red).A);
        Assert.Equal(Color.White, 品质.获取Color32("白色", 背包格: false));
        Assert.Equal(品质.字节(63, 63, 63), 品质.获取Color32("黑色", 背包格: true));
        Assert.Equal(new Color(0.5f, 0.5f, 0.5f, 1f), 品质.名字颜色("黑色", Color.Red));
        // An unlisted word such as "bai" gives back the fallback colour passed in, while the bag
        // cell turns see-through.
        Assert.Equal(Color.Red, 品质.名字颜色("bai", Color.Red));
        Assert.Equal(0f, 品质.获取Color32("bai", 背包格: true).A);
    }

    [Theory]
    [InlineData("紫色", "蓝色", true)]
    [InlineData("紫色", "粉色", false)]
    [InlineData("白色", "白色", true)]
    [InlineData("黑色", "黑色", true)]
    [InlineData("白色", "bai", false)]
    public void A_threshold_recycles_itself_and_every_lower_quality(string threshold, string yanse, bool inSet) =>
        Assert.Equal(inSet, 品质.在回收集合(threshold, yanse));

    /// <summary>
    /// Blue by default, so a piece counts as an artifact only where a test asks for black.
    /// </summary>
    private static Item E(string buwei, float lv, string yanse = "蓝色") => TestItems.Equip(buwei, lv, yanse);

    [Fact]
    public void Three_large_pieces_of_one_level_give_their_level_and_seven_artifacts_outside_the_cape_give_150()
    {
        var p = new PlayerSO { Item_wuqi = E("武器", 50), Item_yifu = E("衣服", 50), Item_pifeng = E("披风", 50) };
        Assert.Equal(50, 套装.基数(p));

        // Turning the cape black leaves two plain large pieces, one short of a triple, so the base
        // falls from 50 to 0.
        p.Item_pifeng = E("披风", 50, "黑色");
        Assert.Equal(0, 套装.基数(p));

        var artifacts = new PlayerSO
        {
            Item_dunpai = E("盾", 1, "黑色"), Item_fabao = E("法宝", 2, "黑色"), Item_jiezhi = E("戒指", 3, "黑色"), Item_toukui = E("头盔", 4, "黑色"),
            Item_wuqi = E("武器", 5, "黑色"), Item_xianglian = E("项链", 6, "黑色"), Item_xiezi = E("鞋子", 7, "黑色"),
        };
        Assert.Equal(150, 套装.基数(artifacts));

        // Seven black pieces are still worn, but the cape does not count. That leaves six, and the
        // base is 0.
        artifacts.Item_xiezi = null;
        artifacts.Item_pifeng = E("披风", 8, "黑色");
        Assert.Equal(0, 套装.基数(artifacts));
    }

    // Worn pieces as "slot word + level", "黑" for an artifact; the base the set bonus is made from.
    [Theory]
    [InlineData("武器30 衣服30 披风30", 30)]
    [InlineData("武器30 衣服30 盾30", 30)]
    [InlineData("武器30 披风30 盾30", 30)]
    [InlineData("衣服30 披风30 盾30", 30)]
    [InlineData("武器40 衣服30 披风30", 0)]
    [InlineData("武器30 衣服40 披风30", 0)]
    [InlineData("武器30 衣服30 披风40", 0)]
    [InlineData("武器30 衣服30 盾40 头盔30 鞋子30", 0)]
    [InlineData("武器40 衣服30 披风30 盾30", 30)]
    [InlineData("武器30黑 衣服30 披风30", 0)]
    [InlineData("武器30 衣服30黑 披风30", 0)]
    [InlineData("武器30 衣服30 披风30黑", 0)]
    [InlineData("盾1黑 法宝1黑 戒指1黑 头盔1黑 武器1黑 项链1黑 鞋子1黑", 150)]
    [InlineData("法宝1黑 戒指1黑 头盔1黑 武器1黑 项链1黑 鞋子1黑 衣服1黑", 150)]
    [InlineData("法宝1黑 戒指1黑 头盔1黑 武器1黑 项链1黑 鞋子1黑 衣服1", 0)]
    [InlineData("法宝1黑 戒指1黑 头盔1黑 武器1黑 项链1黑 鞋子1黑 披风1黑", 0)]
    [InlineData("盾9黑 法宝1黑 戒指1黑 头盔1黑 武器9黑 项链1黑 鞋子1黑 衣服9黑 披风9", 150)]
    public void The_set_base_is_the_level_of_three_like_large_pieces_without_an_artifact_or_150_for_seven_artifacts_outside_the_cape(string worn, float expected)
    {
        var p = new PlayerSO();
        foreach (var piece in worn.Split(' '))
        {
            bool black = piece.EndsWith('黑');
            // Slot words have one or two characters. In "盾40" index 1 is a digit, so the word is
            // "盾"; in "武器30黑" it is not, so the word is "武器" and the digits give level 30.
            string buwei = char.IsDigit(piece[1]) ? piece[..1] : piece[..2];
            float lv = float.Parse(new string(piece.Where(char.IsDigit).ToArray()));
            EquipmentSlots.ForBuwei(buwei)!.Put(p, E(buwei, lv, black ? "黑色" : "蓝色"));
        }
        // The last row wears eight artifacts outside the cape, at levels 1 and 9, and still gives
        // 150: seven is a minimum and their levels need not match. In the triple rows a helmet or
        // shoes never make up for a missing large piece.
        Assert.Equal(expected, 套装.基数(p));
    }

    [Theory]
    [InlineData("冰皇", "寒冰")]
    [InlineData("赤炎", "烈焰")]
    [InlineData("龙骑", "龙鳞")]
    [InlineData("骨皇", "暗影")]
    [InlineData("神裁", "圣光")]
    [InlineData("万劫", "深渊")]
    [InlineData("新手", "战神")]
    [InlineData("粗布", "战神")]
    [InlineData("none", "none")]
    public void Every_outfit_label_maps_to_a_drawn_look(string label, string look) =>
        Assert.Equal(look, 外观对照.Load(TestContent.Catalogue()).外观(label));

    [Fact]
    public void The_outfit_table_covers_every_item_label_with_a_look_the_sprite_library_draws()
    {
        var assets = TestContent.Catalogue();
        var table = 外观对照.Load(assets);
        var lib = Engine.Drawing.SpriteLibraryAsset.Load(assets, "anim/player/外观库");
        // The "or" words belong to the "is" pattern, so CanPutOn is required for all four slot
        // words.
        var labels = Directory.GetFiles(Path.Combine(TestContent.Root, "SO", "item"), "*.json")
            .Select(f => assets.Record<Item>(RecordPaths.Item(Path.GetFileNameWithoutExtension(f))))
            .Where(i => i.CanPutOn && i.buwei is "衣服" or "武器" or "盾" or "披风")
            .Select(i => (i.buwei, Manager_PlayerPanel.标签(i.itemName)))
            .Distinct();
        foreach (var (buwei, label) in labels)
        {
            string category = buwei == "衣服" ? "衣服" : buwei;
            // The 隐身衣 label skips the table and is checked as 战神, so it needs no table entry to
            // pass.
            string look = label == Manager_PlayerPanel.隐身衣 ? "战神" : table.外观(label);
            Assert.True(lib.SpritePath(category, look) is not null, $"{buwei} {label} → {look} is not drawn");
        }
    }
}
