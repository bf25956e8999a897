using Haibian.Engine.Core;
using Haibian.Game.Records;

namespace Haibian.Game.Player;

/// <summary>
/// The gale: +200 attack speed while it blows. `config.狂风时间` is the seconds left when positive,
/// a ten-second cool-down from −10 to −20 when negative, and 0 when neither.
/// </summary>
public static class 狂风
{
    public const string 橙光 = "橙光";
    public const float 攻速加成 = 200;
    public const float 穿戴时长 = 5;
    public const float 每次命中 = 5;
    public const float 上限 = 100;
    public const float 冷却标记 = -10;

    /// <summary>Wearing the gale weapon: a fresh gale when neither running nor cooling down; wearing it during the cool-down only ends the cool-down.</summary>
    public static void 穿上橙光(World world, PlayerSO p, config c)
    {
        if (c.狂风时间 == 0)
        {
            开启(world, p, c);
            c.狂风时间 = 穿戴时长;
        }
        else if (c.狂风时间 < 0)
        {
            c.狂风时间 = 0;
        }
    }

    /// <summary>A hit with the gale weapon: five seconds more, never beyond 100, switching it on if it was off.</summary>
    public static void 命中(World world, PlayerSO p, config c)
    {
        c.狂风时间 = MathF.Min(MathF.Max(c.狂风时间, 0) + 每次命中, 上限);
        if (!c.开启狂风)
            开启(world, p, c);
    }

    private static void 开启(World world, PlayerSO p, config c)
    {
        c.开启狂风 = true;
        p.gongsu += 攻速加成;
        world.Instantiate(world.Assets.Template(PlayerCtr.狂风模板));
    }

    /// <summary>The movement step's count-down: the gale ends when its time runs out, the cool-down runs to −20 and then clears.</summary>
    public static void 计时(PlayerSO p, config c, float dt)
    {
        if (c.开启狂风 && c.狂风时间 > 0)
        {
            c.狂风时间 -= dt;
            // Landing exactly on 0 ends it too, or the +200 would stay for good.
            if (c.狂风时间 > -1 && c.狂风时间 <= 0)
            {
                c.开启狂风 = false;
                p.gongsu -= 攻速加成;
                c.狂风时间 = 0;
            }
        }
        else if (c.狂风时间 > -20 && c.狂风时间 < -9)
        {
            c.狂风时间 -= dt;
            if (c.狂风时间 <= -20)
                c.狂风时间 = 0;
        }
    }
}
