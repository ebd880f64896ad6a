using Engine.Core;
using Engine.Platform;

namespace Engine.Rendering;

public sealed partial class Camera
{
    private Shader? _replacementShader;
    private string _replacementTag = "";
    private bool _badSetupLogged;

    /// <summary>Extra textures rendered beside the image; kept, the backends render none.</summary>
    public DepthTextureMode depthTextureMode { get; set; }

    public bool allowHDR { get; set; }

    public bool allowMSAA { get; set; } = true;

    public bool useOcclusionCulling { get; set; } = true;

    /// <summary>Layers whose objects get pointer events through this camera.</summary>
    public int eventMask { get; set; } = -1;

    public bool layerCullSpherical { get; set; }

    /// <summary>Per-layer cull distances (32 entries; 0 uses the far plane); kept.</summary>
    public float[] layerCullDistances { get; set; } = new float[32];

    internal Shader? ReplacementShader => _replacementShader;

    internal string ReplacementTag => _replacementTag;

    /// <summary>
    /// Draws every object with <paramref name="shader"/> instead of its own. With a tag, only objects
    /// whose own shader has that tag are drawn (objects without it are left out).
    /// </summary>
    public void SetReplacementShader(Shader? shader, string? replacementTag)
    {
        _replacementShader = shader;
        _replacementTag = replacementTag ?? "";
    }

    public void ResetReplacementShader()
    {
        _replacementShader = null;
        _replacementTag = "";
    }

    /// <summary>Fills <paramref name="cameras"/> with the enabled cameras in draw order; how many were written.</summary>
    public static int GetAllCameras(Camera[] cameras)
    {
        ArgumentNullException.ThrowIfNull(cameras);
        var all = allCameras;
        var n = Math.Min(all.Length, cameras.Length);
        Array.Copy(all, cameras, n);
        return n;
    }

    /// <summary>Makes <paramref name="cur"/> the current camera, as while it renders.</summary>
    public static void SetupCurrent(Camera? cur) => current = cur;

    /// <summary>Puts every setting back to a new camera's.</summary>
    public void Reset()
    {
        depth = 0f;
        clearFlags = CameraClearFlags.Skybox;
        backgroundColor = new Color(0.19215687f, 0.3019608f, 0.4745098f, 0f);
        cullingMask = -1;
        orthographic = false;
        orthographicSize = 5f;
        fieldOfView = 60f;
        nearClipPlane = 0.3f;
        farClipPlane = 1000f;
        rect = new Rect(0f, 0f, 1f, 1f);
        targetTexture = null;
        depthTextureMode = DepthTextureMode.None;
        eventMask = -1;
        ResetAspect();
        ResetReplacementShader();
        ResetWorldToCameraMatrix();
        ResetProjectionMatrix();
        ResetCullingMatrix();
    }

    /// <summary>Takes every setting of <paramref name="other"/>, its pose and its layer.</summary>
    public void CopyFrom(Camera? other)
    {
        if (other == null || ReferenceEquals(other, this)) return;
        depth = other.depth;
        clearFlags = other.clearFlags;
        backgroundColor = other.backgroundColor;
        cullingMask = other.cullingMask;
        orthographic = other.orthographic;
        orthographicSize = other.orthographicSize;
        fieldOfView = other.fieldOfView;
        _aspect = other._aspect;
        nearClipPlane = other.nearClipPlane;
        farClipPlane = other.farClipPlane;
        rect = other.rect;
        targetTexture = other.targetTexture;
        depthTextureMode = other.depthTextureMode;
        allowHDR = other.allowHDR;
        allowMSAA = other.allowMSAA;
        useOcclusionCulling = other.useOcclusionCulling;
        eventMask = other.eventMask;
        layerCullSpherical = other.layerCullSpherical;
        layerCullDistances = (float[])other.layerCullDistances.Clone();
        _replacementShader = other._replacementShader;
        _replacementTag = other._replacementTag;
        _customView = other._customView;
        _customProjection = other._customProjection;
        _customCulling = other._customCulling;
        transform.SetPositionAndRotation(other.transform.position, other.transform.rotation);
        gameObject.layer = other.gameObject.layer;
    }

    /// <summary>
    /// Whether the camera can draw: a viewport with area and near before far. The first time it cannot,
    /// that is logged; it is then skipped quietly until its settings change back.
    /// </summary>
    internal bool CheckDrawable(RectInt viewport)
    {
        string? problem = null;
        if (viewport.width <= 0 || viewport.height <= 0) problem = $"Camera '{name}' has a zero-size viewport {rect}; it draws nothing";
        else if (!(farClipPlane > nearClipPlane)) problem = $"Camera '{name}' has its near plane ({nearClipPlane}) at or beyond its far plane ({farClipPlane}); it draws nothing";
        if (problem == null)
        {
            _badSetupLogged = false;
            return true;
        }
        if (!_badSetupLogged) Debug.LogWarning(problem);
        _badSetupLogged = true;
        return false;
    }
}
