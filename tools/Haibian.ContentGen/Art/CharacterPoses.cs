/*
 * Holds the pose data for each character clip: a name, an animator state, a speed and the frames
 * in playing order. Idle and Walk compute their frames from a sine wave, while the others are
 * written out by hand. CharacterRig.Solve turns a pose into part positions, and CharacterComposer
 * paints them. Angles are in degrees and follow CharacterRig.Rot, so a negative Lean tips the body
 * to the right and a shoulder angle of 90 on an upright body points the arm right.
 */
namespace Haibian.ContentGen.Art;

/// <summary>
/// The character's animations, frame by frame. Names follow the animator's "state" values:
/// idle 1, walk 2, attack 3, dash 4, arc slash 5, five-point slash 6, ultimate 7, and the death clip.
/// </summary>
public static class CharacterPoses
{
    /// <summary>
    /// Duration is frames divided by Fps: attack lasts 4 / 12, about 0.33 s. Weapon is an absolute
    /// angle, unaffected by Lean or the arm, whereas Cape and Head are added to Lean. Negative
    /// RootY lifts the body. Whole turns the solved figure about its feet, which is how the death
    /// clip reaches 88 degrees, almost flat.
    /// </summary>
    public static readonly (string Name, int State, float Fps, Pose[] Frames)[] Animations =
    [
        ("idle", 1, 6, Idle()),
        ("walk", 2, 10, Walk()),
        ("attack", 3, 12, [
            new(Lean: 8, NearShoulder: 165, NearElbow: 25, Weapon: 35, FarShoulder: 20, Cape: -12),
            new(Lean: -10, NearShoulder: 95, NearElbow: 0, Weapon: -85, FarShoulder: 30, Cape: -20, RootX: 1),
            new(Lean: -14, NearShoulder: 35, NearElbow: 5, Weapon: -145, FarShoulder: 40, Cape: -26, RootX: 2),
            new(Lean: -4, NearShoulder: 20, NearElbow: 30, Weapon: -70, Cape: -14, RootX: 1),
        ]),
        ("dash", 4, 12, [
            new(Lean: -18, NearShoulder: -35, NearElbow: 25, Weapon: 110, FarShoulder: 55, NearLeg: 35, FarLeg: -40, Cape: -70, Bob: -1),
            new(Lean: -24, NearShoulder: -45, NearElbow: 20, Weapon: 115, FarShoulder: 65, NearLeg: 45, FarLeg: -50, Cape: -85, Bob: -2, RootX: 2),
            new(Lean: -20, NearShoulder: -40, NearElbow: 25, Weapon: 110, FarShoulder: 60, NearLeg: 30, FarLeg: -35, Cape: -75, Bob: -1, RootX: 1),
        ]),
        ("arc", 5, 14, [
            new(Lean: 10, NearShoulder: 150, NearElbow: 0, Weapon: 60, FarShoulder: -10, Cape: -10, NearLeg: -10, FarLeg: 10),
            new(Lean: -8, NearShoulder: 95, NearElbow: 0, Weapon: -90, FarShoulder: 0, Cape: -25, NearLeg: 15, FarLeg: -15),
            new(Lean: -18, NearShoulder: 25, NearElbow: 0, Weapon: -165, FarShoulder: 10, Cape: -40, NearLeg: 25, FarLeg: -20, RootX: 2),
            new(Lean: -10, NearShoulder: -30, NearElbow: 10, Weapon: 150, FarShoulder: 30, Cape: -30, NearLeg: 15, FarLeg: -10, RootX: 2),
        ]),
        ("five", 6, 15, [
            new(Bob: 2, Lean: 5, NearShoulder: 40, NearElbow: 60, Weapon: -20, NearLeg: 20, FarLeg: -20, Cape: -10),
            new(RootY: -6, Lean: -15, NearShoulder: 90, NearElbow: 0, Weapon: -90, NearLeg: -25, FarLeg: 30, Cape: -40),
            new(RootY: -8, Lean: -5, NearShoulder: 130, NearElbow: 0, Weapon: -45, NearLeg: -20, FarLeg: 25, Cape: -50),
            new(RootY: -7, Lean: -20, NearShoulder: 55, NearElbow: 0, Weapon: -130, NearLeg: -30, FarLeg: 30, Cape: -45),
            new(RootY: -4, Lean: -12, NearShoulder: 100, NearElbow: 0, Weapon: -80, NearLeg: -15, FarLeg: 20, Cape: -35),
            new(Bob: 2, Lean: -6, NearShoulder: 30, NearElbow: 20, Weapon: -110, NearLeg: 20, FarLeg: -20, Cape: -15),
        ]),
        ("ultimate", 7, 10, [
            new(Bob: 2, Lean: 4, NearShoulder: 120, NearElbow: 40, Weapon: 10, FarShoulder: 120, FarElbow: 40, Cape: -20),
            new(Bob: -1, Lean: 6, NearShoulder: 175, NearElbow: 0, Weapon: 0, FarShoulder: 165, FarElbow: 10, Cape: -35, RootY: -2),
            new(Bob: -1, Lean: 6, NearShoulder: 178, NearElbow: 0, Weapon: -2, FarShoulder: 168, FarElbow: 8, Cape: -38, RootY: -3),
            new(Bob: 3, Lean: -25, NearShoulder: 70, NearElbow: 0, Weapon: -115, FarShoulder: 40, Cape: -55, NearLeg: 30, FarLeg: -30, RootX: 3),
            new(Bob: 3, Lean: -22, NearShoulder: 55, NearElbow: 0, Weapon: -125, FarShoulder: 35, Cape: -40, NearLeg: 30, FarLeg: -30, RootX: 3),
        ]),
        ("die", 0, 8, [
            new(Lean: 10, Head: 10, NearShoulder: 60, NearElbow: 40, Weapon: 40, Cape: -5, Whole: 15),
            new(Lean: 10, Head: 15, NearShoulder: 80, NearElbow: 30, Weapon: 70, Cape: 5, Whole: 45, RootY: 2),
            new(Lean: 5, Head: 10, NearShoulder: 100, NearElbow: 20, Weapon: 100, Cape: 20, Whole: 75, RootY: 4),
            new(Lean: 0, Head: 5, NearShoulder: 110, NearElbow: 10, Weapon: 100, Cape: 30, FarShoulder: 90, Whole: 88, RootY: 5, NearLeg: 10, FarLeg: 5),
        ]),
    ];

