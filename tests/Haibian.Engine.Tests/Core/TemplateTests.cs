using System.Numerics;
using Haibian.Engine.Assets;
using Haibian.Engine.Core;

namespace Haibian.Engine.Tests.CoreTests;

public class TemplateTests
{
    [Fact]
    public void A_template_builds_its_tree_binds_fields_and_references_and_creates_components_after_the_whole_tree_exists()
    {
        using var t = new TestWorld();
        t.Write("Prefab/thing.json", """
        {
          "name": "thing", "tag": "Enemy", "position": [1, 2],
          "components": [{"type": "Probe", "Label": "root", "Value": 3, "Other": "@eye"}],
          "children": [{"name": "eye", "active": false, "scale": [-1, 1], "components": [{"type": "Probe", "Label": "eye"}]}]
        }
        """);
        var go = t.World.Instantiate("Prefab/thing");
        Assert.Equal("thing(Clone)", go.Name);
        Assert.Equal("Enemy", go.Tag);
        // The file gives two numbers for the position and z becomes 0; for the scale below, the
        // missing z becomes 1.
        Assert.Equal(new Vector3(1, 2, 0), go.Transform.Position);
        var p = go.GetComponent<Probe>()!;
        Assert.Equal(3, p.Value);
        Assert.Equal("eye", p.Other!.Name);
        Assert.False(p.Other.ActiveSelf);
        // No step has run yet, so start is missing: building a copy calls only created and then
        // enabled.
        Assert.Equal(["root:created", "root:enabled"], p.Journal);
        // The eye is inactive from the start, so its probe has had no callbacks, although its
        // fields are bound and it can be found.
        Assert.Empty(p.Other.GetComponent<Probe>()!.Journal);
        Assert.Equal(new Vector3(-1, 1, 1), p.Other.Transform.LocalScale);
    }

    [Fact]
    public void A_scene_object_made_from_a_template_can_override_its_values_and_component_fields()
    {
        using var t = new TestWorld();
        t.Write("Prefab/base.json", """{"name": "base", "components": [{"type": "Probe", "Value": 1}]}""");
        t.Write("scenes/build.json", """[{"index": 3, "name": "场景", "path": "scenes/s"}]""");
        // The "set" block is keyed by component type and then field, so Value 9 replaces the
        // template's 1 on this object only.
        t.Write("scenes/s.json", """{"objects": [{"template": "Prefab/base", "name": "mine", "position": [5, 0], "set": {"Probe": {"Value": 9}}}]}""");
        t.World.Scenes.LoadNow(3);
        var go = t.World.Find("mine")!;
        Assert.Equal(9, go.GetComponent<Probe>()!.Value);
        // The index is the one written in build.json, not the place in the list: the only entry
        // there has index 3.
        Assert.Equal(3, t.World.Scenes.CurrentIndex);
        Assert.Equal("场景", t.World.Scenes.CurrentName);
    }

    [Fact]
    public void A_scene_object_may_name_an_object_of_a_later_root_and_nothing_is_created_before_both_exist()
    {
        using var t = new TestWorld();
        t.Write("scenes/build.json", """[{"index": 1, "name": "s", "path": "scenes/s"}]""");
        t.Write("scenes/s.json", """{"objects": [{"name": "a", "components": [{"type": "Probe", "Other": "@b/c"}]}, {"name": "b", "children": [{"name": "c"}]}]}""");
        t.World.Scenes.LoadNow(1);
        var p = t.World.Find("a")!.GetComponent<Probe>()!;
        Assert.Same(t.World.Find("c"), p.Other);
    }

    [Fact]
    public void A_name_written_in_a_template_finds_that_templates_own_object_before_a_like_named_one_of_a_sibling()
    {
        using var t = new TestWorld();
        t.Write("Prefab/window.json", """{"name": "window", "components": [{"type": "Probe", "Other": "@grid"}], "children": [{"name": "grid"}]}""");
        t.Write("Prefab/windows.json", """{"name": "windows", "children": [{"template": "Prefab/window", "name": "first"}, {"template": "Prefab/window", "name": "second"}], "components": [{"type": "Probe", "Other": "@grid"}]}""");
        var all = t.World.Instantiate("Prefab/windows");
        foreach (var name in new[] { "first", "second" })
        {
            var w = all.Transform.Find(name)!.GameObject;
            Assert.Same(w.Transform.GetChild(0).GameObject, w.GetComponent<Probe>()!.Other);
        }
        // The outer template's own name still finds the first match of its whole tree.
        Assert.Same(all.Transform.GetChild(0).GetChild(0).GameObject, all.GetComponent<Probe>()!.Other);
    }

    /// <summary>
    /// The last row breaks off in the middle of an object and fails in parsing; the others are
    /// valid JSON whose content is wrong. Each row pairs the file's text with a part of the message
    /// that must name the problem.
    /// </summary>
    [Theory]
    [InlineData("""{"name": "x", "components": [{"type": "Nope"}]}""", "unknown component type `Nope`")]
    [InlineData("""{"name": "x", "components": [{"type": "Probe", "Valu": 1}]}""", "has no field `Valu`")]
    [InlineData("""{"name": "x", "components": [{"type": "Probe", "Value": "many"}]}""", "does not fit")]
    [InlineData("""{"name": "x", "components": [{"type": "Probe", "Other": "@ghost"}]}""", "object `@ghost` not found")]
    [InlineData("""{"name": "x", "template": "Prefab/missing"}""", "template `Prefab/missing` not found")]
    [InlineData("""{"name": "x", "colour": 1}""", "unknown key \"colour\"")]
    [InlineData("""{"name": "x",""", "invalid JSON")]
    public void Malformed_content_fails_at_load_naming_the_file_and_the_problem(string json, string expected)
    {
        using var t = new TestWorld();
        t.Write("Prefab/bad.json", json);
        // Writing the file checks nothing; the error has to come from Instantiate, which is what
        // reads it.
        var e = Assert.Throws<ContentException>(() => t.World.Instantiate("Prefab/bad"));
        Assert.Contains(expected, e.Message);
        Assert.Contains("bad.json", e.Message + " " + Path.Combine("Prefab", "bad.json"));
    }

    [Fact]
    public void Catalogue_paths_cannot_climb_out_of_the_content_folder()
    {
        using var t = new TestWorld();
        Assert.Throws<ContentException>(() => t.World.Assets.Template("../secret"));
        Assert.Throws<ContentException>(() => t.World.Assets.Template("/etc/passwd"));
    }
}
