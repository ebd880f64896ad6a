/*
 * Checks that CameraPreview takes a camera set before or after it starts, and renders it into one
 * texture shared with the RawImage beside it. Each test builds its own objects in a TouchWorld,
 * steps a frame so that the component starts, then reads the bindings back.
 */
using Client.Actors;
using Client.Tests.Camera;
using Client.Tests.Core;
using Engine.Core;
using Engine.Rendering;
using Engine.UI;
using Xunit;
using EngineCamera = Engine.Rendering.Camera;

namespace Client.Tests.Actors;

[Collection(GlobalStateCollection.Name)]
public sealed class CameraPreviewTests : IDisposable
{
    private readonly TouchWorld _w = new();

    public void Dispose() => _w.Dispose();

    [Fact]
    public void A_camera_set_before_start_is_bound_at_start_to_one_point_filtered_full_hd_texture()
    {
        var host = new GameObject("Preview");
        var image = host.AddComponent<RawImage>();
        var preview = host.AddComponent<CameraPreview>();
        var camera = new GameObject("Cam").AddComponent<EngineCamera>();
        preview.SetCamera(camera);
        Assert.Null(camera.targetTexture);

        // The camera has no target until this frame runs: starting creates the texture and binds
        // it to both camera and image.
        _w.Frame();
        var texture = preview.PreviewTexture!;
        Assert.Equal((1920, 1080, 0), (texture.width, texture.height, texture.depth));
        Assert.Equal(FilterMode.Point, texture.filterMode);
        Assert.Same(texture, camera.targetTexture);
        Assert.Same(texture, image.texture);

        var other = new GameObject("Other").AddComponent<EngineCamera>();
        preview.SetCamera(other);
        Assert.Same(other, preview.ObjectCamera);
        Assert.Same(texture, other.targetTexture);
    }

    [Fact]
    public void No_camera_keeps_the_camera_and_throws_nothing()
    {
        var host = new GameObject("Preview");
        host.AddComponent<RawImage>();
        var preview = host.AddComponent<CameraPreview>();
        _w.Frame();
        Assert.NotNull(preview.PreviewTexture);
        var camera = new GameObject("Cam").AddComponent<EngineCamera>();
        preview.SetCamera(camera);
        // Passing null leaves the stored camera in place instead of clearing it, so the getter
        // still returns the one set just before.
        preview.SetCamera(null);
        Assert.Same(camera, preview.ObjectCamera);
    }
}
