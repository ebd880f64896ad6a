/*
 * Builds a whole development scene from code when its component starts. Create puts the driver on
 * the stage object; Start then lays out the ground, the fighters with their bars, the camera link,
 * the UI panel and the coin, in that order. The world part needs no canvas but the panel and the
 * coin do, so without one Start ends early and their properties stay null. The static helpers
 * below make single pieces and keep no state; the driver stores the results. After Start, the
 * recurring work here is the coin's countdown callback.
 */
using Client.Actors;
using Client.Core.Countdown;
using Client.UI;
using Engine.Animation;
using Engine.Core;
using Engine.Physics;
using Engine.Rendering;
using Engine.UI;
using Debug = Engine.Platform.Debug;

namespace Client.Camera.Demo;

/// <summary>
/// The model-view development scene: the tactics camera orbits the battle pivot by mouse drag and pinches with
/// Ctrl held, three dolls carry health bars of constant size, a panel shows a creature that turns when dragged
/// on its picture, and a coin flies to the top-right corner and flashes there every few seconds.
/// </summary>
public sealed class ModelsDemoDriver : SceneDollBase
{
    public const string StageName = "Stage";
    public const string TouchCameraPath = "BattleCamera/CameraNode/Camera";
    /// <summary>
    /// Start is laid out for three entries: (i - 1) centres the row on the middle one, and the bar
    /// fill 1 - 0.3 × i would turn negative at a fifth. A model may repeat, since the dolls are
    /// told apart by their Fighter_ number.
    /// </summary>
    public static readonly string[] StageModels = ["Hero01", "Hero02", "Hero01"];
    public const string PanelModel = "Hero02";
    public const float Spacing = 2f;
    public const float CoinEvery = 3.5f;

    /// <summary>
    /// One bar per entry of StageModels, in the same order. Bars returns this very list typed as
    /// read-only, so a caller that took it before Start sees it fill.
    /// </summary>
    private readonly List<HpBarFollow3DGameObject> _bars = [];

    /// <summary>
    /// Null until Start has run, and afterwards too when TouchCameraPath leads to no object or to
    /// one without a TouchCamera.
    /// </summary>
    public TouchCamera? Tactics { get; private set; }

    public DollControl? PanelDoll { get; private set; }

    public QuelletRotateController? Rotator { get; private set; }

    public EffectPlayer? Coin { get; private set; }

    public IReadOnlyList<HpBarFollow3DGameObject> Bars => _bars;

    /// <summary>
    /// Reuses a scene object named Stage when one is found. Each call adds another driver to that
    /// object, and each driver builds its own scene, so call it once.
    /// </summary>
    public static ModelsDemoDriver Create()
    {
        var stage = GameObject.Find(StageName);
        var host = stage != null ? stage : new GameObject(StageName);
        return host.AddComponent<ModelsDemoDriver>();
    }

    protected override void Start()
    {
        BuildGround();
        for (var i = 0; i < StageModels.Length; i++)
        {
            // x runs -2, 0, 2, so the row is centred on x = 0.
            var at = new Vector3((i - 1) * Spacing, 0f, 0f);
            var doll = CreateDoll(StageModels[i], 100, "Fighter_" + (i + 1), transform, at, DollTypeEnum.Npc, false, false, false, null);
            doll.SetRot(new Vector3(0f, 180f, 0f));
            // The fills come out as 1, 0.7 and 0.4.
            _bars.Add(AddBar(doll.transform, 1f - i * 0.3f));
        }
        var touchHost = GameObject.Find(TouchCameraPath);
        Tactics = touchHost != null ? touchHost.GetComponent<TouchCamera>() : null;
        if (Tactics == null) Debug.LogError("[ModelsDemo]no TouchCamera at " + TouchCameraPath);
        else Tactics.Active(true);
        // The returned instance is not used; the call is made for its side effect, ahead of the
        // read of UICanvasObj.
        UIManager.GetInst();
        var canvas = UIManager.UICanvasObj;
        if (canvas == null)
        {
            Debug.LogError("[ModelsDemo]no UI canvas; the panel and the coin are left out");
            return;
        }
        var picture = BuildPanel(canvas.transform);
        // The panel's creature stands in front of its own render-texture camera, facing it.
        PanelDoll = DollControl.CreateDollAsync(PanelModel, 100, "PanelCreature_doll", null, new Vector3(0f, -1f, 4.2f), new Vector3(0f, 180f, 0f),
            DollTypeEnum.UIShowRt, false, true, false, null, true, 512, 512);
        PanelDoll.SetImageRT(picture, false);
        var rotatorHost = new GameObject("PanelRotate");
        // A component added to an inactive object does not wake until the object is activated, so
        // the rotator finds its fields set when it wakes. Activating the host earlier would wake
        // it with them still empty.
        rotatorHost.SetActive(false);
        Rotator = rotatorHost.AddComponent<QuelletRotateController>();
        Rotator.rotateGameObject = PanelDoll.gameObject;
        Rotator.RTTextureObj = picture.gameObject;
        Rotator.CanUICamera = true;
        rotatorHost.SetActive(true);
        Coin = BuildCoin(canvas.transform);
        // The first flight starts at once; the countdown alone would leave the first 3.5 seconds
        // without one.
        PlayCoin();
        SetCDTimeCallback(CoinEvery, PlayCoin);
    }

