/*
 * Exercises the island map, its pointer panel and the generic map camera from Lua, checking
 * results on the C# objects as well as in the script. IslandWorld supplies a map control and steps
 * its frames, while RealLua holds the script state; script globals such as loaded, pans and heard
 * outlive a chunk, so a later chunk can read what callbacks stored. Walks and camera slides need
 * frames between the call and the check, whereas pan and tap reports are delivered directly by the
 * tests.
 */
using Client.Camera;
using Client.Scenes;
using Client.Tests.Actors;
using Client.Tests.Core;
using Client.Tests.Scenes;
using Client.UI;
using Engine.Core;
using Engine.UI;
using Xunit;

namespace Client.Tests.Bindings.Game;

/// <summary>The island map, its pointer panel, the generic map scene and the map camera called from scripts after the real Bind.</summary>
[Collection(GlobalStateCollection.Name)]
public sealed class IslandWrapTests : IDisposable
{
    private readonly IslandWorld _world = new();
    private readonly RealLua _lua = new();

    public void Dispose()
    {
        _lua.Dispose();
        _world.Dispose();
    }

    private object?[] Run(string chunk) => _lua.State.DoString(chunk, "t", returnResults: true);

    [Fact]
    public void A_script_makes_two_figures_walks_one_to_its_finish_bounds_the_map_and_hears_its_drags()
    {
        _lua.State["model"] = DollWorld.Model;
        // The third argument is the figure's scale. Id 2 is requested twice, and the second
        // request must be ignored: its callback never runs and the figure keeps scale 2, not 3.
        Run(@"
            local map = HarrowseaSceneControl.Instance
            loaded = {}
            map:CreatePlayer('1', model, 1, function(go) table.insert(loaded, '1:' .. go.name) end)
            map:CreatePlayer('2', model, 2, function(go) table.insert(loaded, '2:' .. go.name) end)
            map:CreatePlayer('2', model, 3, function(go) table.insert(loaded, 'again') end)");
        // The models load over several frames, and the callbacks can be counted only after both
        // figures have their actor control.
        _world.Dolls.StepUntil(() => _world.Control.GetDoll("1")?.ActorCtrl != null && _world.Control.GetDoll("2")?.ActorCtrl != null);
        _world.Frame();
        Assert.Equal(2d, Run("return #loaded")[0]);
        Assert.Equal(false, Run("for _, l in ipairs(loaded) do if l == 'again' then return true end end return false")[0]);

        // The path is a flat list of x, y, z triples, here the points (0, 0, 1) and (0, 0, 2). The
        // figure must end on the last one, and the finish function must run once, not once per
        // point.
        Run(@"
            finished = 0
            HarrowseaSceneControl.Instance:MovePlayer('1', {0, 0, 1, 0, 0, 2}, function() finished = finished + 1 end)
            HarrowseaSceneControl.Lua_InitSceneBound({-37, 0, 3, 40})
            pans = {}
            HarrowseaSceneControl.Lua_RegisterGestureEventHandlers(nil, function(x, z) table.insert(pans, x) end, nil)");
        _world.Frames(40);
        _world.Control.OnPan(IslandWorld.PanReport(-750f, 0f));

        var r = Run("return finished, #pans, pans[1], HarrowseaSceneControl.Lua_GetRandomHeight()");
        Assert.Equal(1d, r[0]);
        Assert.Equal(1d, r[1]);
        // The reported pan went through float arithmetic, so it is rounded to four decimals before
        // the comparison with 3.
        Assert.Equal(3d, Math.Round(Convert.ToDouble(r[2]), 4));
        Assert.Equal(0d, r[3]);
        Assert.Equal(new Vector3(0f, 0f, 2f), _world.Control.GetDoll("1")!.transform.position);
        Assert.Equal(new Vector3(2f, 2f, 2f), _world.Control.GetDoll("2")!.transform.localScale);

        Run("HarrowseaSceneControl.Lua_ClearGestureEventHandlers()");
        _world.Control.OnPan(IslandWorld.PanReport(-750f, 0f));
        // The count stays at 1, so the same pan no longer reaches the script after the clear.
        Assert.Equal(1d, Run("return #pans")[0]);
    }

    [Fact]
    public void A_second_registration_replaces_the_first_so_a_clear_leaves_no_handler_and_a_new_map_drops_them()
    {
        Run(@"
            heard = {}
            HarrowseaSceneControl.Lua_RegisterGestureEventHandlers(function(go) table.insert(heard, 'tap1') end, function(x, z) table.insert(heard, 'pan1') end, nil)
            HarrowseaSceneControl.Lua_RegisterGestureEventHandlers(nil, function(x, z) table.insert(heard, 'pan2') end, nil)");
        // The second registration passed nil for the tap, which must also remove tap1 from the
        // first. Only pan2 is heard, once, because the pan after the clear finds no handler.
        _world.Control.OnPan(IslandWorld.PanReport(1f, 0f));
        _world.Control.OnGestureTapCallback?.Invoke(null);
        Run("HarrowseaSceneControl.Lua_ClearGestureEventHandlers()");
        _world.Control.OnPan(IslandWorld.PanReport(1f, 0f));
        Assert.Equal("pan2", Run("return table.concat(heard, ',')")[0]);
        Assert.Null(_world.Control.OnGesturePanCallback);

        Run("HarrowseaSceneControl.Lua_RegisterGestureEventHandlers(nil, function(x, z) table.insert(heard, 'old') end, nil)");
        var old = _world.Control;
        // A newly added map takes over the static Instance, and the handlers of the map it
        // replaces are dropped.
        var next = new GameObject("NextMap").AddComponent<HarrowseaSceneControl>();
        Assert.Same(next, HarrowseaSceneControl.Instance);
        Assert.Null(old.OnGesturePanCallback);
        // Instance is static, so the extra map is destroyed first and the world's own map is put
        // back last, ready for the teardown.
        Engine.Core.Object.DestroyImmediate(next.gameObject);
        HarrowseaSceneControl.Instance = old;
    }

    [Fact]
    public void The_map_camera_follow_takes_an_optional_immediate_flag()
    {
        var map = new GameObject("GenericMap");
        // The object stays inactive until its references are assigned, so that its components wake
        // with the holder and the follow camera already in place.
        map.SetActive(false);
        var holder = map.AddComponent<HeadLookCameraConfigObj>();
        var follow = map.AddComponent<HeadLookCamera>();
        var scene = map.AddComponent<GenericMapSceneCtrl>();
        scene.CameraCtrl.HeadLookObj = holder;
        scene.CameraCtrl.CamFollow = follow;
        map.SetActive(true);
        _lua.State["scene"] = scene;
        _lua.State["target"] = new GameObject("Boat").transform;

        Run("scene.CameraCtrl:CameraFollowTarget(target, true)");
        Assert.True(follow.ChangeCameraImmediately);
        // Leaving out the flag counts as false and switches off the immediate change set by the
        // call before. The target itself is required, so the call without one fails.
        var r = Run(@"
            scene.CameraCtrl:CameraFollowTarget(target)
            local ok = pcall(function() scene.CameraCtrl:CameraFollowTarget() end)
            return ok, scene.CameraCtrl.HeadLook.m_CameraLookOffset.y");
        Assert.False(follow.ChangeCameraImmediately);
        Assert.Equal(new object?[] { false, 1d }, r);
    }

    [Fact]
    public void Clear_through_the_base_table_runs_the_island_override_and_the_animation_call_counts_its_arguments()
    {
        _world.Figure("1");
        // Clear is called through the base class table with the island map as its argument. The
        // walk still ends and its finish function never runs, which shows that the map's own
        // override was reached.
        Run(@"
            finished = false
            HarrowseaSceneControl.Instance:MovePlayer('1', {0, 0, 5}, function() finished = true end)
            SceneCharCtrl.Clear(HarrowseaSceneControl.Instance)");
        _world.Frames(60);
        Assert.Equal(false, Run("return finished")[0]);
        Assert.Empty(_world.Control.WalkRoutines);

        // The names ok2 and ok5 count the arguments with the map itself included: one too few and
        // one too many for the call. The final true makes string.find search for plain text, so
        // the dot in the message isn't read as a pattern.
        var r = Run(@"
            local map = HarrowseaSceneControl.Instance
            local ok2, e2 = pcall(function() map:PlayPlayerAnime(1) end)
            local ok5, e5 = pcall(function() map:PlayPlayerAnime(1, AnimType.WALK, true, 4) end)
            return ok2, string.find(e2, 'invalid arguments to method: HarrowseaSceneControl.PlayPlayerAnime', 1, true) ~= nil,
                ok5, string.find(e5, 'invalid arguments to method: HarrowseaSceneControl.PlayPlayerAnime', 1, true) ~= nil");
        Assert.Equal(new object?[] { false, true, false, true }, r);
    }

    [Fact]
    public void A_script_takes_and_gives_back_pointers_of_the_island_panel()
    {
        var panel = new GameObject("UI_Isle");
        panel.SetActive(false);
        var isle = panel.AddComponent<UIIsleCtrl>();
        isle._pointerPrefab = new GameObject("Pointer");
        isle._pointerParent = new GameObject("Pointers");
        panel.SetActive(true);
        _lua.State["isle"] = isle;

        // Releasing a pointer hides it but leaves the others shown, and pointers handed out
        // together are distinct objects. The scroll action only has to accept a function; it isn't
        // raised here.
        var r = Run(@"
            local a = isle:GetPointer()
            local b = isle:GetPointer()
            local c = isle:GetPointer()
            isle:ReleasePointer(b)
            scrolled = 0
            isle.CellScrolledAction = function() scrolled = scrolled + 1 end
            return a.activeSelf, b.activeSelf, c.activeSelf, a ~= c");
        Assert.Equal(new object?[] { true, false, true, true }, r);
    }

    [Fact]
    public void A_script_sets_the_ray_actions_and_slides_the_generic_map_camera()
    {
        var map = new GameObject("GenericMap");
        map.SetActive(false);
        var holder = map.AddComponent<HeadLookCameraConfigObj>();
        var scene = map.AddComponent<GenericMapSceneCtrl>();
        scene.CameraCtrl.HeadLookObj = holder;
        map.SetActive(true);
        _lua.State["scene"] = scene;

        Run(@"
            taps = 0
            scene:SetRayActions(function(go) taps = taps + 1 end, function(x, z) end)
            done = false
            local cam = scene.CameraCtrl
            cam:InitSceneBound({-5, -5, 5, 5})
            cam:MoveCameraOffset(Vector3.New(9, 0, 0), 0.25, true, function(t) done = true end)");
        // Twenty frames are enough for the 0.25 slide to finish and call its end function.
        _world.Frames(20);
        scene.CameraCtrl.OnTapAction!(null);

        Assert.Equal(new object?[] { true, 1d }, Run("return done, taps"));
        // The slide asks for x 9, but the scene bound stops it at 5. The result is written to the
        // look offset of the holder's preset.
        Assert.Equal(new Vector3(5f, 0f, 0f), holder.m_Config.m_CameraLookOffset);
        // Passing nil leaves the C# actions null, not set to a delegate around nothing.
        Run("scene:SetRayActions(nil, nil)");
        Assert.Null(scene.CameraCtrl.OnTapAction);
        Assert.Null(scene.CameraCtrl.OnPanAction);
    }
}
