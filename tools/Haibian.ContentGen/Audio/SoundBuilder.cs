using Haibian.ContentGen.Output;

namespace Haibian.ContentGen.Audio;

/// <summary>Puts every sound clip and music loop into the sink under 音效MP3/.</summary>
public static class SoundBuilder
{
    public static void Build(ContentSink sink)
    {
        foreach (var (name, samples) in SoundEffects.All()) sink.Sound(name, samples, SoundEffects.Rate);
        foreach (var (name, samples) in MusicComposer.All()) sink.Sound(name, samples, MusicComposer.Rate);
    }
}
