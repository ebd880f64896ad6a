using Client.Core.Facade;
using Client.Core.Logging;
using Client.Launch;
using Engine.Core;

namespace Velkor;

/// <summary>
/// The script-facing loader. Until the asset bundles carry the scripts, Lua files are read from the
/// content folder ("content/lua"), through the same <see cref="LoadLuaFile"/> the file reader calls.
/// </summary>
public sealed class ResourceManager : MonoBehaviour
{
    private static ResourceManager? s_instance;
    private static string? s_luaFolder;

    /// <summary>The resource manager, attached to <paramref name="host"/> (or a new "_ResourceManager" object kept across scene loads) when there is none.</summary>
    public static ResourceManager GetInst(GameObject? host = null)
    {
        if (s_instance == null)
        {
            if (host == null)
            {
                host = new GameObject("_ResourceManager");
                DontDestroyOnLoad(host);
            }
            s_instance = host.GetComponent<ResourceManager>() ?? host.AddComponent<ResourceManager>();
        }
        return s_instance!;
    }

    public bool ResourceLoadOk { get; set; }

    public bool ResourceLoading { get; set; }

    /// <summary>The folder Lua files are read from while they do not come from bundles.</summary>
    public static string LuaFolder
    {
        get => s_luaFolder ??= FindContentLuaFolder();
        set => s_luaFolder = value;
    }

    protected override void Awake() => s_instance = this;

    protected override void OnDestroy()
    {
        if (ReferenceEquals(s_instance, this)) s_instance = null;
    }

    /// <summary>
    /// The one-time resource loading: calls <paramref name="initOk"/> at once when it has finished,
    /// otherwise once when the bundle manager's start-up sequence reports completion. A call while
    /// loading is already running is ignored, its callback never called.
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

        var bundles = AppFacade.Instance.GetManager<BundleLoadManager>("BundleManager");
        if (bundles == null)
        {
            DebugLog.LogErrorFormat("[ResourceManager]LoadResource: the manager \"BundleManager\" is not registered");
            ResourceLoading = false;
            return;
        }
        bundles.ABLoadMgrInit(() =>
        {
            ResourceLoadOk = true;
            ResourceLoading = false;
            initOk?.Invoke();
        });
    }

    /// <summary>
    /// The bytes of the script <paramref name="path"/> ("Main.lua", "Base/Game_C", "Base.Game_C"), or null.
    /// A name that would leave the script folder is refused.
    /// </summary>
    public static byte[]? LoadLuaFile(string path)
    {
        var name = path.EndsWith(".lua", StringComparison.OrdinalIgnoreCase) ? path[..^4] : path;
        name = name.Replace('.', '/').Replace('\\', '/');
        if (name.Length == 0 || name.StartsWith('/') || name.Split('/').Any(part => part is "" or ".."))
        {
            DebugLog.LogErrorFormat("[ResourceManager]LoadLuaFile refused {0}: not a script name", path);
            return null;
        }
        var file = Path.Combine(LuaFolder, name + ".lua");
        return File.Exists(file) ? File.ReadAllBytes(file) : null;
    }

    /// <summary>Forgets the pending loads and held templates; the loading flags stay.</summary>
    public static void Reset()
    {
    }

    private static string FindContentLuaFolder()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
        {
            var candidate = Path.Combine(dir.FullName, "content", "lua");
            if (Directory.Exists(candidate)) return candidate;
        }
        return Path.Combine(AppContext.BaseDirectory, "content", "lua");
    }

}
