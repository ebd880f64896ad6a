/*
 * Checks the home scene's control, which keeps one own player: its creation, loading, replacement
 * and release, the hiding of furniture, taps, and the script call when a walk stops. A new
 * HubWorld without the guild is built before each test and disposed after it. CreateLoaded makes
 * the player and runs the world until its model is there, because the box and layer changes belong
 * to the loaded step. Taps go straight into HandleTap, and a walk's end is played by calling the
 * walker's StopMoveFunc, so neither needs real input or movement.
 */
using Client.Actors;
using Client.Scenes;
using Client.Tests.Core;
using Engine.Core;
using Engine.Physics;
using Engine.Platform;
using Xunit;

namespace Client.Tests.Scenes.Hubs;

[Collection(GlobalStateCollection.Name)]
public sealed class GameHomeSceneControlTests : IDisposable
{
    private readonly HubWorld _world = new(guild: false);

    private GameHomeSceneControl Home => _world.Home;

    public void Dispose() => _world.Dispose();

    /// <summary>
    /// The name is the same for each own player, so this finds the current one; a test that
    /// replaces the player has to keep the first doll in a local.
    /// </summary>
    private DollControl OwnDoll => _world.Doll("OwnPlayer_doll");

    private DollControl CreateLoaded(string model = HubWorld.HomeModel)
    {
        Home.CreateHomePlayer(model, 100, 42, "Me", new Vector3(5f, 0f, 5f));
        var doll = OwnDoll;
        _world.Loaded(doll);
        return doll;
    }

    [Fact]
    public void The_home_player_is_made_at_the_root_and_its_loaded_step_switches_off_the_first_active_box_only()
    {
        Assert.Same(Home, GameHomeSceneControl.GetInst());
        var doll = CreateLoaded();

        Assert.Same(_world.HeroRoot, doll.transform.parent);
        // CreateLoaded passed (5, 0, 5), yet the doll stands at the origin of its root: the
        // position is not applied to the doll.
        Assert.Equal(Vector3.zero, doll.transform.localPosition);
        var walker = Home.OwnMoveCtrl!;
        Assert.Same(walker, HubWorld.Walker(doll));
        Assert.Equal(42, walker.PlayerID);
        Assert.True(walker.IsOwnPlayer);
        var model = doll.ModelObj!;
        Assert.False(model.transform.Find("Body/Hit")!.gameObject.activeSelf);
        // The inactive box met first was not looked at: it stays as it was, and so does its object.
        Assert.False(model.transform.Find("Spare")!.gameObject.activeSelf);
        Assert.True(model.transform.Find("Spare")!.GetComponent<BoxCollider>()!.enabled);
        // The walker fits its trigger capsule to the first box, inactive ones included.
        Assert.Equal(3f, doll.GetComponent<CapsuleCollider>()!.height, 3);
        Assert.Equal(LayerMask.NameToLayer("ShadowCaster"), model.layer);
        Assert.Empty(_world.Errors);
    }

    [Fact]
    public void A_model_without_an_active_box_loads_untouched_and_still_casts()
    {
        // This model's box sits on Hit, which is inactive at load, so the loaded step finds no box
        // to switch off but still moves the model to the caster layer.
        var doll = CreateLoaded(HubWorld.Model);

        Assert.False(doll.ModelObj!.transform.Find("Hit")!.gameObject.activeSelf);
        Assert.True(doll.ModelObj.transform.Find("Body")!.gameObject.activeSelf);
        Assert.Equal(LayerMask.NameToLayer("ShadowCaster"), doll.ModelObj.layer);
        Assert.Empty(_world.Errors);
    }

    [Fact]
    public void Creating_again_removes_and_releases_the_first_doll_and_the_new_one_loads_afresh()
    {
        var first = CreateLoaded();
        var firstWalker = Home.OwnMoveCtrl!;

        var second = CreateLoaded();

        Assert.NotSame(first, second);
        Assert.Null(firstWalker.PlayerDoll());
        Assert.Single(Home.Dolls);
        Assert.False(second.ModelObj!.transform.Find("Body/Hit")!.gameObject.activeSelf);
        Assert.Equal(LayerMask.NameToLayer("ShadowCaster"), second.ModelObj.layer);
    }

