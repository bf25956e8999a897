namespace Haibian.ContentGen.Audio;

/// <summary>
/// The bosses' skills, one clip each, played as the skill starts (or, for the arena's traps and the
/// dinosaurs' breath, as it strikes). Each begins with what the player must react to: a rising whine, a
/// crackle, a hiss, so the ear warns as the eye does.
/// </summary>
public static class BossSkillSounds
{
    private static double M(double n) => Synth.Midi(n);

    public static IEnumerable<(string Name, float[] Samples)> All()
    {
        // Ten blades ringing up into the air.
        yield return ("万剑归宗", SoundEffects.Make(1.45, (s, r) =>
        {
            for (int k = 0; k < 10; k++)
                s.Note(k * 0.07, 0.5, M(76 + k), 0.1f, Wave.Bell, decay: 0.2, f1: M(88 + k));
            s.Noise(0, 1.2, 0.35f, r, attack: 0.5, decay: 0.4, lowpass: 0.05, lowpassEnd: 0.6, highpass: 0.85);
        }));
        // A heavy downswing and the ground splitting into flame.
        yield return ("劈斩", SoundEffects.Make(0.95, (s, r) =>
        {
            s.Noise(0, 0.3, 0.8f, r, attack: 0.12, decay: 0.08, lowpass: 0.1, lowpassEnd: 0.7, highpass: 0.9);
            s.Note(0.28, 0.5, 95, 0.8f, Wave.Sine, decay: 0.15, f1: 40);
            s.Noise(0.3, 0.6, 0.5f, r, decay: 0.25, lowpass: 0.25, lowpassEnd: 0.05);
            for (int k = 0; k < 6; k++)
                s.Noise(0.35 + k * 0.08, 0.04, 0.25f, r, decay: 0.01, lowpass: 0.9);
        }));
        // Five blades humming as they turn to aim.
        yield return ("追踪飞剑", SoundEffects.Make(1.15, (s, r) =>
        {
            for (int k = 0; k < 5; k++)
                s.Note(k * 0.12, 0.7, M(69 + k * 3), 0.12f, Wave.Saw, attack: 0.2, decay: 0.3, vibrato: 0.03);
            s.Noise(0.2, 0.8, 0.2f, r, attack: 0.3, lowpass: 0.2, highpass: 0.9);
        }));
        // Frost gathering: a cold hiss and thin glassy tones.
        yield return ("冰雾", SoundEffects.Make(1.05, (s, r) =>
        {
            s.Noise(0, 1.0, 0.45f, r, attack: 0.4, decay: 0.35, lowpass: 0.5, highpass: 0.97);
            for (int k = 0; k < 4; k++)
                s.Note(0.1 + k * 0.15, 0.5, M(96 + k * 3), 0.08f, Wave.Sine, attack: 0.05, decay: 0.25);
        }));
        // The sky-burning sword: a long rising roar, then the strike.
        yield return ("焚天剑", SoundEffects.Make(1.25, (s, r) =>
        {
            s.Note(0, 0.7, M(36), 0.35f, Wave.Saw, attack: 0.5, f1: M(60), vibrato: 0.01);
            s.Noise(0, 0.7, 0.35f, r, attack: 0.6, lowpass: 0.02, lowpassEnd: 0.4);
            s.Note(0.7, 0.5, 85, 0.9f, Wave.Sine, decay: 0.18, f1: 30);
            s.Noise(0.7, 0.5, 0.7f, r, decay: 0.2, lowpass: 0.3, lowpassEnd: 0.03);
        }));
        // The sucker: a wet, deep pull.
        yield return ("吸盘", SoundEffects.Make(1.6, (s, r) =>
        {
            s.Note(0, 1.5, 70, 0.5f, Wave.Sine, attack: 0.3, decay: 0.5, f1: 50, vibrato: 0.08);
            s.Noise(0, 1.4, 0.35f, r, attack: 0.4, decay: 0.5, lowpass: 0.04, lowpassEnd: 0.12);
        }));
        // Spikes bursting out of stone.
        yield return ("地刺", SoundEffects.Make(0.42, (s, r) =>
        {
            for (int k = 0; k < 4; k++)
                s.Noise(k * 0.035, 0.08, 0.6f, r, decay: 0.02, lowpass: 0.7, highpass: 0.6);
            s.Note(0, 0.25, 160, 0.4f, Wave.Triangle, decay: 0.06, f1: 70);
        }));
        // The grip closing: a bony creak and a thud.
        yield return ("死亡之握", SoundEffects.Make(0.65, (s, r) =>
        {
            s.Note(0, 0.35, 300, 0.2f, Wave.Square, attack: 0.1, decay: 0.1, f1: 180, vibrato: 0.05);
            s.Note(0.3, 0.3, 90, 0.7f, Wave.Sine, decay: 0.1, f1: 45);
            s.Noise(0.3, 0.2, 0.4f, r, decay: 0.05, lowpass: 0.2);
        }));
        // The laser: charging whine, then a buzzing beam.
        yield return ("激光", SoundEffects.Make(1.55, (s, r) =>
        {
            s.Note(0, 0.5, M(60), 0.2f, Wave.Sine, attack: 0.4, f1: M(84));
            s.Note(0.5, 1.0, M(84), 0.22f, Wave.Square, decay: 0.3, vibrato: 0.04);
            s.Noise(0.5, 1.0, 0.2f, r, decay: 0.3, lowpass: 0.6, highpass: 0.9);
        }));
        // Fire breath: a gathering rumble and a roaring burst.
        yield return ("火球", SoundEffects.Make(1.05, (s, r) =>
        {
            s.Noise(0, 0.4, 0.3f, r, attack: 0.35, lowpass: 0.03, lowpassEnd: 0.15);
            s.Noise(0.4, 0.6, 0.8f, r, decay: 0.25, lowpass: 0.35, lowpassEnd: 0.05);
            s.Note(0.4, 0.4, 110, 0.5f, Wave.Saw, decay: 0.15, f1: 55);
        }));
    }
}
