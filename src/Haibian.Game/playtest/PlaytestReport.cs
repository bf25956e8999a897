/*
 * Turns the bot's snapshots into one JSON object per line. Start must come first, since later
 * times and the first due line are measured from it. Death and Retreat only update totals, which
 * appear in whatever line is written next; Progress records milestones and writes a line when one
 * is due. Finish adds an end line and a summary built from the collected state. Each line is
 * flushed at once, so a run that stops on a fault keeps its timeline.
 */
using System.Text.Json;

namespace Haibian.Game.Playtest;

/// <summary>What the bot sees of the game at one moment.</summary>
public readonly record struct PlaytestSnapshot(double Time, int Level, int Scene, string SceneName, float Gold, float Diamonds, int BestRiftFloor, int Task, int Kills, int BagCells);

/// <summary>
/// The bot's timeline: one JSON line every <see cref="Every"/> game seconds and at each level
/// milestone, then a summary line. Field names and meanings are kept stable; tools read them.
/// </summary>
public sealed class PlaytestReport
{
    /// <summary>Game seconds between two timeline lines.</summary>
    public const double Every = 600;

    /// <summary>The levels whose first arrival the summary reports.</summary>
    public static readonly int[] Milestones = [5, 10, 20, 30, 40, 50, 60, 70, 80, 90, 100];

    private readonly TextWriter _out;
    private double _start;
    /// <summary>
    /// Absolute game time like the now arguments, whereas the times stored for the report are
    /// elapsed since Start.
    /// </summary>
    private double _nextLine;
    private int _lastLevel;

    public PlaytestReport(TextWriter output) => _out = output;

    public int Deaths { get; private set; }

    /// <summary>Times the character left a dungeon hurt: how often the game threatened it without killing it.</summary>
    public int Retreats { get; private set; }
    public List<(double Time, int Scene)> DeathLog { get; } = new();
    public Dictionary<int, double> LevelReached { get; } = new();
    public Dictionary<int, int> DeathsBeforeLevel { get; } = new();
    public double? FirstRiftClear { get; private set; }
    public PlaytestSnapshot Last { get; private set; }

    public void Start(double now, PlaytestSnapshot s)
    {
        _start = now;
        _nextLine = now + Every;
        _lastLevel = s.Level;
        // The incoming snapshot carries the absolute clock; Last holds elapsed time, which the
        // runner also prints when a run fails.
        Last = s with { Time = 0 };
        Line(Last, "start");
    }

    public void Death(double now, int scene)
    {
        Deaths++;
        DeathLog.Add((now - _start, scene));
    }

    public void Retreat() => Retreats++;

    public void Progress(double now, PlaytestSnapshot s)
    {
        Last = s with { Time = now - _start };
        // A jump fills each milestone it passes: going from 9 to 21 records 10 and 20 with the
        // same time and death count.
        foreach (int m in Milestones)
        {
            if (s.Level >= m && !LevelReached.ContainsKey(m))
            {
                LevelReached[m] = now - _start;
                // The bot reports a death before it calls Progress, so one noticed in the same
                // observation is included.
                DeathsBeforeLevel[m] = Deaths;
            }
        }
        if (s.BestRiftFloor >= 1 && FirstRiftClear is null)
            FirstRiftClear = now - _start;
        // Comparing with the previous level keeps a character that stays at 10 from writing a line
        // on each call.
        bool milestone = s.Level != _lastLevel && Milestones.Contains(s.Level);
        _lastLevel = s.Level;
        if (now >= _nextLine || milestone)
        {
            // Advancing from the due time rather than from now stops drift: with a start at 0, a
            // line due at 600 but written at 603 is followed by one due at 1200. A milestone line
            // written early leaves the schedule alone.
            if (now >= _nextLine)
                _nextLine += Every;
            Line(Last, milestone ? "level" : "tick");
        }
    }

    public void Finish(double now, PlaytestSnapshot s)
    {
        Last = s with { Time = now - _start };
        Line(Last, "end");
        using var buffer = new MemoryStream();
        // The writer must be disposed before the buffer is read, because that pushes its pending
        // bytes into the stream.
        using (var w = new Utf8JsonWriter(buffer))
        {
            w.WriteStartObject();
            w.WriteString("summary", $"{Clock(Last.Time)} played: level {Last.Level}, {Deaths} deaths, {Retreats} retreats, {Last.Kills} kills, {Last.Gold:0} gold, best rift floor {Last.BestRiftFloor}");
            w.WriteNumber("seconds", Math.Round(Last.Time));
            w.WriteNumber("level", Last.Level);
            w.WriteNumber("deaths", Deaths);
            w.WriteNumber("retreats", Retreats);
            w.WriteNumber("kills", Last.Kills);
            w.WriteStartObject("reached");
            foreach (var (lv, t) in LevelReached.OrderBy(kv => kv.Key))
                w.WriteString(lv.ToString(System.Globalization.CultureInfo.InvariantCulture), Clock(t));
            w.WriteEndObject();
            w.WriteStartObject("deathsBefore");
            foreach (var (lv, d) in DeathsBeforeLevel.OrderBy(kv => kv.Key))
                w.WriteNumber(lv.ToString(System.Globalization.CultureInfo.InvariantCulture), d);
            w.WriteEndObject();
            if (FirstRiftClear is { } r)
                w.WriteString("firstRiftClear", Clock(r));
            else
                w.WriteNull("firstRiftClear");
            w.WriteEndObject();
        }
        _out.WriteLine(System.Text.Encoding.UTF8.GetString(buffer.ToArray()));
        _out.Flush();
    }

    private void Line(PlaytestSnapshot s, string kind)
    {
        using var buffer = new MemoryStream();
        using (var w = new Utf8JsonWriter(buffer, new JsonWriterOptions { Encoder = System.Text.Encodings.Web.JavaScriptEncoder.UnsafeRelaxedJsonEscaping }))
        {
            w.WriteStartObject();
            w.WriteNumber("t", Math.Round(s.Time));
            w.WriteString("time", Clock(s.Time));
            w.WriteString("event", kind);
            w.WriteNumber("level", s.Level);
            w.WriteNumber("scene", s.Scene);
            w.WriteString("sceneName", s.SceneName);
            w.WriteNumber("deaths", Deaths);
            w.WriteNumber("retreats", Retreats);
            w.WriteNumber("kills", s.Kills);
            w.WriteNumber("gold", Math.Round(s.Gold));
            w.WriteNumber("diamonds", Math.Round(s.Diamonds));
            w.WriteNumber("bestRiftFloor", s.BestRiftFloor);
            w.WriteNumber("task", s.Task);
            w.WriteNumber("bag", s.BagCells);
            w.WriteEndObject();
        }
        _out.WriteLine(System.Text.Encoding.UTF8.GetString(buffer.ToArray()));
        _out.Flush();
    }

    /// <summary>Game time as h:mm:ss.</summary>
    public static string Clock(double seconds)
    {
        // Rounding comes before splitting so that it carries: 3599.6 becomes 3600 and prints
        // 1:00:00. Hours are not wrapped into days, so 90000 prints 25:00:00.
        long s = (long)Math.Round(seconds);
        return $"{s / 3600}:{s / 60 % 60:00}:{s % 60:00}";
    }
}
