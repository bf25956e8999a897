/*
 * Compares a world that reuses destroyed copies with a twin whose pool capacity is 0, so that any
 * trace left in a reused copy shows up as a difference. Forest1 builds both worlds with the same
 * seed, clock and player, and they are then moved forward by the same frames. One test follows a
 * single copy through a life and back out of the pool; the other runs a long automatic fight.
 * SceneDump turns objects into lines of text for the comparison, and each test also proves that
 * reuse really took place.
 */
using System.Numerics;
using Haibian.Engine.Core;
using Haibian.Engine.Logging;
using Haibian.Game.Enemies;
using Haibian.Game.Hud;
using Haibian.Game.Items;
using Haibian.Game.Player;
using Haibian.Game.Records;

namespace Haibian.Game.Tests.Scenes;

/// <summary>
/// Monsters, floating numbers, toasts and loot come from pools of destroyed copies. A copy back from the pool must
/// be exactly a new one, and a fight with pools must play exactly as one where every copy is new.
/// </summary>
public class PooledSpawnTests
{
    private const int Forest = 1;

    /// <summary>
    /// Both worlds of a test come from here, so whatever is set here is equal in them. Strong
    /// player values keep the fight going and the kills coming.
    /// </summary>
    private static Engine.Core.World Forest1(string data, MemoryLog log)
    {
        var world = GameWorld.Create(new GameLaunch { ContentRoot = TestContent.Root, DataDir = data, Seed = 1, Now = 1_800_000_000, Headless = true }, log);
        world.RethrowCallbackErrors = true;
        var p = world.Assets.Record<PlayerSO>(RecordPaths.Player);
        p.lv = 40;
        p.gongji = 400;
        p.xueliang = 1e6f;
        p.yisu = 6;
        p.gongsu = 200;
        var config = world.Assets.Record<config>(RecordPaths.Config);
        // The arrival point has to be set before the scene loads, since the player is placed there
        // on loading.
        config.传送位置x = 555;
        config.传送位置y = 303;
        world.Scenes.LoadNow(Forest);
        world.Frame(GameTime.FixedDelta);
        // Automatic fighting and pickup start only after the scene has had its first frame.
        config.自动打怪 = true;
        config.自动拾取 = true;
        return world;
    }

    /// <summary>
    /// Each row holds the template, the name of the object its copies hang under, and whether the
    /// copy is loot, which ends its life only when the player comes to it.
    /// </summary>
    public static TheoryData<string, string, bool> Templates => new()
    {
        { Enemy.飘字模板, SceneObjects.FloatingNumbers, false },
        { 提示.吐司模板, SceneObjects.Toasts, false },
        { ItemOnWorld.空模板, "", true },
    };

    [Theory]
    [MemberData(nameof(Templates))]
    public void A_copy_back_from_the_pool_after_a_life_of_use_is_what_a_new_copy_would_be_in_every_field(string path, string parentName, bool loot)
    {
        // Two worlds do the same; in the second nothing is kept, so its second copy is a new one.
        using var d1 = new TempDir();
        using var d2 = new TempDir();
        var pooled = new Life(Forest1(d1.Path, new MemoryLog()), path, parentName, loot);
        var fresh = new Life(Forest1(d2.Path, new MemoryLog()), path, parentName, loot);
        // Must be set before LiveOnce, or the copy that dies there would be kept in this world
        // too.
        fresh.World.PoolCapacity = 0;
        pooled.LiveOnce();
        fresh.LiveOnce();
        // Without a waiting copy the comparison below would be between two new ones and prove
        // nothing; the message gives the pool's reason for refusing the template.
        Assert.True(pooled.World.PooledCount(pooled.Template) > 0, pooled.World.PoolUnfitReason(pooled.Template) ?? "nothing waits in the pool");
        Assert.Equal(0, fresh.World.PooledCount(fresh.Template));

        var reused = pooled.Make();
        var made = fresh.Make();
        // Make must return the very object used before in one world and a different one in the
        // other.
        Assert.Same(pooled.Used, reused);
        Assert.NotSame(fresh.Used, made);
        SceneDump.Same(SceneDump.Tree(made), SceneDump.Tree(reused), "made: ");
        // Some leftovers show only once the copy runs, so both are compared again after each of
        // five frames.
        for (int i = 1; i <= 5; i++)
        {
            pooled.World.Frame(GameTime.FixedDelta);
            fresh.World.Frame(GameTime.FixedDelta);
            SceneDump.Same(SceneDump.Tree(made), SceneDump.Tree(reused), $"step {i}: ");
        }
        SceneDump.Same(SceneDump.Scene(fresh.World), SceneDump.Scene(pooled.World), "the scene: ");
    }

    /// <summary>One copy's life as the game lives it: a number and a toast as the game shows them, loot with an item in a pillar of light, picked up.</summary>
    private sealed class Life(Engine.Core.World world, string path, string parentName, bool loot)
    {
        public Engine.Core.World World { get; } = world;
        public Engine.Assets.Template Template { get; } = world.Assets.Template(path);
        /// <summary>
        /// Set by LiveOnce, so it is null until then; afterwards it still refers to the destroyed
        /// copy, for the identity checks.
        /// </summary>
        public GameObject Used { get; private set; } = null!;

