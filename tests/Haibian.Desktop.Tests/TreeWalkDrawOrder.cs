/*
 * Works out the expected draw queue in three steps. `Of` walks the scene tree and gathers visible
 * renderers and enabled cameras, numbering renderers and sorting groups from one counter. It then
 * drops the renderers that no camera view may show, using the bounds from `Placement`, and sorts
 * the rest with `Compare`. The main camera and the insets are returned with the queue.
 */
using Haibian.Desktop.Rendering;
using Haibian.Engine.Core;
using Haibian.Engine.Drawing;

namespace Haibian.Desktop.Tests;

/// <summary>
/// The draw list as the world renderer made it before it kept an index: a full walk of the scene tree
/// every frame, culling against the main camera and the insets, and a sort with one comparer over
/// every key. Kept here only as the yardstick the index-driven renderer must match exactly.
/// </summary>
internal static class TreeWalkDrawOrder
{
    private record struct Found(SpriteRenderer Renderer, SortingGroup? Group, int GroupSeq, int Seq);

    /// <summary>
    /// The first four keys place a renderer, or its whole group, among the others; the inner keys
    /// and `Seq` order renderers within one group.
    /// </summary>
    private record struct Keyed(SpriteRenderer Renderer, int Layer, int Order, float Y, int Group, int InnerLayer, int InnerOrder, int Seq);

    public static (List<SpriteRenderer> Queue, Camera? Main, List<Camera> Insets) Of(World world)
    {
        var found = new List<Found>();
        var insets = new List<Camera>();
        Camera? main = null;
        int seq = 0;
        void Visit(GameObject go, SortingGroup? group, int groupSeq)
        {
            // Returning here skips the children too, so one inactive object hides its whole
            // subtree.
            if (!go.ActiveSelf || go.IsDestroyed)
                return;
            // Only the outermost enabled group counts: once one is set, groups further down are
            // passed over. It is looked for before the renderers, so a renderer on the group's own
            // object belongs to it whatever the component order.
            if (group is null)
                foreach (var c in go.Components)
                    if (c is SortingGroup g && g.Enabled)
                    {
                        group = g;
                        groupSeq = ++seq;
                        break;
                    }
            foreach (var c in go.Components)
            {
                if (c is SpriteRenderer r)
                {
                    if (r.Enabled && r.Sprite is not null && r.Color.A > 0)
                        found.Add(new Found(r, group, groupSeq, ++seq));
                }
                else if (c is Camera cam && cam.Enabled)
                {
                    // A camera with a viewport is an inset. Of the others the lowest depth becomes
                    // main, and on a tie the one met first stays.
                    if (cam.Viewport is not null)
                        insets.Add(cam);
                    else if (main is null || cam.Depth < main.Depth)
                        main = cam;
                }
            }
            for (int i = 0; i < go.Transform.ChildCount; i++)
                Visit(go.Transform.GetChild(i).GameObject, group, groupSeq);
        }
        foreach (var root in world.Roots)
            Visit(root, null, 0);
        insets = insets.OrderBy(c => c.Depth).ToList(); // a stable sort, as the renderer's insertion sort

        var views = new List<CameraView>();
        if (main is not null)
        {
            views.Add(CameraView.Of(main));
            foreach (var cam in insets)
            {
                var (_, _, w, h) = cam.Viewport!.Value;
                // Written as a negated test so that NaN sizes are skipped as well as zero and
                // negative ones.
                if (!(w > 0 && h > 0))
                    continue;
                // The view is rounded up to whole pixels with one to spare, and its size grows by
                // `high / h` to keep the scale: a height of 100.5 gives 102.
                int wide = (int)MathF.Ceiling(w) + 1, high = (int)MathF.Ceiling(h) + 1;
                var p = cam.Transform.Position;
                views.Add(new CameraView(p.X, p.Y, cam.OrthographicSize * high / h, wide, high));
            }
        }
        var keyed = new List<Keyed>();
        foreach (var f in found)
        {
            // Without a main camera nothing is culled, not even a sprite scaled to nothing, as
            // `Placement` is then not called.
            bool shows = main is null || (Placement(f.Renderer, out float x, out float y, out float radius) && views.Any(v => v.MayShow(x, y, radius)));
            if (!shows)
                continue;
            var r = f.Renderer;
            // An ungrouped renderer uses its own number as its group number. Both come from one
            // counter, so it cannot equal a real group's, and its inner keys can stay 0.
            keyed.Add(f.Group is null
                ? new Keyed(r, SortingLayers.IndexOf(r.SortingLayer), r.SortingOrder, r.Transform.Position.Y, f.Seq, 0, 0, f.Seq)
                : new Keyed(r, SortingLayers.IndexOf(f.Group.SortingLayer), f.Group.SortingOrder, f.Group.Transform.Position.Y, f.GroupSeq,
                    SortingLayers.IndexOf(r.SortingLayer), r.SortingOrder, f.Seq));
        }
        keyed.Sort(Compare);
        return (keyed.Select(k => k.Renderer).ToList(), main, insets);
    }

    /// <summary>
    /// Higher Y comes first, hence the swapped operands. The group number comes before the inner
    /// keys, so two groups level in layer, order and Y do not mix. `Seq` is unique, which leaves no
    /// ties for the unstable `List.Sort` to shuffle.
    /// </summary>
    private static int Compare(Keyed a, Keyed b)
    {
        if (a.Layer != b.Layer) return a.Layer.CompareTo(b.Layer);
        if (a.Order != b.Order) return a.Order.CompareTo(b.Order);
        if (a.Y != b.Y) return b.Y.CompareTo(a.Y);
        if (a.Group != b.Group) return a.Group.CompareTo(b.Group);
        if (a.InnerLayer != b.InnerLayer) return a.InnerLayer.CompareTo(b.InnerLayer);
        if (a.InnerOrder != b.InnerOrder) return a.InnerOrder.CompareTo(b.InnerOrder);
        return a.Seq.CompareTo(b.Seq);
    }

    private static bool Placement(SpriteRenderer r, out float x, out float y, out float radius)
    {
        var m = r.Transform.WorldMatrix;
        // The lengths of the matrix's first two rows, in the XY plane, give the scale without the
        // rotation.
        float scaleX = MathF.Sqrt(m.M11 * m.M11 + m.M12 * m.M12);
        float scaleY = MathF.Sqrt(m.M21 * m.M21 + m.M22 * m.M22);
        x = m.M41;
        y = m.M42;
        radius = 0;
        if (scaleX < 1e-6f || scaleY < 1e-6f)
            return false;
        var sprite = r.Sprite!;
        float ppu = sprite.PixelsPerUnit;
        var size = r.DrawMode == SpriteDrawMode.Simple ? new System.Numerics.Vector2(sprite.Width / ppu, sprite.Height / ppu) : r.Size;
        // Width plus height is never less than the distance from a pivot within the sprite to its
        // farthest corner, so the radius errs towards showing: 2 by 1 units at scale 3 gives 9.
        radius = (MathF.Abs(size.X) + MathF.Abs(size.Y)) * MathF.Max(scaleX, scaleY);
        return true;
    }
}
