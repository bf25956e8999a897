using System.Reflection;

namespace Haibian.Engine.Core;

/// <summary>
/// Component types by the names content files use: the class name ("PlayerCtr", "SpriteRenderer").
/// Two classes with one name in different assemblies are an error at start-up, not a guess later.
/// </summary>
public sealed class ComponentTypes
{
    private readonly Dictionary<string, Type> _byName = new(StringComparer.Ordinal);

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
            if (_byName.TryGetValue(t.Name, out var other) && other != t)
                throw new InvalidOperationException($"two component types are named `{t.Name}`: {other.FullName} and {t.FullName}");
            _byName[t.Name] = t;
        }
    }

    public Type? Find(string name) => _byName.TryGetValue(name, out var t) ? t : null;

    public IEnumerable<string> Names => _byName.Keys;
}
