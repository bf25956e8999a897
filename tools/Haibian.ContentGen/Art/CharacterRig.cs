namespace Haibian.ContentGen.Art;

/// <summary>
/// The 18-part body shared by the player and the rift boss. The frame is 64×64 pixels with the feet
/// at (32, 56); that point is the character's origin. Child 3 is the face (it stays opaque under the
/// invisibility robe), child 4 the weapon (the rift boss copies its sprite for the flying swords),
/// child 16 the armour (tinted red by the talisman "怒火怨灵").
/// </summary>
public static class CharacterRig
{
    public const int Frame = 64;
    public const float OriginX = 32, OriginY = 56;

    public static readonly BodyPart[] Parts =
    [
        new(0, "我的披风", "披风", "00_披风", 16, 20, 8, 1, 0),
        new(1, "我的左上手臂", "左上手臂", "01_左上手臂", 7, 10, 3.5f, 1.5f, 2),
        new(2, "我的左下手臂", "左下手臂", "02_左下手臂", 7, 9, 3.5f, 1.5f, 3),
        new(3, "头", null, "03_头", 22, 20, 11, 18, 11),
        new(4, "我的武器", "武器", "04_武器", 14, 34, 7, 26, 16),
        new(5, "我的左手", "左手", "05_左手", 7, 7, 3.5f, 1.5f, 4),
        new(6, "我的盾", "盾", "06_盾", 16, 20, 8, 10, 10),
        new(7, "我的左鞋", "左鞋", "07_左鞋", 10, 15, 4.5f, 1.5f, 1),
        new(8, "我的右鞋", "左鞋", "08_右鞋", 10, 15, 4.5f, 1.5f, 7),
        new(9, "我的腰带", "腰带", "09_腰带", 18, 9, 9, 1.5f, 9),
        new(10, "我的左肩", "左肩", "10_左肩", 12, 10, 6, 4, 5),
        new(11, "头发", null, "11_头发", 24, 20, 12, 18, 12),
        new(12, "我的头盔", "头盔", "12_头盔", 26, 22, 13, 20, 13),
        new(13, "右上手臂", null, "13_右上手臂", 7, 10, 3.5f, 1.5f, 14),
        new(14, "我的右肩", "右肩", "14_右肩", 12, 10, 6, 4, 18),
        new(15, "右下手臂", null, "15_右下手臂", 7, 9, 3.5f, 1.5f, 15),
        new(16, "我的衣服", "衣服", "16_衣服", 16, 15, 8, 13.5f, 8),
        new(17, "右手", null, "17_右手", 7, 7, 3.5f, 1.5f, 17),
    ];

    /// <summary>World transforms of all 18 parts for a pose (forward kinematics on a tiny skeleton).</summary>
    public static PartTransform[] Solve(Pose p)
    {
        var t = new PartTransform[18];
        float hx = 31 + p.RootX, hy = 44 + p.Bob + p.RootY;
        (float X, float Y) Upper(float ox, float oy)
        {
            var (rx, ry) = Rot(ox, oy, p.Lean);
            return (hx + rx, hy + ry);
        }
        var neck = Upper(0, -11);
        var nearSh = Upper(2.5f, -9);
        var farSh = Upper(-2.5f, -9);
        var capeAt = Upper(-2.5f, -10);
        var beltAt = Upper(0, -1);

        t[16] = new(hx, hy, p.Lean);
        t[9] = new(beltAt.X, beltAt.Y, p.Lean);
        t[0] = new(capeAt.X, capeAt.Y, p.Lean + p.Cape);
        t[3] = new(neck.X, neck.Y, p.Lean + p.Head);
        t[11] = t[3];
        t[12] = t[3];
        t[7] = new(hx - 2, hy + 0.5f, p.FarLeg);
        t[8] = new(hx + 2, hy + 0.5f, p.NearLeg);

        Arm(nearSh, p.Lean + p.NearShoulder, p.NearElbow, 13, 15, 17, out var nearWrist, out float nearFore);
        Arm(farSh, p.Lean + p.FarShoulder, p.FarElbow, 1, 2, 5, out var farWrist, out float farFore);
        t[14] = new(nearSh.X, nearSh.Y, p.Lean + p.NearShoulder * 0.2f);
        t[10] = new(farSh.X, farSh.Y, p.Lean + p.FarShoulder * 0.2f);
        var (gx, gy) = Rot(0, 2.5f, nearFore);
        t[4] = new(nearWrist.X + gx, nearWrist.Y + gy, p.Weapon);
        var (sx, sy) = Rot(0, 2.5f, farFore);
        t[6] = new(farWrist.X + sx + 1, farWrist.Y + sy, p.Lean + p.Shield);

        if (p.Whole != 0)
            for (int i = 0; i < t.Length; i++)
            {
                var (rx, ry) = Rot(t[i].X - OriginX, t[i].Y - OriginY, p.Whole);
                t[i] = new(OriginX + rx, OriginY + ry, t[i].Rotation + p.Whole);
            }
        return t;

        void Arm((float X, float Y) shoulder, float upper, float elbow, int iu, int il, int ih, out (float X, float Y) wrist, out float fore)
        {
            t[iu] = new(shoulder.X, shoulder.Y, upper);
            var (ex, ey) = Rot(0, 6, upper);
            var e = (X: shoulder.X + ex, Y: shoulder.Y + ey);
            fore = upper + elbow;
            t[il] = new(e.X, e.Y, fore);
            var (wx, wy) = Rot(0, 5, fore);
            wrist = (e.X + wx, e.Y + wy);
            t[ih] = new(wrist.X, wrist.Y, fore);
        }
    }

    /// <summary>Counter-clockwise on screen with y pointing down.</summary>
    public static (float X, float Y) Rot(float x, float y, float degrees)
    {
        float r = degrees * MathF.PI / 180f, c = MathF.Cos(r), s = MathF.Sin(r);
        return (x * c + y * s, -x * s + y * c);
    }
}
