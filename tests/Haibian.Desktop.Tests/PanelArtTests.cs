/*
 * Decodes each skin's PNG from the repository's content folder and reads the alpha of the pixels
 * inside its border. Only the border differs per skin, 16 or 20 pixels, and the border itself is
 * not checked.
 */
using StbImageSharp;

namespace Haibian.Desktop.Tests;

/// <summary>The window skins as drawn: a panel over another window must hide it, not let it show through.</summary>
public sealed class PanelArtTests
{
    private static string Sprite(string name)
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
            if (File.Exists(Path.Combine(dir.FullName, "Haibian.slnx")))
                return Path.Combine(dir.FullName, "content", "Sprites", "界面", name + ".png");
        throw new InvalidOperationException("repository root not found");
    }

    [Theory]
    [InlineData("面板", 16)]
    [InlineData("对话框", 20)]
    public void A_window_panels_middle_the_part_that_stretches_over_the_window_is_fully_opaque(string name, int border)
    {
        // Forcing four channels puts a pixel's alpha at byte (y * width + x) * 4 + 3 whatever the
        // PNG stores: in an image 48 wide, pixel (16, 16) has its alpha at byte 3139.
        var image = ImageResult.FromMemory(File.ReadAllBytes(Sprite(name)), ColorComponents.RedGreenBlueAlpha);
        for (int y = border; y < image.Height - border; y++)
            for (int x = border; x < image.Width - border; x++)
                Assert.True(image.Data[(y * image.Width + x) * 4 + 3] == 255, $"{name}: pixel ({x}, {y}) lets what lies below show through");
    }
}
