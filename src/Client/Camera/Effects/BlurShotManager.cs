/*
 * Renders the main camera and then the UI camera into one reduced texture, blurs it in place, and
 * shows it through template instances placed behind a panel's other children. The static Lua_
 * methods forward to a single lazily created instance, which owns the texture and the list of
 * backgrounds. A snapshot has to come before a mount, because mounting does nothing without a
 * texture. Removing ends the cycle by releasing the texture and destroying the listed backgrounds,
 * while the template and blur material stay cached for the next one.
 */
using Client.Core.Logging;
using Velkor;
using Client.UI;
using Engine.Core;
using Engine.Platform;
using Engine.Rendering;
using Engine.UI;
using Object = Engine.Core.Object;

namespace Client.Camera;

/// <summary>
/// A blurred still of the screen (the 3D scene with the UI over it) that popups show behind themselves.
/// Scripts take the snapshot, mount it under a panel and remove it when the panel closes.
/// </summary>
public sealed class BlurShotManager
{
    public const string ShaderName = "NurrGame/Efx/RapidBlurEffect";
    public const string BackgroundPath = "UIPrefab/UI_BlurBackgroundShot";
    /// <summary>
    /// Mount gives this name to each instance and looks for it among a parent's children to avoid
    /// adding a second background.
    /// </summary>
    public const string BackgroundName = "UI_BlurBackgroundShot(Clone)";

    public struct BlurOptions
    {
        /// <summary>
        /// A right-shift count, not a divisor: 2 turns 1920x1080 into 480x270.
        /// </summary>
        public int DownSampleNum;
        public float BlurSpreadSize;
        /// <summary>
        /// Each iteration costs two blits; at zero or below only the initial pass 0 is applied.
        /// </summary>
        public int BlurIterations;

        public static BlurOptions Default => new() { DownSampleNum = 2, BlurSpreadSize = 0f, BlurIterations = 2 };
    }

    private BlurOptions _options;
    private Shader? _blurShader;
    private Material? _blurMaterial;
    private static BlurShotManager? s_instance;
    private RenderTexture? _snapshot;
    private GameObject? _mounted;
    // Every background shown since the snapshot, so that none outlives the texture it shows.
    private readonly List<GameObject> _mountedAll = new();
    private static GameObject? s_template;
    private bool _warnedShader;
    private bool _warnedCamera;
    private bool _warnedTemplate;

    public static BlurShotManager Instance => s_instance ??= new BlurShotManager();

    /// <summary>The texture of the last snapshot, or null.</summary>
    public RenderTexture? SnapshotTexture => _snapshot;

    /// <summary>
    /// Holds the values as requested; clamping happens only where they are used.
    /// </summary>
    public BlurOptions Options => _options;

    public static void Lua_Snapshot() => Instance.Snapshot();

    public static void Lua_Snapshot(int downSampleNum, float blurSpreadSize, int blurIterations) =>
        Instance.Snapshot(new BlurOptions { DownSampleNum = downSampleNum, BlurSpreadSize = blurSpreadSize, BlurIterations = blurIterations });

    public static void Lua_Mount(GameObject parent, float depth) => Instance.Mount(parent, depth);

    public static void Lua_Remove() => Instance.Remove(true);

    public void Snapshot() => Snapshot(BlurOptions.Default);

    public void Snapshot(BlurOptions options)
    {
        _options = options;
        // A snapshot taken over an earlier one would leak its texture: it goes first.
        ReleaseSnapshot();
        // C# masks an int shift count to five bits, so an unclamped 32 would shift by 0. The floor
        // of 1 below covers large shifts: 1080 >> 11 is 0.
        int shift = Math.Clamp(options.DownSampleNum, 0, 30);
        int width = Math.Max(1, Screen.width >> shift), height = Math.Max(1, Screen.height >> shift);
        _snapshot = new RenderTexture(width, height, 16, RenderTextureFormat.ARGB32)
        {
            filterMode = FilterMode.Bilinear,
            autoGenerateMips = false,
            name = "BlurShot",
        };
        // Backgrounds still up show the new still rather than the released one.
        foreach (var go in _mountedAll)
            if (go && go.GetComponent<RawImage>() is { } shown) shown.texture = _snapshot;
        // The new texture is already stored here, so Mount still works after the early return.
        var main = Engine.Rendering.Camera.main;
        if (main == null)
        {
            if (!_warnedCamera) DebugLog.LogW("[Snapshot]no main camera, the snapshot stays empty");
            _warnedCamera = true;
            return;
        }
        RenderInto(main, _snapshot);
        // Drawn second into the same texture so that the UI lands over the scene.
        if (UIManager.GetInst() != null && UIManager.UICamera is { } ui && ui) RenderInto(ui, _snapshot);
        Blur(_snapshot, options);
    }

