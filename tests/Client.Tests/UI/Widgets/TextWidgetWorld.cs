using Engine.Core;
using Engine.UI;

namespace Client.Tests.UI.Widgets;

/// <summary>A headless engine with an overlay canvas and builders for the text widgets.</summary>
public sealed class TextWidgetWorld : IDisposable
{
    public TextWidgetWorld()
    {
        World = new UIWorld();
        var go = new GameObject("Canvas");
        go.AddComponent<RectTransform>();
        Canvas = go.AddComponent<Canvas>();
        go.AddComponent<GraphicRaycaster>();
    }

    public UIWorld World { get; }

    public Canvas Canvas { get; }

    /// <summary>A text widget of <paramref name="size"/> at the canvas centre, upper-left aligned, with a mesh probe.</summary>
    public T Make<T>(string text, float width = 600, float height = 300, int fontSize = 20) where T : Text, new()
    {
        var go = new GameObject(typeof(T).Name);
        var rt = go.AddComponent<RectTransform>();
        rt.SetParent(Canvas.transform, false);
        rt.sizeDelta = new Vector2(width, height);
        var t = go.AddComponent<T>();
        t.fontSize = fontSize;
        go.AddComponent<MeshProbe>();
        t.text = text;
        return t;
    }

    /// <summary>Builds the widget's mesh now and returns it.</summary>
    public static UIVertex[] Build(Text text)
    {
        text.ForceMeshUpdate();
        return text.GetComponent<MeshProbe>()!.Verts;
    }

    /// <summary>A click at a point of the text's own space, as the event system delivers it on an overlay canvas.</summary>
    public static PointerEventData ClickAt(Text text, Vector2 local)
    {
        var world = text.rectTransform!.TransformPoint(new Vector3(local.x, local.y, 0));
        return new PointerEventData(null) { position = RectTransformUtility.WorldToScreenPoint(null, world) };
    }

    public void Dispose() => World.Dispose();
}
