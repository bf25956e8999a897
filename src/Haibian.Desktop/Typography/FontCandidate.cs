namespace Haibian.Desktop.Typography;

/// <summary>A font file that may serve, with the face to use when it is a collection (null: let the picker choose).</summary>
public readonly record struct FontCandidate(string Path, int? Face, string Source);