    private static void RenderInto(Engine.Rendering.Camera camera, RenderTexture target)
    {
        // The finally block detaches the texture even if rendering throws, so the camera does not
        // keep drawing into it.
        camera.targetTexture = target;
        try { camera.Render(); }
        finally { camera.targetTexture = null; }
    }

    private void Blur(RenderTexture snapshot, BlurOptions o)
    {
        var material = BlurMaterial();
        if (material == null) return;
        // Scales the spread with the reduction: a shift of 2 gives 0.25, so a spread of 4 sets 1
        // for pass 0, then 1 and 2 in the first two iterations.
        float s = 1f / (1 << Math.Clamp(o.DownSampleNum, 0, 30));
        material.SetFloat("_DownSampleValue", o.BlurSpreadSize * s);
        var a = Temporary(snapshot);
        Graphics.Blit(snapshot, a, material, 0);
        for (int i = 0; i < o.BlurIterations; i++)
        {
            material.SetFloat("_DownSampleValue", o.BlurSpreadSize * s + i);
            var b = Temporary(snapshot);
            Graphics.Blit(a, b, material, 1);
            RenderTexture.ReleaseTemporary(a);
            // Pass 1 went from a to b and pass 2 goes back into a fresh a, so a holds the latest
            // result whenever the loop ends.
            a = Temporary(snapshot);
            Graphics.Blit(b, a, material, 2);
            RenderTexture.ReleaseTemporary(b);
        }
        snapshot.DiscardContents();
        Graphics.Blit(a, snapshot);
        RenderTexture.ReleaseTemporary(a);
    }

    private static RenderTexture Temporary(RenderTexture like)
    {
        var t = RenderTexture.GetTemporary(like.width, like.height, 0, like.format);
        t.filterMode = FilterMode.Bilinear;
        return t;
    }

    private Material? BlurMaterial()
    {
        // A failed shader lookup is not cached, so the next snapshot tries again; only the log
        // message is limited to once.
        if (_blurMaterial != null) return _blurMaterial;
        _blurShader ??= Shader.Find(ShaderName);
        if (_blurShader == null)
        {
            if (!_warnedShader) DebugLog.LogE("[Snapshot]no shader " + ShaderName + ", the snapshot stays sharp");
            _warnedShader = true;
            return null;
        }
        _blurMaterial = new Material(_blurShader) { hideFlags = HideFlags.HideAndDontSave };
        return _blurMaterial;
    }

    public void Mount(GameObject? parent, float depth)
    {
        if (parent == null || _snapshot == null) return;
        var pt = parent.transform;
        // An existing background can stay, since Snapshot points the listed ones at each new
        // texture.
        for (int i = 0; i < pt.childCount; i++)
            if (pt.GetChild(i).name == BackgroundName) return;
        if (s_template == null) s_template = ResourceManager.LoadFromLocalRes<GameObject>(BackgroundPath);
        if (s_template == null)
        {
            if (!_warnedTemplate) DebugLog.LogE("[Mount]no template " + BackgroundPath);
            _warnedTemplate = true;
            return;
        }
        var go = Object.Instantiate(s_template);
        go.name = BackgroundName;
        _mounted = go;
        _mountedAll.Add(go);
        var t = go.transform;
        t.SetParent(pt, false);
        // UI siblings draw in order, so being first puts the background behind the panel's
        // content.
        t.SetAsFirstSibling();
        t.localPosition = new Vector3(0f, 0f, depth);
        if (t is RectTransform rt)
        {
            rt.sizeDelta = Vector2.zero;
            float w = Screen.width, h = Screen.height;
            if (h > 0f && w / h > 2f)
            {
                // Wider than 2:1 the panel's 750-unit-high design leaves bars at the sides: stretch over them.
                float c = (w - 2f * h) * 0.5f * 750f / h;
                // At 2400x1000, c is (2400 - 2000) * 0.5 * 750 / 1000 = 150, added on each side.
                rt.offsetMin = new Vector2(rt.offsetMin.x - c, rt.offsetMin.y);
                rt.offsetMax = new Vector2(rt.offsetMax.x + c, rt.offsetMax.y);
            }
        }
        var raw = go.GetComponent<RawImage>();
        if (raw != null) raw.texture = _snapshot;
    }

    /// <summary>Releases the snapshot and destroys the backgrounds showing it; the flag has no effect.</summary>
    public void Remove(bool unused)
    {
        ReleaseSnapshot();
        foreach (var go in _mountedAll)
            if (go) Object.Destroy(go);
        _mountedAll.Clear();
        _mounted = null;
    }

    private void ReleaseSnapshot()
    {
        if (_snapshot == null) return;
        // Unbinds the active render target first, so the texture is not released while still
        // bound.
        RenderTexture.active = null;
        _snapshot.Release();
        Object.Destroy(_snapshot);
        _snapshot = null;
    }

    /// <summary>The background the last <see cref="Mount"/> made, or null.</summary>
    public GameObject? Mounted => _mounted;
}
