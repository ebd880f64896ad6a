/*
 * Build creates the whole scene in code, then hands the cube, the sphere and the main camera to
 * the helpers that add motion and effects. Layers decide which camera sees an object, and camera
 * depth decides the drawing order: doll texture, main view, character overlay, side view. The
 * order of calls matters: the main camera must be tagged before WorldLabel reads Camera.main, and
 * the render texture must exist before OverlayPanel shows it.
 */
using Engine.Core;
using Engine.Rendering;
using Engine.UI;

namespace App.RenderDemo;

/// <summary>
/// The camera model's demo (--render-demo): a main camera over a few primitives, a depth +1 sub camera
/// drawing only the "Character" layer over it, a camera rendering a turning model into a texture that a
/// UI raw image shows, a world-space label above the cube, and a second view in the right half; tweens
/// and an on-screen stick move things in it (<see cref="DemoMotion"/>).
/// </summary>
public static class RenderDemoScene
{
    public const int TextureSize = 256;

    public static void Build()
    {
        // Layer indices, not masks: each is shifted into a bit below, so both names must be
        // defined in the project's layers.
        int character = LayerMask.NameToLayer("Character");
        int uirt = LayerMask.NameToLayer("UIRT");

        var sun = new GameObject("Sun").AddComponent<Light>();
        sun.type = LightType.Directional;
        sun.transform.eulerAngles = new Vector3(50f, -30f, 0f);
        RenderSettings.ambientLight = new Color(0.35f, 0.35f, 0.4f);

        // The mask is everything but the two special layers. Were they 8 and 9, bits 0x300 would
        // be cleared.
        var main = AddCamera("Main Camera", new Vector3(3.2f, 3.5f, -8f), new Vector3(18f, 0f, 0f), 0f,
            ~((1 << character) | (1 << uirt)), CameraClearFlags.SolidColor, new Color(0.18f, 0.24f, 0.34f));
        main.tag = "MainCamera";

        var sub = AddCamera("Sub Camera", Vector3.zero, Vector3.zero, 0f, 0, CameraClearFlags.Depth, Color.black);
        // Overwrites the values AddCamera was just given, so the mask, clear flags and depth must
        // be set after it. The copy is made once: the far plane RenderDemoEffects later sets on
        // the main camera does not reach this one.
        sub.CopyFrom(main);
        sub.gameObject.tag = "Untagged";
        sub.cullingMask = 1 << character;
        // Keeps the main camera's colours but drops its depth, so the hero shows even where the
        // cube stands in front of it.
        sub.clearFlags = CameraClearFlags.Depth;
        sub.depth = main.depth + 1f;

        // Leaves out only the doll's layer, so here the hero is drawn together with the scene and
        // can be hidden by it. Depth 2 puts this view over the right half of both earlier cameras.
        var side = AddCamera("Side Camera", new Vector3(5f, 6f, -6f), new Vector3(38f, -40f, 0f), 2f,
            ~(1 << uirt), CameraClearFlags.SolidColor, new Color(0.25f, 0.2f, 0.2f));
        side.rect = new Rect(0.5f, 0f, 0.5f, 1f);

        Primitive(PrimitiveType.Plane, "Ground", Vector3.zero, Vector3.one, new Color(0.35f, 0.55f, 0.3f), 0);
        var cube = Primitive(PrimitiveType.Cube, "Cube", new Vector3(-1.5f, 0.5f, 0f), Vector3.one, new Color(0.85f, 0.6f, 0.2f), 0);
        var sphere = Primitive(PrimitiveType.Sphere, "Sphere", new Vector3(1.5f, 0.6f, 1f), Vector3.one * 1.2f, new Color(0.3f, 0.5f, 0.9f), 0);
        Primitive(PrimitiveType.Cube, "Hero", new Vector3(-1.2f, 0.75f, 1.8f), new Vector3(0.6f, 1.5f, 0.6f), new Color(0.9f, 0.2f, 0.25f), character);

        // The doll on its own layer, far from the scene, turning in front of its texture camera.
        var doll = Primitive(PrimitiveType.Cube, "Doll", new Vector3(100f, 0f, 0f), new Vector3(1f, 1.6f, 0.5f), new Color(0.95f, 0.85f, 0.3f), uirt);
        doll.AddComponent<Spinner>();
        // The head is placed in world space first; passing true keeps that place and size although
        // the doll is scaled unevenly, and from then on it follows the doll.
        Primitive(PrimitiveType.Sphere, "Doll Head", new Vector3(100f, 1.2f, 0f), Vector3.one * 0.8f, new Color(0.95f, 0.75f, 0.6f), uirt)
            .transform.SetParent(doll.transform, true);
        var texture = new RenderTexture(TextureSize, TextureSize, 16, RenderTextureFormat.ARGB32) { name = "DollTexture" };
        // Depth -1 draws the doll before the main camera, so the texture is already filled when
        // the panel shows it.
        var rtCamera = AddCamera("Doll Camera", new Vector3(100f, 0.4f, -4f), Vector3.zero, -1f, 1 << uirt,
            CameraClearFlags.SolidColor, new Color(0.1f, 0.1f, 0.12f));
        rtCamera.targetTexture = texture;

        WorldLabel(cube.transform.position + new Vector3(0f, 1.1f, 0f), "立方体 Cube");
        OverlayPanel(texture);
        DemoMotion.Build(cube, sphere);
        RenderDemoEffects.Build(main);
        new GameObject("Demo Script").AddComponent<RenderDemoScript>();
        AnimationDemo.Build();
    }

