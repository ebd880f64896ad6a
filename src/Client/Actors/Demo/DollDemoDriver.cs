using Engine.Core;
using Engine.Rendering;
using Engine.UI;
using Debug = Engine.Platform.Debug;

namespace Client.Actors.Demo;

/// <summary>
/// The doll development scene, a scene control as the hub scenes are: three dolls made through the scene's
/// registry walk in place on the stage, and a panel drawn with the overlay material shows a fourth doll through
/// its own render-texture camera. Once a second a scene timer turns the stage dolls the other way, so their
/// models are seen following them.
/// </summary>
public sealed class DollDemoDriver : SceneDollBase
{
    public const string StageName = "Stage";
    public const string PanelName = "DollPanel";
    public static readonly string[] StageDolls = ["Walker_1", "Walker_2", "Walker_3"];
    public static readonly string[] StageModels = ["Hero01", "Hero02", "Hero01"];
    public const string UiModel = "Hero02";
    public const float Spacing = 1.4f;
    /// <summary>The stage dolls face the camera, turned this far to one side and then the other.</summary>
    public const float Facing = 180f, Sway = 25f;

    private readonly List<DollControl> _walking = [];
    private int _turns;

    /// <summary>The doll shown in the panel.</summary>
    public DollControl? UiDoll { get; private set; }

    /// <summary>The panel's picture of <see cref="UiDoll"/>.</summary>
    public RawImage? Picture { get; private set; }

    /// <summary>How many dolls have had their model come and are walking.</summary>
    public int Walking => _walking.Count;

    public static DollDemoDriver Create()
    {
        var stage = GameObject.Find(StageName);
        var host = stage != null ? stage : new GameObject(StageName);
        return host.AddComponent<DollDemoDriver>();
    }

    protected override void Start()
    {
        for (var i = 0; i < StageDolls.Length; i++)
        {
            var at = new Vector3((i - 1) * Spacing, 0f, 0f);
            var doll = CreateDoll(StageModels[i], 100, StageDolls[i], transform, at, DollTypeEnum.Npc, false, false, false, Walk);
            doll.SetRot(new Vector3(0f, Facing, 0f));
        }
        Picture = BuildPanel();
        // The panel doll faces its camera from four units in front of it, its feet a unit below the camera.
        UiDoll = DollControl.CreateDollAsync(UiModel, 100, "UiDoll_doll", null, new Vector3(0f, -1f, 4.2f), new Vector3(0f, 180f, 0f),
            DollTypeEnum.UIShowRt, false, true, false, Walk, true, 512, 512);
        UiDoll.SetImageRT(Picture, false);
        SetCDTimeCallback(1f, Turn);
    }

    private void Walk(DollControl doll)
    {
        var actor = doll.ActorCtrl;
        if (actor == null)
        {
            Debug.LogError("[DollDemo]no model for " + doll.name);
            return;
        }
        actor.PlayAnim(AnimType.WALK);
        _walking.Add(doll);
    }

    private void Turn()
    {
        _turns++;
        var yaw = Facing + (_turns % 2 == 0 ? -Sway : Sway);
        foreach (var doll in _walking)
            if (doll != null && doll != UiDoll) doll.SetRot(new Vector3(0f, yaw, 0f));
    }

    // A screen-space panel on the right: a dark frame, a title and the picture of the panel doll.
    private static RawImage BuildPanel()
    {
        var canvas = new GameObject("DollDemoCanvas");
        canvas.AddComponent<RectTransform>();
        canvas.AddComponent<Canvas>();
        var panel = new GameObject(PanelName).AddComponent<RectTransform>();
        panel.SetParent(canvas.transform, false);
        panel.anchorMin = panel.anchorMax = panel.pivot = new Vector2(1f, 0.5f);
        panel.anchoredPosition = new Vector2(-24f, 0f);
        panel.sizeDelta = new Vector2(340f, 420f);
        panel.gameObject.AddComponent<Image>().color = new Color(0.08f, 0.1f, 0.16f, 0.85f);
        var title = Child(panel, "Title");
        title.anchorMin = new Vector2(0f, 1f);
        title.anchorMax = Vector2.one;
        title.pivot = new Vector2(0.5f, 1f);
        title.sizeDelta = new Vector2(0f, 44f);
        var text = title.gameObject.AddComponent<Text>();
        text.text = "UI 模型 " + UiModel;
        text.fontSize = 24;
        text.color = Color.white;
        text.alignment = TextAnchor.MiddleCenter;
        var show = Child(panel, "Picture");
        show.anchorMin = show.anchorMax = show.pivot = new Vector2(0.5f, 0f);
        show.anchoredPosition = new Vector2(0f, 16f);
        show.sizeDelta = new Vector2(320f, 320f);
        var picture = show.gameObject.AddComponent<RawImage>();
        panel.gameObject.AddComponent<Camera.AddGUIOverlayShader>();
        return picture;
    }

    private static RectTransform Child(RectTransform parent, string name)
    {
        var rt = new GameObject(name).AddComponent<RectTransform>();
        rt.SetParent(parent, false);
        return rt;
    }
}
