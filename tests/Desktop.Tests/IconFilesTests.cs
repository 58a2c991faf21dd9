/*
 * Tests the icon that GameIcon draws in code and the files IconFiles.WriteAll makes of it in a
 * scratch folder. The PNG files are read back and compared with the drawn pixels at three points,
 * while the two container files are checked by their header fields alone. Pixels are one flat
 * array, row by row, with four bytes a pixel and alpha last.
 */
using System.Buffers.Binary;
using BeastLegion.Desktop.Branding;

namespace BeastLegion.Desktop.Tests;

public class IconFilesTests
{
    [Fact]
    public void Every_size_is_a_png_that_a_reader_gets_the_drawn_pixels_back_from()
    {
        using var scratch = new ScratchDirectory("beast-legion-icons");
        IconFiles.WriteAll(scratch.Path);
        foreach (int size in GameIcon.Sizes)
        {
            var png = PngImage.Load(Path.Combine(scratch.Path, IconFiles.PngName(size)));
            Assert.Equal((size, size), (png.Width, png.Height));
            var drawn = GameIcon.Pixels(size);
            foreach (var (x, y) in new[] { (0, 0), (size / 2, size / 2), (size / 3, size - 2) })
            {
                // For size 128 the centre (64, 64) starts at byte (64 × 128 + 64) × 4 = 33024.
                // Alpha is not compared here.
                int i = (y * size + x) * 4;
                Assert.Equal((drawn[i], drawn[i + 1], drawn[i + 2]), png[x, y]);
            }
        }
    }

    [Fact]
    public void The_icon_is_a_rounded_square_with_see_through_corners_and_the_bear_in_the_middle()
    {
        const int size = 128;
        var pixels = GameIcon.Pixels(size);
        byte AlphaAt(int x, int y) => pixels[(y * size + x) * 4 + 3];
        Assert.Equal(0, AlphaAt(0, 0));
        Assert.Equal(0, AlphaAt(size - 1, size - 1));
        Assert.Equal(255, AlphaAt(size / 2, size / 2));
        int c = (size / 2 * size + size / 2) * 4;
        // The bear's light snout sits just below the centre, brown fur around it.
        int s = ((size / 2 + 14) * size + size / 2 + 10) * 4;
        Assert.True(pixels[s] > 200 && pixels[s + 2] < 170, $"snout ({pixels[s]}, {pixels[s + 1]}, {pixels[s + 2]})");
        Assert.True(pixels[c] > pixels[c + 2], "the middle is fur, warmer than the sky");
    }

    [Fact]
    public void The_windows_and_macos_containers_list_their_images()
    {
        using var scratch = new ScratchDirectory("beast-legion-icon-containers");
        IconFiles.WriteAll(scratch.Path);
        var ico = File.ReadAllBytes(Path.Combine(scratch.Path, IconFiles.IcoName));
        // In an ICO header bytes 2 and 3 hold the type, 1 for icons, and bytes 4 and 5 the image
        // count. An entry cannot state a side above 256, so larger sizes are not counted.
        Assert.Equal(1, BinaryPrimitives.ReadUInt16LittleEndian(ico.AsSpan(2)));
        Assert.Equal(GameIcon.Sizes.Count(s => s <= 256), BinaryPrimitives.ReadUInt16LittleEndian(ico.AsSpan(4)));
        var icns = File.ReadAllBytes(Path.Combine(scratch.Path, IconFiles.IcnsName));
        Assert.Equal("icns"u8.ToArray(), icns[..4]);
        // ICNS numbers are big-endian, and this length covers the whole file, its 8 header bytes
        // included.
        Assert.Equal(icns.Length, BinaryPrimitives.ReadInt32BigEndian(icns.AsSpan(4)));
    }
}
