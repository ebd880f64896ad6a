using Client.Core.Logging;
using Velkor;
using Engine.Animation;
using Engine.Core;
using Engine.Rendering;
using Engine.UI;

namespace Client.Camera;

/// <summary>
/// Makes a particle effect shown in the UI respect the rect masks above it: the UI graphics below are
/// clipped to the masks' shared rectangle, and the particle renderers test the stencil value that a mask
/// image on the outermost rect mask writes. It sets itself up once, when the nearest animator above it
/// has finished playing, and again after every re-activation.
/// </summary>
public sealed class EffectMask : MonoBehaviour
{
    public const string MaskMaterialPath = "Material/UI_PSMask";

    public enum MaskMode
    {
        ICON = 0,
        OTHER = 1,
    }

    public MaskMode maskMode;

    private bool _done;
    private bool _ready;
    private float _scale = 1f;
    private List<GameObject> _scaled = new();
    private bool _maskImagePrepared;
    private Rect _clip;
    private GameObject? _maskObject;
    private bool _newMask;
    private bool _warnedZeroWidth;
    private static bool s_warnedMaterial;

    private static readonly List<Graphic> s_graphics = new();
    private static readonly List<ParticleSystem> s_systems = new();

    protected override void OnEnable()
    {
        _done = false;
        _ready = false;
        _scaled = new List<GameObject>();
    }

    protected override void OnDisable()
    {
        if (maskMode != MaskMode.ICON) return;
        foreach (var go in _scaled)
            if (go) go.transform.localScale /= _scale;
    }

    protected override void Update()
    {
        if (_done || transform.parent == null) return;
        var width = transform is RectTransform own ? own.rect.width : 0f;
        _scale = width / 100f;
        if (_scale <= 0f && maskMode == MaskMode.ICON)
        {
            // A rectangle of no width would shrink the particles to nothing and could never be undone.
            if (!_warnedZeroWidth) DebugLog.LogW("[EffectMask]zero width rect on " + name + ", particles keep their scale");
            _warnedZeroWidth = true;
            _scale = 1f;
        }

        s_graphics.Clear();
        GetComponentsInChildren(true, s_graphics);
        Animator? animator = null;
        Canvas? canvas = null;
        for (var t = transform.parent; t != null; t = t.parent)
        {
            var go = t.gameObject;
            var rectMask = go.GetComponent<RectMask2D>();
            if (rectMask != null)
            {
                _maskObject = go;
                _maskImagePrepared = false;
                _newMask = true;
            }
            if (animator == null) animator = go.GetComponent<Animator>();
            if (canvas == null) canvas = go.GetComponent<Canvas>();
            if (_newMask)
            {
                if (_maskObject != null && rectMask != null)
                {
                    var maskRect = rectMask.canvasRect;
                    _clip = IsNone(_clip) ? maskRect : Intersect(_clip, maskRect);
                }
                _newMask = false;
            }
            foreach (var g in s_graphics)
            {
                if (_maskObject != null) g.canvasRenderer.EnableRectClipping(_clip);
                else g.canvasRenderer.DisableRectClipping();
            }
        }
        s_graphics.Clear();
        _clip = default;

        if (animator == null || !animator.enabled || animator.GetCurrentAnimatorStateInfo(0).normalizedTime >= 1f) _ready = true;
        else if (!_ready) return;
        _done = true;

        int stencil = canvas != null ? SortingLayers.GetLayerValueFromId(canvas.sortingLayerID) + 2 : 0;
        s_systems.Clear();
        GetComponentsInChildren(true, s_systems);
        var seen = new HashSet<GameObject>();
        foreach (var ps in s_systems)
        {
            var renderer = ps.GetComponent<ParticleSystemRenderer>();
            if (renderer != null && renderer.material is { } m && m)
            {
                m.SetFloat("_StencilComp", _maskObject != null ? 3f : 8f);
                m.SetFloat("_Stencil", stencil);
            }
            if (seen.Add(ps.gameObject) && maskMode == MaskMode.ICON)
            {
                ps.transform.localScale *= _scale;
                _scaled.Add(ps.gameObject);
            }
        }
        s_systems.Clear();

        if (_maskObject != null) PrepareMaskImage(_maskObject, stencil);
    }

    private void PrepareMaskImage(GameObject mask, int stencil)
    {
        var image = mask.GetComponent<Image>();
        if (image != null && _maskImagePrepared) return;
        var material = MaskMaterial(stencil);
        if (material == null) return;
        if (image == null)
        {
            image = mask.AddComponent<Image>();
            image.raycastTarget = false;
        }
        image.material = material;
        _maskImagePrepared = true;
    }

    private static Material? MaskMaterial(int stencil)
    {
        var source = ResourceManager.LoadFromLocalRes<Material>(MaskMaterialPath);
        if (source == null)
        {
            if (!s_warnedMaterial) DebugLog.LogE("[EffectMask]no material at " + MaskMaterialPath);
            s_warnedMaterial = true;
            return null;
        }
        var copy = new Material(source);
        copy.SetFloat("_Stencil", stencil);
        return copy;
    }

    private static bool IsNone(Rect r) => r.x == 0f && r.y == 0f && r.width == 0f && r.height == 0f;

    /// <summary>True when the two rectangles share some area (touching edges do not count).</summary>
    public static bool Overlaps(Rect a, Rect b) =>
        b.x < a.x + a.width && a.x < b.x + b.width && b.y < a.y + a.height && a.y < b.y + b.height;

    /// <summary>
    /// The shared part of two rectangles; two that do not overlap leave <paramref name="a"/> as it is, so an
    /// outer mask off to the side does not hide an effect the inner mask shows.
    /// </summary>
    public static Rect Intersect(Rect a, Rect b)
    {
        if (a == b) return a;
        if (!Overlaps(a, b)) return a;
        float x = MathF.Max(a.x, b.x), y = MathF.Max(a.y, b.y);
        float right = a.x + a.width <= b.x + b.width ? a.x + a.width : b.x + b.width;
        float top = a.y + a.height <= b.y + b.height ? a.y + a.height : b.y + b.height;
        return x < right && y < top ? new Rect(x, y, right - x, top - y) : default;
    }
}
