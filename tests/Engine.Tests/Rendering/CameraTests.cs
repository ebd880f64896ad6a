/*
 * Checks the camera's matrices, its conversions between world, viewport and screen, its rays, and
 * the settings that feed them. Most tests place a camera with MakeCamera, convert a point and
 * compare it through AssertNear with a value worked out by hand, with the round trip back, or with
 * a second camera set up afresh. No frame is rendered here, so the results come straight from the
 * camera's properties. Pixel values assume the 1334 by 750 screen, unless a camera has a target
 * texture or a smaller rect.
 */
using Engine.Core;
using Engine.Rendering;
using Xunit;

namespace Engine.Tests.Rendering;

public sealed class CameraTests : EngineFixture
{
    /// <summary>
    /// Cameras are tagged MainCamera unless told otherwise, so each one made with the defaults is a
    /// candidate for Camera.main. Extra cameras made only for comparison pass "Untagged".
    /// </summary>
    private static Camera MakeCamera(Vector3 position, Vector3 euler, bool orthographic = false, string tag = "MainCamera")
    {
        var go = new GameObject("Camera") { tag = tag };
        go.transform.position = position;
        go.transform.eulerAngles = euler;
        var cam = go.AddComponent<Camera>();
        cam.orthographic = orthographic;
        return cam;
    }

    /// <summary>
    /// Compares by the length of the difference, so the tolerance covers all three components
    /// together. It is in the units of the vectors: pixels for screen points, world units
    /// otherwise. Screen points mix the two, since their z is a distance.
    /// </summary>
    private static void AssertNear(Vector3 expected, Vector3 actual, float tolerance = 1e-3f)
    {
        Assert.True((expected - actual).magnitude < tolerance, $"expected {expected}, got {actual}");
    }

    [Theory]
    [InlineData(false, 7f)]
    [InlineData(true, 3f)]
    public void A_point_straight_ahead_lands_in_the_screen_centre_at_its_distance(bool ortho, float distance)
    {
        var cam = MakeCamera(new Vector3(2f, 1f, -4f), Vector3.zero, ortho);

        var screen = cam.WorldToScreenPoint(new Vector3(2f, 1f, -4f + distance));

        AssertNear(new Vector3(1334f / 2f, 750f / 2f, distance), screen);
    }

    [Fact]
    public void Perspective_projection_follows_field_of_view_and_aspect()
    {
        var cam = MakeCamera(Vector3.zero, Vector3.zero);
        cam.fieldOfView = 90f;

        // At 90 degrees the view at distance 1 spans y in [-1, 1] and x in [-aspect, aspect].
        var screen = cam.WorldToScreenPoint(new Vector3(1f, 0.5f, 1f));

        // The aspect is about 1.779, so x = 1 falls at (1 / 1.779 + 1) / 2 = 0.781 of the width,
        // pixel 1042. The y of 0.5 falls at three quarters of the height, pixel 562.5.
        float aspect = 1334f / 750f;
        AssertNear(new Vector3((1f / aspect + 1f) / 2f * 1334f, 0.75f * 750f, 1f), screen);
    }

    [Fact]
    public void Orthographic_size_is_half_the_view_height()
    {
        var cam = MakeCamera(Vector3.zero, Vector3.zero, orthographic: true);
        cam.orthographicSize = 5f;

        // With a size of 5 the view spans y from -5 to 5, so these two points hit the top and
        // bottom edges. Their distance of 10 does not affect the height, only the returned z.
        AssertNear(new Vector3(1334f / 2f, 750f, 10f), cam.WorldToScreenPoint(new Vector3(0f, 5f, 10f)));
        AssertNear(new Vector3(1334f / 2f, 0f, 10f), cam.WorldToScreenPoint(new Vector3(0f, -5f, 10f)));
    }

