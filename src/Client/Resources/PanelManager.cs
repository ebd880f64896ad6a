using Client.Camera;
using Client.Core.Logging;
using Client.Core.Utils;
using Client.Launch;
using Client.UI;
using Engine.Core;
using Engine.Platform;
using Engine.UI;
using Vantrel;
using Object = Engine.Core.Object;

namespace Velkor;

/// <summary>
/// Creates UI panels from object templates under the UI root and closes them again. One path gives at
/// most one open panel; closing a panel gives back the template hold its creation took. Panels are
/// fitted to screens wider than 2:1 and carry a <see cref="LuaBehaviour"/> before anyone hears of them.
/// Its tables are class-level; main thread only.
/// </summary>
public sealed class PanelManager : MonoBehaviour
{
    public const string ObjectName = "_PanelManager";

    // The engine's built-in layer "UI", the one the UI camera draws.
    private const int UILayer = Engine.Core.ProjectLayers.UI;

    // The UI canvas is laid out 750 design units high; wide screens keep a 1500-unit area centred.
    private const float DesignHeight = 750f;
    private const float DesignWidth = 1500f;

    private static readonly Dictionary<string, GameObject> s_panelsByPath = new(StringComparer.Ordinal);
    private static readonly Dictionary<GameObject, string> s_pathsByPanel = new(ReferenceEqualityComparer.Instance);

    // Panels made from the built-in resources hold no bundle: closing one gives nothing back, where a
    // release would look for a bundle template of that name and log that there is none.
    private static readonly HashSet<GameObject> s_localPanels = new(ReferenceEqualityComparer.Instance);
    private static PanelManager? s_instance;
    private static Transform? s_panelParent;

    /// <summary>The panel manager, attached to <paramref name="host"/> (or a new "_PanelManager" object kept across scene loads) when there is none.</summary>
    public static PanelManager GetInst(GameObject? host = null)
    {
        if (s_instance == null)
        {
            s_instance = MyComponentCtrl.Attach<PanelManager>(ObjectName, false, host, true, true);
            if (PanelParent() == null) DebugLog.LogErrorFormat("PanelManager Error: Parent = null");
        }
        return s_instance!;
    }

    /// <summary>The camera that renders the UI.</summary>
    public static Engine.Rendering.Camera? UICamera => UIManager.UICamera;

    /// <summary>The open panel of <paramref name="path"/>, or null.</summary>
    public static GameObject? GetPanel(string path) => s_panelsByPath.TryGetValue(path, out var panel) && EngineOwned.IsCurrent(panel) ? panel : null;

    /// <summary>Number of open panels.</summary>
    public static int PanelCount => s_panelsByPath.Count;

    protected override void Awake() => s_instance = this;

    protected override void OnDestroy()
    {
        if (ReferenceEquals(s_instance, this)) s_instance = null;
    }

    /// <summary>
    /// A panel of the template at <paramref name="path"/> (a built-in resource when <paramref name="local"/>,
    /// else from the bundles) for <paramref name="_fCallback"/>: at once when the template is at hand, else later.
    /// </summary>
    public static void CreatePanel(string path, Action<GameObject>? _fCallback, bool local)
    {
        ArgumentNullException.ThrowIfNull(path);
        LoadTemplate(path, local, template => Instantiate(template, path, local, _fCallback));
    }

    /// <summary>
    /// The script form: the panel's canvas sorts on its own and takes pointer hits, then
    /// <paramref name="_Func"/>(<paramref name="_Self"/>, panel) runs. The manager owns both handles and
    /// disposes them once the creation is over.
    /// </summary>
    public static void CreatePanel(string path, LuaFunction? _Func, LuaTable? _Self)
    {
        ArgumentNullException.ThrowIfNull(path);
        LoadTemplate(path, false, template =>
        {
            try
            {
                Instantiate(template, path, false, panel =>
                {
                    var canvas = panel.GetComponent<Canvas>();
                    if (canvas == null) canvas = panel.AddComponent<Canvas>();
                    canvas!.overrideSorting = true;
                    if (panel.GetComponent<GraphicRaycaster>() == null) panel.AddComponent<GraphicRaycaster>();
                    if (_Func != null) ScriptCallBack.Call(_Func, _Self, panel);
                });
            }
            finally
            {
                _Func?.Dispose();
                _Self?.Dispose();
            }
        });
    }

    /// <summary>Destroys <paramref name="panel"/>; a registered one gives back its template unless <paramref name="keepTemplate"/>.</summary>
    public static void ClosePanelUI(GameObject? panel, bool keepTemplate)
    {
        if (panel == null) return;
        if (s_pathsByPanel.Remove(panel!, out var path))
        {
            s_panelsByPath.Remove(path);
            if (!s_localPanels.Remove(panel!) && !keepTemplate) ResourceManager.ReleaseResource(path);
        }
        Destroy(panel);
    }

