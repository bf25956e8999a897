/*
 * Checks how the online settings kept in online.json are created, read back, repaired and hidden
 * from logs. Most tests prepare a throwaway data folder, call OnlineSettings.LoadOrCreate on it
 * and compare the returned object with what is on disk. Where a test loads the same folder again,
 * that plays the next launch, so whatever must survive a restart has to come back from the file.
 * The last test instead runs whole installs against scripted HTTP and searches their log lines.
 */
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
        // No Save is called between the two loads, so equal identities below mean that the first
        // load wrote the file itself.
        var second = OnlineSettings.LoadOrCreate(dir.Path, new MemoryLog());
        using var otherDir = new TempDir();
        // A second folder on the same machine counts as another install and must not share the
        // first one's identity.
        var other = OnlineSettings.LoadOrCreate(otherDir.Path, new MemoryLog());

        Assert.True(File.Exists(Path.Combine(dir.Path, "online.json")));
        Assert.Equal((first.InstallId, first.InstallSecret), (second.InstallId, second.InstallSecret));
        Assert.NotEqual(first.InstallSecret, other.InstallSecret);
        Assert.NotEqual(first.InstallId, other.InstallId);
        Assert.Matches("^[A-Za-z0-9]{32}$", first.InstallSecret);
        // Biaoshi is seven characters of the install id from index 7: an id starting
        // "0123456789abcdef" gives "789abcd". The cut needs 7 + 7 = 14 characters, which matches
        // the shortest id accepted further down.
        Assert.Equal(first.InstallId.Substring(7, 7), first.Biaoshi);
        // The file holds the secret, so on Unix its owner alone may read and write it. The guard
        // is needed because GetUnixFileMode throws on Windows.
        if (!OperatingSystem.IsWindows())
            Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite, File.GetUnixFileMode(Path.Combine(dir.Path, "online.json")));
    }

    [Fact]
    public void Addresses_set_in_the_file_are_read_back_and_the_services_default_to_the_game_server()
    {
        using var dir = new TempDir();
        // The file gives three addresses but no identity and no geolocation address, so one load
        // has to keep what is there and fill in the rest.
        File.WriteAllText(Path.Combine(dir.Path, "online.json"),
            """{ "ServerAddress": "http://game.example:8080", "TimeServiceAddress": "http://time.example/rest/api3.do", "CommunityLink": "http://group.example/join" }""");
        var s = OnlineSettings.LoadOrCreate(dir.Path, new MemoryLog());

        Assert.False(s.WantsEmbeddedServer);
        // The base gains a trailing slash, which lets a path such as "location/ip" be appended
        // directly. Geolocation falls back to this base, while the time service, set in the file,
        // keeps its own host.
        Assert.Equal("http://game.example:8080/", s.ServerBase);
        Assert.Equal("http://game.example:8080/location/ip", s.GeolocationUrl);
        Assert.Equal("http://time.example/rest/api3.do", s.TimeServiceUrl);
        Assert.Equal("http://group.example/join", s.CommunityLink);
        // A file without a secret is not an error: one of the usual 32 characters is made for it.
        Assert.Equal(32, s.InstallSecret.Length);
    }

    [Fact]
    public void Without_a_server_address_the_embedded_servers_address_of_this_run_is_used_and_never_stored()
    {
        using var dir = new TempDir();
        var s = OnlineSettings.LoadOrCreate(dir.Path, new MemoryLog());
        // Set before Save on purpose: if the address were stored with the other settings, its port
        // 40001 would turn up in the file searched below.
        s.EmbeddedAddress = "http://127.0.0.1:40001/";
        s.Save(dir.Path, new MemoryLog());

        Assert.True(s.WantsEmbeddedServer);
        // With no server or time service address set, the URL is the embedded address followed by
        // "rest/api3.do".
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
        // The fresh identity is written at once: the next launch is still the same install.
        var next = OnlineSettings.LoadOrCreate(dir.Path, log);
        Assert.Equal((s.InstallId, s.InstallSecret), (next.InstallId, next.InstallSecret));

        // Each later damage is kept beside the first ones, which still hold the old secret.
        File.WriteAllText(file, "second");
        // This load finds ".bad" taken and moves on to ".bad2"; the next one ends at ".bad3". The
        // numbering starts at 2 because the first copy has no number.
        OnlineSettings.LoadOrCreate(dir.Path, log);
        File.WriteAllText(file, "third");
        OnlineSettings.LoadOrCreate(dir.Path, log);
        Assert.Equal("{ not json", File.ReadAllText(file + ".bad"));
        Assert.Equal("second", File.ReadAllText(file + ".bad2"));
        Assert.Equal("third", File.ReadAllText(file + ".bad3"));
        Assert.Contains(log.Lines, l => l.Contains("kept as online.json.bad3", StringComparison.Ordinal));
    }

    [Fact]
    public void An_unreadable_file_that_cannot_be_kept_aside_is_left_as_it_is_and_the_game_runs_on_a_fresh_identity()
    {
        using var dir = new TempDir();
        string file = Path.Combine(dir.Path, OnlineSettings.FileName);
        File.WriteAllText(file, "{ not json");
        Directory.CreateDirectory(file + ".bad"); // something in the way of the copy
        var s = OnlineSettings.LoadOrCreate(dir.Path, new MemoryLog());

        // With no copy made, writing the new identity would destroy the last trace of the old
        // text, so the file must stay as it was and the new identity is not stored in it.
        Assert.Equal("{ not json", File.ReadAllText(file));
        Assert.Matches("^[0-9a-f]{32}$", s.InstallId);
        Assert.Matches("^[A-Za-z0-9]{32}$", s.InstallSecret);
    }

    [Fact]
    public void Settings_that_cannot_be_written_say_so_and_the_game_goes_on()
    {
        using var dir = new TempDir();
        // A plain file stands where the folder should be, so neither the folder nor a file in it
        // can be created. Unlike removed permissions, this also stops a test run as root.
        string blocked = Path.Combine(dir.Path, "a-file-where-the-folder-would-be");
        File.WriteAllText(blocked, "");
        var log = new MemoryLog();

        var s = OnlineSettings.LoadOrCreate(blocked, log);
        Assert.Equal(32, s.InstallSecret.Length);
        // A failed save is reported by the return value and not by an exception, so the caller can
        // carry on.
        Assert.False(s.Save(blocked, log));
    }

    // The server takes ids and secrets of 14 (secrets 16) to 64 letters, digits, "-" and "_"; one it would refuse is made anew.
    [Theory]
    [InlineData("InstallId", "0123456789abcd", true)]
    [InlineData("InstallId", "0123456789abc", false)]
    [InlineData("InstallId", "0123456789abcdef0123456789abcdef0123456789abcdef0123456789abcdef", true)]
    [InlineData("InstallId", "0123456789abcdef0123456789abcdef0123456789abcdef0123456789abcdef0", false)]
    [InlineData("InstallId", "0123-4567_89abcd", true)]
    [InlineData("InstallId", "0123456789ab!cd", false)]
    [InlineData("InstallId", "0123456789abcé", false)]
    [InlineData("InstallSecret", "ABCDEFGHijklmn-_", true)]
    [InlineData("InstallSecret", "ABCDEFGHijklmn-", false)]
    [InlineData("InstallSecret", "ABCDEFGH ijklmnop", false)]
    public void An_identity_the_server_would_refuse_is_made_anew_and_saved_and_one_it_takes_is_kept(string field, string value, bool kept)
    {
        using var dir = new TempDir();
        string file = Path.Combine(dir.Path, OnlineSettings.FileName);
        // The [field] entry comes last and replaces the valid default under the same key. Each row
        // therefore spoils at most one of the two values, and the other stays acceptable.
        var start = new Dictionary<string, string> { ["InstallId"] = "0123456789abcdef0123456789abcdef", ["InstallSecret"] = "ABCDEFGHIJKLMNOPQRSTUVWXYZabcdef", [field] = value };
        File.WriteAllText(file, System.Text.Json.JsonSerializer.Serialize(start));

        var s = OnlineSettings.LoadOrCreate(dir.Path, new MemoryLog());
        string now = field == "InstallId" ? s.InstallId : s.InstallSecret;
        // For example, "0123456789abcé" has the required 14 characters but is replaced, because é
        // is a letter outside ASCII.
        Assert.Equal(kept, now == value);
        // One pattern serves kept and new values of both fields, so it uses the id's lower limit
        // of 14; the limit of 16 for secrets is tested by the 15-character row.
        Assert.Matches("^[A-Za-z0-9_-]{14,64}$", now);
        // Loading again shows that a replacement reached the disk; otherwise every launch would
        // appear to the server as a new install.
        var next = OnlineSettings.LoadOrCreate(dir.Path, new MemoryLog());
        Assert.Equal(now, field == "InstallId" ? next.InstallId : next.InstallSecret);
    }

    [Fact]
    public void Neither_the_secret_nor_the_geolocation_key_ever_reaches_a_log_line()
    {
        const string key = "0123456789abcdef0123456789abcdef";
        // The stand-in echoes each request back, so the secret and key come back in the reply the client logs.
        using var echo = new ScriptedHttp(r => RawAnswer.Ok(r.Method + " " + r.Target + " " + r.Body));
        var p = new OnlineInstall(echo, "Me12", tweak: s => s.GeolocationKey = key);
        p.Config.契约id = "He34";

        p.Run(p.Client.获取城市(p.Config));
        p.Run<OnlineReply>(done => p.Client.提交并验证(p.Config, "He34", done));
        p.Run<GiftReply>(done => p.Client.获取好友装备(p.Config, done));
        p.Run<bool>(done => p.Client.赠送好友装备(p.Config, "冥王神剑", 0, done));
        // Here no server answers, so the lines written on a failed request are searched for the
        // key too.
        var dead = new OnlineInstall(ScriptedHttp.Down(), tweak: s => s.GeolocationKey = key);
        dead.Run(dead.Client.获取城市(dead.Config));

        var lines = p.Log.Lines.Concat(dead.Log.Lines).ToList();
        // These two checks prove that the requests were logged in masked form. Without them the
        // searches below would also pass on an empty log.
        Assert.Contains(lines, l => l.Contains("ak=***&coor=bd09ll", StringComparison.Ordinal));
        Assert.Contains(lines, l => l.Contains("secret=***", StringComparison.Ordinal));
        Assert.DoesNotContain(lines, l => l.Contains(key, StringComparison.Ordinal));
        Assert.DoesNotContain(lines, l => l.Contains(p.Settings.InstallSecret, StringComparison.Ordinal));
        // ToString is covered because it is what prints when the settings object is put into a
        // message.
        Assert.DoesNotContain(p.Settings.InstallSecret, p.Settings.ToString());
        Assert.DoesNotContain(key, p.Settings.ToString());
    }
}
