/*
 * Checks the static registry that makes, numbers, hides and deletes cameras by key. The cameras
 * hang side by side under one root kept across scenes, each placed at its index times the spacing.
 * Getters make the camera when the key is unknown, so even reading one changes the registry. As
 * this state is static, the classes share a test collection, which xUnit does not run in parallel
 * within itself, and each test counts on starting with an empty registry.
 */
using Client.Actors;
using Client.Tests.Core;
using Engine.Core;
using Engine.Rendering;
using Xunit;

namespace Client.Tests.Actors;

[Collection(GlobalStateCollection.Name)]
public sealed class RTCameraCtrlTests : IDisposable
{
    private readonly DollWorld _world = new(withModel: false);

    public void Dispose() => _world.Dispose();

    /// <summary>
    /// Makes the camera if the key is new, so the order of the calls decides the indices.
    /// </summary>
    private static float X(int key) => RTCameraCtrl.GetRTCamreaObj(key)!.transform.localPosition.x;

    [Fact]
    public void The_first_camera_makes_the_kept_root_and_sits_at_ten_below_it()
    {
        var obj = RTCameraCtrl.GetRTCamreaObj(7);

        Assert.True(obj != null, string.Join("\n", _world.Errors));
        Assert.Equal(RTCameraCtrl.Name, obj!.name);
        var root = obj.transform.parent!.gameObject;
        Assert.Equal("RTCameraRoot", root.name);
        Assert.Same(RTCameraCtrl.RootObject, root);
        Assert.Equal("DontDestroyOnLoad", root.scene.name);
        // Index 1 times the default spacing of 10 gives x 10.
        Assert.Equal(new Vector3(10f, -200f, 0f), obj.transform.localPosition);
        // The template's own turn stays under the root.
        Assert.True(Quaternion.Angle(Quaternion.Euler(0f, 180f, 0f), obj.transform.localRotation) < 0.01f);
        Assert.Equal(1, RTCameraCtrl.createdCount);
        Assert.Same(obj.GetComponent<Engine.Rendering.Camera>(), RTCameraCtrl.GetRTCamrea(7));
    }

    [Fact]
    public void Indices_grow_past_deleted_cameras_and_start_again_only_once_the_registry_is_empty()
    {
        // The elements are evaluated from left to right, so keys 1, 2 and 3 take the indices in
        // that order.
        Assert.Equal([10f, 20f, 30f], [X(1), X(2), X(3)]);

        RTCameraCtrl.DeleteRTCameraObj(2);
        // The place freed at x 20 is not used again: the next camera takes index 4, so it cannot
        // land on one still in use.
        Assert.Equal(40f, X(4));

        foreach (var key in new[] { 1, 3, 4 }) RTCameraCtrl.DeleteRTCameraObj(key);
        Assert.Equal(0, RTCameraCtrl.createdCount);
        Assert.Equal(10f, X(5));
    }

    [Fact]
    public void Getters_make_cameras_with_bloom_while_add_honours_its_flag_and_never_touches_a_known_key()
    {
        var made = RTCameraCtrl.GetRTCamrea(1)!;
        Assert.True(made.GetComponent<Bloom>()!.enabled);

        RTCameraCtrl.AddRTCamrea(2, false);
        var plain = RTCameraCtrl.GetRTCamreaObj(2)!;
        Assert.False(plain.GetComponent<Bloom>()!.enabled);

        // The key is known, so the call leaves the camera as it was, and the bloom stays off.
        RTCameraCtrl.AddRTCamrea(2, true);
        Assert.False(plain.GetComponent<Bloom>()!.enabled);
        Assert.Equal(2, RTCameraCtrl.createdCount);
    }

