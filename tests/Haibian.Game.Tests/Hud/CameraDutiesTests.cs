using Haibian.Engine.Audio;
using Haibian.Game.Hud;
using Haibian.Game.Tests.Online;
using Haibian.Game.Tests.Progress;

namespace Haibian.Game.Tests.Hud;

/// <summary>What the main camera does for every scene: the seaside sound in the town alone, and a screen that does not go to sleep during play.</summary>
public sealed class CameraDutiesTests
{
    [Fact]
    public void The_town_alone_plays_the_seaside_gulls_and_no_scene_lets_the_screen_sleep()
    {
        var audio = new RecordingAudio();
        using var t = new ProgressTown(audio: audio);
        var gulls = t.World.Assets.Clip(CameraCtr.海边海鸥);
        AudioSource Sound() => t.Camera.GetComponent<AudioSource>()!;
        Assert.True(Sound().IsPlaying);
        Assert.Same(gulls, Sound().Clip);
        Assert.True(t.World.Screen.NeverSleep);

        t.World.Screen.NeverSleep = false;
        t.World.Scenes.LoadNow(SceneIndices.Crypt3);
        t.Step(2);
        Assert.False(Sound().IsPlaying && Sound().Clip == gulls);
        Assert.True(t.World.Screen.NeverSleep);
    }
}
