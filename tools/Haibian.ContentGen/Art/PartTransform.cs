namespace Haibian.ContentGen.Art;

/// <summary>Where a part's pivot sits in the 64×64 frame (pixels, y down) and its rotation in degrees.</summary>
public readonly record struct PartTransform(float X, float Y, float Rotation);
