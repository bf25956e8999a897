using System.Reflection;

namespace Haibian.Engine.Core;

/// <summary>
/// Copies a live object tree. Component fields are copied shallowly, except that references to objects
/// and components inside the copied tree are pointed at their copies.
/// </summary>
internal static class ObjectCloner
{
    public static GameObject Clone(World world, GameObject original, Transform? parent)
    {
        var map = new Dictionary<object, object>(ReferenceEqualityComparer.Instance);
        world.BeginBuild();
        GameObject copy;
        try
        {
            copy = CopyTree(world, original, parent, map);
            copy.Name = original.Name + "(Clone)";
            foreach (var (from, to) in map)
                if (from is Component fc)
                    CopyFields(fc, (Component)to, map);
        }
        catch
        {
            world.EndBuildFailed();
            throw;
        }
        world.EndBuild(copy);
        return copy;
    }

    private static GameObject CopyTree(World world, GameObject src, Transform? parent, Dictionary<object, object> map)
    {
        var go = world.CreateObject(src.Name, parent);
        go.Tag = src.Tag;
        go.TemplatePath = src.TemplatePath;
        go.Transform.LocalPosition = src.Transform.LocalPosition;
        go.Transform.LocalRotation = src.Transform.LocalRotation;
        go.Transform.LocalScale = src.Transform.LocalScale;
        if (!src.ActiveSelf)
            go.SetActive(false);
        map[src] = go;
        map[src.Transform] = go.Transform;
        foreach (var c in src.Components)
        {
            var cc = go.AddComponent(c.GetType());
            cc.Enabled = c.Enabled;
            map[c] = cc;
        }
        for (int i = 0; i < src.Transform.ChildCount; i++)
            CopyTree(world, src.Transform.GetChild(i).GameObject, go.Transform, map);
        return go;
    }

    // What a template could set: the public fields, and the public properties with a setter (a label's text).
    private static void CopyFields(Component from, Component to, Dictionary<object, object> map)
    {
        foreach (var m in Assets.FieldBinder.MembersOf(from.GetType()).Values)
        {
            var v = m is FieldInfo f ? f.GetValue(from) : ((PropertyInfo)m).GetValue(from);
            if (v is not null && map.TryGetValue(v, out var mapped))
                v = mapped;
            if (m is FieldInfo field)
                field.SetValue(to, v);
            else
                ((PropertyInfo)m).SetValue(to, v);
        }
    }
}
