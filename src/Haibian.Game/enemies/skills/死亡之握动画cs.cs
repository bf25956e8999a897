using Haibian.Engine.Animation;
using Haibian.Engine.Core;

namespace Haibian.Game.Enemies.Skills;

/// <summary>The grip's hand: its clip's key frames reach the grip above it.</summary>
public sealed class 死亡之握动画cs : Component, ICreated
{
    public 死亡之握? 死亡之握cs;
    public Animator? anim;

    public void OnCreated()
    {
        死亡之握cs = Transform.Parent?.GameObject.GetComponent<死亡之握>();
        anim = GetComponent<Animator>();
    }

    public void setAttack() => 死亡之握cs?.setAttackBL();

    /// <summary>The hand holds its last pose until the next grab.</summary>
    public void 动画暂停()
    {
        if (anim is not null)
            anim.Speed = 0;
    }
}
