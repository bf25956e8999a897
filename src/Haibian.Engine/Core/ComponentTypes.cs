using System.Reflection;

namespace Haibian.Engine.Core;

/// <summary>
/// Component types by the names content files use: the class name ("PlayerCtr", "SpriteRenderer").
/// A name two classes share is never guessed at: content that uses it fails at load naming both.
/// </summary>
public sealed class ComponentTypes
{
    private readonly Dictionary<string, Type> _byName = new(StringComparer.Ordinal);
    private readonly Dictionary<string, string> _ambiguous = new(StringComparer.Ordinal);

    public ComponentTypes(IEnumerable<Assembly> assemblies)
    {
        foreach (var asm in assemblies.Distinct())
            Add(asm);
    }

    public static ComponentTypes FromLoadedAssemblies() =>
        new(AppDomain.CurrentDomain.GetAssemblies().Where(a => !a.IsDynamic && ReferencesEngine(a)));

    private static bool ReferencesEngine(Assembly a) =>
        a == typeof(Component).Assembly || a.GetReferencedAssemblies().Any(r => r.Name == typeof(Component).Assembly.GetName().Name);

    public void Add(Assembly asm)
    {
        Type[] types;
        try
        {
            types = asm.GetTypes();
        }
        catch (ReflectionTypeLoadException e)
        {
            types = e.Types.Where(t => t is not null).ToArray()!;
        }
        foreach (var t in types)
        {
            if (t.IsAbstract || !typeof(Component).IsAssignableFrom(t) || t.GetConstructor(Type.EmptyTypes) is null)
                continue;
            // A type hidden inside another class is that class's own helper, never named by content.
            if (t.IsNested && !t.IsNestedPublic)
                continue;
            if (_byName.TryGetValue(t.Name, out var other) && other != t)
            {
                _ambiguous[t.Name] = $"{other.FullName} and {t.FullName}";
                continue;
            }
            _byName[t.Name] = t;
        }
    }

    public Type? Find(string name)
    {
        if (_ambiguous.TryGetValue(name, out var both))
            throw new Assets.ContentException($"two component types are named `{name}`: {both}");
        return _byName.TryGetValue(name, out var t) ? t : null;
    }

    public IEnumerable<string> Names => _byName.Keys;
}
