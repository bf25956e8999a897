using Haibian.Engine.Core;

namespace Haibian.Engine.Drawing;

/// <summary>
/// The sprite renderers and cameras under the world's active objects, in tree order (roots in order,
/// an object's components before its children), each renderer with the sorting group it sorts under,
/// so a drawer need not walk thousands of objects every frame. Kept in one part per root: the world
/// marks a root's part stale when anything under it is created, destroyed, moved, activated or
/// deactivated, gains or loses a component, or a sorting group is switched; an unchanged frame costs one
/// flag check. Each part also keeps whether each renderer shows (enabled, a sprite, not clear) and
/// where, worked out again only for those that moved or changed (see <see cref="DrawIndexPart"/>);
/// which camera leads is the drawer's to read each frame.
/// </summary>
public sealed class DrawIndex
{
    private readonly World _world;
    private readonly List<DrawIndexPart> _parts = new();
    private int _builtRootsVersion = -1;

    internal DrawIndex(World world) => _world = world;

    /// <summary>Raised by one on every refresh that changed something (tests and drawers may compare it).</summary>
    public int Version { get; private set; }

    /// <summary>The parts in root order; <see cref="Refresh"/> first.</summary>
    public IReadOnlyList<DrawIndexPart> Parts => _parts;

    /// <summary>
    /// Sprites that showed in the last <see cref="Refresh"/> without a host texture yet, for a drawer to
    /// load with the scene rather than when each first comes into view.
    /// </summary>
    public IReadOnlyList<Sprite> SpritesWithoutHost => _withoutHost;

    private readonly List<Sprite> _withoutHost = new();

    /// <summary>
    /// Brings the stale parts up to date (a walk of each changed root) and works out the placement of
    /// every renderer that moved or changed; nothing when nothing changed.
    /// </summary>
    public void Refresh()
    {
        _withoutHost.Clear();
        RefreshTree();
        for (int i = 0; i < _parts.Count; i++)
            _parts[i].Update(_withoutHost);
    }

    private void RefreshTree()
    {
        if (!_world.DrawTreeStale && _builtRootsVersion == _world.RootsVersion)
            return;
        _world.DrawTreeStale = false;
        _builtRootsVersion = _world.RootsVersion;
        _parts.Clear();
        var roots = _world.Roots;
        int seqBase = 0;
        for (int i = 0; i < roots.Count; i++)
        {
            var root = roots[i];
            var part = root.DrawPart ??= new DrawIndexPart();
            if (root.DrawStale || !part.Built)
            {
                part.Rebuild(root);
                root.DrawStale = false;
            }
            part.SeqBase = seqBase;
            seqBase += part.SeqCount;
            _parts.Add(part);
        }
        Version++;
    }
}
