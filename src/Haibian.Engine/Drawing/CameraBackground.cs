using Haibian.Engine.Core;

namespace Haibian.Engine.Drawing;

/// <summary>
/// A scene's colour beyond its ground: the main camera clears to it, so what lies past the map's edge
/// looks like more of the place (deep water, dark canopy) instead of the camera's default.
/// </summary>
public sealed class CameraBackground : Component, IStarted
{
    public Color Color = Color.Black;

    public void OnStart()
    {
        if (Camera.Main(World) is { } cam)
            cam.BackgroundColor = Color;
    }
}
