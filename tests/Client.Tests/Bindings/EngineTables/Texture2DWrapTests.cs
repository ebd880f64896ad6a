/*
 * Tests the texture table on real textures: how the constructor picks a form, how raw bytes and
 * pixels go in and out, how mip levels and bilinear samples are computed, and how an atlas is laid
 * out. Made runs a chunk and returns its texture to C#, where pixels are compared directly.
 * Refused data does not raise in these tests; it leaves the pixels alone and adds a message to
 * EngineLog.
 */
using Client.Tests.Bindings.Fixtures;
using Client.Tests.Core;
using Engine.Core;
using Engine.Rendering;
using Xunit;

namespace Client.Tests.Bindings.EngineTables;

/// <summary>The two-dimensional texture table over real textures: its constructor forms, raw bytes, pixels and atlases.</summary>
[Collection(GlobalStateCollection.Name)]
public sealed class Texture2DWrapTests : IDisposable
{
    private readonly EngineLua _lua = new();

    public Texture2DWrapTests()
    {
        // Keeps the table under a short global name for the chunks.
        _lua["T2D"] = _lua.One("return UnityEngine.Texture2D");
        (_lua["RGB24"], _lua["Alpha8"]) = (TextureFormat.RGB24, TextureFormat.Alpha8);
        (_lua["Srgba"], _lua["MipChain"]) = (GraphicsFormat.R8G8B8A8_SRGB, TextureCreationFlags.MipChain);
    }

    public void Dispose() => _lua.Dispose();

    /// <summary>
    /// Fails the test at once if the chunk returns anything but a Texture2D. Chunks that also
    /// assign the global tex let later calls work on the same texture.
    /// </summary>
    private Texture2D Made(string chunk) => Assert.IsType<Texture2D>(_lua.One(chunk));

    [Fact]
    public void The_four_constructor_forms_are_told_apart_by_count_and_type()
    {
        var plain = Made("return T2D.New(4, 2)");
        var byFormat = Made("return T2D.New(4, 2, RGB24, false)");
        var byGraphics = Made("return T2D.New(4, 2, Srgba, MipChain)");
        var linear = Made("return T2D.New(4, 2, Alpha8, true, true)");

        Assert.Equal((4, 2, TextureFormat.RGBA32), (plain.width, plain.height, plain.format));
        Assert.Equal((TextureFormat.RGB24, 1), (byFormat.format, byFormat.mipmapCount));
        // MipChain on a 4 by 2 texture gives the levels 4x2, 2x1 and 1x1, hence 3, and the sRGB
        // format makes it not linear.
        Assert.Equal((TextureFormat.RGBA32, false, 3), (byGraphics.format, byGraphics.isLinear, byGraphics.mipmapCount));
        Assert.Equal((TextureFormat.Alpha8, true), (linear.format, linear.isLinear));
        // Three arguments fall between the two-argument form and the four-argument ones, so none
        // matches.
        Assert.Contains("invalid arguments to ctor method: UnityEngine.Texture2D.New", _lua.ErrorOf("T2D.New(4, 2, RGB24)"), StringComparison.Ordinal);
    }

    [Fact]
    public void Raw_data_loads_every_byte_of_a_lua_string_and_refuses_a_wrong_length()
    {
        // Two RGBA32 pixels take 8 bytes. The string has zeros at positions 0 and 5, so it must be
        // read by its length and not up to a zero byte. The second pixel is then bytes 4 to 7,
        // which are 4, 0, 6 and 7.
        var tex = Made("tex = T2D.New(2, 1) tex:LoadRawTextureData('\\0\\1\\2\\3\\4\\0\\6\\7') return tex");
        Assert.Equal(new Color32(4, 0, 6, 7), tex.GetPixel32(1, 0));
        Assert.Equal(8.0, _lua.One("return tex:GetRawTextureData().Length"));

        _lua.Run("tex:LoadRawTextureData('\\9\\9\\9')");
        // The first pixel still holds the earlier bytes, so the short string was refused as a
        // whole and not copied in part.
        Assert.Equal(new Color32(0, 1, 2, 3), tex.GetPixel32(0, 0));
        Assert.Contains(_lua.Engine.EngineLog, l => l.Message.Contains("3 bytes, a 2x1 RGBA32 texture takes 8", StringComparison.Ordinal));
    }

