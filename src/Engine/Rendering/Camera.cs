using Engine.Core;
using Engine.Platform;

namespace Engine.Rendering;

/// <summary>
/// A camera: looks along its transform's forward (+z), draws the renderers whose layers are in
/// <see cref="cullingMask"/>, into the screen or <see cref="targetTexture"/>. Cameras draw in
/// ascending <see cref="depth"/>. Screen points are in pixels from the bottom-left corner, with z
/// the distance in world units in front of the camera.
/// </summary>
public sealed partial class Camera : Behaviour
{
    private float _fieldOfView = 60f;
    private float? _aspect;

    /// <summary>The first enabled camera tagged "MainCamera", or null.</summary>
    public static Camera? main
    {
        get
        {
            RenderRegistry.Validate();
            foreach (var c in RenderRegistry.Cameras)
                if (c && c.CompareTag("MainCamera")) return c;
            return null;
        }
    }

    /// <summary>The enabled cameras, in the order they draw.</summary>
    public static Camera[] allCameras
    {
        get
        {
            RenderRegistry.Validate();
            var list = new List<Camera>(RenderRegistry.Cameras);
            SortByDepth(list);
            return list.ToArray();
        }
    }

    public static int allCamerasCount
    {
        get
        {
            RenderRegistry.Validate();
            return RenderRegistry.Cameras.Count;
        }
    }

    /// <summary>Draw order: lower first, so a higher camera draws over it.</summary>
    public float depth { get; set; }

    /// <summary>
    /// Renders this camera now, into its target, enabled or not: what the frame's render does for it,
    /// image effects included. Needs a running engine.
    /// </summary>
    public void Render()
    {
        var loop = EngineLoop.Current;
        if (loop == null || !this) return;
        CameraRenderStage.RenderOne(this, loop.Backend.Renderer);
    }

    /// <summary>Renders now with <paramref name="shader"/> replacing the objects' shaders (see <see cref="SetReplacementShader"/>).</summary>
    public void RenderWithShader(Shader? shader, string? replacementTag)
    {
        var (oldShader, oldTag) = (_replacementShader, _replacementTag);
        SetReplacementShader(shader, replacementTag);
        try { Render(); }
        finally { (_replacementShader, _replacementTag) = (oldShader, oldTag); }
    }

    public CameraClearFlags clearFlags { get; set; } = CameraClearFlags.Skybox;

    public Color backgroundColor { get; set; } = new(0.19215687f, 0.3019608f, 0.4745098f, 0f);

    /// <summary>Layers drawn: bit n set draws objects of layer n. -1 draws everything, 0 nothing.</summary>
    public int cullingMask { get; set; } = -1;

    public bool orthographic { get; set; }

    /// <summary>Half the height of the view in world units, when orthographic.</summary>
    public float orthographicSize { get; set; } = 5f;

    /// <summary>Vertical field of view in degrees, when perspective.</summary>
    public float fieldOfView
    {
        get => _fieldOfView;
        set => _fieldOfView = Mathf.Clamp(value, 0.00001f, 179f);
    }

    public float nearClipPlane { get; set; } = 0.3f;

    public float farClipPlane { get; set; } = 1000f;

    /// <summary>Where on its target the camera draws, as fractions of the target's size.</summary>
    public Rect rect { get; set; } = new(0f, 0f, 1f, 1f);

    /// <summary>Draw into this texture instead of the screen; null draws to the screen.</summary>
    public RenderTexture? targetTexture { get; set; }

    /// <summary>The drawn area in pixels of the target; setting it sets <see cref="rect"/> as fractions of the target.</summary>
    public Rect pixelRect
    {
        get
        {
            var (w, h) = TargetSize();
            var r = rect;
            float x0 = Mathf.Clamp01(r.x), y0 = Mathf.Clamp01(r.y);
            float x1 = Mathf.Clamp01(r.x + r.width), y1 = Mathf.Clamp01(r.y + r.height);
            return new Rect(x0 * w, y0 * h, Math.Max(0f, x1 - x0) * w, Math.Max(0f, y1 - y0) * h);
        }
        set
        {
            var (w, h) = TargetSize();
            if (w <= 0f || h <= 0f) return;
            rect = new Rect(value.x / w, value.y / h, value.width / w, value.height / h);
        }
    }

    /// <summary>The viewport in whole pixels of the target.</summary>
    internal RectInt PixelViewport()
    {
        var p = pixelRect;
        return new RectInt((int)MathF.Round(p.x), (int)MathF.Round(p.y), (int)MathF.Round(p.width), (int)MathF.Round(p.height));
    }

    public int pixelWidth => (int)MathF.Round(pixelRect.width);

    public int pixelHeight => (int)MathF.Round(pixelRect.height);

    /// <summary>Width over height of the drawn area, unless set.</summary>
    public float aspect
    {
        get
        {
            if (_aspect is { } a) return a;
            var r = pixelRect;
            return r.height > 0f ? r.width / r.height : 1f;
        }
        set => _aspect = value;
    }

    public void ResetAspect() => _aspect = null;

    private (float W, float H) TargetSize()
    {
        var target = targetTexture;
        if (target != null) return (target.width, target.height);
        return (Screen.width, Screen.height);
    }

    internal override void InvokeOnEnable()
    {
        base.InvokeOnEnable();
        RenderRegistry.Add(RenderRegistry.Cameras, this);
    }

    internal override void InvokeOnDisable()
    {
        RenderRegistry.Remove(RenderRegistry.Cameras, this);
        base.InvokeOnDisable();
    }

    /// <summary>Sorts cameras by depth, the one made first going first among equal depths.</summary>
    internal static void SortByDepth(List<Camera> cameras)
    {
        // Insertion sort: allocation-free, and the list is short and nearly sorted.
        for (int i = 1; i < cameras.Count; i++)
        {
            var c = cameras[i];
            int j = i - 1;
            while (j >= 0 && (cameras[j].depth > c.depth || (cameras[j].depth == c.depth && cameras[j].GetInstanceID() > c.GetInstanceID())))
            {
                cameras[j + 1] = cameras[j];
                j--;
            }
            cameras[j + 1] = c;
        }
    }
}
