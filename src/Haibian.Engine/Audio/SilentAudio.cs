using Haibian.Engine.Core;

namespace Haibian.Engine.Audio;

/// <summary>Plays nothing, but a voice still "plays" for its clip's length of game time, so code that waits for a sound behaves the same.</summary>
public sealed class SilentAudio : IAudioBackend
{
    private readonly World? _world;

    public SilentAudio(World? world = null) => _world = world;

    public bool IsSilent => true;

    /// <summary>Every clip asked for, in order (tests read it).</summary>
    public List<string> Played { get; } = new();

    public IAudioVoice Play(AudioClip clip, float volume, float pitch, bool loop) => Play(clip, volume, pitch, loop, null);

    public IAudioVoice Play(AudioClip clip, float volume, float pitch, bool loop, IAudioVoice? done)
    {
        Played.Add(clip.Path);
        if (Played.Count > 1000)
            Played.RemoveRange(0, 500);
        var voice = done is Voice v && v.World == _world ? v : new Voice(_world);
        voice.Start(clip, volume, pitch, loop);
        return voice;
    }

    private sealed class Voice(World? world) : IAudioVoice
    {
        private double _endsAt;
        private bool _loop;
        private bool _stopped;

        public World? World => world;

        public void Start(AudioClip clip, float volume, float pitch, bool loop)
        {
            _loop = loop;
            _stopped = false;
            Pitch = pitch;
            Volume = volume;
            double now = world?.Time.UnscaledTime ?? 0;
            _endsAt = now + clip.Length / Math.Max(0.01f, Math.Abs(pitch));
        }

        public bool IsPlaying => !_stopped && (_loop || (world?.Time.UnscaledTime ?? 0) < _endsAt);
        public float Volume { get; set; }
        public float Pitch { get; set; }
        public void Stop() => _stopped = true;
    }
}