    public static void ClosePanelUI(GameObject? panel) => ClosePanelUI(panel, false);

    /// <summary>Destroys every open panel and forgets them; no template is given back (the bundles are reset right after).</summary>
    public static void Clear()
    {
        foreach (var panel in s_panelsByPath.Values)
            if (panel) Destroy(panel);
        s_panelsByPath.Clear();
        s_pathsByPanel.Clear();
        s_localPanels.Clear();
    }

    // The UI manager lives on "GUIRoot": asking it each time follows a root rebuilt since the last panel.
    private static Transform? PanelParent()
    {
        var ui = UIManager.GetInst();
        if (ui != null) s_panelParent = ui.transform;
        else if (s_panelParent == null)
        {
            var root = GameObject.FindWithTag(UIManager.GUIRootTag);
            s_panelParent = root != null ? root!.transform : null;
        }
        return s_panelParent;
    }

    private static void LoadTemplate(string path, bool local, Action<GameObject?> onTemplate)
    {
        if (!local)
        {
            ResourceManager.LoadPrefabAsync(path, loaded => onTemplate(loaded as GameObject));
            return;
        }
        var template = ResourceManager.LoadFromLocalRes<GameObject>(path);
        if (template == null)
        {
            DebugLog.LogErrorFormat("PanelManager::LoadPrefab::InvalidPrefab, path={0}, local={1}", path, "True");
            return;
        }
        onTemplate(template);
    }

    private static void Instantiate(GameObject? template, string path, bool local, Action<GameObject>? onCreated)
    {
        // A panel destroyed without being closed (its scene went, the world was torn down), or one of an engine
        // dropped with its objects still standing, no longer holds its path.
        if (s_panelsByPath.TryGetValue(path, out var open) && !EngineOwned.IsCurrent(open))
        {
            s_panelsByPath.Remove(path);
            s_pathsByPanel.Remove(open!);
            s_localPanels.Remove(open!);
        }
        if (s_panelsByPath.ContainsKey(path))
        {
            DebugLog.LogErrorFormat("{0} panel has existed that can NOT create again", template != null ? template!.name : path);
            // The refused creation took its own hold on the template's bundle; the open panel keeps the other one.
            if (!local && template != null) ResourceManager.ReleaseResource(path);
            return;
        }
        if (template == null)
        {
            Debug.LogError("[PanelManager]name error:" + path);
            return;
        }
        var panel = Object.Instantiate(template!);
        panel.SetActive(true);
        EngineOwned.Claim(panel);
        s_panelsByPath.Add(path, panel);
        s_pathsByPanel.Add(panel, path);
        if (local) s_localPanels.Add(panel);
        panel.name = BundleLoadManager.FullABNameToShortABName(path);
        panel.layer = UILayer;
        panel.transform.SetParent(PanelParent());
        panel.transform.localScale = Vector3.one;
        panel.transform.localPosition = Vector3.zero;
        if (panel.transform is RectTransform rect)
        {
            rect.sizeDelta = Vector2.zero;
            FitWideScreen(panel, rect);
        }
        if (panel.GetComponent<LuaBehaviour>() == null) panel.AddComponent<LuaBehaviour>();
        onCreated?.Invoke(panel);
    }

    // Past 2:1 the panel keeps its 1500-unit design area in the middle and the marked elements move
    // out by the inset to the real screen edges.
    private static void FitWideScreen(GameObject panel, RectTransform rect)
    {
        float width = Screen.width, height = Screen.height;
        if (width / height <= 2.0f) return;
        var inset = (width - 2f * height) * 0.5f * DesignHeight / height;
        rect.SetInsetAndSizeFromParentEdge(RectTransform.Edge.Left, inset, DesignWidth);
        foreach (var adjust in panel.GetComponentsInChildren<AutoAdjustAllScreen>(true))
        {
            if (adjust.transform is not RectTransform element) continue;
            var (left, right) = adjust.Align switch
            {
                AllScreenAlignment.LEFT => (-inset, -inset),
                AllScreenAlignment.RIGHT => (inset, inset),
                AllScreenAlignment.LEFT_AND_RIGHT => (-inset, inset),
                _ => (0f, 0f),
            };
            if (left == 0f && right == 0f) continue;
            element.offsetMin += new Vector2(left, 0f);
            element.offsetMax += new Vector2(right, 0f);
        }
    }
}
