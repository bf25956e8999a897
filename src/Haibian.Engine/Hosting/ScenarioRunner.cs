using System.Globalization;
using System.Numerics;
using System.Reflection;
using System.Text.Encodings.Web;
using System.Text.Json;
using Haibian.Engine.Core;

namespace Haibian.Engine.Hosting;

/// <summary>
/// Runs a script of commands against a host, one result line per command. The commands and what they
/// print are a public interface that tests and outside scripts rely on: add commands, never change what
/// an existing one prints.
/// </summary>
public sealed class ScenarioRunner
{
    private static readonly JsonWriterOptions JsonOptions = new() { Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping };
    private readonly IScenarioHost _host;
    private readonly TextWriter _out;
    private readonly List<IScenarioExtension> _extensions = new();

    public ScenarioRunner(IScenarioHost host, TextWriter output, IEnumerable<IScenarioExtension>? extensions = null)
    {
        _host = host;
        _out = output;
        if (extensions is not null)
            _extensions.AddRange(extensions);
    }

    private World World => _host.World;

    /// <summary>Runs every line; stops at the first failing one with a <see cref="ScenarioException"/> naming the line.</summary>
    public void Run(TextReader script)
    {
        int n = 0;
        string? text;
        while ((text = script.ReadLine()) is not null)
        {
            n++;
            ScriptLine? line;
            try
            {
                line = ScriptLine.Parse(n, text);
            }
            catch (ScenarioException e)
            {
                throw new ScenarioException(e.Message);
            }
            if (line is null)
                continue;
            string result;
            try
            {
                result = Execute(line);
            }
            catch (ScenarioException e)
            {
                throw new ScenarioException($"line {n}: {line.Command}: {e.Message}");
            }
            _out.WriteLine(result);
            _out.Flush();
        }
    }

