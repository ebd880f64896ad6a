/*
 * Builds a widget showcase entirely in code: a root with its own camera, canvas and event system,
 * onto which each Build method hangs one sample at a fixed place. Box makes the rectangles and
 * Label adds text to them, so the placement rules live in those two helpers. Widgets whose
 * settings should be in place before they first wake are made on inactive objects, configured,
 * then switched on. The status line is made first because the hole and queue samples write to it
 * from their button handlers.
 */
using Client.UI.Widgets;
using Engine.Core;
using Engine.Platform;
using Engine.Rendering;
using Engine.UI;

namespace App.UiDemo;

/// <summary>
/// The graphic and display widgets' demo (--ui-demo widgets): a radar chart, a ring progress, a mirrored
/// banner, a tutorial mask whose hole lets a press through to the button below only inside it, an effect
/// attacher on three nodes, and a button that feeds the one-by-one queue and the replacing queue.
/// </summary>
public static class WidgetsDemoPanel
{
    public const string Name = "widgets";
    public const string HolePressLine = "widgets demo: the button under the hole was pressed";
    public const string MaskPressLine = "widgets demo: the mask caught a press";
    /// <summary>
    /// Ends in a space because the running count is appended, giving for example "widgets demo: fed
    /// both queues 3".
    /// </summary>
    public const string FeedLine = "widgets demo: fed both queues ";

    private static readonly Color s_panel = new(0.16f, 0.19f, 0.28f);

    /// <summary>
    /// Everything built here hangs under the returned root, so destroying that one object takes the
    /// scene objects with it. The Build calls add siblings to one canvas, so a later sample draws
    /// over an earlier one where they overlap.
    /// </summary>
    public static GameObject Open()
    {
        var root = new GameObject("WidgetsDemo");
        var eye = new GameObject("Main Camera");
        eye.transform.SetParent(root.transform, false);
        // The tag is what lets a main-camera lookup find this camera.
        eye.tag = "MainCamera";
        var camera = eye.AddComponent<Engine.Rendering.Camera>();
        camera.clearFlags = CameraClearFlags.SolidColor;
        camera.backgroundColor = new Color(0.08f, 0.09f, 0.13f);
        var canvasObj = new GameObject("Canvas");
        canvasObj.transform.SetParent(root.transform, false);
        var canvas = canvasObj.AddComponent<RectTransform>();
        canvasObj.AddComponent<Canvas>();
        canvasObj.AddComponent<GraphicRaycaster>();
        var events = new GameObject("EventSystem");
        events.transform.SetParent(root.transform, false);
        events.AddComponent<EventSystem>();
        events.AddComponent<StandaloneInputModule>();

        var status = Label(canvas, "Status", "点击洞里的按钮，或点“投递”喂给两个队列", new Vector2(1000f, 40f), new Vector2(0.5f, 1f), new Vector2(0f, -28f), 24);
        BuildRadar(canvas);
        BuildRing(canvas);
        BuildBanner(canvas);
        BuildHole(canvas, status);
        BuildEffects(canvas);
        BuildQueues(canvas, status);
        return root;
    }

    private static void BuildRadar(RectTransform canvas)
    {
        // The pivot is the centre, so with a top-left anchor this box spans 40 to 300 across and
        // 70 to 330 down from the corner.
        var back = Box(canvas, "RadarBack", new Vector2(260f, 260f), new Vector2(0f, 1f), new Vector2(170f, -200f));
        var full = back.gameObject.AddComponent<HexagramMesh>();
        full.color = new Color(0.25f, 0.3f, 0.45f);
        // A child of the backing with the same size and centre, so the drawn values can be read
        // against the shape behind them. The backing itself gets no Draw call.
        var chart = Box(back, "Radar", new Vector2(260f, 260f), new Vector2(0.5f, 0.5f), Vector2.zero).gameObject.AddComponent<HexagramMesh>();
        chart.color = new Color(0.35f, 0.8f, 0.55f, 0.9f);
        chart.Draw([0.9f, 0.55f, 0.75f, 0.4f, 1f, 0.65f]);
        Label(back, "Caption", "雷达图", new Vector2(200f, 30f), new Vector2(0.5f, 0f), new Vector2(0f, -20f), 20);
    }

