/*
 * Turns the JSON text of a clip into an AnimationClip whose tracks hold one value per frame. Read
 * checks the clip's own keys, then walks the frames in order, adding to shared lists of parts,
 * sprite paths, events and sparse keys through ReadProperty and ReadEvents. Once the last frame is
 * read, and so all start times are known, Bake spreads the sparse keys over the whole clip. Parts
 * and sprites are referred to by their index in those lists, so entries are only appended. Content
 * that breaks a rule is raised as a ContentException naming the file and, inside a frame, the
 * frame's number.
 */
using System.Numerics;
using System.Text.Json;
using Haibian.Engine.Assets;
using Haibian.Engine.Core;

namespace Haibian.Engine.Animation;

/// <summary>
/// Reads a clip file and bakes it: every property a frame sets becomes a track with one value per frame,
/// so playback only indexes arrays. An unknown key anywhere is an error, so a typo fails at load.
/// </summary>
internal static class AnimationClipReader
{
    private const float DefaultFps = 12f;

    /// <summary>
    /// The frames that set one property of one part, as three parallel lists: entry i of each
    /// belongs to the same key. ReadProperty fills all three, but Bake reads Sprites for a sprite
    /// track and Values for the other kinds.
    /// </summary>
    private sealed class Keys
    {
        public readonly List<int> Frames = new();
        public readonly List<Vector4> Values = new();
        public readonly List<int> Sprites = new();
    }

    /// <summary>
    /// The clip's name falls back to the last segment of the catalogue path when the file gives
    /// none. The returned clip holds only copied strings, numbers and arrays, since the JSON
    /// elements stop being valid when the document is disposed on return.
    /// </summary>
    public static AnimationClip Read(string path, string file, string text)
    {
        using var doc = ObjectNodeReader.Parse(file, text);
        var root = doc.RootElement;
        if (root.ValueKind != JsonValueKind.Object)
            throw new ContentException($"{file}: a clip must be a JSON object");
        string name = LastSegment(path);
        float fps = DefaultFps;
        bool loop = false, interpolate = false;
        // Only remembered in the loop and read after it: `fps` may stand after `frames` in the
        // file, and it sets the duration of frames that give none.
        JsonElement? frames = null;
        foreach (var p in root.EnumerateObject())
        {
            switch (p.Name)
            {
                case "name": name = Text(p.Value, file, "name"); break;
                case "fps": fps = Number(p.Value, file, "fps"); break;
                case "loop": loop = Bool(p.Value, file, "loop"); break;
                case "interpolate": interpolate = Bool(p.Value, file, "interpolate"); break;
                case "frames": frames = p.Value; break;
                case "comment": break;
                default: throw new ContentException($"{file}: unknown clip key `{p.Name}`");
            }
        }
        // Written as a negated comparison so that NaN would fail too. A number too large for a
        // float can arrive as infinity, which would make the default frame duration 0.
        if (!(fps > 0) || float.IsInfinity(fps))
            throw new ContentException($"{file}: fps must be above 0");
        if (frames is not { ValueKind: JsonValueKind.Array } fa || fa.GetArrayLength() == 0)
            throw new ContentException($"{file}: a clip needs a non-empty `frames` array");

        // Both start arrays have one entry more than there are frames. The extra entry of `starts`
        // is the clip's length, and the extra entry of `eventStart` closes the last frame's range
        // of events.
        int n = fa.GetArrayLength();
        var starts = new float[n + 1];
        var parts = new List<string>();
        var spritePaths = new List<string>();
        // Sorted by part index, then by kind, so the tracks come out grouped by part whatever
        // order the file sets the properties in.
        var keys = new SortedDictionary<(int Part, TrackKind Kind), Keys>();
        var events = new List<ClipEvent>();
        var eventStart = new int[n + 1];
        int i = 0;
        foreach (var frame in fa.EnumerateArray())
        {
            string where = $"{file}: frame {i}";
            if (frame.ValueKind != JsonValueKind.Object)
                throw new ContentException($"{where}: a frame must be a JSON object");
            // The default applies afresh to each frame: at 12 fps a frame lasts 1/12 s, and a
            // `duration` replaces that for its own frame only.
            float duration = 1f / fps;
            // Taken before the frame's events are added. With two events in frame 0, none in frame
            // 1 and one in frame 2, the array ends as 0, 2, 2, 3, so frame 1 has an empty range.
            eventStart[i] = events.Count;
            foreach (var p in frame.EnumerateObject())
            {
                switch (p.Name)
                {
                    case "duration":
                        duration = Number(p.Value, where, "duration");
                        if (!(duration > 0) || float.IsInfinity(duration))
                            throw new ContentException($"{where}: duration must be above 0");
                        break;
                    case "parts":
                        if (p.Value.ValueKind != JsonValueKind.Object)
                            throw new ContentException($"{where}: `parts` must map part paths to properties");
                        foreach (var part in p.Value.EnumerateObject())
                        {
                            if (part.Value.ValueKind != JsonValueKind.Object)
                                throw new ContentException($"{where}: part `{part.Name}` must be a JSON object");
                            foreach (var prop in part.Value.EnumerateObject())
                                if (!ReadProperty(prop, PartIndex(parts, part.Name), i, keys, spritePaths, $"{where}: part `{part.Name}`"))
                                    throw new ContentException($"{where}: part `{part.Name}`: unknown property `{prop.Name}`");
                        }
                        break;
                    case "events":
                        ReadEvents(p.Value, i, events, where);
                        break;
                    case "comment":
                        break;
                    default:
                        // A property written directly on the frame drives the animated object
                        // itself, the part with the empty path.
                        if (!ReadProperty(p, PartIndex(parts, ""), i, keys, spritePaths, where))
                            throw new ContentException($"{where}: unknown frame key `{p.Name}`");
                        break;
                }
            }
            // Starts are running sums: durations of 0.1 and 0.3 give 0, 0.1, 0.4.
            starts[i + 1] = starts[i] + duration;
            i++;
        }
        eventStart[n] = events.Count;

        var tracks = new ClipTrack[keys.Count];
        int t = 0;
        foreach (var ((part, kind), k) in keys)
            tracks[t++] = Bake(part, kind, k, starts, n, interpolate);
        return new AnimationClip(path, file, name, loop, interpolate, starts, parts.ToArray(), tracks, spritePaths.ToArray(), events.ToArray(), eventStart);
    }