    public string Execute(ScriptLine line)
    {
        var a = line.Args;
        switch (line.Command)
        {
            case "scene":
                Need(a, 1, "scene N");
                int index = Int(a[0]);
                if (World.Scenes.Info(index) is null)
                    throw new ScenarioException($"no scene has build index {index}");
                World.Scenes.Load(index);
                _host.Step();
                return WhereJson();
            case "wait":
                Need(a, 1, "wait SECONDS");
                double seconds = Num(a[0]);
                if (seconds < 0)
                    throw new ScenarioException("seconds must not be negative");
                long steps = (long)Math.Round(seconds / GameTime.FixedDelta);
                for (long i = 0; i < steps; i++)
                    _host.Step();
                return $"ok wait {a[0]}";
            case "clock":
                Need(a, 1, "clock UNIXSECONDS");
                if (!World.Clock.IsManual)
                    throw new ScenarioException("this run follows the system clock");
                World.Clock.Set(Num(a[0]));
                return $"ok clock {World.Clock.Now}";
            case "tap":
            case "hold":
            case "release":
            {
                Need(a, 1, $"{line.Command} NAME");
                var target = Active(a[0]);
                var p = Pointer();
                if (line.Command == "tap") p.Tap(target);
                else if (line.Command == "hold") p.Hold(target);
                else p.Release(target);
                _host.Step();
                return $"ok {line.Command} {a[0]}";
            }
            case "drag":
            {
                Need(a, 2, "drag FROM TO");
                var from = Active(a[0]);
                var to = Active(a[1]);
                Pointer().Drag(from, to);
                _host.Step();
                return $"ok drag {a[0]} {a[1]}";
            }
            case "joystick":
                Need(a, 2, "joystick X Y");
                float x = (float)Num(a[0]), y = (float)Num(a[1]);
                if (x is < -1 or > 1 || y is < -1 or > 1)
                    throw new ScenarioException("joystick values lie between -1 and 1");
                World.Input.Axis = new Vector2(x, y);
                return $"ok joystick {a[0]} {a[1]}";
            case "key":
                Need(a, 1, "key NAME");
                World.Input.Press(a[0]);
                _host.Step();
                World.Input.Release(a[0]);
                _host.Step();
                return $"ok key {a[0]}";
            case "keydown":
                Need(a, 1, "keydown NAME");
                World.Input.Press(a[0]);
                _host.Step();
                return $"ok keydown {a[0]}";
            case "keyup":
                Need(a, 1, "keyup NAME");
                World.Input.Release(a[0]);
                _host.Step();
                return $"ok keyup {a[0]}";
            case "call":
            {
                if (a.Count < 2)
                    throw new ScenarioException("usage: call OBJECT OPERATION [ARGS…]");
                var target = World.Find(a[0]) ?? World.FindIncludingInactive(a[0]) ?? throw new ScenarioException($"no object named `{a[0]}`");
                if (!World.Operations.Has(target, a[1]))
                    throw new ScenarioException($"`{a[0]}` has no operation `{a[1]}`");
                var args = a.Skip(2).Cast<object?>().ToArray();
                if (!World.Operations.TryCall(target, a[1], args))
                    throw new ScenarioException($"`{a[1]}` of `{a[0]}` does not take the arguments {string.Join(" ", a.Skip(2))}");
                return $"ok call {a[0]} {a[1]}";
            }
            case "set":
            {
                if (a.Count < 3)
                    throw new ScenarioException("usage: set PATH FIELD VALUE");
                var record = Record(a[0]);
                string value = line.Rest(3);
                try
                {
                    World.Assets.RecordLoader!.Set(record, a[1], AsJson(value));
                }
                catch (Exception e) when (e is ArgumentException or JsonException or FormatException or InvalidOperationException or KeyNotFoundException)
                {
                    throw new ScenarioException($"{a[0]}.{a[1]}: {e.Message}");
                }
                return $"ok set {a[0]} {a[1]}";
            }
            case "dump":
                Need(a, 1, "dump PATH");
                return World.Assets.RecordLoader!.Dump(Record(a[0]));
            case "find":
                Need(a, 1, "find NAME");
                return FindJson(a[0]);
            case "watch":
                if (a.Count < 2)
                    throw new ScenarioException("usage: watch SECONDS NAME…");
                return WatchJson(Num(a[0]), a.Skip(1).ToArray());
            case "children":
            {
                Need(a, 1, "children NAME");
                var go = World.Find(a[0]) ?? World.FindIncludingInactive(a[0]) ?? throw new ScenarioException($"no object named `{a[0]}`");
                return Json(w =>
                {
                    w.WriteStartArray();
                    for (int i = 0; i < go.Transform.ChildCount; i++)
                        w.WriteStringValue(go.Transform.GetChild(i).GameObject.Name);
                    w.WriteEndArray();
                });
            }
            case "where":
                return WhereJson();
            case "place":
            {
                // Puts an object at a world position at once (scripts that need a fixed starting point).
                Need(a, 3, "place NAME X Y");
                var go = World.Find(a[0]) ?? throw new ScenarioException($"no active object named `{a[0]}`");
                var p = go.Transform.Position;
                go.Transform.Position = new Vector3((float)Num(a[1]), (float)Num(a[2]), p.Z);
                return $"ok place {a[0]} {a[1]} {a[2]}";
            }
            case "screenshot":
                Need(a, 1, "screenshot FILE.png");
                if (!a[0].EndsWith(".png", StringComparison.OrdinalIgnoreCase))
                    throw new ScenarioException("the file must end in .png");
                if (!_host.Screenshot(a[0]))
                    throw new ScenarioException("screenshots need a window run (leave out --headless)");
                return $"ok screenshot {a[0]}";
        }
        foreach (var ext in _extensions)
        {
            var r = ext.TryRun(_host, line.Command, a);
            if (r is not null)
                return r;
        }
        throw new ScenarioException($"unknown command `{line.Command}`");
    }

    private static void Need(IReadOnlyList<string> a, int n, string usage)
    {
        if (a.Count != n)
            throw new ScenarioException($"usage: {usage}");
    }

    private static int Int(string s) =>
        int.TryParse(s, NumberStyles.Integer, CultureInfo.InvariantCulture, out var v) ? v : throw new ScenarioException($"`{s}` is not a whole number");

