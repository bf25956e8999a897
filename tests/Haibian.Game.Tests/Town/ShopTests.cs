/*
 * Tests the town shop's prices, purchases, sales and window against the real content. ShopScene
 * starts a headless world on a temporary data folder, writes money, level and rift floor into the
 * shared records, and only then loads the town. ShopTests makes one scene per test, calls 购买 or 卖出
 * with a row number from 0 to 9 or taps the row's button, and reads the outcome from the bag, the
 * money records, the counters and the toasts. In these tests rows 8 and 9 sell grain, for gold and
 * for diamonds.
 */
using System.Numerics;
using Haibian.Engine.Core;
using Haibian.Engine.Hosting;
using Haibian.Engine.Logging;
using Haibian.Engine.UI;
using Haibian.Game.Hud;
using Haibian.Game.Items;
using Haibian.Game.Records;
using Haibian.Game.Town;

namespace Haibian.Game.Tests.TownServices;

/// <summary>
/// The real town with the player standing at the shop gate, an empty bag and money to spend. Level and
/// best rift floor are set before the town loads, since the shop prices its goods as it is created.
/// </summary>
internal sealed class ShopScene : IDisposable
{
    private readonly TempDir _data = new();

    public ShopScene(float level = 1, int floor = 0, float gold = 100_000, float diamonds = 10_000)
    {
        // The fixed seed and clock keep runs repeatable. Log can be passed here because property
        // initialisers run before the constructor body.
        World = GameWorld.Create(new GameLaunch { ContentRoot = TestContent.Root, DataDir = _data.Path, Seed = 3, Now = 1_800_000_000 }, Log);
        // An exception inside a game callback then fails the test at the step that caused it.
        World.RethrowCallbackErrors = true;
        Host = new HeadlessHost(World);
        P = World.Assets.Record<PlayerSO>(RecordPaths.Player);
        C = World.Assets.Record<config>(RecordPaths.Config);
        Bag = World.Assets.Record<Inventory>(RecordPaths.Bag);
        // Starting from an empty bag makes the entry a purchase lands in predictable: the first
        // free one, counted from 0.
        for (int i = 0; i < Bag.itemList.Count; i++)
            Bag.Clear(i);
        (P.lv, P.jinbi, P.zuanshi) = (level, gold, diamonds);
        C.大秘境最高lv = floor;
        // Arrive at the shop keeper: the gate's trigger opens the window on the first steps.
        (C.传送位置x, C.传送位置y) = (-20, 19.5f);
        World.Scenes.LoadNow(23);
        Step(3);
    }

    public MemoryLog Log { get; } = new();
    public World World { get; }
    public HeadlessHost Host { get; }
    public PlayerSO P { get; }
    public config C { get; }
    public Inventory Bag { get; }

    /// <summary>
    /// Looked up afresh at each use, inactive objects included, because the window is inactive
    /// while the shop is closed.
    /// </summary>
    public Grid_商店 Shop => World.FindIncludingInactive("Grid_商店")!.GetComponent<Grid_商店>()!;
    public GameObject Window => World.FindIncludingInactive("Canvas_商店")!;
    public item_tanchuang Popup => 格子工具.弹窗(World)!;

    public Item Real(string name) => World.Assets.Record<Item>(RecordPaths.Item(name));

    public void Step(int n = 1)
    {
        for (int i = 0; i < n; i++)
            Host.Step();
    }

    public void Tap(string name)
    {
        // Find sees active objects only, so tapping a button in a closed window fails with its
        // name. The step afterwards lets the world react before anything is asserted.
        World.UI.Pointer.Tap(World.Find(name) ?? throw new InvalidOperationException("no active " + name));
        Step();
    }

    /// <summary>
    /// Within a row, child 0 is the icon, child 1 the name and child 3 the price.
    /// </summary>
    public string RowText(int row, int child) =>
        World.FindIncludingInactive("商品" + row)!.Transform.GetChild(child).GameObject.GetComponent<Text>()!.Value;