    [Fact]
    public void A_doll_replaced_while_loading_is_released_and_stays_out_of_the_casters()
    {
        Home.CreateHomePlayer(HubWorld.HomeModel, 100, 42, "Me", Vector3.zero);
        var first = OwnDoll;
        Home.CreateHomePlayer(HubWorld.HomeModel, 100, 42, "Me", Vector3.zero);
        var second = OwnDoll;
        // Waits for both halves, the second doll being up and the queue of released dolls having
        // run empty, so the first is dealt with before the casters are checked.
        _world.StepUntil(() => second.ActorCtrl != null && Home.ReleaseQueue.Count == 0);
        _world.Frame();

        Assert.Equal(LayerMask.NameToLayer("ShadowCaster"), second.ModelObj!.layer);
        Assert.Equal([second.ModelObj], ShadowProjectorModule.GetInstance()!.CasterObjects);
        Assert.Single(Home.Dolls);
        Assert.Empty(_world.Errors);
    }

    [Fact]
    public void Moves_before_the_player_exists_do_nothing_and_release_twice_is_harmless()
    {
        // None of these calls has a player to work on yet; each has to return quietly, which the
        // empty error list at the end confirms.
        Home.PlayerGoto(new GameObject("Chair"));
        Home.SetStopDistance(2f);
        Home.ReleaseObj();
        Home.ResetModelShadowCaster();
        Home.SetCanHideObjShowState(false, true);

        CreateLoaded();
        Home.SetStopDistance(2f);
        Assert.Equal(2f, Home.OwnMoveCtrl!.StopDistance);
        Home.ReleaseObj();
        Home.ReleaseObj();
        Assert.Empty(Home.Dolls);
        Assert.Empty(_world.Errors);
    }

    private (Collider Bed, Collider Hidden, Collider Outside) Furniture()
    {
        var room = new GameObject("Room").transform;
        // Room has to be attached before Garden: hiding works on the first child of SceneObjs, so
        // the order decides that Bed is affected and Tree is not.
        room.SetParent(_world.SceneObjs, false);
        var bed = HubWorld.Box("Bed", new Vector3(3f, 0f, 3f), room).GetComponent<BoxCollider>()!;
        var hidden = HubWorld.Box("Stored", new Vector3(4f, 0f, 4f), room);
        hidden.SetActive(false);
        var other = new GameObject("Garden").transform;
        other.SetParent(_world.SceneObjs, false);
        var outside = HubWorld.Box("Tree", new Vector3(-4f, 0f, 4f), other).GetComponent<BoxCollider>()!;
        return (bed, hidden.GetComponent<BoxCollider>()!, outside);
    }

    [Fact]
    public void Hiding_switches_the_active_colliders_of_the_first_child_and_the_canvas_and_keeps_the_model_unless_asked()
    {
        var doll = CreateLoaded();
        var (bed, hidden, outside) = Furniture();

        Home.SetCanHideObjShowState(false, false);
        Assert.False(bed.enabled);
        // Stored keeps its collider enabled because its object is inactive and is passed over;
        // Tree is spared for being under the second child.
        Assert.True(hidden.enabled);
        Assert.True(outside.enabled);
        Assert.False(BubbleInfo.UICanvas3DObjShow);
        Assert.True(doll.ModelObj!.activeSelf);

        // The second argument extends the switch to the player's model, which the call before left
        // visible.
        Home.SetCanHideObjShowState(false, true);
        Assert.False(doll.ModelObj.activeSelf);
        Home.SetCanHideObjShowState(true, true);
        Assert.True(bed.enabled);
        Assert.True(doll.ModelObj.activeSelf);
        Assert.True(BubbleInfo.UICanvas3DObjShow);
    }

