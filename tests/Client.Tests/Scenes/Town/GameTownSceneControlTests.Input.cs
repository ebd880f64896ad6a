/*
 * Plays finger touches into a headless 1000 by 500 screen and checks which clicks, drags and zooms
 * the town control hands on. Touchable lays out the scene and must run first in each test; Box and
 * Preset then place targets under the screen centre, where the camera's ray falls down the line x
 * = 0, z = 0. Touch feeds one frame of input, and Tap joins two of them with a wait. The script
 * functions append text to the Lua table "calls", and the assertions read it back in order. The
 * cool-down time in DelayLuaFun is static, so it outlives a single tap and has to be reset before
 * a test starts.
 */
using Client.Actors;
using Client.Camera;
using Client.Core.Clicks;
using Client.Core.Gestures;
using Client.Scenes;
using Engine.Backend;
using Engine.Core;
using Engine.Physics;
using Engine.Platform;
using Xunit;

namespace Client.Tests.Scenes.Town;

public sealed partial class GameTownSceneControlTests
{
    private const int Width = 1000;
    private const int Height = 500;

    // A 1000 × 500 screen at 100 pixels per centimetre, a camera 10 above the origin looking straight down, a wide
    // ground box and the script's click, end and delayed-click functions recording into "calls".
    private TownWorld Touchable()
    {
        var world = World;
        var backend = (HeadlessBackend)EngineLoop.Current!.Backend;
        backend.Dpi = 254f;
        backend.SetResolution(Width, Height, false);
        // The pad reads the screen when the control is enabled; the gesture manager is this world's own.
        Gestrix.ForgetInstance();
        // Switching the object off and on makes the control drop its recognizers and create new
        // ones, so they register with the fresh gesture manager and see the new resolution.
        // Without this they would stay with the forgotten one.
        world.Town.gameObject.SetActive(false);
        world.Town.gameObject.SetActive(true);
        var camera = new GameObject("SceneCamera") { tag = "MainCamera" };
        camera.AddComponent<Engine.Rendering.Camera>();
        camera.transform.position = new Vector3(0f, 10f, 0f);
        camera.transform.rotation = Quaternion.Euler(90f, 0f, 0f);
        // The box is 0.2 high and centred at -0.1, so its upper face lies exactly at height 0 and
        // anything placed above that is hit before it.
        Box("Ground", new Vector3(0f, -0.1f, 0f), new Vector3(40f, 0.2f, 40f));
        world.Town.SetClickObjCallbackLuaFunc(world.NewTable("town"),
            world.Fn("local t, kind, p, obj, id = ...; calls[#calls + 1] = 'click:' .. t.name .. ':' .. kind .. ':' .. obj.name .. ':' .. id"),
            world.Fn("local t = ...; calls[#calls + 1] = 'end:' .. t.name"), null, null,
            world.Fn("local t, kind, obj, id = ...; calls[#calls + 1] = 'delay:' .. kind .. ':' .. obj.name .. ':' .. id"), null, null, null);
        // The value is static and may hold the time of a tap from an earlier test. Ten seconds
        // before zero puts it well outside the cool-down, so the first tap is not swallowed.
        DelayLuaFun.LastInvokeTime = -10f;
        world.Frame();
        return world;
    }

    /// <summary>
    /// The default size is one unit, so a box at height y has its top at y + 0.5. With the camera
    /// at height 10, a larger y means an earlier hit.
    /// </summary>
    private static GameObject Box(string name, Vector3 position, Vector3? size = null, string? tag = null, int layer = 0)
    {
        var obj = new GameObject(name);
        obj.transform.position = position;
        obj.AddComponent<BoxCollider>().size = size ?? Vector3.one;
        if (tag != null) obj.tag = tag;
        obj.layer = layer;
        return obj;
    }

    private static GameObject Preset(string name, Vector3 position, HeadLookCameraType kind, float delay)
    {
        var obj = Box(name, position);
        var cfg = obj.AddComponent<HeadLookCameraConfigObj>();
        cfg.m_Config.m_HeadLookCameraType = kind;
        cfg.m_Config.m_ActionTimeDelay = delay;
        return obj;
    }

    /// <summary>
    /// Holds the finger in the given phase for exactly one frame and then empties the list. The
    /// calls of one gesture must follow each other directly, because a frame run in between would
    /// see no finger at all.
    /// </summary>
    private void Touch(TouchPhase phase, float x, float y)
    {
        var touches = ((HeadlessBackend)EngineLoop.Current!.Backend).Input.State.Touches;
        touches.Clear();
        touches.Add(new Touch { fingerId = 0, phase = phase, position = new Vector2(x, y), tapCount = 1 });
        World.Frame();
        touches.Clear();
    }

