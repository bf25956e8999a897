/*
 * Builds objects in two passes over one shared list of pending references. BuildNode first creates
 * the tree recursively, following templates and applying field plans, and each field that names
 * another object adds a PendingReference instead of a value. Once the tree, or every root of a
 * scene, exists, each reference looks through its scopes and then the scene, and assigns what it
 * finds. Both passes run between World.BeginBuild and an EndBuild call, or EndBuildFailed when
 * something throws. Compiled plans are cached on the nodes, so later builds from the same node
 * skip the conversion.
 */
using System.Numerics;
using System.Text.Json;
using Haibian.Engine.Core;

namespace Haibian.Engine.Assets;

/// <summary>
/// Makes live objects from template and scene nodes. The whole tree is built and its fields bound
/// before any component is created, so OnCreated may look at children, siblings and references.
/// </summary>
internal static class TemplateBuilder
{
    /// <summary>
    /// Children count towards this depth as well as templates: the root is at 0, depth 32 is still
    /// built and 33 throws. Without the limit, a template containing itself would recurse until the
    /// stack overflows.
    /// </summary>
    private const int MaxDepth = 32;

    public static GameObject Build(World world, ObjectNode node, Transform? parent, string? templatePath, bool cloneName, Vector3? position)
    {
        var refs = new List<PendingReference>();
        world.BeginBuild();
        GameObject root;
        try
        {
            root = BuildNode(world, node, parent, refs, depth: 0);
            // BuildNode has already set the path when the node itself names a template, and that
            // one is kept.
            root.TemplatePath ??= templatePath;
            if (cloneName)
                root.Name += "(Clone)";
            if (position is { } p)
                root.Transform.Position = p;
            // The root goes in last, after the scopes BuildNode added, so it is searched after the
            // inner templates. It also gives every reference at least one scope, which Resolve
            // needs for Scopes[0].
            foreach (var r in refs)
                r.Scopes.Add(root);
            foreach (var r in refs)
                r.Resolve(world);
        }
        catch
        {
            // BeginBuild must be closed on failure too. EndBuild stays outside the try, so an
            // exception thrown by it does not lead here.
            world.EndBuildFailed();
            throw;
        }
        world.EndBuild(root);
        return root;
    }

    /// <summary>
    /// Builds a scene's root objects together: references between them ("@name" naming an object of
    /// another root, even a later one) resolve once every root exists, then all are created.
    /// </summary>
    public static void BuildScene(World world, IReadOnlyList<ObjectNode> nodes)
    {
        var refs = new List<PendingReference>();
        var roots = new List<GameObject>(nodes.Count);
        world.BeginBuild();
        try
        {
            foreach (var node in nodes)
            {
                int first = refs.Count;
                var root = BuildNode(world, node, parent: null, refs, depth: 0);
                // Only the references added since `first` belong to this root. Names in other
                // roots are reached through the scene search in Resolve, which is why resolving
                // waits until the loop over the nodes is done.
                for (int i = first; i < refs.Count; i++)
                    refs[i].Scopes.Add(root);
                roots.Add(root);
            }
            foreach (var r in refs)
                r.Resolve(world);
        }
        catch
        {
            world.EndBuildFailed();
            throw;
        }
        world.EndBuildMany(roots);
    }

    private static GameObject BuildNode(World world, ObjectNode node, Transform? parent, List<PendingReference> refs, int depth)
    {
        if (depth > MaxDepth)
            throw new ContentException($"{node.SourceFile}: templates nest more than {MaxDepth} deep (a template that contains itself?)");
        GameObject go;
        if (node.Template is { } tp)
        {
            Template t;
            try
            {
                t = world.Assets.Template(tp);
            }
            catch (ContentException e)
            {
                throw new ContentException($"{node.SourceFile}: object `{node.Name}`: {e.Message}", e);
            }
            // Marks where this template's references begin. With template A containing template B,
            // a reference written in B gets B's object on the inner return and A's on the outer
            // one, so its scopes run from the inside out.
            int first = refs.Count;
            go = BuildNode(world, t.Root, parent, refs, depth + 1);
            go.TemplatePath = tp;
            // A name written in a template means that template's own object first: two windows of one
            // scene may both have a child "格子", and each must get its own.
            for (int i = first; i < refs.Count; i++)
                refs[i].Scopes.Add(go);
            // Runs after the scopes were added, so a reference written in "set" belongs to the
            // tree around this object and not to the template. The template's values are already
            // in place, so the overrides win.
            if (node.Set is not null)
            {
                node.SetPlans ??= new Dictionary<string, FieldPlan>(StringComparer.Ordinal);
                foreach (var (typeName, fields) in node.Set)
                {
                    var target = FindComponent(go, typeName)
                        ?? throw new ContentException($"{node.SourceFile}: object `{node.Name ?? go.Name}`: template `{tp}` has no component {typeName} to set");
                    // Plans are keyed by the short type name, so the cached one is used only if it
                    // was compiled for this exact type; otherwise it is compiled again and
                    // replaced.
                    if (!node.SetPlans.TryGetValue(typeName, out var plan) || plan.Target != target.GetType())
                        node.SetPlans[typeName] = plan = FieldPlan.Compile(world, target.GetType(), fields, node.SourceFile);
                    plan.Apply(world, target, refs);
                }
            }
        }
        else
        {
            go = world.CreateObject(node.Name!, parent);
        }
        // For an object made from a template, a null here means the key was not written and the
        // template's value stays.
        if (node.Name is not null) go.Name = node.Name;
        if (node.Tag is not null) go.Tag = node.Tag;
        if (node.Position is { } p) go.Transform.LocalPosition = new Vector3(p[0], p[1], p[2]);
        if (node.Rotation is { } r) go.Transform.LocalEulerAngles = new Vector3(r[0], r[1], r[2]);
        if (node.Scale is { } s) go.Transform.LocalScale = new Vector3(s[0], s[1], s[2]);
        if (node.Active is { } a) go.SetActive(a);
        foreach (var cn in node.Components)
        {
            var plan = cn.Plan;
            if (plan is null)
            {
                var type = world.Types.Find(cn.Type)
                    ?? throw new ContentException($"{node.SourceFile}: object `{go.Name}`: unknown component type `{cn.Type}`");
                // Compiling comes before AddComponent, so an unknown field or bad value throws
                // before the component is added. The plan is stored on the node after Apply
                // succeeds, and later copies then skip the type lookup.
                plan = FieldPlan.Compile(world, type, cn.Fields, node.SourceFile);
            }
            var c = go.AddComponent(plan.Target);
            plan.Apply(world, c, refs);
            cn.Plan = plan;
        }
        foreach (var child in node.Children)
            BuildNode(world, child, go.Transform, refs, depth + 1);
        return go;
    }

