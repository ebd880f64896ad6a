using Client.Core.Gestures;
using Engine.Core;
using Engine.UI;
using Velkor;

namespace Client.UI;

/// <summary>Look-ups, sizes, colours, paths and the switches of the whole UI.</summary>
public sealed partial class UITools
{
    /// <summary>Switches the event system the UI root made on or off; nothing when the scene brought its own.</summary>
    public static bool EnableUIEvent
    {
        set
        {
            var events = UIManager.UIEventSystem;
            if (events != null) events!.enabled = value;
        }
    }

    /// <summary>Switches the gesture manager on or off.</summary>
    public static bool EnableGestrix
    {
        set => Gestrix.instance.enabled = value;
    }

    /// <summary>With a parent, its child at <paramref name="path"/>; without, the scene object found by name.</summary>
    public static GameObject? GetObjByFindChild(Transform? parent, string path)
    {
        if (parent == null) return GameObject.Find(path);
        var child = parent!.Find(path);
        return child != null ? child.gameObject : null;
    }

    public static GameObject? GetObjByFindChild(Transform? parent, string path, bool active)
    {
        var obj = GetObjByFindChild(parent, path);
        if (obj != null) obj!.SetActive(active);
        return obj;
    }

    public static Component? GetComponentByFindChild(Transform? parent, string path, string typeName)
    {
        var obj = GetObjByFindChild(parent, path);
        return obj != null ? obj!.GetComponent(typeName) : null;
    }

    /// <summary>The first component of <paramref name="type"/> on <paramref name="obj"/> or below it, among active objects.</summary>
    public static Component? GetComponentInChildren(GameObject? obj, Type type)
    {
        if (obj == null || type == null) return null;
        foreach (var component in obj!.GetComponentsInChildren<Component>())
            if (type.IsInstanceOfType(component)) return component;
        return null;
    }

    public static void SetImagesColorInChildren(GameObject? obj, float r, float g, float b, float a)
    {
        if (obj == null) return;
        var color = new Color(r, g, b, a);
        foreach (var image in obj!.GetComponentsInChildren<Image>()) image.color = color;
    }

    public static void SetRectSize(GameObject? obj, float width, float height)
    {
        if (obj == null || obj!.transform is not RectTransform rect) return;
        rect.SetSizeWithCurrentAnchors(RectTransform.Axis.Horizontal, width);
        rect.SetSizeWithCurrentAnchors(RectTransform.Axis.Vertical, height);
    }

    /// <summary>The names from the scene root down to the object, joined with "/"; empty for none.</summary>
    public static string GetTransPath(GameObject? obj) => obj != null ? GetTransPath(obj!.transform) : string.Empty;

    public static string GetTransPath(Transform? transform)
    {
        if (transform == null) return string.Empty;
        var names = new List<string>();
        for (var t = transform; t != null; t = t.parent) names.Add(t.name);
        names.Reverse();
        return string.Join("/", names);
    }

    /// <summary>Switches the UI camera and the root's event system off (true) or on (false); nothing without a UI camera.</summary>
    public static void HideAllUI(bool hide)
    {
        var camera = Util.GetUICamera();
        if (camera == null) return;
        camera!.enabled = !hide;
        EnableUIEvent = !hide;
    }
}
