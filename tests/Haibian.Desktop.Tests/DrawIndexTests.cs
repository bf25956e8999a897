/*
 * Checks the world renderer's incremental drawing against a full walk of the scene tree. The
 * theory loads a real scene, then applies the Changes in order; after each it runs one world frame
 * and calls AssertSameAsWalk, which collects with the one long-lived renderer and compares
 * sprites, placements and cameras. The steps form a chain: they pick objects from the queue the
 * previous comparison left in the renderer, and keep some of them in Scene for later steps.
 * Adding, removing or moving a step therefore changes what later steps act on.
 */
using System.Numerics;
using Haibian.Desktop.Rendering;
using Haibian.Engine.Core;
using Haibian.Engine.Drawing;
using Haibian.Engine.Logging;
using Haibian.Game;

namespace Haibian.Desktop.Tests;

/// <summary>
/// The world renderer reads the renderers from the world's draw index instead of walking the scene
/// every frame. In real scenes changed between frames in every way the index must notice, one renderer
/// kept across the frames must queue exactly the sprites, in exactly the order, and pick exactly the
/// cameras that a full walk of the tree finds at that moment; and since the index keeps each renderer's
/// placement and a box around each run of renderers until something changes them, every queued
/// placement must be what the renderer's transform and fields give at that moment.
/// </summary>
public sealed class DrawIndexTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance of the class for each theory case, so each scene index gets an
    /// empty data folder of its own.
    /// </summary>
    private readonly string _data = Directory.CreateTempSubdirectory("haibian-draw-index-").FullName;

    public void Dispose()
    {
        // A folder that cannot be deleted, for instance because a file in it is still open, is
        // left behind rather than failing a test that has passed.
        try { Directory.Delete(_data, true); } catch (IOException) { }
    }

    /// <summary>What a change between two frames keeps hold of (objects it hid, moved or made) for the steps after it.</summary>
    private sealed class Scene(World world, WorldRenderer renderer)
    {
        public World World { get; } = world;
        /// <summary>
        /// Null until the step that fills them has run. Later steps read them with `!`, so a step
        /// that uses one must stay after the step that sets it.
        /// </summary>
        public GameObject? Hidden, Made, Enemy, Pooled;
        public SpriteRenderer? Moved, Switched, Sized;
        public Transform? Scaled;

        /// <summary>A sprite shown in the last frame, chosen by a number so each step picks another.</summary>
        public SpriteRenderer Shown(int k) => renderer.QueuedAt(k * 37 % renderer.QueuedCount);

        /// <summary>
        /// The remainder keeps the index inside the list: with 5 roots, Root(3) is the fourth and
        /// Root(7) the third.
        /// </summary>
        public GameObject Root(int k) => World.Roots[k % World.Roots.Count];

        /// <summary>The showing renderer farthest from a point, so a view there and one here share nothing.</summary>
        public SpriteRenderer Farthest(Vector3 from) => World.DrawIndex.Parts
            .SelectMany(p => p.Items.ToArray())
            .Select(i => i.Renderer)
            .Where(r => r.Visible)
            .MaxBy(r => Vector3.DistanceSquared(r.Transform.Position, from))!;

        /// <summary>
        /// This is the camera the renderer chose in its last Collect, so it is known only once the
        /// first comparison has been made.
        /// </summary>
        public Camera MainCamera => renderer.Camera ?? throw new InvalidOperationException("the scene has no main camera");
    }

    /// <summary>
    /// Each name appears in the failure message, so it should tell which change broke the index.
    /// Shown(k) picks from the queue of the last comparison: with 50 sprites queued, Shown(3) is
    /// number 11, as 3 * 37 = 111 and 111 % 50 = 11. The queue is not collected again within a
    /// step, so several picks in one step all read the same list.
    /// </summary>
    private static readonly (string Name, Action<Scene> Change)[] Changes =
    [
        ("nothing changes", _ => { }),
        ("a shown object is deactivated", s => (s.Hidden = s.Shown(1).GameObject).SetActive(false)),
        ("its parent is deactivated too", s => s.Hidden!.Transform.Parent?.GameObject.SetActive(false)),
        ("the parent comes back", s => s.Hidden!.Transform.Parent?.GameObject.SetActive(true)),
        ("the object comes back", s => s.Hidden!.SetActive(true)),
        ("a shown object moves under another root, keeping its place", s => s.Shown(2).Transform.SetParent(s.Root(3).Transform)),
        ("a shown object becomes a root", s => s.Shown(3).Transform.SetParent(null)),
        ("a shown object becomes its parent's first child", s => s.Shown(4).Transform.SetAsFirstSibling()),
        ("the last root moves to the front", s => s.World.Roots[^1].Transform.SiblingIndex = 0),
        ("a sorting layer and order change", s => { var r = s.Shown(5); r.SortingLayer = "Effects"; r.SortingOrder = -3; }),
        ("a layer is set again by an equal name of another string", s => s.Shown(6).SortingLayer = string.Concat("Back", "ground")),
        ("an unknown layer name", s => s.Shown(7).SortingLayer = "没有这层"),
        ("a sorting group is added on a shown object", s => s.Shown(8).GameObject.AddComponent<SortingGroup>().SortingLayer = "Characters"),
        ("an enemy is made from its template by the camera", s =>
        {
            // Made close to the camera so that its sprites have a good chance of being in the
            // queue for the steps that change its sorting group.
            s.Enemy = s.World.Instantiate("Prefab/enemy/野猪");
            s.Enemy.Transform.Position = s.MainCamera.Transform.Position + new Vector3(1, -1, 0);
        }),
        ("the enemy's sorting group changes layer and order", s =>
        {
            // Only the group is touched, no renderer below it, so the index has to notice a change
            // that comes from a component higher up.
            var g = s.Enemy!.GetComponentInChildren<SortingGroup>()!;
            g.SortingLayer = "Foreground";
            g.SortingOrder = 7;
        }),
        ("the enemy's sorting group is switched off", s => s.Enemy!.GetComponentInChildren<SortingGroup>()!.Enabled = false),
        ("and on again", s => s.Enemy!.GetComponentInChildren<SortingGroup>()!.Enabled = true),
        ("a renderer is added on a new object under a shown one", s =>
        {
            var near = s.Shown(9);
            s.Made = s.World.CreateObject("新图", near.Transform);
            // A new renderer has nothing to draw until it has a sprite, so it borrows one from its
            // shown neighbour, along with the order.
            var r = s.Made.AddComponent<SpriteRenderer>();
            r.Sprite = near.Sprite;
            r.SortingOrder = near.SortingOrder;
        }),
        ("the new object is destroyed", s => s.World.Destroy(s.Made)),
        ("a shown renderer component is destroyed", s => s.World.Destroy(s.Shown(10))),
        ("a shown object is destroyed", s => s.World.Destroy(s.Shown(11).GameObject)),
        ("renderers hidden by colour, sprite and switch", s =>
        {
            // Three separate ways to stop a sprite from drawing, each on its own renderer, so that
            // one missed notice is not covered by another.
            s.Shown(12).Color = Color.Clear;
            s.Shown(13).Sprite = null;
            s.Shown(14).Enabled = false;
        }),
        ("a shown object's parent moves", s => s.Shown(15).Transform.Parent!.Position += new Vector3(0.5f, -0.25f, 0)),
        ("a shown object moves under a parent that stays", s => s.Shown(16).Transform.LocalPosition += new Vector3(3, 2, 0)),
        ("a shown root turns and grows", s =>
        {
            // Climbs to the topmost ancestor, so the turn and the uneven scale reach everything
            // below that root and every placement kept for it goes stale.
            var t = s.Shown(17).Transform;
            while (t.Parent is not null)
                t = t.Parent;
            t.LocalEulerAngles = new Vector3(0, 0, 30);
            t.LocalScale = new Vector3(1.5f, 0.5f, 1);
        }),
        ("it turns back", s =>
        {
            var t = s.Shown(17).Transform;
            while (t.Parent is not null)
                t = t.Parent;
            t.LocalEulerAngles = Vector3.Zero;
            t.LocalScale = Vector3.One;
        }),
        ("a shown object is scaled to nothing", s => (s.Scaled = s.Shown(18).Transform).LocalScale = Vector3.Zero),
        ("and back", s => s.Scaled!.LocalScale = Vector3.One),
        ("sprites swap, flip and tint", s =>
        {
            // The step changes how sprites look without moving any object, so kept placements must
            // follow the renderer's fields as well as its transform.
            s.Shown(19).Sprite = s.Shown(20).Sprite;
            s.Shown(21).FlipX = true;
            s.Shown(22).FlipY = true;
            s.Shown(23).Color = new Color(1, 0.5f, 0.5f, 0.5f);
        }),
        ("a renderer is given a size it does not use yet", s => (s.Sized = s.Shown(24)).Size = new System.Numerics.Vector2(9, 7)),
        ("it is sliced to that size", s => s.Sized!.DrawMode = SpriteDrawMode.Sliced),
        ("it grows", s => s.Sized!.Size = new System.Numerics.Vector2(40, 3)),
        ("it is tiled", s => s.Sized!.DrawMode = SpriteDrawMode.Tiled),
        ("a renderer hidden by colour moves far away, another by switch", s =>
        {
            // Both renderers move 500 units in the same step that hides them. Nothing wrong can
            // show yet; a placement or box the index failed to update would only come to light
            // once they are visible again.
            var a = s.Shown(26);
            a.Color = Color.Clear;
            a.Transform.Position += new Vector3(500, 0, 0);
            s.Moved = a;
            var b = s.Shown(27);
            b.Enabled = false;
            b.Transform.Position += new Vector3(0, 500, 0);
            s.Switched = b;
        }),
        ("while hidden its parent moves back near the camera", s =>
        {
            // The second move happens while both are still hidden, so the last place they were
            // drawn and the place they were hidden at are both out of date.
            s.Moved!.Transform.Position = s.MainCamera.Transform.Position;
            s.Switched!.Transform.Position = s.MainCamera.Transform.Position + new Vector3(1, 0, 0);
        }),
        ("both show again", s =>
        {
            // Nothing moves in this step, so the two must appear at the places given to them while
            // hidden.
            s.Moved!.Color = Color.White;
            s.Switched!.Enabled = true;
        }),
        ("the camera pans", s => s.MainCamera.Transform.Position += new Vector3(6, 3, 0)),
        ("an inset camera opens", s =>
        {
            // Set 20 units to the left of the main camera, so the two look at different parts of
            // the scene. It is never removed by a later step, and the inset list is compared from
            // here on with it present.
            var inset = s.World.CreateObject("小窗").AddComponent<Camera>();
            inset.Viewport = (1000, 500, 200, 200);
            inset.Transform.Position = s.MainCamera.Transform.Position - new Vector3(20, 0, 0);
        }),
        ("a second full-screen camera below the main one", s => s.World.CreateObject("另一个").AddComponent<Camera>().Depth = s.MainCamera.Depth - 1),
        ("that camera, which follows nobody, goes to the scene's far edge", s => s.MainCamera.Transform.Position = s.Farthest(s.MainCamera.Transform.Position).Transform.Position),
        ("a renderer from the other side is brought into view", s =>
        {
            // Picked by distance from where the camera stands now, then moved to within a unit of
            // it: a renderer from a far run of the index has to turn up in the view at once.
            var far = s.Farthest(s.MainCamera.Transform.Position);
            far.Transform.Position = s.MainCamera.Transform.Position + new Vector3(0.5f, 0.5f, 0);
        }),
        ("the camera comes back", s => s.MainCamera.Transform.Position = Vector3.Zero),
        ("the enemy is destroyed", s => s.World.Destroy(s.Enemy)),
        ("a pooled monster is made at the scene's root", s => s.Pooled = PooledMonster(s)),
        ("the pooled monster is destroyed", s => s.World.Destroy(s.Pooled)),
        ("the same copy comes back from its pool as a root", s =>
        {
            // Assert.Same proves that the pool handed back the destroyed copy. Without it the step
            // could pass on a new object and never test one that leaves the index and returns.
            var again = PooledMonster(s);
            Assert.Same(s.Pooled, again);
        }),
        ("three seconds of play", s =>
        {
            // These 150 frames run without a comparison between them, so the one that follows has
            // to account for all that spawned, moved or died in the meantime.
            for (int i = 0; i < 150; i++)
                s.World.Frame(GameTime.FixedDelta);
        }),
    ];

    [Theory]
    [InlineData(23)] // the town: thousands of renderers
    [InlineData(1)]  // the first forest floor: enemies spawning, fighting and dying
    public void The_renderer_queues_what_a_full_walk_of_the_scene_finds_while_the_scene_changes(int sceneIndex)
    {
        // The fixed seed and clock start each run from the same state, so a failing step can be
        // repeated.
        var world = GameWorld.Create(new GameLaunch { ContentRoot = FindContent(), DataDir = _data, Seed = 1, Now = 1_800_000_000, Headless = true }, new MemoryLog());
        world.Scenes.LoadNow(sceneIndex);
        for (int i = 0; i < 10; i++)
            world.Frame(GameTime.FixedDelta);
        // One renderer serves the whole run on purpose: a new one for each step would hold nothing
        // from earlier frames and could not show a stale entry.
        var renderer = new WorldRenderer();
        var scene = new Scene(world, renderer);
        // Also fills the queue and camera that Shown and MainCamera read, so it has to come before
        // the first change.
        AssertSameAsWalk(world, renderer, "the loaded scene");
        // Two empty lists would agree at every step, so this guards against a run that proves
        // nothing. It also keeps Shown from taking a remainder by zero at the start.
        Assert.True(renderer.QueuedCount > 10, $"only {renderer.QueuedCount} sprites queued: the scene did not load");
        foreach (var (name, change) in Changes)
        {
            change(scene);
            // The change is followed by a whole frame of the game, so the comparison sees the
            // change together with whatever the scene did in answer to it.
            world.Frame(GameTime.FixedDelta);
            AssertSameAsWalk(world, renderer, name);
        }
        // Loading the same scene again replaces its objects while the renderer lives on, so
        // anything still held from the first load shows up as a difference.
        world.Scenes.LoadNow(sceneIndex);
        world.Frame(GameTime.FixedDelta);
        AssertSameAsWalk(world, renderer, "the scene loaded again");
    }

    /// <summary>
    /// The null parent puts the copy at the scene's root, and the offset keeps it near the camera,
    /// up and to the left. Both pooled steps go through here, so they ask for the same template.
    /// </summary>
    private static GameObject PooledMonster(Scene s) =>
        s.World.InstantiatePooled(s.World.Assets.Template("Prefab/enemy/野猪"), null, s.MainCamera.Transform.Position + new Vector3(-1, 1, 0));

    private static void AssertSameAsWalk(World world, WorldRenderer renderer, string step)
    {
        // The walk gives the expected answer. No frame runs between it and Collect, so both
        // describe the same moment.
        var (queue, main, insets) = TreeWalkDrawOrder.Of(world);
        renderer.Collect(world);
        var actual = Enumerable.Range(0, renderer.QueuedCount).Select(renderer.QueuedAt).ToList();
        int at = 0;
        // Stops at the first place where the lists hold different objects. The test is by
        // reference, since two renderers can look alike and still be in the wrong order.
        while (at < queue.Count && at < actual.Count && ReferenceEquals(queue[at], actual[at]))
            at++;
        // Both ends must be reached: with 5 sprites walked and only the first 4 queued, the loop
        // stops at 4, which is the end of one list but not of the other, and the message shows the
        // fifth sprite against "end".
        Assert.True(at == queue.Count && at == actual.Count,
            $"{step}: the draw lists part at {at} of {queue.Count} (walk) / {actual.Count} (index): " +
            $"{(at < queue.Count ? queue[at].ToString() : "end")} against {(at < actual.Count ? actual[at].ToString() : "end")}");
        // Where each queued sprite is drawn comes from the index's kept placements: they must be what
        // the renderer's transform and fields give now.
        for (int i = 0; i < actual.Count; i++)
        {
            var r = actual[i];
            // Worked out from scratch from the renderer's current state and compared without any
            // tolerance, so even a small drift in a kept placement fails.
            var fresh = SpritePlacement.Of(r.Transform, r, r.Sprite!);
            Assert.True(fresh.Equals(renderer.PlacedAt(i)), $"{step}: {r} is placed at {renderer.PlacedAt(i).X}, {renderer.PlacedAt(i).Y} r {renderer.PlacedAt(i).Radius} (kept) against {fresh.X}, {fresh.Y} r {fresh.Radius} (now)");
        }
        // Two nulls also match here: a scene in which neither side finds a main camera is in
        // agreement.
        Assert.True(ReferenceEquals(main, renderer.Camera), $"{step}: main camera {main} (walk) against {renderer.Camera} (index)");
        Assert.Equal(insets, renderer.Insets);
    }

    private static string FindContent()
    {
        // Climbs from the test's output folder until it meets the solution file and takes the
        // content folder beside it, so the test does not depend on the current directory or on the
        // depth of the build output. Above the drive's root Parent is null, which ends the loop
        // and leads to the exception.
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
            if (File.Exists(Path.Combine(dir.FullName, "Haibian.slnx")))
                return Path.Combine(dir.FullName, "content");
        throw new InvalidOperationException("repository root not found");
    }
}