    /// <summary>
    /// Looks at this object's own components, not its children's, and returns the first whose exact
    /// type name matches; the name of a base class does not match.
    /// </summary>
    private static Component? FindComponent(GameObject go, string typeName)
    {
        foreach (var c in go.Components)
            if (c.GetType().Name == typeName)
                return c;
        return null;
    }
}

/// <summary>A field that names another object ("@name" or "@path/to/child"), filled once the tree exists.</summary>
internal sealed class PendingReference
{
    public required object Target { get; init; }
    public required Action<object, object?> Assign { get; init; }
    public required Type FieldType { get; init; }
    public required string Reference { get; init; }
    public required string File { get; init; }
    public required string Field { get; init; }

    /// <summary>
    /// The trees the reference was written in, innermost first: the template that wrote it, the templates
    /// around that one, and last the root being built.
    /// </summary>
    public List<GameObject> Scopes { get; } = new(2);

    public void Resolve(World world)
    {
        string r = Reference.TrimStart('@');
        GameObject? go = null;
        // "@" alone and "@." mean the root of the innermost tree the reference was written in.
        if (r == "" || r == ".")
            go = Scopes[0];
        else
        {
            // Inside the tree that wrote it, then the trees around it, then the scene.
            foreach (var scope in Scopes)
            {
                go = FindInTree(scope, r);
                if (go is not null)
                    break;
            }
            go ??= FindInScene(world, r);
        }
        if (go is null)
            throw new ContentException($"{File}: field `{Field}`: object `{Reference}` not found");
        object? value;
        // The field's type decides what is stored: the object, its transform, or a component found
        // on it. A missing component is an error, so the field is not silently left null.
        if (FieldType == typeof(GameObject))
            value = go;
        else if (FieldType == typeof(Transform))
            value = go.Transform;
        else
            value = go.GetComponent(FieldType)
                ?? throw new ContentException($"{File}: field `{Field}`: object `{Reference}` has no {FieldType.Name}");
        Assign(Target, value);
    }

    /// <summary>
    /// For "door/frame/handle", finds "door" as the root or the first match below it, then passes
    /// "frame/handle" to Transform.Find. If that fails, no other "door" in this tree is tried, and
    /// Resolve moves on to the next scope.
    /// </summary>
    private static GameObject? FindInTree(GameObject root, string path)
    {
        if (path.Contains('/'))
        {
            var first = path[..path.IndexOf('/')];
            var start = first == root.Name ? root : FindByName(root, first);
            return start?.Transform.Find(path[(path.IndexOf('/') + 1)..])?.GameObject;
        }
        return FindByName(root, path);
    }

    /// <summary>
    /// Depth first, parent before children, so among equal names the first in that order wins.
    /// Inactive objects are not skipped.
    /// </summary>
    private static GameObject? FindByName(GameObject go, string name)
    {
        if (go.Name == name)
            return go;
        for (int i = 0; i < go.Transform.ChildCount; i++)
        {
            var f = FindByName(go.Transform.GetChild(i).GameObject, name);
            if (f is not null)
                return f;
        }
        return null;
    }

    private static GameObject? FindInScene(World world, string path)
    {
        if (!path.Contains('/'))
            return world.FindIncludingInactive(path);
        var first = path[..path.IndexOf('/')];
        return world.FindIncludingInactive(first)?.Transform.Find(path[(path.IndexOf('/') + 1)..])?.GameObject;
    }
}
