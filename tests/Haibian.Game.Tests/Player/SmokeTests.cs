/*
 * Builds the default PlayScene, steps it and expects full health and an empty log.
 */
namespace Haibian.Game.Tests.Player;

public sealed class SmokeTests
{
    [Fact]
    public void The_field_scene_builds_with_the_character_at_full_health()
    {
        using var s = new PlayScene();
        s.Step(5);
        Assert.Equal(100, s.Ctr.healthNumNow);
        Assert.Empty(s.Log.Lines);
    }
}
