using Engine.Core;
using Engine.Rendering;
using Engine.UI;

namespace Engine.Tests.UI;

/// <summary>A headless engine with the canvas stage installed, scripted pointer input and builders for UI trees.</summary>
public class UIFixture : EngineFixture
{
    public UIFixture()
    {
        Stage = UIRenderStage.Install(Loop);
    }

    public UIRenderStage Stage { get; }

    public ScriptedUIInput Pointer { get; } = new();

    public static Canvas MakeCanvas(string name = "Canvas", int sortingOrder = 0)
    {
        var go = new GameObject(name);
        go.AddComponent<RectTransform>();
        var canvas = go.AddComponent<Canvas>();
        canvas.sortingOrder = sortingOrder;
        go.AddComponent<GraphicRaycaster>();
        return canvas;
    }

    /// <summary>
    /// A canvas drawn through an orthographic camera at <paramref name="cameraAt"/>, a hundredth of a unit to the pixel as
    /// the game's UI camera has it (the game's own camera stands far from the origin).
    /// </summary>
    public static (Canvas Canvas, Camera Camera) MakeCameraCanvas(Vector3 cameraAt)
    {
        var cam = new GameObject("UICamera").AddComponent<Camera>();
        cam.orthographic = true;
        cam.orthographicSize = 3.75f;
        cam.transform.position = cameraAt;
        var canvas = MakeCanvas();
        canvas.renderMode = RenderMode.ScreenSpaceCamera;
        canvas.worldCamera = cam;
        canvas.planeDistance = 10;
        return (canvas, cam);
    }

    /// <summary>A child rect with point anchors at <paramref name="anchor"/> (pivot centred).</summary>
    public static RectTransform Rect(Transform parent, string name, Vector2 anchor, Vector2 position, Vector2 size)
    {
        var go = new GameObject(name);
        var rt = go.AddComponent<RectTransform>();
        rt.SetParent(parent, false);
        rt.anchorMin = anchor;
        rt.anchorMax = anchor;
        rt.anchoredPosition = position;
        rt.sizeDelta = size;
        return rt;
    }

    /// <summary>A child rect stretched over its parent with the given insets (left, bottom, right, top).</summary>
    public static RectTransform Stretch(Transform parent, string name, float left = 0, float bottom = 0, float right = 0, float top = 0)
    {
        var go = new GameObject(name);
        var rt = go.AddComponent<RectTransform>();
        rt.SetParent(parent, false);
        rt.anchorMin = Vector2.zero;
        rt.anchorMax = Vector2.one;
        rt.offsetMin = new Vector2(left, bottom);
        rt.offsetMax = new Vector2(-right, -top);
        return rt;
    }

    public static T Add<T>(RectTransform rt) where T : Component, new() => rt.gameObject.AddComponent<T>();

    public EventSystem MakeEventSystem()
    {
        var go = new GameObject("EventSystem");
        var es = go.AddComponent<EventSystem>();
        var module = go.AddComponent<StandaloneInputModule>();
        module.inputOverride = Pointer;
        return es;
    }

    /// <summary>Runs one frame and ends the scripted input's one-frame edges.</summary>
    public void Frame(float dt = Dt)
    {
        Step(1, dt);
        Pointer.EndFrame();
    }

    public void Click(Vector2 at)
    {
        Pointer.MoveTo(at);
        Frame();
        Pointer.Press();
        Frame();
        Pointer.Release();
        Frame();
    }

    /// <summary>Presses at <paramref name="from"/>, moves in <paramref name="steps"/> frames to <paramref name="to"/>, releases.</summary>
    public void Drag(Vector2 from, Vector2 to, int steps = 5, float dt = Dt)
    {
        Pointer.MoveTo(from);
        Frame(dt);
        Pointer.Press();
        Frame(dt);
        for (int i = 1; i <= steps; i++)
        {
            Pointer.MoveTo(Vector2.Lerp(from, to, i / (float)steps));
            Frame(dt);
        }
        Pointer.Release();
        Frame(dt);
    }
}
