/*
 * Checks how a health bar hung under an owner is placed, turned and sized for the camera. xUnit
 * builds a new instance for each test, so the constructor sets up the camera, the owner and the
 * bar, and Dispose ends the world they live in. Each test then moves or scales the owner, steps
 * frames so that the bar updates itself, and reads the bar's transform. With the camera at the
 * origin, the bar's z is also its distance.
 */
using Client.Actors;
using Client.Tests.Camera;
using Client.Tests.Core;
using Engine.Core;
using Xunit;

namespace Client.Tests.Actors;

[Collection(GlobalStateCollection.Name)]
public sealed class HpBarFollow3DGameObjectTests : IDisposable
{
    private readonly TouchWorld _w = new();
    private readonly Transform _owner = new GameObject("Owner").transform;
    private readonly HpBarFollow3DGameObject _bar;

    public HpBarFollow3DGameObjectTests()
    {
        _w.Camera.transform.position = Vector3.zero;
        // Turned, so a bar left unturned (the identity) does not pass for one turned like the camera.
        _w.Module.Rot = Quaternion.Euler(20f, 45f, 0f);
        var bar = new GameObject("HpBar");
        bar.transform.SetParent(_owner, false);
        _bar = bar.AddComponent<HpBarFollow3DGameObject>();
    }

    public void Dispose() => _w.Dispose();

    [Theory]
    [InlineData(10f, 1f, 1f, 0.007536f)]
    [InlineData(100f, 1f, 1f, 0.018929f)]
    [InlineData(10f, 2f, 1f, 0.003768f)]
    [InlineData(10f, 1f, 2f, 0.015072f)]
    public void The_scale_grows_with_the_distance_and_ignores_the_parents_scale(float distance, float parentScale, float extra, float expected)
    {
        // The owner stands one unit short and the offset adds that unit, even under a parent
        // scaled by 2. Ten times the distance gives only about 2.51 times the scale (0.018929 /
        // 0.007536), and a parent scale of 2 halves the local scale to cancel out.
        _owner.position = new Vector3(0f, 0f, distance - 1f);
        _owner.localScale = new Vector3(parentScale, parentScale, parentScale);
        _bar.SetTransformOffset(new Vector3(0f, 0f, 1f));
        _bar.ExtraScale = extra;
        _w.Frame();
        _w.Frame();

        Assert.Equal(new Vector3(0f, 0f, distance), _bar.transform.position);
        Assert.Equal(expected, _bar.transform.localScale.x, 5);
        Assert.True(Quaternion.Angle(Quaternion.Euler(20f, 45f, 0f), _bar.transform.rotation) < 0.01f, $"got {_bar.transform.rotation.eulerAngles}");
    }

    [Fact]
    public void Without_a_main_camera_the_bar_neither_moves_nor_rescales()
    {
        _w.Camera.gameObject.SetActive(false);
        _owner.position = new Vector3(0f, 0f, 10f);
        _w.Frame();
        // The bar still arrives at z 10 because its parent carries it.
        Assert.Equal(new Vector3(0f, 0f, 10f), _bar.transform.position);
        Assert.Equal(Vector3.one, _bar.transform.localScale);
    }

    [Fact]
    public void A_camera_on_the_bar_or_a_parent_scaled_to_zero_never_puts_nan_on_the_transform()
    {
        // Owner, bar and camera now share one point, so the distance is zero.
        _owner.position = Vector3.zero;
        for (var i = 0; i < 3; i++) _w.Frame();
        var s = _bar.transform.localScale.x;
        Assert.True(s > 0f && float.IsFinite(s), $"got {s}");

        _owner.position = new Vector3(0f, 0f, 10f);
        _owner.localScale = Vector3.zero;
        for (var i = 0; i < 3; i++) _w.Frame();
        Assert.True(float.IsFinite(_bar.transform.localScale.x));
        // The bar must recover: the scale expected below is that of distance 10 with a parent
        // scale of 1.
        _owner.localScale = Vector3.one;
        _w.Frame();
        _w.Frame();
        Assert.Equal(0.007536f, _bar.transform.localScale.x, 5);
    }
}