    private static void BuildRing(RectTransform canvas)
    {
        var host = Box(canvas, "Ring", new Vector2(200f, 200f), new Vector2(0f, 1f), new Vector2(460f, -200f));
        var track = host.gameObject.AddComponent<UICircleImage>();
        track.Fill = false;
        track.Thickness = 22f;
        track.Segements = 60;
        track.color = new Color(0.25f, 0.28f, 0.38f);
        // Made inactive so that thickness, segments and fill are all set before the component is
        // first enabled; the SetActive call below ends that phase.
        var progress = Box(host, "Progress", new Vector2(200f, 200f), new Vector2(0.5f, 0.5f), Vector2.zero, false);
        var ring = progress.gameObject.AddComponent<UICircleImage>();
        ring.Fill = false;
        ring.Thickness = 22f;
        ring.Segements = 60;
        // The caption below is fixed text, so a change here needs the same change to "72%".
        ring.FillPercent = 0.72f;
        ring.color = new Color(0.95f, 0.7f, 0.2f);
        progress.gameObject.SetActive(true);
        var dot = Box(host, "Dot", new Vector2(90f, 90f), new Vector2(0.5f, 0.5f), Vector2.zero).gameObject.AddComponent<UICircleImage>();
        dot.color = new Color(0.3f, 0.55f, 0.95f);
        Label(host, "Caption", "72%", new Vector2(120f, 30f), new Vector2(0.5f, 0.5f), Vector2.zero, 22);
    }

    // A picture whose left edge is dark and right edge bright: mirrored, the banner brightens towards its middle.
    private static void BuildBanner(RectTransform canvas)
    {
        var texture = new Texture2D(64, 32);
        var pixels = new Color[64 * 32];
        // Pixels are stored row by row, so the last one is 31 * 64 + 63 = 2047 in an array of
        // 2048. Across a row red climbs from 0.3 to 1 while blue falls from 0.6 to 0.2; green
        // depends on the row alone, from 0.2 to 0.5.
        for (int y = 0; y < 32; y++)
            for (int x = 0; x < 64; x++)
                pixels[y * 64 + x] = new Color(0.3f + 0.7f * x / 63f, 0.2f + 0.3f * y / 31f, 0.6f - 0.4f * x / 63f);
        texture.SetPixels(pixels);
        // SetPixels changes only the texture's pixel data; Apply sends it on for rendering.
        texture.Apply();
        var banner = Box(canvas, "Banner", new Vector2(400f, 90f), new Vector2(0f, 1f), new Vector2(820f, -150f), false);
        var image = banner.gameObject.AddComponent<Image>();
        image.sprite = Sprite.Create(texture, new Rect(0, 0, 64, 32), new Vector2(0.5f, 0.5f));
        banner.gameObject.AddComponent<UIImageMirror>()._direction = UIImageMirror.MirrorDir.Horizontal;
        banner.gameObject.SetActive(true);
        Label(banner, "Caption", "镜像横幅", new Vector2(300f, 40f), new Vector2(0.5f, 0.5f), Vector2.zero, 26);
    }

