/*
 * Loads the records under SO and checks them against the rules the game's lookups rely on: names
 * that must resolve, fixed list positions, level patterns, map coordinates and loot pools that may
 * not be empty. The helpers at the top turn files into record paths and read the item list and the
 * maps; the tests then query these with the same kind of conditions a drop or lookup would use. A
 * failure therefore usually points at a data file, and the messages carry its path, scene or enemy
 * name.
 */
using System.Globalization;
using Haibian.Engine.Assets;
using Haibian.Game.Records;

namespace Haibian.Game.Tests;

/// <summary>The designer data under content/SO is complete enough for every lookup the game makes.</summary>
public class DesignerDataTests
{
    /// <summary>
    /// xUnit creates a new instance of the class for each test, so Catalogue() is called again for
    /// each one.
    /// </summary>
    private readonly AssetCatalogue _cat = TestContent.Catalogue();

    /// <summary>
    /// Turns a file into the key that Record takes: the path relative to the content root, with
    /// forward slashes and without the five characters of ".json", for example "SO/enemy/沙虫".
    /// </summary>
    private static IEnumerable<string> RecordPathsUnder(string dir) =>
        Directory.GetFiles(Path.Combine(TestContent.Root, dir), "*.json", SearchOption.AllDirectories)
            .Select(f => Path.GetRelativePath(TestContent.Root, f).Replace('\\', '/')[..^".json".Length]);

    /// <summary>
    /// The "!" only quiets the compiler and removes nothing; a null entry stays in the list and is
    /// caught by the NotNull check of the catalogue test.
    /// </summary>
    private List<Item> Catalogue => _cat.Record<allitems>(RecordPaths.AllItems).itemList.Select(i => i!).ToList();

    private List<(string Scene, mapconfig Map)> Maps =>
        RecordPathsUnder("SO/map").Select(p => (RecordPaths.NameOf(p), _cat.Record<mapconfig>(p))).ToList();

    [Fact]
    public void Every_data_file_under_SO_loads_as_the_record_type_of_its_path()
    {
        var paths = RecordPathsUnder("SO").ToList();
        // Guards against a wrong or nearly empty folder, where the loop below would pass without
        // checking much.
        Assert.True(paths.Count > 500);
        var loader = new RecordLoader(_cat);
        foreach (string path in paths)
        {
            Type? type = loader.TypeOf(path);
            Assert.True(type is not null, path);
            Assert.IsType(type, _cat.Record(path));
        }
    }

    [Fact]
    public void The_catalogue_names_only_existing_items_with_its_fixed_positions_in_place()
    {
        var items = Catalogue;
        Assert.All(items, Assert.NotNull);
        Assert.Equal(items.Count, items.Select(i => i.RecordName).Distinct().Count());
        // Positions count from 0. Inserting or removing an item earlier in the list shifts these
        // two, so new items belong after position 146.
        Assert.Equal("灵魂", items[90].RecordName);
        Assert.Equal("粮食", items[146].RecordName);
        Assert.All(items, i => Assert.True(File.Exists(Path.Combine(TestContent.Root, i.itemImage + ".png")), $"{i.RecordName}: icon {i.itemImage} missing"));
        Assert.All(items, i => Assert.Contains(i.yanse, new[] { "白色", "蓝色", "紫色", "粉色", "橙色", "红色", "黑色" }));
    }

    [Theory]
    [InlineData("回城卷")] [InlineData("BOSS传送卷轴")] [InlineData("BOSS冷却卷轴")] [InlineData("免爆金牌")]
    [InlineData("灵魂")] [InlineData("BOSS结晶")] [InlineData("神器碎片")] [InlineData("强化保护券")]
    [InlineData("+10强化券")] [InlineData("+11强化券")] [InlineData("+12强化券")] [InlineData("+13强化券")]
    [InlineData("+15强化券")] [InlineData("抽奖券")] [InlineData("10钻石")] [InlineData("500金币")]
    [InlineData("复活戒指")] [InlineData("恶魔邪盾")] [InlineData("紫冥神剑")] [InlineData("充能战靴")]
    [InlineData("橙光")] [InlineData("蓝光")] [InlineData("斩杀")] [InlineData("美杜莎头饰")]
    [InlineData("哀伤战戒")] [InlineData("隐身衣")] [InlineData("怒火怨灵")] [InlineData("粮食")]
    public void Every_item_the_game_recognises_by_name_is_in_the_catalogue(string name)
    {
        // Single fails on a missing name and on a duplicate alike; the displayed itemName must
        // also equal the record name.
        var item = Assert.Single(Catalogue, i => i.RecordName == name);
        Assert.Equal(name, item.itemName);
    }

