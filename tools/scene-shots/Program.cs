using System.Globalization;
using Haibian.Desktop;
using Haibian.Engine.Hosting;
using Haibian.Game;
using Haibian.Game.Records;
using Haibian.Game.Town;

// Screenshots of the world for review: each line of the shot list is "INDEX X Y NAME"; the player
// arrives at (X, Y) in scene INDEX and the picture is saved as OUT/NAME.png once the camera has settled.
// Every scene of the build table the list leaves out is shot too, at its first arrival in the travel
// table (or its origin), named after the scene: the list adds views, it never hides a scene.
//   xvfb-run -a dotnet run --project tools/scene-shots -- CONTENT OUT SHOTLIST
if (args.Length != 3)
{
    Console.Error.WriteLine("usage: Haibian.SceneShots CONTENT OUT SHOTLIST");
    return 2;
}
string content = args[0], output = args[1];
var shots = File.ReadAllLines(args[2]).Where(l => l.Trim().Length > 0 && !l.StartsWith('#')).Select(l => l.Split(' ', StringSplitOptions.RemoveEmptyEntries)).ToList();
Directory.CreateDirectory(output);
var data = Path.Combine(Path.GetTempPath(), "haibian-shots-" + Environment.ProcessId);
var launch = new GameLaunch { ContentRoot = content, DataDir = data, Seed = 1, Now = 1_800_000_000 };
return DesktopHost.RunScripted(
    services => GameWorld.Create(launch, services.Log, b => b.Audio = services.Audio),
    host =>
    {
        var listed = shots.Select(s => int.Parse(s[0], CultureInfo.InvariantCulture)).ToHashSet();
        var arrivals = TravelDestinations.Load(host.World.Assets).Rows;
        foreach (var scene in host.World.Scenes.Table.Where(t => !listed.Contains(t.Index)))
        {
            var at = arrivals.FirstOrDefault(r => r.Scene == scene.Index)?.Arrival ?? System.Numerics.Vector2.Zero;
            shots.Add([scene.Index.ToString(CultureInfo.InvariantCulture), at.X.ToString(CultureInfo.InvariantCulture), at.Y.ToString(CultureInfo.InvariantCulture), scene.Name]);
        }
        Console.WriteLine($"{shots.Count} shots of {shots.Select(s => s[0]).Distinct().Count()} scenes");
        foreach (var s in shots)
        {
            var c = host.World.Assets.Record<config>(RecordPaths.Config);
            c.传送位置x = float.Parse(s[1], CultureInfo.InvariantCulture);
            c.传送位置y = float.Parse(s[2], CultureInfo.InvariantCulture);
            host.World.Scenes.Load(int.Parse(s[0], CultureInfo.InvariantCulture));
            for (int i = 0; i < 40; i++)
                host.Step();
            host.Screenshot(Path.Combine(output, s[3] + ".png"));
        }
        return 0;
    },
    new DesktopOptions { DataFolder = data, AllowSystemDialogs = false, UseGamepad = false });
