using Haibian.Engine.Core;

namespace Haibian.Engine.Drawing;

/// <summary>
/// What one root's subtree holds for drawing, in tree order. Sequence numbers count up through the
/// subtree, one for each renderer and each sorting group (a group's number comes before its parts');
/// add <see cref="SeqBase"/> for the number in the whole tree.
/// </summary>
public sealed class DrawIndexPart
{
    private DrawIndexItem[] _items = new DrawIndexItem[16];
    private int _count;
    private readonly List<Camera> _cameras = new();
    private int _seq;

    internal bool Built { get; private set; }

    public ReadOnlySpan<DrawIndexItem> Items => _items.AsSpan(0, _count);

    /// <summary>The cameras of the subtree, enabled or not, in tree order.</summary>
    public IReadOnlyList<Camera> Cameras => _cameras;

    /// <summary>The sequence numbers used before this part, so numbers stay in tree order across parts.</summary>
    public int SeqBase { get; internal set; }

    internal int SeqCount => _seq;

    internal void Rebuild(GameObject root)
    {
        // Drop references so destroyed objects are not kept alive by the index.
        Array.Clear(_items, 0, _count);
        _count = 0;
        _cameras.Clear();
        _seq = 0;
        Visit(root, null, 0);
        if (_items.Length > 64 && _count < _items.Length / 4)
            Array.Resize(ref _items, Math.Max(16, _count * 2));
        Built = true;
    }

    private void Visit(GameObject go, SortingGroup? group, int groupSeq)
    {
        if (!go.ActiveSelf || go.IsDestroyed)
            return;
        var comps = go.Components;
        // The outermost group wins: a character built of many parts sorts as one piece.
        if (group is null)
        {
            for (int i = 0; i < comps.Count; i++)
                if (comps[i] is SortingGroup g && g.Enabled)
                {
                    group = g;
                    groupSeq = ++_seq;
                    break;
                }
        }
        for (int i = 0; i < comps.Count; i++)
        {
            var c = comps[i];
            if (c is SpriteRenderer r)
            {
                if (_count == _items.Length)
                    Array.Resize(ref _items, _items.Length * 2);
                _items[_count++] = new DrawIndexItem(r, go.Transform, group, groupSeq, ++_seq);
            }
            else if (c is Camera cam)
                _cameras.Add(cam);
        }
        var t = go.Transform;
        for (int i = 0; i < t.ChildCount; i++)
            Visit(t.GetChild(i).GameObject, group, groupSeq);
    }
}
