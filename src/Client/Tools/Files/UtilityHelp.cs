using System.Globalization;
using Engine.Core;
using Engine.Platform;

namespace Client.Tools;

/// <summary>
/// Shared helpers for native code: hierarchy walks, colours, duration and date texts, period texts,
/// ratios, file reads and a form POST. Main thread only.
/// </summary>
public static partial class UtilityHelp
{
    /// <summary>What <see cref="ForeachChildDo"/> calls on each object of a hierarchy.</summary>
    public delegate void EventHandler(GameObject go);

    /// <summary>What a <see cref="PostWWW"/> sequence calls with its finished request.</summary>
    public delegate void OnPostWWWFinish(UnityWebRequest request);

    /// <summary>The first descendant (depth first, children in order) named <paramref name="name"/>; the node itself is not compared.</summary>
    public static Transform? FindInChildren(Transform? transform, string name)
    {
        if (transform == null) return null;
        var count = transform.childCount;
        for (var i = 0; i < count; i++)
        {
            var child = transform.GetChild(i);
            if (string.Equals(child.gameObject.name, name, StringComparison.Ordinal)) return child;
            var found = FindInChildren(child, name);
            if (found != null) return found;
        }
        return null;
    }

    public static GameObject? FindObjectInChildren(Transform? transform, string name)
    {
        var found = FindInChildren(transform, name);
        return found == null ? null : found.gameObject;
    }

    /// <summary>Calls the handler on the object and every descendant; the child count is read anew each step, as handlers may add or remove children.</summary>
    public static void ForeachChildDo(GameObject? go, EventHandler? handler)
    {
        if (go == null)
        {
            Debug.LogError("ForeachChildDo");
            return;
        }
        handler?.Invoke(go);
        var transform = go.transform;
        for (var i = 0; i < transform.childCount; i++) ForeachChildDo(transform.GetChild(i).gameObject, handler);
    }

    public static void SetChildrenActive(GameObject? go, bool active)
    {
        if (go == null)
        {
            Debug.LogError("SetChildrenActive");
            return;
        }
        go.SetActive(active);
        var transform = go.transform;
        for (var i = 0; i < transform.childCount; i++) SetChildrenActive(transform.GetChild(i).gameObject, active);
    }

    public static T? GetOrAddComponent<T>(GameObject? go) where T : Component, new()
    {
        if (go == null) return null;
        var component = go.GetComponent<T>();
        return component != null ? component : go.AddComponent<T>();
    }

    public static void Assert(bool condition)
    {
        if (!condition) throw new InvalidOperationException();
    }

    public static Color RGBColor(int r, int g, int b) => new(r / 255f, g / 255f, b / 255f, 1f);

    /// <summary>The components in unpadded upper-case hex: 255, 0, 16 gives "FF010".</summary>
    public static string RGB16Str(int r, int g, int b) => string.Format(CultureInfo.InvariantCulture, "{0:X}{1:X}{2:X}", r, g, b);

    public static float GetPercent(int part, int whole)
    {
        if (part < 1 || whole < 1) return 0f;
        return Math.Min(1f, (float)part / whole);
    }

    public static float GetPercent(float part, float whole)
    {
        if (part <= 0f || whole <= 0f) return 0f;
        return Math.Min(1f, part / whole);
    }
}
