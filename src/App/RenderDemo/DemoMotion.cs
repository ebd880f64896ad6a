using Engine.Core;
using Engine.Rendering;
using Engine.UI;
using Joyna;
using Pellam.Swoopa;

namespace App.RenderDemo;

/// <summary>
/// What moves in the camera demo: the sphere bobs and the cube breathes on endless tweens, and an
/// on-screen stick in the bottom left walks a capsule over the ground through the input axes.
/// </summary>
public static class DemoMotion
{
    public const float StickRange = 60f;

    /// <summary>The stick zone's centre in screen pixels (origin bottom left).</summary>
    public static readonly Vector2 StickCentre = new(130f, 130f);

    public static void Build(GameObject cube, GameObject sphere)
    {
        var bob = sphere.transform.position + new Vector3(0f, 0.8f, 0f);
        sphere.transform.PositionTo(bob, 1.2f).SetEaseType(EaseType.SineInOut).SetLoops(LoopType.PingPong, -1);
        cube.transform.LocalScaleTo(Vector3.one * 1.25f, 0.8f).SetEaseType(EaseType.QuadInOut).SetLoops(LoopType.PingPong, -1);

        // An upright ellipsoid stands in for the capsule: the engine has no capsule mesh to draw.
        var capsule = GameObject.CreatePrimitive(PrimitiveType.Sphere);
        capsule.name = "Capsule";
        capsule.transform.position = new Vector3(0f, 0.7f, -2f);
        capsule.transform.localScale = new Vector3(0.6f, 1.4f, 0.6f);
        capsule.GetComponent<MeshRenderer>()!.material!.color = new Color(0.75f, 0.35f, 0.85f);
        capsule.AddComponent<StickMover>();

        Stick();
    }

    private static void Stick()
    {
        new GameObject("EventSystem").AddComponent<EventSystem>().gameObject.AddComponent<StandaloneInputModule>();

        var go = new GameObject("Stick Canvas");
        go.AddComponent<RectTransform>();
        go.AddComponent<Canvas>().sortingOrder = 10;
        go.AddComponent<GraphicRaycaster>();

        var zone = Rect((RectTransform)go.transform, "Stick Zone", Vector2.zero, StickCentre, new Vector2(240f, 240f));
        zone.gameObject.AddComponent<Image>().color = new Color(1f, 1f, 1f, 0.05f);
        var stick = zone.gameObject.AddComponent<SimpleJoystick>();
        stick.movementRange = StickRange;
        stick.snapToFinger = false;
        stick.joystickBase = Rect(zone, "Stick Base", new Vector2(0.5f, 0.5f), Vector2.zero, new Vector2(150f, 150f)).gameObject.AddComponent<Image>();
        stick.joystickBase.color = new Color(1f, 1f, 1f, 0.25f);
        stick.joystickBase.raycastTarget = false;
        stick.stick = Rect((RectTransform)stick.joystickBase.transform, "Stick", new Vector2(0.5f, 0.5f), Vector2.zero, new Vector2(64f, 64f)).gameObject.AddComponent<Image>();
        stick.stick.color = new Color(1f, 1f, 1f, 0.7f);
        stick.stick.raycastTarget = false;
    }

    private static RectTransform Rect(RectTransform parent, string name, Vector2 anchor, Vector2 position, Vector2 size)
    {
        var rt = new GameObject(name).AddComponent<RectTransform>();
        rt.SetParent(parent, false);
        rt.anchorMin = rt.anchorMax = anchor;
        rt.anchoredPosition = position;
        rt.sizeDelta = size;
        return rt;
    }
}
