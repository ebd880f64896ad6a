using Client.Core.Logging;
using Engine.Core;
using Engine.Rendering;
using Object = Engine.Core.Object;

namespace Client.Camera;

/// <summary>
/// A flat reflecting surface (water, a polished floor): just before a camera draws it, a hidden reflection
/// camera of that camera draws the scene mirrored in the surface's plane into one shared square texture,
/// which the surface's material samples as "_ReflectionTex". Off while the shader level of detail is below 200.
/// </summary>
public sealed class Mirror : MonoBehaviour
{
    public const int MinimumShaderLod = 200;
    public const string TextureProperty = "_ReflectionTex";
    public const float DefaultClipPlaneOffset = 0.07f;

    public int textureSize = 256;
    public float clipPlaneOffset = DefaultClipPlaneOffset;
    public LayerMask reflectLayers = -1;

    private readonly Dictionary<Engine.Rendering.Camera, Engine.Rendering.Camera> _reflectionCameras = new();
    private RenderTexture? _reflectionTexture;
    private int _textureSizeInUse;
    // Shared by every mirror: a mirror seen inside a reflection is not reflected again.
    private static bool s_rendering;
    private bool _warnedRenderer;

    public Shader? replaceShader;

    /// <summary>The texture the reflection cameras draw into, or null before the first reflection.</summary>
    public RenderTexture? ReflectionTexture => _reflectionTexture;

    /// <summary>The reflection camera made for each camera that has drawn this mirror.</summary>
    public IReadOnlyDictionary<Engine.Rendering.Camera, Engine.Rendering.Camera> ReflectionCameras => _reflectionCameras;

    protected override void OnWillRenderObject()
    {
        if (Shader.globalMaximumLOD < MinimumShaderLod || !enabled) return;
        var r = GetComponent<Renderer>();
        if (r == null || r.sharedMaterial is not { } material || !material || !r.enabled)
        {
            if (!_warnedRenderer) DebugLog.LogW("[Mirror]no renderer or material on " + name);
            _warnedRenderer = true;
            return;
        }
        var cam = Engine.Rendering.Camera.current;
        if (cam == null || !cam) return;
        if (s_rendering) return;
        s_rendering = true;
        try { Reflect(cam, material); }
        finally { s_rendering = false; }
    }

    private void Reflect(Engine.Rendering.Camera cam, Material material)
    {
        var reflection = ReflectionCameraFor(cam);
        CopySettings(cam, reflection);

        var pos = transform.position;
        var normal = transform.forward;
        float d = -Vector3.Dot(normal, pos) - clipPlaneOffset;
        var plane = new Vector4(normal.x, normal.y, normal.z, d);
        var r = ReflectionMatrix(plane);

        reflection.worldToCameraMatrix = cam.worldToCameraMatrix * r;
        reflection.projectionMatrix = cam.projectionMatrix;
        reflection.cullingMatrix = cam.projectionMatrix * cam.worldToCameraMatrix;
        reflection.cullingMask = reflectLayers;
        reflection.targetTexture = _reflectionTexture;

        // The reflection turns the triangles' winding round.
        var winding = GL.invertCulling;
        GL.invertCulling = !winding;
        var old = cam.transform.position;
        reflection.transform.position = r.MultiplyPoint(old);
        var euler = cam.transform.eulerAngles;
        reflection.transform.eulerAngles = new Vector3(-euler.x, euler.y, euler.z);
        try { reflection.Render(); }
        finally
        {
            reflection.transform.position = old;
            GL.invertCulling = winding;
        }
        material.SetTexture(TextureProperty, _reflectionTexture);
    }

    private Engine.Rendering.Camera ReflectionCameraFor(Engine.Rendering.Camera cam)
    {
        if (_reflectionTexture == null || _textureSizeInUse != textureSize)
        {
            if (_reflectionTexture != null) Object.DestroyImmediate(_reflectionTexture);
            int size = Math.Clamp(textureSize, 1, RenderTexture.MaxSize);
            _reflectionTexture = new RenderTexture(size, size, 16)
            {
                name = "__MirrorReflection" + GetInstanceID(),
                isPowerOfTwo = true,
                hideFlags = HideFlags.DontSave,
            };
            _textureSizeInUse = textureSize;
        }
        if (_reflectionCameras.TryGetValue(cam, out var existing) && existing) return existing;
        var go = new GameObject("Mirror Refl Camera id" + GetInstanceID() + " for " + cam.GetInstanceID())
        {
            hideFlags = HideFlags.HideAndDontSave,
        };
        var reflection = go.AddComponent<Engine.Rendering.Camera>();
        go.AddComponent<Skybox>();
        // It draws only when a mirror asks it to, never in the frame's own camera order.
        reflection.enabled = false;
        go.transform.position = transform.position;
        go.transform.rotation = transform.rotation;
        go.AddComponent<FlareLayer>();
        if (replaceShader != null) reflection.SetReplacementShader(replaceShader, "RenderType");
        _reflectionCameras[cam] = reflection;
        return reflection;
    }

    private static void CopySettings(Engine.Rendering.Camera from, Engine.Rendering.Camera to)
    {
        to.clearFlags = from.clearFlags;
        to.backgroundColor = from.backgroundColor;
        to.farClipPlane = from.farClipPlane;
        to.nearClipPlane = from.nearClipPlane;
        to.orthographic = from.orthographic;
        to.fieldOfView = from.fieldOfView;
        to.aspect = from.aspect;
        to.orthographicSize = from.orthographicSize;
    }

    /// <summary>The matrix that mirrors points in <paramref name="plane"/> (normal, distance).</summary>
    public static Matrix4x4 ReflectionMatrix(Vector4 plane)
    {
        float x = plane.x, y = plane.y, z = plane.z, w = plane.w;
        var m = Matrix4x4.identity;
        m.m00 = 1f - 2f * x * x; m.m01 = -2f * x * y; m.m02 = -2f * x * z; m.m03 = -2f * w * x;
        m.m10 = -2f * y * x; m.m11 = 1f - 2f * y * y; m.m12 = -2f * y * z; m.m13 = -2f * w * y;
        m.m20 = -2f * z * x; m.m21 = -2f * z * y; m.m22 = 1f - 2f * z * z; m.m23 = -2f * w * z;
        m.m30 = 0f; m.m31 = 0f; m.m32 = 0f; m.m33 = 1f;
        return m;
    }

    protected override void OnDisable()
    {
        if (_reflectionTexture != null) Object.DestroyImmediate(_reflectionTexture);
        _reflectionTexture = null;
        _textureSizeInUse = 0;
        foreach (var reflection in _reflectionCameras.Values)
            if (reflection) Object.DestroyImmediate(reflection.gameObject);
        _reflectionCameras.Clear();
    }
}