    // A tap at the screen point, then a quarter of a second so the next one is past the shared cool-down.
    private void Tap(float x = Width / 2f, float y = Height / 2f)
    {
        Touch(TouchPhase.Began, x, y);
        Touch(TouchPhase.Ended, x, y);
        World.Frames(15);
    }

    private string[] Calls() => World.Calls;

    [Fact]
    public void A_tap_reports_every_hit_nearest_first_then_the_end()
    {
        // The tops lie at 3 for the pet, 1.5 for the other player and 0 for the ground, which
        // gives the expected order. The id 7 comes from the middle part of each doll's name; the
        // ground goes with -3.
        Touchable();
        Box("OtherPlayer_7_doll", new Vector3(0f, 1f, 0f)).AddComponent<DollControl>();
        Box("Pet_7_doll", new Vector3(0f, 2.5f, 0f)).AddComponent<DollControl>();

        Tap();

        Assert.Equal(["click:town:7:Pet_7_doll:7", "click:town:6:OtherPlayer_7_doll:7", "click:town:1:Ground:-3", "end:town"], Calls());
    }

    /// <summary>
    /// The own player gets id 42, so Pet_42 is reported as kind 5 and Pet_9 as kind 7. A middle
    /// part that is no number, or a name of four parts, ends as kind 4 with id -2, the same as the
    /// own player's doll.
    /// </summary>
    [Theory]
    [InlineData("OwnPlayer_doll", 4, -2)]
    [InlineData("Pet_42_doll", 5, 42)]
    [InlineData("Pet_9_doll", 7, 9)]
    [InlineData("Npc_3_doll", 0, 3)]
    [InlineData("OtherPlayer_x_doll", 4, -2)]
    [InlineData("A_1_b_doll", 4, -2)]
    public void Dolls_are_classified_by_the_three_parts_of_their_name(string name, int kind, int id)
    {
        Touchable();
        // The own player stands at (8, 0, 8), away from the ray, so the box under test stays the
        // first hit and its entry is the first call.
        Town.CreateOwnPlayer(DollWorldModel, 100, 42, "me", new Vector3(8f, 0f, 8f), false, false, 0);
        Box(name, new Vector3(0f, 1f, 0f)).AddComponent<DollControl>();

        Tap();

        Assert.Equal("click:town:" + kind + ":" + name + ":" + id, Calls()[0]);
    }

    private const string DollWorldModel = Client.Tests.Actors.DollWorld.Model;

    [Fact]
    public void Block_tags_are_skipped_and_the_ground_marker_goes_even_then()
    {
        Touchable();
        World.Town.CreateGroundEffect(new Vector3(3f, 0f, 3f));
        Assert.Single(Markers());
        Box("Wall", new Vector3(0f, 1f, 0f), tag: "Block_01");
        Box("Roof", new Vector3(0f, 3f, 0f), tag: "Block_01");
        // Immediate destruction takes the ground away before the tap. Only the two tagged boxes
        // are left under the finger, so the lone "end" shows that both were skipped.
        Engine.Core.Object.DestroyImmediate(GameObject.Find("Ground")!);

        Tap();

        Assert.Equal(["end:town"], Calls());
        Assert.Empty(Markers());
    }

    [Fact]
    public void Ground_on_the_character_layer_is_silent_but_a_doll_there_is_reported()
    {
        Touchable();
        // The standard ground would report a click of its own. With it gone, the silence can only
        // come from the floor's layer.
        Engine.Core.Object.DestroyImmediate(GameObject.Find("Ground")!);
        Box("Floor", Vector3.zero, new Vector3(40f, 0.2f, 40f), layer: LayerMask.NameToLayer("Character"));
        Box("OtherPlayer_5_doll", new Vector3(0f, 1f, 0f), layer: LayerMask.NameToLayer("Character")).AddComponent<DollControl>();

        Tap();

        Assert.Equal(["click:town:6:OtherPlayer_5_doll:5", "end:town"], Calls());
    }

