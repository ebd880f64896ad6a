/*
 * Builds the whole demo in code, with no template to read: a 3D scene of five cubes standing in a
 * circle, and over it a canvas with a ring list and a status line. Open makes the scene first,
 * because it later looks up the carousel by name below the root, then builds the canvas and fills
 * both views. Each view gets its callbacks before the call that fills it. Everything hangs below
 * one root object, so destroying the root removes it all.
 */
using System.Globalization;
using Client.UI.Lists.Enhanced;
using Client.UI.Lists.Rings;
using Engine.Core;
using Engine.Physics;
using Engine.Platform;
using Engine.Rendering;
using Engine.UI;

namespace App.UiDemo;

/// <summary>
/// The round views' demo (--ui-demo rings): a ring list of 30 numbered items on the left that a drag around its
/// centre turns, and a carousel of five glowing pages in a small 3D scene that a horizontal swipe slides; a tap on
/// the page in the centre is logged and shown.
/// </summary>
public static class RingsDemoPanel
{
    public const string Name = "rings";
    public const int RingCount = 30;
    public const string ClickLine = "rings demo: clicked ";

    /// <summary>
    /// Serves as both the cubes' object names and the list given to the carousel. A sixth name
    /// would also need a sixth colour and glow value, and a smaller angle step than 72 degrees.
    /// </summary>
    public static readonly string[] PageNames = ["Page0", "Page1", "Page2", "Page3", "Page4"];

    private static readonly Color[] s_colours =
    [
        new(0.9f, 0.3f, 0.25f), new(0.95f, 0.7f, 0.2f), new(0.3f, 0.8f, 0.4f), new(0.25f, 0.55f, 0.95f), new(0.7f, 0.35f, 0.9f),
    ];

    // The glow belongs to the place on the ring, not to the page: the front place shines, the back ones dim.
    private static readonly float[] s_placeGlow = [0.3f, 0.6f, 1f, 0.6f, 0.3f];

    public static GameObject Open()
    {
        var root = new GameObject("RingsDemo");
        BuildScene(root);
        var canvasObj = new GameObject("Canvas");
        canvasObj.transform.SetParent(root.transform, false);
        var canvasRect = canvasObj.AddComponent<RectTransform>();
        canvasObj.AddComponent<Canvas>();
        canvasObj.AddComponent<GraphicRaycaster>();
        var events = new GameObject("EventSystem");
        events.transform.SetParent(root.transform, false);
        events.AddComponent<EventSystem>();
        events.AddComponent<StandaloneInputModule>();

        // Anchored to the top edge with its centre 30 below it; at 40 high, that leaves a margin
        // of 10.
        var status = Child(canvasRect, "Status", new Vector2(900f, 40f), new Vector2(0.5f, 1f), new Vector2(0f, -30f)).gameObject.AddComponent<Text>();
        status.fontSize = 24;
        status.alignment = TextAnchor.MiddleCenter;
        status.color = Color.white;
        status.text = "拖动左侧圆环转动列表，左右滑动切换右侧页面，点击中间的页面";
        var ring = BuildRing(canvasRect);
        ring.InitItem(RingCount);

        var view = root.transform.Find("Carousel")!.gameObject.GetComponent<EnhancedScrollView>()!;
        // Calls with done unset or without a page leave the status text as it was.
        view.CenterFunc = (centre, done, index) =>
        {
            if (done && centre != null) status.text = "中间的页面：" + centre.name;
        };
        view.ClickFunc = centre =>
        {
            Debug.Log(ClickLine + centre.name);
            status.text = "点击了 " + centre.name;
        };
        view.InitScroll(PageNames, 0);
        return root;
    }

