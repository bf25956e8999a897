using Haibian.Engine.Core;

namespace Haibian.Engine.UI;

/// <summary>The look a piece of text starts with or has after its tags.</summary>
public readonly record struct TextStyle(Color Color, float Size, bool Bold = false, bool Italic = false);

/// <summary>A stretch of text drawn in one style.</summary>
public readonly record struct TextRun(string Text, Color Color, float Size, bool Bold, bool Italic)
{
    public TextStyle Style => new(Color, Size, Bold, Italic);
}