    /// <summary>
    /// Index of a part path, added on first use; tracks store this number. Outer slashes are
    /// trimmed, so "/arm/" and "arm" are the same part, and "/" is the object itself.
    /// </summary>
    private static int PartIndex(List<string> parts, string path)
    {
        path = path.Trim('/');
        int i = parts.IndexOf(path);
        if (i >= 0)
            return i;
        parts.Add(path);
        return parts.Count - 1;
    }

    /// <summary>
    /// Records one property as a key of the given part and frame. It returns false only for an
    /// unknown name, so that the caller can word the error for a frame or for a part; a bad value
    /// throws here.
    /// </summary>
    private static bool ReadProperty(JsonProperty p, int part, int frame, SortedDictionary<(int, TrackKind), Keys> keys, List<string> spritePaths, string where)
    {
        TrackKind kind;
        Vector4 v = default;
        int sprite = -1;
        switch (p.Name)
        {
            case "comment":
                return true;
            case "sprite":
                kind = TrackKind.Sprite;
                // Null or an empty text keeps the index at -1, which still makes a key:
                // TryGetSprite answers it with a null sprite, so the renderer is cleared. Leaving
                // the property out makes no key, and the earlier sprite holds.
                if (p.Value.ValueKind == JsonValueKind.Null || (p.Value.ValueKind == JsonValueKind.String && p.Value.GetString() == ""))
                    break;
                string s = Text(p.Value, where, "sprite");
                sprite = spritePaths.IndexOf(s);
                if (sprite < 0)
                {
                    spritePaths.Add(s);
                    sprite = spritePaths.Count - 1;
                }
                break;
            case "position":
            {
                kind = TrackKind.Position;
                var a = Vector(p.Value, where, "position", 2, 3);
                v = new Vector4(a[0], a[1], a.Length > 2 ? a[2] : 0, 0);
                break;
            }
            case "rotation":
                kind = TrackKind.Rotation;
                v = new Vector4(Number(p.Value, where, "rotation"), 0, 0, 0);
                break;
            case "scale":
                kind = TrackKind.Scale;
                // A single number scales X and Y alike and leaves Z at 1, so 2 becomes (2, 2, 1).
                // A two-number array also gets 1 for Z, where a position gets 0: each is the value
                // that changes nothing.
                if (p.Value.ValueKind == JsonValueKind.Number)
                {
                    float u = p.Value.GetSingle();
                    v = new Vector4(u, u, 1, 0);
                }
                else
                {
                    var a = Vector(p.Value, where, "scale", 2, 3);
                    v = new Vector4(a[0], a[1], a.Length > 2 ? a[2] : 1, 0);
                }
                break;
            case "color":
                kind = TrackKind.Color;
                if (!Color.TryParse(p.Value.ValueKind == JsonValueKind.String ? p.Value.GetString() : null, out var c))
                    throw new ContentException($"{where}: color must be \"#RRGGBB\", \"#RRGGBBAA\" or a colour name");
                v = new Vector4(c.R, c.G, c.B, c.A);
                break;
            case "alpha":
                kind = TrackKind.Alpha;
                v = new Vector4(Math.Clamp(Number(p.Value, where, "alpha"), 0f, 1f), 0, 0, 0);
                break;
            default:
                return false;
        }
        if (!keys.TryGetValue((part, kind), out var k))
            keys[(part, kind)] = k = new Keys();
        // Frames arrive in rising order, so comparing with the last key is enough to find a
        // repeat, for instance a `position` on the frame and another under the part "/". This
        // keeps the frame numbers strictly rising, as Bake needs.
        if (k.Frames.Count > 0 && k.Frames[^1] == frame)
            throw new ContentException($"{where}: `{p.Name}` is set twice in one frame");
        k.Frames.Add(frame);
        k.Values.Add(v);
        k.Sprites.Add(sprite);
        return true;
    }

