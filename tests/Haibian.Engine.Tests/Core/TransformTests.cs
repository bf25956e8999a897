/*
 * Checks the transform hierarchy: world positions through scaled and rotated parents, reparenting,
 * Euler angles, sibling order and the world matrix. Most tests build a small chain of objects, set
 * local values and compare the result with numbers worked out by hand. The matrix test instead
 * runs many seeded random chains against a plain product of matrices, which guards any shortcut
 * taken for simple cases. A local value is always read relative to the parent, so the order of
 * assigning and reparenting matters.
 */
using System.Numerics;
using Haibian.Engine.Core;

namespace Haibian.Engine.Tests.CoreTests;

public class TransformTests
{
    /// <summary>
    /// Rotations leave small rounding errors, so positions count as equal when they are less than
    /// 0.0001 apart.
    /// </summary>
    private static void Near(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"expected {expected}, got {actual}");

    [Fact]
    public void World_position_follows_the_parent_chain_through_scale_rotation_and_flips()
    {
        using var t = new TestWorld();
        var parent = t.World.CreateObject("parent");
        parent.Transform.LocalPosition = new Vector3(10, 5, 0);
        parent.Transform.LocalScale = new Vector3(-1, 1, 1); // facing left
        var child = t.World.CreateObject("child", parent.Transform);
        child.Transform.LocalPosition = new Vector3(2, 1, 0);
        // The flip turns the child's offset (2, 1) into (-2, 1), and adding the parent's (10, 5)
        // gives (8, 6).
        Near(new Vector3(8, 6, 0), child.Transform.Position);

        parent.Transform.LocalScale = Vector3.One;
        parent.Transform.LocalEulerAngles = new Vector3(0, 0, 90);
        // A quarter turn takes the offset (2, 1) to (-1, 2), and adding (10, 5) gives (9, 7).
        Near(new Vector3(9, 7, 0), child.Transform.Position);

        // Setting the world position works backwards through the parent: the parent's own position
        // becomes a local offset of zero.
        child.Transform.Position = new Vector3(10, 5, 0);
        Near(Vector3.Zero, child.Transform.LocalPosition);
    }

    [Fact]
    public void Reparenting_keeps_the_world_position_unless_told_otherwise()
    {
        using var t = new TestWorld();
        var a = t.World.CreateObject("a");
        a.Transform.LocalPosition = new Vector3(3, 0, 0);
        var b = t.World.CreateObject("b");
        b.Transform.LocalPosition = new Vector3(1, 1, 0);
        b.Transform.SetParent(a.Transform);
        Near(new Vector3(1, 1, 0), b.Transform.Position);
        // The world position is kept, so the local one becomes (1, 1) minus the parent's (3, 0),
        // which is (-2, 1).
        Near(new Vector3(-2, 1, 0), b.Transform.LocalPosition);
        var c = t.World.CreateObject("c");
        c.Transform.LocalPosition = new Vector3(1, 1, 0);
        // Without keepWorld the local (1, 1) stays as it is and the object moves to (4, 1) in the
        // world.
        c.Transform.SetParent(a.Transform, keepWorld: false);
        Near(new Vector3(4, 1, 0), c.Transform.Position);
        // Object c is already a child of a, so this would close a loop in the parent chain and
        // must be refused.
        Assert.Throws<InvalidOperationException>(() => a.Transform.SetParent(c.Transform));
    }

    [Theory]
    [InlineData(0, 0, 90)]
    [InlineData(0, 180, 0)]
    [InlineData(0, 0, 285)]
    [InlineData(30, 45, 60)]
    public void Euler_angles_read_back_as_they_were_set(float x, float y, float z)
    {
        using var t = new TestWorld();
        var go = t.World.CreateObject("a");
        go.Transform.LocalEulerAngles = new Vector3(x, y, z);
        var back = go.Transform.LocalEulerAngles;
        // Different angle triples can describe one rotation, so the angles are turned back into a
        // quaternion and compared as such. The absolute value is needed because q and -q are the
        // same rotation.
        var again = Transform.FromEuler(back);
        Assert.True(MathF.Abs(Quaternion.Dot(again, go.Transform.LocalRotation)) > 0.9999f, $"{back}");
    }

    [Fact]
    public void Sibling_order_can_be_changed_and_children_are_found_by_path()
    {
        using var t = new TestWorld();
        var root = t.World.CreateObject("root");
        var a = t.World.CreateObject("a", root.Transform);
        var b = t.World.CreateObject("b", root.Transform);
        t.World.CreateObject("deep", b.Transform);
        a.Transform.SetAsLastSibling();
        Assert.Equal("b", root.Transform.GetChild(0).GameObject.Name);
        // Moving a behind b leaves b at index 0 and a at index 1.
        Assert.Equal(1, a.Transform.SiblingIndex);
        Assert.NotNull(root.Transform.Find("b/deep"));
        Assert.Null(root.Transform.Find("a/deep"));
    }
}

public class TransformMatrixTests
{
    [Fact]
    public void The_world_matrix_is_exactly_the_product_of_scale_rotation_and_translation_down_the_chain()
    {
        // The fixed seed repeats the same sequence on each run, so a failing chain can be
        // reproduced.
        var rng = new Random(7);
        // Maps a draw from 0 to 1 onto -range to range: 0.75 with a range of 500 gives 250.
        float F(float range) => (float)(rng.NextDouble() * 2 - 1) * range;
        using var t = new TestWorld();
        for (int i = 0; i < 2000; i++)
        {
            var parent = t.World.CreateObject("p");
            var child = t.World.CreateObject("c", parent.Transform);
            foreach (var tr in new[] { parent.Transform, child.Transform })
            {
                tr.LocalPosition = new Vector3(F(500), F(500), F(5));
                // The moduli mix the cases: i = 6 has unit scale and a free z angle, i = 4 has
                // random scale and a half turn about y, and i = 1 has random scale and no
                // rotation.
                tr.LocalScale = i % 3 == 0 ? Vector3.One : new Vector3(F(3), F(3), 1);
                if (i % 2 == 0)
                    tr.LocalEulerAngles = new Vector3(0, i % 4 == 0 ? 180 : 0, F(360));
            }
            // System.Numerics multiplies row vectors from the left, so the leftmost matrix applies
            // first: scale, then rotation, then translation, and below the child before the
            // parent.
            Matrix4x4 Local(Transform tr) => Matrix4x4.CreateScale(tr.LocalScale) * Matrix4x4.CreateFromQuaternion(tr.LocalRotation) * Matrix4x4.CreateTranslation(tr.LocalPosition);
            // The comparison has no tolerance, so a faster way of building WorldMatrix must still
            // give equal floating-point values.
            Assert.Equal(Local(parent.Transform), parent.Transform.WorldMatrix);
            Assert.Equal(Local(child.Transform) * Local(parent.Transform), child.Transform.WorldMatrix);
            t.World.Destroy(parent);
        }
    }
}
