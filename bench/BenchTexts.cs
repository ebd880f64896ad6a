using Engine.Core;
using Engine.UI;

namespace Bench;

/// <summary>The text benches' stage: a root canvas, and text widgets of a given size on it at font size 22.</summary>
internal static class BenchTexts
{
    public static Transform Canvas()
    {
        var canvas = new GameObject("Canvas");
        canvas.AddComponent<RectTransform>();
        canvas.AddComponent<Engine.UI.Canvas>();
        return canvas.transform;
    }

    public static T Make<T>(Transform parent, float width, float height) where T : Text, new()
    {
        var go = new GameObject(typeof(T).Name);
        var rt = go.AddComponent<RectTransform>();
        rt.SetParent(parent, false);
        rt.sizeDelta = new Vector2(width, height);
        var text = go.AddComponent<T>();
        text.fontSize = 22;
        return text;
    }
}
