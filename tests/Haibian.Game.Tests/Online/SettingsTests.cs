/*
 * Drives the settings panel through an `OnlineTown`: a test fills the config, enters the town,
 * opens the panel, taps or types, and then checks config, labels, toasts, log or saved files.
 * Values meant to be loaded with the scene must be set before `Enter`. The tests share one game
 * server through the class fixture, so those that reserve a fixed contract id each use a different
 * one. Tests that need a particular server answer use their own `RawStandIn` instead.
 */
using Haibian.Engine.Audio;
using Haibian.Engine.UI;
using Haibian.Game.Online;
using Haibian.Game.Save;

namespace Haibian.Game.Tests.Online;

/// <summary>The settings panel in the real town: volumes, switches, the one-time name, the link and the contract id.</summary>
[Collection(NetworkCollection.Name)]
public sealed class SettingsTests(GameServerFixture server) : IClassFixture<GameServerFixture>
{
    [Fact]
    public void Saved_volumes_apply_as_a_scene_loads_and_the_sliders_change_what_plays_and_are_saved()
    {
        var audio = new RecordingAudio();
        using var t = new OnlineTown(server.BaseAddress, audio: audio);
        (t.C.BGM音量, t.C.其他音量) = (0.3f, 0.5f);
        t.Enter();
        // In the town the camera's source plays the sea and its gulls; the music volume is theirs.
        var music = audio.Last("音效MP3/海边海鸥");
        Assert.Equal(0.3f, music.Volume, 3);

        // The music voice is already sounding and must follow its slider at once, whereas the
        // effects volume is checked on a sound started after the slider moved.
        t.Component<Slider>("背景音乐条").Value = 0.9f;
        t.Component<Slider>("其他音效条").Value = 0.2f;
        t.World.Find("player")!.GetComponent<AudioSource>()!.Play(t.World.Assets.Clip("音效MP3/挥刀"));

        Assert.Equal((0.9f, 0.2f), (t.C.BGM音量, t.C.其他音量));
        Assert.Equal(0.9f, music.Volume, 3);
        Assert.Equal(0.2f, audio.Last("音效MP3/挥刀").Volume, 3);
        Assert.True(t.Saves.SaveGame2());
        string? saved = null;
        t.Saves.Folder.Read(SaveFileNames.Config, text => saved = text);
        // A substring check on the saved JSON: it proves the value starts with 0.9, so 0.95 would
        // pass as well.
        Assert.Contains("\"BGM音量\":0.9", saved);
        Assert.Contains("\"其他音量\":0.2", saved);
    }

    [Theory]
    [InlineData("回收建造物")]
    [InlineData("屏蔽1金币提示")]
    [InlineData("隐藏名字")]
    [InlineData("回收钻石")]
    public void Each_switch_shows_its_saved_state_and_writes_the_new_one_into_config(string name)
    {
        using var t = new OnlineTown(server.BaseAddress);
        // Delegates, not values, so each call reads the config afresh after a tap. The last arm
        // catches every other name: a new switch needs its own arm, or the test would watch `回收钻石`
        // for it.
        Func<bool> field = name switch
        {
            "回收建造物" => () => t.C.是否回收建造物,
            "屏蔽1金币提示" => () => t.C.是否屏蔽1金币提示,
            "隐藏名字" => () => t.C.隐藏名字,
            _ => () => t.C.回收钻石,
        };
        t.C.名字 = "sailor";
        t.Enter();
        Assert.Equal("sailor", t.TextOf("我的名字"));
        t.OpenSettings();
        Assert.False(t.Component<Toggle>(name).IsOn);

        // Hiding only blanks the label. The name itself must stay in config, because the second
        // tap has to bring `sailor` back.
        t.Tap(name);
        Assert.True(field());
        if (name == "隐藏名字")
            Assert.Equal("", t.TextOf("我的名字"));

        t.Tap(name);
        Assert.False(field());
        if (name == "隐藏名字")
            Assert.Equal("sailor", t.TextOf("我的名字"));
    }

    [Fact]
    public void A_game_saved_with_every_switch_on_and_the_volumes_down_opens_its_settings_showing_just_that()
    {
        using var t = new OnlineTown(server.BaseAddress);
        (t.C.是否回收建造物, t.C.是否屏蔽1金币提示, t.C.隐藏名字, t.C.回收钻石) = (true, true, true, true);
        (t.C.BGM音量, t.C.其他音量) = (0.3f, 0.6f);
        t.Enter();
        t.OpenSettings();
        foreach (var name in new[] { "回收建造物", "屏蔽1金币提示", "隐藏名字", "回收钻石" })
            Assert.True(t.Component<Toggle>(name).IsOn, name);
        Assert.Equal((0.3f, 0.6f), (t.Component<Slider>("背景音乐条").Value, t.Component<Slider>("其他音效条").Value));
    }

