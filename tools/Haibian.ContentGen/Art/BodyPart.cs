namespace Haibian.ContentGen.Art;

/// <summary>
/// One of the character's 18 child sprites: its child index, scene-object name, sprite-library
/// category (null for parts that no outfit changes), sprite size, pivot in pixels from the top-left,
/// and drawing order (higher in front).
/// </summary>
public sealed record BodyPart(int Index, string ObjectName, string? Category, string FileName, int Width, int Height, float PivotX, float PivotY, int Sort);
