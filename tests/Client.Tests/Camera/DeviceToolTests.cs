/*
 * Covers DeviceTool, which grades the device by memory and turns levels into resolution, shader,
 * texture, multisampling and frame rate settings. Nearly all of these live in static state, so the
 * constructor and Dispose put them back to known values around each test. The results are read
 * from the engine's own settings and from the log lines that each switch writes. Only the last
 * test starts the client, because it needs the camera module.
 */
using Client.Camera;
using Client.Tests.Core;
using Client.Tests.Core.Fixtures;
using Engine.Platform;
using Engine.Rendering;
using Xunit;

namespace Client.Tests.Camera;

[Collection(GlobalStateCollection.Name)]
public sealed class DeviceToolTests : IDisposable
{
    private readonly ClientWorld _world = new();

    /// <summary>
    /// Runs after the world field has been created. The values set here are the baseline the tests
    /// rely on: int.MaxValue as shader limit shows that no level was applied, and Tier3 and 0 make
    /// later changes visible.
    /// </summary>
    public DeviceToolTests()
    {
        DeviceTool.ResetForTests();
        DynamicResolution.ResetShared();
        Shader.globalMaximumLOD = int.MaxValue;
        QualitySettings.antiAliasing = 0;
        QualitySettings.masterTextureLimit = 0;
        Graphics.activeTier = GraphicsTier.Tier3;
    }

    public void Dispose()
    {
        DeviceTool.ResetForTests();
        DynamicResolution.ResetShared();
        Shader.globalMaximumLOD = int.MaxValue;
        // Frame rate and LOD bias are changed by single tests and are not set in the constructor,
        // so they have to be restored here.
        Application.targetFrameRate = -1;
        QualitySettings.lodBias = 1f;
        _world.Dispose();
    }

    private IEnumerable<string> Logs => _world.Log.Engine.Select(l => l.Text);

    private void Window(int width, int height)
    {
        _world.Backend.SetResolution(width, height, false);
        _world.Step();
    }

    /// <summary>
    /// The upper bounds belong to the lower grade: 1024 is still Low and 2048 still Medium, and one
    /// megabyte more moves up. Low memory alone does not make IsLowAndroidLevel true here.
    /// </summary>
    [Theory]
    [InlineData(512, DeviceLevel.Low)]
    [InlineData(1024, DeviceLevel.Low)]
    [InlineData(1025, DeviceLevel.Medium)]
    [InlineData(2048, DeviceLevel.Medium)]
    [InlineData(2049, DeviceLevel.High)]
    [InlineData(16384, DeviceLevel.High)]
    public void The_grade_comes_from_the_memory_size(int megabytes, DeviceLevel level)
    {
        DeviceTool.OverrideMemorySize = megabytes;
        Assert.Equal(level, DeviceTool.MemoryLevel);
        Assert.Contains("[DeviceTool]DeviceLevel:" + level + ", memory:" + megabytes, Logs);
        Assert.False(DeviceTool.IsLowAndroidLevel);
    }

    /// <summary>
    /// The larger of the two side ratios sets the scale, so the result covers the level's frame and
    /// may exceed it on one side. For 2340 by 1080 at level 2 that is 750 / 1080, giving 1625 by
    /// 750; for 1920 by 1440 it is 1334 / 1920, giving 1334 by 1001. A scale above one is not used,
    /// so 1280 by 720 stays as it is at levels 3 and 4.
    /// </summary>
    [Theory]
    [InlineData(2340, 1080, 2, 1625, 750)]
    [InlineData(2340, 1080, 1, 1268, 585)]
    [InlineData(1334, 750, 2, 1334, 750)]
    [InlineData(1280, 720, 3, 1280, 720)]
    [InlineData(1280, 720, 4, 1280, 720)]
    [InlineData(1024, 768, 1, 1024, 768)]
    [InlineData(1920, 1440, 2, 1334, 1001)]
    public void A_resolution_level_keeps_the_screens_aspect_within_its_frame_and_never_draws_above_the_screen(int rw, int rh, int level, int w, int h)
    {
        Window(rw, rh);
        DeviceTool.ResolutionLevel(level);
        Assert.Equal((w, h), (Screen.currentResolution.width, Screen.currentResolution.height));
        Assert.Equal((w, h), DynamicResolution.MaxSize);
        Assert.Contains("ResolutionLevel:" + level, Logs);
        Assert.Contains("Resolution:" + w + "," + h, Logs);
        // The window keeps its size: only the 3D view is drawn smaller.
        Assert.Equal((rw, rh), (Screen.width, Screen.height));
    }

