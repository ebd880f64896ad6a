/*
 * Exercises camera-side components from Lua chunks, with a TouchWorld that steps frames and holds
 * the camera module the results are read from. Tests place C# objects in Lua globals such as
 * rider, tap or player, run a chunk, and call _w.Frame() where an effect needs time to pass.
 * PathCamera, Tap and HighlightFrames set up the scenes and gestures that several checks repeat.
 * The Lua state is disposed before the world, since its globals refer to objects of that world.
 */
using Client.Actors;
using Client.Camera;
using Client.Core.Logging;
using Client.Tests.Camera;
using Client.Tests.Core;
using Client.Tools.Curves;
using Engine.Core;
using Engine.Platform;
using Xunit;

namespace Client.Tests.Bindings.Game;

/// <summary>
/// The Bezier camera, the tap controller, the profiler's memory figures, the render-texture camera's failures and
/// the camera tables' access rules, called from scripts after the real Bind with the camera module running.
/// </summary>
[Collection(GlobalStateCollection.Name)]
public sealed class PathCameraWrapTests : IDisposable
{
    private readonly TouchWorld _w = new();
    private readonly RealLua _lua = new();

    public void Dispose()
    {
        _lua.Dispose();
        _w.Dispose();
    }

    private object?[] Run(string chunk) => _lua.State.DoString(chunk, "t", returnResults: true);

    // A straight path from the origin to (10, 0, 0), the camera turning from straight ahead to a quarter right.
    private BezierCamera PathCamera(float startPercent)
    {
        var curve = new GameObject("Path").AddComponent<BezierCurve>();
        // The directions are Euler angles in degrees, so the second point's 90 about y is the
        // quarter turn, and a fraction p of the path should give x = 10p and a yaw of 90p.
        curve.AddPointAt(Vector3.zero, false).direction = Vector3.zero;
        curve.AddPointAt(new Vector3(10f, 0f, 0f), false).direction = new Vector3(0f, 90f, 0f);
        var rider = new GameObject("Rider").AddComponent<BezierCamera>();
        rider.Curve = curve;
        rider.StartPercent = startPercent;
        // Each call overwrites the rider global, so scripts see the rider built last. A test that
        // builds a second one has to set the global again if it still wants the first.
        _lua.State["rider"] = rider;
        return rider;
    }

    /// <summary>
    /// Positions and angles come out of float interpolation, so they are compared within 0.001 and
    /// not exactly.
    /// </summary>
    private void Near(float expected, float actual) => Assert.True(MathF.Abs(expected - actual) < 1e-3f, $"expected {expected}, got {actual}");

    [Fact]
    public void The_bezier_camera_starts_at_its_fraction_jumps_and_moves_at_its_speed()
    {
        PathCamera(0.2f);
        // The start fraction takes effect when a frame runs: 0.2 gives x = 2 and a yaw of 18.
        _w.Frame();
        Near(2f, _w.Module.Pos.x);
        Near(18f, _w.Module.Rot.eulerAngles.y);

        // SetPos moves the camera at once; the checks that follow run without another frame.
        Run("rider:SetPos(0.5)");
        Near(5f, _w.Module.Pos.x);
        Near(45f, _w.Module.Rot.eulerAngles.y);

        // PercentTime is the fraction of the path covered per second. From 0.5 to 1 at 0.25 takes
        // (1 - 0.5) / 0.25 = 2 seconds, the MoveTime expected here.
        var r = Run("rider.PercentTime = 0.25 rider:MoveTo(1) return rider.MoveTime, rider.PercentTime, rider.Debug");
        Assert.Equal(new object?[] { 2.0, 0.25, false }, r);
        // At 2.5 units a second, ten frames bring the camera from 5 to 7.5, which makes a frame
        // 0.1 seconds long and the whole move twenty frames.
        for (var i = 0; i < 10; i++) _w.Frame();
        Near(7.5f, _w.Module.Pos.x);
        // Eleven frames are one more than the move still needs, so this also shows that the camera
        // stops at the end of the path without overshooting.
        for (var i = 0; i < 11; i++) _w.Frame();
        Near(10f, _w.Module.Pos.x);
        Near(90f, _w.Module.Rot.eulerAngles.y);
        Assert.Equal(new object?[] { true }, Run("return rider == rider"));
    }

