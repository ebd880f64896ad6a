/*
 * Draws canvases in camera space through the camera render stage and reads the recorded frame: its
 * batches, meshes, camera passes and the order they were drawn in. UiCamera and CameraCanvas build
 * the usual scene, a camera that sees only the UI layer and a tinted 100 x 100 image before it. A
 * test changes the camera, the sorting orders, a mask or the resolution, runs a frame and looks at
 * what reached the renderer.
 */
using Engine.Core;
using Engine.Rendering;
using Engine.UI;
using Xunit;

namespace Engine.Tests.UI.Rendering;

/// <summary>Camera canvases inside their camera's pass, sorted with its transparent renderers.</summary>
public sealed class CameraCanvasPassTests : UIFixture
{
    /// <summary>
    /// xUnit makes a new instance for each test, so the stage is installed into that test's own
    /// loop before any frame runs.
    /// </summary>
    public CameraCanvasPassTests() => CameraRenderStage.Install(Loop);

    /// <summary>
    /// An orthographic size of 3.75 is half the view's height, so the 750 pixels of the screen
    /// cover 7.5 units, a hundredth of a unit each. The camera sees the UI layer alone, so whatever
    /// a test wants drawn must be put on that layer.
    /// </summary>
    private static Camera UiCamera()
    {
        var cam = new GameObject("UICamera") { layer = ProjectLayers.UI }.AddComponent<Camera>();
        cam.orthographic = true;
        cam.orthographicSize = 3.75f;
        cam.clearFlags = CameraClearFlags.Depth;
        cam.cullingMask = 1 << ProjectLayers.UI;
        cam.transform.position = new Vector3(0, 0, -10);
        return cam;
    }

    /// <summary>
    /// Canvas and image both go on the UI layer, or the camera's culling mask would leave them out.
    /// The tint's red channel later tells one canvas's batch from another's.
    /// </summary>
    private static Canvas CameraCanvas(Camera cam, int order, Color tint)
    {
        var canvas = MakeCanvas("Canvas " + order, order);
        canvas.gameObject.layer = ProjectLayers.UI;
        canvas.renderMode = RenderMode.ScreenSpaceCamera;
        canvas.worldCamera = cam;
        var image = Add<Image>(Rect(canvas.transform, "Image", new Vector2(0.5f, 0.5f), Vector2.zero, new Vector2(100, 100)));
        image.gameObject.layer = ProjectLayers.UI;
        image.color = tint;
        return canvas;
    }

    [Fact]
    public void A_camera_canvas_draws_only_while_its_camera_is_enabled_and_sees_its_layer()
    {
        var cam = UiCamera();
        CameraCanvas(cam, 0, Color.white);

        Frame();
        var drawn = Assert.Single(Backend.Renderer.LastFrame.Batches);
        Assert.Equal(0, drawn.CameraIndex);

        cam.enabled = false;
        Frame();
        Assert.Empty(Backend.Renderer.LastFrame.Batches);

        // The camera is switched back on before the mask is emptied, so only the mask can explain
        // the missing batch.
        cam.enabled = true;
        cam.cullingMask = 0;
        Frame();
        Assert.Empty(Backend.Renderer.LastFrame.Batches);
    }

    [Fact]
    public void Canvases_and_transparent_renderers_of_one_camera_draw_by_sorting_order()
    {
        var cam = UiCamera();
        // The canvas with the higher order is made first, so drawing in order of creation would
        // give a different result from drawing by sorting order.
        CameraCanvas(cam, 210, new Color(0.9f, 0f, 0f));
        CameraCanvas(cam, 200, new Color(0.2f, 0f, 0f));
        var particles = new GameObject("Particles") { layer = ProjectLayers.UI };
        particles.AddComponent<MeshFilter>().sharedMesh = PrimitiveMeshes.Quad;
        var r = particles.AddComponent<MeshRenderer>();
        r.sharedMaterial = new Material(Shader.Find("Unlit/Transparent")!) { color = new Color(0.5f, 0f, 0f) };
        r.sortingOrder = 201;
        var overlay = MakeCanvas("Overlay", -100);
        Add<Image>(Rect(overlay.transform, "Top", new Vector2(0.5f, 0.5f), Vector2.zero, new Vector2(10, 10))).color = new Color(0.1f, 0f, 0f);

        Frame();
        var frame = Backend.Renderer.LastFrame;

        // An order entry points into either the batches or the meshes. Batch colours are bytes and
        // mesh colours are floats, so the latter are scaled to match: 0.2, 0.5, 0.9 and 0.1 become
        // 51, 128, 230 and 26. That reads as orders 200, 201 and 210, then the overlay, which
        // comes last despite its order of -100 because it is drawn after the camera and belongs to
        // none.
        var reds = frame.Order.Select(o => o.IsBatch ? frame.Batches[o.Index].Vertices[0].color.r : (int)MathF.Round(frame.Meshes[o.Index].Color.r * 255f)).ToArray();
        Assert.Equal([51, 128, 230, 26], reds);
        Assert.Equal(-1, frame.Batches[^1].CameraIndex);
    }

