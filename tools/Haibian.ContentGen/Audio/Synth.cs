using Haibian.ContentGen.Core;

namespace Haibian.ContentGen.Audio;

/// <summary>
/// Small additive synthesiser writing into a mono float buffer. With `wrap` on, a note that runs past the
/// end continues at the start, which is how the music loops without a seam.
/// </summary>
public sealed class Synth
{
    public Synth(int rate, double seconds, bool wrap = false)
    {
        Rate = rate;
        Buffer = new float[(int)Math.Round(rate * seconds)];
        Wrap = wrap;
    }

    public int Rate { get; }
    public float[] Buffer { get; }
    public bool Wrap { get; }

    private void Add(int i, float v)
    {
        if (i < 0) return;
        if (i >= Buffer.Length)
        {
            if (!Wrap) return;
            i %= Buffer.Length;
        }
        Buffer[i] += v;
    }

    public static float Osc(Wave w, double phase)
    {
        double p = phase - Math.Floor(phase);
        return w switch
        {
            Wave.Sine => (float)Math.Sin(p * Math.Tau),
            Wave.Triangle => (float)(p < 0.5 ? 4 * p - 1 : 3 - 4 * p),
            Wave.Square => (float)Math.Tanh(Math.Sin(p * Math.Tau) * 4) * 0.7f,
            Wave.Saw => (float)(2 * p - 1),
            Wave.Bell => (float)(Math.Sin(p * Math.Tau) + 0.35 * Math.Sin(p * Math.Tau * 2.76) + 0.15 * Math.Sin(p * Math.Tau * 5.4)),
            Wave.Pluck => (float)(Math.Sin(p * Math.Tau) + 0.3 * Math.Sin(p * Math.Tau * 2) + 0.12 * Math.Sin(p * Math.Tau * 3)),
            _ => 0,
        };
    }

    /// <summary>
    /// A note from `start` lasting `dur` seconds: linear attack, then exponential decay with time constant
    /// `decay` (0 = hold), a short release at the end; pitch glides from f0 to f1.
    /// </summary>
    public void Note(double start, double dur, double f0, float amp, Wave w, double attack = 0.005, double decay = 0, double? f1 = null, double release = 0.05, double vibrato = 0)
    {
        int s0 = (int)(start * Rate), n = (int)((dur + release) * Rate);
        double phase = 0, fEnd = f1 ?? f0;
        for (int k = 0; k < n; k++)
        {
            double t = k / (double)Rate;
            double f = f0 * Math.Pow(fEnd / f0, Math.Min(1, t / Math.Max(dur, 1e-6)));
            if (vibrato > 0) f *= 1 + vibrato * Math.Sin(t * Math.Tau * 5.5);
            phase += f / Rate;
            double env = t < attack ? t / attack : decay > 0 ? Math.Exp(-(t - attack) / decay) : 1;
            if (t > dur) env *= Math.Max(0, 1 - (t - dur) / release);
            Add(s0 + k, (float)(env * amp * Osc(w, phase)));
        }
    }

    /// <summary>Filtered noise burst: `lowpass` and `highpass` are one-pole coefficients in (0, 1]; 1 means open.</summary>
    public void Noise(double start, double dur, float amp, Rng rng, double decay = 0, double lowpass = 1, double highpass = 0, double attack = 0.002, double? lowpassEnd = null)
    {
        int s0 = (int)(start * Rate), n = (int)(dur * Rate);
        double lp = 0, hpPrev = 0, hpOut = 0;
        for (int k = 0; k < n; k++)
        {
            double t = k / (double)Rate;
            double a = lowpassEnd is { } le ? lowpass + (le - lowpass) * (k / (double)n) : lowpass;
            double x = rng.Float() * 2 - 1;
            lp += a * (x - lp);
            double y = lp;
            if (highpass > 0)
            {
                hpOut = highpass * (hpOut + y - hpPrev);
                hpPrev = y;
                y = hpOut;
            }
            double env = t < attack ? t / attack : decay > 0 ? Math.Exp(-(t - attack) / decay) : 1;
            env *= Math.Min(1, (n - k) / (Rate * 0.01));
            Add(s0 + k, (float)(env * amp * y));
        }
    }

    /// <summary>A feedback echo; on a looping buffer it runs twice so the tail that wraps is already in place.</summary>
    public void Echo(double delay, float feedback, float mix)
    {
        int d = (int)(delay * Rate);
        var wet = new float[Buffer.Length];
        int passes = Wrap ? 2 : 1;
        for (int p = 0; p < passes; p++)
            for (int i = 0; i < Buffer.Length; i++)
            {
                int j = i - d;
                float prev = j >= 0 ? wet[j] + Buffer[j] : Wrap ? wet[j + Buffer.Length] + Buffer[j + Buffer.Length] : 0;
                wet[i] = prev * feedback;
            }
        for (int i = 0; i < Buffer.Length; i++) Buffer[i] += wet[i] * mix;
    }

    /// <summary>Scales to the given peak and, for one-shot sounds, fades the last few milliseconds.</summary>
    public float[] Finish(float peak = 0.85f)
    {
        float max = 1e-6f;
        foreach (float v in Buffer) max = Math.Max(max, Math.Abs(v));
        float g = peak / max;
        for (int i = 0; i < Buffer.Length; i++)
        {
            Buffer[i] = (float)Math.Tanh(Buffer[i] * g * 1.1) / (float)Math.Tanh(1.1);
            if (!Wrap)
            {
                int fromEnd = Buffer.Length - 1 - i;
                if (fromEnd < Rate / 100) Buffer[i] *= fromEnd / (Rate / 100f);
            }
        }
        return Buffer;
    }

    public static double Midi(double note) => 440 * Math.Pow(2, (note - 69) / 12);
}
