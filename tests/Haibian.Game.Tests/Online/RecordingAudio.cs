using Haibian.Engine.Audio;

namespace Haibian.Game.Tests.Online;

/// <summary>The sound device as the game sees it, recording every voice and the volume it plays at now.</summary>
internal sealed class RecordingAudio : IAudioBackend
{
    public List<Voice> Voices { get; } = new();
    public bool IsSilent => false;

    public IAudioVoice Play(AudioClip clip, float volume, float pitch, bool loop)
    {
        var v = new Voice(clip.Path) { Volume = volume, Pitch = pitch };
        Voices.Add(v);
        return v;
    }

    public Voice Last(string clip) => Voices.Last(v => v.Clip == clip);

    internal sealed class Voice(string clip) : IAudioVoice
    {
        public string Clip { get; } = clip;
        public bool IsPlaying { get; private set; } = true;
        public float Volume { get; set; }
        public float Pitch { get; set; }
        public void Stop() => IsPlaying = false;
    }
}
