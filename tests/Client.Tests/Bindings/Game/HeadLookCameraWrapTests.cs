/*
 * Checks that Lua scripts can build, copy and install follow-camera presets, and that a live
 * camera then takes its field of view from one. The constructor starts the client world, adds a
 * tagged main camera and a HeadLookCamera, and steps once; the main test then exposes that
 * camera's preset holder to Lua as a global. Chunks go through Run, which hands the Lua results
 * back as an array to compare. Shared camera state is reset on both sides of each test.
 */
using Client.Camera;
using Client.Tests.Core;
using Client.Tests.Core.Fixtures;
using Engine.Core;
using Xunit;

namespace Client.Tests.Bindings.Game;

/// <summary>The follow-camera preset tables called from scripts after the real Bind.</summary>
[Collection(GlobalStateCollection.Name)]
public sealed class HeadLookCameraWrapTests : IDisposable
{
    private readonly ClientWorld _world = new();
    private readonly RealLua _lua = new();
    private readonly HeadLookCamera _head;

    public HeadLookCameraWrapTests()
    {
        HeadLookCamera.ResetShared();
        _world.StartUp();
        new GameObject("Main Camera") { tag = "MainCamera" }.AddComponent<Engine.Rendering.Camera>();
        _head = new GameObject("HeadLook").AddComponent<HeadLookCamera>();
        _world.Step();
    }

    public void Dispose()
    {
        HeadLookCamera.ResetShared();
        _lua.Dispose();
        _world.Dispose();
    }

    private object?[] Run(string chunk) => _lua.State.DoString(chunk, "t", returnResults: true);

    /// <summary>
    /// The copying constructor carries over only part of a preset: field of view, distance, angles,
    /// camera speed, look offset, delay, audio id, maximum distance and the curve flag. The rest
    /// read as defaults in the copy, so m_ChangeSpeed set to 3 comes back as 1 and
    /// m_DistancePectMin set to 35 as 20.
    /// </summary>
    [Fact]
    public void A_script_makes_and_copies_a_preset_and_the_camera_follows_it_as_its_own()
    {
        _lua.State["holder"] = _head.ConfigObj;
        var r = Run(@"
            local cfg = HeadLookCameraConfig.New()
            local defaults = { cfg.m_CameraSpeed, cfg.m_ChangeSpeed, cfg.m_DistancePectMin, cfg.m_CameraFOV, cfg.m_Distance,
                cfg.m_YawAngle, cfg.m_PitchAngle, cfg.m_ActionTimeDelay, cfg.m_AudioID, cfg.m_MaxDis, cfg.m_DistancePect }
            cfg.m_Name = 'gate'; cfg.m_Level = 4; cfg.m_CameraFOV = 33; cfg.m_Distance = 12; cfg.m_YawAngle = 40
            cfg.m_PitchAngle = 10; cfg.CameraSpeed = 6; cfg.m_ChangeSpeed = 3; cfg.m_DistancePectMin = 35
            cfg.CameraLookOffset = Vector3.New(0, 2, 0); cfg.m_ActionTimeDelay = 1.5; cfg.m_AudioID = 9; cfg.m_MaxDis = 25
            cfg.m_HasCurve = true; cfg.m_DistancePect = 70; cfg.m_ConstrainX = true
            cfg.CurvePoints = { Vector3.New(0, 0, 0), Vector3.New(0, 1, 1), Vector3.New(0, 0, -5), Vector3.New(0, 0, 1), Vector3.New(0, 3, -9), Vector3.New(0, 1, 0) }
            local copy = HeadLookCameraConfig.New(cfg)
            holder.m_Config = copy
            local o = copy.m_CameraLookOffset
            return table.concat(defaults, ','),
                copy.m_CameraFOV, copy.m_Distance, copy.m_YawAngle, copy.m_PitchAngle, copy.m_CameraSpeed, o.y,
                copy.m_ActionTimeDelay, copy.m_AudioID, copy.m_MaxDis, copy.m_HasCurve,
                copy.m_Name, copy.m_Level, copy.m_ChangeSpeed, copy.m_DistancePectMin, copy.m_DistancePect,
                copy.m_ConstrainX, copy.CurvePoints, holder.m_Config == copy, holder.m_IsSetConfigToTarget, tostring(cfg) ~= nil");
        // The first string lists the untouched defaults in the order of the script's table, so 45
        // is m_CameraFOV. Lua numbers arrive as doubles, which is why even the level is written
        // 0.0.
        Assert.Equal(new object?[]
        {
            "10,1,20,45,20,-15,30,-1,-1,-1,100",
            33.0, 12.0, 40.0, 10.0, 6.0, 2.0, 1.5, 9.0, 25.0, true,
            null, 0.0, 1.0, 20.0, 100.0, false, null, true, true, true,
        }, r);

        var preset = _head.ConfigObj!.m_Config;
        _head.SetTarget(new GameObject("Player").transform, null, false);
        // The high change speed lets the blend finish within the two steps below; 33 can't be
        // mistaken for the default of 45.
        _head.tempCameraChangeSpeed = 1000f;
        _world.Step(2, 0.1f);
        Assert.Same(preset, _head.ConfigObj.m_Config);
        Assert.Equal(33f, _head.NowConfig!.m_CameraFOV);
        Assert.Equal(33f, ((CameraModule)Client.Core.Scripting.LuaHelper.GetGameManager()!.GetGameModule("CameraModule")).Fov);
    }

    [Theory]
    [InlineData("HeadLookCameraConfig.New(1, 2)", "invalid arguments to ctor method: HeadLookCameraConfig.New")]
    [InlineData("HeadLookCameraConfig.New(Vector3.New(0, 0, 0))", "HeadLookCameraConfig")]
    public void Bad_calls_are_script_errors(string call, string text)
    {
        // pcall turns the raised error into values: r[0] is the false status and r[1] the message.
        var r = Run("return pcall(function() " + call + " end)");
        Assert.Equal(false, r[0]);
        Assert.Contains(text, (string)r[1]!, StringComparison.Ordinal);
    }
}
