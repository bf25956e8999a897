using System.Numerics;
using Haibian.Engine.Core;

namespace Haibian.Engine.Drawing;

/// <summary>
/// An orthographic camera: it shows <see cref="OrthographicSize"/> world units from the centre to the top
/// edge of the virtual screen, centred on its object's position.
/// </summary>
public sealed class Camera : Component
{
    public float OrthographicSize = 10f;
    public Color BackgroundColor = new(0.12f, 0.16f, 0.22f, 1f);

    /// <summary>Cameras draw in ascending depth; the main camera is the lowest active one.</summary>
    public int Depth;

    /// <summary>
    /// A part of the virtual screen (pixels, origin bottom left) this camera draws into, over the main
    /// camera's picture and under the UI: a minimap or a picture in picture. None: the whole screen.
    /// A camera with a viewport is never the main camera.
    /// </summary>
    public (float X, float Y, float W, float H)? Viewport;

    private float UnitsPerPixel => OrthographicSize * 2f / World.Screen.Height;

    /// <summary>Virtual-screen position (pixels, origin bottom left) of a world point.</summary>
    public Vector2 WorldToScreen(Vector3 world)
    {
        var p = Transform.Position;
        float upp = UnitsPerPixel;
        return new Vector2((world.X - p.X) / upp + World.Screen.Width / 2f, (world.Y - p.Y) / upp + World.Screen.Height / 2f);
    }

    /// <summary>World point (z 0) under a virtual-screen position.</summary>
    public Vector3 ScreenToWorld(Vector2 screen)
    {
        var p = Transform.Position;
        float upp = UnitsPerPixel;
        return new Vector3((screen.X - World.Screen.Width / 2f) * upp + p.X, (screen.Y - World.Screen.Height / 2f) * upp + p.Y, 0);
    }

    /// <summary>The visible world rectangle: left, bottom, width, height.</summary>
    public (float X, float Y, float W, float H) ViewRect()
    {
        var p = Transform.Position;
        float h = OrthographicSize * 2f;
        float w = h * World.Screen.Width / World.Screen.Height;
        return (p.X - w / 2f, p.Y - h / 2f, w, h);
    }

    /// <summary>The main camera of the scene: the active full-screen camera with the lowest depth.</summary>
    public static Camera? Main(World world)
    {
        Camera? best = null;
        foreach (var c in world.FindComponents<Camera>())
            if (c.IsActiveAndEnabled && c.Viewport is null && (best is null || c.Depth < best.Depth))
                best = c;
        return best;
    }
}
