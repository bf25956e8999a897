using Haibian.Engine.Drawing;

namespace Haibian.Desktop.Rendering;

/// <summary>
/// The renderers of one frame in draw order. An array reused from frame to frame, sorted with a cached
/// comparer, so a warm frame allocates nothing.
/// </summary>
internal sealed class SpriteQueue
{
    internal struct Entry
    {
        public SpriteRenderer Renderer;
        public int Layer, Order;
        public float Y;       // lower y is nearer: drawn later
        public int Group;     // sequence number of the sorting group (or of the renderer itself)
        public int InnerLayer, InnerOrder;
        public int Seq;       // scene order, the last word so the sort is stable
    }

    private Entry[] _entries = new Entry[256];
    // A cached delegate: sorting through an IComparer would wrap it in a new delegate every frame.
    private static readonly Comparison<Entry> Compare = EntryComparer.Compare;

    public int Count { get; private set; }
    public ref Entry this[int i] => ref _entries[i];

    public void Clear()
    {
        // Drop references so destroyed objects are not kept alive by the queue.
        Array.Clear(_entries, 0, Count);
        Count = 0;
    }

    public void Add(in Entry e)
    {
        if (Count == _entries.Length)
            Array.Resize(ref _entries, _entries.Length * 2);
        _entries[Count++] = e;
    }

    public void Sort() => _entries.AsSpan(0, Count).Sort(Compare);

    private static class EntryComparer
    {
        public static int Compare(Entry a, Entry b)
        {
            if (a.Layer != b.Layer) return a.Layer.CompareTo(b.Layer);
            if (a.Order != b.Order) return a.Order.CompareTo(b.Order);
            if (a.Y != b.Y) return b.Y.CompareTo(a.Y);
            if (a.Group != b.Group) return a.Group.CompareTo(b.Group);
            if (a.InnerLayer != b.InnerLayer) return a.InnerLayer.CompareTo(b.InnerLayer);
            if (a.InnerOrder != b.InnerOrder) return a.InnerOrder.CompareTo(b.InnerOrder);
            return a.Seq.CompareTo(b.Seq);
        }
    }
}
