/*
 * Runs the shipped start screen in a headless world with one outside service replaced per test: a
 * scripted HTTP server for the update notice, a recording audio backend for the sounds. The
 * replacements go in through the builder callback of GameWorld.Create, before the scene loads, and
 * the host then advances simulated time. Browser and LoopingAudio only record the calls they
 * receive, and the tests compare those records with the expected ones.
 */
using Haibian.Engine.Audio;
using Haibian.Engine.Hosting;
using Haibian.Engine.Logging;
using Haibian.Game.Boot;
using Haibian.Game.Online;
using Haibian.Game.Tests.Online;

namespace Haibian.Game.Tests.Boot;

/// <summary>The real start screen: its update notice leads to the update page, and its music repeats while its effects play once.</summary>
[Collection(NetworkCollection.Name)]
public sealed class StartScreenUpdateAndMusicTests
{
    [Fact]
    public void The_update_notice_opens_the_update_page_in_the_browser_and_names_it_in_the_log_without_one()
    {
        using var data = new TempDir();
        // The version path answers with a version and a text split by a bar; other paths get an
        // empty body, so further requests made by the screen are answered too.
        using var http = new ScriptedHttp(r => RawAnswer.Ok(r.Path == "/gengxin.php" ? "9.9.9|新版本" : ""));
        var log = new MemoryLog();
        var world = GameWorld.Create(new GameLaunch { ContentRoot = TestContent.Root, DataDir = data.Path, Seed = 1, Now = 1_800_000_000, Headless = true },
            log, b => b.Http = http);
        world.RethrowCallbackErrors = true;
        var settings = new OnlineSettings { ServerAddress = http.BaseAddress };
        settings.EnsureIdentity();
        // The settings pointing at the scripted server must be registered before the start screen
        // loads, as the half second that follows is all the time the notice has to appear.
        world.Services.Set(settings);
        var host = new HeadlessHost(world) { NetworkSettle = TimeSpan.Zero };
        world.Scenes.LoadNow(GameStart.StartScene);
        host.Advance(0.5);
        // The search includes inactive objects, so a notice that stayed hidden fails on the
        // ActiveSelf check and not as a missing object.
        var notice = world.FindIncludingInactive("游戏更新")!;
        Assert.True(notice.ActiveSelf);

        // No IUrlOpener has been set by the test yet, so this tap must leave the address in the
        // log.
        Assert.True(world.UI.Pointer.Tap(notice));
        Assert.Contains("update page: http://scripted.invalid/update.html", log.Lines);

        var browser = new Browser();
        // Set between two taps on the same notice: the opener has to be looked up at the tap, not
        // remembered from when the screen loaded.
        world.Services.Set<IUrlOpener>(browser);
        Assert.True(world.UI.Pointer.Tap(notice));
        Assert.Equal(["http://scripted.invalid/update.html"], browser.Opened);
    }

    [Fact]
    public void The_title_music_repeats_and_the_boot_and_title_effects_play_once()
    {
        using var data = new TempDir();
        var audio = new LoopingAudio();
        var world = GameWorld.Create(new GameLaunch { ContentRoot = TestContent.Root, DataDir = data.Path, Seed = 4, Now = 1_800_000_000, Headless = true },
            new MemoryLog(), b => b.Audio = audio);
        world.RethrowCallbackErrors = true;
        var host = new HeadlessHost(world) { NetworkSettle = TimeSpan.Zero };
        world.Scenes.LoadNow(GameStart.StartScene);
        host.Advance(4);

        // The whole list is compared, so order and count matter as well: an effect played twice or
        // an additional clip within the 4 s fails the test.
        Assert.Equal([("音效MP3/BGM", true), ("音效MP3/open", false), ("音效MP3/风速切入", false), ("音效MP3/盖章", false)], audio.Played);
    }

    private sealed class Browser : IUrlOpener
    {
        public List<string> Opened { get; } = [];
        public void Open(string url) => Opened.Add(url);
    }

    /// <summary>Hears what is played and whether it repeats.</summary>
    private sealed class LoopingAudio : IAudioBackend
    {
        public List<(string Clip, bool Loop)> Played { get; } = [];
        public bool IsSilent => false;

        public IAudioVoice Play(AudioClip clip, float volume, float pitch, bool loop)
        {
            Played.Add((clip.Path, loop));
            return new Voice { Volume = volume, Pitch = pitch };
        }

        private sealed class Voice : IAudioVoice
        {
            /// <summary>
            /// Turns false only through Stop; a clip has no length here and never finishes by
            /// itself.
            /// </summary>
            public bool IsPlaying { get; private set; } = true;
            public float Volume { get; set; }
            public float Pitch { get; set; }
            public void Stop() => IsPlaying = false;
        }
    }
}
