using System.Text.Json;
using Haibian.Engine.Hosting;
using Haibian.Game.Records;

namespace Haibian.Game.Online;

/// <summary>
/// `board`: asks the game server for the board of the player's region, as the town's board does, and
/// prints the rows as one JSON array (name, floor, seconds, and whether the row is the player's own), or
/// `no data` / `unreadable` / `failed`.
/// </summary>
internal sealed class BoardCommand : IScenarioExtension
{
    /// <summary>Fixed steps to wait for the reply; the headless host waits on the network before each one.</summary>
    private const int MaxSteps = 500;

    public void Register(ScenarioCommands commands) => commands.Add("board", "board", 0, Run);

    private static string Run(ScenarioContext c)
    {
        var world = c.World;
        var online = OnlineClient.Of(world);
        BoardReply? reply = null;
        var task = world.Tasks.Start(online.获取排行榜数据(world.Assets.Record<config>(RecordPaths.Config), r => reply = r), owner: null, "board");
        for (int i = 0; i < MaxSteps && task.IsRunning; i++)
            c.Step();
        if (reply is null)
            throw new ScenarioException("the board did not answer");
        return reply.Kind switch
        {
            BoardReplyKind.Rows => JsonSerializer.Serialize(reply.Rows.Select(r => new { r.name, r.floor, r.usetime, mine = r.biaoshi == online.Settings.Biaoshi }),
                new JsonSerializerOptions { Encoder = System.Text.Encodings.Web.JavaScriptEncoder.UnsafeRelaxedJsonEscaping }),
            BoardReplyKind.NoData => "no data",
            BoardReplyKind.Unreadable => "unreadable",
            _ => "failed",
        };
    }
}
