/*
 * Covers the camera table from Lua: tween starters, static render hooks, coordinate conversions,
 * command buffers, stored settings and static queries. The constructor puts one camera on an
 * object named "eye" and publishes it as the Lua global `cam`, while `_camera` lets the tests
 * check the same object from C#. Enum values, arrays and buffers that a chunk needs are set as Lua
 * globals first. The hooks are static fields shared by the whole process, so Dispose has to clear
 * them.
 */
using Client.Tests.Bindings.Fixtures;
using Client.Tests.Core;
using Engine.Core;
using Engine.Rendering;
using Xunit;

namespace Client.Tests.Bindings.EngineTables;

using Camera = global::Engine.Rendering.Camera;

/// <summary>Cameras reached from Lua through their generated table: starters, hooks, conversions and stored settings.</summary>
[Collection(GlobalStateCollection.Name)]
public sealed class CameraWrapTests : IDisposable
{
    private readonly EngineLua _lua = new();
    private readonly Camera _camera;

    public CameraWrapTests()
    {
        _camera = new GameObject("eye").AddComponent<Camera>();
        _lua["cam"] = _camera;
    }

    public void Dispose()
    {
        // Static hooks outlive the test instance. Left set, they would keep delegates into a Lua
        // state that is disposed just below, and a later test could invoke them or find a hook
        // that it expects to be nil.
        Camera.onPreCull = null;
        Camera.onPreRender = null;
        Camera.onPostRender = null;
        _lua.Dispose();
    }

    [Theory]
    [InlineData("tw = cam:PixelRectTo(UnityEngine.Rect.New(0, 0, 10, 10))", "/0.3 s")]
    [InlineData("tw = cam:RectTo(UnityEngine.Rect.New(0, 0, 0.5, 0.5), 2)", "/2 s")]
    [InlineData("tw = cam:BackgroundColorTo(Color.New(1, 0, 0, 1))", "/0.3 s")]
    [InlineData("tw = cam:OrthographicSizeTo(8, 1.5)", "/1.5 s")]
    [InlineData("tw = cam:FieldOfViewTo(30)", "/0.3 s")]
    public void Tween_starters_run_for_three_tenths_of_a_second_unless_told(string chunk, string duration)
    {
        _lua.Run(chunk);
        var tween = _lua["tw"];
        Assert.NotNull(tween);
        Assert.Contains(duration, tween!.ToString(), StringComparison.Ordinal);
    }

    /// <summary>
    /// Besides the camera itself a starter takes a target and an optional duration, so no argument
    /// and three arguments are both refused.
    /// </summary>
    [Theory]
    [InlineData("cam:FieldOfViewTo()", "FieldOfViewTo")]
    [InlineData("cam:FieldOfViewTo(30, 1, 2)", "FieldOfViewTo")]
    [InlineData("cam:RectTo()", "RectTo")]
    [InlineData("cam:BackgroundColorTo(Color.New(1, 0, 0, 1), 1, 1)", "BackgroundColorTo")]
    public void Tween_starters_with_other_counts_raise_the_method_error(string chunk, string name) =>
        Assert.Contains("invalid arguments to method: UnityEngine.Camera." + name, _lua.ErrorOf(chunk), StringComparison.Ordinal);

    [Fact]
    public void The_field_of_view_tween_moves_the_camera_lens()
    {
        _lua.Run("cam:FieldOfViewTo(30)");
        // 8 steps of 0.05 s add up to 0.4 s, past the default 0.3 s, so the lens must have settled
        // on 30.
        _lua.Engine.Step(0.05f, 8);
        Assert.Equal(30f, _camera.fieldOfView, 3);
    }

    [Theory]
    [InlineData("UnityEngine.Camera.New(1)")]
    [InlineData("UnityEngine.Camera.New(cam)")]
    public void New_with_an_argument_raises_the_constructor_error(string chunk) =>
        Assert.Contains("invalid arguments to ctor method: UnityEngine.Camera.New", _lua.ErrorOf(chunk), StringComparison.Ordinal);

