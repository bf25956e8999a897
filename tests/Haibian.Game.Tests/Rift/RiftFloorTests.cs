/*
 * Checks how a floor number becomes a boss: first the naming function alone, then whole fights
 * compared with the record and the look template they should use. The fallback tests feed in a
 * floor outside the offered range, or edit a copy of the content before the world reads it, and
 * expect a playable fight plus a log line that tells of the substitution.
 */
using System.Text.Json.Nodes;
using Haibian.Engine.Core;
using Haibian.Engine.Drawing;
using Haibian.Game.Enemies;
using Haibian.Game.Records;

namespace Haibian.Game.Tests.Rift;

/// <summary>Which boss a floor brings: its name, record and look, and what a bad save or missing content falls back to.</summary>
public sealed class RiftFloorTests
{
    /// <summary>
    /// Floors 1 to 10 have a boss apiece; 11 to 14, 15 to 19, and 20 upwards share one per band, so
    /// the rows sit on the band edges. Floor 0 gets the name of the 11 to 14 band.
    /// </summary>
    [Theory]
    [InlineData(0, "疯神")]
    [InlineData(1, "战神")]
    [InlineData(2, "先锋")]
    [InlineData(3, "阿鲁迪巴")]
    [InlineData(4, "魔牛")]
    [InlineData(5, "冰封")]
    [InlineData(6, "必杀")]
    [InlineData(7, "星空")]
    [InlineData(8, "狮王")]
    [InlineData(9, "蓝魔")]
    [InlineData(10, "魔神")]
    [InlineData(11, "疯神")]
    [InlineData(14, "疯神")]
    [InlineData(15, "机甲")]
    [InlineData(19, "机甲")]
    [InlineData(20, "幽灵行者")]
    [InlineData(21, "幽灵行者")]
    public void Each_floor_names_its_boss(int floor, string name) =>
        Assert.Equal(name, 大秘境BOSS名.按层(floor));

    /// <summary>
    /// The body parts hang under the enemy's first child in a fixed order. A part without a sprite
    /// gives an empty string, so two looks compare part by part.
    /// </summary>
    private static string[] Parts(GameObject enemy) =>
        Enumerable.Range(0, 大秘境技能.身体部件数)
            .Select(k => enemy.Transform.GetChild(0).GetChild(k).GameObject.GetComponent<SpriteRenderer>()!.Sprite?.Path ?? "").ToArray();

    /// <summary>
    /// The look is floor - 1 up to floor 10, then one per band: 10, 11 and 12.
    /// </summary>
    [Theory]
    [InlineData(1, "战神", 0)]
    [InlineData(3, "阿鲁迪巴", 2)]
    [InlineData(10, "魔神", 9)]
    [InlineData(14, "疯神", 10)]
    [InlineData(15, "机甲", 11)]
    [InlineData(19, "机甲", 11)]
    [InlineData(20, "幽灵行者", 12)]
    public void The_boss_takes_the_floors_name_record_and_look(int floor, string name, int look)
    {
        using var a = new RiftArena(floor, before: (_, c) => c.大秘境最高lv = 20);
        var record = a.World.Assets.Record<enemySO>(RecordPaths.RiftEnemyPrefix + name);

        Assert.Equal(name, a.Boss.Name);
        Assert.Equal(name, a.BossCtr.enemySO.RecordName);
        Assert.Equal(record.dengji, a.BossCtr.dengji);
        var template = a.World.FindIncludingInactive("Enemies")!.Transform.GetChild(look).GameObject;
        Assert.Equal(Parts(template), Parts(a.Boss));
        // Child 0 of Enemies is the boss itself, which is active, so only the later children have
        // to be hidden.
        Assert.False(template.ActiveSelf && look > 0, "the look templates stay hidden");
    }

