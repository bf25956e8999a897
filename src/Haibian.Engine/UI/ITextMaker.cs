namespace Haibian.Engine.UI;

/// <summary>Makes a label's text when it is first read after <see cref="Text.SetLater"/>.</summary>
public interface ITextMaker
{
    string MakeText();
}
