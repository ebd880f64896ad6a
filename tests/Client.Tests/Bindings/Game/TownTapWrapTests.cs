/*
 * Drives the town scene from Lua with simulated touches and exact frame times. The constructor
 * sets up a headless screen, a camera looking straight down and a ground slab, so a tap at the
 * screen centre passes through whatever a test stacks at the origin. Script callbacks append text
 * to the world's calls list, and the assertions compare that list in order. The other tests cover
 * entering and leaving the town, and hologram materials on a model's renderers.
 */
using Client.Actors;
using Client.Camera;
using Client.Core.Clicks;
using Client.Core.Gestures;
using Client.Scenes;
using Client.Tests.Core;
using Client.Tests.Scenes.Town;
using Engine.Backend;
using Engine.Core;
using Engine.Physics;
using Engine.Platform;
using Engine.Rendering;
using Xunit;

namespace Client.Tests.Bindings.Game;

/// <summary>Taps, entry, homecoming and holograms of the town driven from a script through the generated tables.</summary>
[Collection(GlobalStateCollection.Name)]
public sealed class TownTapWrapTests : IDisposable
{
    private readonly TownWorld _world = new();

    public TownTapWrapTests()
    {
        var backend = (HeadlessBackend)EngineLoop.Current!.Backend;
        // The resolution fixes the screen centre at (500, 250), the point that Touch uses.
        // Changing one without the other would move the tap off the stacked boxes.
        backend.Dpi = 254f;
        backend.SetResolution(1000, 500, false);
        // Switching the town off and on after the gesture instance is forgotten makes its enable
        // step run again, against the current screen settings.
        Gestrix.ForgetInstance();
        _world.Town.gameObject.SetActive(false);
        _world.Town.gameObject.SetActive(true);
        var camera = new GameObject("SceneCamera") { tag = "MainCamera" };
        camera.AddComponent<Engine.Rendering.Camera>();
        // Ten units up and pitched by 90 degrees, the camera looks down the y axis, so higher
        // boxes are hit first.
        camera.transform.SetPositionAndRotation(new Vector3(0f, 10f, 0f), Quaternion.Euler(90f, 0f, 0f));
        // The slab is 0.2 thick and centred at -0.1, which puts its top face exactly at y = 0.
        Box("Ground", new Vector3(0f, -0.1f, 0f), new Vector3(40f, 0.2f, 40f));
        DelayLuaFun.LastInvokeTime = -10f;
        _world.Frame();
    }

    public void Dispose()
    {
        // The shader control outlives a dropped engine unless it is destroyed; later worlds must not find it.
        var shader = GameTownShaderControl.GetInst();
        if (shader != null) Engine.Core.Object.DestroyImmediate(shader.gameObject);
        _world.Dispose();
        DelayLuaFun.ClearTime();
    }

    /// <summary>
    /// Without a size the collider is a unit cube, so its top lies 0.5 above the given position.
    /// </summary>
    private static GameObject Box(string name, Vector3 position, Vector3? size = null)
    {
        var obj = new GameObject(name);
        obj.transform.position = position;
        obj.AddComponent<BoxCollider>().size = size ?? Vector3.one;
        return obj;
    }

    private object?[] Run(string chunk) => _world.Lua.DoString(chunk, "t", returnResults: true);

    /// <summary>
    /// Plays one touch phase for one frame and then empties the list, so it isn't repeated in the
    /// next frame. A tap takes two calls, Began and then Ended.
    /// </summary>
    private void Touch(TouchPhase phase)
    {
        var touches = ((HeadlessBackend)EngineLoop.Current!.Backend).Input.State.Touches;
        touches.Add(new Touch { fingerId = 0, phase = phase, position = new Vector2(500f, 250f), tapCount = 1 });
        _world.Frame();
        touches.Clear();
    }

