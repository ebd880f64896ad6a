/*
 * Exercises BubbleInfo, which shows name labels, information panels, speech and custom displays
 * for objects in the world. Most tests create a bubble with BubbleWorld.Bubble, step frames until
 * Shown returns its display, change a property or call a method, step again and compare the
 * display's nodes, transform or active state. The root canvas, UIObjDic and TemplateDic are
 * static, so the worlds reset them and all classes here share one collection. Two smaller classes
 * cover templates that never arrive and the event sent to the scripts, each needing a different
 * world.
 */
using Client.Actors;
using Client.Camera;
using Client.Resources;
using Client.Tests.Core;
using Engine.Core;
using Engine.UI;
using Velkor;
using Xunit;
using static Client.Actors.BubbleInfo;

namespace Client.Tests.Actors;

[Collection(GlobalStateCollection.Name)]
public sealed class BubbleInfoTests : IDisposable
{
    private readonly BubbleWorld _world = new();

    public void Dispose() => _world.Dispose();

    /// <summary>
    /// Reads the reference count of a preloaded template. A template without an entry counts as 0,
    /// so one never requested and one fully released look alike.
    /// </summary>
    private static int Holds(string template) => ResourceManager.PreloadDict.TryGetValue(template, out var r) ? r.count : 0;

    /// <summary>
    /// Passes when the distance is strictly below the tolerance. Angles are compared the same way,
    /// as vectors of degrees, with a wider tolerance.
    /// </summary>
    private static void Near(Vector3 expected, Vector3 actual, float tolerance = 1e-3f) =>
        Assert.True(Vector3.Distance(expected, actual) < tolerance, $"expected {expected}, got {actual}");

    [Fact]
    public void The_root_is_made_once_kept_across_scene_loads_on_its_layer_with_a_world_space_canvas_scaled_for_1334_by_750()
    {
        // UICanvas3DObj only reports the root, whereas reading UICanvas_3D_Obj makes it, so the
        // null check has to come first.
        Assert.Null(UICanvas3DObj);
        var root = UICanvas_3D_Obj;

        Assert.Same(root, UICanvas_3D_Obj);
        Assert.Equal("3DGUIRoot", root.name);
        Assert.Equal("3DGUINodeRoot", root.transform.parent!.name);
        Assert.Equal("DontDestroyOnLoad", root.transform.parent.gameObject.scene.name);
        Assert.Equal(LayerMask.NameToLayer("Bubble3DUI"), root.layer);
        Assert.IsType<RectTransform>(root.transform);
        Assert.Equal(new Vector3(0.02f, 0.02f, 0.02f), root.transform.localScale);
        var canvas = root.GetComponent<Canvas>()!;
        Assert.Equal(RenderMode.WorldSpace, canvas.renderMode);
        // No bubble has been shown yet. The canvas gets its camera later, as the label test below
        // checks through RootCanvas.
        Assert.Null(canvas.worldCamera);
        var scaler = root.GetComponent<CanvasScaler>()!;
        Assert.Equal((CanvasScaler.ScaleMode.ScaleWithScreenSize, new Vector2(1334f, 750f), CanvasScaler.ScreenMatchMode.MatchWidthOrHeight, 1f, 100f),
            (scaler.uiScaleMode, scaler.referenceResolution, scaler.screenMatchMode, scaler.matchWidthOrHeight, scaler.referencePixelsPerUnit));
        Assert.NotNull(root.GetComponent<GraphicRaycaster>());
    }

