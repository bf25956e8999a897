using Haibian.Engine.Assets;

namespace Haibian.Engine.Animation;

/// <summary>
/// A controller of the catalogue (a JSON file): parameters with defaults, states playing clips, the
/// default state and the transitions between states chosen by parameter values. Read once per catalogue
/// and shared by every animator that uses it; the per-object values live in the animator.
/// </summary>
public sealed class AnimatorController
{
    private readonly Dictionary<string, int> _parameterIndex;
    private readonly Dictionary<string, int> _stateIndex;

    internal AnimatorController(string path, string file, AnimatorParameter[] parameters, AnimatorState[] states, int defaultState, AnimatorTransition[] anyState)
    {
        Path = path;
        File = file;
        ParameterArray = parameters;
        StateArray = states;
        DefaultState = defaultState;
        AnyStateTransitions = anyState;
        _parameterIndex = new Dictionary<string, int>(StringComparer.Ordinal);
        for (int i = 0; i < parameters.Length; i++)
            _parameterIndex[parameters[i].Name] = i;
        _stateIndex = new Dictionary<string, int>(StringComparer.Ordinal);
        for (int i = 0; i < states.Length; i++)
            _stateIndex[states[i].Name] = i;

        var clips = new List<AnimationClip>();
        foreach (var s in states)
            if (!clips.Contains(s.Clip))
                clips.Add(s.Clip);
        Clips = clips;
        Operations = Union(clips, c => c.Operations);
        SpritePaths = Union(clips, c => c.SpritePaths);
        PartPaths = Union(clips, c => c.PartPaths);
    }

    public string Path { get; }
    public string File { get; }
    internal AnimatorParameter[] ParameterArray { get; }
    internal AnimatorState[] StateArray { get; }
    internal AnimatorTransition[] AnyStateTransitions { get; }

    public IReadOnlyList<AnimatorParameter> Parameters => ParameterArray;
    public IReadOnlyList<AnimatorState> States => StateArray;

    /// <summary>Index of the state the animator starts in.</summary>
    public int DefaultState { get; }

    /// <summary>The distinct clips the states play.</summary>
    public IReadOnlyList<AnimationClip> Clips { get; }

    /// <summary>Every operation name the controller's clips call, once each (for the content check).</summary>
    public IReadOnlyList<string> Operations { get; }

    /// <summary>Every sprite path the controller's clips name, once each (for the content check).</summary>
    public IReadOnlyList<string> SpritePaths { get; }

    /// <summary>Every part path the controller's clips drive, once each; "" is the animated object itself.</summary>
    public IReadOnlyList<string> PartPaths { get; }

    public int ParameterIndex(string name) => _parameterIndex.TryGetValue(name, out int i) ? i : -1;
    public int StateIndex(string name) => _stateIndex.TryGetValue(name, out int i) ? i : -1;

    /// <summary>The controller at a catalogue path, read on first use with its clips.</summary>
    public static AnimatorController Load(AssetCatalogue assets, string path) =>
        assets.Data(path, (file, text) => AnimatorControllerReader.Read(assets, path, file, text));

    /// <summary>
    /// What would stop this controller from animating an object: parts its clips name that the object
    /// lacks, parts that get sprites or colours but have no sprite renderer, and operations no component
    /// of the object has. Empty when the object fits. For the content check; the animator itself throws
    /// for the first two and logs the last.
    /// </summary>
    public List<string> FindProblems(Core.GameObject animated)
    {
        var problems = new List<string>();
        AnimatorBinding.Check(this, animated, problems);
        return problems;
    }

    private static List<string> Union(List<AnimationClip> clips, Func<AnimationClip, IReadOnlyList<string>> pick)
    {
        var all = new List<string>();
        foreach (var c in clips)
            foreach (var s in pick(c))
                if (!all.Contains(s))
                    all.Add(s);
        return all;
    }

    public override string ToString() => Path;
}
