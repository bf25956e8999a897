/*
 * Holds the trainers' bonus and price tables in the test's own words and compares the game with
 * them. Each Skill row names a trainer, a slot and the config and PlayerSO fields involved, which
 * small reflection helpers read and write, so the same test body serves all nine skills. One test
 * steps a skill through levels 0 to 10 and reads the dialog's texts; the other buys a single level
 * with exactly the price, after trying with one unit too few. Both work in a TownServiceScene with
 * the player on the square, calling the trainer's methods directly.
 */
using System.Globalization;
using Haibian.Engine.Audio;
using Haibian.Game.Records;
using Haibian.Game.Town;

namespace Haibian.Game.Tests.TownServices;

/// <summary>
/// Every level of every skill the three trainers teach: the price its panel asks and the bonus it shows,
/// and what one purchase takes and gives. The tables are the trainers' price lists as players read them.
/// </summary>
public sealed class TrainerTableTests
{
    /// <summary>A skill: trainer, slot, level field, the stat it raises, its bonus text around N, its bonus table and its prices by target level.</summary>
    public sealed record Skill(string Trainer, int Slot, string Name, string Field, string Stat, string Before, string After, int[] Bonus, string[] Price)
    {
        /// <summary>
        /// Replaces the record's generated text, which would list each property, so a theory case
        /// is shown by the skill's name.
        /// </summary>
        public override string ToString() => Name;
    }

    /// <summary>
    /// Bonus tables are indexed by level, 0 to 10, and hold totals, not steps: going from level 3
    /// to 4 in C turns 10 into 18 and so adds 8. They must stay above Skills, because static fields
    /// are initialised in textual order and a row built earlier would capture null.
    /// </summary>
    private static readonly int[] A = [0, 1, 2, 4, 6, 8, 11, 14, 17, 21, 25];
    private static readonly int[] B = [0, 1, 2, 4, 6, 8, 12, 16, 20, 25, 35];
    private static readonly int[] C = [0, 2, 5, 10, 18, 28, 40, 55, 75, 100, 150];
    private static readonly int[] D = [0, 100, 200, 400, 600, 800, 1200, 1600, 2500, 5000, 10000];
    private static readonly int[] E = [0, 5, 15, 25, 40, 60, 85, 120, 170, 300, 800];
    private static readonly int[] F = [0, 1, 2, 4, 6, 10, 15, 20, 28, 38, 50];