    [Theory]
    [InlineData(0)]
    [InlineData(5)]
    [InlineData(-1)]
    public void A_level_outside_one_to_four_fails_before_anything_changes(int level)
    {
        Window(2340, 1080);
        DeviceTool.ResolutionLevel(2);
        Assert.Throws<ArgumentOutOfRangeException>(() => DeviceTool.ResolutionLevel(level));
        // 5 - level turns 0, 5 and -1 into 5, 0 and 6, which are outside one to four for the
        // graphic level as well. The untouched shader limit below shows that the check comes
        // before the first setting.
        Assert.Throws<ArgumentOutOfRangeException>(() => DeviceTool.ApplyGraphicLevel(5 - level));
        Assert.Equal(1625, Screen.currentResolution.width);
        Assert.Equal(int.MaxValue, Shader.globalMaximumLOD);
    }

    /// <summary>
    /// RawResolution is fixed by its first read and ignores later window changes, while RealWidth
    /// follows the window. Code that needs the current size must not use the raw one.
    /// </summary>
    [Fact]
    public void The_first_resolution_is_kept_for_the_whole_run()
    {
        Window(2340, 1080);
        Assert.Equal(2340, DeviceTool.RawResolution.width);
        Assert.Contains("RawResolution:(2340.00, 1080.00)", Logs);
        Window(1334, 750);
        Assert.Equal(2340, DeviceTool.RawResolution.width);
        Assert.Equal(1334, DeviceTool.RealWidth);
    }

    /// <summary>
    /// The "ResolutionScale:" log line serves as the sign that a resolution was applied. It must be
    /// missing while the sizes agree, and its count must stay the same when KeepResolution is
    /// called again after the repair.
    /// </summary>
    [Fact]
    public void Keeping_the_resolution_reapplies_it_only_when_a_side_differs()
    {
        Window(1334, 750);
        DeviceTool.KeepResolution();
        Assert.DoesNotContain(Logs, l => l.StartsWith("ResolutionScale:", StringComparison.Ordinal));

        DeviceTool.SetResolution(1334, 600);
        Assert.Contains("ResolutionScale:(1334.00, 600.00)", Logs);
        Assert.Equal(600, Screen.currentResolution.height);

        // A view that has lost only its height (the width still agrees) gets it back.
        Screen.SetResolution(1334, 700, false);
        DeviceTool.KeepResolution();
        Assert.Equal(600, Screen.currentResolution.height);

        var count = Logs.Count(l => l.StartsWith("ResolutionScale:", StringComparison.Ordinal));
        DeviceTool.KeepResolution();
        Assert.Equal(count, Logs.Count(l => l.StartsWith("ResolutionScale:", StringComparison.Ordinal)));
    }

    /// <summary>
    /// Graphic level 1 is the best and 4 the lowest, the reverse of the resolution levels. At level
    /// 2 the memory grade decides the texture limit: High gives 0 and Low gives 1. Levels 3 and 4
    /// limit textures even with High memory.
    /// </summary>
    [Theory]
    [InlineData(1, DeviceLevel.Medium, 1920, 300, AntiAliasingLevel.High, GraphicsTier.Tier3, 0)]
    [InlineData(2, DeviceLevel.High, 1920, 300, AntiAliasingLevel.High, GraphicsTier.Tier3, 0)]
    [InlineData(2, DeviceLevel.Low, 1920, 300, AntiAliasingLevel.High, GraphicsTier.Tier3, 1)]
    [InlineData(3, DeviceLevel.High, 1334, 200, AntiAliasingLevel.Medium, GraphicsTier.Tier2, 1)]
    [InlineData(4, DeviceLevel.High, 1040, 100, AntiAliasingLevel.Low, GraphicsTier.Tier1, 1)]
    public void A_graphic_level_sets_the_whole_quality_set(int g, DeviceLevel memory, int width, int lod, AntiAliasingLevel aa, GraphicsTier tier, int textureLimit)
    {
        // Larger than each level's frame, so the expected widths come from the level and are not
        // capped by the screen.
        Window(2560, 1440);
        DeviceTool.OverrideMemoryLevel = memory;
        DeviceTool.ApplyGraphicLevel(g);
        Assert.Equal(width, Screen.currentResolution.width);
        Assert.Equal(lod, Shader.globalMaximumLOD);
        Assert.Equal(aa, DeviceTool.AntiAliasing);
        Assert.Equal((int)aa, DeviceTool.eAALevel);
        Assert.Equal(tier, Graphics.activeTier);
        Assert.Equal(textureLimit, QualitySettings.masterTextureLimit);
        // The level only stores the wanted anti-aliasing; multisampling stays off until
        // EnableAntiAliasing is called.
        Assert.Equal(0, QualitySettings.antiAliasing);
    }