    [Fact]
    public void A_hook_written_twice_holds_only_the_second_function_and_nil_clears_it()
    {
        _lua.Run("""
            calls = ''
            UnityEngine.Camera.onPreRender = function(c) calls = calls .. 'a' end
            UnityEngine.Camera.onPreRender = function(c) calls = calls .. 'b' end
            """);
        // The hook is invoked directly from C#, without rendering. Had the second assignment been
        // added to the first, `calls` would be "ab".
        Camera.onPreRender!(_camera);
        Assert.Equal("b", _lua["calls"]);
        // The untouched onPreCull must read as nil, which relies on earlier tests having cleared
        // their hooks.
        Assert.Equal(true, _lua.One("return UnityEngine.Camera.onPreRender ~= nil and UnityEngine.Camera.onPreCull == nil"));
        _lua.Run("UnityEngine.Camera.onPreRender = nil");
        Assert.Null(Camera.onPreRender);
    }

    [Fact]
    public void The_callback_constructor_passes_its_table_as_the_first_argument()
    {
        // CameraCallback takes a function and a table. The table arrives as `self`, which moves
        // the camera to the second parameter, so the text joins the table's tag with the object's
        // name.
        _lua.Run("""
            seen = nil
            local owner = { tag = 'owner' }
            UnityEngine.Camera.onPostRender = UnityEngine.Camera.CameraCallback(function(self, c) seen = self.tag .. ':' .. c.name end, owner)
            """);
        Camera.onPostRender!(_camera);
        Assert.Equal("owner:eye", _lua["seen"]);
    }

    [Fact]
    public void Eye_forms_of_the_conversions_answer_as_the_mono_ones()
    {
        _camera.transform.position = new Vector3(0f, 0f, -10f);
        // The enum value is handed over as a global so that the chunk can pass it as the extra eye
        // argument.
        _lua["mono"] = Camera.MonoOrStereoscopicEye.Mono;
        // Each conversion is called with and without the eye argument on the same input, so the
        // check needs no expected coordinates. For the rays only the directions are compared.
        Assert.Equal(true, _lua.One("""
            local p = Vector3.New(1, 2, 3)
            local a, b = cam:WorldToScreenPoint(p), cam:WorldToScreenPoint(p, mono)
            local c, d = cam:ViewportToWorldPoint(Vector3.New(0.5, 0.5, 5)), cam:ViewportToWorldPoint(Vector3.New(0.5, 0.5, 5), mono)
            local r1, r2 = cam:ScreenPointToRay(Vector3.New(3, 4, 0)), cam:ScreenPointToRay(Vector3.New(3, 4, 0), mono)
            return a == b and c == d and r1.direction == r2.direction
            """));
    }

    [Fact]
    public void Frustum_corners_fill_the_array_given_in_camera_space()
    {
        var corners = new Vector3[4];
        _lua["corners"] = corners;
        _lua["mono"] = Camera.MonoOrStereoscopicEye.Mono;
        _lua.Run("cam:CalculateFrustumCorners(UnityEngine.Rect.New(0, 0, 1, 1), 10, mono, corners)");
        Assert.Equal(10f, corners[0].z, 3);
        // For the full view rectangle the corners lie around the camera's axis: index 0 is at the
        // lower left and index 2, diagonally opposite, at the upper right.
        Assert.True(corners[0].x < 0f && corners[0].y < 0f && corners[2].x > 0f && corners[2].y > 0f);
    }