    private static Pose[] Idle()
    {
        var f = new Pose[4];
        for (int i = 0; i < 4; i++)
        {
            // The float divisor matters: i / 4 in whole numbers would be 0 for each frame. The
            // four values of s are 0, 1, 0 and -1, so NearShoulder runs 15, 18, 15, 12. The
            // fraction stops short of 1, so the last frame does not repeat the first.
            float s = MathF.Sin(i / 4f * MathF.Tau);
            f[i] = new Pose(Bob: i >= 2 ? 1 : 0, NearShoulder: 15 + 3 * s, Weapon: -40 + 3 * s, Cape: -8 - 3 * s, FarShoulder: 35 - 2 * s);
        }
        return f;
    }

    private static Pose[] Walk()
    {
        var f = new Pose[6];
        for (int i = 0; i < 6; i++)
        {
            float s = MathF.Sin(i / 6f * MathF.Tau);
            // c is 1 when the legs pass each other (frames 0 and 3) and 0.5 in the rest. The 0.7
            // threshold splits these cases, so Bob runs 0, -1, -1, 0, -1, -1.
            float c = MathF.Abs(MathF.Cos(i / 6f * MathF.Tau));
            // The legs mirror each other, and each arm swings against the leg on its own side. In
            // frame 1, s is 0.87: the near leg is at 24 degrees forward while the near arm drops
            // from 15 to about -1.
            f[i] = new Pose(Bob: c > 0.7f ? 0 : -1, Lean: -4, NearLeg: 28 * s, FarLeg: -28 * s,
                NearShoulder: 15 - 18 * s, FarShoulder: 35 + 15 * s, Weapon: -45 - 10 * s, Cape: -18 - 6 * c);
        }
        return f;
    }
}
