/*
 * Builds one-shot clips by layering notes and noise bursts in a Synth through Make, which sizes
 * the buffer, seeds the noise and levels the result. Levelling scales to the loudest sample, so
 * the amplitudes in a recipe set the balance between its layers, not the loudness of the clip. All
 * yields the clips lazily and ends with the boss skills, which go through the same Make and so
 * share Rate. The seaside ambience bypasses Make because it needs a wrapping buffer.
 */
using Haibian.ContentGen.Core;

namespace Haibian.ContentGen.Audio;

/// <summary>Every one-shot sound clip, synthesised. Names are the clip names the game loads from "音效MP3/".</summary>
public static class SoundEffects
{
    public const int Rate = 22050;
    /// <summary>
    /// Turns a MIDI note number into hertz, 69 giving 440. Recipes mix both units: M(76) is a note,
    /// while a bare 110 or 45 as a pitch is already hertz.
    /// </summary>
    private static double M(double n) => Synth.Midi(n);

    public static IEnumerable<(string Name, float[] Samples)> All()
    {
        yield return ("open", Make(0.45, (s, r) => { s.Note(0, 0.12, M(76), 0.5f, Wave.Bell, decay: 0.12); s.Note(0.08, 0.3, M(83), 0.5f, Wave.Bell, decay: 0.2); }));
        yield return ("风速切入", Make(0.9, (s, r) => { s.Noise(0, 0.85, 0.9f, r, attack: 0.35, lowpass: 0.03, lowpassEnd: 0.5, decay: 0.5); s.Note(0.1, 0.7, M(55), 0.2f, Wave.Triangle, attack: 0.3, f1: M(79)); }));
        yield return ("盖章", Make(0.4, (s, r) => { s.Note(0, 0.2, 110, 0.9f, Wave.Sine, decay: 0.06, f1: 45); s.Noise(0, 0.08, 0.6f, r, decay: 0.02, lowpass: 0.4); s.Noise(0.02, 0.15, 0.25f, r, decay: 0.05, lowpass: 0.08); }));
        yield return ("海边海鸥", SeasideAmbience());
        yield return ("主角死亡", Make(1.6, (s, r) => { s.Note(0, 0.35, M(67), 0.4f, Wave.Triangle, decay: 0.3); s.Note(0.3, 0.35, M(63), 0.4f, Wave.Triangle, decay: 0.3); s.Note(0.6, 0.9, M(58), 0.45f, Wave.Triangle, decay: 0.5, f1: M(55)); s.Note(0.6, 0.4, 80, 0.7f, Wave.Sine, decay: 0.15, f1: 40); s.Noise(0.6, 0.3, 0.3f, r, decay: 0.08, lowpass: 0.1); }));
        yield return ("咻", Make(0.3, (s, r) => s.Noise(0, 0.28, 0.9f, r, attack: 0.06, decay: 0.08, lowpass: 0.15, lowpassEnd: 0.6, highpass: 0.9)));
        yield return ("D技能", Make(0.7, (s, r) => { s.Noise(0, 0.35, 0.8f, r, attack: 0.04, decay: 0.12, lowpass: 0.2, lowpassEnd: 0.8, highpass: 0.9); s.Note(0.05, 0.6, M(88), 0.25f, Wave.Bell, decay: 0.25); s.Note(0.05, 0.6, M(95), 0.12f, Wave.Bell, decay: 0.2); }));
        yield return ("E技能", Make(1.0, (s, r) =>
        {
            // Each pass pairs a noise swish with a bell. The offsets array needs an entry for each
            // k, and the bells climb 79, 81, 83, 86, 91.
            for (int k = 0; k < 5; k++)
            {
                s.Noise(k * 0.14, 0.14, 0.6f, r, attack: 0.02, decay: 0.05, lowpass: 0.3, highpass: 0.9);
                s.Note(k * 0.14, 0.2, M(79 + new[] { 0, 2, 4, 7, 12 }[k]), 0.25f, Wave.Bell, decay: 0.12);
            }
        }));
        yield return ("必杀声音", Make(2.0, (s, r) =>
        {
            // Build-up and hit meet at 0.9 s. The saw and the first noise have no decay, so they
            // hold until then, just as the falling sine and the second noise strike.
            s.Note(0, 0.9, M(40), 0.3f, Wave.Saw, attack: 0.6, f1: M(64), vibrato: 0.01);
            s.Noise(0, 0.9, 0.3f, r, attack: 0.8, lowpass: 0.02, lowpassEnd: 0.3);
            s.Note(0.9, 1.0, 90, 1.0f, Wave.Sine, decay: 0.3, f1: 30);
            s.Noise(0.9, 1.0, 0.8f, r, decay: 0.3, lowpass: 0.2, lowpassEnd: 0.02);
        }));
        yield return ("怪物死亡", Make(0.5, (s, r) => { s.Note(0, 0.3, M(72), 0.4f, Wave.Square, decay: 0.12, f1: M(48)); s.Noise(0.05, 0.35, 0.4f, r, decay: 0.1, lowpass: 0.1); }));
        yield return ("切换武器", Make(0.5, (s, r) => { s.Noise(0, 0.12, 0.5f, r, decay: 0.04, lowpass: 0.6, highpass: 0.95); s.Note(0.02, 0.45, M(96), 0.25f, Wave.Bell, decay: 0.15); s.Note(0.02, 0.45, M(91), 0.15f, Wave.Bell, decay: 0.2); }));
        yield return ("切换衣服", Make(0.45, (s, r) => { for (int k = 0; k < 3; k++) s.Noise(k * 0.1, 0.12, 0.5f, r, attack: 0.03, decay: 0.04, lowpass: 0.25, highpass: 0.8); }));
        yield return ("money", Make(0.6, (s, r) => { s.Note(0, 0.1, M(88), 0.4f, Wave.Bell, decay: 0.08); s.Note(0.08, 0.45, M(95), 0.45f, Wave.Bell, decay: 0.2); }));
        yield return ("强化成功", Make(1.3, (s, r) =>
        {
            // Opens with the same bell and tick as 强化失败, so the outcome is not heard until the
            // arpeggio begins at 0.2 s.
            s.Note(0, 0.3, M(84), 0.4f, Wave.Bell, decay: 0.15);
            s.Noise(0, 0.05, 0.5f, r, decay: 0.015, lowpass: 0.7);
            int[] arp = [72, 76, 79, 84, 88];
            for (int k = 0; k < arp.Length; k++) s.Note(0.2 + k * 0.08, 0.6, M(arp[k]), 0.3f, Wave.Pluck, decay: 0.3);
            s.Note(0.6, 0.6, M(91), 0.2f, Wave.Bell, decay: 0.4);
        }));
        yield return ("强化失败", Make(1.1, (s, r) =>
        {
            s.Note(0, 0.3, M(84), 0.4f, Wave.Bell, decay: 0.15);
            s.Noise(0, 0.05, 0.5f, r, decay: 0.015, lowpass: 0.7);
            // Both squares slide down seven semitones and so stay about one semitone apart, which
            // keeps the clash going to the end.
            s.Note(0.25, 0.7, M(62), 0.35f, Wave.Square, decay: 0.4, f1: M(55), vibrato: 0.02);
            s.Note(0.25, 0.7, M(63), 0.2f, Wave.Square, decay: 0.4, f1: M(56));
        }));
        yield return ("转盘声音", Make(3.2, (s, r) =>
        {
            // Each gap is 6% longer than the one before, so the ticks slow down like a wheel: 27
            // of them, from 0.05 s apart to about 0.21 s, the last near 2.96 s. Stopping at 3.0
            // lets the final tick ring out before the clip ends at 3.2.
            double t = 0, gap = 0.05;
            while (t < 3.0)
            {
                s.Noise(t, 0.02, 0.6f, r, decay: 0.005, lowpass: 0.8, highpass: 0.9);
                s.Note(t, 0.03, M(91), 0.15f, Wave.Sine, decay: 0.01);
                t += gap;
                gap *= 1.06;
            }
        }));
        yield return ("抽奖获得奖励", Make(1.4, (s, r) =>
        {
            int[] fan = [67, 72, 76, 79, 84];
            for (int k = 0; k < fan.Length; k++) s.Note(k * 0.09, 0.35, M(fan[k]), 0.3f, Wave.Pluck, decay: 0.2);
            s.Note(0.45, 0.8, M(84), 0.25f, Wave.Triangle, decay: 0.5);
            s.Note(0.45, 0.8, M(88), 0.2f, Wave.Triangle, decay: 0.5);
            for (int k = 0; k < 8; k++) s.Note(0.5 + k * 0.07, 0.15, M(96 + (k % 3) * 3), 0.1f, Wave.Bell, decay: 0.06);
        }));
        yield return ("砍树", Make(0.35, (s, r) => { s.Note(0, 0.15, 220, 0.6f, Wave.Triangle, decay: 0.04, f1: 140); s.Noise(0, 0.1, 0.6f, r, decay: 0.02, lowpass: 0.3); }));
        yield return ("摧毁", Make(1.0, (s, r) => { s.Noise(0, 0.95, 0.9f, r, decay: 0.25, lowpass: 0.25, lowpassEnd: 0.03); s.Note(0, 0.6, 70, 0.7f, Wave.Sine, decay: 0.2, f1: 35); for (int k = 0; k < 6; k++) s.Noise(0.1 + k * 0.11, 0.05, 0.3f, r, decay: 0.015, lowpass: 0.5); }));
        yield return ("传送声", Make(1.1, (s, r) =>
        {
            s.Note(0, 1.0, M(60), 0.25f, Wave.Sine, attack: 0.3, f1: M(84), vibrato: 0.02);
            s.Note(0, 1.0, M(67), 0.15f, Wave.Sine, attack: 0.3, f1: M(91), vibrato: 0.02);
            // Stepping by 5 modulo 12 scatters the bells over an octave without a repeat: offsets
            // 0, 5, 10, 3, 8, 1, 6, 11, 4, 9.
            for (int k = 0; k < 10; k++) s.Note(k * 0.08, 0.12, M(84 + (k * 5) % 12), 0.08f, Wave.Bell, decay: 0.05);
        }));
        // Extra clips other code may use.
        yield return ("挥刀", Make(0.22, (s, r) => s.Noise(0, 0.2, 0.8f, r, attack: 0.03, decay: 0.05, lowpass: 0.25, lowpassEnd: 0.7, highpass: 0.92)));
        yield return ("受击", Make(0.25, (s, r) => { s.Note(0, 0.12, 180, 0.6f, Wave.Square, decay: 0.04, f1: 90); s.Noise(0, 0.08, 0.5f, r, decay: 0.02, lowpass: 0.5); }));
        yield return ("怪物受击", Make(0.2, (s, r) => { s.Noise(0, 0.12, 0.7f, r, decay: 0.03, lowpass: 0.35); s.Note(0, 0.1, 260, 0.3f, Wave.Triangle, decay: 0.03, f1: 160); }));
        yield return ("格挡", Make(0.45, (s, r) => { s.Note(0, 0.4, M(86), 0.4f, Wave.Bell, decay: 0.12); s.Note(0, 0.4, M(81), 0.3f, Wave.Bell, decay: 0.1); s.Noise(0, 0.04, 0.6f, r, decay: 0.01, lowpass: 0.8); }));
        yield return ("拾取", Make(0.25, (s, r) => { s.Note(0, 0.08, M(79), 0.4f, Wave.Pluck, decay: 0.05); s.Note(0.06, 0.15, M(86), 0.4f, Wave.Pluck, decay: 0.08); }));
        // With its release the note would last 0.1 s. The 0.08 s buffer cuts it, but the decay has
        // nearly silenced it by then.
        yield return ("点击", Make(0.08, (s, r) => s.Note(0, 0.05, M(84), 0.5f, Wave.Sine, decay: 0.015)));
        yield return ("升级", Make(1.4, (s, r) =>
        {
            int[] up = [60, 64, 67, 72, 76, 79, 84];
            for (int k = 0; k < up.Length; k++) s.Note(k * 0.07, 0.4, M(up[k]), 0.25f, Wave.Pluck, decay: 0.25);
            s.Note(0.5, 0.8, M(72), 0.2f, Wave.Triangle, attack: 0.05, decay: 0.6);
            s.Note(0.5, 0.8, M(76), 0.2f, Wave.Triangle, attack: 0.05, decay: 0.6);
            s.Note(0.5, 0.8, M(79), 0.2f, Wave.Triangle, attack: 0.05, decay: 0.6);
        }));
        yield return ("爆炸", Make(1.0, (s, r) => { s.Note(0, 0.5, 80, 0.9f, Wave.Sine, decay: 0.18, f1: 30); s.Noise(0, 0.9, 0.8f, r, decay: 0.22, lowpass: 0.3, lowpassEnd: 0.03); }));
        yield return ("冰冻", Make(0.8, (s, r) => { for (int k = 0; k < 6; k++) s.Note(k * 0.05, 0.5, M(92 + k * 2), 0.12f, Wave.Bell, decay: 0.15); s.Noise(0, 0.4, 0.3f, r, decay: 0.12, lowpass: 0.7, highpass: 0.95); }));
        yield return ("怪物攻击", Make(0.35, (s, r) => { s.Noise(0, 0.3, 0.6f, r, attack: 0.05, decay: 0.1, lowpass: 0.12); s.Note(0, 0.3, 140, 0.35f, Wave.Saw, attack: 0.04, decay: 0.1, f1: 90); }));
        // SoundBuilder reads only this sequence and the music, so the boss clips reach the sink
        // through here.
        foreach (var clip in BossSkillSounds.All())
            yield return clip;
    }