    [Theory]
    [InlineData("复活戒指", "戒指")] [InlineData("恶魔邪盾", "盾")] [InlineData("紫冥神剑", "武器")] [InlineData("充能战靴", "鞋子")]
    [InlineData("橙光", "武器")] [InlineData("蓝光", "武器")] [InlineData("斩杀", "武器")] [InlineData("美杜莎头饰", "头盔")]
    [InlineData("哀伤战戒", "戒指")] [InlineData("隐身衣", "衣服")] [InlineData("怒火怨灵", "法宝")]
    public void The_special_equipment_fits_the_slot_its_effect_is_read_from(string name, string buwei)
    {
        var item = ItemLookup.Find(_cat, name)!;
        Assert.True(item.CanPutOn);
        Assert.Equal(buwei, item.buwei);
    }

    [Fact]
    public void Coupons_are_red_so_the_forge_takes_them_and_consumables_that_must_stay_are_never_recycled()
    {
        foreach (string n in new[] { "+10强化券", "+11强化券", "+12强化券", "+13强化券", "+15强化券" })
            Assert.Equal("红色", ItemLookup.Find(_cat, n)!.yanse);
        foreach (string n in new[] { "回城卷", "BOSS传送卷轴", "BOSS冷却卷轴" })
            Assert.True(ItemLookup.Find(_cat, n)!.lv >= 2);
        // Edible items that give gold but no diamonds must have level exactly 0, which keeps them
        // apart from the scrolls above with level 2 or more.
        Assert.All(Catalogue.Where(i => i.jinbi > 0 && i.CanEat && i.zuanshi == 0), i => Assert.Equal(0, i.lv));
    }

    [Fact]
    public void Outfits_houses_trees_and_the_yard_are_there()
    {
        var names = Catalogue.Select(i => i.RecordName).ToList();
        foreach (string suffix in new[] { "战甲", "神剑", "战盔", "[披风]", "战盾", "战靴" })
            Assert.Contains(names, n => n.EndsWith(suffix, StringComparison.Ordinal));
        var yard = _cat.Record<我的院子>(RecordPaths.Yard);
        Assert.Equal(21, yard.建造物list.Count);
        Assert.Contains("房子", yard.建造物list[20], StringComparison.Ordinal);
        // The yard stores item names, so the house in the last of its 21 places must also resolve
        // to an item that can be built.
        Assert.True(ItemLookup.Find(_cat, yard.建造物list[20])!.可建造);
        Assert.True(Catalogue.Count(i => i.可建造 && i.RecordName.Contains("房子", StringComparison.Ordinal)) >= 2);
        Assert.True(Catalogue.Count(i => i.可建造 && i.RecordName.EndsWith('树')) >= 2);
    }

    [Fact]
    public void The_fifty_enhancement_slots_start_free()
    {
        var pool = _cat.Record<allitems>(RecordPaths.EnhancementSlots).itemList;
        Assert.Equal(50, pool.Count);
        for (int i = 0; i < 50; i++)
        {
            Assert.Equal(i.ToString(CultureInfo.InvariantCulture), pool[i]!.RecordName);
            Assert.Equal("0", pool[i]!.itemName);
            // Both routes must give one object, so that a change made through the slot's own path
            // is seen in the pool too.
            Assert.Same(pool[i], _cat.Record<Item>(RecordPaths.EnhancementSlot(i)));
        }
    }