    [Fact]
    public void A_name_label_waits_for_its_template_and_shows_in_the_first_frame_after_it_arrives_with_the_templates_requested_once()
    {
        var first = BubbleWorld.Bubble("OwnPlayer_doll", new Vector3(0f, 0f, 10f));
        var second = BubbleWorld.Bubble("OtherPlayer_7_doll", new Vector3(1f, 0f, 10f));
        first.SetText("小明", "");
        var arrivedAt = -1;
        // The bound of 120 frames turns a template that never arrives into a failed assertion
        // instead of an endless loop.
        for (var frame = 0; frame < 120 && first.UIRootObj == null; frame++)
        {
            _world.Frame();
            var arrived = TemplateDic.TryGetValue(BubbbleTypeEnum.BUBBLE_PLAYERNAME, out var info) && info.Obj != null;
            // Checked before arrivedAt is updated, so the display must come exactly one frame
            // after the template: with the template first seen in frame 7, only frame 8 passes. -1
            // stands for not seen yet.
            if (first.UIRootObj != null) Assert.Equal(arrivedAt + 1, frame);
            if (arrived && arrivedAt < 0) arrivedAt = frame;
        }
        var display = first.UIRootObj!;
        Assert.True(display.activeInHierarchy);
        Assert.Equal("OwnPlayer_doll_BubblePlayerName", display.name);
        Assert.Same(UICanvas3DObj!.transform, display.transform.parent);
        Assert.Same(display.transform.Find(PlayerNamePath)!.GetComponent<Text>(), first.TextTitle);
        Assert.Equal("小明", first.TextTitle!.text);
        Assert.True(first.IsAutoSize);
        Assert.NotNull(display.GetComponent<AddGUIOverlayShader>());
        Assert.True(display.GetComponent<Canvas>()!.overrideSorting);
        Assert.NotNull(display.GetComponent<GraphicRaycaster>());
        Assert.Same(display, UIObjDic[first]);
        _world.Frame();
        Assert.Equal("OtherPlayer_7_doll_BubblePlayerName", second.UIRootObj!.name);
        // Two bubbles were waiting, yet each template is held once, including the two kinds that
        // neither bubble uses.
        Assert.Equal([1, 1, 1], new[] { "UI_BubbleInfo_Item", "UI_BubblePlayerName_Item", "UI_BubbleWord_Item" }.Select(Holds));
        // The root canvas draws with the camera the module found.
        Assert.Same(_world.Camera, RootCanvas!.worldCamera);
    }

    [Fact]
    public void An_information_panel_binds_its_nodes_hides_an_empty_title_with_its_background_and_reads_texts_by_id()
    {
        var bubble = BubbleWorld.Bubble("Npc", new Vector3(0f, 0f, 10f), BubbbleTypeEnum.BUBBLE_INFO);
        var display = _world.Shown(bubble);
        var title = display.transform.Find(InfoTitlePath)!;
        var background = display.transform.Find(InfoBackgroundPath)!;
        var message = display.transform.Find(InfoMessagePath)!.GetComponent<Text>()!;
        Assert.Same(title.GetComponent<Text>(), bubble.TextTitle);
        Assert.Same(background.GetComponent<Image>(), bubble.ImageBG);
        // SetText has not been called and the template in BubbleWorld gives its Text components no
        // text, so these are the values a panel starts with.
        Assert.Equal(("Title", "Message"), (bubble.TextTitle!.text, message.text));

        bubble.SetText("", "只有消息");
        // The nodes' own flags are read because the message lies under the background in the
        // template: its text is still written although its parent is now inactive.
        Assert.False(title.gameObject.activeSelf);
        Assert.False(background.gameObject.activeSelf);
        Assert.Equal("只有消息", message.text);
        bubble.SetText("标题", "");
        Assert.True(title.gameObject.activeSelf);
        Assert.False(message.gameObject.activeSelf);

        // The language table belongs to a singleton that outlives the test, so the old entry is
        // remembered and put back in the finally block, or removed if there was none.
        var texts = LanguageService.Instance.StringsByFile;
        var had = texts.TryGetValue((int)TextType.INTERFACE, out var old);
        texts[(int)TextType.INTERFACE] = new Dictionary<int, string> { [11] = "欢迎", [12] = "Welcome to the harbour" };
        try
        {
            bubble.SetTextID(11, 12);
            Assert.Equal(("欢迎", "Welcome to the harbour"), (bubble.TextTitle.text, message.text));
            Assert.Equal("欢迎", bubble.m_Title);
        }
        finally
        {
            if (had) texts[(int)TextType.INTERFACE] = old!;
            else texts.Remove((int)TextType.INTERFACE);
        }
    }

