using Client.Actors;
using Client.UI;
using Engine.Core;
using Engine.Rendering;
using Engine.UI;
using Debug = Engine.Platform.Debug;

namespace Client.Camera.Demo;

/// <summary>
/// The screen-effects development scene: a doll walks a circle by a water plane that mirrors it, the camera
/// dips below the water now and then into the height fog, a scroll view of icons carries glowing particles
/// clipped by its rect mask, and a popup opens over a blurred snapshot of the screen and closes again.
/// </summary>
public sealed class EffectsDemoDriver : SceneDollBase
{
    public const string LakeName = "Lake";
    public const string DollModel = "Hero01";
    // One cycle of the scene: the popup is up from PopupOpen to PopupClose, the camera is under water from DiveStart to DiveEnd.
    public const float Cycle = 12f;
    public const float PopupOpen = 3f, PopupClose = 6f, DiveStart = 7f, DiveEnd = 11.5f;
    public const int Icons = 7;
    public const int PopupSortingOrder = 100;
    private static readonly Vector3 s_cameraAbove = new(0f, 2.2f, -9f);

    private readonly List<EffectMask> _masks = [];
    private DollControl? _doll;
    private RectTransform? _content;
    private GameObject? _popup;
    private Engine.Rendering.Camera? _camera;
    private float _time;

    public Mirror? Water { get; private set; }

    public IReadOnlyList<EffectMask> Masks => _masks;

    public GameObject? Popup => _popup;

    public static EffectsDemoDriver Create()
    {
        var lake = GameObject.Find(LakeName);
        var host = lake != null ? lake : new GameObject(LakeName);
        return host.AddComponent<EffectsDemoDriver>();
    }

    protected override void Start()
    {
        _camera = Engine.Rendering.Camera.main;
        if (_camera == null) Debug.LogError("[EffectsDemo]no main camera");
        Water = BuildWater();
        BuildShore();
        _doll = CreateDoll(DollModel, 100, "Walker", transform, new Vector3(0f, 0.2f, 2f), DollTypeEnum.Npc, false, false, false, null);
        UIManager.GetInst();
        var canvas = UIManager.UICanvasObj;
        if (canvas == null)
        {
            Debug.LogError("[EffectsDemo]no UI canvas; the scroll view and the popup are left out");
            return;
        }
        _content = BuildScrollView(canvas.transform);
        _popup = BuildPopup(canvas.transform);
    }

    protected override void Update()
    {
        base.Update();
        _time += Time.deltaTime;
        float phase = _time % Cycle;
        if (_doll != null)
        {
            float a = _time * 0.6f;
            _doll.transform.position = new Vector3(MathF.Cos(a) * 2.2f, 0.2f, 2.5f + MathF.Sin(a) * 1.2f);
            _doll.transform.eulerAngles = new Vector3(0f, -a * Mathf.Rad2Deg, 0f);
        }
        if (_camera != null)
        {
            // Down through the surface and back up: the fog control fades the fog in and out on its own.
            float dive = phase >= DiveStart && phase < DiveEnd ? MathF.Min(1f, 1.6f * MathF.Sin((phase - DiveStart) / (DiveEnd - DiveStart) * MathF.PI)) : 0f;
            var at = s_cameraAbove + new Vector3(0f, -2.7f * dive, 0f);
            // The camera module owns the camera's pose and applies it after the updates.
            var module = CameraModule.Find();
            if (module != null) module.Pos = at;
            else _camera.transform.position = at;
        }
        if (_content != null) _content.anchoredPosition = new Vector2(-MathF.Abs((_time * 60f) % 480f - 240f), 0f);
        bool open = phase >= PopupOpen && phase < PopupClose;
        if (_popup != null && open != _popup.activeSelf)
        {
            if (open)
            {
                BlurShotManager.Lua_Snapshot(2, 1f, 3);
                _popup.SetActive(true);
                BlurShotManager.Lua_Mount(_popup, 0f);
            }
            else
            {
                BlurShotManager.Lua_Remove();
                _popup.SetActive(false);
            }
        }
    }

    private Mirror BuildWater()
    {
        var water = GameObject.CreatePrimitive(PrimitiveType.Quad);
        water.name = "Water";
        water.transform.SetParent(transform, false);
        water.transform.localPosition = new Vector3(0f, 0f, 8f);
        // The quad shows its face along -z: turned flat it faces up, and the mirror plane is its own.
        water.transform.eulerAngles = new Vector3(90f, 0f, 0f);
        water.transform.localScale = new Vector3(30f, 30f, 1f);
        var shader = Shader.Find("FX/MirrorReflection");
        var renderer = water.GetComponent<MeshRenderer>()!;
        if (shader != null) renderer.sharedMaterial = new Material(shader) { name = "Water", color = new Color(0.55f, 0.7f, 0.85f, 1f) };
        var mirror = water.AddComponent<Mirror>();
        mirror.textureSize = 512;
        // The lake bed lies under the water: the reflection shows only what stands above it.
        int bedLayer = LayerMask.NameToLayer("SceneObstacle");
        var bed = GameObject.CreatePrimitive(PrimitiveType.Cube);
        bed.name = "Lake Bed";
        bed.layer = bedLayer;
        bed.transform.SetParent(transform, false);
        bed.transform.localPosition = new Vector3(0f, -2.5f, 8f);
        bed.transform.localScale = new Vector3(30f, 0.2f, 30f);
        var lit = Shader.Find("Standard");
        if (lit != null) bed.GetComponent<MeshRenderer>()!.sharedMaterial = new Material(lit) { color = new Color(0.62f, 0.55f, 0.4f, 1f) };
        if (bedLayer >= 0) mirror.reflectLayers = ~(1 << bedLayer);
        return mirror;
    }

