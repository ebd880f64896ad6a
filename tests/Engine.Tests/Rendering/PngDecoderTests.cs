/*
 * Checks the PNG decoder against images assembled in memory by PngFixture. Valid cases vary
 * filter, bit depth, colour type, transparency and interlacing, and compare the result with RGBA
 * bytes known in advance. Invalid cases come from the Broken table and must end in
 * InvalidDataException with a telling message. Scanline data given to Build already carries one
 * filter byte in front of each row, which is why the handwritten arrays start with 0.
 */
using Engine.Rendering;
using Xunit;

namespace Engine.Tests.Rendering;

public sealed class PngDecoderTests
{
    /// <summary>
    /// Each channel follows its own formula, so swapped channels, rows or columns show up. The byte
    /// casts wrap: pixel (6, 4) is 226, 219, 264 - 256 = 8, 201.
    /// </summary>
    private static byte[][] RgbaRows(int w, int h) =>
        Enumerable.Range(0, h).Select(y => Enumerable.Range(0, w)
            .SelectMany(x => new[] { (byte)(x * 37 + y), (byte)(y * 53 + 7), (byte)(x * y * 11), (byte)(255 - x * 9) })
            .ToArray()).ToArray();

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    public void Every_row_filter_restores_the_pixels(int filter)
    {
        var rows = RgbaRows(7, 5);
        var png = PngFixture.Build(7, 5, 8, 6, PngFixture.Filter(rows, 4, [filter]));

        var image = PngDecoder.Decode(png);

        Assert.Equal((7, 5), (image.Width, image.Height));
        Assert.Equal(rows.SelectMany(r => r).ToArray(), image.Rgba);
    }

    [Fact]
    public void Mixed_filters_and_rgb_without_alpha_read_opaque()
    {
        var rgb = Enumerable.Range(0, 4).Select(y => Enumerable.Range(0, 6)
            .SelectMany(x => new[] { (byte)(x * 40), (byte)(y * 60), (byte)(x + y) }).ToArray()).ToArray();
        // Rows get Paeth, Average, Sub and Up in turn. Starting with Paeth makes the decoder
        // handle a first row that has no row above it.
        var png = PngFixture.Build(6, 4, 8, 2, PngFixture.Filter(rgb, 3, [4, 3, 1, 2]));

        var image = PngDecoder.Decode(png);

        for (int y = 0; y < 4; y++)
            for (int x = 0; x < 6; x++)
            {
                int o = (y * 6 + x) * 4;
                Assert.Equal(new byte[] { (byte)(x * 40), (byte)(y * 60), (byte)(x + y), 255 }, image.Rgba[o..(o + 4)]);
            }
    }

    /// <summary>
    /// Samples are packed from the high bits down and scaled by 255 / (2^depth - 1). At depth 2,
    /// 1101 reads as 3 and 1, giving 255 and 85; at depth 4 the factor is 17, so 7 becomes 119.
    /// </summary>
    [Theory]
    // depth, packed row of 8 greys, expected first three grey levels
    [InlineData(1, new byte[] { 0b1010_0000 }, new byte[] { 255, 0, 255 })]
    [InlineData(2, new byte[] { 0b1101_0000, 0 }, new byte[] { 255, 85, 0 })]
    [InlineData(4, new byte[] { 0xF7, 0x10, 0, 0 }, new byte[] { 255, 119, 17 })]
    public void Low_bit_depth_grey_scales_to_full_range(int depth, byte[] packed, byte[] expected)
    {
        var png = PngFixture.Build(8, 1, depth, 0, [0, .. packed]);

        var image = PngDecoder.Decode(png);

        for (int i = 0; i < expected.Length; i++)
        {
            Assert.Equal(expected[i], image.Rgba[i * 4]);
            Assert.Equal(255, image.Rgba[i * 4 + 3]);
        }
    }

    [Fact]
    public void Palette_with_transparency_and_sixteen_bit_rgba_decode()
    {
        byte[] palette = [255, 0, 0, 0, 255, 0, 0, 0, 255];
        // The packed byte holds indices 0, 1, 2, 0. The transparency list covers just index 0, so
        // both red pixels get alpha 128 and the other entries stay opaque.
        var png = PngFixture.Build(4, 1, 2, 3, [0, 0b0001_1000], palette: palette, trns: [128]);

        var image = PngDecoder.Decode(png);
        Assert.Equal(new byte[] { 255, 0, 0, 128, 0, 255, 0, 255, 0, 0, 255, 255, 255, 0, 0, 128 }, image.Rgba);

        // Sixteen-bit samples keep their high byte: 0x00FF must give 0x00, where rounding to the
        // nearest level would give 1.
        var wide = PngFixture.Build(1, 1, 16, 6, [0, 0x12, 0x34, 0xAB, 0xCD, 0x00, 0xFF, 0xFF, 0x00]);
        Assert.Equal(new byte[] { 0x12, 0xAB, 0x00, 0xFF }, PngDecoder.Decode(wide).Rgba);
    }

