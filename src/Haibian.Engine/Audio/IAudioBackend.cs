namespace Haibian.Engine.Audio;

/// <summary>Plays clips. The desktop plays them; headless (or with no sound device) a silent stand-in keeps time.</summary>
public interface IAudioBackend
{
    IAudioVoice Play(AudioClip clip, float volume, float pitch, bool loop);
    bool IsSilent { get; }
}

/// <summary>One playing sound.</summary>
public interface IAudioVoice
{
    bool IsPlaying { get; }
    float Volume { get; set; }
    float Pitch { get; set; }
    void Stop();
}
