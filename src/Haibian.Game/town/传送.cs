using System.Numerics;
using Haibian.Engine.Core;
using Haibian.Game.Records;

namespace Haibian.Game.Town;

/// <summary>
/// Every journey works alike: write where the player arrives into `config`, then load the scene; the
/// character places itself there when it is created in the new scene.
/// </summary>
public static class 传送
{

    public static void 前往(World world, int scene, float x, float y)
    {
        var c = world.Assets.Record<config>(RecordPaths.Config);
        c.传送位置x = x;
        c.传送位置y = y;
        world.Scenes.Load(scene);
    }

    /// <summary>
    /// Travels by a gate's name: the first row of the table that lists it, moving the player at once
    /// where the row says so. A name no row lists goes to the town and keeps the previous arrival.
    /// </summary>
    public static void 按名字(World world, string gateName)
    {
        var table = TravelDestinations.Load(world.Assets);
        var row = table.Resolve(gateName);
        if (row is null)
        {
            world.Scenes.Load(table.FallbackScene);
            return;
        }
        if (row.MoveNow is { } now && world.Find(SceneObjects.Player) is { } player)
            player.Transform.Position = new Vector3(now.X, now.Y, 0);
        前往(world, row.Scene, row.Arrival.X, row.Arrival.Y);
    }
}