    private static void BuildHole(RectTransform canvas, Text status)
    {
        var area = Box(canvas, "HoleArea", new Vector2(420f, 260f), new Vector2(0f, 0f), new Vector2(250f, 190f));
        area.gameObject.AddComponent<Image>().color = s_panel;
        var button = Box(area, "HoleButton", new Vector2(160f, 60f), new Vector2(0.5f, 0.5f), new Vector2(60f, 20f));
        button.gameObject.AddComponent<Image>().color = new Color(0.85f, 0.45f, 0.3f);
        button.gameObject.AddComponent<Button>().onClick.AddListener(() =>
        {
            Debug.Log(HolePressLine);
            status.text = "洞里的按钮被按下了";
        });
        Label(button, "Label", "点我", new Vector2(160f, 60f), new Vector2(0.5f, 0.5f), Vector2.zero, 24).raycastTarget = false;
        // Added after the button and sized like the whole area, so the mask lies in front of the
        // button and gets the first say on a press.
        var maskRect = Box(area, "Mask", new Vector2(420f, 260f), new Vector2(0.5f, 0.5f), Vector2.zero, false);
        var mask = maskRect.gameObject.AddComponent<HollowOutMask>();
        mask.color = new Color(0f, 0f, 0f, 0.7f);
        mask.IsHollowEvent = true;
        maskRect.gameObject.AddComponent<MaskPressLog>().Status = status;
        maskRect.gameObject.SetActive(true);
        // The hole follows a proxy over the button, a direct child of the mask, as the tutorial builds it.
        var proxy = Box(maskRect, "Proxy", new Vector2(170f, 70f), new Vector2(0.5f, 0.5f), new Vector2(60f, 20f));
        // The proxy shares the button's centre, (60, 20) from the middle of an equally large
        // parent, and is 10 units larger each way, leaving a 5 unit rim. Moving or resizing the
        // button means changing the proxy too.
        mask.SetTarget(proxy);
        Label(area, "Caption", "引导遮罩：只有洞里能点", new Vector2(400f, 30f), new Vector2(0.5f, 0f), new Vector2(0f, -20f), 20);
    }

    private static void BuildEffects(RectTransform canvas)
    {
        // The effect is a small glowing square that pulses; the attacher puts one copy on each node.
        var template = Box(canvas, "Eff_Spark", new Vector2(36f, 36f), new Vector2(0.5f, 0.5f), Vector2.zero, false);
        template.gameObject.AddComponent<Image>().color = new Color(1f, 0.9f, 0.4f);
        template.gameObject.AddComponent<ParticleSystem>();
        var host = Box(canvas, "Effects", new Vector2(420f, 120f), new Vector2(1f, 0f), new Vector2(-250f, 330f), false);
        host.gameObject.AddComponent<Image>().color = s_panel;
        var nodes = new GameObject?[3];
        for (int i = 0; i < 3; i++)
        {
            // The centres fall at -130, 0 and 130; at 80 wide the row spans -170 to 170, inside
            // the host's 210 either side.
            var node = Box(host, "Node" + i, new Vector2(80f, 80f), new Vector2(0.5f, 0.5f), new Vector2(-130f + 130f * i, 0f));
            node.gameObject.AddComponent<Image>().color = new Color(0.3f, 0.35f, 0.5f);
            nodes[i] = node.gameObject;
        }
        var attacher = host.gameObject.AddComponent<UIEffAttacher>();
        // The template stays inactive under the canvas, so it is not seen itself and serves only
        // as the source for the copies.
        attacher._prefab = template.gameObject;
        attacher.EffectParents = nodes;
        attacher.GameObjectCtrl = true;
        host.gameObject.SetActive(true);
        // Comes after the prefab, the nodes and the activation, since playing relies on all three.
        attacher.PlayAll();
        Label(host, "Caption", "特效挂点 ×3", new Vector2(400f, 30f), new Vector2(0.5f, 0f), new Vector2(0f, -20f), 20);
    }

