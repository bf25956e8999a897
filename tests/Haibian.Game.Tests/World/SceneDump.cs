using System.Collections;
using System.Globalization;
using System.Numerics;
using System.Reflection;
using System.Text;
using Haibian.Engine.Core;

namespace Haibian.Game.Tests.Scenes;

/// <summary>
/// Everything about a tree of objects as lines of text: each object's name, tag, active flag and place,
/// and every field of every component, private ones and the engine's own included. References to
/// objects of the dumped tree read as their place in it, so two trees that behave alike dump alike.
/// Object ids (and the colliders' copy of them) are left out: they only ever name an object.
/// </summary>
internal static class SceneDump
{
    private const int MaxDepth = 3;
    private static readonly HashSet<string> Skipped = ["ObjectId"];

    public static List<string> Scene(Engine.Core.World world) => Of(world.AllObjects(includeInactive: true).ToList());

    public static List<string> Tree(GameObject root)
    {
        var list = new List<GameObject>();
        Add(root);
        return Of(list);

        void Add(GameObject go)
        {
            list.Add(go);
            foreach (var c in go.Transform.Children)
                Add(c.GameObject);
        }
    }

    /// <summary>Fails with the first line that differs, in full (a list comparison would cut it short).</summary>
    public static void Same(List<string> expected, List<string> actual, string? when = null)
    {
        for (int i = 0; i < Math.Min(expected.Count, actual.Count); i++)
            if (expected[i] != actual[i])
                Assert.Fail($"{when}line {i} differs:\nexpected {expected[i]}\nactual   {actual[i]}");
        Assert.True(expected.Count == actual.Count, $"{when}{expected.Count} lines expected, {actual.Count} found");
    }

    private static List<string> Of(List<GameObject> objects)
    {
        var labels = new Dictionary<object, string>(ReferenceEqualityComparer.Instance);
        for (int i = 0; i < objects.Count; i++)
        {
            labels[objects[i]] = "#" + i;
            labels[objects[i].Transform] = "#" + i + ".t";
            for (int k = 0; k < objects[i].Components.Count; k++)
                labels[objects[i].Components[k]] = "#" + i + ".c" + k;
        }
        var lines = new List<string>();
        foreach (var go in objects)
        {
            var t = go.Transform;
            lines.Add($"{labels[go]} {go.Name} tag={go.Tag} active={go.ActiveSelf} parent={(t.Parent is { } p && labels.TryGetValue(p, out var pl) ? pl : "-")} "
                + $"at={V(t.LocalPosition)} rot={V(t.LocalRotation)} scale={V(t.LocalScale)} children={t.ChildCount}");
            foreach (var c in go.Components)
            {
                var sb = new StringBuilder(labels[c]).Append(' ').Append(c.GetType().Name).Append(" enabled=").Append(c.Enabled);
                for (var type = c.GetType(); type is not null && type != typeof(object); type = type.BaseType)
                    foreach (var f in type.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
                        if (!Skipped.Contains(f.Name))
                            sb.Append(' ').Append(f.Name).Append('=').Append(Value(f.GetValue(c), labels, 0));
                lines.Add(sb.ToString());
            }
        }
        return lines;
    }

    private static string V(object v) => Value(v, new Dictionary<object, string>(), 0);

    private static string Value(object? v, Dictionary<object, string> labels, int depth)
    {
        switch (v)
        {
            case null:
                return "null";
            case string s:
                return "\"" + s + "\"";
            case float f:
                return f.ToString("R", CultureInfo.InvariantCulture);
            case double d:
                return d.ToString("R", CultureInfo.InvariantCulture);
            case Vector2 or Vector3 or Vector4:
                return ((IFormattable)v).ToString("R", CultureInfo.InvariantCulture);
            case Quaternion q:
                return string.Create(CultureInfo.InvariantCulture, $"<{q.X:R} {q.Y:R} {q.Z:R} {q.W:R}>");
            case GameObject or Transform or Component:
                return labels.TryGetValue(v, out var l) ? l : "outside:" + v + (v is GameObject { IsDestroyed: true } or Component { GameObject.IsDestroyed: true } ? "(destroyed)" : "");
            case Delegate:
                return "delegate";
            case Engine.Core.World:
                return "world";
        }
        var type = v.GetType();
        if (type.IsPrimitive || type.IsEnum)
            return Convert.ToString(v, CultureInfo.InvariantCulture)!;
        if (depth >= MaxDepth)
            return type.Name;
        if (v is IEnumerable e && type.Namespace?.StartsWith("System", StringComparison.Ordinal) == true)
        {
            var items = new List<string>();
            foreach (var x in e)
                items.Add(Value(x, labels, depth + 1));
            return "[" + string.Join(",", items) + "]";
        }
        if (type.IsValueType || type.Namespace?.StartsWith("Haibian.Engine", StringComparison.Ordinal) == true)
        {
            // A value, or a helper of the engine's that a component owns: its fields, as far as they go.
            var sb = new StringBuilder(type.Name).Append('{');
            foreach (var f in type.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic))
                sb.Append(f.Name).Append('=').Append(Value(f.GetValue(v), labels, depth + 1)).Append(';');
            return sb.Append('}').ToString();
        }
        // Records and other shared objects: the kind is what a copy has of them.
        return type.Name;
    }
}
