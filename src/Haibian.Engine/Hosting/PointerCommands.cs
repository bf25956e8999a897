/*
 * Turns script lines into finger and stick input. The finger commands look up active objects, hand
 * them to the context's pointer driver and then step one frame, so the world has run once with the
 * input before the result line prints. `joystick` only stores the axis and steps nothing, so a
 * later command has to advance the game.
 */
using System.Numerics;

namespace Haibian.Engine.Hosting;

/// <summary>`tap`, `hold`, `release`, `drag` and `joystick`: a finger on objects, and the stick.</summary>
public sealed class PointerCommands : IScenarioExtension
{
    public void Register(ScenarioCommands commands)
    {
        commands.Add("tap", "tap NAME", 1, c => Touch(c, (p, t) => p.Tap(t)));
        commands.Add("hold", "hold NAME", 1, c => Touch(c, (p, t) => p.Hold(t)));
        commands.Add("release", "release NAME", 1, c => Touch(c, (p, t) => p.Release(t)));
        commands.Add("drag", "drag FROM TO", 2, Drag);
        commands.Add("joystick", "joystick X Y", 2, Joystick);
    }

    private static string Touch(ScenarioContext c, Action<IPointerDriver, Core.GameObject> touch)
    {
        var target = c.Active(c.Args[0]);
        touch(c.Pointer(), target);
        c.Step();
        return $"ok {c.Line.Command} {c.Args[0]}";
    }

    private static string Drag(ScenarioContext c)
    {
        var from = c.Active(c.Args[0]);
        var to = c.Active(c.Args[1]);
        c.Pointer().Drag(from, to);
        c.Step();
        return $"ok drag {c.Args[0]} {c.Args[1]}";
    }

    private static string Joystick(ScenarioContext c)
    {
        float x = (float)ScenarioContext.Num(c.Args[0]), y = (float)ScenarioContext.Num(c.Args[1]);
        // Num has already refused NaN and infinity. Each axis is checked alone, so `joystick 1 1`
        // passes.
        if (x is < -1 or > 1 || y is < -1 or > 1)
            throw new ScenarioException("joystick values lie between -1 and 1");
        c.World.Input.Axis = new Vector2(x, y);
        return $"ok joystick {c.Args[0]} {c.Args[1]}";
    }
}