    [Fact]
    public void Grey_twice_refreshes_once_greying_the_background_and_title_and_switching_the_title_effects_off()
    {
        var bubble = BubbleWorld.Bubble("Npc", new Vector3(0f, 0f, 10f), BubbbleTypeEnum.BUBBLE_INFO);
        var display = _world.Shown(bubble);
        var title = display.transform.Find(InfoTitlePath)!;

        bubble.SetTitleGray(true);
        bubble.SetTitleGray(true);

        // The second call repeats the current value and does no work; the counter rises again only
        // when the value really changes, to 2 after the switch back below.
        Assert.Equal(1, bubble.GrayRefreshes);
        Assert.NotNull(bubble.ImageBG!.material);
        Assert.Equal("UI/DefaultGray", bubble.ImageBG.material.shader.name);
        // The grey is 69/255 in each colour channel, with full alpha.
        Assert.Equal(new Color(0.27058825f, 0.27058825f, 0.27058825f, 1f), bubble.TextTitle!.color);
        Assert.False(title.GetComponent<Outline>()!.enabled);
        // Outline derives from Shadow, so asking for Shadow returns both components; the filter
        // picks the plain shadow.
        Assert.False(title.GetComponents<Shadow>().First(s => s is not Outline).enabled);
        bubble.SetTitleGray(false);
        Assert.Equal(2, bubble.GrayRefreshes);
        Assert.True(title.GetComponent<Outline>()!.enabled);
    }

    /// <summary>
    /// The camera sits at the origin looking along +z, so the distance ahead is simply the z
    /// position. With a limit of 30, 29 is shown and 31 is not; a length of 0 switches the test
    /// off, so even -5 stays visible.
    /// </summary>
    public static TheoryData<string, float, float, bool> Views => new()
    {
        // name, distance ahead (negative: behind), view length, shown
        { "no view test, behind the camera", -5f, 0f, true },
        { "31 units ahead, limit 30", 31f, 30f, false },
        { "29 units ahead in the middle", 29f, 30f, true },
        { "behind the camera, limit 30", -5f, 30f, false },
    };

    [Theory]
    [MemberData(nameof(Views))]
    public void The_view_test_hides_a_display_far_or_behind_and_a_length_of_zero_never_hides(string name, float ahead, float length, bool shown)
    {
        // Starts 10 units ahead and is shown before the limit is set, so only the move and the
        // length below can hide it.
        var bubble = BubbleWorld.Bubble(name, new Vector3(0f, 0f, 10f));
        var display = _world.Shown(bubble);
        Assert.True(display.activeSelf);

        bubble.CheckCameraCanViewLength = length;
        bubble.transform.position = new Vector3(0f, 0f, ahead);
        _world.Frame();

        Assert.Equal(shown, display.activeSelf);
        Assert.Equal(shown, bubble.CameraCanView);
    }

    [Theory]
    [InlineData(0.05f, true)]
    [InlineData(0.15f, false)]
    public void A_display_just_outside_the_screen_edge_is_shown_within_the_bound(float beyond, bool shown)
    {
        var bubble = BubbleWorld.Bubble("Edge", new Vector3(0f, 0f, 10f));
        _world.Shown(bubble);
        bubble.CheckCameraCanViewLength = 30f;
        // Viewport x = 1 and y = 0.5 is the middle of the right screen edge, here at depth 20. The
        // overshoot is added in world units along the camera's right, so the tolerated amount at
        // this depth lies between 0.05 and 0.15.
        var edge = _world.Camera.ViewportToWorldPoint(new Vector3(1f, 0.5f, 20f));
        bubble.transform.position = edge + _world.Camera.transform.right * beyond;

        // Called directly, so the result does not depend on a frame being stepped after the move.
        bubble.CheckMainCameraCanView();

        Assert.Equal(shown, bubble.CameraCanView);
    }

