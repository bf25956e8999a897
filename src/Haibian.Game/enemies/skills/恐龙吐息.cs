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

    /// <summary>Half the lit sprite's length around the part, and half the depth of its line on the ground.</summary>
    public (float X, float Y) 半径 { get; init; } = (1, 0.8f);

    public void 步进(EnemyCtr2 owner, PlayerCtr? player, float dt)
    {
        _cool = MathF.Max(_cool - dt, 0);
        if (player is null || player.isDie || _sr is null || _sr.Color.A < 点燃 || _cool > 0 || !_part.ActiveInHierarchy)
            return;
        var c = _part.Transform.Position;
        var p = player.Transform.Position;
        if (MathF.Abs(p.X - c.X) > 半径.X || MathF.Abs(p.Y - owner.Transform.Position.Y) > 半径.Y)
            return;
        _cool = 间隔;
        技能伤害.伤害(player, 2 * owner.gongji);
    }
}
