using System.Runtime.CompilerServices;

namespace Haibian.Game.Records;

/// <summary>
/// Run-local object numbers written for references in the save files. They only have to be stable
/// within one run and positive (the boot read's scrub matches digits only); 0 stands for no object.
/// </summary>
public static class InstanceIds
{
    private static readonly ConditionalWeakTable<object, StrongBox<int>> Objects = new();
    private static readonly Dictionary<string, int> Sprites = new(StringComparer.Ordinal);
    private static readonly Lock Gate = new();
    private static int _next = 10000;

    public static int Of(object? o)
    {
        if (o is null)
            return 0;
        lock (Gate)
        {
            if (o is string path)
            {
                if (!Sprites.TryGetValue(path, out int id))
                    Sprites[path] = id = ++_next;
                return id;
            }
            return Objects.GetValue(o, _ => new StrongBox<int>(++_next)).Value;
        }
    }
}
