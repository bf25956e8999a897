namespace Haibian.Engine.Physics;

/// <summary>
/// The overlapping collider pairs (at least one a trigger) of the last step. Storage is reused, so once
/// the set has reached its working size, stepping allocates nothing.
/// </summary>
internal sealed class TriggerPairs
{
    internal struct Pair
    {
        public Collider A, B;
        public long Key;
        public int Stamp;
        public bool EnterReported;
    }

    private Pair[] _pairs = new Pair[512];
    private int _count;
    private readonly Dictionary<long, int> _index = new(512);

    public int Count => _count;

    public static long KeyOf(Collider a, Collider b) =>
        a.Id < b.Id ? ((long)a.Id << 32) | (uint)b.Id : ((long)b.Id << 32) | (uint)a.Id;

    /// <summary>Marks a pair as overlapping this step; true when it is new.</summary>
    public bool Touch(Collider a, Collider b, int stamp, out long key)
    {
        key = KeyOf(a, b);
        if (_index.TryGetValue(key, out int i))
        {
            _pairs[i].Stamp = stamp;
            return false;
        }
        if (_count == _pairs.Length)
            Array.Resize(ref _pairs, _count * 2);
        _pairs[_count] = new Pair { A = a, B = b, Key = key, Stamp = stamp };
        _index.Add(key, _count);
        _count++;
        a.PairCount++;
        b.PairCount++;
        return true;
    }

    /// <summary>Marks a new pair's enter as told; false when the pair ended before it could be told.</summary>
    public bool MarkEnterReported(long key)
    {
        if (!_index.TryGetValue(key, out int i))
            return false;
        _pairs[i].EnterReported = true;
        return true;
    }

    /// <summary>Drops pairs not touched this step; the ones whose enter was told go to <paramref name="exits"/>.</summary>
    public void RemoveStale(int stamp, List<(Collider, Collider)> exits)
    {
        for (int i = _count - 1; i >= 0; i--)
            if (_pairs[i].Stamp != stamp)
                RemoveAt(i, exits);
    }

    /// <summary>Drops every pair of one collider (it was disabled or destroyed).</summary>
    public void RemoveAllOf(Collider c, List<(Collider, Collider)> exits)
    {
        for (int i = _count - 1; i >= 0 && c.PairCount > 0; i--)
            if (_pairs[i].A == c || _pairs[i].B == c)
                RemoveAt(i, exits);
    }

    private void RemoveAt(int i, List<(Collider, Collider)> exits)
    {
        ref var p = ref _pairs[i];
        if (p.EnterReported)
            exits.Add((p.A, p.B));
        p.A.PairCount--;
        p.B.PairCount--;
        _index.Remove(p.Key);
        int last = _count - 1;
        if (i != last)
        {
            _pairs[i] = _pairs[last];
            _index[_pairs[i].Key] = i;
        }
        _pairs[last] = default;
        _count = last;
    }

    public void Clear()
    {
        for (int i = 0; i < _count; i++)
        {
            _pairs[i].A.PairCount = 0;
            _pairs[i].B.PairCount = 0;
        }
        Array.Clear(_pairs, 0, _count);
        _count = 0;
        _index.Clear();
    }
}
