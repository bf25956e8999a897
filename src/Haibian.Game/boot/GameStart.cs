using Haibian.Engine.Core;
using Haibian.Engine.Hosting;

namespace Haibian.Game.Boot;

/// <summary>What every host does before the first frame, and the game's own scenario commands.</summary>
public static class GameStart
{
    /// <summary>The start screen's build index.</summary>
    public const int StartScene = 0;

    /// <summary>Loads the first scene: the one asked for, else the start screen.</summary>
    public static void Prepare(World world, int? scene)
    {
        int index = scene ?? StartScene;
        if (world.Scenes.Info(index) is not null)
            world.Scenes.LoadNow(index);
        else
            world.Log.Write($"no scene {index} to start in");
    }

    public static IEnumerable<IScenarioExtension> ScenarioExtensions(World world) => [new GameScenarioCommands(), new Online.BoardCommand()];
}

/// <summary>`start`: boot as the player does, from the start screen; `save`: the full save now; `load`: the boot read.</summary>
internal sealed class GameScenarioCommands : IScenarioExtension
{
    public string? TryRun(IScenarioHost host, string command, IReadOnlyList<string> args)
    {
        switch (command)
        {
            case "start":
                if (args.Count != 0)
                    throw new ScenarioException("usage: start");
                if (host.World.Scenes.Info(GameStart.StartScene) is null)
                    throw new ScenarioException("there is no start screen");
                host.World.Scenes.Load(GameStart.StartScene);
                host.Step();
                return $"ok start {host.World.Scenes.CurrentIndex} {host.World.Scenes.CurrentName}";
            case "save":
            {
                if (args.Count != 0)
                    throw new ScenarioException("usage: save");
                var saves = host.World.Services.Require<Save.GameSaves>();
                if (!saves.SaveGame2())
                    throw new ScenarioException("the save could not be written (see the log)");
                return $"ok save {saves.Folder.Directory}";
            }
            case "load":
            {
                if (args.Count != 0)
                    throw new ScenarioException("usage: load");
                host.World.Services.Require<Save.GameSaves>().LoadGame();
                return "ok load";
            }
            default:
                return null;
        }
    }
}