    public static readonly Skill[] Skills =
    [
        new("NPC_武僧", 1, "会心一击", "会心一击lv", "baoji", "暴击+", "%", B,
            ["0.10.0.0", "0.30.0.0", "0.80.0.0", "0.150.0.0", "0.500.0.0", "0.2000.0.0", "0.10000.0.0", "0.30000.0.0", "0.80000.0.0", "0.300000.0.0"]),
        new("NPC_武僧", 2, "怒火攻心", "怒火攻心lv", "baoshang", "暴伤+", "%", B,
            ["100.0.0.0", "500.0.0.0", "2000.0.0.0", "10000.0.0.0", "50000.0.0.0", "500000.0.0.0", "1000000.0.0.0", "2000000.0.0.0", "10000000.0.0.0", "50000000.0.0.0"]),
        new("NPC_武僧", 3, "基础剑法", "基础剑法lv", "gongji", "攻击+", "", C,
            ["0.0.3.0", "0.0.10.0", "0.0.30.0", "0.0.80.0", "0.0.150.0", "0.0.600.0", "0.0.1500.0", "0.0.5000.0", "0.0.30000.0", "0.0.100000.0"]),
        new("NPC_牧师", 1, "强身健体", "强身健体lv", "xueliang", "血量+", "", D,
            ["100.10.1.1", "500.30.2.3", "1000.50.3.5", "3000.100.4.10", "5000.200.8.20", "8000.500.20.50", "200000.3000.100.200", "400000.5000.300.500", "1000000.10000.600.1000", "5000000.50000.50000.10000"]),
        new("NPC_牧师", 2, "妙手回春", "妙手回春lv", "huixue", "回血+", "", E,
            ["100.0.0.1", "500.0.0.2", "1000.0.0.5", "2000.0.0.10", "10000.0.0.20", "100000.0.0.100", "500000.0.0.300", "1000000.0.0.800", "2000000.0.0.2000", "5000000.0.0.10000"]),
        new("NPC_牧师", 3, "狂风身法", "狂风身法lv", "gongsu", "攻速+", "%", F,
            ["0.0.0.5", "0.0.0.10", "0.0.0.20", "0.0.0.80", "0.0.0.200", "0.0.0.500", "0.0.0.2000", "0.0.0.6000", "0.0.0.20000", "0.0.0.200000"]),
        new("NPC_魔法师", 1, "起死回生", "起死回生lv", "bianshi", "鞭尸+", "%", A,
            ["2000.10.10.0", "5000.100.20.0", "10000.200.50.0", "20000.500.100.0", "50000.1200.180.0", "500000.5000.1000.0", "1000000.10000.2000.0", "2000000.20000.8000.0", "5000000.100000.15000.0", "10000000.200000.100000.0"]),
        new("NPC_魔法师", 2, "嗜血成性", "嗜血成性lv", "xixue", "吸血+", "%", B,
            ["0.10.0.1", "0.50.0.5", "0.100.0.10", "0.200.0.20", "0.1000.0.100", "0.2000.0.300", "0.10000.0.500", "0.30000.0.1000", "0.100000.0.5000", "0.500000.0.30000"]),
        new("NPC_魔法师", 3, "幸运降临", "幸运降临lv", "baolv", "爆率+", "%", C,
            ["100.0.0.0", "1000.0.0.0", "5000.0.0.0", "10000.0.0.0", "40000.0.0.0", "200000.0.0.0", "1000000.0.0.0", "3000000.0.0.0", "8000000.0.0.0", "30000000.0.0.0"]),
    ];

    /// <summary>
    /// The field must be public and spelled exactly as in the row; GetField returns null otherwise
    /// and the call throws.
    /// </summary>
    private static void SetLevel(config c, Skill k, int level) => typeof(config).GetField(k.Field)!.SetValue(c, level);

    /// <summary>
    /// Unboxing needs the exact type, so a level field has to be an int; the stat fields below
    /// likewise have to be floats.
    /// </summary>
    private static int GetLevel(config c, Skill k) => (int)typeof(config).GetField(k.Field)!.GetValue(c)!;

    private static float Stat(PlayerSO p, Skill k) => (float)typeof(PlayerSO).GetField(k.Stat)!.GetValue(p)!;

    private static void SetStat(PlayerSO p, Skill k, float v) => typeof(PlayerSO).GetField(k.Stat)!.SetValue(p, v);

    /// <summary>
    /// Asks for the base class, so the three trainer types are handled alike.
    /// </summary>
    private static 训练师 Trainer(TownServiceScene s, Skill k) => s.World.Find(k.Trainer)!.GetComponent<训练师>()!;

    /// <summary>
    /// Slots run from 1 to 3, and any other number is treated as 3.
    /// </summary>
    private static void Refresh(训练师 t, int slot)
    {
        switch (slot)
        {
            case 1: t.刷新对话框1(); break;
            case 2: t.刷新对话框2(); break;
            default: t.刷新对话框3(); break;
        }
    }

    /// <summary>
    /// Calls the button handlers without the pointer, so neither the player's place nor an open
    /// dialog matters to the tests here.
    /// </summary>
    private static void Buy(训练师 t, int slot)
    {
        switch (slot)
        {
            case 1: t.点击1(); break;
            case 2: t.点击2(); break;
            default: t.点击3(); break;
        }
    }

