using System.Numerics;
using Haibian.Engine.Physics;

namespace Haibian.Engine.Tests.Physics;

public class ShapeGeometryTests
{
    private static readonly ShapeGeometry UnitBox = ShapeGeometry.Quad(new(-1, -1), new(1, -1), new(1, 1), new(-1, 1));

    public static TheoryData<string, float, float, bool> CircleAgainstBox => new()
    {
        { "touching a face", 1.5f, 0f, true },
        { "clear of a face", 1.6f, 0f, false },
        // Near a corner the round edge matters: inside the square bounds but outside the rounded corner.
        { "off a corner", 1.4f, 1.4f, false },
        { "on a corner", 1.3f, 1.3f, true },
        { "inside", 0.2f, 0.1f, true },
    };

    [Theory]
    [MemberData(nameof(CircleAgainstBox))]
    public void A_circle_meets_a_box_only_where_their_shapes_touch(string _, float x, float y, bool expected)
    {
        var circle = ShapeGeometry.Circle(new Vector2(x, y), 0.5f);
        Assert.Equal(expected, ShapeGeometry.Overlaps(circle, UnitBox));
        Assert.Equal(expected, ShapeGeometry.Overlaps(UnitBox, circle));
    }

    [Theory]
    [InlineData(0f, 0f, 0f, true)]    // crossing through the middle, no vertex inside
    [InlineData(4.5f, 0f, 0f, false)]
    [InlineData(2f, 2f, -45f, false)] // diagonal box near the corner: bounds meet, shapes do not
    [InlineData(1.9f, 0f, 45f, true)]
    public void Two_boxes_meet_when_no_axis_separates_them(float x, float y, float angle, bool expected)
    {
        float a = angle * MathF.PI / 180f;
        var ax = new Vector2(MathF.Cos(a), MathF.Sin(a)) * 3f;
        var ay = new Vector2(-MathF.Sin(a), MathF.Cos(a)) * 0.25f;
        var c = new Vector2(x, y);
        var bar = ShapeGeometry.Quad(c - ax - ay, c + ax - ay, c + ax + ay, c - ax + ay);
        Assert.Equal(expected, ShapeGeometry.Overlaps(bar, UnitBox));
    }

    [Theory]
    [InlineData(0.1f, 3f, true)]   // a capsule's long side passes the circle
    [InlineData(1.1f, 3f, false)]
    [InlineData(0.5f, 4.45f, true)] // its round end
    [InlineData(0.5f, 4.6f, false)]
    [InlineData(0.9f, 4.35f, false)] // beside the round end, inside the capsule's bounds
    public void A_capsule_is_a_segment_with_round_ends(float x, float y, bool expected)
    {
        var capsule = ShapeGeometry.Segment(new Vector2(0.5f, 0), new Vector2(0.5f, 4), 0.3f);
        var circle = ShapeGeometry.Circle(new Vector2(x, y), 0.2f);
        Assert.Equal(expected, ShapeGeometry.Overlaps(capsule, circle));
    }

    [Fact]
    public void Collinear_segments_apart_do_not_meet()
    {
        var a = ShapeGeometry.Segment(new Vector2(0, 0), new Vector2(1, 0), 0);
        var b = ShapeGeometry.Segment(new Vector2(2, 0), new Vector2(3, 0), 0);
        Assert.False(ShapeGeometry.Overlaps(a, b));
    }
}