    /// <summary>
    /// Other characters are dropped, not refused: `ab c1` becomes `abc1`. Refusal comes when
    /// nothing usable is left (`船长！`) or the name is too long: eight digits pass, while nine are
    /// turned down rather than cut to eight.
    /// </summary>
    [Theory]
    [InlineData("ab c1", "abc1", null)]
    [InlineData("船长Jack7", "Jack7", null)]
    [InlineData("12345678", "12345678", null)]
    [InlineData("123456789", "", "只能输入字母和数字")]
    [InlineData("船长！", "", "只能输入字母和数字")]
    public void A_name_keeps_only_letters_and_digits_up_to_eight_and_is_chosen_once(string typed, string name, string? refusal)
    {
        using var t = new OnlineTown(server.BaseAddress);
        // An empty name is what marks the player as not yet named; with any other value the rename
        // would be refused as already used up.
        t.C.名字 = "";
        t.Enter();
        t.OpenSettings();
        t.Type("名字text", typed);

        t.Tap("改名");

        Assert.Equal(name, t.C.名字);
        Assert.Equal(refusal is null ? [] : ["<color=#FA4543>" + refusal + "</color>"], t.Toasts());
        // A refusal leaves the panel open for another try, while an accepted name closes it.
        Assert.Equal(refusal is not null, t.Find("Canvas_设置").ActiveSelf);
        if (refusal is not null)
            return;
        Assert.Equal(name, t.TextOf("我的名字"));

        // The second attempt meets a name already set: it stays, the toast gives the limit, and
        // the panel closes this time although the rename was refused.
        t.OpenSettings();
        t.Type("名字text", "other");
        t.Tap("改名");
        Assert.Equal(name, t.C.名字);
        Assert.Equal("<color=#FA4543>改名次数达上限</color>", t.Toasts().Last());
        Assert.False(t.Find("Canvas_设置").ActiveSelf);
    }

    /// <summary>
    /// Stands in for the system browser and keeps each address it is asked to open.
    /// </summary>
    private sealed class Browser : IUrlOpener
    {
        public List<string> Opened { get; } = new();
        public void Open(string url) => Opened.Add(url);
    }

    [Fact]
    public void The_community_button_opens_the_link_in_the_browser_or_logs_it_without_one()
    {
        using var t = new OnlineTown(server.BaseAddress);
        t.Settings.CommunityLink = "https://example.org/qun";
        t.Enter();
        t.OpenSettings();

        t.Tap("加QQ群");
        Assert.Contains(t.Log.Lines, l => l == "加QQ群: https://example.org/qun");

        // Registered only after the town is running and the button has been used once, so the
        // opener must be looked up at each tap and not kept from scene load.
        var browser = new Browser();
        t.World.Services.Set<IUrlOpener>(browser);
        t.Tap("加QQ群");
        Assert.Equal(["https://example.org/qun"], browser.Opened);

        // Without a link (none in a fresh install's settings, or only spaces) the button opens nothing at all.
        using var fresh = new TempDir();
        foreach (string none in new[] { OnlineSettings.LoadOrCreate(fresh.Path, t.Log).CommunityLink, "  " })
        {
            t.Settings.CommunityLink = none;
            t.Tap("加QQ群");
        }
        Assert.Equal(["https://example.org/qun"], browser.Opened);
    }

    [Fact]
    public void The_first_opening_draws_a_four_letter_id_that_the_server_reserves_for_this_install_and_keeps()
    {
        using var t = new OnlineTown(server.BaseAddress);
        t.Enter();
        t.OpenSettings();

        string id = t.C.我的id;
        // Four characters from 57: the digits without 0, and the letters without `I`, `O`, `l` and
        // `o`, which leaves 57^4 = 10,556,001 ids.
        Assert.Matches("^[1-9A-HJ-NP-Za-km-np-z]{4}$", id);
        Assert.Equal(id, t.Settings.RegisteredContractId);
        // The reservation must already be in the settings file on disk, not just in memory.
        Assert.Contains(id, File.ReadAllText(Path.Combine(t.DataDir, OnlineSettings.FileName)));
        Assert.Equal(("", true, "提交"), (t.Component<InputField>("契约input").Value, t.Interactable("契约button"), t.TextOf("契约buttonText")));

        t.Tap("设置关闭");
        t.OpenSettings();
        Assert.Equal(id, t.C.我的id);
    }