    [Fact]
    public void Enemy_levels_follow_the_classes_and_every_named_enemy_exists()
    {
        foreach (string path in RecordPathsUnder("SO/enemy"))
        {
            var e = _cat.Record<enemySO>(path);
            // Takes the last digit of the level: 21 gives 1 (ordinary), 25 gives 5 (elite), 130
            // gives 0 (boss). Adding 10 keeps small negative levels from giving a negative
            // remainder.
            int r = ((int)e.dengji + 10) % 10;
            Assert.True(r is 0 or 1 or 5, $"{path}: level {e.dengji}");
            Assert.True(e.xueliang > 0 && e.gongji > 0 && e.jingyan > 0 && e.gongsu > 0, path);
            Assert.True(e.dengji < 200, path);
        }
        string[] named = ["恶厨", "沙虫", "食人魔欧拉", "巨型鼻涕虫", "荧光沙虫", "暴怒", "蓝胖子", "破坏王", "食人魔欧格", "蹄蝠", "沙鼠王",
            "徘徊者", "发型猪的造型师", "统治者", "无情碾压者", "紫寡妇", "沙漠巨蜥", "噩梦", "粉碎机", "钢齿", "护墓幽灵", "万恶之源",
            "死神", "霸王龙", "机械霸王龙"];
        Assert.All(named, n => Assert.NotNull(_cat.Record<enemySO>(RecordPaths.EnemyPrefix + n)));
        string[] rift = ["战神", "先锋", "阿鲁迪巴", "魔牛", "冰封", "必杀", "星空", "狮王", "蓝魔", "魔神", "疯神", "机甲", "幽灵行者"];
        Assert.All(rift, n => Assert.Equal(0, (int)_cat.Record<enemySO>(RecordPaths.RiftEnemyPrefix + n).dengji % 10));
        // the scene rules of the two crypt-3 bosses: only 护墓幽灵 times scene 12, scene 21 needs level 130
        Assert.Equal(130, _cat.Record<enemySO>("SO/enemy/万恶之源").dengji);
    }

    [Fact]
    public void Every_dungeon_map_spawns_known_enemies_at_parsable_points()
    {
        string[] scenes = ["森林之深1", "森林之深2", "森林之深3", "冰雪之地1", "冰雪之地2", "冰雪之地3", "沙漠遗迹1", "沙漠遗迹2", "沙漠遗迹3",
            "深渊墓穴1", "深渊墓穴2", "深渊墓穴3", "大秘境", "骷髅岛"];
        var maps = Maps;
        Assert.All(scenes, s => Assert.Contains(maps, m => m.Scene == s));
        Assert.Equal(12, maps.Count(m => m.Scene.Contains("隐藏", StringComparison.Ordinal)));
        foreach (var (scene, m) in maps)
        {
            Assert.True(m.最大刷怪数 == 0 || m.怪物prefab.Count > 0, scene);
            Assert.All(m.怪物prefab.Concat(m.BOSSprefab), n => Assert.True(_cat.Exists(RecordPaths.EnemyPrefix + n, ".json"), $"{scene}: {n}"));
            // Counts the pieces that parse as numbers: "10.5,-3" gives 2, while "10.5" or "3,a"
            // gives 1 and fails. The invariant culture fixes the dot as decimal sign on every
            // machine.
            Assert.All(m.刷怪坐标, p => Assert.Equal(2, p.Split(',').Count(v => float.TryParse(v, NumberStyles.Float, CultureInfo.InvariantCulture, out _))));
            // the boss teleport scroll reads the first boss point as two integers
            Assert.Equal(m.BOSSprefab.Count, m.BOSS坐标.Count);
            Assert.All(m.BOSS坐标, p => Assert.Equal(2, p.Split(',').Count(v => int.TryParse(v, CultureInfo.InvariantCulture, out _))));
            Assert.True(m.BOSSprefab.Count <= 2, scene);
            Assert.All(m.副本掉落, Assert.NotNull);
        }
        var skull = maps.Single(m => m.Scene == "骷髅岛").Map;
        Assert.Equal(["霸王龙", "机械霸王龙"], skull.BOSSprefab);
    }

