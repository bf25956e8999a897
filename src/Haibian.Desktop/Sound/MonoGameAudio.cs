using Haibian.Engine.Audio;
using Haibian.Engine.Logging;
using Microsoft.Xna.Framework.Audio;

namespace Haibian.Desktop.Sound;

/// <summary>
/// Plays the game's clips through MonoGame. Each clip's PCM data is read from its WAV file once;
/// voices are sound effect instances with the clip's volume, pitch and looping. Voices that ended are
/// disposed on the next <see cref="Update"/>. A clip that fails to load or play is logged and plays as
/// silence, so a bad file never stops the game.
/// </summary>
public sealed class MonoGameAudio : IAudioBackend, IDisposable
{
    private readonly ILog _log;
    private readonly List<Voice> _voices = new();
    private readonly HashSet<string> _reported = new(StringComparer.Ordinal);
    private readonly List<SoundEffect> _effects = new();

    private MonoGameAudio(ILog log) => _log = log;

    public bool IsSilent => false;

    /// <summary>
    /// Opens the sound device once. MonoGame fails every later sound once the device failed, so this is
    /// the only place that tries; null means there is no usable device and the game should run silent.
    /// </summary>
    public static MonoGameAudio? TryStart(ILog log)
    {
        MonoGameAudio? audio = null;
        var said = NativeStderr.Capture(() => audio = Open(log));
        foreach (var line in said.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries))
            log.Write("audio: " + line);
        return audio;
    }

    private static MonoGameAudio? Open(ILog log)
    {
        try
        {
            // A tiny silent sound proves the device opens and a voice can be made.
            using var probe = new SoundEffect(new byte[64], 8000, AudioChannels.Mono);
            using var instance = probe.CreateInstance();
            instance.Volume = 0f;
            SoundEffect.MasterVolume = 1f;
            log.Write("audio: sound device opened");
            return new MonoGameAudio(log);
        }
        catch (Exception e)
        {
            // Whatever the sound stack throws here (no device, no library, a driver error), the game plays on silent.
            log.Write($"audio: no sound device ({e.GetType().Name}: {e.Message}); the game runs silent");
            return null;
        }
    }

    /// <summary>MonoGame's pitch is in octaves from −1 to 1; the game's is a speed factor.</summary>
    public static float ToOctaves(float pitch) =>
        pitch <= 0 || float.IsNaN(pitch) ? 0f : Math.Clamp(MathF.Log2(pitch), -1f, 1f);

    public IAudioVoice Play(AudioClip clip, float volume, float pitch, bool loop)
    {
        Prune();
        var effect = Load(clip);
        if (effect is null)
            return new Voice(null);
        try
        {
            var instance = effect.CreateInstance();
            instance.IsLooped = loop;
            instance.Volume = Math.Clamp(volume, 0f, 1f);
            instance.Pitch = ToOctaves(pitch);
            instance.Play();
            var v = new Voice(instance) { GamePitch = pitch };
            _voices.Add(v);
            return v;
        }
        catch (Exception e) when (e is InstancePlayLimitException or InvalidOperationException)
        {
            Report(clip.Path, $"audio: `{clip.Path}` could not play: {e.Message}");
            return new Voice(null);
        }
    }

    /// <summary>Disposes voices that have finished; the host calls it once a frame.</summary>
    public void Update() => Prune();

    public int ActiveVoices => _voices.Count;

    private void Prune()
    {
        for (int i = _voices.Count - 1; i >= 0; i--)
            if (!_voices[i].IsPlaying)
            {
                _voices[i].Dispose();
                _voices.RemoveAt(i);
            }
    }

    private SoundEffect? Load(AudioClip clip)
    {
        if (clip.HostSound is SoundEffect loaded)
            return loaded;
        if (clip.HostSound is not null)
            return null; // failed before
        try
        {
            byte[] file = File.ReadAllBytes(clip.File);
            var effect = new SoundEffect(file, clip.DataOffset, clip.DataLength - clip.DataLength % (2 * clip.Channels),
                clip.SampleRate, clip.Channels == 2 ? AudioChannels.Stereo : AudioChannels.Mono, 0, 0);
            clip.HostSound = effect;
            _effects.Add(effect);
            return effect;
        }
        catch (Exception e) when (e is IOException or ArgumentException or InvalidOperationException or UnauthorizedAccessException)
        {
            clip.HostSound = false;
            Report(clip.Path, $"audio: `{clip.Path}` could not be loaded from {clip.File}: {e.Message}");
            return null;
        }
    }

    private void Report(string key, string line)
    {
        if (_reported.Add(key))
            _log.Write(line);
    }

    public void Dispose()
    {
        foreach (var v in _voices)
            v.Dispose();
        _voices.Clear();
        foreach (var e in _effects)
            e.Dispose();
        _effects.Clear();
    }

    private sealed class Voice(SoundEffectInstance? instance) : IAudioVoice, IDisposable
    {
        private bool _stopped;

        public float GamePitch { get; set; } = 1f;

        public bool IsPlaying => !_stopped && instance is { IsDisposed: false, State: SoundState.Playing };

        public float Volume
        {
            get => instance is { IsDisposed: false } i ? i.Volume : 0f;
            set
            {
                if (instance is { IsDisposed: false } i)
                    i.Volume = Math.Clamp(value, 0f, 1f);
            }
        }

        public float Pitch
        {
            get => GamePitch;
            set
            {
                GamePitch = value;
                if (instance is { IsDisposed: false } i)
                    i.Pitch = ToOctaves(value);
            }
        }

        public void Stop()
        {
            _stopped = true;
            if (instance is { IsDisposed: false } i)
                i.Stop();
        }

        public void Dispose() => instance?.Dispose();
    }
}
