namespace Haibian.Engine.Hosting;

/// <summary>
/// `key`, `keydown` and `keyup`. A key does something only when a binding to an on-screen button names
/// it or the game reads it (a window's Escape), so any other name is refused rather than pressed into
/// nothing.
/// </summary>
public sealed class KeyCommands : IScenarioExtension
{
    public void Register(ScenarioCommands commands)
    {
        commands.Add("key", "key NAME", 1, c =>
        {
            var key = Bound(c);
            c.World.Input.Press(key);
            c.Step();
            c.World.Input.Release(key);
            c.Step();
            return $"ok key {key}";
        });
        commands.Add("keydown", "keydown NAME", 1, c =>
        {
            var key = Bound(c);
            c.World.Input.Press(key);
            c.Step();
            return $"ok keydown {key}";
        });
        commands.Add("keyup", "keyup NAME", 1, c =>
        {
            var key = c.Args[0];
            if (!c.World.Input.HeldNow(key))
                throw new ScenarioException($"key `{key}` is not held (keyup lets go of a keydown)");
            c.World.Input.Release(key);
            c.Step();
            return $"ok keyup {key}";
        });
    }

    private static string Bound(ScenarioContext c)
    {
        var key = c.Args[0];
        var map = c.World.UI.Keys.Map;
        var read = c.World.Input.KeysRead;
        if (map.ContainsKey(key) || read.Contains(key))
            return key;
        var known = map.Keys.Concat(read).Distinct().Order(StringComparer.Ordinal).ToList();
        throw new ScenarioException(known.Count == 0
            ? $"no key `{key}` here: no key is bound or read in this scene"
            : $"no key `{key}` is bound or read here (keys: {string.Join(" ", known)})");
    }
}
