using Haibian.Engine.Assets;
using Haibian.Engine.Drawing;

namespace Haibian.Engine.Animation;

/// <summary>
/// A clip of the catalogue ("anim/…", a JSON file): a list of frames, each held for its duration, that
/// set sprites, pose offsets and colours of the animated object and its parts and call named operations.
/// Read once per catalogue and shared by every animator that plays it.
/// </summary>
public sealed class AnimationClip
{
    private readonly Sprite?[] _sprites;
    private readonly bool[] _spriteLooked;

    internal AnimationClip(string path, string file, string name, bool loop, bool interpolate, float[] frameStarts,
        string[] partPaths, ClipTrack[] tracks, string[] spritePaths, ClipEvent[] events, int[] frameEventStart)
    {
        Path = path;
        File = file;
        Name = name;
        Loop = loop;
        Interpolate = interpolate;
        FrameStarts = frameStarts;
        PartPathArray = partPaths;
        Tracks = tracks;
        SpritePathArray = spritePaths;
        EventArray = events;
        FrameEventStart = frameEventStart;
        _sprites = new Sprite?[spritePaths.Length];
        _spriteLooked = new bool[spritePaths.Length];
        var ops = new List<string>();
        foreach (var e in events)
            if (!ops.Contains(e.Name))
                ops.Add(e.Name);
        Operations = ops;
    }

    public string Path { get; }

    /// <summary>The file the clip was read from (content errors name it).</summary>
    public string File { get; }

    public string Name { get; }
    public bool Loop { get; }

    /// <summary>Positions, rotations, scales and colours glide between frames instead of stepping.</summary>
    public bool Interpolate { get; }

    public int FrameCount => FrameStarts.Length - 1;

    /// <summary>Seconds of one pass at speed 1.</summary>
    public float Length => FrameStarts[^1];

    /// <summary>Start of each frame in seconds; one more entry than frames, the last being the length.</summary>
    internal float[] FrameStarts { get; }
    internal string[] PartPathArray { get; }
    internal ClipTrack[] Tracks { get; }
    internal string[] SpritePathArray { get; }
    internal ClipEvent[] EventArray { get; }

    /// <summary>Events of frame f are EventArray[FrameEventStart[f] .. FrameEventStart[f + 1]).</summary>
    internal int[] FrameEventStart { get; }

    /// <summary>Start of a frame in seconds at speed 1.</summary>
    public float FrameStart(int frame) => FrameStarts[frame];

    /// <summary>Paths of the parts the clip drives, relative to the animated object ("" is the object itself).</summary>
    public IReadOnlyList<string> PartPaths => PartPathArray;

    /// <summary>Every sprite path the clip names, once each (the content check verifies they exist).</summary>
    public IReadOnlyList<string> SpritePaths => SpritePathArray;

    /// <summary>Every operation name the clip calls, once each, in order of first appearance.</summary>
    public IReadOnlyList<string> Operations { get; }

    /// <summary>Every key-frame event, in frame order.</summary>
    public IReadOnlyList<ClipEvent> Events => EventArray;

    /// <summary>The clip at a catalogue path, read on first use.</summary>
    public static AnimationClip Load(AssetCatalogue assets, string path) =>
        assets.Data(path, (file, text) => AnimationClipReader.Read(path, file, text));

    /// <summary>
    /// The sprite for an index of the clip's sprite list, looked up once. A missing sprite is reported
    /// once and leaves the renderer as it is, so a clip with unfinished art still plays its events.
    /// </summary>
    internal bool TryGetSprite(int index, AssetCatalogue assets, Logging.ILog log, out Sprite? sprite)
    {
        if (index < 0)
        {
            sprite = null;
            return true;
        }
        if (!_spriteLooked[index])
        {
            _spriteLooked[index] = true;
            string p = SpritePathArray[index];
            if (assets.SpriteExists(p))
                _sprites[index] = assets.Sprite(p);
            else
                log.Write($"{File}: sprite `{p}` not found");
        }
        sprite = _sprites[index];
        return sprite is not null;
    }

    public override string ToString() => Path;
}
