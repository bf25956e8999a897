/*
 * Reads and changes record fields from a script, leaving the work on the record to the
 * RecordLoader.
 */
using System.Text.Json;
using Haibian.Engine.Assets;

namespace Haibian.Engine.Hosting;

/// <summary>`set` and `dump`: record fields through the game's record loader.</summary>
public sealed class RecordCommands : IScenarioExtension
{
    public void Register(ScenarioCommands commands)
    {
        commands.Add("set", "set PATH FIELD VALUE", 3, ScenarioCommand.Any, Set);
        // Record throws when there is no loader, and it runs before Dump is entered, so the `!`
        // never meets a null.
        commands.Add("dump", "dump PATH", 1, c => c.World.Assets.RecordLoader!.Dump(c.Record(c.Args[0])));
    }

    private static string Set(ScenarioContext c)
    {
        var a = c.Args;
        var record = c.Record(a[0]);
        // Rest counts the command word too, so 3 skips `set`, the path and the field. The value
        // keeps its spaces and quotes.
        string value = c.Line.Rest(3);
        try
        {
            c.World.Assets.RecordLoader!.Set(record, a[1], ScenarioJson.AsJson(value));
        }
        catch (Exception e) when (e is ArgumentException or JsonException or FormatException or InvalidOperationException or KeyNotFoundException or ContentException)
        {
            // The listed exception types become a script error under the record and field; other
            // types pass through unchanged.
            throw new ScenarioException($"{a[0]}.{a[1]}: {WithoutField(e.Message, a[1])}");
        }
        return $"ok set {a[0]} {a[1]}";
    }

    /// <summary>The loader's message may start with the field's name, which the runner's own prefix already gives.</summary>
    private static string WithoutField(string message, string field)
    {
        var prefix = $"`{field}`: ";
        while (message.StartsWith(prefix, StringComparison.Ordinal))
            message = message[prefix.Length..];
        return message;
    }
}
