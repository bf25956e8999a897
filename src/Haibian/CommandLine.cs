/*
 * Turns the argument array into one options object, or into an ArgumentException whose message the
 * caller prints above Usage before it exits with 2. Parse reads the arguments once, left to right,
 * and its local Value function takes the next argument for an option that needs one. Rules that
 * join several options are checked only after the loop, so the order of options makes no
 * difference. A nullable property that stays null means the option was not given, and the code
 * that uses it picks the default.
 */
using System.Globalization;

namespace Haibian;

/// <summary>The program's options: `Haibian [--headless] [--data-dir DIR] [--seed N] [--now UNIXSECONDS] [--script FILE|-] [--content DIR] [--scene N] [--check-content] [--bot HOURS]`.</summary>
internal sealed class CommandLine
{
    public bool Headless { get; private set; }
    public string? DataDir { get; private set; }
    public ulong? Seed { get; private set; }
    public double? Now { get; private set; }
    public string? Script { get; private set; }
    public string? Content { get; private set; }
    public int? Scene { get; private set; }
    public bool CheckContent { get; private set; }
    public double? Bot { get; private set; }
    public bool Help { get; private set; }

    public const string Usage = """
        usage: Haibian [options]
          --headless            run without a window (needs --script)
          --script FILE         run a scenario script (- reads standard input)
          --data-dir DIR        folder for saves, settings and the log
          --seed N              seed of the random source
          --now UNIXSECONDS     start the device clock here instead of following the system clock
          --content DIR         the content folder (default: found beside the program)
          --scene N             start in the scene with this build index
          --check-content       check every catalogue path that content and code name, then exit
          --bot HOURS           with --headless: a play-testing bot plays a new game for HOURS of game time
                                and prints its timeline as JSON lines
        """;

    public static CommandLine Parse(string[] args)
    {
        var c = new CommandLine();
        for (int i = 0; i < args.Length; i++)
        {
            // Moves the loop's own index, so the value is not read again as an option: for `--seed
            // 5` at i = 0 it returns "5" and leaves i at 1, and the loop goes on at 2. The bounds
            // test comes before the increment, so the message still names the option itself.
            string Value()
            {
                if (i + 1 >= args.Length)
                    throw new ArgumentException($"{args[i]} needs a value");
                return args[++i];
            }
            switch (args[i])
            {
                case "--headless": c.Headless = true; break;
                case "--data-dir": c.DataDir = Value(); break;
                case "--seed":
                    // An unsigned parse in the invariant culture: `-1`, `1.5` and anything above
                    // ulong's range end in the exception, whatever the user's locale.
                    c.Seed = ulong.TryParse(Value(), NumberStyles.Integer, CultureInfo.InvariantCulture, out var s) ? s : throw new ArgumentException("--seed takes a whole number");
                    break;
                case "--now":
                    // The two comparisons also refuse NaN, which the parse accepts; the upper
                    // bound is 4294967295.
                    c.Now = double.TryParse(Value(), NumberStyles.Float, CultureInfo.InvariantCulture, out var n) && n >= 0 && n <= uint.MaxValue ? n : throw new ArgumentException("--now takes Unix seconds");
                    break;
                case "--script": c.Script = Value(); break;
                case "--content": c.Content = Value(); break;
                case "--scene":
                    // Only the form of the number is checked here; Program looks up whether such a
                    // scene exists before it starts a headless or windowed run.
                    c.Scene = int.TryParse(Value(), NumberStyles.Integer, CultureInfo.InvariantCulture, out var sc) ? sc : throw new ArgumentException("--scene takes a build index");
                    break;
                case "--check-content": c.CheckContent = true; break;
                case "--bot":
                    // Fractions are allowed, so 0.5 is half an hour of game time; zero, negatives,
                    // NaN and anything above 10000 are refused.
                    c.Bot = double.TryParse(Value(), NumberStyles.Float, CultureInfo.InvariantCulture, out var h) && h > 0 && h <= 10000 ? h : throw new ArgumentException("--bot takes a number of game hours");
                    break;
                case "-h":
                case "--help": c.Help = true; break;
                default: throw new ArgumentException($"unknown option {args[i]}");
            }
        }
        if (c.Bot is not null && (!c.Headless || c.Script is not null))
            throw new ArgumentException("--bot runs headless and without a script");
        // `--headless --check-content` and `--headless --bot 2` pass, since both bring their own
        // work.
        if (c.Headless && c.Script is null && !c.CheckContent && c.Bot is null)
            throw new ArgumentException("--headless needs --script (there is nothing to show)");
        return c;
    }
}
