/*
 * Checks that a teleport flash made from its template plays its sound exactly once within a wait
 * of 1.5, read from SilentAudio's list of played sounds.
 */
using Haibian.Engine.Audio;
using Haibian.Game.Tests.Enemies;
using Haibian.Game.Town;

namespace Haibian.Game.Tests.TownServices;

public sealed class TeleportFlashSoundTests
{
    [Fact]
    public void A_teleport_flash_sounds_once_as_it_appears()
    {
        using var f = Battlefield.Field();
        var played = ((SilentAudio)f.World.Audio).Played;
        played.Clear();

        f.World.Instantiate(f.World.Assets.Template(传送特效.模板));
        f.Wait(1.5);

        Assert.Equal([传送特效.声音], played.Where(p => p == 传送特效.声音));
    }
}
