namespace Client.Actors;

public sealed partial class DollControl
{
    // After every update, so the model stands where walking and scripts left the doll in this same frame.
    protected override void LateUpdate() => Step();

    /// <summary>The per-frame step: model follow, then the render-texture image's upkeep.</summary>
    internal void Step()
    {
        if (IsUpdate) FollowModel();
        if (m_imageRT == null || _renderTexture == null) return;
        if (m_imageRT.texture == null) ShowTexture(m_imageRT);
        RTCameraCtrl.SetRTCameraTexture(CameraKey, _renderTexture, _cullingMask);
    }

    // Each doll's image gets its own copy of the no-alpha material: the mask switch is the doll's, not every image's.
    private void ShowTexture(Engine.UI.RawImage image)
    {
        image.gameObject.SetActive(true);
        image.texture = _renderTexture;
        if (s_matNoAlpha == null) return;
        _imageMaterial ??= new Engine.Rendering.Material(s_matNoAlpha) { name = s_matNoAlpha.name };
        _imageMaterial.SetFloat(EnableMaskProperty, _enableMask ? 1f : 0f);
        image.material = _imageMaterial;
    }
}
