using Haibian.Engine.Assets;
using Haibian.Engine.Core;
using Haibian.Engine.Drawing;
using Haibian.Engine.Logging;

namespace Haibian.Engine.Animation;

/// <summary>A clip as one animator plays it: its tracks' parts and its events' receivers on that object.</summary>
internal sealed class BoundClip
{
    public BoundClip(AnimationClip clip, AnimatedPart[] trackParts, byte[] maskByPart)
    {
        Clip = clip;
        TrackParts = trackParts;
        MaskByPart = maskByPart;
        Receivers = new EventReceiver[clip.EventArray.Length][];
    }

    public AnimationClip Clip { get; }

    /// <summary>The part each track of the clip drives.</summary>
    public AnimatedPart[] TrackParts { get; }

    /// <summary>For each part of the binding, the track kinds this clip drives on it.</summary>
    public byte[] MaskByPart { get; }

    /// <summary>For each event of the clip, the components' operations it calls.</summary>
    public EventReceiver[][] Receivers { get; }
}

/// <summary>
/// A controller fitted to one object: the parts its clips name, found once, and the operations its
/// events call, resolved once (again when the object's components change).
/// </summary>
internal sealed class AnimatorBinding
{
    private AnimatorBinding(AnimatedPart[] parts, BoundClip[] byState)
    {
        Parts = parts;
        ByState = byState;
    }

    public AnimatedPart[] Parts { get; }

    /// <summary>The bound clip of each state of the controller.</summary>
    public BoundClip[] ByState { get; }

    /// <summary>How many components the object had when the events were resolved.</summary>
    public int ComponentCount { get; private set; }

    /// <summary>Fits a controller to an object; a part the object lacks is a content error naming the clip file.</summary>
    public static AnimatorBinding Bind(AnimatorController controller, GameObject go, ILog log)
    {
        var problems = new List<string>();
        var binding = Build(controller, go, problems);
        if (problems.Count > 0)
            throw new ContentException(string.Join("; ", problems));
        binding!.BindEvents(go, log);
        return binding;
    }

    public static void Check(AnimatorController controller, GameObject go, List<string> problems)
    {
        var binding = Build(controller, go, problems);
        if (binding is null)
            return;
        foreach (var bc in binding.ByState.Distinct())
            foreach (var name in bc.Clip.Operations)
                if (!HasOperation(go, name))
                    problems.Add($"{bc.Clip.File}: no component of `{go.Name}` has an operation `{name}`");
    }

    private static AnimatorBinding? Build(AnimatorController controller, GameObject go, List<string> problems)
    {
        var parts = new List<AnimatedPart>();
        var index = new Dictionary<string, int>(StringComparer.Ordinal);
        var byClip = new Dictionary<AnimationClip, (AnimatedPart[] Tracks, List<(int Part, byte Bit)> Masks)>();
        foreach (var clip in controller.Clips)
        {
            var trackParts = new AnimatedPart[clip.Tracks.Length];
            var masks = new List<(int, byte)>();
            for (int t = 0; t < clip.Tracks.Length; t++)
            {
                var track = clip.Tracks[t];
                string path = clip.PartPathArray[track.Part];
                if (!index.TryGetValue(path, out int pi))
                {
                    var tr = path.Length == 0 ? go.Transform : go.Transform.Find(path);
                    if (tr is null)
                    {
                        AddOnce(problems, $"{clip.File}: part `{path}` not found under `{go.Name}`");
                        continue;
                    }
                    pi = parts.Count;
                    index[path] = pi;
                    parts.Add(new AnimatedPart(path, tr, tr.GameObject.GetComponent<SpriteRenderer>()));
                }
                var part = parts[pi];
                if (track.Kind is TrackKind.Sprite or TrackKind.Color or TrackKind.Alpha && part.Renderer is null)
                {
                    AddOnce(problems, $"{clip.File}: part `{(path.Length == 0 ? go.Name : path)}` has no SpriteRenderer for its {track.Kind.ToString().ToLowerInvariant()}");
                    continue;
                }
                trackParts[t] = part;
                masks.Add((pi, track.Bit));
            }
            byClip[clip] = (trackParts, masks);
        }
        if (problems.Count > 0)
            return null;
        var arr = parts.ToArray();
        var bound = new Dictionary<AnimationClip, BoundClip>();
        foreach (var (clip, (tracks, masks)) in byClip)
        {
            var maskByPart = new byte[arr.Length];
            foreach (var (p, bit) in masks)
                maskByPart[p] |= bit;
            bound[clip] = new BoundClip(clip, tracks, maskByPart);
        }
        var byState = new BoundClip[controller.StateArray.Length];
        for (int s = 0; s < byState.Length; s++)
            byState[s] = bound[controller.StateArray[s].Clip];
        return new AnimatorBinding(arr, byState);
    }

    /// <summary>
    /// Resolves every event to the components of the object that have its operation. An event nobody
    /// answers is logged once here; it still counts as fired.
    /// </summary>
    public void BindEvents(GameObject go, ILog log)
    {
        var ops = go.World.Operations;
        var done = new HashSet<BoundClip>();
        var found = new List<EventReceiver>();
        foreach (var bc in ByState)
        {
            if (!done.Add(bc))
                continue;
            var events = bc.Clip.EventArray;
            for (int e = 0; e < events.Length; e++)
            {
                found.Clear();
                foreach (var c in go.Components)
                {
                    if (c.DestroyRequested)
                        continue;
                    var methods = ops.MethodsOf(c.GetType(), events[e].Name);
                    if (methods.Length > 0 && EventReceiver.Create(c, methods, events[e]) is { } r)
                        found.Add(r);
                }
                if (found.Count == 0)
                    log.Write($"{bc.Clip.File}: frame {events[e].Frame}: no component of `{go.Name}` has an operation `{events[e]}`");
                bc.Receivers[e] = found.ToArray();
            }
        }
        ComponentCount = go.Components.Count;
    }

    private static bool HasOperation(GameObject go, string name)
    {
        foreach (var c in go.Components)
            if (go.World.Operations.MethodsOf(c.GetType(), name).Length > 0)
                return true;
        return false;
    }

    private static void AddOnce(List<string> problems, string line)
    {
        if (!problems.Contains(line))
            problems.Add(line);
    }
}