    [Theory]
    [InlineData(10f)]
    [InlineData(25f)]
    public void Auto_size_grows_with_the_distance_from_the_camera_plane_and_custom_size_shrinks_with_it(float ahead)
    {
        // The sideways offset of 3 separates depth from straight-line distance: at 10 ahead the
        // latter is about 10.44, but the expected scales use 10.
        var auto = BubbleWorld.Bubble("Auto", new Vector3(3f, 0f, ahead));
        var custom = BubbleWorld.Bubble("Custom", new Vector3(-3f, 0f, ahead), BubbbleTypeEnum.BUBBLE_INFO);
        custom.IsCustomSize = true;
        auto.UIScale = new Vector3(2f, 2f, 2f);
        _world.Shown(auto);
        _world.Shown(custom);
        ((CameraModule)_world.Dolls.World.Game.GetGameModule("CameraModule")).Rot = Quaternion.Euler(0f, 0f, 10f);
        // The rotation was set on the camera module, not on the camera, so frames must run before
        // it shows; the next assertion confirms that the camera has turned. A roll about z leaves
        // the depth of both bubbles unchanged.
        _world.Frames(2);
        Assert.True(Quaternion.Angle(Quaternion.Euler(0f, 0f, 10f), _world.Camera.transform.rotation) < 0.05f);

        var display = auto.UIRootObj!.transform;
        // At 10 ahead the factor is 0.5, which gives a scale of 1 from the base of 2; at 25 it is
        // 1.25, which gives 2.5.
        Near(new Vector3(2f, 2f, 2f) * (ahead * 0.05f), display.localScale);
        // Custom size works the other way: 3.5 / 10 = 0.35 and 3.5 / 25 = 0.14.
        Near(Vector3.one * (3.5f / ahead), custom.UIRootObj!.transform.localScale);
        Near(new Vector3(3f, 0f, ahead), display.position);
        Assert.True(Quaternion.Angle(_world.Camera.transform.rotation, display.rotation) < 0.05f);
        // The root's 0.02 and the factor 0.05 give a world scale of a thousandth of the distance per unit of scale.
        Near(new Vector3(2f, 2f, 2f) * (ahead * 0.001f), display.lossyScale);
    }

    [Fact]
    public void Not_facing_the_camera_copies_the_anchor_rotation_plus_the_extra_angles_at_the_base_scale()
    {
        var bubble = BubbleWorld.Bubble("Sign", new Vector3(0f, 0f, 10f), BubbbleTypeEnum.BUBBLE_INFO);
        bubble.RotateSameCamera = false;
        bubble.UIOffset = new Vector3(0f, 2f, 0f);
        bubble.UIRotation = new Vector3(0f, 0f, 15f);
        bubble.transform.rotation = Quaternion.Euler(0f, 30f, 0f);
        var display = _world.Shown(bubble).transform;

        Near(new Vector3(0f, 2f, 10f), display.position);
        // The anchor's (0, 30, 0) and the extra (0, 0, 15) are added per axis.
        Near(new Vector3(0f, 30f, 15f), display.localEulerAngles, 0.05f);
        // The automatic size would be 0.5 at this distance of 10, so a scale of 1 shows that no
        // distance factor is applied.
        Near(Vector3.one, display.localScale);
    }

    [Fact]
    public void Hiding_the_root_hides_every_display_and_a_display_becoming_visible_later_does_not_show_it_again()
    {
        var near = BubbleWorld.Bubble("Near", new Vector3(0f, 0f, 10f));
        var far = BubbleWorld.Bubble("Far", new Vector3(0f, 0f, 40f));
        far.CheckCameraCanViewLength = 30f;
        var display = _world.Shown(near);
        _world.Frame();
        // At 40 units it lies beyond its limit of 30, so it is hidden by its own flag while the
        // root is still visible.
        Assert.False(far.UIRootObj!.activeSelf);

        SetUICanvas3DObjShow(false);
        Assert.False(display.activeInHierarchy);
        far.transform.position = new Vector3(0f, 0f, 20f);
        _world.Frames(3);

        Assert.False(UICanvas3DObj!.activeSelf);
        // At 20 units the view test switches the display's own flag on again, but the inactive
        // root keeps it off screen. Only activeInHierarchy tells the two apart.
        Assert.True(far.UIRootObj.activeSelf);
        Assert.False(far.UIRootObj.activeInHierarchy);
        SetUICanvas3DObjShow(true);
        Assert.True(display.activeInHierarchy);
    }

