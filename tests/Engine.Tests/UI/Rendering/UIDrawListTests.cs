/*
 * Checks that a display under a world canvas can move, turn or grow without its draw list being
 * rebuilt, while its drawn corners, its mask's scissor and its raycast hits follow it. Display
 * builds the scene and fills the three fields, Move applies a named change, and Frame draws.
 * Expected converts a rect's corners through _camera, Drawn reads them from the recorded batch,
 * and AssertAt compares the two. UIDrawList.BuildCount is read before and after a change to tell a
 * plain move from a rebuild. The last test sets up its own scene, with the image directly under
 * the root.
 */
using Engine.Backend;
using Engine.Core;
using Engine.Rendering;
using Engine.UI;
using Xunit;

namespace Engine.Tests.UI.Rendering;

/// <summary>
/// A display in a world canvas (a name above a figure) that moves, turns or grows is drawn where the camera sees
/// it, clipped where its mask is, and hit where it is drawn.
/// </summary>
public sealed class UIDrawListTests : UIFixture
{
    /// <summary>
    /// Expected reads this camera, so each test sets it, through Display or by itself, before
    /// asking for corners.
    /// </summary>
    private Camera _camera = null!;
    private RectTransform _display = null!;
    private RectTransform _image = null!;

    // A world root as the bubbles have it (small scale, its own camera) with one display of its own sorting below.
    private void Display(bool masked = false)
    {
        _camera = new GameObject("Main").AddComponent<Camera>();
        _camera.transform.position = new Vector3(0, 1, -10);
        var root = MakeCanvas("Root");
        root.renderMode = RenderMode.WorldSpace;
        root.worldCamera = _camera;
        root.transform.localScale = Vector3.one * 0.02f;
        _display = Rect(root.transform, "Display", new Vector2(0.5f, 0.5f), Vector2.zero, new Vector2(100, 40));
        var own = _display.gameObject.AddComponent<Canvas>();
        // The display gets its own canvas with its own sorting, so it is the nested canvas's
        // transform that the tests move, not the root's.
        own.overrideSorting = true;
        _display.gameObject.AddComponent<GraphicRaycaster>();
        if (masked) _display.gameObject.AddComponent<RectMask2D>();
        // Wider than the display: a mask cuts it to the display's rect.
        _image = Rect(_display, "Name", new Vector2(0.5f, 0.5f), new Vector2(10, 5), masked ? new Vector2(160, 40) : new Vector2(80, 30));
        // Unmasked, the image spans x -30 to 50 and y -10 to 20 about the display's centre, so it
        // stays within the 100 x 40 rect. Masked, it spans -70 to 90 and -15 to 25, so it sticks
        // out left, right and at the top.
        Add<Image>(_image);
        _display.position = new Vector3(0.5f, 1.5f, 0);
    }

    private static void Move(Transform t, string change)
    {
        // A name that matches no case changes nothing. The position and rotation set here are in
        // world space, while the scale is local and multiplies the root's 0.02.
        switch (change)
        {
            case "moved": t.position = new Vector3(-1.25f, 2f, 1.5f); break;
            case "turned": t.rotation = Quaternion.Euler(10, 25, 5); break;
            case "scaled": t.localScale = new Vector3(1.5f, 0.75f, 1f); break;
            case "all":
                t.position = new Vector3(2f, 0.5f, -2f);
                t.rotation = Quaternion.Euler(-5, 40, 0);
                t.localScale = Vector3.one * 2.5f;
                break;
        }
    }

    private Vector2[] Expected(RectTransform rt)
    {
        var corners = new Vector3[4];
        rt.GetWorldCorners(corners);
        // Sorted exactly as in Drawn, by x and then y, because AssertAt pairs the points by index.
        return corners.Select(c => _camera.WorldToScreenPoint(c)).Select(s => new Vector2(s.x, s.y)).OrderBy(p => p.x).ThenBy(p => p.y).ToArray();
    }

    private static Vector2[] Drawn(RecordedBatch batch) =>
        batch.Vertices.Select(v => new Vector2(v.position.x, v.position.y)).OrderBy(p => p.x).ThenBy(p => p.y).ToArray();

    // The mesh and the rect's corners reach the screen through different products: a hundredth of a pixel apart at most.
    private static void AssertAt(Vector2[] expected, Vector2[] drawn)
    {
        Assert.Equal(expected.Length, drawn.Length);
        for (int i = 0; i < expected.Length; i++)
            Assert.True((expected[i] - drawn[i]).magnitude < 0.01f, $"corner {i}: drawn at {drawn[i]}, the camera sees it at {expected[i]}");
    }

