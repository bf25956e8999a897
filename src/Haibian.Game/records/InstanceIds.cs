using System.Runtime.CompilerServices;

namespace Haibian.Game.Records;

/// <summary>
/// Object numbers written for references in the save files. They only have to be stable within one
/// run and positive (the boot read's scrub matches digits only); 0 stands for no object. The saves own
/// one numbering, so numbers never depend on what else ran in the process (another world, a test).
/// </summary>
public sealed class InstanceIds
{
    private readonly ConditionalWeakTable<object, StrongBox<int>> _objects = new();
    private readonly Dictionary<string, int> _sprites = new(StringComparer.Ordinal);
    private readonly Lock _gate = new();
    private int _next = 10000;

    public int Of(object? o)
    {
        if (o is null)
            return 0;
        lock (_gate)
        {
            if (o is string path)
            {
                if (!_sprites.TryGetValue(path, out int id))
                    _sprites[path] = id = ++_next;
                return id;
            }
            // Not GetValue with a factory: a lambda that counts on would be made anew for every reference written.
            if (!_objects.TryGetValue(o, out var number))
            {
                number = new StrongBox<int>(++_next);
                _objects.Add(o, number);
            }
            return number.Value;
        }
    }
}