    public string Counter(string hudName) => World.Find(hudName)!.GetComponent<Text>()!.Value;

    /// <summary>The toasts' texts as set, colour tags included, oldest first.</summary>
    public List<string> Toasts()
    {
        var holder = World.Find("tishi_bg")!;
        var list = new List<string>();
        for (int i = 0; i < holder.Transform.ChildCount; i++)
            list.Add(holder.Transform.GetChild(i).GameObject.GetComponentInChildren<Text>(includeInactive: true)!.Value);
        return list;
    }

    /// <summary>
    /// A free entry reads as (null, 0), which is how the tests check that one was emptied.
    /// </summary>
    public (string? Item, int Count) Entry(int i) => (Bag.itemList[i]?.itemName, Bag.itemNumList[i]);

    /// <summary>Every grid and hotbar entry taken by a piece of equipment.</summary>
    public void FillBag()
    {
        var armour = Real("勇者战甲");
        // The bound is inclusive: 快捷栏止 is the last hotbar index. Equipment does not stack, so
        // goods bought later cannot join any of these entries.
        for (int i = 0; i <= 背包规则.快捷栏止; i++)
            Bag.Set(i, armour, 1);
    }

    public void Dispose() => _data.Dispose();
}

public sealed class ShopTests
{
    /// <summary>
    /// The medal costs 300 at both level 25 and level 30 while grain doubles or more between floor
    /// 0 and floor 1, which shows that the two prices follow different values.
    /// </summary>
    public static TheoryData<float, int, int, int, int> Prices() => new()
    {
        // level, best rift floor → medal (diamonds), grain for gold, grain for diamonds
        { 25, 0, 300, 5000, 20 },
        { 45, 3, 450, 30000, 300 },
        { 30, 1, 300, 10000, 100 },
    };

    [Theory]
    [MemberData(nameof(Prices))]
    public void The_medal_follows_the_level_and_grain_the_best_rift_floor_on_the_rows_and_in_what_changes_hands(float level, int floor, int medal, int grainGold, int grainDiamonds)
    {
        using var s = new ShopScene(level, floor);
        Assert.Equal(medal + "钻石", s.RowText(2, 3));
        Assert.Equal(grainGold + "金币", s.RowText(8, 3));
        Assert.Equal(grainDiamonds + "钻石", s.RowText(9, 3));

        s.Shop.购买(2);
        Assert.Equal(10_000 - medal, s.P.zuanshi);

        // The medal went into entry 0, and the grain now replaces it. Each sale takes one grain,
        // so two sales leave the entry free.
        s.Bag.Set(0, s.Real("粮食"), 2);
        s.Shop.卖出(8);
        s.Shop.卖出(9);
        Assert.Equal(100_000 + grainGold, s.P.jinbi);
        // For level 25 and floor 0 this is 10,000 - 300 + 20 = 9,720 diamonds.
        Assert.Equal(10_000 - medal + grainDiamonds, s.P.zuanshi);
        Assert.Equal((null, 0), s.Entry(0));
        Assert.Equal(["<color=#FA4543>获得 免爆金牌</color>", "<color=#FA4543>金币  +" + grainGold + "</color>", "<color=#FA4543>钻石   +" + grainDiamonds + "</color>"], s.Toasts());
        Assert.Equal(数字.文本(s.P.jinbi), s.Counter("jinbi"));
        Assert.Equal(数字.文本(s.P.zuanshi), s.Counter("zuanshi"));
    }

    [Fact]
    public void Every_row_shows_its_goods_icon_name_and_price_with_its_currency()
    {
        using var s = new ShopScene();
        // These are the prices at level 1 and floor 0, in row order; row 5 is paid in shards from
        // the bag, not in money.
        string[] prices = ["500金币", "1000金币", "300钻石", "200钻石", "2000钻石", "100碎片", "8000金币", "30钻石", "5000金币", "20钻石"];
        for (int row = 0; row < 10; row++)
        {
            var icon = s.World.FindIncludingInactive("商品" + row)!.Transform.GetChild(0).GameObject.GetComponent<Image>()!;
            Assert.Equal(s.Real(s.Shop.物品list[row]).itemImage, icon.Sprite?.Path);
            Assert.Equal(s.Shop.物品list[row], s.RowText(row, 1));
            Assert.Equal(prices[row], s.RowText(row, 3));
        }
    }

