/*
 * Calls the character's actions directly in a `PlayScene` and reads from a `RecordingAudio` which
 * clips were started and at what pitch. The actions share one audio source, so a pitch set for one
 * carries over to the next unless it is reset.
 */
using Haibian.Game.Tests.Online;

namespace Haibian.Game.Tests.Player;

/// <summary>What the character's own audio source plays: one sound per action, and the ultimate's pitch.</summary>
public sealed class ActionSoundTests
{
    [Theory]
    [InlineData("dash", "音效MP3/咻")]
    [InlineData("arc slash blade", "音效MP3/D技能")]
    [InlineData("five-point slash", "音效MP3/E技能")]
    [InlineData("ultimate slash", "音效MP3/必杀声音")]
    [InlineData("death", "音效MP3/主角死亡")]
    public void Each_action_plays_its_own_sound_once(string action, string clip)
    {
        var audio = new RecordingAudio();
        using var s = new PlayScene(before: (p, c) => p.lv = 50, audio: audio);
        // Voices started while the scene was set up are skipped, so the list below must hold
        // exactly the one clip of the action.
        int before = audio.Voices.Count;
        switch (action)
        {
            case "dash": s.Ctr.冲刺按键IsDown(); break;
            case "arc slash blade": s.Ctr.D技能(); break;
            case "five-point slash": s.Ctr.E技能(); break;
            case "ultimate slash": s.Ctr.必杀刀光(); break;
            default: s.Ctr.角色死亡(); break;
        }
        Assert.Equal([clip], audio.Voices.Skip(before).Select(v => v.Clip));
        Assert.Same(s.World.Assets.Clip(clip), s.Ctr.AS!.Clip);
    }

    [Fact]
    public void The_ultimate_raises_the_pitch_with_attack_speed_and_gives_it_back_when_it_ends()
    {
        var audio = new RecordingAudio();
        using var s = new PlayScene(before: (p, c) => { p.lv = 40; p.gongsu = 250; }, audio: audio);
        s.Ctr.必杀按键IsDown();
        // An attack speed of 250 gives pitch 2.5, set at the key press, before the slash plays its
        // sound.
        Assert.Equal(2.5f, s.Ctr.AS!.Pitch, 4);
        s.Ctr.必杀刀光();
        Assert.Equal(2.5f, audio.Last("音效MP3/必杀声音").Pitch, 4);
        s.Wait(3.1);
        Assert.False(s.Ctr.is无敌);
        Assert.Equal(1f, s.Ctr.AS.Pitch);
        // A later action proves the reset is audible.
        s.Ctr.冲刺按键IsDown();
        Assert.Equal(1f, audio.Last("音效MP3/咻").Pitch);
    }
}
