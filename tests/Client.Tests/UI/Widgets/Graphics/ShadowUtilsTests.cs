/*
 * Checks how ShadowUtils.SetLightCamera fits an orthographic camera around a box: a test makes a
 * camera in a fresh UIWorld, calls the method and reads position, size, aspect and clip planes
 * back.
 */
using Client.Tests.Core;
using Client.UI.Widgets;
using Engine.Core;
using Xunit;

namespace Client.Tests.UI.Widgets.Graphics;

[Collection(GlobalStateCollection.Name)]
public sealed class ShadowUtilsTests : IDisposable
{
    private readonly UIWorld _world = new();

    public void Dispose() => _world.Dispose();

    [Fact]
    public void A_box_seen_along_z_fits_a_camera_stepped_back_to_its_near_face()
    {
        var camera = new GameObject("Light").AddComponent<Engine.Rendering.Camera>();
        camera.transform.position = new Vector3(7, 8, 9);
        // The box is 10 wide, 4 high and 6 deep: half the height gives size 2, 10 / 4 the aspect,
        // and the near face lies at z = -3. The old position (7, 8, 9) has no effect.
        ShadowUtils.SetLightCamera(new Bounds(Vector3.zero, new Vector3(10, 4, 6)), camera);
        Assert.Equal(new Vector3(0, 0, -3), camera.transform.position);
        Assert.True(camera.orthographic);
        Assert.Equal(2f, camera.orthographicSize, 5);
        Assert.Equal(2.5f, camera.aspect, 5);
        Assert.Equal(0f, camera.nearClipPlane);
        Assert.Equal(6f, camera.farClipPlane, 5);
    }

    [Fact]
    public void A_turned_camera_keeps_its_rotation_and_measures_the_box_in_its_own_axes()
    {
        var camera = new GameObject("Light").AddComponent<Engine.Rendering.Camera>();
        // Turned 90 degrees about y: it looks along +x.
        camera.transform.rotation = Quaternion.Euler(0, 90, 0);
        // Seen along +x, the width is the box's z size: aspect 6 / 4, depth 10, near face at x = 1
        // - 5 = -4.
        ShadowUtils.SetLightCamera(new Bounds(new Vector3(1, 0, 0), new Vector3(10, 4, 6)), camera);
        Assert.Equal(-4f, camera.transform.position.x, 4);
        Assert.Equal(2f, camera.orthographicSize, 4);
        Assert.Equal(1.5f, camera.aspect, 4);
        Assert.Equal(10f, camera.farClipPlane, 4);
    }

    [Fact]
    public void A_flat_box_gets_the_fallback_size_and_far_plane()
    {
        var camera = new GameObject("Light").AddComponent<Engine.Rendering.Camera>();
        ShadowUtils.SetLightCamera(new Bounds(Vector3.zero, Vector3.zero), camera);
        Assert.Equal(1f, camera.orthographicSize);
        Assert.Equal(0.1f, camera.farClipPlane, 5);
    }
}
