namespace Haibian.Game.Save;

/// <summary>What one boot read found in the save folder, for the checks after it and the start screen's notice.</summary>
public sealed class SaveReadReport
{
    public enum Outcome
    {
        /// <summary>No version of the file at all.</summary>
        Missing,

        /// <summary>Read whole, as the chosen save has it.</summary>
        FromSave,

        /// <summary>Read whole from its own name, but no save list vouches that it belongs with the others.</summary>
        Loose,

        /// <summary>Its own version could not be read; an older one was.</summary>
        Restored,

        /// <summary>No version could be read; what there was is set aside.</summary>
        SetAside,
    }

    /// <summary>True when a save list was found whole and the files were read from it.</summary>
    public bool FromOneSave { get; internal set; }

    public Dictionary<string, Outcome> Outcomes { get; } = new(StringComparer.Ordinal);

    /// <summary>Files whose newest version could not be used, so an older one was read.</summary>
    public List<string> Restored { get; } = new();

    /// <summary>Files that could not be read at all, with the name each was set aside under.</summary>
    public List<(string Name, string SetAsideAs)> SetAside { get; } = new();

    public Outcome Of(string name) => Outcomes.TryGetValue(name, out var o) ? o : Outcome.Missing;

    /// <summary>The file was read whole from the one chosen save, or that save has no such file.</summary>
    public bool ReadWholeFromTheSave(string name) =>
        FromOneSave && (Of(name) is Outcome.FromSave or Outcome.Missing) && !Restored.Contains(name);
}