    [Fact]
    public void Raw_data_from_a_native_pointer_copies_that_textures_bytes_and_an_unknown_pointer_changes_nothing()
    {
        var source = new Texture2D(2, 1);
        source.SetPixel(0, 0, Color.red);
        _lua["source"] = source;
        var tex = Made("tex = T2D.New(2, 1) tex:LoadRawTextureData(source:GetNativeTexturePtr(), 8) return tex");
        Assert.Equal(new Color32(255, 0, 0, 255), tex.GetPixel32(0, 0));

        _lua["gone"] = new Texture2D(2, 1);
        // The pointer is taken before the texture is destroyed, so it has the form of a real one
        // but no longer leads to a texture. The red pixel from the first copy must survive.
        _lua.Run("local stray = gone:GetNativeTexturePtr() UnityEngine.Object.DestroyImmediate(gone) tex:LoadRawTextureData(stray, 8)");
        Assert.Equal(new Color32(255, 0, 0, 255), tex.GetPixel32(0, 0));
        Assert.Contains(_lua.Engine.EngineLog, l => l.Message.Contains("no texture behind", StringComparison.Ordinal));
    }

    [Fact]
    public void Mip_levels_read_box_filtered_and_refuse_writes()
    {
        var tex = Made("tex = T2D.New(2, 2) return tex");
        tex.SetPixels32([new(0, 0, 0, 255), new(200, 0, 0, 255), new(0, 100, 0, 255), new(0, 0, 40, 255)]);
        // Level 1 of a 2 by 2 texture is a single pixel, the mean of all four: red 200 / 4 = 50,
        // green 100 / 4 = 25, blue 40 / 4 = 10. Lua sees channels from 0 to 1, hence the division
        // by 255 and the small tolerance.
        Assert.Equal(true, _lua.One("""
            local p = tex:GetPixels(1)
            local c = p[0]
            return p.Length == 1 and math.abs(c.r - 50 / 255) < 1e-4 and math.abs(c.g - 25 / 255) < 1e-4 and math.abs(c.b - 10 / 255) < 1e-4
            """));
        _lua["one"] = new[] { new Color32(1, 1, 1, 1) };
        _lua.Run("tex:SetPixels32(one, 1)");
        // The refused write to level 1 must not leak into level 0.
        Assert.Equal(new Color32(0, 0, 0, 255), tex.GetPixel32(0, 0));
        Assert.Contains(_lua.Engine.EngineLog, l => l.Message.Contains("mip level 1 is derived from level 0", StringComparison.Ordinal));
    }

    /// <summary>
    /// With two pixels across, the centres lie at u 0.25 and 0.75, and just the second is red. At
    /// 0.5 the sample is halfway and gives 0.5, at 0.25 it sits on the first pixel and gives 0, and
    /// 1.25 repeats to 0.25.
    /// </summary>
    [Theory]
    [InlineData(0.5f, 0.5f, 0.5f)]
    [InlineData(0.25f, 0.5f, 0f)]
    [InlineData(1.25f, 0.5f, 0f)]
    public void A_bilinear_sample_blends_the_nearest_pixels_and_repeats_outside(float u, float v, float red)
    {
        var tex = new Texture2D(2, 1) { wrapMode = TextureWrapMode.Repeat };
        tex.SetPixel(1, 0, Color.red);
        _lua["tex"] = tex;
        Assert.Equal(red, (double)_lua.One($"return tex:GetPixelBilinear({u}, {v}).r")!, 3);
    }

    [Fact]
    public void An_atlas_layout_fills_the_callers_list_and_empties_it_when_the_sizes_do_not_fit()
    {
        _lua["rects"] = new List<Rect>();
        // With padding 1 inside a square of 8, the 4 by 4 rect starts at x 0 and the 2 by 2 one at
        // 4 + 1 = 5.
        Assert.Equal(true, _lua.One("""
            local sizes = { UnityEngine.Vector2.New(4, 4), UnityEngine.Vector2.New(2, 2) }
            local ok = T2D.GenerateAtlas(sizes, 1, 8, rects)
            return ok
            """));
        var rects = Assert.IsType<List<Rect>>(_lua["rects"]);
        Assert.Equal([new Rect(0, 0, 4, 4), new Rect(5, 0, 2, 2)], rects);
        // A width of 9 cannot fit into 8. The list that Lua passes is the same object as rects in
        // C#, so the check below sees it emptied of the two earlier entries.
        Assert.Equal(false, _lua.One("return T2D.GenerateAtlas({ UnityEngine.Vector2.New(9, 1) }, 0, 8, rects)"));
        Assert.Empty(rects);
    }

    [Fact]
    public void The_shared_textures_and_the_streaming_levels_read_through()
    {
        // Two reads of whiteTexture must compare equal. With streaming off, the requested level
        // counts as loaded and the loaded level is 0.
        Assert.Equal(true, _lua.One("""
            local w = T2D.whiteTexture
            return w == T2D.whiteTexture and w:GetPixel(0, 0).g == 1 and T2D.blackTexture:GetPixel(1, 1).g == 0
                and not w.streamingMipmaps and w:IsRequestedMipmapLevelLoaded() and w.loadedMipmapLevel == 0
            """));
    }
}
