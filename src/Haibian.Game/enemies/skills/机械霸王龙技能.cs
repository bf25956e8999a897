/*
 * Looks up the controller, the player and the beam child once on creation, then passes them each
 * fixed step to the breath object, which decides whether the beam hurts.
 */
using Haibian.Engine.Core;
using Haibian.Engine.Drawing;
using Haibian.Game.Player;

namespace Haibian.Game.Enemies.Skills;

/// <summary>The mechanical dinosaur's laser: its clip lights the beam in front of it, and ends the skill on its last frame.</summary>
public sealed class 机械霸王龙技能 : Component, ICreated, IFixedStep
{
    public const string 激光 = "激光";

    public EnemyCtr2? 机械霸王龙cs;
    private 恐龙吐息? _beam;
    private PlayerCtr? _player;

    public void OnCreated()
    {
        机械霸王龙cs ??= GetComponent<EnemyCtr2>();
        _player = World.Find(技能伤害.玩家)?.GetComponent<PlayerCtr>();
        if (Transform.Find(激光)?.GameObject is { } beam)
        {
            var sprite = beam.GetComponent<SpriteRenderer>()?.Sprite;
            // Without a sprite the size falls back to 6 by 1 with a centred pivot, giving half
            // length 3 and offset 0; a pivot at x 0 would give offset 3.
            var (half, offset) = 恐龙吐息.按图(sprite?.WorldSize ?? new System.Numerics.Vector2(6, 1), sprite?.Pivot ?? new System.Numerics.Vector2(0.5f, 0.5f));
            _beam = new 恐龙吐息(beam) { 半径 = (half, 0.8f), 中心偏移 = offset };
        }
    }

    public void FixedStep()
    {
        if (机械霸王龙cs is { isDie: false } cs && _beam is not null)
            _beam.步进(cs, _player, World.Time.DeltaTime);
    }

    public void 实例化激光()
    {
    }

    public void 激光消失()
    {
    }

    public void 激光动作结束()
    {
        if (机械霸王龙cs is not { } cs)
            return;
        cs.anim?.SetBool("Skill", false);
        // If the dinosaur died during the skill, movement must not be handed back to it.
        if (!cs.isDie)
            cs.CanMove = true;
    }
}
