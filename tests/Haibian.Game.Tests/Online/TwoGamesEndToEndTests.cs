using System.Diagnostics;
using System.Text.Json;
using Haibian.Engine.Logging;
using Haibian.Game.Online;
using Npgsql;

namespace Haibian.Game.Tests.Online;

/// <summary>
/// Two games, each its own process with its own data folder and install secret, and the game server run on
/// its own on a loopback port: both rank on the board, one takes its reward once, they pair, and a weapon
/// goes from one to the other exactly once, which both saves still show after a restart.
/// </summary>
[Collection(NetworkCollection.Name)]
public sealed class TwoGamesEndToEndTests
{
    [Fact]
    public void On_SQLite() => Play(null);

    [PostgresFact]
    public void On_PostgreSQL()
    {
        string pg = PostgresFactAttribute.ConnectionString!;
        string schema = "e2e_" + Guid.NewGuid().ToString("N");
        Admin(pg, $"CREATE SCHEMA {schema}");
        try
        {
            Play(new NpgsqlConnectionStringBuilder(pg) { SearchPath = schema }.ToString());
        }
        finally
        {
            Admin(pg, $"DROP SCHEMA {schema} CASCADE");
        }
    }

    private static void Play(string? postgres)
    {
        using var dir = new TempDir();
        using var server = StandaloneServer.Start(Path.Combine(dir.Path, "server"), postgres);
        var alice = new Player(Path.Combine(dir.Path, "alice"), server.BaseAddress, seed: 11);
        var bob = new Player(Path.Combine(dir.Path, "bob"), server.BaseAddress, seed: 11);
        Assert.NotEqual(alice.Secret, bob.Secret);

        // First day: each opens the settings (an id is drawn and reserved) and picks a name.
        const string firstBoot = "set SO/config 开场 true\nstart\nwait 0.3\nfind 游戏更新\ntap 开始游戏\nwait 0.5\n";
        var a1 = alice.Run(firstBoot + "tap 设置按钮\nwait 0.5\nset SO/config 名字 alice\nsave\ndump SO/config\n");
        var b1 = bob.Run(Boot + "tap 设置按钮\nwait 0.5\nset SO/config 名字 bob\nsave\ndump SO/config\n");
        string aliceId = Config(a1).GetProperty("我的id").GetString()!;
        string bobId = Config(b1).GetProperty("我的id").GetString()!;
        Assert.Matches("^[1-9A-HJ-NP-Za-km-np-z]{4}$", aliceId);
        // Both games drew from the same seed: the server's reservation made the second draw again.
        Assert.NotEqual(aliceId, bobId);
        Assert.Equal("北京市", Config(a1).GetProperty("注册地址").GetString());
        // The server run with its defaults announces the game's own version: no update notice.
        Assert.Contains(a1, l => l.StartsWith("{\"name\":\"游戏更新\",\"exists\":true,\"active\":false", StringComparison.Ordinal));

        // Both clear the rift: alice floor 5, bob floor 3.
        alice.SubmitClear("alice", 5, 80, aliceId);
        bob.SubmitClear("bob", 3, 40, bobId);

        // Alice at the board: both rows in order, her own in red; the reward once; then she names bob.
        var a2 = alice.Run(Boot + $"""
            place player 26 15.5
            wait 0.5
            find 名字0
            find 名字1
            find 你的排名
            tap 大秘境领取奖励
            wait 0.2
            call 排行榜 领取大秘境奖励
            dump SO/MyBag
            tap 设置按钮
            wait 0.3
            call Canvas_设置 提交并验证 {bobId}
            wait 0.5
            dump SO/config
            save

            """);
        Assert.Equal("<color=red>alice</color>", Find(a2, "名字0"));
        Assert.Equal("bob", Find(a2, "名字1"));
        Assert.Equal("北京市：第<color=#FA4543>1</color>名", Find(a2, "你的排名"));
        Assert.Equal(100, Count(Bag(a2), "神器碎片"));
        Assert.Equal(1, Count(Bag(a2), "强化保护券"));
        Assert.Equal(1, Config(a2).GetProperty("契约状态").GetInt32());

        // Bob sees the same board, completes the pair and gives his weapon.
        var b2 = bob.Run(Boot + $$"""
            place player 26 15.5
            wait 0.5
            find 名字0
            find 名字1
            tap 设置按钮
            wait 0.3
            call Canvas_设置 提交并验证 {{aliceId}}
            wait 0.5
            set SO/MyBag itemList [{{string.Join(",", Enumerable.Repeat("null", 32))}},"冥王神剑"]
            set SO/MyBag itemNumList [{{string.Join(",", Enumerable.Repeat("0", 32))}},1]
            call 契约详情 契约详情开关 1
            wait 0.2
            call 契约详情 赠送
            wait 0.5
            dump SO/MyBag
            dump SO/config
            save

            """);
        Assert.Equal("alice", Find(b2, "名字0"));
        Assert.Equal("<color=red>bob</color>", Find(b2, "名字1"));
        Assert.Equal(2, Config(b2).GetProperty("契约状态").GetInt32());
        Assert.Equal(1, Config(b2).GetProperty("赠送次数").GetInt32());
        Assert.Equal(0, Count(Bag(b2), "冥王神剑"));

        // Alice opens her contract panel: the weapon arrives, and she claims it into her bag.
        var a3 = alice.Run(Boot + "call 契约详情 契约详情开关 1\nwait 0.5\ncall 契约详情 领取\nwait 0.5\ndump SO/MyBag\nsave\n");
        Assert.Equal(1, Count(Bag(a3), "冥王神剑"));

        // After a restart both saves still show it, once; asking the mailbox again brings nothing more, and
        // the day's reward is not paid again.
        var a4 = alice.Run(Boot + "place player 26 15.5\nwait 0.5\ncall 排行榜 领取大秘境奖励\ncall 契约详情 契约详情开关 1\nwait 0.5\ndump SO/MyBag\n");
        var b4 = bob.Run(Boot + "dump SO/MyBag\ndump SO/config\n");
        Assert.Equal(1, Count(Bag(a4), "冥王神剑"));
        Assert.Equal(100, Count(Bag(a4), "神器碎片"));
        Assert.Equal(0, Count(Bag(b4), "冥王神剑"));
        Assert.Equal(1, Config(b4).GetProperty("赠送次数").GetInt32());
    }

