/*
 * Builds PNG files in memory with PngFixture, decodes them with ImageDecoder and compares the
 * result with RGBA bytes worked out by hand or by formula. The cases cover row filters, bit
 * depths, palettes, colour keys, interlacing and damaged input, with one hand-written TGA at the
 * end. Build takes width, height, bit depth, PNG colour type and the scanline bytes, in which each
 * row starts with its filter number. Rows come either from PngFixture.Filter, which is given the
 * bytes per pixel, or as literal arrays with the filter byte written out.
 */
using Engine.Rendering;
using Xunit;

namespace Engine.Tests.Rendering;

public sealed class ImageDecoderTests
{
    /// <summary>
    /// Gives each channel its own formula, so swapped channels, rows or columns change the bytes.
    /// The casts keep the low eight bits: at x 10, y 8 the red value 378 becomes 122. Alpha varies
    /// too, falling by 9 per column.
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
        // Depth 8 with colour type 6 is RGBA at four bytes per pixel, the distance the Sub,
        // Average and Paeth filters look back. The filters 0 to 4 are None, Sub, Up, Average and
        // Paeth.
        var png = PngFixture.Build(7, 5, 8, 6, PngFixture.Filter(rows, 4, [filter]));

        var image = ImageDecoder.Decode(png);

        Assert.Equal((7, 5), (image.Width, image.Height));
        Assert.Equal(rows.SelectMany(r => r).ToArray(), image.Rgba);
    }

    [Fact]
    public void Mixed_filters_and_rgb_without_alpha_read_opaque()
    {
        var rgb = Enumerable.Range(0, 4).Select(y => Enumerable.Range(0, 6)
            .SelectMany(x => new[] { (byte)(x * 40), (byte)(y * 60), (byte)(x + y) }).ToArray()).ToArray();
        // The rows use Paeth, Average, Sub and Up in turn. Starting with Paeth makes the decoder
        // treat the missing row above the first one as zeros, and colour type 2 shortens the
        // look-back to three bytes.
        var png = PngFixture.Build(6, 4, 8, 2, PngFixture.Filter(rgb, 3, [4, 3, 1, 2]));

        var image = ImageDecoder.Decode(png);

        for (int y = 0; y < 4; y++)
            for (int x = 0; x < 6; x++)
            {
                int o = (y * 6 + x) * 4;
                Assert.Equal(new byte[] { (byte)(x * 40), (byte)(y * 60), (byte)(x + y), 255 }, image.Rgba[o..(o + 4)]);
            }
    }

    /// <summary>
    /// A grey sample is scaled by 255 / (2^depth - 1), which is 255, 85 or 17 for depths 1, 2 and
    /// 4. At depth 2 the bits 11 01 00 are 3, 1, 0 and give 255, 85, 0; at depth 4 the nibbles 15,
    /// 7, 1 give 255, 119, 17.
    /// </summary>
    [Theory]
    // depth, packed row of 8 greys, expected first three grey levels
    [InlineData(1, new byte[] { 0b1010_0000 }, new byte[] { 255, 0, 255 })]
    [InlineData(2, new byte[] { 0b1101_0000, 0 }, new byte[] { 255, 85, 0 })]
    [InlineData(4, new byte[] { 0xF7, 0x10, 0, 0 }, new byte[] { 255, 119, 17 })]
    public void Low_bit_depth_grey_scales_to_full_range(int depth, byte[] packed, byte[] expected)
    {
        var png = PngFixture.Build(8, 1, depth, 0, [0, .. packed]);

        var image = ImageDecoder.Decode(png);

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
        // The packed byte after the filter byte reads as the two-bit indices 0, 1, 2, 0. The
        // transparency table has one entry, so index 0 gets alpha 128 and the indices beyond the
        // table stay opaque.
        var png = PngFixture.Build(4, 1, 2, 3, [0, 0b0001_1000], palette: palette, trns: [128]);

        var image = ImageDecoder.Decode(png);
        Assert.Equal(new byte[] { 255, 0, 0, 128, 0, 255, 0, 255, 0, 0, 255, 255, 255, 0, 0, 128 }, image.Rgba);

        // Sixteen-bit samples are big-endian and reduce to their high byte. The third sample,
        // 0x00FF, tells this apart from rounding, which would give 1 instead of 0.
        var wide = PngFixture.Build(1, 1, 16, 6, [0, 0x12, 0x34, 0xAB, 0xCD, 0x00, 0xFF, 0xFF, 0x00]);
        Assert.Equal(new byte[] { 0x12, 0xAB, 0x00, 0xFF }, ImageDecoder.Decode(wide).Rgba);
    }

    [Fact]
    public void Grey_and_rgb_colour_keys_become_transparent()
    {
        // A colour key is stored as two bytes per sample even in an 8-bit image, so 0, 20 means
        // grey 20. The matching pixel keeps its colour and loses only its alpha.
        var grey = PngFixture.Build(2, 1, 8, 0, [0, 10, 20], trns: [0, 20]);
        Assert.Equal(new byte[] { 10, 10, 10, 255, 20, 20, 20, 0 }, ImageDecoder.Decode(grey).Rgba);

        var rgb = PngFixture.Build(2, 1, 8, 2, [0, 1, 2, 3, 4, 5, 6], trns: [0, 4, 0, 5, 0, 6]);
        Assert.Equal(new byte[] { 1, 2, 3, 255, 4, 5, 6, 0 }, ImageDecoder.Decode(rgb).Rgba);
    }

    [Fact]
    public void Adam7_interlaced_image_matches_the_plain_one()
    {
        // Neither side is a multiple of 8, so the passes end in partial steps and have differing
        // row lengths.
        const int w = 11, h = 9;
        var rows = RgbaRows(w, h);
        var plain = ImageDecoder.Decode(PngFixture.Build(w, h, 8, 6, PngFixture.Filter(rows, 4, [0])));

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
                // PNG stores nothing for an empty pass row, not even a filter byte, so a row
                // without pixels must not be added.
                if (row.Count > 0) passRows.Add([.. row]);
            }
            // Each pass is filtered as a small picture of its own and appended to one stream,
            // which is then compressed as a whole.
            if (passRows.Count > 0) ms.Write(PngFixture.Filter([.. passRows], 4, [1]));
        }
        var interlaced = ImageDecoder.Decode(PngFixture.Build(w, h, 8, 6, ms.ToArray(), interlaced: true));

        Assert.Equal(plain.Rgba, interlaced.Rgba);
    }

    // Each damaged file is refused with InvalidDataException and a reason; the size limits are checked from the
    // header, before any pixel memory is taken.
    public static TheoryData<string, byte[], string> Broken => new()
    {
        { "bad signature", [1, 2, 3, 4, 5, 6, 7, 8, 9], "not an image" },
        { "damaged header", Corrupt(PngFixture.Build(1, 1, 8, 6, [0, 1, 2, 3, 4]), 20), "not an image" },
        { "truncated chunk", PngFixture.Build(1, 1, 8, 6, [0, 1, 2, 3, 4])[..40], "not an image" },
        { "shorter than the header says", PngFixture.Build(2, 2, 8, 6, [0, 1, 2, 3, 4]), "damaged image" },
        { "too wide", PngFixture.Build(20000, 1, 8, 6, [0]), "unsupported image size 20000x1" },
        { "too many pixels", PngFixture.Build(16000, 16000, 8, 6, [0]), "unsupported image size 16000x16000" },
        { "large and short", PngFixture.Build(8000, 8000, 16, 6, new byte[4000]), "damaged image" },
        { "bad colour type", PngFixture.Build(1, 1, 16, 3, [0, 0, 0]), "not an image" },
        { "unknown row filter", PngFixture.Build(1, 1, 8, 0, [9, 1]), "damaged image" },
        { "palette image without PLTE", PngFixture.Build(1, 1, 8, 3, [0, 0]), "not an image" },
    };

    [Theory]
    [MemberData(nameof(Broken))]
    public void Broken_files_fail_with_a_reason(string why, byte[] png, string reason)
    {
        // The label only names the case in the test output; the discard marks it as deliberately
        // unused.
        _ = why;
        var ex = Assert.Throws<InvalidDataException>(() => ImageDecoder.Decode(png));
        Assert.Contains(reason, ex.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void A_TGA_decodes_to_the_same_pixels()
    {
        // Uncompressed 32-bit true-colour, 2x1, stored bottom-up as TGA does by default: BGRA.
        byte[] tga = [0, 0, 2, 0, 0, 0, 0, 0, 0, 0, 0, 0, 2, 0, 1, 0, 32, 8, 3, 2, 1, 255, 30, 20, 10, 128];
        var image = ImageDecoder.Decode(tga);
        Assert.Equal((2, 1), (image.Width, image.Height));
        // The stored bytes 3, 2, 1 come back as 1, 2, 3 because blue and red trade places, while
        // alpha stays last.
        Assert.Equal(new byte[] { 1, 2, 3, 255, 10, 20, 30, 128 }, image.Rgba);
    }

    private static byte[] Corrupt(byte[] png, int at)
    {
        var copy = (byte[])png.Clone();
        // Flipping all eight bits guarantees a different byte. Index 20 of a PNG is the top byte
        // of the height, so the header no longer agrees with its checksum.
        copy[at] ^= 0xFF;
        return copy;
    }
}