    [Fact]
    public void A_bezier_move_without_speed_is_a_jump_and_an_empty_curve_leaves_the_camera()
    {
        var rider = PathCamera(0f);
        _w.Frame();
        // With a speed of zero there is no duration to compute, so MoveTo goes straight to 0.7 of
        // the path, x = 7, and leaves IsMoving false.
        Run("rider.PercentTime = 0 rider:MoveTo(0.7)");
        Near(7f, _w.Module.Pos.x);
        Assert.False(rider.IsMoving);

        // A curve without points gives no position to take, so the camera must stay at 7 where a
        // jump to 0.1 of the old path would have put it at 1.
        rider.Curve = new GameObject("Empty").AddComponent<BezierCurve>();
        Run("rider:SetPos(0.1)");
        Near(7f, _w.Module.Pos.x);

        // Only the curve of the new rider is wanted. PathCamera has just replaced the global with
        // that new rider, so the next line has to put the first one back before the script runs.
        rider.Curve = PathCamera(0f).Curve;
        _lua.State["rider"] = rider;
        Run("rider.Debug = true rider:SetPos(1)");
        Assert.Contains(_w.World.Log.Engine, l => l.Text.StartsWith("[BezierCamera]SetPos:1", StringComparison.Ordinal));
    }

    /// <summary>
    /// Press and release fall on two separate frames at the same screen point, followed by a frame
    /// without any finger.
    /// </summary>
    private void Tap(Vector3 world)
    {
        var p = _w.Camera.WorldToScreenPoint(world);
        _w.Frame(TouchWorld.Finger(0, TouchPhase.Began, p.x, p.y));
        _w.Frame(TouchWorld.Finger(0, TouchPhase.Ended, p.x, p.y));
        _w.Frame();
    }

    [Fact]
    public void A_second_click_handler_replaces_the_first_and_the_mask_reads_as_a_layer_mask()
    {
        var model = new GameObject("Quellet");
        model.transform.position = new Vector3(0f, 0f, 10f);
        var body = new GameObject("Body");
        body.transform.SetParent(model.transform, false);
        body.AddComponent<Engine.Physics.BoxCollider>().size = new Vector3(2f, 2f, 2f);
        _lua.State["model"] = model;
        _lua.State["tap"] = new GameObject("Tap").AddComponent<QuelletTapController>();
        // The collider sits on the child Body, yet the handler is expected to receive the object
        // set as tapGameObject, so o.name reads 'Quellet'.
        Run("got = {} tap.tapGameObject = model tap.layer = 1 " +
            "tap:AddClickEvent(function(o) got[#got + 1] = 'first' end) tap:AddClickEvent(function(o) got[#got + 1] = o.name end)");
        Tap(model.transform.position);
        Run("tap:ClearClickEvent()");
        Tap(model.transform.position);

        // A count of 1 covers two claims: the second handler replaced the first, which would
        // otherwise have added 'first', and the tap after ClearClickEvent added nothing.
        var r = Run("local m = tap.layer return #got, got[1], m.value, type(m), tap.tapGameObject == model");
        Assert.Equal(new object?[] { 1d, "Quellet", 1d, "table", true }, r);
        // The mask reaches Lua as a table, so a changed m.value counts only once m is assigned
        // back to tap.layer.
        Run("local m = tap.layer m.value = 4 tap.layer = m");
        Assert.Equal(4, ((QuelletTapController)_lua.State["tap"]!).layer.value);
    }