    /// <summary>
    /// Holding exactly the price is enough here, unlike at the merchant, who wants more than it.
    /// </summary>
    public static TheoryData<int, float, float> ExactPrices() => new()
    {
        // row, gold, diamonds: the player holds exactly the row's price
        { 0, 500, 0 },
        { 2, 0, 300 },
    };

    [Theory]
    [MemberData(nameof(ExactPrices))]
    public void Exactly_the_price_buys_and_the_counter_of_the_money_paid_shows_it_at_once(int row, float gold, float diamonds)
    {
        using var s = new ShopScene(gold: gold, diamonds: diamonds);

        s.Shop.购买(row);

        Assert.Equal((0f, 0f), (s.P.jinbi, s.P.zuanshi));
        Assert.Equal(s.Shop.物品list[row], s.Entry(0).Item);
        // The row is paid in whichever currency the player was given, so that counter must have
        // dropped to 0.
        Assert.Equal(数字.文本(0), s.Counter(gold > 0 ? "jinbi" : "zuanshi"));
        Assert.Equal(["<color=#FA4543>获得 " + s.Shop.物品list[row] + "</color>"], s.Toasts());
    }

    [Fact]
    public void Scrolls_join_their_stack_ten_at_a_time_while_equipment_always_takes_a_new_entry()
    {
        using var s = new ShopScene();
        s.Bag.Set(0, s.Real("回城卷"), 3);
        // The owned 斩杀 sits in entry 5 to tempt a merge. The bought one goes to entry 1 instead,
        // the first free entry behind the scrolls.
        s.Bag.Set(5, s.Real("斩杀"), 1);

        s.Shop.购买(0);
        s.Shop.购买(4);

        Assert.Equal(("回城卷", 13), s.Entry(0));
        Assert.Equal(("斩杀", 1), s.Entry(5));
        Assert.Equal(("斩杀", 1), s.Entry(1));
        Assert.Equal(100_000 - 500, s.P.jinbi);
        Assert.Equal(10_000 - 2000, s.P.zuanshi);
    }

    [Fact]
    public void With_the_grid_full_the_goods_go_onto_the_hotbar()
    {
        using var s = new ShopScene();
        s.FillBag();
        // Entry 27 lies beyond the grid, whose last entry is 23, so the scrolls can only land on
        // the hotbar.
        s.Bag.Clear(27);
        s.Shop.购买(1);
        Assert.Equal(("BOSS传送卷轴", 10), s.Entry(27));
    }

    /// <summary>
    /// One row each for gold, diamonds and shards, since each payment must be held back until there
    /// is room for the goods.
    /// </summary>
    public static TheoryData<int> RowsOfEachCurrency() => new() { 0, 4, 5 };

    [Theory]
    [MemberData(nameof(RowsOfEachCurrency))]
    public void A_full_bag_refuses_the_purchase_and_takes_neither_money_nor_shards(int row)
    {
        using var s = new ShopScene();
        s.FillBag();
        // Replaces one armour, so the bag stays full, and 500 shards more than cover the 100
        // asked. Space is then the only thing missing.
        s.Bag.Set(3, s.Real("神器碎片"), 500);

        s.Shop.购买(row);

        Assert.Equal(["<color=#FA4543>条件不足，或背包满了</color>"], s.Toasts());
        Assert.Equal((100_000f, 10_000f), (s.P.jinbi, s.P.zuanshi));
        Assert.Equal(("神器碎片", 500), s.Entry(3));
        Assert.DoesNotContain(s.Bag.itemList, i => i?.itemName == s.Shop.物品list[row]);
    }

