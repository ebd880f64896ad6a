using Client.Core.Logging;
using Engine.Core;
using Engine.Platform;
using Engine.Rendering;

namespace Client.Camera;

/// <summary>
/// Height fog over the camera's image (used under water): after the camera has drawn, its image is
/// redrawn through "Hidden/UnderWaterFog" with the frustum corners, the camera position and the fog terms,
/// from which the shader rebuilds each pixel's world position out of the depth texture.
/// </summary>
public sealed class UnderWaterFog : MonoBehaviour
{
    public const string ShaderName = "Hidden/UnderWaterFog";

    public Color fogColor = new(1f, 1f, 1f, 1f);
    public float height = 1f;
    public float heightDensity = 2f;
    public float startDistance;
    public Shader? fogShader;
    private Material? _fogMaterial;
    private bool _warnedShader;

    /// <summary>The material the image is redrawn with, once made.</summary>
    public Material? FogMaterial => _fogMaterial;

    protected override void OnEnable() => CheckResources();

    /// <summary>Finds the shader and material and asks the camera for its depth texture; false when the device cannot.</summary>
    public bool CheckResources()
    {
        if (fogShader == null) fogShader = Shader.Find(ShaderName);
        if (_fogMaterial == null && fogShader != null) _fogMaterial = new Material(fogShader) { hideFlags = HideFlags.DontSave, name = "UnderWaterFog" };
        if (fogShader == null || _fogMaterial == null)
        {
            if (!_warnedShader) DebugLog.LogE("[UnderWaterFog]no shader " + ShaderName + ", the image passes unchanged");
            _warnedShader = true;
            return false;
        }
        if (!SystemInfo.supportsImageEffects || !SystemInfo.supportsRenderTextures
            || !SystemInfo.SupportsRenderTextureFormat(RenderTextureFormat.Depth)) return false;
        var cam = GetComponent<Engine.Rendering.Camera>();
        if (cam == null) return false;
        cam.depthTextureMode |= DepthTextureMode.Depth;
        return true;
    }

    protected override void OnRenderImage(RenderTexture source, RenderTexture? destination)
    {
        var cam = GetComponent<Engine.Rendering.Camera>();
        if (!CheckResources() || cam == null)
        {
            Graphics.Blit(source, destination);
            return;
        }
        var m = _fogMaterial!;
        var t = cam.transform;
        float n = cam.nearClipPlane, f = cam.farClipPlane, half = MathF.Tan(cam.fieldOfView * Mathf.Deg2Rad * 0.5f);
        var right = t.right * (n * half * cam.aspect);
        var up = t.up * (n * half);
        var forward = t.forward * n;
        var topLeft = forward - right + up;
        float k = f * topLeft.magnitude / n;
        var corners = Matrix4x4.identity;
        corners.SetRow(0, (Vector4)(topLeft.normalized * k));
        corners.SetRow(1, (Vector4)((forward + right + up).normalized * k));
        corners.SetRow(2, (Vector4)((forward + right - up).normalized * k));
        corners.SetRow(3, (Vector4)((forward - right - up).normalized * k));

        var pos = t.position;
        float above = pos.y - height;
        m.SetColor("_Color", fogColor);
        m.SetMatrix("_FrustumCornersWS", corners);
        m.SetVector("_CameraWS", new Vector4(pos.x, pos.y, pos.z, 0f));
        m.SetVector("_HeightParams", new Vector4(height, above, above <= 0f ? 1f : 0f, heightDensity * 0.5f));
        m.SetVector("_DistanceParams", new Vector4(-MathF.Max(startDistance, 0f), 1f, 0f, 0f));

        var mode = RenderSettings.fogMode;
        bool linear = mode == FogMode.Linear;
        float d = linear ? RenderSettings.fogEndDistance - RenderSettings.fogStartDistance : 0f;
        float i = MathF.Abs(d) > 0.0001f ? 1f / d : 0f;
        // The density is the component's own, not the scene fog's: under water the scene fog would be too thin.
        m.SetVector("_SceneFogParams", new Vector4(heightDensity * 1.2011224f, heightDensity * 1.442695f,
            linear ? -i : 0f, linear ? RenderSettings.fogEndDistance * i : 0f));
        m.SetVector("_SceneFogMode", new Vector4((int)mode, 0f, 0f, 0f));

        RenderTexture.active = destination;
        m.SetTexture("_MainTex", source);
        GL.PushMatrix();
        GL.LoadOrtho();
        m.SetPass(0);
        // Each corner carries its frustum row in z, so the shader interpolates the view ray per pixel.
        GL.Begin(GL.QUADS);
        GL.MultiTexCoord2(0, 0f, 0f);
        GL.Vertex3(0f, 0f, 3f);
        GL.MultiTexCoord2(0, 1f, 0f);
        GL.Vertex3(1f, 0f, 2f);
        GL.MultiTexCoord2(0, 1f, 1f);
        GL.Vertex3(1f, 1f, 1f);
        GL.MultiTexCoord2(0, 0f, 1f);
        GL.Vertex3(0f, 1f, 0f);
        GL.End();
        GL.PopMatrix();
    }

    protected override void OnDestroy()
    {
        if (_fogMaterial != null) DestroyImmediate(_fogMaterial);
        _fogMaterial = null;
    }
}
