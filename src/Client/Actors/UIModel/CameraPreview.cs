using Engine.Core;
using Engine.Rendering;
using Engine.UI;

namespace Client.Actors;

/// <summary>Shows what a camera sees in the raw image of its own object, through one full-HD texture.</summary>
public sealed class CameraPreview : MonoBehaviour
{
    public const int Width = 1920;
    public const int Height = 1080;

    public Engine.Rendering.Camera? ObjectCamera;

    private RenderTexture? _previewTexture;

    public RenderTexture? PreviewTexture => _previewTexture;

    public void SetCamera(Engine.Rendering.Camera? camera)
    {
        if (camera == null) return;
        ObjectCamera = camera;
        // Before Start there is no texture yet: Start binds the camera then.
        if (_previewTexture != null) Bind(camera);
    }

    protected override void Start()
    {
        _previewTexture = new RenderTexture(Width, Height, 0) { filterMode = FilterMode.Point };
        if (ObjectCamera != null) Bind(ObjectCamera);
    }

    private void Bind(Engine.Rendering.Camera camera)
    {
        camera.targetTexture = _previewTexture;
        var image = GetComponent<RawImage>();
        if (image != null) image.texture = _previewTexture;
    }
}