    private void PlayCoin()
    {
        if (Coin != null) Coin.PlayEffect(0f, 0f, 0f, 1.2f, 0.6f, 0.8f);
    }

    private static void BuildGround()
    {
        var ground = GameObject.CreatePrimitive(PrimitiveType.Cube);
        ground.name = "Ground";
        // The slab is 0.1 thick and centred at -0.05, so its top lies at y = 0, the height the
        // fighters are placed at. The rock follows the same rule: 1.5 high and centred at 0.75, it
        // rests on the ground.
        ground.transform.position = new Vector3(0f, -0.05f, 0f);
        ground.transform.localScale = new Vector3(12f, 0.1f, 8f);
        Tint(ground, new Color(0.24f, 0.3f, 0.26f, 1f));
        var rock = GameObject.CreatePrimitive(PrimitiveType.Cube);
        rock.name = "Rock";
        rock.layer = LayerMask.NameToLayer("SceneObstacle");
        rock.transform.position = new Vector3(3.5f, 0.75f, -3f);
        rock.transform.localScale = new Vector3(1.5f, 1.5f, 1.5f);
        Tint(rock, new Color(0.45f, 0.42f, 0.38f, 1f));
    }

    private static HpBarFollow3DGameObject AddBar(Transform owner, float fill)
    {
        var bar = new GameObject("HpBar");
        bar.transform.SetParent(owner, false);
        var follow = bar.AddComponent<HpBarFollow3DGameObject>();
        follow.SetTransformOffset(new Vector3(0f, 2.1f, 0f));
        // The bar's own scale is the component's; its pieces are laid out in bar units (one unit ≈ one pixel).
        Piece(bar.transform, "Back", new Vector3(0f, 0f, 0.5f), new Vector3(124f, 18f, 1f), new Color(0.05f, 0.05f, 0.05f, 1f));
        // The centre moves left by half the missing width, so the left edge stays at -60 whatever
        // the fill: at 0.4 the piece is 48 wide, centred at -36, and spans -60 to -12. The back is
        // 4 units larger each way, which leaves a rim of 2.
        Piece(bar.transform, "Fill", new Vector3(-60f * (1f - fill), 0f, 0f), new Vector3(120f * fill, 14f, 1f), new Color(0.85f, 0.15f, 0.12f, 1f));
        return follow;
    }

    private static void Piece(Transform parent, string name, Vector3 at, Vector3 size, Color color)
    {
        var cube = GameObject.CreatePrimitive(PrimitiveType.Cube);
        cube.name = name;
        var box = cube.GetComponent<BoxCollider>();
        // CreatePrimitive gives the cube a collider; it is removed so that a bar piece cannot
        // catch physics rays.
        if (box != null) Destroy(box);
        cube.transform.SetParent(parent, false);
        cube.transform.localPosition = at;
        cube.transform.localScale = size;
        Tint(cube, color);
    }

    private static void Tint(GameObject go, Color color)
    {
        var renderer = go.GetComponent<MeshRenderer>();
        var shader = Shader.Find("Standard");
        // Each call makes a new material, so the colour reaches this object alone although it is
        // set through sharedMaterial.
        if (renderer != null && shader != null) renderer.sharedMaterial = new Material(shader) { color = color };
    }

