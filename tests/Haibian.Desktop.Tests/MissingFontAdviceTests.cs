/*
 * Checks the advice shown when no font is found: it must name a font that matches the player's
 * platform, mention the quoted `fontPath` key, and end with the settings path exactly as passed
 * in.
 */
using Haibian.Desktop.Typography;

namespace Haibian.Desktop.Tests;

public class MissingFontAdviceTests
{
    [Theory]
    [InlineData(MissingFontAdvice.Platform.Linux, "fonts-noto-cjk")]
    [InlineData(MissingFontAdvice.Platform.Windows, "msyh.ttc")]
    [InlineData(MissingFontAdvice.Platform.MacOS, "PingFang SC")]
    public void The_missing_font_message_names_a_font_of_the_players_own_system_and_the_setting(MissingFontAdvice.Platform platform, string font)
    {
        var text = MissingFontAdvice.For(platform, "/home/p/.local/share/Haibian/settings.json");
        Assert.Contains(font, text);
        Assert.Contains("\"fontPath\"", text);
        Assert.EndsWith("/home/p/.local/share/Haibian/settings.json", text);
    }
}
