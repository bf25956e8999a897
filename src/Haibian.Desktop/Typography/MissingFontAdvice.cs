namespace Haibian.Desktop.Typography;

/// <summary>
/// What to tell a player whose machine has no font with Chinese characters: the fonts that fix it on
/// their own system, and the setting that points the game at a font file they already have.
/// </summary>
public static class MissingFontAdvice
{
    public enum Platform { Linux, Windows, MacOS }

    public static Platform Current =>
        OperatingSystem.IsWindows() ? Platform.Windows : OperatingSystem.IsMacOS() ? Platform.MacOS : Platform.Linux;

    public static string For(Platform platform, string settingsFile)
    {
        string fix = platform switch
        {
            Platform.Windows =>
                "Windows normally ships Microsoft YaHei (msyh.ttc). Add it under Settings > Time & language > Language & region:\n"
                + "add 中文(简体) or install the optional feature \"Chinese (Simplified) Supplemental Fonts\".",
            Platform.MacOS =>
                "macOS normally ships PingFang SC. If it was removed, restore it with Font Book, or install\n"
                + "Noto Sans CJK SC or Source Han Sans SC.",
            _ =>
                "Install Noto Sans CJK: fonts-noto-cjk (Debian, Ubuntu), google-noto-sans-cjk-fonts (Fedora),\n"
                + "noto-fonts-cjk (Arch), or WenQuanYi: fonts-wqy-microhei.",
        };
        return "No font with Chinese characters was found, so the game's text cannot be shown.\n"
            + fix + "\n"
            + "Or set \"fontPath\" to a .ttf, .otf or .ttc file in\n" + settingsFile;
    }
}