    [Fact]
    public void Disabling_drops_the_tap_and_shows_the_canvas()
    {
        Assert.NotNull(Home.TapRecognizer);
        // Hidden by hand first, so the true below comes from disabling the scene.
        BubbleInfo.SetUICanvas3DObjShow(false);
        Home.gameObject.SetActive(false);
        Assert.Null(Home.TapRecognizer);
        Assert.True(BubbleInfo.UICanvas3DObjShow);
        Home.gameObject.SetActive(true);
        Assert.NotNull(Home.TapRecognizer);
    }

    private List<object?> Reports()
    {
        var reports = new List<object?>();
        Home.GetClickObjFun = reports.Add;
        return reports;
    }

    private void Tap(float xRatio, float yRatio, bool onUI = false)
    {
        // Without this the cool-down could drop the second of two taps in a row, and a silent tap
        // would prove nothing.
        HubWorld.CoolDownOver();
        Home.HandleTap(new Vector2(xRatio * Screen.width, yRatio * Screen.height), onUI);
    }

    [Fact]
    public void A_tap_reports_the_nearest_hit_taps_over_the_UI_never_pass_and_an_empty_array_repeats()
    {
        _world.MainCamera();
        HubWorld.Box("B", new Vector3(0f, 1f, 0f));
        HubWorld.Box("C", new Vector3(0f, 1f, 5f));
        // Made last but nearest to the camera, so the pick follows distance and not the order of
        // creation.
        HubWorld.Box("A", new Vector3(0f, 1f, -5f));
        var reports = Reports();

        Tap(0.5f, 0.5f);
        Assert.Equal(["A"], reports);
        Tap(0.5f, 0.5f, onUI: true);
        Tap(0.1f, 0.1f, onUI: true);
        Assert.Single(reports);
        Home.OnClickObjFunc([]);
        Assert.Equal(["A", "A"], reports);
    }

    [Fact]
    public void A_tap_without_any_camera_is_dropped_and_logged_once()
    {
        HubWorld.Box("A", new Vector3(0f, 1f, 0f));
        var reports = Reports();
        Tap(0.5f, 0.5f);
        Tap(0.5f, 0.5f);
        Assert.Empty(reports);
        Assert.Single(_world.Warnings, w => w.Contains("no scene camera", StringComparison.Ordinal));
    }

    [Fact]
    public void A_walk_that_stops_at_an_object_calls_the_script_with_its_table_and_a_stop_without_one_calls_nothing()
    {
        CreateLoaded();
        // The script writes the table's name and the object's name into calls, so one entry proves
        // that both arguments arrived in order.
        Home.SetClickObjCallbackLuaFunc(_world.NewTable("home"), _world.Fn("local t, obj = ... table.insert(calls, t.name .. ':' .. obj.name)"));
        var walker = Home.OwnMoveCtrl!;
        var chair = new GameObject("Chair");

        // A null object means the walk ended without reaching one, and the script is not called.
        walker.StopMoveFunc!(walker, Vector3.zero, null);
        Assert.Empty(_world.Calls);
        walker.StopMoveFunc!(walker, Vector3.zero, chair);
        // Joined into one string so that a script error shows its text when this fails.
        Assert.Equal("", string.Join("|", _world.Errors));
        Assert.Equal(["home:Chair"], _world.Calls);
    }

    [Fact]
    public void Script_handles_are_released_when_replaced_and_when_the_scene_goes()
    {
        var table = _world.NewTable("a");
        var first = _world.Fn("");
        Home.SetClickObjCallbackLuaFunc(table, first);
        // Setting the same pair again must not release it, or the scene would be left holding dead
        // handles.
        Home.SetClickObjCallbackLuaFunc(table, first);
        Assert.True(first.IsAlive);
        Assert.True(table.IsAlive);

        var second = _world.Fn("");
        var other = _world.NewTable("b");
        Home.SetClickObjCallbackLuaFunc(other, second);
        Assert.False(first.IsAlive);
        Assert.False(table.IsAlive);

        // Destroyed at once, so the release has happened by the time the handles are checked.
        Engine.Core.Object.DestroyImmediate(Home.gameObject);
        Assert.False(second.IsAlive);
        Assert.False(other.IsAlive);
    }
}