    [Fact]
    public void The_physical_lens_matrix_comes_back_through_the_out_placeholder()
    {
        // The out placeholder comes first here, and the method has no return value of its own, so
        // the matrix is the single result with no flag before it.
        var results = _lua.Eval("return UnityEngine.Camera.CalculateProjectionMatrixFromPhysicalProperties(Vantrel.out, 50, Vector2.New(36, 24), Vector2.New(0, 0), 0.3, 1000)");
        var m = Assert.IsType<Matrix4x4>(Assert.Single(results));
        float fov = Camera.FocalLengthToFieldOfView(50f, 24f);
        // The 36 by 24 sensor gives the aspect 1.5, and its height of 24 gives the vertical field
        // of view on which m11 depends.
        Assert.Equal(Matrix4x4.Perspective(fov, 1.5f, 0.3f, 1000f).m11, m.m11, 4);
        // Converting 50 to an angle and back with the same sensor height must return 50, to three
        // places.
        Assert.Equal(50.0, (double)_lua.One("return UnityEngine.Camera.FieldOfViewToFocalLength(UnityEngine.Camera.FocalLengthToFieldOfView(50, 24), 24)")!, 3);
    }

    [Fact]
    public void Command_buffers_are_kept_per_event()
    {
        _lua["buf"] = new CommandBuffer();
        (_lua["opaque"], _lua["alpha"], _lua["queue"]) = (CameraEvent.AfterForwardOpaque, CameraEvent.AfterForwardAlpha, ComputeQueueType.Default);
        // The same buffer is registered under two events and counts twice.
        _lua.Run("cam:AddCommandBuffer(opaque, buf) cam:AddCommandBufferAsync(alpha, buf, queue)");
        Assert.Equal(2, _camera.commandBufferCount);
        Assert.Equal(true, _lua.One("return cam:GetCommandBuffers(opaque)[0] == buf"));
        // Removal applies to the named event only, so the entry under `alpha` stays and the count
        // drops from 2 to 1.
        _lua.Run("cam:RemoveCommandBuffer(opaque, buf)");
        Assert.Equal(1.0, _lua.One("return cam.commandBufferCount"));
        _lua.Run("cam:RemoveAllCommandBuffers()");
        Assert.Equal(0, _camera.commandBufferCount);
    }

    [Fact]
    public void Stored_settings_read_back_and_cube_map_renders_fail()
    {
        (_lua["ortho"], _lua["cube"]) = (TransparencySortMode.Orthographic, new Cubemap(16, TextureFormat.RGBA32, false));
        _lua.Run("cam.transparencySortMode = ortho cam.transparencySortAxis = Vector3.New(0, 1, 0) cam.targetDisplay = 2 cam.stereoSeparation = 0.5");
        Assert.Equal(TransparencySortMode.Orthographic, _camera.transparencySortMode);
        Assert.Equal(2, _camera.targetDisplay);
        // `or` passes on the first true operand, so false here means that neither render succeeded
        // and stereo is off.
        Assert.Equal(false, _lua.One("return cam:RenderToCubemap(cube) or cam:RenderToCubemap(cube, 63) or cam.stereoEnabled"));
        // The reset must undo both the sort mode and the axis, which the chunk above had turned to
        // (0, 1, 0).
        _lua.Run("cam:ResetTransparencySortSettings()");
        Assert.Equal(TransparencySortMode.Default, _camera.transparencySortMode);
        Assert.Equal(new Vector3(0f, 0f, 1f), _camera.transparencySortAxis);
    }

    [Fact]
    public void Static_queries_answer_the_enabled_cameras()
    {
        _lua["arr"] = new Camera[4];
        // A count of 1 requires that no enabled camera is left over from another test. The array
        // has four slots, but GetAllCameras answers the number filled.
        Assert.Equal(true, _lua.One("return UnityEngine.Camera.allCamerasCount == 1 and UnityEngine.Camera.allCameras[0] == cam and UnityEngine.Camera.GetAllCameras(arr) == 1 and arr[0] == cam"));
    }

    [Fact]
    public void A_destroyed_camera_reads_as_a_nil_value()
    {
        global::Engine.Core.Object.DestroyImmediate(_camera);
        Assert.Contains("attempt to index fieldOfView on a nil value", _lua.ErrorOf("return cam.fieldOfView"), StringComparison.Ordinal);
    }
}
