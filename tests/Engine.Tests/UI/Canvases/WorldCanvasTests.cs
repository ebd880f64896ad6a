/*
 * Checks how canvases placed in the world are drawn by scene cameras. The first test counts
 * batches per camera and checks their scissors and vertex ranges; the second installs
 * CameraRenderStage and checks the drawing order among transparent meshes. Both scale a 100 x 40
 * canvas by 0.02 and run a frame before reading the renderer's last frame.
 */
using Engine.Core;
using Engine.Rendering;
using Engine.UI;
using Xunit;

namespace Engine.Tests.UI.Canvases;

public sealed class WorldCanvasTests : UIFixture
{
    private static Camera SceneCamera(string name, int mask, Rect viewport)
    {
        var cam = new GameObject(name).AddComponent<Camera>();
        cam.transform.position = new Vector3(0, 1, -10);
        // The mask holds one bit a layer: -1 sets them all, 0 sets none.
        cam.cullingMask = mask;
        cam.rect = viewport;
        return cam;
    }

    [Fact]
    public void A_world_canvas_is_drawn_by_each_camera_whose_mask_holds_its_layer_inside_that_camera()
    {
        var left = SceneCamera("Left", -1, new Rect(0, 0, 0.5f, 1));
        SceneCamera("Right", -1, new Rect(0.5f, 0, 0.5f, 1));
        // This camera covers the whole screen but sees only the Character layer, so it adds no
        // third batch for the label.
        SceneCamera("Characters only", 1 << ProjectLayers.Character, new Rect(0, 0, 1, 1));
        var canvas = MakeCanvas("Label");
        canvas.renderMode = RenderMode.WorldSpace;
        // Naming Left as the world camera does not tie drawing to it, since Right draws the canvas
        // too.
        canvas.worldCamera = left;
        var rt = (RectTransform)canvas.transform;
        rt.sizeDelta = new Vector2(100, 40);
        rt.position = new Vector3(0, 1.5f, 0);
        rt.localScale = Vector3.one * 0.02f;
        Add<Image>(Rect(canvas.transform, "Back", new Vector2(0.5f, 0.5f), Vector2.zero, new Vector2(100, 40)));

        Frame();

        var batches = Backend.Renderer.LastFrame.Batches;
        Assert.Equal(2, batches.Count);
        // Half of the 1334-pixel screen is 667, so the two scissors meet in the middle.
        Assert.Equal(new RectInt(0, 0, 667, 750), batches[0].Scissor);
        Assert.Equal(new RectInt(667, 0, 667, 750), batches[1].Scissor);
        // 100 x 0.02 = 2 world units wide, seen 10 units away by a 667-pixel-wide camera.
        var width = batches[0].Vertices.Max(v => v.position.x) - batches[0].Vertices.Min(v => v.position.x);
        Assert.InRange(width, 100f, 200f);
        // Vertices are in pixels of the whole screen, not of the viewport, so those for the right
        // camera start at 667.
        Assert.All(batches[1].Vertices, v => Assert.InRange(v.position.x, 667f, 1334f));

        canvas.gameObject.layer = ProjectLayers.UI;
        // With an empty mask Left draws nothing, though it is still the canvas's world camera.
        // Right's mask holds the UI layer as well, which leaves one batch.
        left.cullingMask = 0;
        Frame();
        Assert.Single(Backend.Renderer.LastFrame.Batches);
    }

    [Fact]
    public void With_the_camera_stage_a_world_canvas_sorts_by_distance_among_transparent_renderers_in_each_pass()
    {
        CameraRenderStage.Install(Loop);
        SceneCamera("Main", -1, new Rect(0, 0, 1, 1));
        var canvas = MakeCanvas("Label");
        canvas.renderMode = RenderMode.WorldSpace;
        var rt = (RectTransform)canvas.transform;
        rt.sizeDelta = new Vector2(100, 40);
        rt.position = new Vector3(0, 1, 0);
        rt.localScale = Vector3.one * 0.02f;
        Add<Image>(Rect(canvas.transform, "Back", new Vector2(0.5f, 0.5f), Vector2.zero, new Vector2(100, 40)));
        // The camera is at z = -10, so the quads are 5 and 15 units away with the label at 10
        // between them. The near one is created first, so creation order cannot pass for sorting
        // by distance.
        foreach (var z in new[] { -5f, 5f })
        {
            var glass = new GameObject("Glass " + z);
            glass.transform.position = new Vector3(0, 1, z);
            glass.AddComponent<MeshFilter>().sharedMesh = PrimitiveMeshes.Quad;
            glass.AddComponent<MeshRenderer>().sharedMaterial = new Material(Shader.Find("Unlit/Transparent")!);
        }

        Frame();
        var frame = Backend.Renderer.LastFrame;

        // Back to front: the far glass, the label, the near glass.
        var order = frame.Order.Select(o => o.IsBatch ? "label" : ((Component)frame.Meshes[o.Index].Source!).gameObject.name).ToArray();
        Assert.Equal(["Glass 5", "label", "Glass -5"], order);
        Assert.Equal(0, frame.Batches.Single().CameraIndex);
    }
}