    /// <summary>
    /// Counts on how many of 30 frames the highlight is active after PlayEffect. The args text is
    /// pasted into the chunk as the Lua argument list, and each call builds new objects and
    /// replaces the player global, so runs can be compared with each other.
    /// </summary>
    private int HighlightFrames(string args)
    {
        var host = new GameObject("Coin");
        var highlight = new GameObject("Highlight");
        highlight.transform.SetParent(host.transform, false);
        highlight.AddComponent<Client.Core.Countdown.DelayTimeRemove>();
        host.SetActive(false);
        var player = host.AddComponent<EffectPlayer>();
        player.highlightEffect = highlight;
        _lua.State["player"] = player;
        Run("player:PlayEffect(" + args + ")");
        var on = 0;
        for (var i = 0; i < 30; i++)
        {
            _w.Frame();
            if (highlight.activeSelf) on++;
        }
        return on;
    }

    [Fact]
    public void Five_numbers_play_an_effect_as_the_same_five_and_a_half_second_highlight()
    {
        var five = HighlightFrames("0, 0, 0, 0.2, 0.1");

        // Leaving out the sixth argument must act like passing 0.5. With 1.5 the highlight lasts a
        // second longer, about ten frames of 0.1 seconds, so asking for more than five extra
        // frames leaves room for rounding.
        Assert.Equal(HighlightFrames("0, 0, 0, 0.2, 0.1, 0.5"), five);
        Assert.True(HighlightFrames("0, 0, 0, 0.2, 0.1, 1.5") > five + 5);
        // This relies on the player global left by the last HighlightFrames call; without it the
        // error would be about indexing nil and not about the arguments.
        var r = Run("return pcall(function() player:PlayEffect(0, 0, 0, 0.2) end)");
        Assert.Equal(false, r[0]);
        Assert.Contains("invalid arguments to method: EffectPlayer.PlayEffect", (string)r[1]!, StringComparison.Ordinal);
    }

    [Fact]
    public void The_profiler_reports_the_reserved_memory_in_mebibytes()
    {
        // Reserved memory can change while the chunk runs, so it is sampled on both sides and the
        // script's figure may lie up to 1 MiB outside the two samples. 1048576 is 1024 * 1024, the
        // bytes in a mebibyte.
        var before = Profiler.GetTotalReservedMemoryLong() / 1048576.0;
        var r = Run("return DMProfiler.TotalAllocMemory, DMProfiler.TotalUsedMemory");
        var after = Profiler.GetTotalReservedMemoryLong() / 1048576.0;

        Assert.InRange((double)r[0]!, Math.Min(before, after) - 1, Math.Max(before, after) + 1);
        Assert.InRange((double)r[1]!, 0.001, (double)r[0]! * 4);
    }

    [Fact]
    public void A_render_texture_camera_that_cannot_be_made_is_nil_after_its_log()
    {
        var r = Run("return RTCameraCtrl.GetRTCamrea(41) == nil, RTCameraCtrl.GetRTCamreaObj(41) == nil");

        Assert.Equal(new object?[] { true, true }, r);
        Assert.Contains(_w.World.Log.Engine, l => l.Type == DebugLog.LogType.Error && l.Text == "GetRTCamrea Error:41");
    }

    /// <summary>
    /// MoveTo() is a colon call, so its self argument already counts as the '1' in the message. The
    /// expected texts are fragments; the tap row leaves out the name of the type that was expected.
    /// </summary>
    [Theory]
    [InlineData("RTCameraCtrl.Name = 'x'", "Name")]
    [InlineData("cfg.m_HeadLookCameraType = 1", "HeadLookCameraType expected, got number")]
    [InlineData("rider:MoveTo()", "no overload for method takes '1' arguments")]
    [InlineData("rider:SetPos('far')", "number expected, got string")]
    [InlineData("tap:AddClickEvent(1)", "expected, got number")]
    public void Read_only_write_only_and_mistyped_members_are_script_errors(string call, string text)
    {
        // The globals used by the rows are created before the call. A missing one would raise an
        // error about a nil value, not the one the row looks for.
        PathCamera(0f);
        _lua.State["lerp"] = new GameObject("Lerp").AddComponent<LerpMoveCamera>();
        _lua.State["tap"] = new GameObject("Tap").AddComponent<QuelletTapController>();
        Run("cfg = HeadLookCameraConfig.New()");
        var r = Run("return pcall(function() " + call + " end)");

        Assert.Equal(false, r[0]);
        Assert.Contains(text, (string)r[1]!, StringComparison.Ordinal);
    }

