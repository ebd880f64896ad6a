/*
 * Drives the blurred screen snapshot and the effect mask from Lua and checks the textures, meshes
 * and components that result. The constructor prepares a started ClientWorld with a tagged main
 * camera and clears whatever snapshot the shared BlurShotManager still holds; Dispose clears it
 * again. Scripts make the calls, the world is stepped so that drawing and removal take effect, and
 * the assertions then read the manager or the last rendered frame.
 */
using Client.Camera;
using Client.Tests.Core;
using Client.Tests.Core.Fixtures;
using Client.Tests.UI;
using Engine.Core;
using Engine.UI;
using Xunit;

namespace Client.Tests.Bindings.Game;

/// <summary>The blurred snapshot and the effect mask tables called from scripts after the real Bind.</summary>
[Collection(GlobalStateCollection.Name)]
public sealed class ScreenEffectWrapTests : IDisposable
{
    private readonly ClientWorld _world = new();
    private readonly RealLua _lua = new();

    public ScreenEffectWrapTests()
    {
        // The resource root is a static setting, so it is put in place before StartUp and set back
        // to null in Dispose. The camera is made after StartUp, and the closing step lets the
        // cleared manager settle before a test begins.
        Engine.Assets.Resources.RootPath = Path.Combine(PanelWorld.ContentRoot, "Resources");
        _world.StartUp();
        new GameObject("Main Camera") { tag = "MainCamera" }.AddComponent<Engine.Rendering.Camera>();
        BlurShotManager.Instance.Remove(true);
        _world.Step();
    }

    public void Dispose()
    {
        // The manager is a shared instance that outlives the test, so its snapshot is removed
        // while the world still exists.
        BlurShotManager.Instance.Remove(true);
        Engine.Assets.Resources.RootPath = null;
        _lua.Dispose();
        _world.Dispose();
    }

    private object?[] Run(string chunk) => _lua.State.DoString(chunk, "t", returnResults: true);

    [Fact]
    public void A_script_snapshots_mounts_on_a_panel_and_removes_it()
    {
        var panel = new GameObject("UI_Bag_Panel").AddComponent<RectTransform>();
        _lua.State["panel"] = panel.gameObject;

        Run("BlurShotManager.Lua_Snapshot(1, 1.5, 3)");
        var shot = BlurShotManager.Instance.SnapshotTexture!;
        // The first script argument is a shift applied to the screen size: 1334 >> 1 is 667 and
        // 750 >> 1 is 375.
        Assert.Equal((667, 375), (shot.width, shot.height));
        Assert.Equal(1.5f, BlurShotManager.Instance.Options.BlurSpreadSize);
        Assert.Equal(3, BlurShotManager.Instance.Options.BlurIterations);
        _world.Step();
        // Distinct folds passes that share a value. The first spread is 0.75, half of the 1.5
        // given, and each of the three iterations adds 1, which gives 0.75, 1.75 and 2.75.
        var spreads = _world.Backend.Renderer.LastFrame.Meshes
            .Where(m => m.Shader == BlurShotManager.ShaderName).Select(m => m.Properties!["_DownSampleValue"].x).Distinct();
        Assert.Equal([0.75f, 1.75f, 2.75f], spreads);

        Run("BlurShotManager.Lua_Mount(panel, 0)");
        Assert.Equal(BlurShotManager.BackgroundName, panel.GetChild(0).name);
        // The mounted background is checked after another step, when the panel has no child left
        // and the texture is null.
        var r = Run("BlurShotManager.Lua_Remove() return type(BlurShotManager.New()), tostring(BlurShotManager.New()) ~= nil");
        _world.Step();
        Assert.Equal(0, panel.childCount);
        Assert.Null(BlurShotManager.Instance.SnapshotTexture);
        Assert.Equal(new object?[] { "userdata", true }, r);

        Run("BlurShotManager.Lua_Snapshot()");
        // Without arguments the shift is 2, so the texture measures 333 by 187 with the remainders
        // dropped.
        Assert.Equal((1334 >> 2, 750 >> 2), (BlurShotManager.Instance.SnapshotTexture!.width, BlurShotManager.Instance.SnapshotTexture.height));
    }

    [Theory]
    [InlineData("BlurShotManager.Lua_Snapshot(1)")]
    [InlineData("BlurShotManager.Lua_Snapshot(1, 2)")]
    public void Snapshot_takes_no_arguments_or_three(string call)
    {
        // One or two arguments match neither accepted form, so the wrapper raises instead of
        // filling in the missing values.
        var r = Run("return pcall(function() " + call + " end)");
        Assert.Equal(false, r[0]);
        Assert.Contains("invalid arguments to method: BlurShotManager.Lua_Snapshot", (string)r[1]!, StringComparison.Ordinal);
    }

    [Fact]
    public void An_effect_mask_reaches_scripts_with_equality_its_name_and_its_mode()
    {
        var mask = new GameObject("Glow").AddComponent<EffectMask>();
        // The same component is stored under two globals, so a == b tests that both compare equal
        // in Lua.
        _lua.State["a"] = mask;
        _lua.State["b"] = mask;
        var r = Run(@"
            local t = getmetatable(a)
            local before = a.maskMode == EffectMask.MaskMode.ICON
            a.maskMode = EffectMask.MaskMode.OTHER
            return a == b, tostring(a), rawget(t, '__eq') ~= nil, rawget(EffectMask, 'New') == nil, before,
                EffectMask.MaskMode.ICON:ToInt(), EffectMask.MaskMode.OTHER:ToInt()");
        Assert.Equal(true, r[0]);
        Assert.Contains("EffectMask", (string)r[1]!, StringComparison.Ordinal);
        // ToInt results arrive as doubles because Lua numbers do, hence 0d and 1d. The slice skips
        // the two results already checked.
        Assert.Equal(new object?[] { true, true, true, 0d, 1d }, r[2..]);
        Assert.Equal(EffectMask.MaskMode.OTHER, mask.maskMode);
    }
}
