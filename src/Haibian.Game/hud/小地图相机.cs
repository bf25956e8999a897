using System.Numerics;
using Haibian.Engine.Core;
using Haibian.Engine.Drawing;
using Haibian.Engine.UI;

namespace Haibian.Game.Hud;

/// <summary>Keeps the minimap camera over the character and its picture inside the minimap's window.</summary>
public sealed class 小地图相机 : Component, IStarted, IFixedStep
{
    public GameObject? player;

    /// <summary>The window the minimap shows through ("遮罩"); without one the camera draws nowhere.</summary>
    public GameObject? 视窗;

    private Camera? _camera;

    public void OnStart()
    {
        player ??= World.Find(SceneObjects.Player);
        视窗 ??= World.FindIncludingInactive("遮罩");
        _camera = GetComponent<Camera>();
        对准视窗();
    }

    public void FixedStep()
    {
        对准视窗();
        if (player is not { IsDestroyed: false })
            return;
        var p = player.Transform.Position;
        Transform.Position = new Vector3(p.X, p.Y, -10f);
    }

    private void 对准视窗()
    {
        if (_camera is null)
            return;
        if (视窗?.GetComponent<RectTransform>() is { } rt)
        {
            var r = rt.ScreenRect;
            _camera.Viewport = (r.X, r.Y, r.Width, r.Height);
        }
        else
        {
            // A full-screen minimap camera would replace the main picture: keep it out of sight instead.
            _camera.Viewport = (0, 0, 0, 0);
        }
    }
}
