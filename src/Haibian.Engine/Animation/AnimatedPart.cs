using System.Numerics;
using Haibian.Engine.Core;
using Haibian.Engine.Drawing;

namespace Haibian.Engine.Animation;

/// <summary>
/// A part an animator drives (the object itself or a descendant). Pose tracks are offsets: the animator
/// remembers what it added and moves the part by the difference, so game code may still move, turn or
/// flip the same object (the character's root walks and faces while its clip plays).
/// </summary>
internal sealed class AnimatedPart
{
    private const float DegToRad = MathF.PI / 180f;

    public AnimatedPart(string path, Transform transform, SpriteRenderer? renderer)
    {
        Path = path;
        Transform = transform;
        Renderer = renderer;
        _scaleBase = transform.LocalScale;
        _restSprite = renderer?.Sprite;
        _restColor = renderer?.Color ?? Color.White;
    }

    public string Path { get; }
    public Transform Transform { get; }
    public SpriteRenderer? Renderer { get; }

    /// <summary>Which track kinds currently hold a value on this part (bits of <see cref="TrackKind"/>).</summary>
    public byte Applied;

    private Vector3 _position;
    private float _rotation;
    private Vector3 _scale = Vector3.One;
    private Vector3 _scaleBase;
    private readonly Sprite? _restSprite;
    private readonly Color _restColor;

    public void SetSprite(Sprite? sprite)
    {
        if (Renderer!.Sprite != sprite)
            Renderer.Sprite = sprite;
    }

    public void SetPosition(Vector3 offset)
    {
        if (offset == _position)
            return;
        Transform.LocalPosition += offset - _position;
        _position = offset;
    }

    public void SetRotation(float degrees)
    {
        if (degrees == _rotation)
            return;
        var turn = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, (degrees - _rotation) * DegToRad);
        Transform.LocalRotation = Quaternion.Concatenate(turn, Transform.LocalRotation);
        _rotation = degrees;
    }

    public void SetScale(Vector3 factor)
    {
        if (factor == _scale)
            return;
        // The base follows whatever the game did to the scale meanwhile (a flip), unless the clip had it at 0.
        var cur = Transform.LocalScale;
        _scaleBase = new Vector3(
            _scale.X != 0 ? cur.X / _scale.X : _scaleBase.X,
            _scale.Y != 0 ? cur.Y / _scale.Y : _scaleBase.Y,
            _scale.Z != 0 ? cur.Z / _scale.Z : _scaleBase.Z);
        Transform.LocalScale = _scaleBase * factor;
        _scale = factor;
    }

    public void SetColor(Color c)
    {
        if (Renderer!.Color != c)
            Renderer.Color = c;
    }

    public void SetAlpha(float a)
    {
        var c = Renderer!.Color;
        if (c.A != a)
            Renderer.Color = c with { A = a };
    }

    /// <summary>Takes back what the given kinds of track did: offsets to none, sprite and colour as they were at binding.</summary>
    public void Reset(int bits)
    {
        if (bits == 0)
            return;
        if ((bits & (1 << (int)TrackKind.Sprite)) != 0) SetSprite(_restSprite);
        if ((bits & (1 << (int)TrackKind.Position)) != 0) SetPosition(Vector3.Zero);
        if ((bits & (1 << (int)TrackKind.Rotation)) != 0) SetRotation(0);
        if ((bits & (1 << (int)TrackKind.Scale)) != 0) SetScale(Vector3.One);
        if ((bits & (1 << (int)TrackKind.Color)) != 0) SetColor(_restColor);
        if ((bits & (1 << (int)TrackKind.Alpha)) != 0) SetAlpha(_restColor.A);
        Applied = (byte)(Applied & ~bits);
    }
}
