using Haibian.ContentGen.Core;

namespace Haibian.ContentGen.Art;

/// <summary>A ground surface: a base colour with a pattern drawn per pixel; frame is for animated water.</summary>
public sealed record GroundMaterial(string Name, Func<int, int, int, Rgba> Pixel, int Frames = 1);