    [Fact]
    public void An_id_another_install_already_holds_is_replaced_by_a_fresh_one_before_anyone_sees_it()
    {
        var other = new OnlineInstall(server.BaseAddress, "Kp7Q");
        // Has to succeed, or the id would still be free and the town could simply keep it.
        Assert.Equal("ok", other.Run<OnlineReply>(done => other.Client.登记契约id(other.Config, done)).Text);
        using var t = new OnlineTown(server.BaseAddress);
        t.C.我的id = "Kp7Q";
        t.Enter();

        t.OpenSettings();

        Assert.NotEqual("Kp7Q", t.C.我的id);
        Assert.Equal(t.C.我的id, t.Settings.RegisteredContractId);
        Assert.Contains(t.Log.Lines, l => l.Contains("`Kp7Q` belongs to another install", StringComparison.Ordinal));
    }

    [Fact]
    public void A_server_that_calls_every_id_taken_is_asked_five_times_per_opening_and_an_id_a_contract_was_started_with_is_kept()
    {
        // Says "taken" to reservations only, recognised by their escaped type in the raw body;
        // other requests get an empty answer.
        using var standIn = new RawStandIn(r => RawAnswer.Ok(r.Body.Contains("type=" + Uri.EscapeDataString(OnlineClient.RegisterType), StringComparison.Ordinal) ? OnlineClient.IdTaken : ""));
        using var t = new OnlineTown(standIn.BaseAddress);
        t.Enter();
        int Asked() => t.Log.Lines.Count(l => l.StartsWith("登记契约id: POST", StringComparison.Ordinal));

        t.OpenSettings();
        t.Step(10);
        Assert.Equal(设置.登记次数, Asked());
        Assert.Equal("", t.Settings.RegisteredContractId);
        Assert.Matches("^[1-9A-HJ-NP-Za-km-np-z]{4}$", t.C.我的id);

        t.Tap("设置关闭");
        t.OpenSettings();
        t.Step(10);
        // The limit counts per opening: closing and reopening the panel allows another full round
        // of attempts.
        Assert.Equal(2 * 设置.登记次数, Asked());

        // Once a contract was started with the id, the friend knows it: it is kept whatever the server says.
        (t.C.我的id, t.C.契约状态) = ("Ab3d", 1);
        t.Tap("设置关闭");
        t.OpenSettings();
        t.Step(10);
        // One request more, not a full round: an id that may not be replaced leaves nothing to
        // retry with.
        Assert.Equal(2 * 设置.登记次数 + 1, Asked());
        Assert.Equal("Ab3d", t.C.我的id);
    }

    [Theory]
    [InlineData(200, "0")] // a server that knows no reservations
    [InlineData(500, "<html>error</html>")]
    public void A_reservation_answered_with_neither_yes_nor_taken_keeps_the_id_and_asks_again_at_the_next_opening(int status, string reply)
    {
        using var standIn = new RawStandIn(_ => new RawAnswer(status, reply));
        using var t = new OnlineTown(standIn.BaseAddress);
        t.Enter();
        int Asked() => t.Log.Lines.Count(l => l.StartsWith("登记契约id: POST", StringComparison.Ordinal));

        t.OpenSettings();
        t.Step(4);
        string id = t.C.我的id;
        Assert.Equal(1, Asked());
        t.Tap("设置关闭");
        t.OpenSettings();
        t.Step(4);
        // Two openings make two requests for the same id. The empty registered id shows that an
        // unclear answer is not taken as a reservation, which is why the second opening asks
        // again.
        Assert.Equal((2, id, ""), (Asked(), t.C.我的id, t.Settings.RegisteredContractId));
    }

    [Fact]
    public void A_submission_made_with_an_id_another_install_holds_changes_no_state_and_draws_a_fresh_id()
    {
        var other = new OnlineInstall(server.BaseAddress, "Qw3e");
        Assert.Equal("ok", other.Run<OnlineReply>(done => other.Client.登记契约id(other.Config, done)).Text);
        using var t = new OnlineTown(server.BaseAddress);
        t.Enter();
        t.OpenSettings();
        // As if the id had been drawn the same and the reservation had not come back before the player submitted.
        (t.C.我的id, t.Settings.RegisteredContractId) = ("Qw3e", "Qw3e");

        t.Type("契约input", "Rt5y");
        t.Tap("契约button");
        t.Step(2);

        // The refused submission must leave no half-started contract: state 0 and no friend id,
        // with the button ready for another try under the newly reserved id.
        Assert.Equal((0, ""), (t.C.契约状态, t.C.契约id));
        Assert.NotEqual("Qw3e", t.C.我的id);
        Assert.Equal(t.C.我的id, t.Settings.RegisteredContractId);
        Assert.Equal((true, "提交"), (t.Interactable("契约button"), t.TextOf("契约buttonText")));
    }
}