    // A panel on the right of the UI canvas with the creature's picture; a collider over the picture lets the
    // UI camera's ray find it, as a touch on the picture must.
    private static RawImage BuildPanel(Transform canvas)
    {
        var panel = Rect(canvas, "ModelPanel");
        panel.anchorMin = panel.anchorMax = panel.pivot = new Vector2(1f, 0.5f);
        panel.anchoredPosition = new Vector2(-24f, -20f);
        panel.sizeDelta = new Vector2(340f, 420f);
        panel.gameObject.AddComponent<Image>().color = new Color(0.08f, 0.1f, 0.16f, 0.85f);
        var title = Rect(panel, "Title");
        title.anchorMin = new Vector2(0f, 1f);
        title.anchorMax = Vector2.one;
        title.pivot = new Vector2(0.5f, 1f);
        // The anchors stretch along the panel's top edge, so a width of 0 means the panel's full
        // 340 units.
        title.sizeDelta = new Vector2(0f, 44f);
        var text = title.gameObject.AddComponent<Text>();
        text.text = "拖动旋转 " + PanelModel;
        text.fontSize = 24;
        text.color = Color.white;
        text.alignment = TextAnchor.MiddleCenter;
        var show = Rect(panel, "Picture");
        show.anchorMin = show.anchorMax = show.pivot = new Vector2(0.5f, 0f);
        show.anchoredPosition = new Vector2(0f, 16f);
        show.sizeDelta = new Vector2(320f, 320f);
        var picture = show.gameObject.AddComponent<RawImage>();
        var hit = new GameObject("PictureHit");
        hit.transform.SetParent(show, false);
        var box = hit.AddComponent<BoxCollider>();
        // The picture's pivot is its bottom centre, so its middle lies 160 above the local origin.
        // Change this box together with the picture's sizeDelta, or the two no longer cover the
        // same area.
        box.center = new Vector3(0f, 160f, 0f);
        box.size = new Vector3(320f, 320f, 10f);
        var help = Rect(canvas, "Help");
        help.anchorMin = help.anchorMax = help.pivot = new Vector2(0f, 0f);
        help.anchoredPosition = new Vector2(16f, 12f);
        help.sizeDelta = new Vector2(900f, 32f);
        var helpText = help.gameObject.AddComponent<Text>();
        helpText.text = "drag: orbit   Ctrl + drag: pinch   drag the picture: turn the creature";
        helpText.fontSize = 20;
        helpText.color = new Color(0.9f, 0.92f, 0.95f, 1f);
        return picture;
    }

    private static EffectPlayer BuildCoin(Transform canvas)
    {
        var interval = Rect(canvas, "CoinBend");
        // Anchors are fractions of the canvas. On one of 1000 by 500, measured from the bottom
        // left, the coin rests at (120, 100), the bend is at (350, 450) and the target at (960,
        // 460).
        interval.anchorMin = interval.anchorMax = new Vector2(0.35f, 0.9f);
        var to = Rect(canvas, "CoinTarget");
        to.anchorMin = to.anchorMax = new Vector2(1f, 1f);
        to.anchoredPosition = new Vector2(-40f, -40f);
        var coin = Rect(canvas, "Coin");
        // Must come before EffectPlayer is added, so that the player wakes only after its effects
        // and path points are assigned.
        coin.gameObject.SetActive(false);
        coin.anchorMin = coin.anchorMax = new Vector2(0.12f, 0.2f);
        coin.sizeDelta = new Vector2(48f, 48f);
        coin.gameObject.AddComponent<Image>().color = new Color(1f, 0.82f, 0.2f, 1f);
        coin.gameObject.AddComponent<Animator>();
        var hold = Effect(coin, "Hold", 72f, new Color(1f, 1f, 1f, 0.35f));
        var icon = Effect(coin, EffectPlayer.IconName, 28f, new Color(1f, 0.95f, 0.6f, 1f));
        // Effect leaves a child of this name active, so it is hidden here. No field of the player
        // receives it; only the name ties the two.
        icon.SetActive(false);
        var move = Effect(coin, "Trail", 60f, new Color(1f, 0.6f, 0.1f, 0.45f));
        var highlight = Effect(coin, "Highlight", 110f, new Color(1f, 0.9f, 0.3f, 0.7f));
        highlight.AddComponent<DelayTimeRemove>();
        // Layout runs with the canvas; the world positions of the path points must be right before the coin wakes.
        Canvas.ForceUpdateCanvases();
        var player = coin.gameObject.AddComponent<EffectPlayer>();
        player.holdEffect = hold;
        player.moveEffect = move;
        player.highlightEffect = highlight;
        player.intervalTrans = interval;
        player.toTrans = to;
        return player;
    }

    private static GameObject Effect(RectTransform parent, string name, float size, Color color)
    {
        var rt = Rect(parent, name);
        rt.sizeDelta = new Vector2(size, size);
        rt.gameObject.AddComponent<Image>().color = color;
        rt.gameObject.SetActive(name == EffectPlayer.IconName);
        return rt.gameObject;
    }

    private static RectTransform Rect(Transform parent, string name)
    {
        var rt = new GameObject(name).AddComponent<RectTransform>();
        rt.SetParent(parent, false);
        // A new object starts on the default layer, which a camera limited to the canvas's layer
        // would not draw.
        rt.gameObject.layer = parent.gameObject.layer;
        return rt;
    }
}
