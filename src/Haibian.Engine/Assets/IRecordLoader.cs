namespace Haibian.Engine.Assets;

/// <summary>
/// Turns designer data into record instances. The engine knows nothing of the game's record types:
/// the game supplies one loader that knows which type lives at which catalogue path and how its
/// data file reads.
/// </summary>
public interface IRecordLoader
{
    /// <summary>The record type stored at a catalogue path such as "SO/Player", or null when no record lives there.</summary>
    Type? TypeOf(string path);

    /// <summary>
    /// Builds the one shared instance for <paramref name="path"/> from the text of its data file
    /// (null when the path has no data file, in which case the loader returns the type's defaults
    /// or throws <see cref="ContentException"/>).
    /// </summary>
    object Load(string path, string? json, AssetCatalogue catalogue);

    /// <summary>One line of JSON with the record's fields as keys in declaration order (the runner's dump).</summary>
    string Dump(object record);

    /// <summary>Sets one field of a record from JSON text (the runner's set).</summary>
    void Set(object record, string field, string json);
}