    [Fact]
    public void The_camera_module_switch_of_the_lerp_camera_is_written_and_never_read()
    {
        _lua.State["lerp"] = new GameObject("Lerp").AddComponent<LerpMoveCamera>();
        // Reading the write-only member gives nil and no error, while the write itself reaches the
        // camera module, as the last assertion shows.
        var r = Run("lerp.EnableCameraModule = false return lerp.EnableCameraModule");

        Assert.Equal(new object?[] { null }, r);
        Assert.False(_w.Module.Enable);
    }

    [Fact]
    public void Callback_fields_take_delegates_made_by_their_registered_names()
    {
        var lerp = new GameObject("Lerp").AddComponent<LerpMoveCamera>();
        var profiler = new GameObject("Profiler").AddComponent<VrelProfiler>();
        var drag = new GameObject("Drag").AddComponent<ModelDragCtrl>();
        _lua.State["lerp"] = lerp;
        _lua.State["profiler"] = profiler;
        _lua.State["drag"] = drag;
        // These fields are given delegates built from a registered type name, where
        // System.Action_object_object stands for the two-argument form. The test then invokes the
        // fields from C#, which runs the Lua functions in the order the final check expects.
        Run("calls = {} lerp.OnMoveFinished = System.Action(function() calls[#calls + 1] = 'moved' end) " +
            "profiler.RefreshAction = System.Action(function() calls[#calls + 1] = 'refreshed' end) " +
            "drag.OnDragEnd = System.Action_object_object(function(p, o) calls[#calls + 1] = p end)");
        lerp.OnMoveFinished!();
        profiler.RefreshAction!();
        drag.OnDragEnd!("dropped", null);

        Assert.Equal(new object?[] { "moved", "refreshed", "dropped" }, Run("return calls[1], calls[2], calls[3]"));
    }

    [Fact]
    public void A_preview_renders_its_camera_into_its_picture_and_a_bar_takes_its_offset_and_scale()
    {
        var host = new GameObject("Preview");
        var picture = host.AddComponent<Engine.UI.RawImage>();
        // The preview is only told about the camera; the picture it fills is the RawImage on the
        // same object.
        _lua.State["preview"] = host.AddComponent<CameraPreview>();
        var camera = new GameObject("Model Camera").AddComponent<Engine.Rendering.Camera>();
        _lua.State["cam"] = camera;
        var bar = new GameObject("Bar").AddComponent<HpBarFollow3DGameObject>();
        _lua.State["bar"] = bar;
        _w.Frame();

        // SetCamera(nil) after SetCamera(cam) leaves the first camera in place, so ObjectCamera
        // still equals cam.
        var r = Run("preview:SetCamera(cam) preview:SetCamera(nil) bar:SetTransformOffset(Vector3.New(0, 2, 0)) bar.ExtraScale = 1.5 " +
            "return preview.ObjectCamera == cam, bar.ExtraScale, preview == preview");
        Assert.Equal(new object?[] { true, 1.5, true }, r);
        // Checked before the comparison, because two null textures would also count as the same.
        Assert.NotNull(camera.targetTexture);
        Assert.Same(camera.targetTexture, picture.texture);
        Assert.Equal(new Vector3(0f, 2f, 0f), bar.Offset);
    }

    [Fact]
    public void The_follow_kind_is_only_reached_through_a_preset_and_copies_to_another()
    {
        // rawget looks in _G itself and passes over any metatable, so nil shows that the
        // enumeration has no global table. A script gets a value by reading it from a config, and
        // may then assign it to another one, where a number would be refused.
        var r = Run("local a = HeadLookCameraConfig.New() local b = HeadLookCameraConfig.New() b.m_HeadLookCameraType = a.m_HeadLookCameraType " +
            "return rawget(_G, 'HeadLookCameraType'), b.m_HeadLookCameraType == a.m_HeadLookCameraType, tostring(a.m_HeadLookCameraType)");

        Assert.Equal(new object?[] { null, true, "None" }, r);
    }
}
