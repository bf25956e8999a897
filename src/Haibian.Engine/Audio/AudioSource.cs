/*
 * Keeps one main voice, replaced by each Play, and a list of one-shot voices that sound on top of
 * it. Volumes pass through Effective, which applies the AudioMixer's master volume for the
 * source's channel when a voice starts or Volume is set. Stopping or disabling the source ends
 * both kinds of voice.
 */
using Haibian.Engine.Core;

namespace Haibian.Engine.Audio;

/// <summary>Plays a clip at a volume and pitch. A master volume per channel (music, effects) scales what it plays.</summary>
public sealed class AudioSource : Component, IStarted, IDisabledCallback
{
    private IAudioVoice? _voice;
    private readonly List<IAudioVoice> _oneShots = new();
    private float _volume = 1f;
    private float _pitch = 1f;

    public AudioClip? Clip;
    public bool Loop;
    public bool PlayOnStart;

    /// <summary>"music" or "effects": which master volume applies.</summary>
    public string Channel = "effects";

    public float Volume
    {
        get => _volume;
        // Changes the main voice only; one-shots keep the volume they started with.
        set { _volume = value; if (_voice is not null) _voice.Volume = Effective(value); }
    }

    public float Pitch
    {
        get => _pitch;
        set { _pitch = value; if (_voice is not null) _voice.Pitch = value; }
    }

    public bool IsPlaying => _voice?.IsPlaying ?? false;

    public void OnStart()
    {
        if (PlayOnStart)
            Play();
    }

    public void Play()
    {
        var done = _voice;
        done?.Stop();
        // The old voice must be stopped before it is passed as `done`, because the backend may
        // reuse it for the new sound. With no clip, the source just falls silent.
        _voice = Clip is null ? null : World.Audio.Play(Clip, Effective(_volume), _pitch, Loop, done);
    }

    public void Play(AudioClip clip)
    {
        Clip = clip;
        Play();
    }

    /// <summary>Plays a clip over whatever is playing.</summary>
    public void PlayOneShot(AudioClip clip, float volumeScale = 1f)
    {
        // Drops finished voices first, so the list does not grow with every sound played.
        _oneShots.RemoveAll(v => !v.IsPlaying);
        _oneShots.Add(World.Audio.Play(clip, Effective(_volume * volumeScale), _pitch, loop: false));
    }

    public void Stop()
    {
        _voice?.Stop();
        _voice = null;
        foreach (var v in _oneShots)
            v.Stop();
        _oneShots.Clear();
    }

    public void OnDisabled() => Stop();

    /// <summary>
    /// The product is computed before `??`, so without a mixer it is null and v is returned
    /// unscaled. With a mixer at 0.4, a volume of 0.5 gives 0.2.
    /// </summary>
    private float Effective(float v) => v * World.Services.Get<AudioMixer>()?.VolumeOf(Channel) ?? v;
}

/// <summary>Master volumes by channel, set from the game's settings.</summary>
public sealed class AudioMixer
{
    private readonly Dictionary<string, float> _volumes = new() { ["music"] = 1f, ["effects"] = 1f };

    public float VolumeOf(string channel) => _volumes.TryGetValue(channel, out var v) ? v : 1f;
    public void Set(string channel, float volume) => _volumes[channel] = Math.Clamp(volume, 0f, 1f);
}