    /// <summary>
    /// Appends a frame's events in file order. A plain text is a call without an argument; an
    /// object names the operation in `call` and may add an `arg`.
    /// </summary>
    private static void ReadEvents(JsonElement value, int frame, List<ClipEvent> events, string where)
    {
        if (value.ValueKind != JsonValueKind.Array)
            throw new ContentException($"{where}: `events` must be an array");
        foreach (var e in value.EnumerateArray())
        {
            if (e.ValueKind == JsonValueKind.String)
            {
                events.Add(new ClipEvent(OperationName(e.GetString(), where), frame, ClipEventArgument.None, 0, 0, null));
                continue;
            }
            if (e.ValueKind != JsonValueKind.Object)
                throw new ContentException($"{where}: an event is an operation name or {{ \"call\": name, \"arg\": value }}");
            string? name = null;
            var kind = ClipEventArgument.None;
            int iv = 0;
            float fv = 0;
            string? sv = null;
            foreach (var p in e.EnumerateObject())
            {
                switch (p.Name)
                {
                    case "call":
                        name = OperationName(p.Value.ValueKind == JsonValueKind.String ? p.Value.GetString() : null, where);
                        break;
                    case "arg":
                        // The argument's kind follows from how it is written: 3 is an Int, while
                        // 2.5, or a whole number outside the int range, becomes a Float.
                        if (p.Value.ValueKind == JsonValueKind.String) { kind = ClipEventArgument.String; sv = p.Value.GetString(); }
                        else if (p.Value.ValueKind == JsonValueKind.Number && p.Value.TryGetInt32(out iv)) kind = ClipEventArgument.Int;
                        else if (p.Value.ValueKind == JsonValueKind.Number) { kind = ClipEventArgument.Float; fv = p.Value.GetSingle(); }
                        else throw new ContentException($"{where}: an event argument must be a number or a text");
                        break;
                    case "comment":
                        break;
                    default:
                        throw new ContentException($"{where}: unknown event key `{p.Name}`");
                }
            }
            events.Add(new ClipEvent(name ?? throw new ContentException($"{where}: an event needs `call`"), frame, kind, iv, fv, sv));
        }
    }

