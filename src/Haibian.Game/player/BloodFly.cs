using System.Numerics;
using Haibian.Engine.Core;
using Haibian.Engine.UI;

namespace Haibian.Game.Player;

/// <summary>
/// A floating number: drifts up and a little right for one second, then removes itself. It lives on a
/// world-space canvas, so its local position is in canvas pixels; the motion is in world units.
/// </summary>
public sealed class BloodFly : Component, IFixedStep
{
    public const float 寿命 = 1f;

    public float timer;
    private float _pixelsPerUnit = 1;

    /// <summary>Puts the number at a world position.</summary>
    public void 放到(Vector3 world)
    {
        var canvas = Transform.Parent is { } parent ? Canvas.Of(parent.GameObject) : null;
        if (canvas is { WorldSpace: true } && canvas.UnitsPerPixel > 0)
        {
            _pixelsPerUnit = 1 / canvas.UnitsPerPixel;
            var origin = canvas.Transform.Position;
            Transform.LocalPosition = new Vector3((world.X - origin.X) * _pixelsPerUnit, (world.Y - origin.Y) * _pixelsPerUnit, 0);
        }
        else
        {
            _pixelsPerUnit = 1;
            Transform.Position = world;
        }
    }

    /// <summary>Where the number stands in the world.</summary>
    public Vector3 世界位置
    {
        get
        {
            var canvas = Transform.Parent is { } parent ? Canvas.Of(parent.GameObject) : null;
            if (canvas is { WorldSpace: true })
            {
                var o = canvas.Transform.Position;
                var l = Transform.LocalPosition;
                return new Vector3(o.X + l.X / _pixelsPerUnit, o.Y + l.Y / _pixelsPerUnit, o.Z);
            }
            return Transform.Position;
        }
    }

    public void FixedStep()
    {
        float dt = World.Time.DeltaTime;
        timer += dt;
        var p = Transform.LocalPosition;
        Transform.LocalPosition = new Vector3(p.X + 0.5f * dt * _pixelsPerUnit, p.Y + dt * _pixelsPerUnit, p.Z);
        if (timer > 寿命)
            World.Destroy(GameObject);
    }
}