    /// <summary>
    /// Each row starts from 200. An unknown value such as 250 leaves that in place, while 400 is
    /// accepted but ends at 300 with level High. The log names the limit in force, not the
    /// argument.
    /// </summary>
    [Theory]
    [InlineData(100, 100, ShaderLodLevel.Low)]
    [InlineData(200, 200, ShaderLodLevel.Medium)]
    [InlineData(300, 300, ShaderLodLevel.High)]
    [InlineData(400, 300, ShaderLodLevel.High)]
    [InlineData(250, 200, ShaderLodLevel.Medium)]
    public void Shader_levels_outside_the_four_change_nothing(int lod, int global, ShaderLodLevel level)
    {
        DeviceTool.SetShaderLodLevel(200);
        DeviceTool.SetShaderLodLevel(lod);
        Assert.Equal(global, Shader.globalMaximumLOD);
        Assert.Equal(level, DeviceTool.ShaderLevel);
        Assert.Contains("[SetShaderLodLevel]" + global, Logs);
    }

    /// <summary>
    /// Two conditions must hold for 2 samples: level 4 and the switch being on. Level 2 or 1 with
    /// the switch on still gives 0.
    /// </summary>
    [Theory]
    [InlineData(4, true, 2)]
    [InlineData(3, false, 0)]
    [InlineData(2, true, 0)]
    [InlineData(1, true, 0)]
    public void Multisampling_is_switched_on_only_at_level_High(int level, bool on, int samples)
    {
        DeviceTool.SetAntiAliasing(level);
        DeviceTool.EnableAntiAliasing(on);
        Assert.Equal(samples, QualitySettings.antiAliasing);
        Assert.Contains("[EnableAntiAliasing]" + samples, Logs);
        DeviceTool.SetAntiAliasing(9);
        // The log line carries the sample count in force, not the level passed in, so 9 does not
        // appear in it.
        Assert.Contains("[SetAntiAliasing]" + samples, Logs);
    }

    /// <summary>
    /// The rate falls as the level rises: 60, 45, 30. A level outside these, such as 7, gets 45,
    /// the same as level 2, and is logged with its own number.
    /// </summary>
    [Theory]
    [InlineData(1, 60)]
    [InlineData(2, 45)]
    [InlineData(3, 30)]
    [InlineData(7, 45)]
    public void The_frame_rate_level_sets_the_target_frame_rate(int level, int rate)
    {
        DeviceTool.ApplyFPSLevel(level);
        Assert.Equal(rate, Application.targetFrameRate);
        Assert.Contains("[ApplyFPSLevel] level: " + level + ", frameRate: " + rate, Logs);
    }

    [Fact]
    public void The_other_switches_set_and_log_their_settings()
    {
        DeviceTool.SetGraphicsTier(2);
        // Zero is no valid tier, so the call must leave Tier2 from the line before in force.
        DeviceTool.SetGraphicsTier(0);
        Assert.Equal(GraphicsTier.Tier2, Graphics.activeTier);
        Assert.Contains("[SetGraphicsTier]Tier2", Logs);
        DeviceTool.SetLodBias(0.5f);
        Assert.Equal(0.5f, QualitySettings.lodBias);
        Assert.Contains("[SetLodBias]0.5", Logs);
        DeviceTool.SetTextureQuality(true);
        Assert.Contains("[SetTextureQuality]1", Logs);
        Assert.Equal("Unknown", DeviceTool.iOSGeneration);
        Assert.Equal(SystemInfo.graphicsDeviceName, DeviceTool.GPUName);
        Assert.Equal(SystemInfo.deviceModel, DeviceTool.DeviceModel);
    }

    [Fact]
    public void The_post_processing_switch_reaches_the_camera_modules_camera()
    {
        var module = (CameraModule)_world.StartUp().GetGameModule("CameraModule");
        var node = new Engine.Core.GameObject("Cam") { tag = "MainCamera" };
        node.AddComponent<Engine.Rendering.Camera>();
        var bloom = node.AddComponent<Bloom>();
        // The module has to take up the tagged camera in a step before the switch can reach its
        // Bloom; after that both calls act at once, without another step.
        _world.Step();
        DeviceTool.PostProcessSwitch(true);
        Assert.True(module.IsPostProcessOn);
        Assert.True(bloom.enabled);
        DeviceTool.PostProcessSwitch(false);
        Assert.False(bloom.enabled);
        Assert.Contains("[PostProcessSwitch]False", Logs);
    }
}
