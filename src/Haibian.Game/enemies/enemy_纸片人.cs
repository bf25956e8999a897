using Haibian.Engine.Core;

namespace Haibian.Game.Enemies;

/// <summary>On a large boss's animated body: the body's clips reach the controller on the parent through these.</summary>
public sealed class enemy_纸片人 : Component, ICreated
{
    public EnemyCtr2? EnemyCtr2;

    public void OnCreated() => EnemyCtr2 ??= Transform.Parent?.GameObject.GetComponent<EnemyCtr2>();

    public void 设置父GOAttackfalse() => EnemyCtr2?.setattackfalse();

    public void 设置父GODestroyEnemies() => EnemyCtr2?.DestroyEnemies();
}
