using Haibian.Engine.Drawing;

namespace Haibian.Engine.Core;

public sealed partial class World
{
    private DrawIndex? _drawIndex;

    /// <summary>
    /// The renderers and cameras of the active objects in tree order, for a drawer. Made on first use:
    /// a world nobody draws (headless runs) keeps none and pays nothing for it.
    /// </summary>
    public DrawIndex DrawIndex => _drawIndex ??= new DrawIndex(this);

    /// <summary>Counts changes to the list of roots (added, removed, reordered).</summary>
    internal int RootsVersion { get; private set; }

    /// <summary>Set when some root's part of the draw index went stale; the index clears it.</summary>
    internal bool DrawTreeStale { get; set; }

    /// <summary>Something under the object's root changed what the draw index lists there.</summary>
    internal void DrawTreeChanged(GameObject go)
    {
        if (_drawIndex is null)
            return;
        var t = go.Transform;
        while (t.Parent is not null)
            t = t.Parent;
        t.GameObject.DrawStale = true;
        DrawTreeStale = true;
    }

    private void RootsChanged() => RootsVersion++;
}