    private static void BuildScene(GameObject root)
    {
        var eye = new GameObject("Main Camera");
        eye.transform.SetParent(root.transform, false);
        eye.transform.position = new Vector3(-3.4f, 1.6f, -4.5f);
        eye.transform.eulerAngles = new Vector3(8f, 0f, 0f);
        var camera = eye.AddComponent<Engine.Rendering.Camera>();
        eye.tag = "MainCamera";
        camera.clearFlags = CameraClearFlags.SolidColor;
        camera.backgroundColor = new Color(0.12f, 0.14f, 0.2f);
        var sun = new GameObject("Sun").AddComponent<Light>();
        sun.transform.SetParent(root.transform, false);
        sun.type = LightType.Directional;
        sun.transform.eulerAngles = new Vector3(40f, -20f, 0f);

        // Five pages standing on a circle of radius 3 around (0, 0, 6); the one at the front is nearest the camera.
        var carousel = new GameObject("Carousel");
        carousel.transform.SetParent(root.transform, false);
        var centre = new Vector3(0f, 0f, 6f);
        for (int i = 0; i < PageNames.Length; i++)
        {
            // Place 2 has angle 0 and lands nearest the camera at (0, 0, 3). Place 0 is at -144
            // degrees, about (-1.76, 0, 8.43), at the back. The last factor turns degrees into
            // radians.
            float a = (i - 2) * 72f * 0.017453292f;
            var page = GameObject.CreatePrimitive(PrimitiveType.Cube);
            page.name = PageNames[i];
            page.transform.SetParent(carousel.transform, false);
            page.transform.position = centre + new Vector3(3f * MathF.Sin(a), 0f, -3f * MathF.Cos(a));
            // Turning by the opposite of the place's angle keeps the page's thin side along the
            // radius, so its broad face looks outward.
            page.transform.rotation = Quaternion.Euler(0f, -(i - 2) * 72f, 0f);
            page.transform.localScale = new Vector3(1.6f, 2.2f, 0.15f);
            page.AddComponent<BoxCollider>();
            // One material per page, since glow and colour differ; a shared one would show the
            // last page's values on all five.
            var material = new Material(Shader.Find("Standard")!) { name = "Page" + i.ToString(CultureInfo.InvariantCulture) };
            float glow = s_placeGlow[i];
            material.SetColor("_EmissionColor", new Color(glow, glow, glow, 1f));
            material.color = s_colours[i];
            page.GetComponent<Renderer>()!.sharedMaterial = material;
            page.AddComponent<GlowShow>().baseColour = s_colours[i];
        }
        // Added last, so the pages are already its children when the component starts.
        carousel.AddComponent<EnhancedScrollView>();
    }

    /// <summary>
    /// Returns the ring set up but empty; the caller fills it with InitItem.
    /// </summary>
    private static UIRingWrapContent BuildRing(RectTransform canvas)
    {
        var host = Child(canvas, "Ring", new Vector2(420f, 420f), new Vector2(0f, 0.5f), new Vector2(250f, -20f));
        // The faint image gives the raycaster a surface across the square, so a press between two
        // cells still hits the ring.
        host.gameObject.AddComponent<Image>().color = new Color(1f, 1f, 1f, 0.06f);
        var content = Child(host, "Content", new Vector2(10f, 10f), new Vector2(0.5f, 0.5f), Vector2.zero);
        var template = Child(canvas, "Cell", new Vector2(56f, 56f), new Vector2(0.5f, 0.5f), Vector2.zero);
        template.gameObject.AddComponent<Image>().color = new Color(0.29f, 0.35f, 0.54f);
        var label = Child(template, "Label", new Vector2(56f, 56f), new Vector2(0.5f, 0.5f), Vector2.zero).gameObject.AddComponent<Text>();
        label.fontSize = 22;
        label.alignment = TextAnchor.MiddleCenter;
        label.color = Color.white;
        label.raycastTarget = false;
        // Hidden because it only serves as the pattern for the cells and would otherwise show in
        // the middle of the canvas.
        template.gameObject.SetActive(false);
        var ring = host.gameObject.AddComponent<UIRingWrapContent>();
        ring.m_Content = content;
        ring.m_ItemPrefab = template.gameObject;
        ring.m_Radius = 170f;
        ring.m_StartAngle = 90f;
        // Thirty items at 20 degrees would take 600, more than a full turn, while 11 cells span
        // 200 from first to last. At radius 170 neighbouring centres are about 59 apart, just over
        // the cell's 56.
        ring.m_OneItemAngle = 20f;
        ring.m_ItemOffsetAngle = 10f;
        ring.m_ViewItemNum = 11;
        // Index counts from 0, so index 4 reads "5" and is gold. Both colours are set explicitly,
        // so a cell used again for another index doesn't keep its old one.
        ring.onInitializeItem = (item, index) =>
        {
            item.transform.Find("Label")!.gameObject.GetComponent<Text>()!.text = (index + 1).ToString(CultureInfo.InvariantCulture);
            item.GetComponent<Image>()!.color = index % 5 == 4 ? new Color(0.72f, 0.52f, 0.18f) : new Color(0.29f, 0.35f, 0.54f);
        };
        return ring;
    }

    /// <summary>
    /// Both anchors share one point, so sizeDelta is the real size and position is the offset from
    /// that point to the centre.
    /// </summary>
    private static RectTransform Child(RectTransform parent, string name, Vector2 size, Vector2 anchor, Vector2 position)
    {
        var rt = new GameObject(name).AddComponent<RectTransform>();
        rt.SetParent(parent, false);
        rt.anchorMin = rt.anchorMax = anchor;
        rt.pivot = new Vector2(0.5f, 0.5f);
        rt.sizeDelta = size;
        rt.anchoredPosition = position;
        return rt;
    }
}
