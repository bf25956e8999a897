/*
 * Checks where the forge's black hole appears and how it moves. The first test taps the strengthen
 * button in a forge scene and compares the hole's place with that of the item picture. The second
 * creates the template directly under the canvas, without an attempt, and steps time by hand to
 * read the frame and the angle.
 */
using System.Numerics;
using Haibian.Engine.UI;
using Haibian.Game.Town;

namespace Haibian.Game.Tests.TownServices;

/// <summary>The swirl the forge shows over the item while an attempt is weighed.</summary>
public sealed class ForgeBlackHoleTests
{
    [Fact]
    public void The_black_hole_covers_the_item_picture_while_the_attempt_is_weighed()
    {
        using var s = new TownServiceScene(TownServiceScene.铁匠);
        s.Bag.Set(30, s.Real("冰皇神剑"), 1);
        s.Materials();
        // The bag was filled through its data, so the view is refreshed by hand before the button
        // is tapped.
        Haibian.Game.Items.格子工具.刷新背包(s.World);

        s.Tap("强化按钮");

        var hole = s.Forge.黑洞GO!;
        var picture = s.World.Find("强化物品")!;
        Assert.True(Vector3.Distance(picture.Transform.Position, hole.Transform.Position) < 0.01f,
            $"black hole at {hole.Transform.Position}, the item picture at {picture.Transform.Position}");
        // With the same parent, the hole moves and scales together with the picture it covers.
        Assert.Same(picture.Transform.Parent, hole.Transform.Parent);
    }

    /// <summary>The z angle of a rotation, in degrees from −180 to 180.</summary>
    private static float Turn(Quaternion q) => 2 * MathF.Atan2(q.Z, q.W) * 180 / MathF.PI is var a && a > 180 ? a - 360 : a < -180 ? a + 360 : a;

    [Fact]
    public void The_black_hole_steps_through_its_six_swirl_frames_eight_a_second_and_turns_clockwise_half_a_turn_a_second()
    {
        using var s = new TownServiceScene(TownServiceScene.广场);
        var hole = s.World.Instantiate(s.World.Assets.Template(强化cs.黑洞模板), s.World.Find("Canvas_all")!.Transform);
        var image = hole.GetComponent<Image>()!;
        string Frame(int i) => "Sprites/特效/黑洞/黑洞_" + i;

        // steps of 0.02 s → the frame shown and the turn in degrees (negative: clockwise)
        int done = 0;
        // Steps count from the start. After 41 steps, 0.82 s, 0.82 × 8 = 6.56 gives the seventh
        // frame, which is frame 0 again. After 60 steps, 1.2 s, 9.6 gives 9, which is frame 3 of
        // the second round, and the turn of −216° reads as 144° because Turn keeps angles within
        // ±180.
        foreach (var (steps, frame, turn) in new[] { (3, 0, -10.8f), (9, 1, -32.4f), (22, 3, -79.2f), (34, 5, -122.4f), (41, 0, -147.6f), (60, 3, 144f) })
        {
            // The hole lives on from row to row, so only the steps since the last row are added.
            s.Step(steps - done);
            done = steps;
            Assert.True(Frame(frame) == image.Sprite?.Path, $"after {steps} steps: {image.Sprite?.Path}");
            Assert.True(MathF.Abs(turn - Turn(hole.Transform.LocalRotation)) < 0.5f, $"after {steps} steps: turned {Turn(hole.Transform.LocalRotation)}°");
        }
    }
}
