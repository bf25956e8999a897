namespace Haibian.Game.Online;

/// <summary>
/// Makes text from other players safe to put into a rich-text label. Our labels read "&lt;color=…&gt;" style
/// tags, so a name such as "&lt;color=red&gt;" or "&lt;size=400&gt;" typed on another device would restyle
/// our board. The angle brackets become their full-width look-alikes "＜" and "＞": the text still reads
/// the same to the player, every Chinese font has them, and no tag can be formed from what remains.
/// Control characters (line breaks that would push rows apart) become spaces.
/// </summary>
public static class RichTextSafe
{
    public const char OpenLookAlike = '＜';
    public const char CloseLookAlike = '＞';

    public static string Neutralise(string? text)
    {
        if (string.IsNullOrEmpty(text))
            return "";
        if (text.AsSpan().IndexOfAny("<>") < 0 && !text.Any(char.IsControl))
            return text;
        return string.Create(text.Length, text, static (span, src) =>
        {
            for (int i = 0; i < src.Length; i++)
            {
                char c = src[i];
                span[i] = c switch
                {
                    '<' => OpenLookAlike,
                    '>' => CloseLookAlike,
                    _ when char.IsControl(c) => ' ',
                    _ => c,
                };
            }
        });
    }
}
