using Engine.Core;

namespace Client.Camera;

/// <summary>
/// Switches the camera's height fog on when the camera dips to the fog height and fades it out above.
/// Progress starts at 1 and only grows, so each fade ends in its first frame.
/// </summary>
public sealed class FogControl : MonoBehaviour
{
    public float FadeSpeed = 10f;
    private float _progress = 1f;
    private UnderWaterFog? _fog;
    private Engine.Rendering.Camera? _camera;

    protected override void OnEnable() => Prepare();

    protected override void Start() => Prepare();

    private void Prepare()
    {
        if (_camera == null) _camera = GetComponent<Engine.Rendering.Camera>();
        if (_fog == null) _fog = GetComponent<UnderWaterFog>();
        if (_camera == null || _fog == null) return;
        // At the surface itself the camera starts clear: the per-frame rule then fades the fog in.
        if (_camera.transform.position.y >= _fog.height) SetAlpha(0f);
    }

    protected override void Update()
    {
        if (_camera == null || _fog == null) return;
        _progress = Mathf.Clamp(_progress + Time.deltaTime / FadeSpeed, 0f, FadeSpeed);
        if (_camera.transform.position.y <= _fog.height)
        {
            if (!_fog.enabled) _fog.enabled = true;
            SetAlpha(Mathf.Lerp(_fog.fogColor.a, 1f, _progress));
        }
        else
        {
            SetAlpha(Mathf.Lerp(_fog.fogColor.a, 0f, 2f * _progress));
            if (_fog.fogColor.a <= 0.01f) _fog.enabled = false;
        }
    }

    private void SetAlpha(float a)
    {
        var c = _fog!.fogColor;
        _fog.fogColor = new Color(c.r, c.g, c.b, a);
    }
}