    /// <summary>
    /// The buffer does not wrap, so samples past the given length are dropped. A layer needs its
    /// start, duration and, for a note, 0.05 s of default release to fit inside it to be heard
    /// whole.
    /// </summary>
    internal static float[] Make(double seconds, Action<Synth, Rng> build)
    {
        var s = new Synth(Rate, seconds);
        // The seed comes from the length, so changing a clip's length also changes its noise, and
        // clips of equal length, such as 摧毁 and 爆炸, share a seed. The invariant culture keeps the
        // text independent of the machine's locale: 0.45, not 0,45.
        build(s, Rng.For(seconds.ToString(System.Globalization.CultureInfo.InvariantCulture)));
        return s.Finish();
    }

    /// <summary>Waves washing in and out with a few gull calls; 16 s and looping, for the town and the opening.</summary>
    private static float[] SeasideAmbience()
    {
        var s = new Synth(Rate, 16, wrap: true);
        var r = Rng.For("sea");
        // Waves start every 4 s and last 4.5 s, so neighbours overlap. The last runs from 12.2 to
        // 16.7 s, and its final 0.7 s wraps to the start.
        for (int k = 0; k < 4; k++)
            s.Noise(k * 4 + 0.2, 4.5, 0.5f, r, attack: 1.8, decay: 1.6, lowpass: 0.06);
        // A quiet bed under the whole loop keeps some sea audible while a wave is fading.
        s.Noise(0, 16, 0.08f, r, lowpass: 0.03);
        double[] calls = [1.3, 1.7, 6.2, 9.8, 10.15, 13.4];
        foreach (double t in calls)
        {
            // The base pitch varies around 1300 Hz. A call at exactly 1300 slides down to 936,
            // with a faint octave above it falling from 2600 to 1820.
            double f = 1300 + r.Range(-150, 150);
            s.Note(t, 0.22, f, 0.12f, Wave.Triangle, attack: 0.03, decay: 0.12, f1: f * 0.72, vibrato: 0.03);
            s.Note(t, 0.22, f * 2, 0.03f, Wave.Sine, attack: 0.03, decay: 0.1, f1: f * 1.4);
        }
        return s.Finish(0.7f);
    }
}
