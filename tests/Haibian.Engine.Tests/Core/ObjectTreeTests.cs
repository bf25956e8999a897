/*
 * Checks lookups in the object tree: descendants by name, children by index, and the world-wide
 * Find. Names are reused within a tree on purpose, so that the order of the search decides which
 * object is returned. The last test changes names, activity and existence between lookups, so an
 * outdated name lookup would show up as a wrong or missing object.
 */
using Haibian.Engine.Core;

namespace Haibian.Engine.Tests.CoreTests;

public class ObjectTreeTests
{
    [Fact]
    public void A_descendant_is_found_depth_first_below_the_object_inactive_or_not()
    {
        using var t = new TestWorld();
        var root = t.World.CreateObject("面板");
        var first = t.World.CreateObject("甲", root.Transform);
        var deep = t.World.CreateObject("文字", first.Transform);
        var hidden = t.World.CreateObject("乙", root.Transform);
        t.World.CreateObject("文字", hidden.Transform);
        // Shares the root's name, so the test can tell whether the search wrongly returns the
        // object it starts from.
        var own = t.World.CreateObject("面板", hidden.Transform);
        hidden.SetActive(false);

        Assert.Same(deep, root.FindDescendant("文字")); // the first child's subtree before the second child
        Assert.Same(own, root.FindDescendant("面板")); // the object itself is not its own descendant
        Assert.Same(hidden, root.FindDescendant("乙"));
        Assert.Null(root.FindDescendant("丙"));
        Assert.Null(deep.FindDescendant("文字"));
    }

    [Theory]
    [InlineData(0, "甲")]
    [InlineData(1, "乙")]
    [InlineData(2, null)]
    [InlineData(-1, null)]
    public void A_child_by_index_is_null_outside_the_children(int index, string? expected)
    {
        using var t = new TestWorld();
        var root = t.World.CreateObject("面板");
        t.World.CreateObject("甲", root.Transform);
        t.World.CreateObject("乙", root.Transform);
        // An index past the end or below zero gives null instead of throwing: with two children, 2
        // and -1 are the nearest such values.
        Assert.Equal(expected, root.ChildAt(index)?.Name);
    }

    [Fact]
    public void An_object_is_alive_until_its_destruction_takes_effect()
    {
        using var t = new TestWorld();
        var go = t.World.CreateObject("怪");
        // Works on a null reference because IsAlive is an extension method, so callers need no
        // null check of their own.
        Assert.False(((GameObject?)null).IsAlive());
        Assert.True(go.IsAlive());
        t.World.Destroy(go);
        Assert.True(go.IsAlive()); // destruction waits for the end of the frame
        t.Step();
        Assert.False(go.IsAlive());
    }

    [Fact]
    public void Find_follows_renames_activity_destruction_and_scene_order()
    {
        using var t = new TestWorld();
        var w = t.World;
        var hud = w.CreateObject("界面");
        var player = w.CreateObject("角色", hud.Transform);
        Assert.Same(player, w.Find("角色"));

        player.Name = "player";
        // The old name must stop matching as soon as the object is renamed, without a frame in
        // between.
        Assert.Null(w.Find("角色"));
        Assert.Same(player, w.Find("player"));

        hud.SetActive(false);
        Assert.Null(w.Find("player")); // an inactive parent hides it from Find …
        Assert.Same(player, w.FindIncludingInactive("player")); // … but not from the runner's find
        hud.SetActive(true);

        // Several objects of one name: the first active one in scene order, depth first.
        var late = w.CreateObject("文字");
        var early = w.CreateObject("文字", hud.Transform);
        // Lies under the first child of hud, ahead of early in depth-first order. It has to be
        // inactive for early to be the first match.
        var hidden = w.CreateObject("文字", player.Transform);
        hidden.SetActive(false);
        // late was created before early but is a root object after hud, so hud's subtree is
        // searched first. Scene order decides here, not the order of creation.
        Assert.Same(early, w.Find("文字"));
        w.Destroy(early);
        t.Step();
        Assert.Same(late, w.Find("文字"));
        // Once inactive objects count, the one under hud comes before late.
        Assert.Same(hidden, w.FindIncludingInactive("文字"));
        w.Destroy(hud);
        t.Step();
        Assert.Null(w.Find("player"));
        // Destroying hud takes player with it, and destroyed objects are gone even from the search
        // that includes inactive ones.
        Assert.Null(w.FindIncludingInactive("player"));
    }
}
