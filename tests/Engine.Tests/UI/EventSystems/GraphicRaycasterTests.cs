/*
 * Casts pointer positions, in screen pixels, at canvases standing before an orthographic camera
 * and compares the hits with the rects expected there. A test builds the camera canvas, adds
 * images and runs a frame, then asks either one canvas's raycaster through Cast or the event
 * system through RaycastAll. RectTransformUtility gives a second, independent answer to which
 * rects lie under a point. A rect moved or a lens changed after the frame must show in the next
 * cast, with no further frame in between.
 */
using Engine.Core;
using Engine.Rendering;
using Engine.UI;
using Xunit;

namespace Engine.Tests.UI.EventSystems;

public sealed class GraphicRaycasterTests : UIFixture
{
    // The game's UI camera: far from the origin, its canvas a hundredth of a unit to the pixel.
    private static (Canvas Canvas, Camera Camera) CameraCanvas() => MakeCameraCanvas(new Vector3(667, 375, -10));

    /// <summary>
    /// Asks the raycaster on this one canvas, with no event system behind the event data, so hits
    /// on a nested canvas with its own raycaster are not gathered here. The canvas must carry a
    /// GraphicRaycaster.
    /// </summary>
    private static List<RaycastResult> Cast(Canvas canvas, Vector2 at)
    {
        var results = new List<RaycastResult>();
        canvas.GetComponent<GraphicRaycaster>()!.Raycast(new PointerEventData(null) { position = at }, results);
        return results;
    }

    // A 100 x 40 button whose rect spans x 50..150 and y 30..70 on the screen; turned, it takes the exact test alone.
    [Theory]
    [InlineData(100f, 50f, false, true)]
    [InlineData(50.4f, 50f, false, true)]
    [InlineData(49.6f, 50f, false, false)]
    [InlineData(149.7f, 69.7f, false, true)]
    [InlineData(150.3f, 50f, false, false)]
    [InlineData(100f, 70.4f, false, false)]
    [InlineData(300f, 50f, false, false)]
    [InlineData(100f, 50f, true, true)]
    [InlineData(145f, 32f, true, false)]
    [InlineData(105f, 75f, true, true)]
    [InlineData(70f, 85f, true, false)]
    public void A_camera_canvas_hits_exactly_the_rects_under_the_pointer(float x, float y, bool turned, bool hit)
    {
        var (canvas, cam) = CameraCanvas();
        var rt = Rect(canvas.transform, "Button", Vector2.zero, new Vector2(100, 50), new Vector2(100, 40));
        // The turn is about the rect's centre at (100, 50). The point (145, 32) lies 45 right and
        // 18 below it, inside the upright rect, but in the turned rect's own axes that is about
        // (30, -38), past the half height of 20. The point (105, 75) goes the other way: 25 above
        // the centre, yet about (17, 19) in those axes, so it hits.
        if (turned) rt.localRotation = Quaternion.Euler(0, 0, 30);
        Add<Image>(rt);
        Frame();

        var at = new Vector2(x, y);
        Assert.Equal(hit, RectTransformUtility.RectangleContainsScreenPoint(rt, at, cam));
        var results = Cast(canvas, at);
        Assert.Equal(hit, results.Count == 1);
        if (hit) Assert.Same(rt.gameObject, results[0].gameObject);
    }

    [Fact]
    public void A_rect_moved_after_the_draw_is_hit_where_it_now_is()
    {
        var (canvas, _) = CameraCanvas();
        var rt = Rect(canvas.transform, "Button", Vector2.zero, new Vector2(100, 50), new Vector2(100, 40));
        Add<Image>(rt);
        Frame();
        Assert.Single(Cast(canvas, new Vector2(100, 50)));

        // No frame runs between the move and the casts, so an answer taken from the last drawn
        // place would still hit at x 100.
        rt.anchoredPosition = new Vector2(400, 50);
        Assert.Empty(Cast(canvas, new Vector2(100, 50)));
        Assert.Single(Cast(canvas, new Vector2(400, 50)));
    }

