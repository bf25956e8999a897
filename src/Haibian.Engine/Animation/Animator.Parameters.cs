using Haibian.Engine.Core;

namespace Haibian.Engine.Animation;

/// <summary>
/// The animator's parameter values. Bools and triggers are kept as 0/1 beside the ints; a name the
/// controller does not declare, or a value of the wrong type, is logged once per animator and ignored,
/// so a mismatch between code and content shows in the log without stopping the game.
/// </summary>
public sealed partial class Animator
{
    [KeptWhenPooled] private int[] _ints = [];
    [KeptWhenPooled] private float[] _floats = [];
    private HashSet<string>? _warned;

    public bool HasParameter(string name) => EnsureController() && _controller!.ParameterIndex(name) >= 0;

    // By index into the loaded controller's parameters; AnimatorValue resolves the index and its type.
    internal int ValueAt(int id) => _ints[id];

    internal void SetValueAt(int id, int value) => _ints[id] = value;

    public void SetInteger(string name, int value)
    {
        int i = Index(name, AnimatorParameterType.Int);
        if (i >= 0)
            _ints[i] = value;
    }

    public int GetInteger(string name)
    {
        int i = Index(name, AnimatorParameterType.Int);
        return i >= 0 ? _ints[i] : 0;
    }

    public void SetBool(string name, bool value)
    {
        int i = Index(name, AnimatorParameterType.Bool);
        if (i >= 0)
            _ints[i] = value ? 1 : 0;
    }

    /// <summary>A bool's value, or whether a trigger is set and not yet used.</summary>
    public bool GetBool(string name)
    {
        int i = Index(name, AnimatorParameterType.Bool, AnimatorParameterType.Trigger);
        return i >= 0 && _ints[i] != 0;
    }

    public void SetFloat(string name, float value)
    {
        int i = Index(name, AnimatorParameterType.Float);
        if (i >= 0)
            _floats[i] = value;
    }

    public float GetFloat(string name)
    {
        int i = Index(name, AnimatorParameterType.Float);
        return i >= 0 ? _floats[i] : 0f;
    }

    /// <summary>Sets a trigger; it stays set until a transition that tests it is taken.</summary>
    public void SetTrigger(string name)
    {
        int i = Index(name, AnimatorParameterType.Trigger);
        if (i >= 0)
            _ints[i] = 1;
    }

    public void ResetTrigger(string name)
    {
        int i = Index(name, AnimatorParameterType.Trigger);
        if (i >= 0)
            _ints[i] = 0;
    }

    private int Index(string name, AnimatorParameterType type, AnimatorParameterType alsoAllowed = (AnimatorParameterType)(-1))
    {
        if (!EnsureController())
        {
            Warn(name, $"no controller for parameter `{name}`");
            return -1;
        }
        int i = _controller!.ParameterIndex(name);
        if (i < 0)
        {
            Warn(name, $"{_controller.File} has no parameter `{name}`");
            return -1;
        }
        var actual = _controller.ParameterArray[i].Type;
        if (actual != type && actual != alsoAllowed)
        {
            Warn(name, $"{_controller.File}: parameter `{name}` is {actual.ToString().ToLowerInvariant()}, not {type.ToString().ToLowerInvariant()}");
            return -1;
        }
        return i;
    }

    private void AllocateParameters()
    {
        int n = _controller!.ParameterArray.Length;
        _ints = new int[n];
        _floats = new float[n];
        ResetParameters();
    }

    private void ResetParameters()
    {
        var ps = _controller!.ParameterArray;
        for (int i = 0; i < ps.Length; i++)
        {
            _ints[i] = ps[i].DefaultInt;
            _floats[i] = ps[i].DefaultFloat;
        }
    }

    private bool Holds(AnimatorTransition t)
    {
        var conds = t.ConditionArray;
        var ps = _controller!.ParameterArray;
        for (int i = 0; i < conds.Length; i++)
        {
            var c = conds[i];
            int p = c.Parameter;
            bool isFloat = ps[p].Type == AnimatorParameterType.Float;
            bool ok = c.Test switch
            {
                ConditionTest.IsTrue => _ints[p] != 0,
                ConditionTest.IsFalse => _ints[p] == 0,
                ConditionTest.Equals => _ints[p] == c.IntValue,
                ConditionTest.NotEquals => _ints[p] != c.IntValue,
                ConditionTest.Greater => isFloat ? _floats[p] > c.FloatValue : _ints[p] > c.IntValue,
                ConditionTest.Less => isFloat ? _floats[p] < c.FloatValue : _ints[p] < c.IntValue,
                _ => false,
            };
            if (!ok)
                return false;
        }
        return true;
    }

    private void Warn(string key, string message)
    {
        if ((_warned ??= new HashSet<string>(StringComparer.Ordinal)).Add(key))
            World.Log.Write($"animator of `{Name}`: {message}");
    }
}
