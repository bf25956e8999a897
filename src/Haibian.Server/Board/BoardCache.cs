using System.Collections.Concurrent;

namespace Haibian.Server.Board;

/// <summary>
/// Keeps each region's board reply for a moment: the board is read far more often than results arrive. A result that
/// changes a region's board drops that region's entry, and a reply read from storage before such a change is not
/// kept, so a player always finds their own result right after submitting it.
/// </summary>
internal sealed class BoardCache(TimeProvider clock, TimeSpan lifetime)
{
    private const int MaxRegions = 10_000;

    private readonly ConcurrentDictionary<(string Area, long Day), Slot> slots = new();

    /// <summary>The cached reply, or null; <paramref name="generation"/> is to be handed back to <see cref="Store"/>.</summary>
    public byte[]? TryGet(string area, long day, out long generation)
    {
        var slot = slots.GetOrAdd((area, day), _ => new Slot());
        generation = Volatile.Read(ref slot.Generation);
        var entry = slot.Entry;
        return entry is not null && entry.Generation == generation && entry.Expires > clock.GetTimestamp() ? entry.Body : null;
    }

    public void Store(string area, long day, long generation, byte[] body)
    {
        if (lifetime <= TimeSpan.Zero)
        {
            return;
        }
        if (slots.Count > MaxRegions)
        {
            // Made-up region names must not grow the cache without bound; dropping everything only costs a re-read.
            slots.Clear();
        }
        var slot = slots.GetOrAdd((area, day), _ => new Slot());
        if (Volatile.Read(ref slot.Generation) == generation)
        {
            slot.Entry = new Entry(body, generation, clock.GetTimestamp() + (long)(lifetime.TotalSeconds * clock.TimestampFrequency));
        }
    }

    public void Invalidate(string area, long day)
    {
        var slot = slots.GetOrAdd((area, day), _ => new Slot());
        Interlocked.Increment(ref slot.Generation);
        slot.Entry = null;
    }

    private sealed class Slot
    {
        public long Generation;
        public volatile Entry? Entry;
    }

    private sealed record Entry(byte[] Body, long Generation, long Expires);
}