    [Theory]
    [InlineData(false, 0f, 0f, 0f)]
    [InlineData(false, 30f, -70f, 15f)]
    [InlineData(true, 10f, 200f, 0f)]
    [InlineData(true, -45f, 45f, 90f)]
    public void Screen_and_world_points_round_trip_for_any_pose(bool ortho, float ex, float ey, float ez)
    {
        var cam = MakeCamera(new Vector3(3f, -2f, 5f), new Vector3(ex, ey, ez), ortho);
        // The rect covers about x 333 to 1000 and y 75 to 675 in pixels, and the sample points lie
        // inside it. An offset viewport catches a conversion that forgets the rect's origin.
        cam.rect = new Rect(0.25f, 0.1f, 0.5f, 0.8f);
        // The third component is the distance in front of the camera, not a pixel value.
        Vector3[] screens = [new(500f, 300f, 4f), new(340f, 80f, 12.5f), new(990f, 670f, 0.5f)];

        foreach (var s in screens)
        {
            var world = cam.ScreenToWorldPoint(s);
            // The tolerance is looser here because rounding in the inverse and forward conversions
            // is scaled up to pixels.
            AssertNear(s, cam.WorldToScreenPoint(world), 2e-2f);
        }
    }

    [Fact]
    public void Camera_space_looks_down_minus_z_and_the_world_stays_left_handed()
    {
        var cam = MakeCamera(new Vector3(0f, 0f, -10f), new Vector3(0f, 90f, 0f));

        // Turned 90 degrees about y the camera looks along +x; a point ahead has camera-space z < 0.
        var ahead = cam.worldToCameraMatrix.MultiplyPoint3x4(new Vector3(5f, 0f, -10f));

        AssertNear(new Vector3(0f, 0f, -5f), ahead);
        // The inverse matrix takes the origin of camera space back to the camera's own position.
        AssertNear(cam.transform.position, cam.cameraToWorldMatrix.MultiplyPoint3x4(Vector3.zero));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_ray_through_the_screen_centre_runs_along_forward_from_the_near_plane(bool ortho)
    {
        var cam = MakeCamera(new Vector3(1f, 2f, 3f), new Vector3(20f, 40f, 0f), ortho);

        var ray = cam.ScreenPointToRay(new Vector3(1334f / 2f, 750f / 2f, 0f));

        AssertNear(cam.transform.forward, ray.direction);
        // The origin lies on the near plane, not at the camera, for both kinds of projection.
        AssertNear(cam.transform.position + cam.transform.forward * cam.nearClipPlane, ray.origin);
    }

    [Fact]
    public void An_off_centre_ray_passes_through_the_point_it_was_cast_at()
    {
        var cam = MakeCamera(Vector3.zero, new Vector3(0f, 30f, 0f));
        var target = new Vector3(2f, 1f, 8f);
        var screen = cam.WorldToScreenPoint(target);

        var ray = cam.ScreenPointToRay(screen);

        // The distance is measured from the ray's origin, which is already on the near plane.
        // Measuring from the camera would overshoot the target.
        AssertNear(target, ray.GetPoint((target - ray.origin).magnitude), 2e-3f);
    }

    [Fact]
    public void A_target_texture_sets_the_pixel_size_and_aspect()
    {
        var cam = MakeCamera(Vector3.zero, Vector3.zero);
        cam.targetTexture = new RenderTexture(256, 128, 16);

        // Size and aspect now come from the texture, 256 / 128 = 2, and no longer from the screen.
        Assert.Equal((256, 128), (cam.pixelWidth, cam.pixelHeight));
        Assert.Equal(2f, cam.aspect, 4);
        // An aspect set by hand wins over the one derived from the target until ResetAspect is
        // called.
        cam.aspect = 1f;
        Assert.Equal(1f, cam.aspect);
        cam.ResetAspect();
        Assert.Equal(2f, cam.aspect, 4);
    }

    [Fact]
    public void Main_is_the_first_enabled_camera_tagged_MainCamera()
    {
        // Made first but without the tag, so it would be returned if creation order alone decided.
        var other = MakeCamera(Vector3.zero, Vector3.zero, tag: "Untagged");
        var first = MakeCamera(Vector3.zero, Vector3.zero);
        var second = MakeCamera(Vector3.zero, Vector3.zero);

        Assert.Same(first, Camera.main);
        first.enabled = false;
        Assert.Same(second, Camera.main);
        // Disabling the component and deactivating its object both take a camera out of
        // Camera.main and out of allCameras, which leaves only the untagged one.
        second.gameObject.SetActive(false);
        Assert.Null(Camera.main);
        Assert.Equal(1, Camera.allCamerasCount);
        Assert.Same(other, Camera.allCameras[0]);
    }

    [Theory]
    [InlineData(false, 0f, 0f, 1f, 1f)]
    [InlineData(false, 0.5f, 0f, 0.5f, 1f)]
    [InlineData(true, 0f, 0f, 1f, 1f)]
    [InlineData(true, 0.5f, 0f, 0.5f, 1f)]
    public void Viewport_points_round_trip_and_the_centre_ray_is_forward_in_any_viewport(bool ortho, float x, float y, float w, float h)
    {
        var cam = MakeCamera(new Vector3(-4f, 3f, 2f), new Vector3(15f, -35f, 5f), ortho);
        cam.rect = new Rect(x, y, w, h);
        var target = new Vector3(1f, 2f, 9f);

        // Viewport coordinates run from 0 to 1 across the camera's own rect, so the same point has
        // different pixels but must convert back correctly in each rect.
        var viewport = cam.WorldToViewportPoint(target);
        AssertNear(target, cam.ViewportToWorldPoint(viewport));
        AssertNear(cam.WorldToScreenPoint(target), cam.ViewportToScreenPoint(viewport), 1e-2f);
        AssertNear(viewport, cam.ScreenToViewportPoint(cam.WorldToScreenPoint(target)));

        var ray = cam.ViewportPointToRay(new Vector3(0.5f, 0.5f, 0f));
        AssertNear(cam.transform.forward, ray.direction);
        // The screen centre of a half-width camera is the centre of its own half.
        var centre = cam.ViewportToScreenPoint(new Vector3(0.5f, 0.5f, 0f));
        // For the right half this is 1334 * (0.5 + 0.25) = 1000.5, and for the full width it is
        // 667.
        Assert.Equal(1334f * (x + w / 2f), centre.x, 2);
    }

    [Fact]
    public void A_projection_set_by_hand_drives_the_conversions_until_reset()
    {
        var cam = MakeCamera(Vector3.zero, Vector3.zero);
        var point = new Vector3(1f, 1f, 10f);
        var before = cam.WorldToViewportPoint(point);

        // The aspect and the view are left alone, so the narrower angle is what pushes the point
        // outwards.
        cam.projectionMatrix = Matrix4x4.Perspective(30f, cam.aspect, 0.3f, 1000f);
        var narrow = cam.WorldToViewportPoint(point);
        AssertNear(point, cam.ViewportToWorldPoint(narrow));
        Assert.True(narrow.x > before.x, "a narrower lens spreads the point further from the centre");
        // The culling matrix has to follow the hand-set projection as well, or culling would
        // disagree with what is drawn.
        Assert.Equal(cam.projectionMatrix * cam.worldToCameraMatrix, cam.cullingMatrix);

        cam.ResetProjectionMatrix();
        AssertNear(before, cam.WorldToViewportPoint(point));
    }

    [Fact]
    public void CopyFrom_takes_every_setting_the_pose_and_the_layer()
    {
        var source = MakeCamera(new Vector3(1f, 2f, 3f), new Vector3(0f, 45f, 0f), orthographic: true);
        source.gameObject.layer = ProjectLayers.Character;
        source.depth = 4f;
        source.cullingMask = 1 << 5;
        source.clearFlags = CameraClearFlags.Depth;
        source.rect = new Rect(0.5f, 0f, 0.5f, 1f);
        source.depthTextureMode = DepthTextureMode.Depth;
        // Starts from a different pose and projection, so the checks below can only pass through
        // the copy.
        var copy = MakeCamera(Vector3.zero, Vector3.zero, tag: "Untagged");

        copy.CopyFrom(source);

        Assert.Equal((4f, 1 << 5, CameraClearFlags.Depth, true), (copy.depth, copy.cullingMask, copy.clearFlags, copy.orthographic));
        Assert.Equal(source.rect, copy.rect);
        Assert.Equal(DepthTextureMode.Depth, copy.depthTextureMode);
        AssertNear(source.transform.position, copy.transform.position);
        Assert.Equal(ProjectLayers.Character, copy.gameObject.layer);
    }

    [Fact]
    public void The_view_read_before_the_camera_or_its_parent_moves_follows_the_move()
    {
        var rig = new GameObject("Rig").transform;
        var cam = MakeCamera(new Vector3(0, 8, -14), new Vector3(25, 0, 0));
        // Passing true keeps the world pose, so the first reading must equal that of a camera
        // without a parent.
        cam.transform.SetParent(rig, true);
        var point = new Vector3(1, 0, 2);
        // Reading the view before each move matters: a value kept from this read and not refreshed
        // would show up in the later comparisons. The screen-to-world read below does the same for
        // the inverse.
        var before = cam.WorldToScreenPoint(point);
        var screen = new Vector3(300, 200, 6);
        var worldBefore = cam.ScreenToWorldPoint(screen);

        rig.position = new Vector3(0, 0, 3);
        var afterRig = cam.WorldToScreenPoint(point);
        cam.transform.localEulerAngles = new Vector3(40, 10, 0);
        var afterTurn = cam.WorldToScreenPoint(point);

        // Moving the rig by +3 in z is the point moving by -3 under a still camera.
        AssertNear(MakeCamera(new Vector3(0, 8, -14), new Vector3(25, 0, 0), tag: "Untagged").WorldToScreenPoint(point), before);
        AssertNear(MakeCamera(new Vector3(0, 8, -14), new Vector3(25, 0, 0), tag: "Untagged").WorldToScreenPoint(point - new Vector3(0, 0, 3)), afterRig);
        Assert.True((afterRig - before).magnitude > 1f);
        // The rig moved by 3 and has no rotation, so z goes from -14 to -11 and the local angles
        // are also the world angles.
        var turned = MakeCamera(new Vector3(0, 8, -11), new Vector3(40, 10, 0), tag: "Untagged");
        AssertNear(turned.WorldToScreenPoint(point), afterTurn);
        // Screen to world goes through the inverse view, which follows the moves as well.
        AssertNear(MakeCamera(new Vector3(0, 8, -14), new Vector3(25, 0, 0), tag: "Untagged").ScreenToWorldPoint(screen), worldBefore);
        AssertNear(turned.ScreenToWorldPoint(screen), cam.ScreenToWorldPoint(screen));
        // The view is the inverse of the pose with scale left out, followed by a flip of z,
        // because camera space looks down -z.
        Assert.Equal(Matrix4x4.Scale(new Vector3(1, 1, -1)) * Matrix4x4.TRS(cam.transform.position, cam.transform.rotation, Vector3.one).inverse,
            cam.worldToCameraMatrix);
    }

    [Theory]
    [InlineData("field of view")]
    [InlineData("near")]
    [InlineData("far")]
    [InlineData("aspect")]
    [InlineData("orthographic")]
    [InlineData("orthographic size")]
    public void The_projection_read_before_a_lens_setting_changes_follows_the_change(string setting)
    {
        // The orthographic size needs a camera that is already orthographic, since it has no part
        // in a perspective projection. The other cases start in perspective.
        var cam = MakeCamera(Vector3.zero, Vector3.zero, orthographic: setting == "orthographic size");
        // Read before the change on purpose, so that a projection kept from this read would be
        // noticed afterwards.
        var before = cam.projectionMatrix;
        var screen = new Vector3(300, 200, 6);
        var worldBefore = cam.ScreenToWorldPoint(screen);

        // The last arm catches every label not listed above it, so a new case needs its own arm or
        // it will quietly change the orthographic size.
        Action<Camera> change = setting switch
        {
            "field of view" => c => c.fieldOfView = 30f,
            "near" => c => c.nearClipPlane = 2f,
            "far" => c => c.farClipPlane = 50f,
            "aspect" => c => c.aspect = 2f,
            "orthographic" => c => c.orthographic = true,
            _ => c => c.orthographicSize = 2f,
        };
        change(cam);
        // This camera gets the same change before its projection is ever read, so it gives the
        // value computed from the new setting alone.
        var fresh = MakeCamera(Vector3.zero, Vector3.zero, orthographic: setting == "orthographic size", tag: "Untagged");
        change(fresh);

        Assert.NotEqual(before, cam.projectionMatrix);
        Assert.Equal(fresh.projectionMatrix, cam.projectionMatrix);
        // Screen to world goes through the inverse lens, which follows the change as well.
        Assert.NotEqual(worldBefore, cam.ScreenToWorldPoint(screen));
        Assert.Equal(fresh.ScreenToWorldPoint(screen), cam.ScreenToWorldPoint(screen));
        // A point half-way up a 30-degree view lands at three quarters of the screen's height.
        if (setting == "field of view")
            AssertNear(new Vector3(1334f / 2f, 0.75f * 750f, 1f), cam.WorldToScreenPoint(new Vector3(0f, 0.5f * MathF.Tan(15f * MathF.PI / 180f), 1f)));
    }
}
