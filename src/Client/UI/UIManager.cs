using Engine.Core;
using Engine.UI;

namespace Client.UI;

/// <summary>
/// The UI root, its camera, the screen scale factors and the UI asset configuration records. Setting it
/// up finds or builds the root: the object "UICanvas" and, under it, the object tagged "GUIRoot".
/// </summary>
public sealed class UIManager
{
    public const string UICanvasName = "UICanvas";
    public const string GUIRootTag = "GUIRoot";

    private static UIManager? s_instance;

    private GameObject? _root;

    private readonly Dictionary<int, UIABConfigClass>[] _configs =
        [.. Enumerable.Range(0, (int)UIConfigTypeEnum.Num).Select(_ => new Dictionary<int, UIABConfigClass>())];

    /// <summary>The UI manager, setting up the UI root on the first call (and again once it was destroyed).</summary>
    public static UIManager GetInst()
    {
        s_instance ??= new UIManager();
        s_instance.EnsureRoot();
        return s_instance;
    }

    /// <summary>Reloads the UI asset configuration records; called once the one-time resource loading has finished.</summary>
    public void LoadUIConfig() => ClearUIConfig();

    /// <summary>The UI asset configuration record of <paramref name="type"/> and <paramref name="id"/>, or null (logged).</summary>
    public UIABConfigClass? GetUIConfig(UIConfigTypeEnum type, int id)
    {
        if ((int)type >= (int)UIConfigTypeEnum.Num || type < 0)
        {
            Engine.Platform.Debug.LogError("GetUIConfig error: type [" + (int)type + "] < UIConfigTypeEnum.Num[" + (int)UIConfigTypeEnum.Num + "]");
            return null;
        }
        if (_configs[(int)type].TryGetValue(id, out var record)) return record;
        Engine.Platform.Debug.LogError("dic not ContainsKey type[" + type + "],id[" + id + "]");
        return null;
    }

    /// <summary>Records one UI asset configuration record (the configuration tables fill these).</summary>
    public void SetUIConfig(UIConfigTypeEnum type, UIABConfigClass record)
    {
        ArgumentNullException.ThrowIfNull(record);
        _configs[(int)type][record.id] = record;
    }

    /// <summary>Clears every record.</summary>
    public void ClearUIConfig()
    {
        foreach (var d in _configs) d.Clear();
    }

    /// <summary>The camera that renders the UI, or null while there is no UI root.</summary>
    public static Engine.Rendering.Camera? UICamera { get; private set; }

    /// <summary>The factor by which the UI is scaled to the screen width; UI tween paths are divided by it. 1 until the UI root scales.</summary>
    public static float ScreenWidthScale { get; internal set; } = 1f;

    /// <summary>Forgets the instance and its root (tests start many engine worlds in one process).</summary>
    internal static void ResetForTests() => s_instance = null;

    // The root is the object "UICanvas" with, under it, the object tagged "GUIRoot" that holds the panels.
    private void EnsureRoot()
    {
        if (_root != null) return;
        _root = GameObject.FindWithTag(GUIRootTag);
        if (_root != null) return;
        var canvas = GameObject.Find(UICanvasName);
        if (canvas == null)
        {
            canvas = new GameObject(UICanvasName, typeof(RectTransform));
            Engine.Core.Object.DontDestroyOnLoad(canvas);
        }
        _root = new GameObject(GUIRootTag, typeof(RectTransform)) { tag = GUIRootTag };
        _root.transform.SetParent(canvas.transform, false);
    }
}
