/*
 * Checks that FogControl switches underwater fog on and off as the camera crosses the fog's
 * height. Rig builds a camera with its fog at height 1, and the tests move the camera, step a
 * frame and read the fog's alpha and enabled flag. The state at creation and the state after a
 * frame are checked apart, because they follow different rules at exactly that height.
 */
using Client.Camera;
using Client.Tests.Core;
using Client.Tests.Core.Fixtures;
using Engine.Core;
using Xunit;
using EngineCamera = Engine.Rendering.Camera;

namespace Client.Tests.Camera;

[Collection(GlobalStateCollection.Name)]
public sealed class FogControlTests : IDisposable
{
    private readonly ClientWorld _world = new();

    public void Dispose() => _world.Dispose();

    private static (FogControl Control, UnderWaterFog Fog) Rig(float cameraY)
    {
        var node = new GameObject("Main Camera");
        node.transform.position = new Vector3(0f, cameraY, 0f);
        node.AddComponent<EngineCamera>();
        // The fog and its height must be in place before FogControl is added, since the alpha is
        // already expected to be right before any frame runs.
        var fog = node.AddComponent<UnderWaterFog>();
        fog.height = 1f;
        return (node.AddComponent<FogControl>(), fog);
    }

    [Fact]
    public void The_fog_reaches_full_in_the_first_frame_below_and_goes_off_in_the_first_frame_above()
    {
        var (control, fog) = Rig(3f);
        Assert.Equal(0f, fog.fogColor.a);
        _world.Step();
        Assert.False(fog.enabled);

        // Each move jumps across height 1, and a single frame must take alpha fully to 1 or back
        // to 0, with no fade between.
        control.transform.position = new Vector3(0f, 0.2f, 0f);
        _world.Step();
        Assert.True(fog.enabled);
        Assert.Equal(1f, fog.fogColor.a);

        control.transform.position = new Vector3(0f, 1.5f, 0f);
        _world.Step();
        Assert.Equal(0f, fog.fogColor.a);
        Assert.False(fog.enabled);
    }

    /// <summary>
    /// At creation a camera must be strictly below the height to have fog, so 1 against 1 starts
    /// clear; the check made each frame counts equal as below and turns the fog on.
    /// </summary>
    [Fact]
    public void A_camera_exactly_at_the_height_starts_clear_then_counts_as_under_water()
    {
        var (_, fog) = Rig(1f);
        Assert.Equal(0f, fog.fogColor.a);

        _world.Step();

        Assert.True(fog.enabled);
        Assert.Equal(1f, fog.fogColor.a);
    }

    [Fact]
    public void A_camera_below_at_start_keeps_its_fog()
    {
        var (_, fog) = Rig(-2f);
        Assert.Equal(1f, fog.fogColor.a);
        _world.Step();
        Assert.True(fog.enabled);
        Assert.Equal(1f, fog.fogColor.a);
    }
}