    [Fact]
    public void Presets_report_their_kind_and_anchor_and_their_delay_follows_zero_in_the_next_frame_and_negative_never()
    {
        // The heights 3, 2 and 1 fix the hit order as statue, gate, fish. The names of the gate
        // and the fish are looked up and give the ids 7 and 2.
        Touchable();
        Preset("PF_Fish", new Vector3(0f, 1f, 0f), HeadLookCameraType.Point, 0f);
        Preset("AF_Gate", new Vector3(0f, 2f, 0f), HeadLookCameraType.Area, -1f);
        Preset("Statue", new Vector3(0f, 3f, 0f), HeadLookCameraType.Player, -1f);

        // The two touches are sent by hand because Tap would run 15 more frames, and the call
        // delayed by 0 would already have arrived before the check that it has not.
        Touch(TouchPhase.Began, Width / 2f, Height / 2f);
        Touch(TouchPhase.Ended, Width / 2f, Height / 2f);

        // The statue is no anchor: its lookup error is logged and it goes with -1.
        Assert.Equal(["click:town:0:Statue:-1", "click:town:3:AF_Gate:7", "click:town:2:PF_Fish:2", "click:town:1:Ground:-3", "end:town"], Calls());
        Assert.Contains("GetSceneObjEnum_s Error:Can't find key [Statue]", World.Errors);
        // The fish is the last preset hit and leaves its id 2 here; the ground hit after it, with
        // -3, does not overwrite it.
        Assert.Equal(2, Town.Now_ClickId);
        // 0 is the next frame: not in the tap's own frame, in the one after it.
        Assert.DoesNotContain(Calls(), c => c.StartsWith("delay:", StringComparison.Ordinal));
        World.Frame();
        // The delayed call carries the kind and id it was scheduled with, before the preset named them.
        Assert.Equal("delay:0:PF_Fish:-1", Calls()[^1]);
        // 120 frames are two seconds. The count stays at one, so the delays of -1 never fire and
        // the delay of 0 does not repeat.
        World.Frames(120);
        Assert.Single(Calls(), c => c.StartsWith("delay:", StringComparison.Ordinal));
    }

    /// <summary>
    /// The area of 0.4 by 0.8 of the screen is 400 by 400 pixels. The point (300, 250) lies inside,
    /// x = 450 and y = 420 each leave it on one axis, and the last row keeps the good point but
    /// uses a canvas whose name is not on the list.
    /// </summary>
    [Theory]
    [InlineData(300f, 250f, true, true)]
    [InlineData(450f, 250f, true, false)]
    [InlineData(300f, 420f, true, false)]
    [InlineData(300f, 250f, false, false)]
    public void A_tap_on_the_UI_passes_only_inside_the_corner_and_only_without_a_UI_object(float x, float y, bool excluded, bool passes)
    {
        Touchable();
        var loop = EngineLoop.Current!;
        Engine.UI.UIRenderStage.Install(loop);
        var eventSystem = new GameObject("EventSystem");
        eventSystem.AddComponent<Engine.UI.EventSystem>();
        eventSystem.AddComponent<Engine.UI.StandaloneInputModule>();
        var canvas = new GameObject(excluded ? "TownJoyStickCanvas" : "TownPanelCanvas");
        canvas.AddComponent<Engine.UI.RectTransform>();
        canvas.AddComponent<Engine.UI.Canvas>();
        canvas.AddComponent<Engine.UI.GraphicRaycaster>();
        var pad = new GameObject("Pad");
        var rect = pad.AddComponent<Engine.UI.RectTransform>();
        rect.SetParent(canvas.transform, false);
        // The image is as large as the screen, so each tested point lies on the UI and no row can
        // pass by missing it.
        rect.sizeDelta = new Vector2(Width, Height);
        pad.AddComponent<Engine.UI.Image>();
        // The gesture manager runs after the event system in a frame, as in the game.
        Engine.Core.Object.DestroyImmediate(Gestrix.instance.gameObject);
        Gestrix.ForgetInstance();
        Town.gameObject.SetActive(false);
        Town.gameObject.SetActive(true);
        Town.AddExcludeOnUGUIModuleList("TownJoyStickCanvas");
        Town.SetJoyStickUIPenetrateArea(0.4f, 0.8f);
        World.Frame();

        Tap(x, y);

        // For the passing row this demands that the tap really was on the UI; for the other rows
        // it holds either way.
        Assert.True(Town.TapRecognizer!.isOnUGUI || !passes);
        Assert.DoesNotContain(World.Errors, e => e.Contains("Lua", StringComparison.Ordinal));
        Assert.Equal(passes ? ["click:town:1:Ground:-3", "end:town"] : [], Calls());
    }

