using Engine.Core;
using Engine.Rendering;

namespace Client.Camera;

/// <summary>Holds the scene's ambient light at <see cref="AmbientColor"/> while enabled; puts the old one back on disable when asked.</summary>
public sealed class EnvLightingUpdater : MonoBehaviour
{
    public Color AmbientColor;
    public bool ResetWhenDisable;
    private Color _saved;

    protected override void OnEnable() => _saved = RenderSettings.ambientLight;

    protected override void Update() => RenderSettings.ambientLight = AmbientColor;

    protected override void OnDisable()
    {
        if (ResetWhenDisable) RenderSettings.ambientLight = _saved;
    }
}
