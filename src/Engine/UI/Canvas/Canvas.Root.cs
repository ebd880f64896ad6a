using Engine.Core;

namespace Engine.UI;

public sealed partial class Canvas
{
    private (int w, int h, float scale, int mode, float plane) _lastScreen;

    /// <summary>
    /// A root screen-space canvas covers the screen: its rect is the screen size divided by the scale
    /// factor and its scale is the factor. Overlay canvases live in screen pixels (origin bottom-left);
    /// camera canvases sit plane distance in front of their camera, sized to its view.
    /// </summary>
    internal void UpdateRootTransform()
    {
        if (!isRootCanvas || _renderMode == RenderMode.WorldSpace) return;
        if (transform is not RectTransform rt) return;
        int w = UIScreen.width, h = UIScreen.height;
        var key = (w, h, _scaleFactor, (int)_renderMode + (_worldCamera != null ? 4 : 0), _planeDistance);
        if (key == _lastScreen) return;
        _lastScreen = key;

        rt.anchorMin = Vector2.zero;
        rt.anchorMax = Vector2.zero;
        rt.pivot = new Vector2(0.5f, 0.5f);
        rt.sizeDelta = new Vector2(w / _scaleFactor, h / _scaleFactor);
        var cam = EventCamera;
        if (cam == null)
        {
            rt.localRotation = Quaternion.identity;
            rt.localScale = new Vector3(_scaleFactor, _scaleFactor, _scaleFactor);
            rt.position = new Vector3(w * 0.5f, h * 0.5f, 0);
            return;
        }
        var ct = cam.transform;
        float worldPerPixel = cam.orthographic
            ? 2f * cam.orthographicSize / Math.Max(1, h)
            : 2f * _planeDistance * MathF.Tan(cam.fieldOfView * 0.5f * Mathf.Deg2Rad) / Math.Max(1, h);
        float s = worldPerPixel * _scaleFactor;
        rt.rotation = ct.rotation;
        rt.localScale = new Vector3(s, s, s);
        rt.position = ct.position + ct.forward * _planeDistance;
    }
}
