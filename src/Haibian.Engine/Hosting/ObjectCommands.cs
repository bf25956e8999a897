/*
 * Adds four script commands that act on an object looked up by name. The runner checks the word
 * count before it calls a handler, so handlers index Args without a length test. A bad name or
 * number throws a ScenarioException, which ends the script. No handler here steps a frame.
 */
using System.Numerics;

namespace Haibian.Engine.Hosting;

/// <summary>`call`, `find`, `children` and `place`: objects by name.</summary>
public sealed class ObjectCommands : IScenarioExtension
{
    public void Register(ScenarioCommands commands)
    {
        commands.Add("call", "call OBJECT OPERATION [ARGS…]", 2, ScenarioCommand.Any, Call);
        commands.Add("find", "find NAME", 1, c => ScenarioJson.Find(c.World, c.Args[0]));
        commands.Add("children", "children NAME", 1, Children);
        // Puts an object at a world position at once (scripts that need a fixed starting point).
        commands.Add("place", "place NAME X Y", 3, Place);
    }

    private static string Call(ScenarioContext c)
    {
        var a = c.Args;
        var target = c.Any(a[0]);
        // Asked before the call so that an unknown operation and refused arguments give different
        // errors.
        if (!c.World.Operations.Has(target, a[1]))
            throw new ScenarioException($"`{a[0]}` has no operation `{a[1]}`");
        // The operation's arguments go over as strings: `call Door Open 3` passes the single
        // string "3".
        var args = a.Skip(2).Cast<object?>().ToArray();
        if (!c.World.Operations.TryCall(target, a[1], args))
            throw new ScenarioException($"`{a[1]}` of `{a[0]}` does not take the arguments {string.Join(" ", a.Skip(2))}");
        return $"ok call {a[0]} {a[1]}";
    }

    private static string Children(ScenarioContext c)
    {
        var go = c.Any(c.Args[0]);
        return ScenarioJson.Write(w =>
        {
            w.WriteStartArray();
            for (int i = 0; i < go.Transform.ChildCount; i++)
                w.WriteStringValue(go.Transform.GetChild(i).GameObject.Name);
            w.WriteEndArray();
        });
    }

    private static string Place(ScenarioContext c)
    {
        // Unlike `call` and `children`, this refuses an inactive object. The script gives only x
        // and y, and the object keeps its z.
        var go = c.Active(c.Args[0]);
        var p = go.Transform.Position;
        go.Transform.Position = new Vector3((float)ScenarioContext.Num(c.Args[1]), (float)ScenarioContext.Num(c.Args[2]), p.Z);
        return $"ok place {c.Args[0]} {c.Args[1]} {c.Args[2]}";
    }
}
