namespace Haibian.ContentGen.Art;

/// <summary>
/// Joint angles of one animation frame, in degrees counter-clockwise on screen for a character facing
/// right. Limbs hang straight down at 0; the weapon points straight up at 0 and its angle is absolute.
/// </summary>
public sealed record Pose(
    float Bob = 0, float Lean = 0, float Head = 0,
    float NearShoulder = 15, float NearElbow = 35, float FarShoulder = 35, float FarElbow = 40,
    float NearLeg = 0, float FarLeg = 0, float Cape = -8, float Weapon = -40, float Shield = 0,
    float RootX = 0, float RootY = 0, float Whole = 0);
