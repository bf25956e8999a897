using Haibian.Engine.Core;

namespace Haibian.Engine.UI;

/// <summary>
/// A widget event wired in content: call the named operation on the target object ("@name" in the JSON;
/// none means the widget's own object). With <see cref="Argument"/> the text is passed (converted to the
/// parameter type); without it the widget's value is passed when the operation takes one (a slider's
/// value, a toggle's state, a dropdown's index, an input field's text), else nothing.
/// </summary>
public sealed class OperationBinding
{
    public GameObject? Target;
    public string Operation = "";
    public string? Argument;

    public OperationBinding() { }

    public OperationBinding(GameObject? target, [OperationName] string operation, string? argument = null)
    {
        Target = target;
        Operation = operation;
        Argument = argument;
    }

    /// <summary>Fires every binding of a list in order. A binding whose operation is missing is logged (once) and skipped.</summary>
    public static void FireAll(Component source, List<OperationBinding>? bindings, object? value)
    {
        if (bindings is null || bindings.Count == 0)
            return;
        // Copy: an operation may rewire the widget it was called from.
        foreach (var b in bindings.ToArray())
            b.Fire(source, value);
    }

    public bool Fire(Component source, object? value)
    {
        if (string.IsNullOrEmpty(Operation))
            return false;
        var target = Target ?? source.GameObject;
        if (target.IsDestroyed)
            return false;
        var ops = source.World.Operations;
        bool done = Argument is not null
            ? ops.TryCall(target, Operation, Argument)
            : (value is not null && ops.TryCall(target, Operation, value)) || ops.TryCall(target, Operation);
        if (!done)
            ops.LogMiss(source, target, Operation, Argument is not null ? [Argument] : value is not null ? [value] : [], ops.Has(target, Operation));
        return done;
    }
}
