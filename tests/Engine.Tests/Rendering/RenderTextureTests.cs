/*
 * Covers render textures from allocation to readback: the pool of temporaries, refused sizes,
 * blits and PNG encoding. The camera stage installed in the constructor makes each Step produce a
 * frame, which the tests read from the backend's record. Pool ageing is counted in those frames,
 * so stepping also drives the release of unused textures.
 */
using Engine.Backend;
using Engine.Core;
using Engine.Rendering;
using Engine.Tests.Assets;
using Xunit;

namespace Engine.Tests.Rendering;

public sealed class RenderTextureTests : EngineFixture
{
    public RenderTextureTests() => CameraRenderStage.Install(Loop);

    [Fact]
    public void The_pool_hands_back_a_released_texture_of_the_same_description_and_frees_unused_ones()
    {
        var a = RenderTexture.GetTemporary(256, 128, 16, RenderTextureFormat.ARGB32);
        RenderTexture.ReleaseTemporary(a);

        var again = RenderTexture.GetTemporary(256, 128, 16, RenderTextureFormat.ARGB32);
        var otherSize = RenderTexture.GetTemporary(128, 128, 16, RenderTextureFormat.ARGB32);
        // Size and format are both part of the match: each of these differs from the first texture
        // in one respect and must be a new object.
        var otherFormat = RenderTexture.GetTemporary(256, 128, 16, RenderTextureFormat.R8);

        Assert.Same(a, again);
        Assert.NotSame(a, otherSize);
        Assert.NotSame(a, otherFormat);
        RenderTexture.ReleaseTemporary(again);
        RenderTexture.ReleaseTemporary(otherSize);
        // One frame short of the limit the texture must survive; three more carry it past.
        Step(RenderTexture.PoolKeepFrames - 1);
        Assert.True(a != null);
        Step(3);
        // The reference itself is still set. The comparison reports a destroyed object as null,
        // which is why Assert.Null is not used here.
        Assert.True(a == null);
        Assert.True(otherSize == null);
        Assert.True(otherFormat != null, "a texture still handed out is kept");
        // The one left is otherFormat, which was never released: the count includes textures still
        // handed out.
        Assert.Equal(1, RenderTexture.PooledCount);
    }

    [Fact]
    public void Releasing_a_texture_the_pool_did_not_make_is_logged_once_and_changes_nothing()
    {
        using var log = new LogCapture();
        var own = new RenderTexture(64, 64, 0);

        RenderTexture.ReleaseTemporary(own);
        RenderTexture.ReleaseTemporary(own);
        // Waits past the pool's limit to show that the texture was not quietly taken in and freed
        // later.
        Step(RenderTexture.PoolKeepFrames + 2);

        Assert.Single(log.Errors);
        Assert.True(own != null);
    }

    [Theory]
    [InlineData(0, 64)]
    [InlineData(64, -1)]
    [InlineData(8193, 64)]
    public void A_bad_size_is_refused_once_and_a_camera_aimed_at_it_draws_nothing(int width, int height)
    {
        using var log = new LogCapture();
        var texture = new RenderTexture(width, height, 16);
        var cam = new GameObject("Cam").AddComponent<Camera>();
        cam.targetTexture = texture;

        // The explicit Create and three frames of rendering each meet the bad size, yet one error
        // is logged in total and no backend target is made.
        Assert.False(texture.Create());
        Step(3);

        Assert.Empty(Backend.Renderer.LastFrame.Cameras);
        Assert.False(texture.IsCreated());
        Assert.Single(log.Errors);
        Assert.Equal(0, Backend.Renderer.LiveRenderTargets);
    }

    [Fact]
    public void A_blit_is_recorded_as_a_full_target_copy_with_its_material_and_pass()
    {
        var source = new RenderTexture(64, 64, 0);
        var dest = new RenderTexture(32, 32, 0);
        var blur = new Material(Shader.GetOrCreate("Hidden/Blur")) { name = "Blur" };
        blur.SetFloat("_DownSampleValue", 2f);

        // The blit shows up in the next recorded frame as a pass of its own, though the scene has
        // no camera. Its viewport follows the 32-pixel destination, not the 64-pixel source.
        Graphics.Blit(source, dest, blur, 2);
        Step();

        var frame = Backend.Renderer.LastFrame;
        var pass = Assert.Single(frame.Cameras);
        Assert.True(pass.Blit);
        Assert.Equal(new RectInt(0, 0, 32, 32), pass.Viewport);
        Assert.Equal(dest.Resolve(Backend.Renderer), pass.Target.Texture);
        var draw = Assert.Single(frame.DrawsOf(0).ToArray());
        Assert.Equal(("Hidden/Blur", 2), (draw.Shader, draw.Pass));
        Assert.Same(blur, draw.Material);
        Assert.Equal(source.Resolve(Backend.Renderer), draw.Texture);
        // A float property travels as a vector with its value in x.
        Assert.Equal(2f, draw.Properties!["_DownSampleValue"].x);
        Assert.Same(dest, RenderTexture.active);
    }

    [Fact]
    public void A_texture_encodes_to_a_png_that_decodes_to_the_same_pixels_and_reads_nothing_beyond_the_source()
    {
        var texture = new Texture2D(3, 2);
        texture.SetPixel(0, 0, Color.red);
        texture.SetPixel(2, 1, new Color(0f, 0f, 1f, 0.5f));

        var back = Texture2D.FromPng(texture.EncodeToPNG(), "back")!;

        Assert.Equal((3, 2), (back.width, back.height));
        // Both sides are compared as 8-bit pixels, so rounding of the half alpha on the way in
        // cannot cause a mismatch.
        Assert.Equal(texture.GetPixels32(), back.GetPixels32());
        RenderTexture.active = new RenderTexture(8, 8, 0);
        // A fresh render texture reads back clear; an area beyond it is refused and leaves the texture as it was.
        Assert.True(texture.ReadPixels(new Rect(0, 0, 2, 2), 0, 0));
        Assert.Equal(new Color32(0, 0, 0, 0), texture.GetPixel32(0, 0));
        // Nine exceeds the 8 by 8 source, so the read is refused. Pixel (2, 1) lies outside the
        // first 2 by 2 read as well, so it must still hold its original value.
        Assert.False(texture.ReadPixels(new Rect(0, 0, 9, 9), 0, 0));
        Assert.Equal(back.GetPixel32(2, 1), texture.GetPixel32(2, 1));
    }
}