    /// <summary>The four amounts an upgrade button asks, read back from its label ("升级(金币100+钻石10+灵魂1+BOSS结晶1)").</summary>
    private static string PriceOnButton(string label)
    {
        Assert.StartsWith("升级(", label, StringComparison.Ordinal);
        Assert.EndsWith(")", label, StringComparison.Ordinal);
        var amounts = new Dictionary<string, string> { ["金币"] = "0", ["钻石"] = "0", ["灵魂"] = "0", ["BOSS结晶"] = "0" };
        string[] labels = ["金币", "+钻石", "+灵魂", "+BOSS结晶"];
        // Drops the three characters of "升级(" and the closing bracket: "升级(+钻石10)" leaves "+钻石10".
        string rest = label[3..^1];
        int at = 0;
        for (int part = 0; part < 4 && at < rest.Length; part++)
        {
            // A part the price does not ask for is absent from the label and keeps its "0". The
            // plus belongs to the last three names even when no gold comes before them.
            if (!rest.AsSpan(at).StartsWith(labels[part], StringComparison.Ordinal))
                continue;
            at += labels[part].Length;
            int digits = at;
            while (digits < rest.Length && char.IsAsciiDigit(rest[digits]))
                digits++;
            Assert.True(digits > at, $"no amount after {labels[part]} in {label}");
            amounts[labels[part].TrimStart('+')] = rest[at..digits];
            at = digits;
        }
        // Parts are tried once each in a fixed order, so one that is misplaced, repeated or lacks
        // its plus leaves text unread and fails here.
        Assert.True(at == rest.Length, $"{label}: `{rest[at..]}` is not a price part in its place");
        return string.Join('.', amounts["金币"], amounts["钻石"], amounts["灵魂"], amounts["BOSS结晶"]);
    }

    [Fact]
    public void Every_skill_panel_shows_at_each_level_the_bonus_now_the_bonus_next_and_the_next_levels_price()
    {
        using var s = new TownServiceScene(TownServiceScene.广场);
        foreach (var k in Skills)
        {
            var trainer = Trainer(s, k);
            for (int level = 0; level <= 10; level++)
            {
                // Writing the level alone changes no text; the refresh that follows has to read it
                // from config again.
                SetLevel(s.C, k, level);
                Refresh(trainer, k.Slot);
                string at = $"{k.Name} lv{level}";
                Assert.True(s.Dialog(trainer.对话框名).Enabled, at);
                Assert.Equal("lv" + level, s.Text(k.Name + "lv1text"));
                Assert.Equal("lv" + (level + 1), s.Text(k.Name + "lv2text"));
                Assert.Equal(k.Before + k.Bonus[level].ToString(CultureInfo.InvariantCulture) + k.After, s.Text(k.Name + "lv1描述text"));
                // Level 10 still shows "lv11" as the next level, but there is no bonus or price to
                // index, so the button's text is compared with the highest-level message instead.
                if (level < 10)
                {
                    Assert.Equal(k.Before + k.Bonus[level + 1].ToString(CultureInfo.InvariantCulture) + k.After, s.Text(k.Name + "lv2描述text"));
                    Assert.True(k.Price[level] == PriceOnButton(s.Text(k.Name + "升级条件")), $"{at}: asks {s.Text(k.Name + "升级条件")}, the list says {k.Price[level]}");
                }
                else
                {
                    Assert.Equal(训练师.最高级文字, s.Text(k.Name + "升级条件"));
                }
            }
            // Closed after each skill, so that the Enabled check at the next skill's level 0
            // proves its own refresh opened the dialog.
            trainer.关闭对话框();
        }
        Assert.Empty(s.Log.Lines);
    }

    public static TheoryData<Skill, int> Purchases() => new()
    {
        // each skill once, from a level spread over the table (prices below 2^24, which gold as a float holds exactly)
        { Skills[0], 0 }, { Skills[1], 5 }, { Skills[2], 9 },
        { Skills[3], 9 }, { Skills[4], 6 }, { Skills[5], 2 },
        { Skills[6], 7 }, { Skills[7], 4 }, { Skills[8], 8 },
    };

