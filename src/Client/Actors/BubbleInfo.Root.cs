using Engine.Core;
using Engine.UI;
using Velkor;
using Object = Engine.Core.Object;

namespace Client.Actors;

/// <summary>The class-level side: the 3D bubble root, the standard templates and the table of displays.</summary>
public sealed partial class BubbleInfo
{
    public const string NodeRootName = "3DGUINodeRoot";
    public const string RootName = "3DGUIRoot";
    public const string RootLayer = "Bubble3DUI";
    public const float RootScale = 0.02f;
    public const string ReleaseAllEvent = "OnReleaseAll3DUINode";

    /// <summary>A standard template: its resource name and, once it has come, the loaded object.</summary>
    public sealed class BubbleTemplateInfo(string name)
    {
        public string Name { get; } = name;

        public GameObject? Obj { get; set; }

        /// <summary>The frame the template came in; displays are made from the next frame on.</summary>
        public int ArrivedFrame { get; set; }
    }

    private static readonly (BubbbleTypeEnum Type, string Template)[] s_standard =
    [
        (BubbbleTypeEnum.BUBBLE_INFO, "UI_BubbleInfo_Item"),
        (BubbbleTypeEnum.BUBBLE_PLAYERNAME, "UI_BubblePlayerName_Item"),
        (BubbbleTypeEnum.BUBBLE_WORD, "UI_BubbleWord_Item"),
    ];

    private static GameObject? s_root;
    private static Canvas? s_rootCanvas;
    private static readonly Dictionary<BubbbleTypeEnum, BubbleTemplateInfo> s_templateDic = [];
    private static readonly Dictionary<BubbleInfo, GameObject> s_uiObjDic = [];
    private static bool s_isPreLoaded;

    /// <summary>Whether the 3D bubble root may be shown.</summary>
    public static bool UICanvas3DObjShow { get; private set; } = true;

    /// <summary>The 3D bubble root if it has been made; none before the first display.</summary>
    public static GameObject? UICanvas3DObj => s_root != null ? s_root : null;

    /// <summary>The 3D bubble root, made on first use; it lives for the rest of the process, across scene loads.</summary>
    public static GameObject UICanvas_3D_Obj
    {
        get
        {
            if (s_root != null) return s_root;
            var keeper = new GameObject(NodeRootName);
            DontDestroyOnLoad(keeper);
            var root = new GameObject(RootName);
            root.layer = LayerMask.NameToLayer(RootLayer);
            var rect = root.AddComponent<RectTransform>();
            rect.SetParent(keeper.transform, false);
            var canvas = root.AddComponent<Canvas>();
            canvas.renderMode = RenderMode.WorldSpace;
            canvas.worldCamera = null;
            var scaler = root.AddComponent<CanvasScaler>();
            scaler.uiScaleMode = CanvasScaler.ScaleMode.ScaleWithScreenSize;
            scaler.referenceResolution = new Vector2(1334f, 750f);
            scaler.screenMatchMode = CanvasScaler.ScreenMatchMode.MatchWidthOrHeight;
            scaler.matchWidthOrHeight = 1f;
            scaler.referencePixelsPerUnit = 100f;
            root.AddComponent<GraphicRaycaster>();
            // Last: a canvas sizes its own transform until it knows it lives in the world.
            rect.localPosition = Vector3.zero;
            rect.localScale = new Vector3(RootScale, RootScale, RootScale);
            s_root = root;
            s_rootCanvas = canvas;
            if (!UICanvas3DObjShow) root.SetActive(false);
            return root;
        }
    }

    /// <summary>The world-space canvas of the root, once the root exists.</summary>
    public static Canvas? RootCanvas => s_rootCanvas != null ? s_rootCanvas : null;

    /// <summary>Every bubble that currently owns a display.</summary>
    public static IReadOnlyDictionary<BubbleInfo, GameObject> UIObjDic => s_uiObjDic;

    /// <summary>The standard templates requested so far.</summary>
    public static IReadOnlyDictionary<BubbbleTypeEnum, BubbleTemplateInfo> TemplateDic => s_templateDic;

    /// <summary>The template resource of a standard type; none for the others.</summary>
    public static string? TemplateName(BubbbleTypeEnum type)
    {
        foreach (var (t, name) in s_standard)
            if (t == type) return name;
        return null;
    }

    public static void SetUICanvas3DObjShow(bool show)
    {
        UICanvas3DObjShow = show;
        if (s_root != null) s_root.SetActive(show);
    }

    /// <summary>Requests the three standard templates, once until they are released.</summary>
    public static void PreLoadPrefab()
    {
        if (s_isPreLoaded) return;
        s_isPreLoaded = true;
        foreach (var (type, name) in s_standard)
        {
            if (s_templateDic.ContainsKey(type)) continue;
            var info = new BubbleTemplateInfo(name);
            s_templateDic[type] = info;
            ResourceManager.LoadPrefabAsync(name, loaded =>
            {
                info.Obj = loaded as GameObject;
                info.ArrivedFrame = Time.frameCount;
            });
        }
    }

    public static void PrefabDicClear()
    {
        foreach (var info in s_templateDic.Values) ResourceManager.ReleaseResource(info.Name);
        s_templateDic.Clear();
        s_isPreLoaded = false;
    }

    /// <summary>Releases every display and the standard templates; the scripts hear of it first.</summary>
    public static void ReleaseAllSubNode()
    {
        if (s_root != null)
        {
            Util.CallMethod("EventManager", "OnGlobalEvent", ReleaseAllEvent);
            if (s_rootCanvas != null) s_rootCanvas.worldCamera = null;
            foreach (var bubble in s_uiObjDic.Keys.ToArray())
            {
                if (bubble != null) bubble.Release3DUI(false);
                s_uiObjDic.Remove(bubble!);
            }
        }
        PrefabDicClear();
    }

    /// <summary>Enters <paramref name="template"/> as the arrived template of a standard type, without a load; for benchmarks.</summary>
    internal static void UseTemplate(BubbbleTypeEnum type, GameObject template)
    {
        s_isPreLoaded = true;
        s_templateDic[type] = new BubbleTemplateInfo(TemplateName(type) ?? type.ToString()) { Obj = template, ArrivedFrame = -1 };
    }

    /// <summary>Forgets the root and the class-level tables, destroying the root; for tests, which start from nothing.</summary>
    internal static void ResetForTests()
    {
        if (s_root != null) Object.DestroyImmediate(s_root.transform.parent != null ? s_root.transform.parent.gameObject : s_root);
        s_root = null;
        s_rootCanvas = null;
        s_templateDic.Clear();
        s_uiObjDic.Clear();
        s_isPreLoaded = false;
        UICanvas3DObjShow = true;
    }
}