    // The notice panel's shape: a canvas that sorts itself, with its own raycaster, inside the camera canvas.
    private static RectTransform NestedSortingCanvas(Canvas parent)
    {
        var rt = Stretch(parent.transform, "Nested");
        var nested = rt.gameObject.AddComponent<Canvas>();
        // With its own sorting switched on, order 100 puts this canvas above its parent, which is
        // why Above comes before Below in the results.
        nested.overrideSorting = true;
        nested.sortingOrder = 100;
        rt.gameObject.AddComponent<GraphicRaycaster>();
        return rt;
    }

    [Fact]
    public void One_pass_over_two_camera_canvases_hits_each_and_a_lens_change_between_passes_is_followed()
    {
        var (canvas, cam) = CameraCanvas();
        var es = MakeEventSystem();
        var below = Rect(canvas.transform, "Below", Vector2.zero, new Vector2(100, 50), new Vector2(100, 40));
        Add<Image>(below);
        var nested = NestedSortingCanvas(canvas);
        var above = Rect(nested, "Above", Vector2.zero, new Vector2(100, 50), new Vector2(60, 20));
        Add<Image>(above);
        Frame();

        var results = new List<RaycastResult>();
        es.RaycastAll(new PointerEventData(es) { position = new Vector2(100, 50) }, results);
        Assert.Equal(["Above", "Below"], results.Select(r => r.gameObject!.name));

        // A wider lens, read before any frame places the canvas again: the same pixel now lies elsewhere on the plane.
        cam.orthographicSize = 7.5f;
        // Doubling the lens doubles a pixel's distance from the centre (667, 375) on the canvas
        // plane. Pixel (100, 50) now falls at canvas x 667 - 2 * 567 = -467, off both rects, while
        // (384, 212) falls at (101, 49), inside both. The empty point comes first, so hits left in
        // the reused list would show, and the final check reads the second point's results.
        foreach (var at in new[] { new Vector2(100, 50), new Vector2(384, 212) })
        {
            es.RaycastAll(new PointerEventData(es) { position = at }, results);
            var expected = new[] { above, below }.Where(rt => RectTransformUtility.RectangleContainsScreenPoint(rt, at, cam)).Select(rt => rt.name);
            Assert.Equal(expected, results.Select(r => r.gameObject!.name));
        }
        Assert.Equal(["Above", "Below"], results.Select(r => r.gameObject!.name));
    }

    // The canvas stands ten units before its camera, facing it; a graphic turned half round shows the camera its back.
    [Theory]
    [InlineData(0f, true, true)]
    [InlineData(180f, true, false)]
    [InlineData(180f, false, true)]
    public void A_hit_says_where_the_graphic_stands_and_faces_and_a_graphic_turned_away_is_passed_over_unless_asked(float turn, bool ignoreReversed, bool hit)
    {
        var (canvas, _) = CameraCanvas();
        var rt = Rect(canvas.transform, "Card", Vector2.zero, new Vector2(100, 50), new Vector2(100, 40));
        rt.localRotation = Quaternion.Euler(0, turn, 0);
        Add<Image>(rt);
        canvas.GetComponent<GraphicRaycaster>()!.ignoreReversedGraphics = ignoreReversed;
        Frame();

        var results = Cast(canvas, new Vector2(100, 50));
        Assert.Equal(hit, results.Count == 1);
        if (!hit) return;
        var r = results[0];
        // The camera stands at z -10 and the card at z 0. A pixel's world place is the camera's x
        // and y plus a hundredth of its offset from the screen centre, and the normal points back
        // at the camera, towards negative z, until the card is turned.
        Assert.Equal(10f, r.distance, 3);
        Assert.True((r.worldPosition - new Vector3(667f + (100f - UIScreen.width / 2f) * 0.01f, 375f + (50f - UIScreen.height / 2f) * 0.01f, 0f)).magnitude < 1e-3f, $"at {r.worldPosition}");
        Assert.True((r.worldNormal - new Vector3(0, 0, turn == 0f ? -1f : 1f)).magnitude < 1e-4f, $"facing {r.worldNormal}");
    }
}