    [Fact]
    public void A_delayed_release_leaves_the_display_on_screen_for_one_second_and_a_plain_release_takes_it_at_once()
    {
        var delayed = BubbleWorld.Bubble("Delayed", new Vector3(0f, 0f, 10f));
        var plain = BubbleWorld.Bubble("Plain", new Vector3(1f, 0f, 10f));
        var display = _world.Shown(delayed);
        var other = _world.Shown(plain);

        delayed.Release3DUI(true);
        plain.Release3DUI(false);
        // The two steps add up to 0.95 seconds, just under the delay of one second; the 0.1 step
        // further down takes the total to 1.05.
        _world.Frame(0.5f);
        _world.Frame(0.45f);
        Assert.True(display != null && display.activeInHierarchy);
        // The variable still refers to an object. The engine's own == reports a destroyed object
        // as null, which a plain reference check would not do.
        Assert.True(other == null);
        // The bubble leaves the dictionary at release, even while its display lingers on screen.
        Assert.False(UIObjDic.ContainsKey(delayed));
        _world.Frame(0.1f);
        _world.Frame();

        Assert.True(display == null);
        // Released while enabled, neither makes a new display.
        _world.Frames(5);
        Assert.True(delayed.UIRootObj == null && plain.UIRootObj == null);
        // A release keeps this flag set, whereas disabling the component clears it, and a new
        // display follows only when the component is enabled again.
        Assert.True(plain.IsLoadOk);
    }

    [Fact]
    public void Disabling_releases_the_display_and_enabling_makes_a_new_one()
    {
        var bubble = BubbleWorld.Bubble("Toggle", new Vector3(0f, 0f, 10f), BubbbleTypeEnum.BUBBLE_WORD);
        var display = _world.Shown(bubble);
        Assert.Equal("Toggle_BubbleWord", display.name);
        // The channels are a set of flags, so TexCoord1 is masked out and compared with None
        // rather than tested for equality.
        Assert.NotEqual(AdditionalCanvasShaderChannels.None, display.GetComponent<Canvas>()!.additionalShaderChannels & AdditionalCanvasShaderChannels.TexCoord1);

        bubble.enabled = false;
        _world.Frame();
        Assert.True(display == null);
        Assert.False(bubble.IsLoadOk);
        bubble.enabled = true;
        _world.Frames(2);

        Assert.NotNull(bubble.UIRootObj);
        Assert.True(bubble.UIRootObj!.activeSelf);
    }

    [Fact]
    public void A_custom_display_comes_with_its_callback_and_after_release_is_made_again_with_automatic_size()
    {
        var bubble = BubbleWorld.Bubble("Chest", new Vector3(0f, 0f, 10f), BubbbleTypeEnum.BUBBLE_INFO);
        var calls = new List<GameObject>();
        // The last two arguments set automatic and custom size, in that order. The bubble type
        // changes during the call, before any display exists.
        bubble.Create3DUIByCustomPrefab("Chest_Tip", BubbleWorld.Custom, true, calls.Add, false, true);
        Assert.Equal(BubbbleTypeEnum.BUBBLE_CUSTOM, bubble.EBubbleType);
        // The prefab arrives some frames later, and the callback signals that the display is
        // ready.
        _world.StepUntil(() => calls.Count > 0);
        var display = Assert.Single(calls);

        Assert.Equal("Chest_Tip", display.name);
        Assert.Same(bubble.UIRootObj, display);
        Assert.True(display.GetComponent<Canvas>()!.overrideSorting);
        Assert.NotNull(display.GetComponent<AddGUIOverlayShader>());
        Assert.Equal((false, true), (bubble.IsAutoSize, bubble.IsCustomSize));
        Assert.Equal(1, Holds(BubbleWorld.Custom));
        _world.Frame();
        Assert.True(display.activeSelf);

        bubble.Release3DUI(false);
        Assert.Equal(0, Holds(BubbleWorld.Custom));
        bubble.enabled = false;
        bubble.enabled = true;
        _world.StepUntil(() => calls.Count > 1);

        Assert.Equal(2, calls.Count);
        // The node name, path and callback survive the release and are used again, but the size
        // arguments do not: both flags are now the reverse of what the call asked for.
        Assert.Equal((true, false), (bubble.IsAutoSize, bubble.IsCustomSize));
        Assert.Equal("Chest_Tip", bubble.UIRootObj!.name);
        Assert.Equal(1, Holds(BubbleWorld.Custom));
    }

