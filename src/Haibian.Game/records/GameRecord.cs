namespace Haibian.Game.Records;

/// <summary>
/// Base of every catalogue record. The record name (last component of the catalogue path) is an
/// identity, not data: it is a property so that the JSON forms, which carry public fields only,
/// never write it.
/// </summary>
public abstract class GameRecord
{
    public string RecordName { get; set; } = "";
}
