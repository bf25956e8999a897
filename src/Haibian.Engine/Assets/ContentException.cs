namespace Haibian.Engine.Assets;

/// <summary>A content file is malformed or a catalogue path is missing. The message names the file and the path.</summary>
public sealed class ContentException : Exception
{
    public ContentException(string message) : base(message) { }
    public ContentException(string message, Exception inner) : base(message, inner) { }
}
