/*
 * Each camera image is redrawn through a fog shader by OnRenderImage, using one material that this
 * component owns. The material is made on the first pass that finds both a Camera and the shader,
 * refilled with the current corners, position and fog terms on every such pass, and destroyed in
 * OnDestroy. Without either, the image is copied through unchanged.
 */
using Engine.Core;
using Engine.Rendering;

namespace App.RenderDemo;

/// <summary>
/// The demo's height fog: the camera image redrawn through the height-fog shader with the frustum
/// corners, the camera position and the fog terms, as a scene's fog effect hands them over.
/// </summary>
public sealed class DemoHeightFog : MonoBehaviour
{
    private Material? _material;

    public Color fogColor { get; set; } = new(0.8f, 0.85f, 0.95f, 0.6f);
    public float height { get; set; } = 0.6f;
    public float heightDensity { get; set; } = 0.02f;

    protected override void OnRenderImage(RenderTexture source, RenderTexture? destination)
    {
        var cam = GetComponent<Camera>();
        var shader = Shader.Find("Hidden/UnderWaterFog");
        if (cam == null || shader == null)
        {
            Graphics.Blit(source, destination);
            return;
        }
        _material ??= new Material(shader) { name = "Demo Height Fog" };
        float n = cam.nearClipPlane, f = cam.farClipPlane, half = MathF.Tan(cam.fieldOfView * Mathf.Deg2Rad * 0.5f);
        var t = cam.transform;
        var right = t.right * (n * half * cam.aspect);
        var up = t.up * (n * half);
        var forward = t.forward * n;
        var topLeft = forward - right + up;
        // Distance from the camera to a far plane corner: the near corner's length scaled by f /
        // n. With n 0.3, f 40 and a length of 0.45 it is 60. The frustum is symmetric, so one k
        // serves all four corners.
        float k = f * topLeft.magnitude / n;
        Vector3 Corner(Vector3 c) => c.normalized * k;
        var corners = Matrix4x4.identity;
        corners.SetRow(0, (Vector4)Corner(topLeft));
        corners.SetRow(1, (Vector4)Corner(forward + right + up));
        corners.SetRow(2, (Vector4)Corner(forward + right - up));
        corners.SetRow(3, (Vector4)Corner(forward - right - up));
        float y = t.position.y;
        _material.SetColor("_Color", fogColor);
        _material.SetMatrix("_FrustumCornersWS", corners);
        _material.SetVector("_CameraWS", new Vector4(t.position.x, y, t.position.z, 0f));
        // y - height is the camera's signed distance above the fog height, and the third term is 1
        // at or below it, else 0. A camera at 3.5 with the defaults gives (0.6, 2.9, 0, 0.01).
        _material.SetVector("_HeightParams", new Vector4(height, y - height, y - height <= 0f ? 1f : 0f, heightDensity * 0.5f));
        _material.SetVector("_DistanceParams", new Vector4(0f, 1f, 0f, 0f));
        _material.SetVector("_SceneFogParams", new Vector4(heightDensity * 1.2011224f, heightDensity * 1.442695f, 0f, 0f));
        _material.SetVector("_SceneFogMode", new Vector4(2f, 0f, 0f, 0f));
        Graphics.Blit(source, destination, _material, 0);
    }

    protected override void OnDestroy()
    {
        if (_material != null) DestroyImmediate(_material);
        _material = null;
    }
}