    /// <summary>
    /// Key samples take two bytes each even at depth 8, so [0, 20] means grey 20. A matching pixel
    /// keeps its colour and loses only its alpha.
    /// </summary>
    [Fact]
    public void Grey_and_rgb_colour_keys_become_transparent()
    {
        var grey = PngFixture.Build(2, 1, 8, 0, [0, 10, 20], trns: [0, 20]);
        Assert.Equal(new byte[] { 10, 10, 10, 255, 20, 20, 20, 0 }, PngDecoder.Decode(grey).Rgba);

        var rgb = PngFixture.Build(2, 1, 8, 2, [0, 1, 2, 3, 4, 5, 6], trns: [0, 4, 0, 5, 0, 6]);
        Assert.Equal(new byte[] { 1, 2, 3, 255, 4, 5, 6, 0 }, PngDecoder.Decode(rgb).Rgba);
    }

    [Fact]
    public void Adam7_interlaced_image_matches_the_plain_one()
    {
        const int w = 11, h = 9;
        var rows = RgbaRows(w, h);
        var plain = PngDecoder.Decode(PngFixture.Build(w, h, 8, 6, PngFixture.Filter(rows, 4, [0])));

        // Lay the passes out as an encoder would, each row with filter Sub.
        (int X, int Y, int Dx, int Dy)[] passes = [(0, 0, 8, 8), (4, 0, 8, 8), (0, 4, 4, 8), (2, 0, 4, 4), (0, 2, 2, 4), (1, 0, 2, 2), (0, 1, 1, 2)];
        using var ms = new MemoryStream();
        foreach (var (x0, y0, dx, dy) in passes)
        {
            var passRows = new List<byte[]>();
            for (int y = y0; y < h; y += dy)
            {
                var row = new List<byte>();
                for (int x = x0; x < w; x += dx) row.AddRange(rows[y][(x * 4)..(x * 4 + 4)]);
                if (row.Count > 0) passRows.Add([.. row]);
            }
            // Filter starts every call with a zero row above, as each pass is filtered like an
            // image of its own. A pass without pixels writes nothing, not even filter bytes.
            if (passRows.Count > 0) ms.Write(PngFixture.Filter([.. passRows], 4, [1]));
        }
        var interlaced = PngDecoder.Decode(PngFixture.Build(w, h, 8, 6, ms.ToArray(), interlaced: true));

        Assert.Equal(plain.Rgba, interlaced.Rgba);
    }

    /// <summary>
    /// Each entry pairs a message fragment with a file that must trigger it. Offset 20 lies in the
    /// IHDR height, so its checksum fails; 40 bytes end inside the header of the next chunk. An
    /// image of 8000 by 8000 passes the size check but would need about 512 MB of scanlines, and
    /// gets 4000 bytes.
    /// </summary>
    public static TheoryData<string, byte[]> Broken => new()
    {
        { "bad signature", [1, 2, 3, 4, 5, 6, 7, 8, 9] },
        { "CRC mismatch", Corrupt(PngFixture.Build(1, 1, 8, 6, [0, 1, 2, 3, 4]), 20) },
        { "truncated chunk", PngFixture.Build(1, 1, 8, 6, [0, 1, 2, 3, 4])[..40] },
        { "shorter than the header says", PngFixture.Build(2, 2, 8, 6, [0, 1, 2, 3, 4]) },
        { "unsupported image size", PngFixture.Build(20000, 1, 8, 6, [0]) },
        { "unsupported image size", PngFixture.Build(16000, 16000, 8, 6, [0]) },
        { "shorter than the header says", PngFixture.Build(8000, 8000, 16, 6, new byte[4000]) },
        { "bad colour type", PngFixture.Build(1, 1, 16, 3, [0, 0, 0]) },
        { "unknown row filter", PngFixture.Build(1, 1, 8, 0, [9, 1]) },
        { "palette image without PLTE", PngFixture.Build(1, 1, 8, 3, [0, 0]) },
    };

    [Theory]
    [MemberData(nameof(Broken))]
    public void Broken_files_fail_with_a_reason(string reason, byte[] png)
    {
        var ex = Assert.Throws<InvalidDataException>(() => PngDecoder.Decode(png));
        Assert.Contains(reason, ex.Message, StringComparison.Ordinal);
    }

    private static byte[] Corrupt(byte[] png, int at)
    {
        var copy = (byte[])png.Clone();
        // Flipping every bit guarantees a changed byte whatever its value was; the clone keeps the
        // caller's array intact.
        copy[at] ^= 0xFF;
        return copy;
    }
}
