/*
 * Checks that CameraRotate moves a camera around its target and keeps it facing that target. Rig
 * builds the pair with the camera ten units behind the origin, SandboxWorld advances the frames,
 * and the tests compare position and forward direction within a small tolerance.
 */
using Client.Tools;
using Engine.Core;
using Engine.Platform;
using Xunit;

namespace Client.Tests.Tools.TestScenes;

public sealed class CameraRotateTests : IDisposable
{
    private readonly SandboxWorld _world = new();

    public void Dispose() => _world.Dispose();

    /// <summary>
    /// A null speedMod leaves the component's own default in place, so the default can be tested as
    /// well.
    /// </summary>
    private static (CameraRotate Orbit, Transform Target) Rig(float? speedMod = null)
    {
        var target = new GameObject("Target").transform;
        var camera = new GameObject("Camera");
        camera.transform.position = new Vector3(0f, 0f, -10f);
        var orbit = camera.AddComponent<CameraRotate>();
        orbit.target = target;
        if (speedMod is { } s) orbit.speedMod = s;
        return (orbit, target);
    }

    private static void Near(Vector3 expected, Vector3 actual) => Assert.True((expected - actual).magnitude < 1e-3f, $"expected {expected}, got {actual}");

    /// <summary>
    /// One frame lasts half a second, so speed 1 gives 20 · 1 · 0.5 = 10 degrees. The default gives
    /// 1 degree, which makes it 0.1.
    /// </summary>
    [Theory]
    [InlineData(null, 1f)]
    [InlineData(1f, 10f)]
    [InlineData(0f, 0f)]
    public void TheCameraCirclesTheTargetAtTwentyDegreesASecondTimesItsSpeedAndKeepsFacingIt(float? speedMod, float degrees)
    {
        var (orbit, target) = Rig(speedMod);

        _world.Step(1, 0.5f);

        var t = orbit.transform;
        Near(Quaternion.AngleAxis(degrees, Vector3.up) * new Vector3(0f, 0f, -10f), t.position);
        Near((target.position - t.position).normalized, t.forward);
    }

    [Fact]
    public void AtTimeScaleZeroItOnlyReAimsAtAMovingTarget()
    {
        var (orbit, target) = Rig(1f);
        Time.timeScale = 0f;
        // The target moves while time stands still, so aiming must not depend on scaled time
        // although circling does.
        target.position = new Vector3(5f, 0f, 0f);

        _world.Step(3, 0.5f);

        Near(new Vector3(0f, 0f, -10f), orbit.transform.position);
        Near((target.position - orbit.transform.position).normalized, orbit.transform.forward);
    }

    [Fact]
    public void WithoutATargetEachFrameReportsItAndNothingMoves()
    {
        var (orbit, _) = Rig();
        orbit.target = null;

        _world.Step(2);

        Near(new Vector3(0f, 0f, -10f), orbit.transform.position);
        // Two frames give two errors: the report is repeated per frame, not made once.
        Assert.Equal(2, _world.Log.Count(l => l.Type == LogType.Error && l.Message.Contains("no target", StringComparison.Ordinal)));
    }
}