    [Theory]
    [InlineData("moved")]
    [InlineData("turned")]
    [InlineData("scaled")]
    [InlineData("all")]
    public void A_moved_display_is_drawn_where_the_camera_sees_it_frame_after_frame_without_rebuilding(string change)
    {
        Display();
        Frame();
        AssertAt(Expected(_image), Drawn(Backend.Renderer.LastFrame.Batches.Single()));
        var before = Drawn(Backend.Renderer.LastFrame.Batches.Single());
        // The count is static and may already hold builds from elsewhere, so only its difference
        // from this value means anything.
        int builds = UIDrawList.BuildCount;

        Move(_display, change);
        Frame();
        var after = Drawn(Backend.Renderer.LastFrame.Batches.Single());
        AssertAt(Expected(_image), after);
        // Shows that the change really shifted the picture; a Move that did nothing would satisfy
        // the corner check as well.
        Assert.False(before.SequenceEqual(after));

        // Each frame's follow sets the place again, to the same value or a new one.
        _display.position += new Vector3(0.25f, 0f, 0f);
        // The first frame draws the shifted place, the second draws with nothing changed since.
        // Neither may raise the build count.
        Frame();
        Frame();
        AssertAt(Expected(_image), Drawn(Backend.Renderer.LastFrame.Batches.Single()));
        Assert.Equal(builds, UIDrawList.BuildCount);

        // What the display draws still rebuilds it.
        _image.GetComponent<Image>()!.color = Color.green;
        Frame();
        // Also proves that the counter counts: without this, the equality above would hold for a
        // number that never changes.
        Assert.True(UIDrawList.BuildCount > builds, "a changed colour rebuilt nothing");
        AssertAt(Expected(_image), Drawn(Backend.Renderer.LastFrame.Batches.Single()));
    }

    [Theory]
    [InlineData("moved")]
    [InlineData("all")]
    public void A_masked_display_that_moves_is_clipped_where_its_mask_now_is(string change)
    {
        Display(masked: true);
        Frame();
        Move(_display, change);
        Frame();

        var batch = Backend.Renderer.LastFrame.Batches.Single();
        // Taken after the second frame from the display's present corners, so a scissor left over
        // from the old place fails.
        var mask = Expected(_display);
        var x0 = (int)MathF.Floor(mask.Min(p => p.x));
        var y0 = (int)MathF.Floor(mask.Min(p => p.y));
        // The scissor is the whole-pixel box around the mask's corners: low edges round down and
        // high edges round up. A mask from x 10.3 to 20.6 gives x 10 and width 21 - 10 = 11. When
        // the display is turned, this is the box around the slanted shape.
        var expected = new RectInt(x0, y0, (int)MathF.Ceiling(mask.Max(p => p.x)) - x0, (int)MathF.Ceiling(mask.Max(p => p.y)) - y0);
        Assert.Equal(expected, batch.Scissor);
        // The vertices still reach the image's full corners, beyond the mask: the cutting is left
        // to the scissor and the mesh is not trimmed.
        AssertAt(Expected(_image), Drawn(batch));
    }

    [Fact]
    public void A_moved_display_is_hit_where_it_is_drawn()
    {
        Display();
        Frame();
        Move(_display, "all");
        Frame();

        var drawn = Drawn(Backend.Renderer.LastFrame.Batches.Single());
        // The mean of the four corners lies inside the drawn shape even when perspective makes it
        // uneven.
        var centre = new Vector2(drawn.Average(p => p.x), drawn.Average(p => p.y));
        var raycaster = _display.GetComponent<GraphicRaycaster>()!;
        Assert.Equal("Name", Assert.Single(HitsAt(raycaster, centre)).gameObject!.name);
        // A point 400 pixels to the right is past the image, so a raycast that accepts any
        // position would fail here.
        Assert.Empty(HitsAt(raycaster, centre + new Vector2(400, 0)));
    }

    private static List<RaycastResult> HitsAt(GraphicRaycaster raycaster, Vector2 position)
    {
        var hits = new List<RaycastResult>();
        // The raycaster appends to the list it is given, so a new list for each call keeps earlier
        // hits out of the Single and Empty checks.
        raycaster.Raycast(new PointerEventData(null) { position = position }, hits);
        return hits;
    }

    [Theory]
    [InlineData("moved")]
    [InlineData("turned")]
    public void A_world_root_that_moves_without_rebuilding_is_hit_where_it_now_is(string change)
    {
        _camera = new GameObject("Main").AddComponent<Camera>();
        _camera.transform.position = new Vector3(0, 1, -10);
        var canvas = MakeCanvas("Root");
        canvas.renderMode = RenderMode.WorldSpace;
        canvas.worldCamera = _camera;
        var root = canvas.transform;
        root.localScale = Vector3.one * 0.02f;
        root.position = new Vector3(0.5f, 1.5f, 0);
        var plain = Rect(root, "Plain", new Vector2(0.5f, 0.5f), new Vector2(10, 5), new Vector2(80, 30));
        Add<Image>(plain);
        Frame();
        int builds = UIDrawList.BuildCount;
        Move(root, change);
        Frame();
        // Checked before the raycasts, so that the hits below are known to come from a list built
        // before the root moved.
        Assert.Equal(builds, UIDrawList.BuildCount);

        var seen = Expected(plain);
        var centre = new Vector2(seen.Average(p => p.x), seen.Average(p => p.y));
        // This test adds no raycaster itself; it relies on the one that comes with the canvas from
        // MakeCanvas.
        var raycaster = root.GetComponent<GraphicRaycaster>()!;
        Assert.Equal("Plain", Assert.Single(HitsAt(raycaster, centre)).gameObject!.name);
        Assert.Empty(HitsAt(raycaster, centre + new Vector2(0, 300)));
    }
}
