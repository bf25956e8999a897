/*
 * Checks that a sprite combines two sources: its pixel size from the PNG header, and its pivot,
 * pixels per unit and borders from the sprites.json in its folder. The test writes header-only
 * images, lists just one of them in that file, and loads both through the asset catalogue.
 */
using System.Numerics;
using Haibian.Engine.Assets;

namespace Haibian.Engine.Tests.Drawing;

public class SpriteMetaTests
{
    // The smallest PNG header a size can be read from: signature and IHDR with width and height.
    private static byte[] PngHeader(int w, int h)
    {
        // 33 bytes are the 8-byte signature, 4 of chunk length, 4 of chunk type, 13 of IHDR data
        // and 4 of checksum, which stays zero here.
        var b = new byte[33];
        new byte[] { 0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A, 0, 0, 0, 13, (byte)'I', (byte)'H', (byte)'D', (byte)'R' }.CopyTo(b, 0);
        // The width follows signature, length and type at offset 16, the height at 20, both
        // big-endian as PNG requires.
        System.Buffers.Binary.BinaryPrimitives.WriteInt32BigEndian(b.AsSpan(16), w);
        System.Buffers.Binary.BinaryPrimitives.WriteInt32BigEndian(b.AsSpan(20), h);
        return b;
    }

    [Fact]
    public void A_sprite_takes_its_size_from_the_png_and_pivot_ppu_and_borders_from_its_folder_file()
    {
        using var t = new TestWorld();
        Directory.CreateDirectory(Path.Combine(t.ContentDir, "Sprites", "界面"));
        File.WriteAllBytes(Path.Combine(t.ContentDir, "Sprites", "界面", "面板.png"), PngHeader(64, 48));
        File.WriteAllBytes(Path.Combine(t.ContentDir, "Sprites", "界面", "按钮.png"), PngHeader(16, 16));
        t.Write("Sprites/界面/sprites.json", """{"pivotOrigin": "bottom-left", "sprites": {"面板": {"pivot": [0.5, 0], "ppu": 24, "border": [4, 4, 4, 4]}}}""");
        var panel = t.World.Assets.Sprite("Sprites/界面/面板");
        Assert.Equal((64, 48), (panel.Width, panel.Height));
        Assert.Equal(new Vector2(0.5f, 0), panel.Pivot);
        Assert.Equal(24, panel.PixelsPerUnit);
        Assert.Equal(new Vector4(4), panel.Border);
        var button = t.World.Assets.Sprite("Sprites/界面/按钮");
        Assert.Equal(new Vector2(0.5f, 0.5f), button.Pivot); // not listed: the defaults
        // A second request for the same path must return the same sprite object.
        Assert.Same(panel, t.World.Assets.Sprite("Sprites/界面/面板"));
        Assert.Throws<ContentException>(() => t.World.Assets.Sprite("Sprites/界面/没有"));
    }
}
