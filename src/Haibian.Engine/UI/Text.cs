using Haibian.Engine.Core;

namespace Haibian.Engine.UI;

/// <summary>Where text sits in its box.</summary>
public enum TextAnchor { UpperLeft, UpperCenter, UpperRight, MiddleLeft, MiddleCenter, MiddleRight, LowerLeft, LowerCenter, LowerRight }

/// <summary>
/// A text label. <see cref="Value"/> may carry rich-text tags (see <see cref="RichText"/>); the host draws
/// <see cref="Runs"/> in its font, wrapping at the box width when <see cref="Wrap"/> is on.
/// </summary>
public sealed class Text : Graphic, Hosting.ITextSource
{
    private string? _parsedValue;
    private TextStyle _parsedStyle;
    private bool _parsedRich;
    private List<TextRun> _runs = new();

    private string _value = "";
    private ITextMaker? _maker;

    /// <summary>What the label says, rich-text tags and all.</summary>
    public string Value
    {
        get
        {
            if (_maker is { } maker)
            {
                _maker = null;
                _value = maker.MakeText();
            }
            return _value;
        }
        set
        {
            _maker = null;
            _value = value;
        }
    }

    /// <summary>
    /// Leaves the text to <paramref name="maker"/>, which writes it the first time anything reads
    /// <see cref="Value"/> afterwards (the drawing, the runner's `find`, a rule). A health number that
    /// changes at every hit is then written only when it is shown, and never in a headless run. The maker
    /// must give what the label is to say as of this call, until it is called or the text is set again.
    /// </summary>
    public void SetLater(ITextMaker maker) => _maker = maker;

    /// <summary>What the label shows, for the scenario runner's `find`.</summary>
    string? Hosting.ITextSource.ShownText => Value;
    public float FontSize = 14f;
    public bool Bold;
    public bool Italic;
    public TextAnchor Alignment = TextAnchor.UpperLeft;

    /// <summary>Break lines at the box width; off lets a line run past it.</summary>
    public bool Wrap = true;

    /// <summary>Line height as a multiple of the font size.</summary>
    public float LineSpacing = 1f;

    /// <summary>Off: tags are shown as written.</summary>
    public bool RichText = true;

    /// <summary>
    /// A one-pixel rim drawn behind the glyphs (transparent: none), so a label stays readable over
    /// any ground, be it snow, sand or grass.
    /// </summary>
    public Color Outline = Color.Clear;

    public TextStyle BaseStyle => new(Color, FontSize, Bold, Italic);

    /// <summary>The runs to draw, parsed once per change of text or style.</summary>
    public IReadOnlyList<TextRun> Runs
    {
        get
        {
            var style = BaseStyle;
            if (!ReferenceEquals(_parsedValue, Value) || _parsedStyle != style || _parsedRich != RichText)
            {
                _runs = RichText ? UI.RichText.Parse(Value, style)
                    : string.IsNullOrEmpty(Value) ? new List<TextRun>() : [new TextRun(Value, style.Color, style.Size, style.Bold, style.Italic)];
                _parsedValue = Value;
                _parsedStyle = style;
                _parsedRich = RichText;
            }
            return _runs;
        }
    }

    /// <summary>What the label reads, tags removed.</summary>
    public string PlainText => RichText ? UI.RichText.Plain(Value) : Value;
}