    /// <summary>Boots as a player does: the start screen, its start button, the town.</summary>
    private const string Boot = "set SO/config 开场 true\nstart\ntap 开始游戏\nwait 0.5\n";

    private static JsonElement Config(List<string> lines) => JsonDocument.Parse(lines.Last(l => l.StartsWith("{\"开场\"", StringComparison.Ordinal))).RootElement;

    private static JsonElement Bag(List<string> lines) => JsonDocument.Parse(lines.Last(l => l.StartsWith("{\"itemList\"", StringComparison.Ordinal))).RootElement;

    private static string Find(List<string> lines, string name) =>
        JsonDocument.Parse(lines.Last(l => l.StartsWith("{\"name\":\"" + name + "\"", StringComparison.Ordinal))).RootElement.GetProperty("text").GetString()!;

    private static int Count(JsonElement bag, string item)
    {
        var items = bag.GetProperty("itemList").EnumerateArray().ToList();
        var counts = bag.GetProperty("itemNumList").EnumerateArray().ToList();
        int n = 0;
        for (int i = 0; i < items.Count; i++)
            if (items[i].ValueKind == JsonValueKind.String && items[i].GetString() == item)
                n += counts[i].GetInt32();
        return n;
    }

    private static void Admin(string connection, string sql)
    {
        using var c = new NpgsqlConnection(connection);
        c.Open();
        using var command = new NpgsqlCommand(sql, c);
        command.ExecuteNonQuery();
    }

    /// <summary>One player's game: a data folder whose online settings name the server, and the game run headless on a script.</summary>
    private sealed class Player
    {
        private readonly int _seed;

        public Player(string dataDir, string server, int seed)
        {
            DataDir = dataDir;
            _seed = seed;
            Directory.CreateDirectory(dataDir);
            var settings = OnlineSettings.LoadOrCreate(dataDir, new MemoryLog());
            settings.ServerAddress = server;
            Assert.True(settings.Save(dataDir, new MemoryLog()));
            Settings = settings;
        }

        public string DataDir { get; }
        public OnlineSettings Settings { get; }
        public string Secret => Settings.InstallSecret;

        /// <summary>The clear the rift sends when its boss dies, from this install, through the game's own client.</summary>
        public void SubmitClear(string name, int floor, float seconds, string myId)
        {
            var p = new OnlineInstall(Settings.ServerAddress, myId, (uint)DateTimeOffset.UtcNow.ToUnixTimeSeconds(),
                s => (s.InstallId, s.InstallSecret) = (Settings.InstallId, Settings.InstallSecret));
            (p.Config.名字, p.Config.注册地址, p.Config.adcode, p.Config.大秘境lv) = (name, "北京市", "110100", floor);
            p.Run(p.Client.提交通关时间(p.Config, p.Player, seconds, () => true));
            Assert.Equal(["大秘境" + floor + "层！挑战成功！耗时" + seconds + "秒"], p.Dialogs.Shown);
        }

        public List<string> Run(string script) => GameProcess.Run(DataDir, script, _seed);
    }

    /// <summary>The game server as run on its own (its own process, its own SQLite file or PostgreSQL schema) on a free loopback port.</summary>
    private sealed class StandaloneServer : IDisposable
    {
        private readonly Process _process;

        private StandaloneServer(Process process, string baseAddress)
        {
            _process = process;
            BaseAddress = baseAddress;
        }

        public string BaseAddress { get; }

        public static StandaloneServer Start(string dataDir, string? postgres)
        {
            Directory.CreateDirectory(dataDir);
            string dll = Path.Combine(AppContext.BaseDirectory, "Haibian.Server.dll");
            var start = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, WorkingDirectory = AppContext.BaseDirectory };
            // Today's board, so the clears just made are on it; the stand-ins answer for the city and the time.
            var args = new List<string> { dll, "--urls", "http://127.0.0.1:0", "--Haibian:StandIns", "true", "--Haibian:BoardDayOffset", "0" };
            args.AddRange(postgres is null ? ["--db", Path.Combine(dataDir, "e2e.db")] : ["--pg", postgres]);
            foreach (var a in args)
                start.ArgumentList.Add(a);
            var process = Process.Start(start)!;
            _ = process.StandardError.ReadToEndAsync();
            var deadline = Stopwatch.StartNew();
            while (deadline.Elapsed < TimeSpan.FromSeconds(60))
            {
                string? line = process.StandardOutput.ReadLine();
                if (line is null)
                    break;
                int at = line.IndexOf("http://127.0.0.1:", StringComparison.Ordinal);
                if (line.Contains("Now listening on", StringComparison.Ordinal) && at >= 0)
                {
                    _ = process.StandardOutput.ReadToEndAsync();
                    return new StandaloneServer(process, line[at..].Trim() + "/");
                }
            }
            process.Kill(entireProcessTree: true);
            throw new InvalidOperationException("the standalone server did not say where it listens");
        }

        public void Dispose()
        {
            _process.Kill(entireProcessTree: true);
            _process.WaitForExit();
            _process.Dispose();
        }
    }
}