    private static void BuildQueues(RectTransform canvas, Text status)
    {
        // Both queues share this one inactive template, so a change to its size or children shows
        // in both.
        var item = Box(canvas, "Notice", new Vector2(300f, 40f), new Vector2(0.5f, 0.5f), Vector2.zero, false);
        item.gameObject.AddComponent<Image>().color = new Color(0.2f, 0.45f, 0.35f);
        Label(item, "Label", "", new Vector2(300f, 40f), new Vector2(0.5f, 0.5f), Vector2.zero, 20).raycastTarget = false;

        var one = Box(canvas, "OneByOne", new Vector2(300f, 40f), new Vector2(1f, 0f), new Vector2(-250f, 200f), false);
        var oneByOne = one.gameObject.AddComponent<UIDisplayOneByOne>();
        oneByOne.Prefab = item.gameObject;
        oneByOne.MiniInterval = 0.5f;
        oneByOne.AutoRecycleTime = 2f;
        one.gameObject.SetActive(true);

        // Reaches from 0 to 160 above the bottom edge, leaving 20 units below the one-by-one box,
        // which spans 180 to 220.
        var stack = Box(canvas, "Replace", new Vector2(300f, 160f), new Vector2(1f, 0f), new Vector2(-250f, 80f), false);
        var group = stack.gameObject.AddComponent<VerticalLayoutGroup>();
        group.spacing = 6f;
        // Items keep their own height of 40, so the maximum of three with two gaps of 6 takes 132
        // of the 160 units.
        group.childControlHeight = false;
        group.childForceExpandHeight = false;
        var replace = stack.gameObject.AddComponent<UIReplaceDisplayItem>();
        replace.Prefab = item.gameObject;
        replace.MaxCount = 3;
        replace.MinSeconds = 1f;
        replace.RemainSeconds = 5f;
        stack.gameObject.SetActive(true);

        // Both callbacks and the click handler capture this same variable, so a label takes the
        // count as it stands when its callback runs, not a copy made at the press.
        int fed = 0;
        oneByOne.OnShowItem = go => SetLabel(go, "逐个显示 " + fed);
        replace.OnShowNext = go => SetLabel(go, "替换队列 " + fed);
        var feed = Box(canvas, "Feed", new Vector2(140f, 50f), new Vector2(1f, 1f), new Vector2(-120f, -240f));
        feed.gameObject.AddComponent<Image>().color = new Color(0.3f, 0.55f, 0.95f);
        feed.gameObject.AddComponent<Button>().onClick.AddListener(() =>
        {
            // Raised before the queues are fed, so an item shown during the first press reads 1
            // rather than 0.
            fed++;
            oneByOne.ShowOne();
            replace.AddOne();
            Debug.Log(FeedLine + fed);
            status.text = $"投递了 {fed} 条";
        });
        Label(feed, "Label", "投递", new Vector2(140f, 50f), new Vector2(0.5f, 0.5f), Vector2.zero, 24).raycastTarget = false;
    }

    /// <summary>
    /// Needs a child named exactly "Label" with a Text on it, as the notice template has; renaming
    /// that child breaks both queue callbacks with a null reference.
    /// </summary>
    private static void SetLabel(GameObject item, string text) => item.transform.Find("Label")!.gameObject.GetComponent<Text>()!.text = text;

    /// <summary>
    /// The text is left as a raycast target, so callers that lay a label over a button switch that
    /// off on the returned Text and the press lands on the button's own image.
    /// </summary>
    private static Text Label(RectTransform parent, string name, string text, Vector2 size, Vector2 anchor, Vector2 position, int fontSize)
    {
        var t = Box(parent, name, size, anchor, position).gameObject.AddComponent<Text>();
        t.fontSize = fontSize;
        t.alignment = TextAnchor.MiddleCenter;
        t.color = Color.white;
        t.text = text;
        return t;
    }

    /// <summary>
    /// Both anchors sit on one point, so sizeDelta is the real size whatever the parent's size, and
    /// position runs from that point to the box's centre. For example, anchor (1, 0) with position
    /// (-250, 200) puts the centre 250 left of the parent's right edge and 200 above its bottom.
    /// </summary>
    private static RectTransform Box(RectTransform parent, string name, Vector2 size, Vector2 anchor, Vector2 position, bool active = true)
    {
        var go = new GameObject(name);
        // Must come before any component is added: on an inactive object components do not wake
        // until it is activated, which gives the caller time to configure them.
        go.SetActive(active);
        var rt = go.AddComponent<RectTransform>();
        rt.SetParent(parent, false);
        rt.anchorMin = rt.anchorMax = anchor;
        rt.pivot = new Vector2(0.5f, 0.5f);
        rt.sizeDelta = size;
        rt.anchoredPosition = position;
        return rt;
    }
}
