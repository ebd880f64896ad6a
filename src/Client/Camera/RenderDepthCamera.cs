using Engine.Core;
using Engine.Rendering;

namespace Client.Camera;

/// <summary>
/// Turns the camera on its object into a small depth camera: a depth texture, a quarter of the size in each
/// direction at the lower-left corner, and, when a shader is given, that shader replacing each object's own by
/// its "RenderType" tag.
/// </summary>
public sealed class RenderDepthCamera : MonoBehaviour
{
    public const string ReplacementTag = "RenderType";

    public Shader? replaceShader;

    protected override void Start()
    {
        var camera = GetComponent<Engine.Rendering.Camera>();
        if (camera == null) return;
        camera.depthTextureMode = DepthTextureMode.Depth;
        camera.pixelRect = new Rect(0f, 0f, camera.pixelWidth * 0.25f, camera.pixelHeight * 0.25f);
        if (replaceShader != null) camera.SetReplacementShader(replaceShader, ReplacementTag);
    }

    protected override void OnDestroy()
    {
        var camera = GetComponent<Engine.Rendering.Camera>();
        if (camera != null) camera.depthTextureMode = DepthTextureMode.None;
    }
}
