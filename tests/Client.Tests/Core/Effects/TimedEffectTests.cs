/*
 * Runs camera zooms, camera shakes, object moves and material blends through a TimerMgr that the
 * tests tick by hand. Zooms and shakes write to the camera module, the others to a scene object,
 * and the tests read the result after each tick. The constructor sets both the camera and the
 * module to a field of view of 60, on which the expected numbers rest. An effect's first tick
 * shows it at time zero, so one second in quarter steps takes five ticks.
 */
using Client.Camera;
using Client.Tests.Core.Fixtures;
using Engine.Core;
using Engine.Rendering;
using GameBase;
using Xunit;

namespace Client.Tests.Core.Effects;

[Collection(GlobalStateCollection.Name)]
public sealed class TimedEffectTests : IDisposable
{
    private readonly ClientWorld _world = new();
    private readonly TimerMgr _timers = new();
    private readonly CameraModule _cameraModule;
    private readonly Engine.Rendering.Camera _camera;

    public TimedEffectTests()
    {
        var manager = _world.StartUp();
        _cameraModule = (CameraModule)manager.GetGameModule("CameraModule");
        var cameraObject = new GameObject("Main Camera") { tag = "MainCamera" };
        _camera = cameraObject.AddComponent<Engine.Rendering.Camera>();
        _camera.fieldOfView = 60f;
        _cameraModule.Fov = 60f;
    }

    public void Dispose() => _world.Dispose();

    /// <summary>
    /// Reads after each tick, so entry 0 is the state after the first one.
    /// </summary>
    private List<float> Run(Func<float> read, int passes, float dt)
    {
        var seen = new List<float>();
        for (var i = 0; i < passes; i++)
        {
            _timers.OnUpdate(dt);
            seen.Add(read());
        }
        return seen;
    }

    [Fact]
    public void Zoom_eases_the_field_of_view_and_writes_the_target_on_the_tick_at_its_duration()
    {
        var ended = false;
        var zoom = new CameraScaleTimer(0f, 30f, 1f);
        zoom.EventEnd += () => ended = true;
        _timers.AddTimer(zoom);

        // From 60 to 30 over four quarter seconds is 7.5 per tick, after a first tick that still
        // shows 60.
        var fovs = Run(() => _cameraModule.Fov, 5, 0.25f);

        Assert.Equal([60f, 52.5f, 45f, 37.5f, 30f], fovs);
        Assert.True(ended);
    }

    [Fact]
    public void The_return_zoom_goes_back_to_the_field_of_view_the_zoom_saved()
    {
        _timers.AddTimer(new CameraScaleTimer(0f, 30f, 0f));
        // Given no target, this zoom returns to the value the first one saved before writing 30.
        // It waits until 0.5 s, so the first tick must still read 30.
        var back = new CameraScaleTimer(0.5f, 0f);
        _timers.AddTimer(back);

        _timers.OnUpdate(0.25f);
        Assert.Equal(30f, _cameraModule.Fov);
        Run(() => _cameraModule.Fov, 3, 0.25f);
        Assert.Equal(60f, _cameraModule.Fov);
        Assert.True(back.IsFinish());
    }

    [Fact]
    public void A_zero_length_zoom_lands_and_stops_on_its_first_tick()
    {
        // With no duration there is nothing to ease, so the first tick writes the target and
        // finishes.
        var zoom = new CameraScaleTimer(0f, 20f, 0f);
        _timers.AddTimer(zoom);
        _timers.OnUpdate(0.1f);
        Assert.Equal(20f, _cameraModule.Fov);
        Assert.True(zoom.IsFinish());
    }

    /// <summary>
    /// Unlike the other effects, the amplitude already changes on the first tick: 0.5 becomes
    /// 0.375. It reaches zero on the fourth, and the next four ticks show that it stays there for
    /// either sign.
    /// </summary>
    [Theory]
    [InlineData(0.5f, -0.5f)]
    [InlineData(-0.5f, 0.5f)]
    public void Shake_amplitude_runs_linearly_to_zero_and_never_crosses_it(float amplitude, float acceleration)
    {
        var shake = new CameraShakeTimer(0f, 2f, 2, amplitude, 1f, acceleration);
        _timers.AddTimer(shake);

        var amplitudes = Run(() => shake.Amplitude, 8, 0.25f);

        Assert.Equal(amplitude + acceleration * 0.25f, amplitudes[0], 5);
        Assert.Equal(0f, amplitudes[3], 5);
        Assert.All(amplitudes, a => Assert.True(amplitude > 0 ? a >= 0f : a <= 0f));
        Assert.Equal(0f, amplitudes[^1]);
    }