    [Fact]
    public void A_script_hears_every_hit_of_a_tap_with_its_kind_point_object_and_id_then_the_end()
    {
        Box("OtherPlayer_5_doll", new Vector3(0f, 1f, 0f)).AddComponent<DollControl>();
        var point = Box("PF_Fish", new Vector3(0f, 2.5f, 0f)).AddComponent<HeadLookCameraConfigObj>();
        point.m_Config.m_HeadLookCameraType = HeadLookCameraType.Point;
        // Six of the nine arguments are nil, but they still have to be passed for the call to
        // match. The click function writes the height with one decimal, so the expected text
        // doesn't depend on float rounding.
        Run("""
            town = Velkor.LuaHelper.GetGameTownSceneControl()
            town:SetClickObjCallbackLuaFunc({ name = 'ctx' },
                function(t, kind, p, obj, id) table.insert(calls, t.name .. ':' .. kind .. ':' .. string.format('%.1f', p.y) .. ':' .. obj.name .. ':' .. id) end,
                function(t) table.insert(calls, 'end:' .. t.name) end, nil, nil, nil, nil, nil, nil)
            town:SetJoyStickUIPenetrateArea(0.3, 0.5)
            town:SetPanCheckMoveValue(2, 0.5)
            town:AddExcludeOnUGUIModuleList('TownJoyStick')
            """);

        Touch(TouchPhase.Began);
        Touch(TouchPhase.Ended);

        // Hits arrive from the nearest to the farthest: the fish at 2.5 has its top at 3.0, the
        // doll at 1 has its top at 1.5, and the ground is at 0.0. The end callback follows once,
        // after the last hit.
        Assert.Equal(["ctx:2:3.0:PF_Fish:2", "ctx:6:1.5:OtherPlayer_5_doll:5", "ctx:1:0.0:Ground:-3", "end:ctx"], _world.Calls);
        Assert.Contains("TownJoyStick", GXAbstractGestureRecognizer.ExcludedUIModules);
    }

    [Fact]
    public void A_script_enters_at_once_and_goes_home_with_its_callback_two_seconds_later()
    {
        _world.Town.m_CameraMoveAnimator = new GameObject("CameraRig").AddComponent<Engine.Animation.Animator>();
        // canClick is read between the two calls because entering allows clicks and going home
        // forbids them again. Read afterwards, it could not show the first state.
        Run("""
            town = Velkor.LuaHelper.GetGameTownSceneControl()
            town:CreateOwnPlayer('Hero01', 100, 7, 'Me', Vector3.New(1, 0, 1), false, false, 100)
            town:SetOwnPlayerCanClick(false)
            town:EnterTownWithNoAni()
            canClick = town.CanClick
            town:TryPlayGoHome(2, function() table.insert(calls, 'home') end)
            """);
        _world.Loaded("OwnPlayer_doll");
        Assert.Equal(true, Run("return canClick")[0]);
        Assert.False(_world.Town.CanClick);

        // Thirty frames of 0.0625 make 1.875 seconds, still short of the two requested; four more
        // reach 2.125. The step is a power of two, so the sum carries no rounding error that could
        // shift the moment.
        for (var i = 0; i < 30; i++) _world.Frame(0.0625f);
        Assert.Empty(_world.Calls);
        for (var i = 0; i < 4; i++) _world.Frame(0.0625f);
        Assert.Equal(["home"], _world.Calls);
    }

    [Fact]
    public void A_script_puts_a_hologram_on_a_body_and_takes_it_off_through_the_shader_control()
    {
        var shader = new GameObject("TownShader").AddComponent<GameTownShaderControl>();
        shader.hologramMat = new Material(Shader.Find("Standard")!) { name = "MAT_Holo" };
        var model = new GameObject("Hero");
        var body = new GameObject("Body");
        // The renderer sits on a child, not on the model handed to the script, so the material has
        // to be applied down the hierarchy.
        body.transform.SetParent(model.transform, false);
        var renderer = body.AddComponent<MeshRenderer>();
        _world.Lua["model"] = model;

        var r = Run("""
            shader = Velkor.LuaHelper.GetGameTownShaderControl()
            shader:AddHologramMaterial(model)
            shader:AddHologramMaterial(model)
            return shader == GameTownShaderControl.GetInst()
            """);
        Assert.Equal([true], r);
        // Adding twice leaves two entries: repeated calls stack and are not merged.
        Assert.Equal(["MAT_Holo", "MAT_Holo"], renderer.sharedMaterials.Select(m => m!.name));

        Run("shader:RemoveHologramMaterial(model)");
        // One removal takes off one entry, so adds and removals have to be paired by the caller.
        Assert.Equal(["MAT_Holo"], renderer.sharedMaterials.Select(m => m!.name));
    }
}
