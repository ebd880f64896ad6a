/*
 * Checks a camera that eases the camera module's pose towards a target, frame by frame, and
 * reports finished one-finger pans. TouchWorld supplies the module, the frames and the touches.
 * The constructor fixes the starting pose at z 5 and counts finish callbacks in _finished, so a
 * test can start a move, run frames and tell a completed move from one that was stopped or
 * replaced.
 */
using Client.Camera;
using Client.Tests.Core;
using Engine.Core;
using Engine.Platform;
using Xunit;
using static Client.Tests.Camera.TouchWorld;

namespace Client.Tests.Camera;

[Collection(GlobalStateCollection.Name)]
public sealed class LerpMoveCameraTests : IDisposable
{
    private readonly TouchWorld _w = new();
    private readonly LerpMoveCamera _lerp;
    private int _finished;

    public LerpMoveCameraTests()
    {
        _w.Module.Pos = new Vector3(0f, 0f, 5f);
        _w.Module.Rot = Quaternion.identity;
        _lerp = new GameObject("Lerp").AddComponent<LerpMoveCamera>();
        _lerp.OnMoveFinished = () => _finished++;
    }

    public void Dispose() => _w.Dispose();

    [Fact]
    public void A_move_covers_one_percent_a_frame_then_speeds_up_and_finishes_once()
    {
        var target = Quaternion.Euler(0f, 90f, 0f);
        _lerp.MoveTo(new Vector3(0f, 0f, 15f), target);

        _w.Frame();
        // One percent of the 10 units to go is 0.1.
        Assert.Equal(5.1f, _w.Module.Pos.z, 4);
        _w.Frame();
        // The share is taken from what is left, not from the whole way: 1 % of 9.9 adds 0.099, so
        // the steps shrink.
        Assert.Equal(5.199f, _w.Module.Pos.z, 4);

        var frames = 2;
        // The limit of 2000 makes a move that never ends fail the test instead of hanging it.
        while (_lerp.IsMoving && frames < 2000)
        {
            // Far from the target the factor stays at its start value.
            if (Mathf.Abs(_w.Module.Pos.z - 15f) > 0.1f) Assert.Equal(0.01f, _lerp.MoveFactor);
            _w.Frame();
            frames++;
        }
        Assert.False(_lerp.IsMoving);
        // At 1 % a frame, 10 × 0.99^n drops below 0.1 after about 459 frames; the growing factor
        // then closes the rest in a few more.
        Assert.InRange(frames, 450, 520);
        Assert.Equal(1, _finished);
        Assert.True(Mathf.Abs(_w.Module.Pos.z - 15f) <= 0.005f);
        // Extra frames after the end would expose a callback that fires again.
        _w.World.Step(10, TouchWorld.Dt);
        Assert.Equal(1, _finished);
    }

    [Fact]
    public void Once_close_on_every_axis_the_factor_grows_by_each_frames_time()
    {
        // Within 0.1 on every axis from the start: each frame adds its own time to the share of the way.
        _lerp.MoveTo(new Vector3(0.09f, -0.09f, 5.09f), Quaternion.identity);
        var factors = new List<float>();
        for (var i = 0; i < 3; i++)
        {
            _w.Frame();
            factors.Add(_lerp.MoveFactor);
        }
        // The offset is 0.09 on each axis but about 0.156 in a straight line, so growth from the
        // first frame shows that the axes are tested one by one.
        Assert.Equal(0.01f + TouchWorld.Dt, factors[0], 5);
        Assert.Equal(0.01f + 2 * TouchWorld.Dt, factors[1], 5);
        Assert.Equal(0.01f + 3 * TouchWorld.Dt, factors[2], 5);

        // Outside 0.1 on a single axis it does not grow.
        _lerp.MoveTo(new Vector3(0.2f, 0f, 5f), Quaternion.identity);
        _w.Frame();
        // x is still more than 0.1 away after this frame, which is enough to hold the factor
        // although y and z are close.
        Assert.Equal(0.01f, _lerp.MoveFactor);
    }

    [Fact]
    public void A_new_move_restarts_the_factor_and_stop_or_set_target_end_without_the_callback()
    {
        _lerp.MoveTo(new Vector3(0f, 0f, 5.05f), Quaternion.identity);
        _w.Frame();
        _w.Frame();
        Assert.True(_lerp.MoveFactor > 0.01f);
        _lerp.MoveTo(new Vector3(0f, 0f, 50f), Quaternion.identity);
        // Read before any frame has run: MoveTo itself resets the factor, otherwise the long new
        // move would begin with the speed gained by the old one.
        Assert.Equal(0.01f, _lerp.MoveFactor);

        _lerp.StopMove();
        var at = _w.Module.Pos;
        _w.Frame();
        Assert.Equal(at, _w.Module.Pos);

        var node = new GameObject("Pose").transform;
        node.position = new Vector3(1f, 2f, 3f);
        node.rotation = Quaternion.Euler(10f, 20f, 0f);
        _lerp.MoveTo(node);
        // SetTarget takes the pose over immediately, without a frame, and drops the move started
        // just above.
        _lerp.SetTarget(node);
        Assert.False(_lerp.IsMoving);
        Assert.Equal(node.position, _w.Module.Pos);
        Assert.Equal(0, _finished);
        // A null transform starts no move and does not throw.
        _lerp.MoveTo((Transform?)null);
        Assert.False(_lerp.IsMoving);
    }

    [Fact]
    public void Enabling_the_camera_module_is_handed_through()
    {
        _lerp.EnableCameraModule = false;
        Assert.False(_w.Module.Enable);
        _lerp.EnableCameraModule = true;
        Assert.True(_w.Module.Enable);
    }

    [Fact]
    public void A_finished_one_finger_pan_is_reported_in_screen_pixels()
    {
        var pans = new List<Vector3>();
        _lerp.OnPanFinished = pans.Add;
        _w.Drag(new Vector2(100f, 100f), new Vector2(300f, 50f));
        // The pan is end minus start, (300 − 100, 50 − 100), with z left at 0.
        Assert.Equal([new Vector3(200f, -50f, 0f)], pans);

        // A pan marked as being on the UI is dropped, so the list keeps its single entry.
        _lerp.PanRecognizer.isOnUGUI = true;
        _w.Drag(new Vector2(100f, 100f), new Vector2(300f, 50f));
        Assert.Single(pans);
    }
}