    /// <summary>
    /// Index 0 is gold, 1 diamonds, 2 souls and 3 crystals, the order the tests below rely on.
    /// </summary>
    private static int[] Parts(string price) => price.Split('.').Select(p => int.Parse(p, CultureInfo.InvariantCulture)).ToArray();

    /// <summary>Gold, diamonds and the two stacks holding exactly the price of the next level.</summary>
    private static void HoldExactly(TownServiceScene s, int[] price)
    {
        (s.P.jinbi, s.P.zuanshi) = (price[0], price[1]);
        // An earlier attempt may have left a shortened stack, and a part priced at zero must leave
        // its cell empty.
        s.Bag.Clear(3);
        s.Bag.Clear(9);
        if (price[2] > 0)
            s.Bag.Set(3, s.Real("灵魂"), price[2]);
        if (price[3] > 0)
            s.Bag.Set(9, s.Real("BOSS结晶"), price[3]);
    }

    [Theory]
    [MemberData(nameof(Purchases))]
    public void A_purchase_with_exactly_the_price_takes_all_of_it_and_raises_the_skills_stat_by_its_tables_step_and_one_short_of_any_part_buys_nothing(Skill k, int from)
    {
        using var s = new TownServiceScene(TownServiceScene.广场, before: c => SetLevel(c, k, from));
        var trainer = Trainer(s, k);
        int[] price = Parts(k.Price[from]);
        // A known start other than zero tells adding the step apart from overwriting the stat with
        // the table's total.
        SetStat(s.P, k, 7);

        // One short of each part that is asked for, in turn: refused, nothing taken.
        for (int part = 0; part < 4; part++)
        {
            // A part priced at zero cannot be one short, as that would mean holding -1.
            if (price[part] == 0)
                continue;
            // Cloned because the full price is needed again for the next part and for the
            // successful purchase.
            var shortOf = (int[])price.Clone();
            shortOf[part] -= 1;
            // Everything is put back to the exact price first, so the part under test is the sole
            // shortage.
            HoldExactly(s, price);
            if (part < 2)
                (s.P.jinbi, s.P.zuanshi) = (shortOf[0], shortOf[1]);
            else
                s.Bag.itemNumList[part == 2 ? 3 : 9] = shortOf[part];
            Buy(trainer, k.Slot);
            Assert.True(from == GetLevel(s.C, k), $"{k.Name}: bought with one {new[] { "gold", "diamond", "soul", "crystal" }[part]} short");
            Assert.Equal(7f, Stat(s.P, k));
            Assert.Equal((shortOf[0], shortOf[1]), ((int)s.P.jinbi, (int)s.P.zuanshi));
        }

        // No refused attempt may ring the till, which also makes the sound checked at the end
        // belong to the purchase.
        Assert.DoesNotContain("音效MP3/money", ((SilentAudio)s.World.Audio).Played);
        HoldExactly(s, price);
        Buy(trainer, k.Slot);

        Assert.Equal(from + 1, GetLevel(s.C, k));
        // The gain is the difference of two totals: 强身健体 from 9 to 10 adds 10000 - 5000, taking 7
        // to 5007.
        Assert.Equal(7f + k.Bonus[from + 1] - k.Bonus[from], Stat(s.P, k));
        Assert.Equal((0f, 0f), (s.P.jinbi, s.P.zuanshi));
        // A stack used up exactly must leave an empty cell, not an item with a count of zero.
        Assert.Equal([(null, 0), (null, 0)], [s.Entry(3), s.Entry(9)]);
        Assert.Equal(k.Before + k.Bonus[from + 1].ToString(CultureInfo.InvariantCulture) + k.After, s.Text(k.Name + "lv1描述text"));
        // The purchase rings the till.
        Assert.Equal("音效MP3/money", ((SilentAudio)s.World.Audio).Played[^1]);
    }
}
