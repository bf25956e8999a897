using System.Numerics;

namespace Haibian.Engine.Animation;

/// <summary>The property of a part a track drives. The order is the order tracks of one part apply in.</summary>
internal enum TrackKind : byte { Sprite = 0, Position = 1, Rotation = 2, Scale = 3, Color = 4, Alpha = 5 }

/// <summary>
/// One property of one part over the whole clip, baked to a value per frame at load so playback never
/// searches keys. Sprites are indices into the clip's sprite list (-1 clears the sprite); the other
/// kinds are vectors: position xyz, rotation degrees in x, scale xyz, colour rgba, alpha in x.
/// </summary>
internal sealed class ClipTrack
{
    public ClipTrack(int part, TrackKind kind, int[]? sprites, Vector4[]? values)
    {
        Part = part;
        Kind = kind;
        Sprites = sprites;
        Values = values;
    }

    /// <summary>Index into the clip's part paths.</summary>
    public int Part { get; }
    public TrackKind Kind { get; }
    public int[]? Sprites { get; }
    public Vector4[]? Values { get; }

    public byte Bit => (byte)(1 << (int)Kind);
}
