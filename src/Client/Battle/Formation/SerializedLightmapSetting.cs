using Engine.Core;
using Engine.Platform;
using Engine.Rendering;

namespace Client.Battle;

/// <summary>How the lightmaps of a battle scene were baked.</summary>
public enum LightmapsMode
{
    NonDirectional = 0,
    CombinedDirectional = 1,
}

/// <summary>
/// Lightmap data that battle scenes carry from authoring. The lightmaps are baked into the scene
/// bundles, so at run time the component holds its fields and does nothing.
/// </summary>
public sealed class SerializedLightmapSetting : MonoBehaviour
{
    public List<Texture2D> lightmapFar = [];
    public List<Texture2D> lightmapNear = [];
    public LightmapsMode mode;
#pragma warning disable CS0414, IDE0052 // kept with the authored data; nothing at run time reads it
    private bool _applied;
#pragma warning restore CS0414, IDE0052
    private readonly List<GameObject> _modifyObjs = [];

    public IReadOnlyList<GameObject> ModifyObjs => _modifyObjs;

    protected override void OnEnable()
    {
        // Authoring applied the maps outside play mode; in the game there is nothing left to apply.
        _ = Application.isPlaying;
        _applied = false;
    }
}