    [Fact]
    public void Too_little_money_is_refused_alike()
    {
        // One gold short of row 0's 500, and nothing towards row 7's 30 diamonds.
        using var s = new ShopScene(gold: 499, diamonds: 0);
        // 120 shards, but no one stack holds the 100 the boots cost.
        s.Bag.Set(3, s.Real("神器碎片"), 60);
        s.Bag.Set(8, s.Real("神器碎片"), 60);
        s.Shop.购买(0);
        s.Shop.购买(7);
        s.Shop.购买(5);
        Assert.Equal((499f, 0f), (s.P.jinbi, s.P.zuanshi));
        Assert.Equal([("神器碎片", 60), ("神器碎片", 60)], [s.Entry(3), s.Entry(8)]);
        // Only the two shard stacks are left in the bag, so none of the three refusals handed
        // anything over.
        Assert.Equal(2, s.Bag.itemList.Count(i => i is not null));
        Assert.Equal(3, s.Toasts().Count(t => t.Contains("条件不足", StringComparison.Ordinal)));
    }

    [Fact]
    public void Shards_are_paid_from_the_first_stack_that_covers_the_price_and_an_emptied_stack_frees_its_entry()
    {
        using var s = new ShopScene();
        var shard = s.Real("神器碎片");
        s.Bag.Set(2, shard, 50);
        s.Bag.Set(7, shard, 150);
        // The stack of 50 is too small and is skipped; the one of 150 pays 100 and keeps 50.
        s.Shop.购买(5);
        Assert.Equal(("神器碎片", 50), s.Entry(2));
        Assert.Equal(("神器碎片", 50), s.Entry(7));
        Assert.Equal(("充能战靴", 1), s.Entry(0));

        s.Bag.Set(1, s.Real("回城卷"), 1);
        s.Bag.Set(2, shard, 100);
        s.Bag.Set(7, shard, 5);
        // Payment comes before placing: entry 2 drops from 100 to 0 and is freed, and with entries
        // 0 and 1 taken the boots move into it.
        s.Shop.购买(5);
        Assert.Equal(("充能战靴", 1), s.Entry(2)); // the paid-out entry was the first free one
        Assert.Equal(("神器碎片", 5), s.Entry(7));
        Assert.Equal((100_000f, 10_000f), (s.P.jinbi, s.P.zuanshi));
    }

    [Fact]
    public void Grain_in_the_last_grid_entry_only_cannot_be_sold()
    {
        using var s = new ShopScene();
        // Entry 23 is the last of the grid and 24 the first of the hotbar. A sale looks at
        // neither, so it pays nothing and shows no toast.
        s.Bag.Set(23, s.Real("粮食"), 4);
        s.Bag.Set(24, s.Real("粮食"), 4);

        s.Shop.卖出(8);

        Assert.Equal(100_000f, s.P.jinbi);
        Assert.Equal(("粮食", 4), s.Entry(23));
        Assert.Empty(s.Toasts());
    }

    [Fact]
    public void Selling_grain_on_the_sell_task_pays_the_task_on_top_of_the_sale_and_moves_the_task_line_on()
    {
        using var s = new ShopScene();
        var chain = s.World.Assets.Record<任务SO>(RecordPaths.Tasks);
        // Entry 22 is the last one a sale looks at.
        s.Bag.Set(22, s.Real("粮食"), 1);

        // With another task current, the sale pays its 20 diamonds alone and the task index stays
        // put.
        s.C.任务index = 0;
        s.Shop.卖出(9);
        Assert.Equal((0, 10_000f + 20), (s.C.任务index, s.P.zuanshi));

        s.Bag.Set(22, s.Real("粮食"), 1);
        s.C.任务index = 1;
        s.Shop.卖出(9);
        // The reward is found in two steps: the task index picks a task number from 任务顺序list, and
        // that number indexes the rewards.
        int reward = chain.任务奖励list[chain.任务顺序list[1]];
        // Two sales at 20 each plus the reward, added to the starting 10,000.
        Assert.Equal((2, 10_000f + 20 + 20 + reward), (s.C.任务index, s.P.zuanshi));
        Assert.Equal((null, 0), s.Entry(22));
        Assert.Equal(数字.文本(s.P.zuanshi), s.Counter("zuanshi"));
        Assert.Equal("任务完成！获得" + reward + "钻石！", s.World.Find("重要提示框(Clone)")!.GetComponentInChildren<Text>(true)!.Value);
        Assert.EndsWith(chain.任务详情list[chain.任务顺序list[2]], s.Counter("任务提示"), StringComparison.Ordinal);
        Assert.Contains("奖励：", s.Counter("任务提示"), StringComparison.Ordinal);
    }

