using Haibian.Engine.Logging;
using Haibian.Game.Online;

namespace Haibian.Game.Tests.Online;

public sealed class OnlineSettingsTests
{
    [Fact]
    public void The_install_id_and_secret_are_made_once_and_kept_in_the_data_folder()
    {
        using var dir = new TempDir();
        var first = OnlineSettings.LoadOrCreate(dir.Path, new MemoryLog());
        var second = OnlineSettings.LoadOrCreate(dir.Path, new MemoryLog());
        using var otherDir = new TempDir();
        var other = OnlineSettings.LoadOrCreate(otherDir.Path, new MemoryLog());

        Assert.True(File.Exists(Path.Combine(dir.Path, "online.json")));
        Assert.Equal((first.InstallId, first.InstallSecret), (second.InstallId, second.InstallSecret));
        Assert.NotEqual(first.InstallSecret, other.InstallSecret);
        Assert.NotEqual(first.InstallId, other.InstallId);
        Assert.Matches("^[A-Za-z0-9]{32}$", first.InstallSecret);
        Assert.Equal(first.InstallId.Substring(7, 7), first.Biaoshi);
        if (!OperatingSystem.IsWindows())
            Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite, File.GetUnixFileMode(Path.Combine(dir.Path, "online.json")));
    }

    [Fact]
    public void Addresses_set_in_the_file_are_read_back_and_the_services_default_to_the_game_server()
    {
        using var dir = new TempDir();
        File.WriteAllText(Path.Combine(dir.Path, "online.json"),
            """{ "ServerAddress": "http://game.example:8080", "TimeServiceAddress": "http://time.example/rest/api3.do", "CommunityLink": "http://group.example/join" }""");
        var s = OnlineSettings.LoadOrCreate(dir.Path, new MemoryLog());

        Assert.False(s.WantsEmbeddedServer);
        Assert.Equal("http://game.example:8080/", s.ServerBase);
        Assert.Equal("http://game.example:8080/location/ip", s.GeolocationUrl);
        Assert.Equal("http://time.example/rest/api3.do", s.TimeServiceUrl);
        Assert.Equal("http://group.example/join", s.CommunityLink);
        Assert.Equal(32, s.InstallSecret.Length);
    }

    [Fact]
    public void Without_a_server_address_the_embedded_servers_address_of_this_run_is_used_and_never_stored()
    {
        using var dir = new TempDir();
        var s = OnlineSettings.LoadOrCreate(dir.Path, new MemoryLog());
        s.EmbeddedAddress = "http://127.0.0.1:40001/";
        s.Save(dir.Path, new MemoryLog());

        Assert.True(s.WantsEmbeddedServer);
        Assert.Equal("http://127.0.0.1:40001/rest/api3.do", s.TimeServiceUrl);
        Assert.DoesNotContain("40001", File.ReadAllText(Path.Combine(dir.Path, "online.json")));
    }

    [Fact]
    public void An_unreadable_settings_file_is_kept_aside_rather_than_overwritten()
    {
        using var dir = new TempDir();
        string file = Path.Combine(dir.Path, "online.json");
        File.WriteAllText(file, "{ not json");
        var log = new MemoryLog();
        var s = OnlineSettings.LoadOrCreate(dir.Path, log);

        Assert.Equal("{ not json", File.ReadAllText(file + ".bad"));
        Assert.Equal(32, s.InstallSecret.Length);
        Assert.Contains(log.Lines, l => l.Contains("unreadable", StringComparison.Ordinal));

        // Each later damage is kept beside the first ones, which still hold the old secret.
        File.WriteAllText(file, "second");
        OnlineSettings.LoadOrCreate(dir.Path, log);
        File.WriteAllText(file, "third");
        OnlineSettings.LoadOrCreate(dir.Path, log);
        Assert.Equal("{ not json", File.ReadAllText(file + ".bad"));
        Assert.Equal("second", File.ReadAllText(file + ".bad2"));
        Assert.Equal("third", File.ReadAllText(file + ".bad3"));
        Assert.Contains(log.Lines, l => l.Contains("kept as online.json.bad3", StringComparison.Ordinal));
    }

    [Fact]
    public void Neither_the_secret_nor_the_geolocation_key_ever_reaches_a_log_line()
    {
        const string key = "0123456789abcdef0123456789abcdef";
        // The stand-in echoes each request back, so the secret and key come back in the reply the client logs.
        using var echo = new RawStandIn(r => RawAnswer.Ok(r.Method + " " + r.Target + " " + r.Body));
        var p = new OnlineInstall(echo.BaseAddress, "Me12", tweak: s => s.GeolocationKey = key);
        p.Config.契约id = "He34";

        p.Run(p.Client.获取城市(p.Config));
        p.Run<OnlineReply>(done => p.Client.提交并验证(p.Config, "He34", done));
        p.Run<GiftReply>(done => p.Client.获取好友装备(p.Config, done));
        p.Run<bool>(done => p.Client.赠送好友装备(p.Config, "冥王神剑", 0, done));
        var dead = new OnlineInstall(RawStandIn.DeadAddress(), tweak: s => s.GeolocationKey = key);
        dead.Run(dead.Client.获取城市(dead.Config));

        var lines = p.Log.Lines.Concat(dead.Log.Lines).ToList();
        Assert.Contains(lines, l => l.Contains("ak=***&coor=bd09ll", StringComparison.Ordinal));
        Assert.Contains(lines, l => l.Contains("secret=***", StringComparison.Ordinal));
        Assert.DoesNotContain(lines, l => l.Contains(key, StringComparison.Ordinal));
        Assert.DoesNotContain(lines, l => l.Contains(p.Settings.InstallSecret, StringComparison.Ordinal));
        Assert.DoesNotContain(p.Settings.InstallSecret, p.Settings.ToString());
        Assert.DoesNotContain(key, p.Settings.ToString());
    }
}
