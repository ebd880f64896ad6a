using Engine.Core;
using Engine.Rendering;

namespace Client.Camera;

/// <summary>Makes the camera on its object render a depth texture while the component is on.</summary>
public sealed class CameraDepthMode : MonoBehaviour
{
    protected override void OnEnable() => SetDepth(DepthTextureMode.Depth);

    protected override void Start() => SetDepth(DepthTextureMode.Depth);

    protected override void OnDisable() => SetDepth(DepthTextureMode.None);

    private void SetDepth(DepthTextureMode mode)
    {
        var camera = GetComponent<Engine.Rendering.Camera>();
        if (camera != null) camera.depthTextureMode = mode;
    }
}