    [Fact]
    public void The_shop_opens_at_its_gate_and_its_buttons_buy_sell_and_show_their_own_row()
    {
        using var s = new ShopScene();
        Assert.True(s.Window.ActiveSelf);
        s.Bag.Set(0, s.Real("粮食"), 1);

        s.Tap("购买1");
        s.Tap("卖出9");
        // The grain holds entry 0 at the moment of purchase, so the scrolls go to entry 1.
        Assert.Equal(("BOSS传送卷轴", 10), s.Entry(1));
        Assert.Equal((null, 0), s.Entry(0));
        Assert.Equal(100_000 - 1000, s.P.jinbi);
        Assert.Equal(10_000 + 20, s.P.zuanshi);

        // The boots are shown on their own even over a pair already worn.
        EquipmentSlots.ForBuwei(s.Real("充能战靴").buwei)!.Put(s.P, s.Real("充能战靴"));
        // Looking at goods must not bring up the comparison with worn gear, so that pane stays
        // hidden.
        s.Tap("查看5");
        Assert.True(s.Popup.显示中);
        Assert.Equal("充能战靴", s.Popup.名字!.Value);
        Assert.Equal(new Vector3(100, 0, 0), s.Popup.物品详情!.Transform.LocalPosition);
        Assert.False(s.Popup.对比物品详情!.ActiveSelf);
        Assert.Same(s.Real("充能战靴"), s.Shop.商品);

        // Setting the position only moves the object; the gate's trigger needs the following steps
        // to notice it.
        s.World.Find("player")!.Transform.Position = new Vector3(0, -5, 0);
        s.Step(3);
        Assert.False(s.Window.ActiveSelf); // walking away closes it again

        // Back at the gate it opens again, and its close button shuts it while the player stays.
        s.World.Find("player")!.Transform.Position = new Vector3(-20, 19.5f, 0);
        s.Step(3);
        Assert.True(s.Window.ActiveSelf);
        s.Tap("商店关闭");
        Assert.False(s.Window.ActiveSelf);
        // The log must be empty, and its lines serve as the failure message.
        Assert.True(s.Log.Lines.Count == 0, string.Join("\n", s.Log.Lines));
    }

    [Fact]
    public void With_the_bag_open_a_purchase_and_a_sale_show_in_its_cells_at_once_and_grain_goes_from_the_first_stack()
    {
        using var s = new ShopScene();
        s.World.Find("Canvas_all")!.GetComponent<Haibian.Game.Hud.Canvas_all>()!.背包开关();
        s.Step();
        string? Picture(int cell) => s.World.Find("背包物品" + cell)!.GetComponent<Image>()!.Sprite?.Path;
        s.Bag.Set(0, s.Real("粮食"), 1);
        s.Bag.Set(5, s.Real("粮食"), 3);
        格子工具.刷新背包(s.World);
        // Cell 2 is touched by neither the purchase nor the sale, so its picture is the measure
        // for a freed cell.
        string? empty = Picture(2);

        s.Shop.购买(0);
        Assert.Equal(s.Real("回城卷").itemImage, Picture(1));

        // The first stack holds a single grain, so the sale empties cell 0 and leaves the three in
        // entry 5 alone.
        s.Shop.卖出(8);
        Assert.Equal(empty, Picture(0));
        Assert.Equal(("粮食", 3), s.Entry(5));
    }
}
