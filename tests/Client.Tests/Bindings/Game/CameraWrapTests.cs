/*
 * Exercises the camera module, the device quality settings and the profiler from Lua, with a real
 * camera in a started client world. Scripts write module properties, the world is stepped, and the
 * C# camera or the script's own reads show the effect. Quality settings live in static state, so
 * it is reset both before start-up and in Dispose.
 */
using Client.Camera;
using Client.Tests.Core;
using Client.Tests.Core.Fixtures;
using Engine.Core;
using Engine.Rendering;
using Xunit;

namespace Client.Tests.Bindings.Game;

/// <summary>The camera module, device quality and profiler tables called from scripts after the real Bind.</summary>
[Collection(GlobalStateCollection.Name)]
public sealed class CameraWrapTests : IDisposable
{
    private readonly ClientWorld _world = new();
    private readonly RealLua _lua = new();
    private readonly Engine.Rendering.Camera _camera;

    public CameraWrapTests()
    {
        DeviceTool.ResetForTests();
        DynamicResolution.ResetShared();
        _world.StartUp();
        var node = new GameObject("Main Camera") { tag = "MainCamera" };
        _camera = node.AddComponent<Engine.Rendering.Camera>();
        // A mask other than zero or all layers lets the test tell a true restore from a default.
        _camera.cullingMask = 0x3F;
        _world.Step();
    }

    public void Dispose()
    {
        // Applying a graphic level lowers this process-wide limit, which would otherwise carry
        // over into later tests.
        Shader.globalMaximumLOD = int.MaxValue;
        DeviceTool.ResetForTests();
        DynamicResolution.ResetShared();
        _lua.Dispose();
        _world.Dispose();
    }

    private object?[] Run(string chunk) => _lua.State.DoString(chunk, "t", returnResults: true);

    [Fact]
    public void A_script_writes_the_pose_and_sees_it_on_the_camera_after_the_late_update()
    {
        // The quaternion has y = w = sin 45° ≈ 0.7071, a turn of 90 degrees about the y axis.
        Run(@"
            module = Velkor.LuaHelper.GetGameManager():GetGameModule('CameraModule')
            module.Pos = Vector3.New(1, 2, 3)
            module.Rot = Quaternion.New(0, 0.70710678, 0, 0.70710678)
            module.Fov = 35
            module:ActiveCamera(false)");
        // Switching the camera off clears the mask at once, before the step, whereas the pose is
        // checked only after it.
        Assert.Equal(0, _camera.cullingMask);
        _world.Step();
        Assert.Equal(new Vector3(1f, 2f, 3f), _camera.transform.position);
        Assert.Equal(90f, _camera.transform.rotation.eulerAngles.y, 3);
        Assert.Equal(35f, _camera.fieldOfView);

        var r = Run(@"
            module:ActiveCamera(true)
            local p = module.Pos
            return p.x, p.y, p.z, module.Fov, module.Enable, module:GetCamera() ~= nil, module:LoadFov()");
        // LoadFov returns 0 although Fov is 35, so writing the property does not change what
        // LoadFov reads.
        Assert.Equal(new object?[] { 1.0, 2.0, 3.0, 35.0, true, true, 0.0 }, r);
        Assert.Equal(0x3F, _camera.cullingMask);
    }

    [Fact]
    public void A_script_applies_a_graphic_level_and_reads_the_device_and_the_profiler()
    {
        var profiler = new GameObject("Profiler").AddComponent<VrelProfiler>();
        _lua.State["profiler"] = profiler;
        // Two frames of half a second make one second, hence the 2 frames per second expected
        // below.
        _world.Step(2, 0.5f);
        var r = Run(@"
            DeviceTool.ApplyGraphicLevel(3)
            local level = DeviceTool.MemoryLevel
            return DeviceTool.iOSGeneration, profiler.FPS, DeviceTool.eAALevel, DeviceTool.RealHeight,
                DeviceLevel.IntToEnum(2) == DeviceLevel.High, DynamicResolution.resized, type(DeviceTool.New())");
        // Level 3 sets the shader detail limit to 200.
        Assert.Equal(200, Shader.globalMaximumLOD);
        Assert.Equal(new object?[] { "Unknown", 2.0, 1.0, 750.0, true, false, "userdata" }, r);
    }

    [Theory]
    [InlineData("DeviceTool.ApplyGraphicLevel(0)", "resolution level must be 1 to 4")]
    [InlineData("DeviceTool.New(1)", "invalid arguments to ctor method: DeviceTool.New")]
    [InlineData("CameraModule.New(1)", "invalid arguments to ctor method: CameraModule.New")]
    [InlineData("DynamicResolution.resized = true", "resized")]
    [InlineData("DeviceTool.KeepResolution(1)", "")]
    public void Bad_calls_are_script_errors(string call, string text)
    {
        // Under pcall a raised error comes back as false plus its message. Level 0 lies just below
        // the accepted range of 1 to 4.
        var r = Run("return pcall(function() " + call + " end)");
        Assert.Equal(false, r[0]);
        Assert.Contains(text, (string)r[1]!, StringComparison.Ordinal);
    }
}