    [Theory]
    [InlineData("", BubbleWorld.Custom)]
    [InlineData("Node", "")]
    public void A_custom_display_without_a_node_name_or_path_requests_nothing(string node, string path)
    {
        var bubble = BubbleWorld.Bubble("Nothing", Vector3.zero, BubbbleTypeEnum.BUBBLE_INFO);
        bubble.Create3DUIByCustomPrefab(node, path, false, _ => { });

        Assert.Equal(0, Holds(BubbleWorld.Custom));
        // The unchanged type shows that a call with an empty name or path leaves the bubble as it
        // was.
        Assert.Equal(BubbbleTypeEnum.BUBBLE_INFO, bubble.EBubbleType);
    }

    [Fact]
    public void A_custom_path_that_yields_no_object_makes_no_display_and_calls_nobody()
    {
        var bubble = BubbleWorld.Bubble("Ghost", new Vector3(0f, 0f, 10f), BubbbleTypeEnum.BUBBLE_INFO);
        var calls = 0;
        bubble.Create3DUIByCustomPrefab("Ghost_Tip", "UI_NoSuch_Item", false, _ => calls++);
        // The path matches no template, so 60 frames give a late result time to turn up; the
        // callback is not invoked with null either.
        _world.Frames(60);

        Assert.Null(bubble.UIRootObj);
        Assert.Equal(0, calls);
    }

    [Fact]
    public void Release_all_raises_nothing_without_a_root_and_with_one_releases_every_display_and_the_next_label_requests_the_templates_again()
    {
        var a = BubbleWorld.Bubble("A", new Vector3(0f, 0f, 10f));
        var b = BubbleWorld.Bubble("B", new Vector3(1f, 0f, 10f), BubbbleTypeEnum.BUBBLE_WORD);
        var first = _world.Shown(a);
        var second = _world.Shown(b);

        // Drops the displays, their dictionary entries, the loaded templates and the holds on them
        // in one go.
        ReleaseAllSubNode();
        _world.Frame();

        Assert.True(first == null && second == null);
        Assert.Empty(UIObjDic);
        Assert.Empty(TemplateDic);
        Assert.Equal(0, Holds("UI_BubblePlayerName_Item"));
        var c = BubbleWorld.Bubble("C", new Vector3(0f, 0f, 12f));
        // The template dictionary is empty at this point, so showing C depends on a fresh request,
        // which brings the hold count back to 1.
        Assert.Equal("C_BubblePlayerName", _world.Shown(c).name);
        Assert.Equal(1, Holds("UI_BubblePlayerName_Item"));
        // The earlier bubble is still enabled, but the return of the templates does not give it a
        // new display.
        Assert.Null(a.UIRootObj);
    }

    [Fact]
    public void The_head_mark_is_the_buff_node_searched_once_and_a_destroyed_anchor_falls_back_to_the_owner()
    {
        var doll = DollControl.CreateDollAsync(BubbleWorld.HeadModel, 100, "Head_doll", null, new Vector3(0f, 0f, 10f), Vector3.zero,
            DollTypeEnum.Npc, false, false, false, null, false, 256, 256);
        // The doll loads asynchronously, and the head nodes are part of its model, so the bubble
        // is added once the model is there.
        _world.StepUntil(() => doll.ActorCtrl != null);
        var bubble = doll.gameObject.AddComponent<BubbleInfo>();
        bubble.EBubbleType = BubbbleTypeEnum.BUBBLE_PLAYERNAME;
        bubble.SetTransToHeadMarkPos(true);
        var display = _world.Shown(bubble);
        _world.Frame();

        // The model has both Name_01 and RootBuff; passing true selects RootBuff, at height 2.3.
        Assert.Equal("RootBuff", bubble.FollowTrans!.name);
        Near(new Vector3(0f, BubbleWorld.BuffHeight, 10f), display.transform.position);

        var anchor = new GameObject("Anchor");
        anchor.transform.position = new Vector3(1f, 1f, 12f);
        bubble.SetCustomTrans(anchor.transform);
        _world.Frame();
        Near(anchor.transform.position, display.transform.position);
        Engine.Core.Object.DestroyImmediate(anchor);
        _world.Frame();
        // The fallback is the doll itself, at height 0, and not the RootBuff node that was
        // followed before the custom anchor.
        Near(doll.transform.position, display.transform.position);
        doll.Release();
        _world.Frame();
    }

