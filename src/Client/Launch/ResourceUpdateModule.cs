using Engine.Core;

namespace Client.Launch;

/// <summary>The resource update module: keeps the local bundles current before the login scene.</summary>
public sealed class ResourceUpdateModule : MonoBehaviour
{
    private static ResourceUpdateModule? s_instance;

    /// <summary>True when the client runs in review mode.</summary>
    public static bool ReviewMode;

    public static ResourceUpdateModule? GetInst() => s_instance != null ? s_instance : null;

    protected override void Awake() => s_instance = this;
}