    /// <summary>Every enemy that can die in a map has something in every loot pool it draws from.</summary>
    [Fact]
    public void Every_loot_pool_an_enemy_draws_from_holds_items()
    {
        var items = Catalogue;
        foreach (var (scene, m) in Maps)
        {
            foreach (string name in m.怪物prefab.Concat(m.BOSSprefab))
            {
                // Levels above 130 draw as 130, since equipment is only checked up to that level;
                // a level 150 boss needs the same pools as a level 130 one.
                float L = Math.Min(_cat.Record<enemySO>(RecordPaths.EnemyPrefix + name).dengji, 130);
                int r = ((int)L + 10) % 10;
                bool boss = r == 0;
                string who = $"{scene}/{name} Lv{L}";
                // The common pool takes items up to the enemy's level except those ending in 0: at
                // level 21 an item of 21 or 15 counts, one of 20 does not.
                Assert.Contains(items, i => i.lv < L + 1 && i.lv % 10 != 0 && i.guai_item);
                if (r != 1)
                {
                    // Elites and bosses also draw at their own level or 5 above, so level 25 needs
                    // a boss item of 25 or 30.
                    Assert.True(items.Any(i => (i.lv == L || i.lv == L + 5) && i.boss_item), who);
                    // Only the first boss listed for a hidden map needs a black item, and at
                    // exactly its own level.
                    if (scene.Contains("隐藏", StringComparison.Ordinal) && m.BOSSprefab.Count > 0 && name == m.BOSSprefab[0])
                        Assert.True(items.Any(i => i.lv == L && i.yanse == "黑色"), who + " has no artifacts");
                }
                // A boss may take money from either pool, an ordinary or elite enemy only from the
                // guai one.
                Assert.Contains(items, i => boss ? i.boss_money || i.guai_money : i.guai_money);
                if (boss)
                    Assert.Contains(items, i => i.boss_zuanshi);
                Assert.Contains(items, i => boss ? i.boss_qita : i.guai_qita);
            }
        }
    }

    [Fact]
    public void Equipment_exists_for_all_nine_slots_at_every_elite_and_boss_level()
    {
        var items = Catalogue;
        string[] slots = ["头盔", "衣服", "披风", "鞋子", "武器", "盾", "项链", "戒指", "法宝"];
        // Covers the 26 levels 5, 10 up to 130 for all nine slots; the loop below covers the 13
        // levels 1, 11 up to 121 for four slots only.
        for (int L = 5; L <= 130; L += 5)
            Assert.All(slots, s => Assert.Contains(items, i => i.lv == L && i.buwei == s && i.boss_item));
        for (int L = 1; L <= 121; L += 10)
            Assert.All(new[] { "头盔", "鞋子", "项链", "戒指" }, s => Assert.Contains(items, i => i.lv == L && i.buwei == s && i.guai_item));
        Assert.Equal(7, items.Where(i => i.CanPutOn).Select(i => i.yanse).Distinct().Count());
    }

    [Fact]
    public void Tasks_achievements_and_the_state_before_a_new_game_are_as_the_game_expects()
    {
        var tasks = _cat.Record<任务SO>(RecordPaths.Tasks);
        Assert.Equal(26, tasks.任务顺序list.Length);
        // Each entry indexes both the details and the rewards, so the shorter array sets the
        // limit: with lengths 30 and 28 the highest valid entry is 27.
        Assert.All(tasks.任务顺序list, n => Assert.InRange(n, 0, Math.Min(tasks.任务详情list.Length, tasks.任务奖励list.Length) - 1));
        Assert.All(tasks.任务奖励list, r => Assert.True(r > 0));
        var a = _cat.Record<成就系统cs>(RecordPaths.Achievements);
        Assert.Equal(15, a.成就list.Length);
        Assert.All(a.成就list.Concat(a.成就描述).Concat(a.属性加成), t => Assert.False(string.IsNullOrEmpty(t)));
        var c = _cat.Record<config>(RecordPaths.Config);
        Assert.False(c.开场);
        // The lists are checked for a minimum size, so they may grow but not shrink below it.
        Assert.True(c.BOSS死亡时间.Count >= 30);
        Assert.Equal("白色", c.回收条件);
        Assert.True(_cat.Record<Inventory>(RecordPaths.Bag).itemList.Count >= 34);
        Assert.True(_cat.Record<Inventory>(RecordPaths.Warehouse).itemList.Count >= 24);
        Assert.Equal(1, _cat.Record<PlayerSO>(RecordPaths.Player).lv);
    }
}
