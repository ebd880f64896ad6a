/*
 * Exercises the camera move, model drag, effect player and UI light tables from Lua. TouchWorld
 * supplies the camera module and the frame clock; components are created in C#, handed to the
 * script as globals, and observed after frames have run. UIManager is static, so it is reset
 * before the world is built and after it is disposed.
 */
using Client.Actors;
using Client.Camera;
using Client.Core.Countdown;
using Client.Tests.Actors;
using Client.Tests.Camera;
using Client.Tests.Core;
using Client.UI;
using Engine.Core;
using Xunit;

namespace Client.Tests.Bindings.Game;

/// <summary>The lerp-move camera, drag control, effect player and UI light tables called from scripts after the real Bind.</summary>
[Collection(GlobalStateCollection.Name)]
public sealed class TouchCameraWrapTests : IDisposable
{
    private readonly TouchWorld _w;
    private readonly RealLua _lua = new();

    public TouchCameraWrapTests()
    {
        // The reset has to come before TouchWorld is made, which is why _w is assigned here and
        // not in its declaration.
        UIManager.ResetForTests();
        _w = new TouchWorld();
    }

    public void Dispose()
    {
        _lua.Dispose();
        _w.Dispose();
        UIManager.ResetForTests();
    }

    private object?[] Run(string chunk) => _lua.State.DoString(chunk, "t", returnResults: true);

    [Fact]
    public void A_script_moves_the_camera_and_hears_the_finish_once()
    {
        // The camera starts 0.05 short of the target on z, a short move that ends well within 200
        // frames. The counter would exceed 1 if the finish callback were repeated in the frames
        // after arrival.
        _w.Module.Pos = new Vector3(0f, 0f, 5f);
        _lua.State["lerp"] = new GameObject("Lerp").AddComponent<LerpMoveCamera>();
        Run(@"
            finished = 0
            lerp.OnMoveFinished = function() finished = finished + 1 end
            lerp:MoveTo(Vector3.New(0, 0, 5.05), Quaternion.New(0, 0, 0, 1))
            lerp.EnableCameraModule = true");
        for (var i = 0; i < 200; i++) _w.Frame();
        Assert.Equal(new object?[] { 1d }, Run("return finished"));
        // The arrival is approximate: the camera may stop up to 0.005 from the requested z.
        Assert.True(Mathf.Abs(_w.Module.Pos.z - 5.05f) <= 0.005f);

        var r = Run("return pcall(function() lerp:MoveTo(1, 2, 3, 4) end)");
        Assert.Equal(false, r[0]);
        Assert.Contains("invalid arguments to method: LerpMoveCamera.MoveTo", (string)r[1]!, StringComparison.Ordinal);
    }

    [Fact]
    public void A_script_sets_the_drag_callbacks_and_plane()
    {
        var drag = new GameObject("Drag").AddComponent<ModelDragCtrl>();
        _lua.State["drag"] = drag;
        // SetPlane is called in both its forms, with and without the second vector. FstParam is a
        // Lua table that goes to the callback as its first argument, which is why p.name can be
        // read there.
        Run(@"
            got = {}
            drag.FstParam = { name = 'panel' }
            drag.OnPickTarget = function(p, n) got[#got + 1] = p.name end
            drag.OnClickObject = function(p, n) got[#got + 1] = 'click' end
            drag:SetPlane(Vector3.New(0, 2, 0))
            drag:SetPlane(Vector3.New(0, 2, 0), Vector3.New(0, 1, 0))
            drag.PickTargetLayer = 1024");
        // Invokes the delegate directly, so the route from C# back into the Lua function is tested
        // without simulating a drag.
        drag.OnPickTarget!(drag.FstParam, null);
        Assert.Equal(new object?[] { "panel", 1024d }, Run("return got[1], drag.PickTargetLayer.value"));
        Run("drag:Clear()");
        // Clear drops the pick callback but keeps the click callback, so a script that clears the
        // control can still receive clicks.
        Assert.Null(drag.OnPickTarget);
        Assert.NotNull(drag.OnClickObject);
    }

    [Fact]
    public void A_script_plays_an_effect_with_the_default_highlight_and_makes_ui_lights()
    {
        var host = new GameObject("Coin");
        var highlight = new GameObject("Highlight");
        highlight.transform.SetParent(host.transform, false);
        highlight.AddComponent<DelayTimeRemove>();
        // The host starts inactive so that the test can see PlayEffect switch it on.
        host.SetActive(false);
        var player = host.AddComponent<EffectPlayer>();
        player.highlightEffect = highlight;
        _lua.State["player"] = player;
        Run("player:PlayEffect(0, 0, 0, 0.2, 0.1)");
        Assert.True(host.activeSelf);
        var on = 0;
        for (var i = 0; i < 20; i++)
        {
            _w.Frame();
            if (highlight.activeSelf) on++;
        }
        // Counting active frames measures how long the highlight stays on. The range allows a
        // frame either way around five, and the host must be off again by the end of the twenty
        // frames.
        Assert.InRange(on, 4, 6);
        Assert.False(host.activeSelf);

        // CreateLight with false as its last argument gives nil here. The second call passes true
        // after UIManager.GetInst has run, and returns a light named after its first argument.
        Assert.Equal(new object?[] { true }, Run("return ShowUIModelBase.CreateLight(1, 0, false) == nil"));
        UIManager.GetInst();
        var r = Run("light = ShowUIModelBase.CreateLight(2, 0, true) return light.gameObject.name, ShowUIModelBase.m_RT_side, ShowUIModelBase.UICanvasObj ~= nil");
        Assert.Equal(new object?[] { "UILight_2", 100d, true }, r);
        // The mask holds a single bit, so the light affects the UIRT layer alone.
        Assert.Equal(1 << LayerMask.NameToLayer("UIRT"), ((Engine.Rendering.Light)_lua.State["light"]!).cullingMask);
    }
}
