using System.Reflection;

namespace Haibian.Engine.Core.Pooling;

internal enum OwnedKind : byte { Array, List, Dictionary, Set, Object }

/// <summary>
/// What a field that every copy of a template gets its own instance of holds, found by comparing two
/// copies: a collection whose contents are put back, or a helper object whose fields are, in turn.
/// </summary>
internal sealed class OwnedShape
{
    public OwnedShape(OwnedKind kind, Type? stateType, OwnedField[] inner)
    {
        Kind = kind;
        StateType = stateType;
        Inner = inner;
    }

    public OwnedKind Kind { get; }

    /// <summary>The generic restorer of a list, dictionary or set.</summary>
    public Type? StateType { get; }

    /// <summary>The owned fields of a helper object.</summary>
    public OwnedField[] Inner { get; }

    /// <summary>One restorer per owned field of <paramref name="owner"/>, holding what the field's instance contains now.</summary>
    public static OwnedState[] StatesOf(object owner, OwnedField[] fields)
    {
        if (fields.Length == 0)
            return [];
        var states = new OwnedState[fields.Length];
        for (int i = 0; i < fields.Length; i++)
            states[i] = OwnedState.For(fields[i].Field.GetValue(owner)!, fields[i].Shape);
        return states;
    }
}

internal readonly record struct OwnedField(FieldInfo Field, OwnedShape Shape);