    /// <summary>
    /// Type 0 moves along the right vector; 1 and also 7 move along the up vector. Type 2 acts on
    /// the field of view and has its own test.
    /// </summary>
    [Theory]
    [InlineData(0, 1f, 0f)]
    [InlineData(1, 0f, 1f)]
    [InlineData(7, 0f, 1f)]
    public void Shake_moves_the_rig_along_the_cameras_right_or_up_vector(int type, float x, float y)
    {
        _timers.AddTimer(new CameraShakeTimer(0f, 10f, type, 2f, 0.25f, 0f));
        _timers.OnUpdate(1f);
        _timers.OnUpdate(1f);

        // At one second a quarter-hertz sine is at its peak: the offset is the full amplitude.
        Assert.Equal(new Vector3(2f * x, 2f * y, 0f), _cameraModule.ParentPosOffset);
    }

    [Fact]
    public void Field_of_view_shake_writes_a_share_of_the_cameras_field_of_view()
    {
        _timers.AddTimer(new CameraShakeTimer(0f, 10f, 2, 0.1f, 0.25f, 0f));
        _timers.OnUpdate(1f);
        // The second tick puts the shake at one second, the peak of its sine: 0.1 of the camera's
        // 60 is 6.
        _timers.OnUpdate(1f);
        Assert.Equal(6f, _cameraModule.FovOffset, 4);
    }

    [Fact]
    public void Stopping_a_shake_puts_the_rig_back_but_leaves_it_running()
    {
        var shake = new CameraShakeTimer(0f, 10f, 0, 2f, 0.25f, 0f);
        _timers.AddTimer(shake);
        _timers.OnUpdate(1f);
        _timers.OnUpdate(1f);

        // Stop clears only the offset; the timer itself does not count as finished.
        shake.Stop();

        Assert.Equal(Vector3.zero, _cameraModule.ParentPosOffset);
        Assert.False(shake.IsFinish());
    }

    [Fact]
    public void A_linear_move_reaches_its_target_on_the_tick_its_time_first_reaches_the_duration()
    {
        var mover = new GameObject("Mover");
        var target = new GameObject("Target");
        target.transform.position = new Vector3(10f, 0f, 0f);
        _timers.AddTimer(new LinearMoveTimer(0f, -1f, 1f, mover, target, Vector3.zero, 0f, false, false, false));

        var xs = Run(() => mover.transform.position.x, 5, 0.25f);

        Assert.Equal(0f, xs[0]);
        // The fourth tick is at 0.75 s and still short of the target; the fifth reaches the full
        // second.
        Assert.True(xs[1] > 0f && xs[1] < xs[2] && xs[2] < xs[3] && xs[3] < 10f);
        Assert.Equal(10f, xs[4], 4);
    }

    [Fact]
    public void A_move_without_target_goes_to_its_offset_as_a_world_point()
    {
        var mover = new GameObject("Mover");
        // Without a target the offset is not relative to anything: it is the end point itself.
        // Four ticks run to 0.75 s, past the duration of 0.5 s.
        var move = new LinearMoveTimer(0f, -1f, 0.5f, mover, null, new Vector3(0f, 3f, 0f), 2f, false, false, false);
        _timers.AddTimer(move);
        Run(() => 0f, 4, 0.25f);
        Assert.Equal(new Vector3(0f, 3f, 0f), mover.transform.position);
    }

    [Fact]
    public void A_material_blend_clamps_at_its_end_value()
    {
        var obj = new GameObject("Body");
        var renderer = obj.AddComponent<MeshRenderer>();
        renderer.material = new Material(Shader.Find("Standard")!);
        _timers.AddTimer(new MaterialTimer(0f, -1f, 0.5f, obj, "_Dissolve", 0f, 1f));

        var values = Run(() => renderer.material!.GetFloat("_Dissolve"), 5, 0.25f);

        // The ticks stand at 0, 0.25, 0.5, 0.75 and 1 s of a half-second blend; the last two would
        // pass the end value without the clamp.
        Assert.Equal([0f, 0.5f, 1f, 1f, 1f], values);
    }
}
