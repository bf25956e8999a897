/*
 * Renders each theme from its data: tempo, chords, scale and seed go in, and levelled samples come
 * out of one wrapping Synth buffer. Render walks the bars, laying pad, bass, arpeggio, melody and
 * drums over the same chord. Echo and Finish work on the whole buffer, so they must follow the
 * last note, in that order. One seeded Rng serves Motif first and Drums afterwards, so an extra
 * draw shifts the random choices after it.
 */
using Haibian.ContentGen.Core;

namespace Haibian.ContentGen.Audio;

/// <summary>
/// The looping music: a bright seaside town theme ("BGM") and a darker dungeon theme. Each is a chord
/// progression with pad, bass, a motif-based melody, arpeggio and soft drums; all note tails wrap
/// around the end so the loop point cannot be heard.
/// </summary>
public static class MusicComposer
{
    public const int Rate = 22050;

    /// <summary>
    /// Root is a MIDI note number, and the number of chords sets the length of the loop. Minor does
    /// more than mark the mode: Render also picks registers, waveforms and the drum pattern by it.
    /// </summary>
    private sealed record Theme(string Name, double Bpm, int Root, int[][] Chords, int[] Scale, bool Minor, ulong Seed);

    // Chords as semitones above the key root; one chord per bar.
    private static readonly Theme Town = new("BGM", 100, 65,
        [[0, 4, 7], [9, 12, 16], [5, 9, 12], [7, 11, 14], [0, 4, 7], [9, 12, 16], [5, 9, 12], [7, 11, 14],
         [5, 9, 12], [7, 11, 14], [4, 7, 11], [9, 12, 16], [5, 9, 12], [7, 11, 14], [0, 4, 7], [0, 4, 7]],
        [0, 2, 4, 7, 9], false, 11);

    private static readonly Theme Dungeon = new("副本BGM", 84, 57,
        [[0, 3, 7], [-4, 0, 3], [-2, 2, 5], [-5, -2, 2], [0, 3, 7], [-4, 0, 3], [5, 8, 12], [7, 11, 14],
         [0, 3, 7], [-4, 0, 3], [5, 8, 12], [7, 11, 14]],
        [0, 2, 3, 5, 7, 8, 11], true, 23);

    public static IEnumerable<(string Name, float[] Samples)> All()
    {
        yield return (Town.Name, Render(Town));
        yield return (Dungeon.Name, Render(Dungeon));
    }

    private static float[] Render(Theme th)
    {
        double beat = 60 / th.Bpm, bar = beat * 4;
        int bars = th.Chords.Length;
        // The buffer is exactly as long as the bars, so the tail of the last bar lands on the
        // first. Town gives 16 * 2.4 s = 38.4 s.
        var s = new Synth(Rate, bar * bars, wrap: true);
        var rng = new Rng(th.Seed);
        double Hz(int semis) => Synth.Midi(th.Root + semis);

        // Two bar-long motifs (eighth-note steps as scale-degree offsets, -99 = rest) reused across phrases.
        var motifA = Motif(rng, th.Minor);
        var motifB = Motif(rng, th.Minor);
        for (int b = 0; b < bars; b++)
        {
            double t0 = b * bar;
            var chord = th.Chords[b];
            foreach (int n in chord)
                s.Note(t0, bar * 0.98, Hz(n + 12 - (th.Minor ? 12 : 0)), th.Minor ? 0.035f : 0.03f, th.Minor ? Wave.Saw : Wave.Triangle, attack: 0.25, release: 0.4);
            // Roots of 7 or more drop an octave to keep the bass in a narrow range: 9 becomes -3
            // and 7 becomes -5, while 5 stays.
            int root = chord[0];
            while (root >= 7) root -= 12;
            for (int q = 0; q < 4; q++)
            {
                int n = q == 2 ? root + 7 : root;
                s.Note(t0 + q * beat, beat * 0.8, Hz(n - 12), 0.22f, Wave.Triangle, decay: beat * 0.5);
                if (!th.Minor && q == 3) s.Note(t0 + q * beat + beat / 2, beat * 0.4, Hz(root - 12 + 12), 0.12f, Wave.Triangle, decay: beat * 0.3);
            }
            for (int e = 0; e < 8; e++)
            {
                int n = chord[e % 3] + 24 - (th.Minor ? 12 : 0);
                s.Note(t0 + e * beat / 2, beat / 2, Hz(n), 0.035f, Wave.Bell, decay: 0.15);
            }
            bool lastPhrase = b >= bars - 4;
            // Bars 8 to 11 take motif B and the rest motif A: four-bar phrases run A A B A in Town
            // and A A B in Dungeon.
            var motif = (b / 4) % 4 == 2 ? motifB : motifA;
            for (int e = 0; e < 8; e++)
            {
                int step = motif[e];
                if (step == -99) continue;
                // The last bar gives up the second half of its melody to make room for the long
                // closing root note.
                if (lastPhrase && b == bars - 1 && e >= 4) break;
                int deg = NearestChordDegree(th, chord, step + (b % 2 == 1 ? 1 : 0));
                double len = e < 7 && motif[e + 1] == -99 ? beat : beat / 2;
                s.Note(t0 + e * beat / 2, len * 0.9, Hz(deg + 12), 0.16f, th.Minor ? Wave.Sine : Wave.Pluck, decay: th.Minor ? 0.6 : 0.35, vibrato: th.Minor ? 0.004 : 0);
            }
            if (b == bars - 1) s.Note(t0 + beat * 2, beat * 2, Hz(12), 0.16f, th.Minor ? Wave.Sine : Wave.Pluck, decay: 0.6);
            Drums(s, t0, beat, rng, th.Minor);
        }
        s.Echo(beat * 0.75, 0.3f, 0.35f);
        return s.Finish(0.8f);
    }

