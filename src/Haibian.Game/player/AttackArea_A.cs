using Haibian.Engine.Core;

namespace Haibian.Game.Player;

/// <summary>Marks the character's melee hit box (tagged "AttackArea_Player"); the enemy resolves what it touches.</summary>
public sealed class AttackArea_A : Component
{
}
