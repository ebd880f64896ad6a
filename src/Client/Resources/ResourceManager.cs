using Client.Camera;
using Client.Core.Facade;
using Client.Core.Logging;
using Client.Core.Utils;
using Client.Launch;
using Client.UI;
using Engine.Core;
using Debug = Engine.Platform.Debug;

namespace Velkor;

/// <summary>
/// The script-facing loader over the asset bundle module: the one-time resource loading, object
/// templates with cancellable callbacks by call id, pools and character models made from them, counted
/// template holds, configuration, Lua and built-in files. Lua files come from the script bundles
/// ("lua_64.unity3d" and its siblings); a tool or test that sets <see cref="LuaFolder"/> runs loose
/// scripts from that folder instead. Its tables are class-level; main thread only.
/// </summary>
public sealed partial class ResourceManager : MonoBehaviour
{
    public const string ObjectName = "_ResourceManager";

    private static ResourceManager? s_instance;
    private static string? s_luaFolder;

    /// <summary>The resource manager, attached to <paramref name="host"/> (or a new "_ResourceManager" object kept across scene loads) when there is none.</summary>
    public static ResourceManager GetInst(GameObject? host = null)
    {
        // One left by an engine that was dropped still says its resources are loaded: a new start would skip its patch.
        if (!EngineOwned.IsCurrent(s_instance))
        {
            s_instance = MyComponentCtrl.Attach<ResourceManager>(ObjectName, false, host, true, true);
            EngineOwned.Claim(s_instance);
        }
        return s_instance!;
    }

    public bool ResourceLoadOk { get; set; }

    public bool ResourceLoading { get; set; }

    /// <summary>A folder of loose scripts to run instead of the script bundles; null (the default) reads the bundles.</summary>
    public static string? LuaFolder
    {
        get => s_luaFolder;
        set => s_luaFolder = value;
    }

    protected override void Awake()
    {
        EngineOwned.Claim(this);
        s_instance = this;
    }

    protected override void OnDestroy()
    {
        if (ReferenceEquals(s_instance, this)) s_instance = null;
    }

    /// <summary>
    /// The one-time resource loading: calls <paramref name="initOk"/> at once when it has finished,
    /// otherwise once when the bundle manager's start-up sequence reports completion (after the UI asset
    /// configuration is read). A call while loading is already running is ignored, its callback never called.
    /// </summary>
    public void LoadResource(Action? initOk)
    {
        if (ResourceLoadOk)
        {
            initOk?.Invoke();
            return;
        }
        if (ResourceLoading) return;
        ResourceLoading = true;

        // The launcher's update check loads resources before the facade has registered its managers,
        // so the bundle manager is the process-wide one, not the registry's.
        BundleLoadManager.GetInst(null).ABLoadMgrInit(() =>
        {
            ResourceLoadOk = true;
            ResourceLoading = false;
            UIManager.GetInst()?.LoadUIConfig();
            initOk?.Invoke();
        });
    }

    /// <summary>
    /// Forgets the pending loads and the held templates and numbers calls from 1 again; loads still in
    /// flight release their template when they arrive. The loading flags stay.
    /// </summary>
    public static void Reset()
    {
        s_lastCallBackId = 0;
        var pending = s_pendingCallBacks;
        s_pendingCallBacks = [];
        s_kPreloadDict = new Dictionary<string, PreloadRecord>(StringComparer.Ordinal);
        foreach (var entry in pending.Values) entry.Owned?.Dispose();
    }

    /// <summary>Logs every template held through the manager.</summary>
    public void Print()
    {
        foreach (var name in s_kPreloadDict.Keys) Debug.Log("[m_kPreloadDict]" + name);
    }

    /// <summary>
    /// The scene change's clean-up calls this after unloading, for the engine's memory profiler to record what is
    /// still preloaded. This client has no such profiler (an engine tool would fill it); it says so once, and
    /// <see cref="Print"/> lists the held templates.
    /// </summary>
    public static void PreloadLog() =>
        SeamNotice.Once("ResourceManager.PreloadLog", "no memory profiler to record the preloads; nothing recorded");
}