    private static int[] Motif(Rng rng, bool minor)
    {
        var m = new int[8];
        int deg = 2;
        for (int e = 0; e < 8; e++)
        {
            // Only off-beat eighths can rest. deg is kept across a rest, so the walk resumes from
            // the last sounded degree.
            if (e % 2 == 1 && rng.Chance(minor ? 0.45f : 0.3f)) { m[e] = -99; continue; }
            deg = Math.Clamp(deg + rng.Int(-2, 3), 0, 6);
            m[e] = deg;
        }
        m[0] = Math.Max(0, m[0]);
        return m;
    }

    /// <summary>A scale step turned into semitones, pulled to a chord tone on strong eighths so the tune sits on the harmony.</summary>
    private static int NearestChordDegree(Theme th, int[] chord, int step)
    {
        // Steps reach here as 0 to 7, so the remainder is a valid index. In Town's five-note scale
        // step 7 is octave 1, index 2: 4 + 12 = 16 semitones.
        int octave = step / th.Scale.Length, idx = step % th.Scale.Length;
        int semis = th.Scale[idx] + 12 * octave;
        int best = semis, bestD = int.MaxValue;
        foreach (int c in chord)
            for (int o = -12; o <= 24; o += 12)
            {
                int d = Math.Abs(c + o - semis);
                // The strict comparison lets the earlier chord tone win a tie: 2 semitones over
                // the chord 0, 4, 7 is equally far from 0 and 4, and gives 0.
                if (d < bestD) { bestD = d; best = c + o; }
            }
        return bestD <= 2 ? best : semis;
    }

    private static void Drums(Synth s, double t0, double beat, Rng rng, bool dark)
    {
        for (int q = 0; q < 4; q++)
        {
            double t = t0 + q * beat;
            // The dark pattern adds a third kick, half a beat after the fourth beat starts.
            if (q == 0 || q == 2 || (dark && q == 3))
                s.Note(dark && q == 3 ? t + beat / 2 : t, 0.18, dark ? 90 : 110, dark ? 0.4f : 0.35f, Wave.Sine, decay: 0.07, f1: 42);
            if (q == 1 || q == 3)
                s.Noise(t, 0.16, dark ? 0.12f : 0.16f, rng, decay: 0.05, lowpass: 0.5, highpass: 0.7);
            for (int h = 0; h < 2; h++)
                s.Noise(t + h * beat / 2, 0.05, h == 0 ? 0.05f : 0.035f, rng, decay: 0.012, lowpass: 0.9, highpass: 0.97);
        }
    }
}
