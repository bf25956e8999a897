using System.Numerics;
using Haibian.Engine.Animation;
using Haibian.Engine.Core;

namespace Haibian.Game.Hud;

/// <summary>
/// A seagull drifting over the town: a new one of eight directions every five seconds, back to the shore
/// when it strays. Gulls draw from their own stream, seeded by where each one starts, so the town's
/// ambience never shifts the draws of loot and combat.
/// </summary>
public sealed class 海鸥 : Component, ICreated, IFixedStep
{
    public const float 换向间隔 = 5f;

    public float timer = 4.8f;
    public Vector2 speed;
    public Animator? anim;

    private static readonly Vector2[] 方向 =
    [
        new(0, 7), new(0, -7), new(-7, 0), new(7, 0),
        new(-4.9f, 4.9f), new(4.9f, 4.9f), new(-4.9f, -4.9f), new(4.9f, -4.9f),
    ];

    private GameRandom? _random;

    public void OnCreated()
    {
        anim ??= GetComponent<Animator>();
        var p = Transform.Position;
        _random = new GameRandom(0x9E3779B97F4A7C15UL ^ (ulong)(uint)BitConverter.SingleToInt32Bits(p.X) << 32 ^ (uint)BitConverter.SingleToInt32Bits(p.Y));
    }

    private GameRandom Random => _random ??= new GameRandom(0x9E3779B97F4A7C15UL);

    public void FixedStep()
    {
        float dt = World.Time.DeltaTime;
        timer += dt;
        var p = Transform.Position + new Vector3(speed * dt, 0);
        Transform.Position = p;
        if (p.X < -60 || p.X > 110 || p.Y < -70 || p.Y > 100)
        {
            Transform.Position = new Vector3(Random.Range(-60, -20), Random.Range(-20, 20), p.Z);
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
        int d = Random.Range(0, 8);
        if (anim is not null && anim.HasParameter("state"))
            anim.SetInteger("state", d);
        speed = 方向[d];
    }
}