    private void BuildShore()
    {
        var colours = new[] { new Color(0.8f, 0.35f, 0.25f, 1f), new Color(0.3f, 0.6f, 0.35f, 1f), new Color(0.85f, 0.75f, 0.3f, 1f) };
        for (int i = 0; i < 3; i++)
        {
            var post = GameObject.CreatePrimitive(PrimitiveType.Cube);
            post.name = "Post " + i;
            post.transform.SetParent(transform, false);
            post.transform.localPosition = new Vector3(-4f + i * 4f, 0.9f, 5.5f);
            post.transform.localScale = new Vector3(0.8f, 1.8f, 0.8f);
            var shader = Shader.Find("Standard");
            if (shader != null) post.GetComponent<MeshRenderer>()!.sharedMaterial = new Material(shader) { color = colours[i] };
        }
    }

    // A strip of icons inside a rect mask, each with a glow of particles that the mask clips with it.
    private RectTransform BuildScrollView(Transform canvas)
    {
        var view = Rect(canvas, "ScrollView");
        view.anchorMin = view.anchorMax = view.pivot = new Vector2(0.5f, 0f);
        view.anchoredPosition = new Vector2(0f, 30f);
        view.sizeDelta = new Vector2(560f, 140f);
        view.gameObject.AddComponent<Image>().color = new Color(0.08f, 0.1f, 0.16f, 0.8f);
        var viewport = Rect(view, "Viewport");
        viewport.anchorMin = Vector2.zero;
        viewport.anchorMax = Vector2.one;
        viewport.sizeDelta = new Vector2(-20f, -20f);
        viewport.gameObject.AddComponent<RectMask2D>();
        var content = Rect(viewport, "Content");
        content.anchorMin = content.anchorMax = content.pivot = new Vector2(0f, 0.5f);
        content.sizeDelta = new Vector2(Icons * 130f, 120f);
        var particles = Shader.Find("Particles/Additive");
        for (int i = 0; i < Icons; i++)
        {
            var icon = Rect(content, "Icon " + i);
            icon.anchorMin = icon.anchorMax = icon.pivot = new Vector2(0f, 0.5f);
            icon.anchoredPosition = new Vector2(20f + i * 130f, 0f);
            icon.sizeDelta = new Vector2(100f, 100f);
            icon.gameObject.AddComponent<Image>().color = Color.HSVToRGB(i / (float)Icons, 0.55f, 0.85f);
            var effect = Rect(icon, "Effect");
            effect.sizeDelta = new Vector2(100f, 100f);
            var glow = new GameObject("Glow") { layer = canvas.gameObject.layer };
            glow.transform.SetParent(effect, false);
            glow.transform.localPosition = new Vector3(0f, 0f, -10f);
            var ps = glow.AddComponent<ParticleSystem>();
            var main = ps.main;
            // Particles live in world units; the canvas is a tiny world, so its scale sets their size and speed.
            float u = effect.lossyScale.x;
            (main.loop, main.startLifetime, main.startSpeed, main.startSize) = (true, 1.2f, new ParticleSystem.MinMaxCurve(30f * u, 70f * u), 26f * u);
            main.startColor = new ParticleSystem.MinMaxGradient(new Color(1f, 0.85f, 0.3f), new Color(1f, 0.5f, 0.9f));
            var emission = ps.emission;
            emission.rateOverTime = 20f;
            var shape = ps.shape;
            (shape.shapeType, shape.radius) = (ParticleSystemShapeType.Sphere, 20f * u);
            var renderer = glow.GetComponent<ParticleSystemRenderer>() ?? glow.AddComponent<ParticleSystemRenderer>();
            if (particles != null) renderer.sharedMaterial = new Material(particles) { name = "Icon Glow" };
            _masks.Add(effect.gameObject.AddComponent<EffectMask>());
        }
        return content;
    }

    private static GameObject BuildPopup(Transform canvas)
    {
        var popup = Rect(canvas, "UI_Popup_Panel");
        popup.anchorMin = Vector2.zero;
        popup.anchorMax = Vector2.one;
        popup.sizeDelta = Vector2.zero;
        // A canvas of its own sorted above the scene canvas: the live glow particles of the list below (drawn
        // among the camera's transparent renderers) would otherwise show through the blurred background.
        var layer = popup.gameObject.AddComponent<Canvas>();
        layer.overrideSorting = true;
        layer.sortingOrder = PopupSortingOrder;
        var box = Rect(popup, "Box");
        box.sizeDelta = new Vector2(520f, 260f);
        box.gameObject.AddComponent<Image>().color = new Color(0.95f, 0.92f, 0.84f, 1f);
        var title = Rect(box, "Title");
        title.sizeDelta = new Vector2(480f, 80f);
        var text = title.gameObject.AddComponent<Text>();
        text.text = "获得奖励  A blurred world behind";
        text.fontSize = 30;
        text.color = new Color(0.2f, 0.16f, 0.12f, 1f);
        text.alignment = TextAnchor.MiddleCenter;
        popup.gameObject.SetActive(false);
        return popup.gameObject;
    }

    private static RectTransform Rect(Transform parent, string name)
    {
        var rt = new GameObject(name).AddComponent<RectTransform>();
        rt.SetParent(parent, false);
        rt.gameObject.layer = parent.gameObject.layer;
        return rt;
    }
}
