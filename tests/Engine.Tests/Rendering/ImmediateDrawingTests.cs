/*
 * Exercises drawing outside the camera loop: GL quads and Graphics.DrawTexture into the active
 * RenderTexture. Picture makes point-filtered sources with known texels, and Read copies a block
 * of the target back so pixels can be compared exactly. Some tests step a frame and inspect the
 * recorded draws, while others read the pixels straight away. Pixel matrices here put y 0 at the
 * top, but reads count rows from the bottom, so the expected rows are flipped.
 */
using Engine.Core;
using Engine.Rendering;
using Engine.Tests.Assets;
using Xunit;

namespace Engine.Tests.Rendering;

public sealed class ImmediateDrawingTests : EngineFixture
{
    private static Texture2D Picture(int w, int h, Func<int, int, Color32> pixel)
    {
        // Point filtering keeps texels unblended, so a picture drawn at its own size can be
        // compared for equality.
        var t = new Texture2D(w, h) { filterMode = FilterMode.Point };
        var colours = new Color32[w * h];
        for (int y = 0; y < h; y++)
            for (int x = 0; x < w; x++) colours[(y * w) + x] = pixel(x, y);
        t.SetPixels32(colours);
        t.Apply();
        return t;
    }

    /// <summary>
    /// Makes the given texture active and leaves it so, which means later immediate drawing goes
    /// there too. The y coordinate counts from the bottom row.
    /// </summary>
    private static Color32[] Read(RenderTexture rt, int x, int y, int w, int h)
    {
        RenderTexture.active = rt;
        var back = new Texture2D(w, h);
        Assert.True(back.ReadPixels(new Rect(x, y, w, h), 0, 0));
        return back.GetPixels32();
    }

    [Fact]
    public void An_ortho_quad_keeps_its_corner_depths_and_draws_with_the_chosen_pass()
    {
        var material = new Material(Shader.Find("Standard")!) { name = "fog" };
        RenderTexture.active = new RenderTexture(16, 16, 0);

        GL.PushMatrix();
        GL.LoadOrtho();
        // The pass is chosen before Begin, and the quad is recorded with that material and pass.
        Assert.True(material.SetPass(0));
        GL.Begin(GL.QUADS);
        // Each corner has its own depth, so the z values read back below prove both that depth
        // survives and that the vertex order is kept.
        float[][] corners = [[0f, 0f, 3f], [1f, 0f, 2f], [1f, 1f, 1f], [0f, 1f, 0f]];
        foreach (var c in corners)
        {
            GL.MultiTexCoord2(0, c[0], c[1]);
            GL.Vertex3(c[0], c[1], c[2]);
        }
        GL.End();
        GL.PopMatrix();
        Step();

        var draw = Backend.Renderer.LastFrame.Meshes.Single();
        Assert.Equal(("Standard", 0), (draw.Shader, draw.Pass));
        Assert.Same(material, draw.Material);
        Assert.Equal([3f, 2f, 1f, 0f], Backend.Renderer.MeshVertices(draw.Mesh)!.Select(v => v.z));
        var pass = Backend.Renderer.LastFrame.Cameras.Single();
        Assert.True(pass.Blit);
        Assert.Equal(new RectInt(0, 0, 16, 16), pass.Viewport);
        // Passes count from zero, so passCount itself is the first index out of range and is
        // refused.
        Assert.False(material.SetPass(material.passCount));
    }

    [Fact]
    public void A_picture_drawn_under_a_top_down_pixel_matrix_lands_at_its_pixels()
    {
        var rt = new RenderTexture(16, 16, 0);
        var picture = Picture(4, 4, (x, y) => new Color32((byte)(x * 60), (byte)(y * 60), 7, 255));
        RenderTexture.active = rt;
        GL.Clear(true, true, Color.blue);
        GL.PushMatrix();
        // The arguments are left, right, bottom, top. Bottom 16 and top 0 make y grow downwards in
        // pixel units.
        GL.LoadPixelMatrix(0, 16, 16, 0);
        Graphics.DrawTexture(new Rect(2, 3, 4, 4), picture);
        GL.PopMatrix();

        // Rows read bottom first: 3 pixels down from the top of 16 is rows 9..12.
        Assert.Equal(picture.GetPixels32(), Read(rt, 2, 9, 4, 4));
        // The nine rows below the picture, 0 to 8, still hold the clear colour, so nothing spilled
        // downwards.
        Assert.All(Read(rt, 0, 0, 16, 9), c => Assert.Equal(new Color32(0, 0, 255, 255), c));
    }

    [Fact]
    public void A_red_square_fills_the_top_rows_and_a_sprite_cut_from_the_external_texture_maps_onto_it()
    {
        var rt = new RenderTexture(16, 16, 0);
        var red = Picture(8, 8, (_, _) => new Color32(255, 0, 0, 255));
        RenderTexture.active = rt;
        GL.LoadPixelMatrix(0, 16, 16, 0);
        Graphics.DrawTexture(new Rect(0, 0, 8, 8), red, new Rect(0, 0, 1, 1), 0, 0, 0, 0);

        // A square at y 0 to 8 from the top fills rows 8 to 15 counted from the bottom. The lower
        // half was never drawn or cleared and reads as zero.
        Assert.All(Read(rt, 0, 8, 8, 8), c => Assert.Equal(new Color32(255, 0, 0, 255), c));
        Assert.All(Read(rt, 0, 0, 16, 8), c => Assert.Equal(new Color32(0, 0, 0, 0), c));

        var atlas = Texture2D.CreateExternalTexture(16, 16, TextureFormat.RGBA32, false, false, rt.GetNativeTexturePtr())!;
        var sprite = Engine.UI.Sprite.Create(atlas, new Rect(0, 8, 8, 8), new Vector2(0.5f, 0.5f))!;
        // The sprite's rectangle divided by the texture size of 16 gives u from 0 to 0.5 and v
        // from 0.5 to 1, exactly where the red square lies.
        Assert.Equal(new Vector4(0f, 0.5f, 0.5f, 1f), sprite.OuterUv);
        // The external texture wraps the same renderer handle instead of copying, while a pointer
        // the renderer does not know gives null.
        Assert.Equal(rt.Resolve(Backend.Renderer), atlas.Resolve(Backend.Renderer));
        Assert.Null(Texture2D.CreateExternalTexture(16, 16, TextureFormat.RGBA32, false, false, 12345));
    }

    public static TheoryData<bool, float> BadDraws => new() { { true, 4f }, { false, 0f } };

    [Theory]
    [MemberData(nameof(BadDraws))]
    public void A_null_texture_or_an_empty_rectangle_is_logged_once_and_draws_nothing(bool nullTexture, float size)
    {
        using var log = new LogCapture();
        var picture = nullTexture ? null : Picture(2, 2, (_, _) => new Color32(9, 9, 9, 255));
        RenderTexture.active = new RenderTexture(8, 8, 0);
        GL.LoadPixelMatrix();
        // Repeating the same bad call three times shows that the error is logged once, not per
        // call.
        for (int i = 0; i < 3; i++) Graphics.DrawTexture(new Rect(0, 0, size, size), picture);
        Step();

        Assert.Single(log.Errors);
        Assert.Empty(Backend.Renderer.LastFrame.Meshes);
    }
}