    [Fact]
    public void A_long_text_is_shown_whole_and_a_destroyed_owner_takes_nothing_else_down()
    {
        var bubble = BubbleWorld.Bubble("Talker", new Vector3(0f, 0f, 10f), BubbbleTypeEnum.BUBBLE_WORD);
        var other = BubbleWorld.Bubble("Other", new Vector3(1f, 0f, 10f));
        _world.Shown(bubble);
        _world.Shown(other);
        // A thousand characters, to show that the text is not cut.
        var text = string.Concat(Enumerable.Repeat("长", 1000));

        bubble.SetText(text, "");
        Engine.Core.Object.Destroy(other.gameObject);
        _world.Frames(3);

        Assert.Equal(text, bubble.TextTitle!.text);
        Assert.True(bubble.UIRootObj!.activeSelf);
        // A destroyed bubble left behind as a key would compare equal to null through the engine's
        // ==, so this proves that its entry was removed.
        Assert.DoesNotContain(UIObjDic.Keys, k => k == null);
    }

    [Fact]
    public void Show_state_off_hides_the_display_and_on_brings_it_back()
    {
        var bubble = BubbleWorld.Bubble("Shy", new Vector3(0f, 0f, 10f));
        var display = _world.Shown(bubble);

        bubble.Set3DUIShowState(false);
        _world.Frame();
        // The flag takes effect in a frame, so one is stepped after each change.
        Assert.False(display.activeSelf);
        bubble.Set3DUIShowState(true);
        _world.Frame();
        Assert.True(display.activeSelf);
    }
}

/// <summary>
/// The world is built by a field initializer before a test body runs, so leaving the templates out
/// takes a class of its own.
/// </summary>
[Collection(GlobalStateCollection.Name)]
public sealed class BubbleInfoWaitingTests : IDisposable
{
    private readonly BubbleWorld _world = new(withTemplates: false);

    public void Dispose() => _world.Dispose();

    [Fact]
    public void A_template_that_never_arrives_leaves_the_bubble_waiting_without_a_log_line_per_frame()
    {
        var bubble = BubbleWorld.Bubble("Waiting", new Vector3(0f, 0f, 10f));
        // Ten frames let any one-time errors about the missing template appear first; the 200
        // after them must not add another.
        _world.Frames(10);
        var errors = _world.Errors.Count();
        _world.Frames(200);

        Assert.Null(bubble.UIRootObj);
        Assert.False(bubble.IsLoadOk);
        Assert.Equal(errors, _world.Errors.Count());
    }
}

/// <summary>
/// Uses a panel world whose script defines an EventManager that notes each event name, so Calls
/// shows what reached the scripts.
/// </summary>
[Collection(GlobalStateCollection.Name)]
public sealed class BubbleInfoEventTests : IDisposable
{
    private readonly Client.Tests.UI.PanelWorld _ui;

    public BubbleInfoEventTests()
    {
        BubbleInfo.ResetForTests();
        _ui = new Client.Tests.UI.PanelWorld("EventManager = { OnGlobalEvent = function(name) note(name) end }\n");
    }

    public void Dispose()
    {
        BubbleInfo.ResetForTests();
        _ui.Dispose();
    }

    [Fact]
    public void Release_all_tells_the_scripts_once_there_is_a_root_and_says_nothing_before()
    {
        ReleaseAllSubNode();
        Assert.Equal("", _ui.Calls);

        // Reading the property makes the root, which is the only difference between the silent
        // release above and the one below.
        Assert.NotNull(UICanvas_3D_Obj);
        ReleaseAllSubNode();

        Assert.Equal(ReleaseAllEvent, _ui.Calls);
        // Pins the literal text: the assertion above compares with the constant itself and would
        // still pass if its value changed.
        Assert.Equal("OnReleaseAll3DUINode", ReleaseAllEvent);
    }
}
