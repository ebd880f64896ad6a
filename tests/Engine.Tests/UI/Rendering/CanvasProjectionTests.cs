/*
 * Checks that a canvas drawn through a camera lands on the pixels to which that camera converts
 * the image's corners, even when nothing on the canvas changed between frames. A test builds a
 * scene, runs Frame, may change a camera or move the image, runs Frame again and reads the batches
 * from Backend.Renderer.LastFrame. Corners turns a batch and the rect of _image into two sorted
 * lists of screen points, which AssertAt compares. The field _image therefore has to be set before
 * Corners is called.
 */
using Engine.Backend;
using Engine.Core;
using Engine.Rendering;
using Engine.UI;
using Xunit;

namespace Engine.Tests.UI.Rendering;

/// <summary>A canvas drawn through a camera is where the camera puts it, frame after frame, whether or not the canvas changed.</summary>
public sealed class CanvasProjectionTests : UIFixture
{
    /// <summary>
    /// Set by WorldLabel. The camera canvas test uses a camera of its own and leaves this null,
    /// which is why Corners takes the camera as a parameter.
    /// </summary>
    private Camera _camera = null!;
    private RectTransform _image = null!;

    private void WorldLabel()
    {
        _camera = new GameObject("Main").AddComponent<Camera>();
        _camera.transform.position = new Vector3(0, 1, -10);
        var canvas = MakeCanvas("Label");
        canvas.renderMode = RenderMode.WorldSpace;
        canvas.worldCamera = _camera;
        var rt = (RectTransform)canvas.transform;
        rt.sizeDelta = new Vector2(100, 40);
        rt.position = new Vector3(0, 1.5f, 0);
        // The 100 x 40 rect becomes 2 x 0.8 world units, centred half a unit above the camera's
        // axis and 10 units in front of it.
        rt.localScale = Vector3.one * 0.02f;
        _image = Rect(canvas.transform, "Back", new Vector2(0.5f, 0.5f), Vector2.zero, new Vector2(100, 40));
        Add<Image>(_image);
    }

    // The drawn corners and the camera's own conversion of the image's corners, both in one order.
    private (Vector2[] Drawn, Vector2[] Expected) Corners(Camera camera, RecordedBatch batch)
    {
        // Mesh vertices and GetWorldCorners need not list the corners in the same order, so both
        // sides are sorted by x, then y, before they are paired by index.
        var corners = new Vector3[4];
        _image.GetWorldCorners(corners);
        var expected = corners.Select(c => camera.WorldToScreenPoint(c)).Select(s => new Vector2(s.x, s.y));
        var drawn = batch.Vertices.Select(v => new Vector2(v.position.x, v.position.y));
        return (drawn.OrderBy(p => p.x).ThenBy(p => p.y).ToArray(), expected.OrderBy(p => p.x).ThenBy(p => p.y).ToArray());
    }

    // The image's mesh and its rect's corners reach the world through different products: a hundredth of a pixel apart at most.
    private static void AssertAt(Vector2[] expected, Vector2[] drawn)
    {
        // Comparing the lengths first keeps the index valid for both arrays and fails a batch that
        // holds more than the image's four corners.
        Assert.Equal(expected.Length, drawn.Length);
        for (int i = 0; i < expected.Length; i++)
            Assert.True((expected[i] - drawn[i]).magnitude < 0.01f, $"corner {i}: drawn at {drawn[i]}, the camera sees it at {expected[i]}");
    }

    [Theory]
    [InlineData("nothing")]
    [InlineData("moved")]
    [InlineData("turned")]
    [InlineData("zoomed")]
    [InlineData("viewport")]
    [InlineData("orthographic")]
    public void An_unchanged_world_canvas_follows_every_change_of_its_camera(string change)
    {
        WorldLabel();
        Frame();
        // ToArray copies the positions now. A lazy query would be read only at the last assert,
        // after the headless record may have refilled this batch.
        var before = Backend.Renderer.LastFrame.Batches.Single().Vertices.Select(v => v.position).ToArray();

        // "nothing" matches no case and is the control: its positions must come out exactly equal.
        switch (change)
        {
            case "moved": _camera.transform.position = new Vector3(0.5f, 1, -8); break;
            case "turned": _camera.transform.rotation = Quaternion.Euler(0, 5, 3); break;
            case "zoomed": _camera.fieldOfView = 40; break;
            case "viewport": _camera.rect = new Rect(0, 0, 0.5f, 1); break;
            case "orthographic":
                _camera.orthographic = true;
                _camera.orthographicSize = 2;
                break;
        }
        // The first frame sees the change; the second has a camera that stayed put since the frame
        // before, and must still draw with the new view.
        Frame();
        Frame();

        var batch = Backend.Renderer.LastFrame.Batches.Single();
        var (drawn, expected) = Corners(_camera, batch);
        AssertAt(expected, drawn);
        Assert.Equal(change == "nothing", before.SequenceEqual(batch.Vertices.Select(v => v.position)));
    }

    [Fact]
    public void Two_cameras_seeing_one_unchanged_world_canvas_each_draw_it_where_they_see_it()
    {
        WorldLabel();
        _camera.rect = new Rect(0, 0, 0.5f, 1);
        var right = new GameObject("Right").AddComponent<Camera>();
        right.transform.position = new Vector3(1, 1, -6);
        right.rect = new Rect(0.5f, 0, 0.5f, 1);

        // Nothing changes between these frames. A projection kept from one camera and reused for
        // the other would put one of the two batches in the wrong half of the screen.
        for (int frame = 0; frame < 3; frame++)
        {
            Frame();
            var batches = Backend.Renderer.LastFrame.Batches;
            Assert.Equal(2, batches.Count);
            var (leftDrawn, leftExpected) = Corners(_camera, batches[0]);
            AssertAt(leftExpected, leftDrawn);
            var (rightDrawn, rightExpected) = Corners(right, batches[1]);
            AssertAt(rightExpected, rightDrawn);
        }
    }

    [Fact]
    public void A_camera_canvas_whose_image_moves_is_drawn_at_its_new_place()
    {
        var cam = new GameObject("UICamera").AddComponent<Camera>();
        cam.orthographic = true;
        cam.orthographicSize = 3.75f;
        cam.transform.position = new Vector3(0, 0, -10);
        var canvas = MakeCanvas();
        canvas.renderMode = RenderMode.ScreenSpaceCamera;
        canvas.worldCamera = cam;
        _image = Rect(canvas.transform, "Button", new Vector2(0, 0), new Vector2(100, 50), new Vector2(100, 40));
        Add<Image>(_image);
        // Draws the image at its old place first, so that the next frame has to replace a result
        // already made.
        Frame();

        _image.anchoredPosition = new Vector2(300, 200);
        Frame();

        var (drawn, expected) = Corners(cam, Backend.Renderer.LastFrame.Batches.Single());
        AssertAt(expected, drawn);
        // The left edge is the anchored x less half the width: 300 - 50 = 250. Sorting by x puts a
        // left corner at index 0.
        Assert.Equal(250, drawn[0].x, 1);
    }
}