    [Fact]
    public void Hiding_an_unknown_key_makes_nothing_and_hiding_a_known_one_keeps_it_registered()
    {
        // Hiding does not go through a getter that makes cameras, so not even the root appears.
        RTCameraCtrl.HideRTCameraObj(9);
        Assert.Equal(0, RTCameraCtrl.Count);
        Assert.Null(RTCameraCtrl.RootObject);

        var obj = RTCameraCtrl.GetRTCamreaObj(9)!;
        RTCameraCtrl.HideRTCameraObj(9);

        Assert.False(obj.activeSelf);
        // The getter returns the hidden camera itself, not a new one.
        Assert.Same(obj, RTCameraCtrl.GetRTCamreaObj(9));
        Assert.Equal(1, RTCameraCtrl.Count);
    }

    [Fact]
    public void Setting_a_texture_switches_the_camera_on_for_the_layers_given_making_one_for_an_unknown_key()
    {
        var texture = new RenderTexture(64, 32, 16);
        var mask = 1 << LayerMask.NameToLayer("UIRT");

        RTCameraCtrl.SetRTCameraTexture(3, texture, mask);

        var camera = RTCameraCtrl.GetRTCamrea(3)!;
        Assert.True(camera.enabled);
        Assert.Same(texture, camera.targetTexture);
        Assert.Equal(mask, camera.cullingMask);
    }

    [Fact]
    public void A_release_of_a_camera_already_deleted_makes_one_and_deletes_it_leaving_the_count_at_zero()
    {
        RTCameraCtrl.GetRTCamreaObj(1);
        RTCameraCtrl.DeleteRTCameraObj(1);

        // The getter makes a new camera for the deleted key, so the second delete is needed to
        // bring both counts back to zero.
        var camera = RTCameraCtrl.GetRTCamrea(1);
        Assert.NotNull(camera);
        camera!.targetTexture = null;
        RTCameraCtrl.DeleteRTCameraObj(1);

        Assert.Equal(0, RTCameraCtrl.Count);
        Assert.Equal(0, RTCameraCtrl.createdCount);
    }

    [Fact]
    public void A_spacing_changed_applies_to_cameras_made_afterwards_and_the_format_number_round_trips()
    {
        RTCameraCtrl.GetRTCamreaObj(1);
        // The position is worked out once, when a camera is made: the first stays at 10, and the
        // second gets 2 * 25 = 50.
        RTCameraCtrl.OneOffset = 25;

        Assert.Equal(10f, X(1));
        Assert.Equal(50f, X(2));

        Assert.Equal(0, RTCameraCtrl.rt_texture_format);
        RTCameraCtrl.rt_texture_format = (int)RenderTextureFormat.ARGBHalf;
        Assert.Equal(RenderTextureFormat.ARGBHalf, RTCameraCtrl.texture_format);
        Assert.Equal((1, 16), (RTCameraCtrl.antiAliasing, RTCameraCtrl.texture_depth));
    }
}

/// <summary>
/// Runs the registry in a world without the camera template, where getters return null and log the
/// key and must leave no entry behind.
/// </summary>
[Collection(GlobalStateCollection.Name)]
public sealed class RTCameraCtrlMissingTemplateTests : IDisposable
{
    private readonly DollWorld _world = new(withCamera: false, withModel: false);

    public void Dispose() => _world.Dispose();

    [Fact]
    public void Without_the_template_nothing_is_registered_and_each_getter_logs_its_key()
    {
        Assert.Null(RTCameraCtrl.GetRTCamrea(4));
        Assert.Null(RTCameraCtrl.GetRTCamreaObj(5));
        // Setting a texture gets its camera through GetRTCamrea, so a failure is logged under that
        // getter's name.
        RTCameraCtrl.SetRTCameraTexture(6, null, 0);

        Assert.Equal(0, RTCameraCtrl.Count);
        Assert.Contains("GetRTCamrea Error:4", _world.Errors);
        Assert.Contains("GetRTCamreaObj Error:5", _world.Errors);
        Assert.Contains("GetRTCamrea Error:6", _world.Errors);
    }
}
