namespace Haibian.Game.Hud;

/// <summary>The five achievement counters of `成就系统cs`, each with three achievements.</summary>
public enum 成就计数
{
    杀怪数,
    砍树数,
    收获粮食数,
    游地数,
    探险地数,
}
