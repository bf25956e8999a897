using Haibian.Engine.Core;
using Haibian.Engine.Drawing;
using Haibian.Game.Player;

namespace Haibian.Game.Enemies.Skills;

/// <summary>
/// What a dinosaur's breath does while it burns: the part that shows it (the laser beam, the fireball) is
/// faint during the wind-up and hurts only once fully lit; a player inside its reach then takes twice the
/// dinosaur's attack, at most once every 0.4 s. The breath is drawn at the height of the mouth, but what
/// it covers is the ground in front: the stretch under it on the dinosaur's own line.
/// </summary>
public sealed class 恐龙吐息
{
    public const float 间隔 = 0.4f;
    public const float 点燃 = 0.9f;

    private readonly GameObject _part;
    private readonly SpriteRenderer? _sr;
    private float _cool;

    public 恐龙吐息(GameObject part)
    {
        _part = part;
        _sr = part.GetComponent<SpriteRenderer>();
    }

    /// <summary>Half the lit sprite's length around its drawn middle, and half the depth of its line on the ground.</summary>
    public (float X, float Y) 半径 { get; init; } = (1, 0.8f);

    /// <summary>
    /// How far along the part's own x axis the sprite's drawn middle lies from the part: a beam anchored at
    /// one end is drawn beside the part, not around it, and it burns where it is seen.
    /// </summary>
    public float 中心偏移 { get; init; }

    /// <summary>The breath's reach for a sprite of <paramref name="size"/> (world units) and <paramref name="pivot"/>: its half length and where its middle lies.</summary>
    public static (float 半长, float 偏移) 按图(System.Numerics.Vector2 size, System.Numerics.Vector2 pivot) =>
        (size.X * 0.5f, (0.5f - pivot.X) * size.X);

    public void 步进(EnemyCtr2 owner, PlayerCtr? player, float dt)
    {
        _cool = MathF.Max(_cool - dt, 0);
        if (player is null || player.isDie || _sr is null || _sr.Color.A < 点燃 || _cool > 0 || !_part.ActiveInHierarchy)
            return;
        var c = 中心偏移 == 0
            ? _part.Transform.Position
            : System.Numerics.Vector3.Transform(new System.Numerics.Vector3(中心偏移, 0, 0), _part.Transform.WorldMatrix);
        var p = player.Transform.Position;
        if (MathF.Abs(p.X - c.X) > 半径.X || MathF.Abs(p.Y - owner.Transform.Position.Y) > 半径.Y)
            return;
        _cool = 间隔;
        技能伤害.伤害(player, 2 * owner.gongji);
    }
}
