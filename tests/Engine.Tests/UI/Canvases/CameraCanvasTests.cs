/*
 * Covers canvases drawn through a camera, and the helpers that turn screen points into rays or
 * local points. UiCamera sets up an orthographic view in which one world unit is 100 pixels of the
 * 1334 x 750 screen. The canvas has to be given its mode and camera before a frame places it;
 * after that, layout, clicks and drawn vertices can all be checked in screen pixels.
 */
using Engine.Core;
using Engine.Rendering;
using Engine.UI;
using Xunit;

namespace Engine.Tests.UI.Canvases;

public sealed class CameraCanvasTests : UIFixture
{
    private static Camera UiCamera()
    {
        var cam = new GameObject("UICamera").AddComponent<Camera>();
        cam.orthographic = true;
        // This is half the height of the view: 7.5 units over 750 pixels makes 100 pixels a unit.
        cam.orthographicSize = 3.75f;
        cam.transform.position = new Vector3(0, 0, -10);
        return cam;
    }

    [Fact]
    public void A_camera_canvas_sits_at_its_plane_distance_and_fills_the_view()
    {
        var cam = UiCamera();
        var canvas = MakeCanvas();
        canvas.renderMode = RenderMode.ScreenSpaceCamera;
        canvas.worldCamera = cam;
        canvas.planeDistance = 50;
        Frame();

        var rt = (RectTransform)canvas.transform;
        // The camera stands at z = -10 and looks along +z, so a plane distance of 50 puts the
        // canvas at 40.
        Assert.Equal(40, rt.position.z, 3);
        Assert.Equal(1334, rt.rect.width, 2);
        var corners = new Vector3[4];
        rt.GetWorldCorners(corners);
        // Projecting the corners back through the camera shows that the canvas fills the view
        // exactly: corner 0 is the bottom left, corner 2 the top right.
        var bottomLeft = cam.WorldToScreenPoint(corners[0]);
        var topRight = cam.WorldToScreenPoint(corners[2]);
        Assert.Equal(0, bottomLeft.x, 1);
        Assert.Equal(0, bottomLeft.y, 1);
        Assert.Equal(1334, topRight.x, 1);
        Assert.Equal(750, topRight.y, 1);
    }

    [Fact]
    public void Clicks_and_drawing_go_through_the_camera()
    {
        var cam = UiCamera();
        var canvas = MakeCanvas();
        canvas.renderMode = RenderMode.ScreenSpaceCamera;
        canvas.worldCamera = cam;
        // Centred on (100, 50) and 100 x 40 in size, the button spans x from 50 to 150, so the
        // second click, at x = 300, misses it.
        var rt = Rect(canvas.transform, "Button", new Vector2(0, 0), new Vector2(100, 50), new Vector2(100, 40));
        Add<Image>(rt);
        var button = Add<Button>(rt);
        int clicks = 0;
        button.onClick.AddListener(() => clicks++);
        MakeEventSystem();

        Click(new Vector2(100, 50));
        Assert.Equal(1, clicks);
        Click(new Vector2(300, 50));
        Assert.Equal(1, clicks);

        Assert.True(RectTransformUtility.ScreenPointToLocalPointInRectangle(rt, new Vector2(120, 60), cam, out var local));
        // The local point is measured from the button's centre: (120, 60) less (100, 50).
        Assert.Equal(20, local.x, 2);
        Assert.Equal(10, local.y, 2);

        var batch = Assert.Single(Backend.Renderer.LastFrame.Batches);
        // Batch vertices are in screen pixels even though the canvas lies in the world.
        Assert.Equal(50, batch.Vertices.Min(v => v.position.x), 1);
        Assert.Equal(150, batch.Vertices.Max(v => v.position.x), 1);
    }

    [Fact]
    public void The_screen_ray_helper_is_the_camera_ray_and_a_desktop_field_has_no_touch_keyboard()
    {
        var cam = new GameObject("Perspective").AddComponent<Camera>();
        cam.transform.position = new Vector3(1, 2, -10);

        var ray = RectTransformUtility.ScreenPointToRay(cam, new Vector2(300, 200));
        var expected = cam.ScreenPointToRay(new Vector3(300, 200, 0));

        Assert.Equal(expected.origin, ray.origin);
        Assert.Equal(expected.direction, ray.direction);
        Assert.Null(new GameObject("Field").AddComponent<InputField>().touchScreenKeyboard);
    }
}
