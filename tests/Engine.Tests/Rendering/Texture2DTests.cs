/*
 * Pins down the pixel side of textures: row order, raw byte layouts, failed loads, resizing, atlas
 * packing and the pool of temporary render textures. Most tests write pixels, call one operation
 * and read them back through the CPU-side getters, with no frame run. The refusal tests share a
 * pattern: they put known pixels in first, make the bad call, then check both the logged error and
 * that size or pixels stayed the same. Solid supplies single-colour inputs for the packing tests.
 */
using Engine.Core;
using Engine.Rendering;
using Engine.Tests.Assets;
using Xunit;

namespace Engine.Tests.Rendering;

public sealed class Texture2DTests : EngineFixture
{
    [Fact]
    public void The_top_row_of_a_file_is_the_top_row_of_the_texture()
    {
        // 2 x 2: top row red, green; bottom row blue, white.
        byte[] rows = [0, 255, 0, 0, 255, 0, 255, 0, 255, 0, 0, 0, 255, 255, 255, 255, 255, 255, 255, 255];
        // The rows are raw PNG scanlines: a leading 0 for no filter, then four bytes a pixel,
        // matching bit depth 8 and colour type 6 (RGBA).
        var texture = Texture2D.FromPng(PngFixture.Build(2, 2, 8, 6, rows), "quad")!;

        Assert.Equal((2, 2), (texture.width, texture.height));
        // Files store the top row first, but y counts upwards here, so the file's first row is
        // read at y = 1 and index 0 of the array is the bottom left pixel, blue.
        Assert.Equal(new Color32(255, 0, 0, 255), texture.GetPixel32(0, 1));
        Assert.Equal(new Color32(0, 255, 0, 255), texture.GetPixel32(1, 1));
        Assert.Equal(new Color32(0, 0, 255, 255), texture.GetPixels32()[0]);
        // Coordinates outside the texture clamp to the edge: (7, -3) becomes (1, 0), which is
        // white. Wrapping would have given (1, 1), green.
        Assert.Equal(new Color32(255, 255, 255, 255), texture.GetPixel32(7, -3));
    }

    [Fact]
    public void Bad_bytes_leave_the_texture_as_it_was_and_say_why()
    {
        var logs = new List<string>();
        Engine.Platform.Debug.logMessageReceived += (message, _, _) => logs.Add(message);
        var texture = new Texture2D(3, 1);
        // Four different channel values make any overwrite or channel swap by the failed load
        // visible below.
        texture.SetPixels32([new Color32(1, 2, 3, 4), default, default]);

        Assert.False(texture.LoadImage([1, 2, 3]));
        // These are only the first two bytes of the PNG signature, so the data starts like an
        // image and then breaks off. FromPng answers with null where LoadImage answers with false.
        Assert.Null(Texture2D.FromPng([0x89, 0x50], "broken"));

        Assert.Equal((3, 1), (texture.width, texture.height));
        Assert.Equal(new Color32(1, 2, 3, 4), texture.GetPixel32(0, 0));
        // The log has to carry the name given to FromPng, so that a bad asset can be traced from
        // its message.
        Assert.Contains(logs, l => l.Contains("broken): not an image", StringComparison.Ordinal));
    }

    [Fact]
    public void Render_textures_come_back_from_the_temporary_pool()
    {
        var a = RenderTexture.GetTemporary(64, 64, 16);
        RenderTexture.ReleaseTemporary(a);
        var b = RenderTexture.GetTemporary(64, 64, 16);
        var c = RenderTexture.GetTemporary(64, 64, 16);

        // The request matches the released texture in size and depth, so that very object is
        // handed out again. While b is still held, c has to be a different one.
        Assert.Same(a, b);
        Assert.NotSame(b, c);
        // Both go back so that this test leaves no temporary texture checked out.
        RenderTexture.ReleaseTemporary(b);
        RenderTexture.ReleaseTemporary(c);
    }

    [Fact]
    public void The_shared_black_and_white_textures_are_opaque_and_plain()
    {
        Assert.All(Texture2D.blackTexture.GetPixels32(), c => Assert.Equal(new Color32(0, 0, 0, 255), c));
        Assert.All(Texture2D.whiteTexture.GetPixels32(), c => Assert.Equal(new Color32(255, 255, 255, 255), c));
        // Repeated reads must give the same object, so a caller that writes to it would change it
        // for everyone else.
        Assert.Same(Texture2D.blackTexture, Texture2D.blackTexture);
        // The number behind the enum member is part of the contract, not just its name.
        Assert.Equal(4, (int)TextureFormat.RGBA32);
    }

