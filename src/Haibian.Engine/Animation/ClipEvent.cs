namespace Haibian.Engine.Animation;

/// <summary>What kind of argument a key-frame event passes to its operation.</summary>
public enum ClipEventArgument { None, Int, Float, String }

/// <summary>
/// A named operation a clip calls when the playhead passes the start of one of its frames. The
/// operation is called on every component of the animated object that has it.
/// </summary>
public sealed class ClipEvent
{
    internal ClipEvent(string name, int frame, ClipEventArgument kind, int intValue, float floatValue, string? stringValue)
    {
        Name = name;
        Frame = frame;
        Kind = kind;
        IntValue = intValue;
        FloatValue = floatValue;
        StringValue = stringValue;
    }

    public string Name { get; }

    /// <summary>Index of the frame whose start calls the operation.</summary>
    public int Frame { get; }

    public ClipEventArgument Kind { get; }
    public int IntValue { get; }
    public float FloatValue { get; }
    public string? StringValue { get; }

    /// <summary>The argument as an object (binding only, never on the per-frame path).</summary>
    public object? Argument => Kind switch
    {
        ClipEventArgument.Int => IntValue,
        ClipEventArgument.Float => FloatValue,
        ClipEventArgument.String => StringValue,
        _ => null,
    };

    public override string ToString() => Kind == ClipEventArgument.None ? Name : $"{Name}({Argument})";
}
