namespace Haibian.Engine.Audio;

/// <summary>Plays clips. The desktop plays them; headless (or with no sound device) a silent stand-in keeps time.</summary>
public interface IAudioBackend
{
    IAudioVoice Play(AudioClip clip, float volume, float pitch, bool loop);

    /// <summary>
    /// Like <see cref="Play(AudioClip, float, float, bool)"/>; <paramref name="done"/> is a voice this
    /// backend gave the caller, stopped, that the caller drops now, so the backend may use it again for
    /// the new sound (the silent one does: a swing plays a sound every few steps).
    /// </summary>
    IAudioVoice Play(AudioClip clip, float volume, float pitch, bool loop, IAudioVoice? done) => Play(clip, volume, pitch, loop);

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
