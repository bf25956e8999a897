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
    public void Register(ScenarioCommands commands)
    {
        commands.Add("start", "start", 0, Start);
        commands.Add("save", "save", 0, c =>
        {
            var saves = c.World.Services.Require<Save.GameSaves>();
            if (!saves.SaveGame2())
                throw new ScenarioException("the save could not be written (see the log)");
            return $"ok save {saves.Folder.Directory}";
        });
        commands.Add("load", "load", 0, c =>
        {
            c.World.Services.Require<Save.GameSaves>().LoadGame();
            return "ok load";
        });
    }

    private static string Start(ScenarioContext c)
    {
        if (c.World.Scenes.Info(GameStart.StartScene) is null)
            throw new ScenarioException("there is no start screen");
        c.World.Scenes.Load(GameStart.StartScene);
        c.Step();
        return $"ok start {c.World.Scenes.CurrentIndex} {c.World.Scenes.CurrentName}";
    }
}
