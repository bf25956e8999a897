using Haibian.Engine.Core;

namespace Haibian.Desktop.Text;

/// <summary>
/// A stretch of visible text with one style. Start and Length index the original marked-up string, so
/// drawing needs no new strings. Size 0 means the text's own size; no colour means the text's own colour.
/// </summary>
public readonly record struct RichRun(int Start, int Length, Color? Color, bool Bold, float Size);