    private static double Num(string s) =>
        double.TryParse(s, NumberStyles.Float, CultureInfo.InvariantCulture, out var v) && double.IsFinite(v) ? v : throw new ScenarioException($"`{s}` is not a number");

    private GameObject Active(string name) =>
        World.Find(name) ?? throw new ScenarioException($"no active object named `{name}`");

    private IPointerDriver Pointer() =>
        World.Services.Get<IPointerDriver>() ?? new UiPointerDriver(World.UI.Pointer);

    private object Record(string path)
    {
        if (World.Assets.RecordLoader?.TypeOf(path) is null)
            throw new ScenarioException($"no record lives at `{path}`");
        try
        {
            return World.Assets.Record(path);
        }
        catch (Assets.ContentException e)
        {
            throw new ScenarioException(e.Message);
        }
    }

    /// <summary>A bare word that is not JSON is taken as a text.</summary>
    internal static string AsJson(string value)
    {
        try
        {
            using var _ = JsonDocument.Parse(value);
            return value;
        }
        catch (JsonException)
        {
            return JsonSerializer.Serialize(value, new JsonSerializerOptions { Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping });
        }
    }

    private string WhereJson() => Json(w =>
    {
        w.WriteStartObject();
        w.WriteNumber("index", World.Scenes.CurrentIndex);
        w.WriteString("name", World.Scenes.CurrentName);
        w.WriteEndObject();
    });

    /// <summary>
    /// Advances like `wait` and notes, step by step, which of the named objects were active at any step:
    /// what came and went during the wait (a skill's effect that lives half a second) shows even though
    /// no single moment would catch them all.
    /// </summary>
    private string WatchJson(double seconds, string[] names)
    {
        if (seconds < 0)
            throw new ScenarioException("seconds must not be negative");
        var seen = new bool[names.Length];
        long steps = (long)Math.Round(seconds / GameTime.FixedDelta);
        for (long i = 0; i < steps; i++)
        {
            _host.Step();
            for (int k = 0; k < names.Length; k++)
                seen[k] |= World.Find(names[k]) is not null;
        }
        return Json(w =>
        {
            w.WriteStartObject();
            for (int k = 0; k < names.Length; k++)
                w.WriteBoolean(names[k], seen[k]);
            w.WriteEndObject();
        });
    }

    private string FindJson(string name)
    {
        var go = World.Find(name) ?? World.FindIncludingInactive(name);
        return Json(w =>
        {
            w.WriteStartObject();
            w.WriteString("name", name);
            w.WriteBoolean("exists", go is not null);
            w.WriteBoolean("active", go?.ActiveInHierarchy ?? false);
            var p = go?.Transform.Position ?? Vector3.Zero;
            w.WriteNumber("x", Round(p.X));
            w.WriteNumber("y", Round(p.Y));
            w.WriteNumber("z", Round(p.Z));
            var text = go is null ? null : TextOf(go);
            if (text is null) w.WriteNull("text"); else w.WriteString("text", text);
            w.WriteEndObject();
        });
    }

    // Positions print to four decimals so float noise does not make scripts flaky.
    private static double Round(float v) => Math.Round(v, 4);

    /// <summary>What an object shows: a text component's text, else null.</summary>
    public static string? TextOf(GameObject go)
    {
        foreach (var c in go.Components)
        {
            if (c is ITextSource ts)
                return ts.ShownText;
        }
        foreach (var c in go.Components)
        {
            var t = c.GetType();
            var f = t.GetField("text", BindingFlags.Public | BindingFlags.Instance) ?? t.GetField("Text", BindingFlags.Public | BindingFlags.Instance);
            if (f?.FieldType == typeof(string))
                return (string?)f.GetValue(c);
            var p = t.GetProperty("Text", BindingFlags.Public | BindingFlags.Instance);
            if (p?.PropertyType == typeof(string))
                return (string?)p.GetValue(c);
        }
        return null;
    }

    private static string Json(Action<Utf8JsonWriter> write)
    {
        using var ms = new MemoryStream();
        using (var w = new Utf8JsonWriter(ms, JsonOptions))
            write(w);
        return System.Text.Encoding.UTF8.GetString(ms.ToArray());
    }
}
