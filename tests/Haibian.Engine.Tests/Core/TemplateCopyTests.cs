/*
 * Checks that two objects built from one template share no mutable data, and that a template with
 * a bad value fails alike each time. The Loadout component offers a field of each kind: plain
 * values, an array, a list, nested objects and an object reference. The first test spoils one copy
 * and then builds a second to see whether the damage shows there; the other compares the messages
 * of two failed builds.
 */
using Haibian.Engine.Assets;
using Haibian.Engine.Core;

namespace Haibian.Engine.Tests.CoreTests;

/// <summary>A component with every kind of value a template can give: some shared, some each copy's own.</summary>
public sealed class Loadout : Component
{
    public int Level;
    public string? Label;
    public int[]? Numbers;
    public List<string>? Names;
    public Stats Stats = new();
    public Stats? Extra;
    public GameObject? Eye;
}

public sealed class Stats
{
    public int Attack;
    public List<int> Hits = new();
}

public class TemplateCopyTests
{
    private const string Template = """
    {
      "name": "fighter",
      "components": [{"type": "Loadout", "Level": 7, "Label": "甲", "Numbers": [1, 2], "Names": ["a"],
                      "Stats": {"Attack": 5, "Hits": [3]}, "Extra": {"Attack": 1}, "Eye": "@eye"}],
      "children": [{"name": "eye"}]
    }
    """;

    [Fact]
    public void Every_copy_of_a_template_gets_its_own_arrays_lists_nested_objects_and_references()
    {
        using var t = new TestWorld();
        t.Write("Prefab/fighter.json", Template);
        var a = t.World.Instantiate("Prefab/fighter").GetComponent<Loadout>()!;
        // The changes are made in place, so storage shared between copies would show up in b as
        // 99, "changed", 50, a second hit of 4, or 10.
        a.Numbers![0] = 99;
        a.Names!.Add("changed");
        a.Stats.Attack = 50;
        a.Stats.Hits.Add(4);
        a.Extra!.Attack = 10;

        var bObj = t.World.Instantiate("Prefab/fighter");
        var b = bObj.GetComponent<Loadout>()!;
        Assert.Equal((7, "甲"), (b.Level, b.Label));
        Assert.Equal([1, 2], b.Numbers!);
        Assert.Equal(["a"], b.Names);
        Assert.Equal(5, b.Stats.Attack);
        Assert.Equal([3], b.Stats.Hits);
        Assert.Equal(1, b.Extra!.Attack);
        Assert.NotSame(a.Stats, b.Stats);
        Assert.Same(bObj.Transform.Find("eye")!.GameObject, b.Eye);
        Assert.NotSame(a.Eye, b.Eye);
    }

    [Fact]
    public void A_bad_value_fails_on_the_first_copy_and_on_every_later_one_the_same_way()
    {
        using var t = new TestWorld();
        t.Write("Prefab/bad.json", """{"name": "x", "components": [{"type": "Loadout", "Level": 1, "Stats": {"Attack": "many"}}]}""");
        var first = Assert.Throws<ContentException>(() => t.World.Instantiate("Prefab/bad"));
        var again = Assert.Throws<ContentException>(() => t.World.Instantiate("Prefab/bad"));
        Assert.Contains("Stats.Attack", first.Message);
        // A failed first build must leave nothing behind that changes how the next attempt fails.
        Assert.Equal(first.Message, again.Message);
    }
}