    /// <summary>
    /// One pixel with red 10, green 20, blue 30 and alpha 40 is expected in four layouts: ARGB32
    /// moves alpha to the front, RGB24 drops it, and Alpha8 keeps nothing else.
    /// </summary>
    [Theory]
    [InlineData(TextureFormat.RGBA32, new byte[] { 10, 20, 30, 40 })]
    [InlineData(TextureFormat.ARGB32, new byte[] { 40, 10, 20, 30 })]
    [InlineData(TextureFormat.RGB24, new byte[] { 10, 20, 30 })]
    [InlineData(TextureFormat.Alpha8, new byte[] { 40 })]
    public void Raw_data_is_laid_out_in_the_texture_format(TextureFormat format, byte[] firstPixel)
    {
        var texture = new Texture2D(2, 1, format, false);
        texture.SetPixel(0, 0, new Color32(10, 20, 30, 40));

        var raw = texture.GetRawTextureData();
        // The texture is two pixels wide, so RGB24, for instance, gives 2 x 3 = 6 bytes with no
        // row padding.
        Assert.Equal(2 * firstPixel.Length, raw.Length);
        Assert.Equal(firstPixel, raw[..firstPixel.Length]);

        // The copy has mipmaps, 2 x 1 and then 1 x 1, which makes the count 2. Its raw data still
        // equals that of the source without mipmaps, so the bytes cover the top level alone.
        var copy = new Texture2D(2, 1, format, true);
        copy.LoadRawTextureData(raw);
        Assert.Equal(raw, copy.GetRawTextureData());
        Assert.Equal(2, copy.mipmapCount);
    }

    [Fact]
    public void Raw_data_or_blocks_of_the_wrong_size_are_logged_and_change_nothing()
    {
        using var log = new LogCapture();
        var texture = new Texture2D(2, 2, TextureFormat.RGBA32, false);
        texture.SetPixels([Color.red, Color.green, Color.blue, Color.white]);

        // Three bad calls, one error each: 15 bytes where 2 x 2 x 4 = 16 are needed, a block from
        // x = 1 with width 2 that runs past the right edge, and two colours for a single pixel.
        texture.LoadRawTextureData(new byte[15]);
        texture.SetPixels(1, 1, 2, 1, [Color.black, Color.black]);
        texture.SetPixels(0, 0, 1, 1, [Color.black, Color.black]);

        Assert.Equal(3, log.Errors.Count());
        Assert.Contains("15 bytes", log.Errors.First(), StringComparison.Ordinal);
        Assert.Equal([Color.red, Color.green, Color.blue, Color.white], texture.GetPixels());
        // Pixels run from the bottom left along each row, so (1, 1) is the fourth colour set.
        Assert.Equal([Color.white], texture.GetPixels(1, 1, 1, 1));
    }

    [Fact]
    public void Resize_takes_a_new_size_and_refuses_an_unusable_one()
    {
        using var log = new LogCapture();
        var texture = new Texture2D(2, 2);

        Assert.True(texture.Resize(8, 4, TextureFormat.RGB24, false));
        // RGB24 takes three bytes a pixel, so 8 x 4 x 3 = 96 shows that the storage follows the
        // new format as well as the new size.
        Assert.Equal((8, 4, TextureFormat.RGB24, 96), (texture.width, texture.height, texture.format, texture.GetRawTextureData().Length));
        // A width of 0 is refused with one logged error, and the size from the resize before it
        // stays.
        Assert.False(texture.Resize(0, 4));
        Assert.Equal((8, 4), (texture.width, texture.height));
        Assert.Single(log.Errors);
    }

    private static Texture2D Solid(int w, int h, Color colour)
    {
        var t = new Texture2D(w, h);
        t.SetPixels(Enumerable.Repeat(colour, w * h).ToArray());
        return t;
    }

    [Fact]
    public void Packed_textures_keep_their_pixels_at_the_rectangles_returned()
    {
        var atlas = new Texture2D(1, 1);
        // The arguments after the list are a padding of 1 pixel and a largest atlas side of 64.
        var rects = atlas.PackTextures([Solid(4, 4, Color.red), Solid(8, 2, Color.green), Solid(2, 8, Color.blue)], 1, 64)!;

        Assert.Equal(atlas.width, atlas.height);
        // A side of 8 cannot work: the 8 x 2 piece would span the full width and the 2 x 8 piece
        // the full height, so they would cross. The next power of two is 16.
        Assert.True(atlas.width is 16);
        var colours = new[] { Color.red, Color.green, Color.blue };
        for (int i = 0; i < 3; i++)
        {
            var r = rects[i];
            // The rectangles are fractions of the atlas, so they are scaled back to pixels. With a
            // side of 16 the fractions are exact in binary and the casts lose nothing.
            int x = (int)(r.x * atlas.width), y = (int)(r.y * atlas.height), w = (int)(r.width * atlas.width), h = (int)(r.height * atlas.height);
            Assert.All(atlas.GetPixels(x, y, w, h), c => Assert.Equal(colours[i], c));
        }
        // Strict comparisons let rectangles share an edge without counting as an overlap.
        static bool Overlap(Rect a, Rect b) => a.xMin < b.xMax && b.xMin < a.xMax && a.yMin < b.yMax && b.yMin < a.yMax;
        Assert.False(Overlap(rects[0], rects[1]) || Overlap(rects[1], rects[2]) || Overlap(rects[0], rects[2]));
    }

    [Fact]
    public void Textures_beyond_the_atlas_limit_are_logged_and_the_atlas_is_unchanged()
    {
        using var log = new LogCapture();
        var atlas = Solid(2, 2, Color.red);

        // The first texture would fit, but the second is 32 wide against a limit of 16. The whole
        // call fails with null instead of packing what it can.
        Assert.Null(atlas.PackTextures([Solid(4, 4, Color.red), Solid(32, 8, Color.green)], 0, 16));

        Assert.Single(log.Errors);
        Assert.Equal((2, 2), (atlas.width, atlas.height));
        Assert.All(atlas.GetPixels(), c => Assert.Equal(Color.red, c));
    }
}