        public GameObject Make()
        {
            var parent = parentName.Length > 0 ? World.Find(parentName)!.Transform : null;
            // The place is 45 units to the right of the player's arrival at 555|303, and the same
            // in both worlds.
            return World.InstantiatePooled(Template, parent, new Vector3(600, 303, 0));
        }

        public void LiveOnce()
        {
            var player = World.Find(SceneObjects.Player)!.GetComponent<PlayerCtr>()!;
            // No fight may go on here, as it would bring in numbers and loot besides the copy
            // under test.
            World.Assets.Record<config>(RecordPaths.Config).自动打怪 = false;
            Used = Make();
            if (Used.GetComponentInChildren<Engine.UI.Text>(includeInactive: true) is { } label)
            {
                // Text, size and weight are all changed from the template's values, so a pool that
                // failed to restore one of them would be caught.
                label.Value = "<color=#DC1973>暴击  -999</color>";
                label.FontSize += 1;
                label.Bold = !label.Bold;
            }
            // Takes the first item whose level earns a pillar of light, so that the pillar is part
            // of what has to be undone.
            if (Used.GetComponent<ItemOnWorld>() is { } item)
                item.thisItem = World.Assets.Record<allitems>(RecordPaths.AllItems).itemList.First(i => i is not null && ItemOnWorld.有光柱(i.lv));
            if (Used.GetComponent<BloodFly>() is { } fly)
                fly.放到(player.Transform.Position + new Vector3(1, 1, 0));
            // Gives the copy at most 300 frames to end. Loot lies untouched for 100 frames, then
            // the player is set on top of it to pick it up.
            for (int i = 0; i < 300 && !Used.IsDestroyed; i++)
            {
                if (loot && i == 100)
                    player.Transform.Position = Used.Transform.Position;
                World.Frame(GameTime.FixedDelta);
            }
            Assert.True(Used.IsDestroyed, "the copy's life did not end");
        }
    }

    [Fact]
    public void A_fight_with_pools_plays_exactly_as_one_in_which_every_monster_number_toast_and_drop_is_new()
    {
        using var d1 = new TempDir();
        using var d2 = new TempDir();
        var log1 = new MemoryLog();
        var log2 = new MemoryLog();
        var pooled = Forest1(d1.Path, log1);
        var fresh = Forest1(d2.Path, log2);
        fresh.PoolCapacity = 0;
        var number = pooled.Assets.Template(Enemy.飘字模板);
        GameObject? firstNumber = null;
        bool numberReused = false;
        var fallen = new HashSet<GameObject>();
        bool monsterReused = false;
        // Runs after each fixed step of the pooled world only and just watches, so it must not
        // change anything there, or the two fights would drift apart.
        pooled.AfterFixedStep += () =>
        {
            foreach (var m in fallen)
                monsterReused |= m.IsAlive();
            var enemies = pooled.Find(SceneObjects.Enemies)!.Transform;
            for (int i = 0; i < enemies.ChildCount; i++)
                if (enemies.GetChild(i).GameObject is { } e && e.GetComponent<EnemyCtr2>() is { isDie: true })
                    fallen.Add(e);
            var canvas = pooled.Find(SceneObjects.FloatingNumbers)!.Transform;
            if (canvas.ChildCount == 0)
                return;
            // The first number seen is remembered. Finding the same object alive under the canvas
            // later with its timer at 0 means it has begun another life.
            if (firstNumber is null)
                firstNumber = canvas.GetChild(0).GameObject;
            else if (firstNumber.IsAlive() && canvas.Children.Contains(firstNumber.Transform) && firstNumber.GetComponent<BloodFly>()!.timer == 0)
                numberReused = true;
        };
        int kills = 0;
        // Both worlds advance one step at a time, and every 250 steps, 12 times in all, their
        // whole scenes are compared, which narrows down where a difference began.
        for (int step = 1; step <= 3000; step++)
        {
            pooled.Frame(GameTime.FixedDelta);
            fresh.Frame(GameTime.FixedDelta);
            if (step % 250 == 0)
                SceneDump.Same(SceneDump.Scene(fresh), SceneDump.Scene(pooled), $"step {step}: ");
        }
        kills = pooled.Assets.Record<成就系统cs>(RecordPaths.Achievements).杀怪数;
        // The logs, the bag and the player record are compared at the end as well, since a scene
        // dump shows records only by their type name.
        Assert.Equal(log2.Lines, log1.Lines);
        Assert.Equal(fresh.Assets.RecordLoader!.Dump(fresh.Assets.Record<Inventory>(RecordPaths.Bag)), pooled.Assets.RecordLoader!.Dump(pooled.Assets.Record<Inventory>(RecordPaths.Bag)));
        Assert.Equal(fresh.Assets.RecordLoader!.Dump(fresh.Assets.Record<PlayerSO>(RecordPaths.Player)), pooled.Assets.RecordLoader!.Dump(pooled.Assets.Record<PlayerSO>(RecordPaths.Player)));
        // The fight did what is pooled: kills (toasts, loot), numbers back in use; the other world kept nothing.
        Assert.True(kills > 5, $"{kills} kills");
        Assert.True(numberReused);
        Assert.True(monsterReused);
        Assert.True(pooled.PooledCount(number) > 0);
        Assert.Equal(0, fresh.PooledCount(number));
    }
}
