using Haibian.Engine.Core;

namespace Haibian.Engine.Drawing;

/// <summary>
/// The sprite renderers and cameras under the world's active objects, in tree order (roots in order,
/// an object's components before its children), each renderer with the sorting group it sorts under,
/// so a drawer need not walk thousands of objects every frame. Kept in one part per root: the world
/// marks a root's part stale when anything under it is created, destroyed, moved, activated or
/// deactivated, gains or loses a component, or a sorting group is switched; an unchanged frame costs one
/// flag check. Whether a listed renderer shows this frame (enabled, a sprite, not clear) and which
/// camera leads are the drawer's to read each frame: those are plain fields.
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

    /// <summary>Brings the stale parts up to date: a walk of each changed root, nothing when nothing changed.</summary>
    public void Refresh()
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