    [Fact]
    public void Taps_restart_the_shared_cool_down_even_when_dropped_and_none_pass_inside_it()
    {
        Touchable();
        Town.SetOwnPlayerCanClick(false);
        Touch(TouchPhase.Began, 500f, 250f);
        Touch(TouchPhase.Ended, 500f, 250f);
        // The tap was refused because clicks are off, yet it stamped the time of its own frame.
        // The next tap is therefore measured from it.
        Assert.Equal(Time.time, DelayLuaFun.LastInvokeTime);
        Town.SetOwnPlayerCanClick(true);
        // Within 0.2 s of the dropped tap.
        Touch(TouchPhase.Began, 500f, 250f);
        Touch(TouchPhase.Ended, 500f, 250f);
        Assert.Empty(Calls());
        // 15 frames are 0.25 s, longer than the 0.2 s even when counted from the second tap.
        World.Frames(15);
        Tap();
        Assert.Equal(["click:town:1:Ground:-3", "end:town"], Calls());
    }

    [Fact]
    public void A_drag_reports_its_start_point_on_every_move_beyond_the_threshold_and_blocks_taps_until_lifted()
    {
        Touchable();
        var starts = new List<Vector2>();
        Town.SetPanLeftCallbackFunc(starts.Add);

        Touch(TouchPhase.Began, 0f, 100f);
        Touch(TouchPhase.Moved, 1f, 100f);
        Assert.Empty(starts);
        // One pixel from the start was not enough, two are. Both reports carry the start point (0,
        // 100) and not the finger's current place.
        Touch(TouchPhase.Moved, 2f, 100f);
        Touch(TouchPhase.Moved, 30f, 110f);
        Assert.Equal([new Vector2(0f, 100f), new Vector2(0f, 100f)], starts);
        Assert.True(Town.IsPanning);

        // A tap recognized while the drag lasts is dropped.
        DelayLuaFun.LastInvokeTime = -10f;
        // The cool-down has just been cleared, so only the running drag can be what stops this
        // tap.
        Town.OnTap(Town.TapRecognizer!);
        Assert.Empty(Calls());

        Touch(TouchPhase.Ended, 30f, 110f);
        Assert.False(Town.IsPanning);
        World.Frames(15);
        Tap();
        Assert.Equal(["click:town:1:Ground:-3", "end:town"], Calls());
    }

    /// <summary>
    /// No corner is set here, so the control's own default decides: a start at x = 300 counts as
    /// inside it and one at 700 as outside.
    /// </summary>
    [Theory]
    [InlineData(700f, true)]
    [InlineData(300f, false)]
    public void Pans_zoom_by_the_negated_vertical_movement_only_when_they_start_right_of_the_corner(float startX, bool zooms)
    {
        Touchable();
        Town.CreateOwnPlayer(DollWorldModel, 100, 1, "me", Vector3.zero, false, false, 0);
        World.Loaded("OwnPlayer_doll");
        Town.SetCanChangeCameraDistance(true);
        // The distance is static and may carry a value from another test, so the result is
        // compared with what is read here and not with a fixed number.
        var before = HeadLookCamera.Patch_DistancePect;

        Touch(TouchPhase.Began, startX, 200f);
        Touch(TouchPhase.Moved, startX, 260f);
        Touch(TouchPhase.Moved, startX, 300f);
        Touch(TouchPhase.Ended, startX, 300f);

        // The pad marks the drag one frame after the pan passes its minimum: only the move of 40 pixels zooms.
        Assert.Equal(zooms ? before - 40f * 0.02f : before, HeadLookCamera.Patch_DistancePect, 4);
        Assert.False(Town.IsPanning);
    }

    [Fact]
    public void A_tap_without_any_camera_logs_once_and_reports_nothing()
    {
        Touchable();
        Engine.Core.Object.DestroyImmediate(GameObject.Find("SceneCamera")!);
        // Clearing the log leaves only what the two taps write, so the single entry proves that
        // the second tap does not repeat the message.
        World.Log.Clear();

        Tap();
        Tap();

        Assert.Empty(Calls());
        Assert.Single(World.Log, l => l.Text.Contains("no camera", StringComparison.Ordinal));
    }

    [Fact]
    public void Disabling_the_control_takes_its_recognizers_off_and_enabling_makes_new_ones()
    {
        Touchable();
        var tap = Town.TapRecognizer;
        var count = Gestrix.instance.RecognizerCount;
        Town.enabled = false;
        Assert.Null(Town.TapRecognizer);
        // The control registers three recognizers and must take off all three, or each round of
        // disabling and enabling would leave more behind. Code that keeps a TapRecognizer has to
        // fetch it again after enabling.
        Assert.Equal(count - 3, Gestrix.instance.RecognizerCount);
        Town.enabled = true;
        Assert.NotSame(tap, Town.TapRecognizer);
        Assert.Equal(count, Gestrix.instance.RecognizerCount);
    }
}
