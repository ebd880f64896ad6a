using Engine.Core;

namespace Client.Resources;

/// <summary>The bundle and asset loader.</summary>
public sealed class AssetBundleModule : MonoBehaviour
{
    private static AssetBundleModule? s_instance;

    public static AssetBundleModule? GetInst() => s_instance != null ? s_instance : null;

    protected override void Awake() => s_instance = this;

    /// <summary>Whether any bundle is loading; nothing loads before the module's first initialisation.</summary>
    public static bool IsLoadingAB() => false;

    public void AssetBundleModuleReset()
    {
    }
}
