using System.Numerics;
using Haibian.Engine.Core;

namespace Haibian.Game.Hud;

/// <summary>
/// One toast: a coloured line that rises from the lower left of the HUD and is gone after four seconds.
/// When it starts it lines every toast of its holder up again, newest at the bottom.
/// </summary>
public sealed class tishi_text : Component, IStarted, IFixedStep
{
    public const float 寿命 = 4f;
    public const float 上升速度 = 20f;
    public const float 行距 = 30f;

    public float timer;
    public GameObject? tishi_bg;

    public void OnStart()
    {
        Transform.LocalScale = Vector3.One;
        tishi_bg ??= Transform.Parent?.GameObject;
        if (tishi_bg is not null)
            重新排列(tishi_bg);
    }

    /// <summary>Child k counted from the newest (the last child) stands at (30, −165 + 30·k).</summary>
    public static void 重新排列(GameObject holder)
    {
        var t = holder.Transform;
        int k = 0;
        for (int i = t.ChildCount - 1; i >= 0; i--)
        {
            var child = t.GetChild(i);
            child.LocalPosition = new Vector3(30f, -165f + 行距 * k, 0f);
            k++;
        }
    }

    public void FixedStep()
    {
        float dt = World.Time.DeltaTime;
        timer += dt;
        var p = Transform.LocalPosition;
        p.Y += 上升速度 * dt;
        Transform.LocalPosition = p;
        if (timer > 寿命)
            World.Destroy(GameObject);
    }
}