    /// <summary>
    /// A `call` that is not a text is passed in as null, so it gets the same error as a blank name.
    /// </summary>
    private static string OperationName(string? s, string where) =>
        string.IsNullOrWhiteSpace(s) ? throw new ContentException($"{where}: an event needs an operation name") : s;

    /// <summary>
    /// A value for every frame: before the first key the first key's value, after the last key the last
    /// one's; between keys the earlier key's value, or (interpolating) the straight line through both.
    /// </summary>
    private static ClipTrack Bake(int part, TrackKind kind, Keys k, float[] starts, int n, bool interpolate)
    {
        // Sprites are indices and cannot be blended, so they step even in an interpolating clip.
        // Keys at frames 1 and 3 holding sprites 0 and 1 bake over five frames to 0, 0, 0, 1, 1.
        if (kind == TrackKind.Sprite)
        {
            var sprites = new int[n];
            int key = 0;
            for (int f = 0; f < n; f++)
            {
                while (key + 1 < k.Frames.Count && k.Frames[key + 1] <= f)
                    key++;
                sprites[f] = k.Sprites[key];
            }
            return new ClipTrack(part, kind, sprites, null);
        }
        var values = new Vector4[n];
        int j = 0;
        for (int f = 0; f < n; f++)
        {
            // Moves on to the last key at or before this frame. The cursor never goes back, so the
            // keys are passed over once for the whole track; before the first key it stays at 0.
            while (j + 1 < k.Frames.Count && k.Frames[j + 1] <= f)
                j++;
            int f0 = k.Frames[j];
            if (f < f0 || j + 1 == k.Frames.Count || !interpolate)
            {
                values[f] = k.Values[j];
                continue;
            }
            int f1 = k.Frames[j + 1];
            // The share is measured in seconds, not in frames, so uneven durations keep an even
            // speed. With starts 0, 0.1, 0.4 and keys 0 at frame 0 and 8 at frame 2, frame 1 gets
            // u = 0.25 and the value 2.
            float u = (starts[f] - starts[f0]) / (starts[f1] - starts[f0]);
            values[f] = Vector4.Lerp(k.Values[j], k.Values[j + 1], u);
        }
        return new ClipTrack(part, kind, null, values);
    }

    private static string LastSegment(string path)
    {
        int slash = path.LastIndexOf('/');
        return slash < 0 ? path : path[(slash + 1)..];
    }

    internal static string Text(JsonElement v, string where, string key) =>
        v.ValueKind == JsonValueKind.String ? v.GetString()! : throw new ContentException($"{where}: `{key}` must be a text");

    internal static float Number(JsonElement v, string where, string key) =>
        v.ValueKind == JsonValueKind.Number ? v.GetSingle() : throw new ContentException($"{where}: `{key}` must be a number");

    internal static bool Bool(JsonElement v, string where, string key) =>
        v.ValueKind is JsonValueKind.True or JsonValueKind.False ? v.GetBoolean() : throw new ContentException($"{where}: `{key}` must be true or false");

    /// <summary>
    /// Reads an array of min to max numbers. The result is as long as the array in the file, so
    /// callers check the length before using a third number.
    /// </summary>
    private static float[] Vector(JsonElement v, string where, string key, int min, int max)
    {
        if (v.ValueKind != JsonValueKind.Array || v.GetArrayLength() < min || v.GetArrayLength() > max)
            throw new ContentException($"{where}: `{key}` must be an array of {min} to {max} numbers");
        var a = new float[v.GetArrayLength()];
        int i = 0;
        foreach (var x in v.EnumerateArray())
            a[i++] = Number(x, where, key);
        return a;
    }
}
