namespace Haibian.Engine.Animation;

/// <summary>
/// An int or bool parameter that game code sets and reads every step. It is looked up by name once per
/// controller and then set by its index, and its value is also kept here, so an object whose animator
/// lacks the parameter (or that has no animator, as in a bare test scene) still reads back what was set.
/// A parameter of another type goes through the animator's named setters, which log the mismatch.
/// </summary>
public sealed class AnimatorValue
{
    private readonly string _name;
    private AnimatorController? _resolvedFor;
    private int _id = -1;
    private AnimatorParameterType _type;

    public AnimatorValue(string name, int initial = 0)
    {
        _name = name;
        Value = initial;
    }

    /// <summary>The last value set (the shadow the animator-less case reads).</summary>
    public int Value { get; private set; }

    public int Get(Animator? animator) => Resolve(animator, AnimatorParameterType.Int) switch
    {
        >= 0 and var id => animator!.ValueAt(id),
        Mismatched => animator!.GetInteger(_name),
        _ => Value,
    };

    public void Set(Animator? animator, int value)
    {
        Value = value;
        switch (Resolve(animator, AnimatorParameterType.Int))
        {
            case >= 0 and var id: animator!.SetValueAt(id, value); break;
            case Mismatched: animator!.SetInteger(_name, value); break;
        }
    }

    public bool GetBool(Animator? animator) => Resolve(animator, AnimatorParameterType.Bool) switch
    {
        >= 0 and var id => animator!.ValueAt(id) != 0,
        Mismatched => animator!.GetBool(_name),
        _ => Value != 0,
    };

    public void SetBool(Animator? animator, bool value)
    {
        Value = value ? 1 : 0;
        switch (Resolve(animator, AnimatorParameterType.Bool))
        {
            case >= 0 and var id: animator!.SetValueAt(id, Value); break;
            case Mismatched: animator!.SetBool(_name, value); break;
        }
    }

    private const int Missing = -1, Mismatched = -2;

    private int Resolve(Animator? animator, AnimatorParameterType wanted)
    {
        var controller = animator?.ControllerAsset;
        if (controller is null)
            return Missing;
        if (!ReferenceEquals(controller, _resolvedFor))
        {
            _resolvedFor = controller;
            _id = controller.ParameterIndex(_name);
            _type = _id >= 0 ? controller.ParameterArray[_id].Type : default;
        }
        if (_id < 0)
            return Missing;
        return _type == wanted ? _id : Mismatched;
    }
}
