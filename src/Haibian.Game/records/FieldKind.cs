namespace Haibian.Game.Records;

/// <summary>The value forms a record field can take in the JSON texts.</summary>
public enum FieldKind
{
    Float,
    Int,
    UInt,
    Bool,
    String,
    Sprite,
    Item,
    UIntList,
    IntList,
    StringList,
    ItemList,
    StringArray,
    IntArray,
}
