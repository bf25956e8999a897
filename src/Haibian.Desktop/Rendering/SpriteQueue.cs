using Haibian.Engine.Drawing;

namespace Haibian.Desktop.Rendering;

/// <summary>
/// The renderers of one frame, added in scene order and read back in draw order: by layer, order, then
/// lower y in front, then scene order, where a sorting group sorts as one piece at the group's values
/// and its parts among themselves by their own layer and order, then scene order. Arrays reused from
/// frame to frame, so a warm frame allocates nothing.
/// </summary>
internal sealed class SpriteQueue
{
    internal struct Entry
    {
        public SpriteRenderer Renderer;
        public SortingGroup? Group;
        public int GroupSeq, Seq;
        public SpritePlacement Placed;
    }

    private Entry[] _entries = new Entry[256];
    private SortKey[] _keys = new SortKey[256];
    private int[] _order = new int[256];

    public int Count { get; private set; }

    /// <summary>The i-th entry in draw order (after <see cref="Sort"/>).</summary>
    public ref Entry this[int i] => ref _entries[_order[i]];

    public void Clear()
    {
        // Drop references so destroyed objects are not kept alive by the queue.
        Array.Clear(_entries, 0, Count);
        Count = 0;
    }

    /// <summary>Adds an entry; entries come in scene order, a group's parts one after another.</summary>
    public ref Entry Add()
    {
        if (Count == _entries.Length)
        {
            Array.Resize(ref _entries, _entries.Length * 2);
            Array.Resize(ref _order, _entries.Length);
        }
        return ref _entries[Count++];
    }

    /// <summary>
    /// Puts the entries in draw order. Each ungrouped renderer and each group is one piece, keyed by
    /// layer and order, then y and sequence number, all packed into two words that compare as the
    /// fields do; a group's parts, which stand together in scene order, are then ordered among
    /// themselves the same way. Keys are unique, so the order is the same whatever the sort.
    /// </summary>
    public void Sort()
    {
        if (_keys.Length < Count)
            _keys = new SortKey[_entries.Length];
        int pieces = 0;
        for (int i = 0; i < Count;)
        {
            ref var e = ref _entries[i];
            int end = i + 1;
            if (e.Group is not { } g)
                _keys[pieces++] = new SortKey(e.Renderer.SortingLayerIndex, e.Renderer.SortingOrder, e.Placed.Y, e.Seq, i, 1);
            else
            {
                while (end < Count && _entries[end].GroupSeq == e.GroupSeq && _entries[end].Group is not null)
                    end++;
                _keys[pieces++] = new SortKey(g.SortingLayerIndex, g.SortingOrder, g.Transform.Position.Y, e.GroupSeq, i, end - i);
            }
            i = end;
        }
        _keys.AsSpan(0, pieces).Sort();
        int n = 0;
        for (int p = 0; p < pieces; p++)
        {
            var piece = _keys[p];
            if (piece.Count == 1)
                _order[n++] = piece.First;
            else
                n = OrderGroup(piece.First, piece.Count, n, pieces);
        }
    }

    /// <summary>A group's parts by their own layer and order, then scene order, written to the draw order at <paramref name="at"/>.</summary>
    private int OrderGroup(int first, int count, int at, int scratch)
    {
        if (_keys.Length < scratch + count)
            Array.Resize(ref _keys, scratch + count);
        for (int k = 0; k < count; k++)
        {
            ref var e = ref _entries[first + k];
            _keys[scratch + k] = new SortKey(e.Renderer.SortingLayerIndex, e.Renderer.SortingOrder, 0f, e.Seq, first + k, 1);
        }
        _keys.AsSpan(scratch, count).Sort();
        for (int k = 0; k < count; k++)
            _order[at++] = _keys[scratch + k].First;
        return at;
    }

    /// <summary>
    /// One piece's place in the draw order as two words compared high then low: layer and order above,
    /// y (higher first) and the sequence number below. Each field is mapped to unsigned bits that sort
    /// as the value does, so no comparison is lost to packing.
    /// </summary>
    internal readonly struct SortKey : IComparable<SortKey>
    {
        private readonly ulong _high, _low;
        public readonly int First, Count;

        public SortKey(int layer, int order, float y, int seq, int first, int count)
        {
            _high = (ulong)(uint)layer << 32 | (uint)(order ^ int.MinValue);
            _low = (ulong)HigherFirst(y) << 32 | (uint)(seq ^ int.MinValue);
            First = first;
            Count = count;
        }

        public int CompareTo(SortKey other) =>
            _high != other._high ? (_high < other._high ? -1 : 1) : _low < other._low ? -1 : _low > other._low ? 1 : 0;

        /// <summary>Bits of a float that sort higher values first: the two zeros as one, a NaN after every number.</summary>
        private static uint HigherFirst(float y)
        {
            if (float.IsNaN(y))
                return uint.MaxValue;
            if (y == 0)
                y = 0; // -0 and +0 compare equal
            uint b = BitConverter.SingleToUInt32Bits(y);
            uint ascending = (b & 0x8000_0000u) != 0 ? ~b : b | 0x8000_0000u;
            return ~ascending;
        }
    }
}
