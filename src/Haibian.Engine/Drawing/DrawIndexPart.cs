using Haibian.Engine.Core;

namespace Haibian.Engine.Drawing;

/// <summary>
/// What one root's subtree holds for drawing, in tree order. Sequence numbers count up through the
/// subtree, one for each renderer and each sorting group (a group's number comes before its parts');
/// add <see cref="SeqBase"/> for the number in the whole tree.
/// <para>
/// Beside each renderer it keeps where the renderer stands and whether it shows (<see cref="Bounds"/>,
/// <see cref="Placements"/>), worked out again only for renderers whose transform was marked moved or
/// whose sprite, colour, draw mode or size was set since: a town of thousands of still tiles is not
/// read again every frame. A transform raises its own renderers' flag (<see cref="Changed"/>) whenever
/// it or anything above it moves, because moving marks the whole subtree dirty.
/// </para>
/// </summary>
public sealed class DrawIndexPart
{
    private DrawIndexItem[] _items = new DrawIndexItem[16];
    private DrawBounds[] _bounds = new DrawBounds[16];
    private SpritePlacement[] _placed = new SpritePlacement[16];
    private byte[] _changed = new byte[16];
    private DrawBlock[] _blocks = new DrawBlock[1];
    private bool[] _blockStale = new bool[1];
    private bool _anyChanged;
    private int _count;
    private readonly List<Camera> _cameras = new();
    private int _seq;

    internal bool Built { get; private set; }

    public ReadOnlySpan<DrawIndexItem> Items => _items.AsSpan(0, _count);

    /// <summary>Whether each renderer of <see cref="Items"/> shows and where: up to date after <see cref="DrawIndex.Refresh"/>.</summary>
    public ReadOnlySpan<DrawBounds> Bounds => _bounds.AsSpan(0, _count);

    /// <summary>The placement of each renderer of <see cref="Items"/> that <see cref="Bounds"/> calls visible.</summary>
    public ReadOnlySpan<SpritePlacement> Placements => _placed.AsSpan(0, _count);

    /// <summary>How many listed renderers one of <see cref="Blocks"/> covers.</summary>
    public const int BlockSize = 32;

    /// <summary>Boxes around runs of <see cref="BlockSize"/> renderers of <see cref="Items"/>, the last run maybe shorter.</summary>
    public ReadOnlySpan<DrawBlock> Blocks => _blocks.AsSpan(0, (_count + BlockSize - 1) / BlockSize);

    /// <summary>The cameras of the subtree, enabled or not, in tree order.</summary>
    public IReadOnlyList<Camera> Cameras => _cameras;

    /// <summary>The sequence numbers used before this part, so numbers stay in tree order across parts.</summary>
    public int SeqBase { get; internal set; }

    internal int SeqCount => _seq;

    /// <summary>The renderers of the transform listed first at <paramref name="item"/> must be worked out again.</summary>
    internal void Changed(int item)
    {
        // A transform that left the part keeps pointing here until the part is rebuilt; its flag is then harmless.
        if ((uint)item < (uint)_changed.Length)
        {
            _changed[item] = 1;
            _anyChanged = true;
        }
    }

    internal void Rebuild(GameObject root)
    {
        // Transforms listed before forget this part (unless another part took them since), and references
        // are dropped so destroyed objects are not kept alive by the index.
        for (int i = 0; i < _count; i++)
            if (_items[i].Transform.DrawPart == this)
                _items[i].Transform.DrawPart = null;
        Array.Clear(_items, 0, _count);
        _count = 0;
        _cameras.Clear();
        _seq = 0;
        Visit(root, null, 0);
        if (_items.Length > 64 && _count < _items.Length / 4)
            Resize(Math.Max(16, _count * 2));
        Array.Fill(_changed, (byte)1, 0, _count);
        _anyChanged = true;
        Built = true;
    }

    /// <summary>
    /// Works out again the renderers whose flag is raised; sprites that show and have no host texture
    /// yet are added to <paramref name="withoutHost"/> so a drawer can load them with the scene.
    /// </summary>
    internal void Update(List<Sprite> withoutHost)
    {
        if (!_anyChanged)
            return;
        _anyChanged = false;
        var flags = _changed.AsSpan(0, _count);
        int i = flags.IndexOf((byte)1);
        while (i >= 0)
        {
            // The transform's other renderers stand right after it; they follow it.
            var t = _items[i].Transform;
            do
            {
                _changed[i] = 0;
                Place(i, withoutHost);
                i++;
            }
            while (i < _count && ReferenceEquals(_items[i].Transform, t));
            int next = i < _count ? flags[i..].IndexOf((byte)1) : -1;
            i = next < 0 ? -1 : i + next;
        }
        int blocks = Blocks.Length;
        for (int b = 0; b < blocks; b++)
            if (_blockStale[b])
            {
                _blockStale[b] = false;
                _blocks[b] = Box(b);
            }
    }

    private DrawBlock Box(int block)
    {
        float minX = float.PositiveInfinity, minY = float.PositiveInfinity, maxX = float.NegativeInfinity, maxY = float.NegativeInfinity;
        int end = Math.Min(_count, (block + 1) * BlockSize);
        for (int i = block * BlockSize; i < end; i++)
        {
            ref readonly var b = ref _bounds[i];
            if (!b.Shown)
                continue;
            minX = MathF.Min(minX, b.X - b.Radius);
            minY = MathF.Min(minY, b.Y - b.Radius);
            maxX = MathF.Max(maxX, b.X + b.Radius);
            maxY = MathF.Max(maxY, b.Y + b.Radius);
        }
        // A NaN makes the box NaN, which no view test rejects: such a run is then read renderer by renderer.
        return minX > maxX ? DrawBlock.Empty : new DrawBlock(minX, minY, maxX, maxY);
    }

    private void Place(int i, List<Sprite> withoutHost)
    {
        _blockStale[i / BlockSize] = true;
        ref readonly var item = ref _items[i];
        var r = item.Renderer;
        var sprite = r.Sprite;
        // Switching a renderer on or off raises its flag too.
        if (!r.Enabled || sprite is null || r.Color.A <= 0)
        {
            _bounds[i] = default;
            return;
        }
        var p = SpritePlacement.Of(item.Transform, r, sprite);
        _placed[i] = p;
        _bounds[i] = new DrawBounds(p.X, p.Y, p.Radius, true, p.Shown);
        if (sprite.HostTexture is null)
            withoutHost.Add(sprite);
    }

    private void Resize(int size)
    {
        Array.Resize(ref _items, size);
        Array.Resize(ref _bounds, size);
        Array.Resize(ref _placed, size);
        Array.Resize(ref _changed, size);
        Array.Resize(ref _blocks, (size + BlockSize - 1) / BlockSize);
        Array.Resize(ref _blockStale, _blocks.Length);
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
        var t = go.Transform;
        bool listed = false;
        for (int i = 0; i < comps.Count; i++)
        {
            var c = comps[i];
            if (c is SpriteRenderer r)
            {
                if (_count == _items.Length)
                    Resize(_items.Length * 2);
                if (!listed)
                {
                    t.DrawPart = this;
                    t.DrawItem = _count;
                    listed = true;
                }
                _items[_count++] = new DrawIndexItem(r, t, group, groupSeq, ++_seq);
            }
            else if (c is Camera cam)
                _cameras.Add(cam);
        }
        for (int i = 0; i < t.ChildCount; i++)
            Visit(t.GetChild(i).GameObject, group, groupSeq);
    }
}
