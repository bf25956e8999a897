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

    public IAudioVoice Play(AudioClip clip, float volume, float pitch, bool loop)
    {
        Played.Add(clip.Path);
        if (Played.Count > 1000)
            Played.RemoveRange(0, 500);
        return new Voice(_world, clip, pitch, loop) { Volume = volume };
    }

    private sealed class Voice : IAudioVoice
    {
        private readonly World? _world;
        private readonly double _endsAt;
        private readonly bool _loop;
        private bool _stopped;

        public Voice(World? world, AudioClip clip, float pitch, bool loop)
        {
            _world = world;
            _loop = loop;
            Pitch = pitch;
            double now = world?.Time.UnscaledTime ?? 0;
            _endsAt = now + clip.Length / Math.Max(0.01f, Math.Abs(pitch));
        }

        public bool IsPlaying => !_stopped && (_loop || (_world?.Time.UnscaledTime ?? 0) < _endsAt);
        public float Volume { get; set; }
        public float Pitch { get; set; }
        public void Stop() => _stopped = true;
    }
}