    /// <summary>
    /// The floor is held between 1 and the highest unlocked, which counts as at least 5: 99 with 12
    /// unlocked gives 12, and 9 with 0 unlocked gives 5.
    /// </summary>
    [Theory]
    [InlineData(0, 12, 1)]
    [InlineData(-7, 12, 1)]
    [InlineData(99, 12, 12)]
    [InlineData(9, 0, 5)]
    public void A_floor_the_entrance_does_not_offer_fights_the_nearest_offered_floor_and_says_so(int asked, int highest, int fought)
    {
        // The highest floor has to be overridden here, since the arena would otherwise raise it to
        // the floor asked for and 99 would be allowed.
        using var a = new RiftArena(asked, before: (_, c) => c.大秘境最高lv = highest);

        Assert.Equal(fought, a.C.大秘境lv);
        Assert.Equal(大秘境BOSS名.按层(fought), a.Boss.Name);
        Assert.Contains(a.Log.Lines, l => l.Contains($"rift floor {asked} is not offered", StringComparison.Ordinal));
    }

    /// <summary>
    /// The nearest floor below wins a tie; the first floor, with none below, fights the one above; the search
    /// goes on past missing neighbours, on both sides, up to the last named floor.
    /// </summary>
    [Theory]
    [InlineData(3, new[] { "阿鲁迪巴" }, 2, "先锋")]
    [InlineData(1, new[] { "战神" }, 2, "先锋")]
    [InlineData(2, new[] { "先锋" }, 1, "战神")]
    [InlineData(1, new[] { "战神", "先锋" }, 3, "阿鲁迪巴")]
    [InlineData(3, new[] { "先锋", "阿鲁迪巴" }, 4, "魔牛")]
    [InlineData(3, new[] { "先锋", "阿鲁迪巴", "魔牛" }, 1, "战神")]
    [InlineData(19, new[] { "机甲" }, 20, "幽灵行者")]
    public void A_missing_boss_record_fights_the_nearest_floor_with_one(int floor, string[] missing, int fought, string boss)
    {
        // The files are deleted from the arena's copy of the records, before the world is created.
        // With 2 and 3 gone, floor 3 goes to 4, one step away, rather than 1; with 4 gone too, 1
        // and 5 tie at two steps and 1 wins.
        using var a = new RiftArena(floor, before: (_, c) => c.大秘境最高lv = 20,
            editContent: root => Array.ForEach(missing, m => File.Delete(Path.Combine(root, $"SO/enemy/战士/{m}.json"))));

        Assert.Equal(fought, a.C.大秘境lv);
        Assert.Equal(boss, a.Boss.Name);
        // Health above zero shows that a real record was loaded in place of the missing one.
        Assert.True(a.BossCtr.xueliang > 0);
        Assert.Contains(a.Log.Lines, l => l.Contains($"{大秘境BOSS名.按层(floor)}` is missing; fighting floor {fought}", StringComparison.Ordinal));
    }

    [Fact]
    public void A_missing_look_template_gives_the_nearest_look_below_and_the_fight_goes_on()
    {
        using var a = new RiftArena(20, before: (_, c) => c.大秘境最高lv = 20, editContent: root =>
        {
            // The rift scene loses its last two look templates.
            string file = Path.Combine(root, "scenes/大秘境.json");
            var scene = JsonNode.Parse(File.ReadAllText(file))!;
            var enemies = scene["objects"]!.AsArray().First(o => o?["name"]?.GetValue<string>() == "Enemies")!["children"]!.AsArray();
            // The higher index goes first, because removing 11 would shift 12 down into its place.
            enemies.RemoveAt(12);
            enemies.RemoveAt(11);
            File.WriteAllText(file, scene.ToJsonString());
        });
        // Floor 20 wants look 12; with 12 and 11 gone, the nearest below is 10.
        var template = a.World.FindIncludingInactive("Enemies")!.Transform.GetChild(10).GameObject;

        Assert.Equal("幽灵行者", a.Boss.Name);
        Assert.Equal(Parts(template), Parts(a.Boss));
        Assert.Contains(a.Log.Lines, l => l.Contains("look template 12", StringComparison.Ordinal));
        // Together with the arena's first step this makes 1.92 s, inside the second second, so the
        // timer is seen to run on.
        a.Wait(1.9);
        Assert.Equal("用时:2秒", a.Timer);
    }
}
