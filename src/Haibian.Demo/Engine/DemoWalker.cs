using Haibian.Engine.Core;

namespace Haibian.Engine.Demo;

/// <summary>Walks its object back and forth along x, turning round at the ends (the demo's body).</summary>
public sealed class DemoWalker : Component, IFixedStep
{
    public float Speed = 3f;
    public float MinX = -6f;
    public float MaxX = 6f;
    private float _direction = 1f;

    public void FixedStep()
    {
        var p = Transform.Position;
        p.X += _direction * Speed * GameTime.FixedDelta;
        if (p.X > MaxX || p.X < MinX)
        {
            _direction = -_direction;
            var s = Transform.LocalScale;
            Transform.LocalScale = s with { X = MathF.Abs(s.X) * _direction };
        }
        Transform.Position = p;
    }
}