    private static Camera AddCamera(string name, Vector3 position, Vector3 euler, float depth, int mask, CameraClearFlags flags, Color clear)
    {
        var go = new GameObject(name);
        go.transform.position = position;
        go.transform.eulerAngles = euler;
        var cam = go.AddComponent<Camera>();
        cam.depth = depth;
        cam.cullingMask = mask;
        cam.clearFlags = flags;
        cam.backgroundColor = clear;
        return cam;
    }

    private static GameObject Primitive(PrimitiveType type, string name, Vector3 position, Vector3 scale, Color color, int layer)
    {
        var go = GameObject.CreatePrimitive(type);
        go.name = name;
        go.layer = layer;
        go.transform.position = position;
        go.transform.localScale = scale;
        var renderer = go.GetComponent<MeshRenderer>()!;
        // Reading material gives this renderer its own instance, so the colour does not spread to
        // other primitives.
        renderer.material!.color = color;
        return go;
    }

    private static void WorldLabel(Vector3 position, string text)
    {
        var go = new GameObject("World Label");
        var rt = go.AddComponent<RectTransform>();
        var canvas = go.AddComponent<Canvas>();
        canvas.renderMode = RenderMode.WorldSpace;
        canvas.worldCamera = Camera.main;
        rt.sizeDelta = new Vector2(160f, 40f);
        rt.position = position;
        // Shrinks canvas units to world units: 160 by 40 becomes 3.2 by 0.8.
        rt.localScale = Vector3.one * 0.02f;
        var back = Child(rt, "Back", new Vector2(160f, 40f));
        back.gameObject.AddComponent<Image>().color = new Color(0f, 0f, 0f, 0.6f);
        var label = Child(rt, "Text", new Vector2(160f, 40f)).gameObject.AddComponent<Text>();
        label.text = text;
        label.fontSize = 24;
        label.alignment = TextAnchor.MiddleCenter;
        label.color = Color.white;
    }

    private static void OverlayPanel(RenderTexture texture)
    {
        var go = new GameObject("Overlay");
        go.AddComponent<RectTransform>();
        go.AddComponent<Canvas>();
        // The 8 extra units leave a margin of 4 on each side of the picture. Of the 40 extra in
        // height, 4 lie below it and 32 hold the caption, with 4 between them.
        var frame = Child((RectTransform)go.transform, "Doll Frame", new Vector2(TextureSize + 8, TextureSize + 40));
        frame.anchorMin = frame.anchorMax = new Vector2(0f, 1f);
        frame.pivot = new Vector2(0f, 1f);
        // Anchor and pivot are both the top left corner and y points up, so this is 12 in from the
        // left and 12 down.
        frame.anchoredPosition = new Vector2(12f, -12f);
        frame.gameObject.AddComponent<Image>().color = new Color(0f, 0f, 0f, 0.7f);
        var image = Child(frame, "Doll", new Vector2(TextureSize, TextureSize));
        image.anchorMin = image.anchorMax = new Vector2(0.5f, 0f);
        image.pivot = new Vector2(0.5f, 0f);
        image.anchoredPosition = new Vector2(0f, 4f);
        image.gameObject.AddComponent<RawImage>().texture = texture;
        var caption = Child(frame, "Caption", new Vector2(TextureSize, 32f));
        caption.anchorMin = caption.anchorMax = new Vector2(0.5f, 1f);
        caption.pivot = new Vector2(0.5f, 1f);
        var text = caption.gameObject.AddComponent<Text>();
        text.text = "渲染纹理 Render texture";
        text.fontSize = 20;
        text.alignment = TextAnchor.MiddleCenter;
        text.color = Color.white;
    }

    private static RectTransform Child(RectTransform parent, string name, Vector2 size)
    {
        var go = new GameObject(name);
        var rt = go.AddComponent<RectTransform>();
        // False keeps the local values, so a child takes on its parent's scale. With true, the
        // world label's children would get a local scale of 50 to undo the canvas's 0.02.
        rt.SetParent(parent, false);
        rt.sizeDelta = size;
        return rt;
    }
}
