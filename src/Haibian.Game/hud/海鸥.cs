using System.Numerics;
using Haibian.Engine.Animation;
using Haibian.Engine.Core;

namespace Haibian.Game.Hud;

/// <summary>A seagull drifting over the town: a new one of eight directions every five seconds, back to the shore when it strays.</summary>
public sealed class 海鸥 : Component, ICreated, IFixedStep
{
    public const float 换向间隔 = 5f;

    public float timer = 4.8f;
    public Vector2 speed;
    public Animator? anim;

    // A gull draws from its own stream, seeded by where it was put: ambience must not shift the game's
    // own draws (crits, loot), which would make the same play give other drops with gulls in the scene.
    private GameRandom? _random;
    private GameRandom 随机 => _random ??= new GameRandom(((ulong)BitConverter.SingleToUInt32Bits(Transform.Position.X) << 32) | BitConverter.SingleToUInt32Bits(Transform.Position.Y));

    private static readonly Vector2[] 方向 =
    [
        new(0, 7), new(0, -7), new(-7, 0), new(7, 0),
        new(-4.9f, 4.9f), new(4.9f, 4.9f), new(-4.9f, -4.9f), new(4.9f, -4.9f),
    ];

    public void OnCreated() => anim ??= GetComponent<Animator>();

    public void FixedStep()
    {
        float dt = World.Time.DeltaTime;
        timer += dt;
        var p = Transform.Position + new Vector3(speed * dt, 0);
        Transform.Position = p;
        if (p.X < -60 || p.X > 110 || p.Y < -70 || p.Y > 100)
        {
            Transform.Position = new Vector3(随机.Range(-60, -20), 随机.Range(-20, 20), p.Z);
            换向();
            timer = 0;
        }
        else if (timer > 换向间隔)
        {
            换向();
            timer = 0;
        }
    }

    public void 换向()
    {
        int d = 随机.Range(0, 8);
        if (anim is not null && anim.HasParameter("state"))
            anim.SetInteger("state", d);
        speed = 方向[d];
    }
}
