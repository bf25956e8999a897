/*
 * Wraps the child object named 火球 in a 恐龙吐息 at creation and steps it on each fixed step while the
 * dinosaur lives. 火球动作结束 ends the cast by clearing the "Skill" flag and giving movement back.
 */
using Haibian.Engine.Core;
using Haibian.Engine.Drawing;
using Haibian.Game.Player;

namespace Haibian.Game.Enemies.Skills;

/// <summary>The dinosaur's fire breath: the fireball rolls out in front of it, and the clip's last frame ends the skill.</summary>
public sealed class 霸王龙技能 : Component, ICreated, IFixedStep
{
    public const string 火球 = "火球";

    public EnemyCtr2? 霸王龙cs;
    private 恐龙吐息? _ball;
    private PlayerCtr? _player;

    public void OnCreated()
    {
        霸王龙cs ??= GetComponent<EnemyCtr2>();
        _player = World.Find(技能伤害.玩家)?.GetComponent<PlayerCtr>();
        if (Transform.Find(火球)?.GameObject is { } ball)
        {
            var size = ball.GetComponent<SpriteRenderer>()?.Sprite?.WorldSize ?? new System.Numerics.Vector2(1.5f, 1.5f);
            // The first radius is half the sprite's width but at least 0.6: width 1.5 gives 0.75,
            // width 1 gives 0.6.
            _ball = new 恐龙吐息(ball) { 半径 = (MathF.Max(size.X * 0.5f, 0.6f), 0.8f) };
        }
    }

    public void FixedStep()
    {
        if (霸王龙cs is { isDie: false } cs && _ball is not null)
            _ball.步进(cs, _player, World.Time.DeltaTime);
    }

    public void 火球动作结束()
    {
        if (霸王龙cs is not { } cs)
            return;
        cs.anim?.SetBool("Skill", false);
        // The flag is cleared even after death, but a dead dinosaur stays rooted.
        if (!cs.isDie)
            cs.CanMove = true;
    }
}
