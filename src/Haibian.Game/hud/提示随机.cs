using Haibian.Engine.Core;

namespace Haibian.Game.Hud;

/// <summary>
/// The tips' own stream of draws, one for the whole run and seeded from the game's seed: a tip every ten
/// seconds leaves the draws of loot and combat alone, and a run with the same seed shows the same tips.
/// </summary>
public sealed class 提示随机
{
    private const ulong 盐 = 0x5EA51DE7_1B5A11E5;

    private 提示随机(GameRandom random) => Random = random;

    public GameRandom Random { get; }

    public static GameRandom Of(World world)
    {
        var own = world.Services.Get<提示随机>();
        if (own is null)
        {
            ulong seed = world.Services.Get<GameLaunch>()?.Seed ?? 1;
            own = new 提示随机(new GameRandom(seed ^ 盐));
            world.Services.Set(own);
        }
        return own.Random;
    }
}
