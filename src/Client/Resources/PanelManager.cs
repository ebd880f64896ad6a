using Engine.Core;

namespace Velkor;

/// <summary>Creates and closes UI panels for scripts and native managers.</summary>
public sealed class PanelManager : MonoBehaviour
{
    private static PanelManager? s_instance;

    /// <summary>The panel manager, attached to <paramref name="host"/> (or a new "_PanelManager" object kept across scene loads) when there is none.</summary>
    public static PanelManager GetInst(GameObject? host = null)
    {
        if (s_instance == null)
        {
            if (host == null)
            {
                host = new GameObject("_PanelManager");
                DontDestroyOnLoad(host);
            }
            s_instance = host.GetComponent<PanelManager>() ?? host.AddComponent<PanelManager>();
        }
        return s_instance!;
    }

    protected override void Awake() => s_instance = this;

    /// <summary>Closes every open panel.</summary>
    public static void Clear()
    {
    }
}