    [Fact]
    public void A_renderer_under_a_rect_mask_is_clipped_to_the_mask()
    {
        var cam = UiCamera();
        var canvas = CameraCanvas(cam, 0, Color.white);
        var mask = Rect(canvas.transform, "Mask", new Vector2(0.5f, 0.5f), Vector2.zero, new Vector2(200, 100));
        mask.gameObject.layer = ProjectLayers.UI;
        Add<RectMask2D>(mask);
        var particles = new GameObject("Particles") { layer = ProjectLayers.UI };
        particles.transform.SetParent(mask, false);
        particles.transform.localScale = Vector3.one * 50f;
        particles.AddComponent<MeshFilter>().sharedMesh = PrimitiveMeshes.Quad;
        particles.AddComponent<MeshRenderer>().sharedMaterial = new Material(Shader.Find("Unlit/Transparent")!);
        var free = new GameObject("Free") { layer = ProjectLayers.UI };
        free.AddComponent<MeshFilter>().sharedMesh = PrimitiveMeshes.Quad;
        free.AddComponent<MeshRenderer>().sharedMaterial = new Material(Shader.Find("Unlit/Transparent")!);

        Frame();

        var meshes = Backend.Renderer.LastFrame.Meshes;
        var clipped = meshes.Single(m => ((Component)m.Source!).gameObject == particles).Clip;
        Assert.NotNull(clipped);
        var c = clipped.Value;
        // The mask is 200 x 100 about the screen centre, so its left edge is at 667 - 100 = 567.
        // The ranges leave room for rounding the clip outwards to whole pixels. The quad that is
        // not under the mask gets no clip at all.
        Assert.InRange(c.x, 565, 568);
        Assert.InRange(c.width, 200, 202);
        Assert.InRange(c.height, 100, 102);
        Assert.Null(meshes.Single(m => ((Component)m.Source!).gameObject == free).Clip);
    }

    [Fact]
    public void At_a_lowered_resolution_a_camera_canvas_lands_at_the_same_place_of_the_smaller_scene()
    {
        var cam = UiCamera();
        CameraCanvas(cam, 0, Color.white);
        Frame();
        // The positions are copied out before the next frame takes the place of this one.
        var full = Assert.Single(Backend.Renderer.LastFrame.Batches).Vertices.Select(v => v.position).ToArray();

        Engine.Platform.Screen.SetResolution(1040, 585, false);
        Frame();
        var frame = Backend.Renderer.LastFrame;
        var drawn = Assert.Single(frame.Batches);
        var pass = frame.Cameras[drawn.CameraIndex];
        Assert.Equal((1040, 585), Backend.Renderer.TextureSize(pass.Target.Texture));
        Assert.Equal(new RectInt(0, 0, 1040, 585), drawn.Scissor);
        // Batch positions are in pixels of the camera's target, so they shrink with it: a left
        // edge at 617 of 1334 lands near 617 * 1040 / 1334 = 481.
        float sx = 1040f / Engine.Platform.Screen.width, sy = 585f / Engine.Platform.Screen.height;
        for (int i = 0; i < full.Length; i++)
        {
            Assert.Equal(full[i].x * sx, drawn.Vertices[i].position.x, 0.01f);
            Assert.Equal(full[i].y * sy, drawn.Vertices[i].position.y, 0.01f);
        }
    }
}
