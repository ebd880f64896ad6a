using Client.Core.Facade;
using Client.Core.Logging;
using Client.Launch;
using Client.Resources.Bundles;
using Engine.Core;

namespace Velkor;

/// <summary>
/// The script-facing loader. Lua files come from the script bundles ("lua_64.unity3d" and its
/// siblings), through the same <see cref="LoadLuaFile"/> the file reader calls; a tool or test that
/// sets <see cref="LuaFolder"/> runs loose scripts from that folder instead.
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

    /// <summary>A folder of loose scripts to run instead of the script bundles; null (the default) reads the bundles.</summary>
    public static string? LuaFolder
    {
        get => s_luaFolder;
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
        if (LuaFolder is { } folder)
        {
            var file = Path.Combine(folder, name + ".lua");
            return File.Exists(file) ? File.ReadAllBytes(file) : null;
        }
        var module = AssetBundleModule.GetInst();
        if (module == null)
        {
            DebugLog.LogErrorFormat("[ResourceManager]LoadLuaFile {0}: the bundle module is not initialised", path);
            return null;
        }
        return module!.LoadLua(name);
    }

    /// <summary>The text of the configuration file <paramref name="path"/> + ".json"; empty before the bundle module exists.</summary>
    public static string LoadConfig(string path) => AssetBundleModule.GetInst()?.LoadConfigString(path, ".json") ?? "";

    public static string LoadMultiVersionConfig(string path) => LoadConfig(path);

    public static string LoadMultiLngConfig(string path) => LoadConfig(path);

    /// <summary>The bytes of the configuration file <paramref name="path"/> + ".json", or null.</summary>
    public static byte[]? LoadConfigBytes(string path) => AssetBundleModule.GetInst()?.LoadConfigBytes(path, ".json");

    public static byte[]? LoadMultiVersionConfigBytes(string path) => LoadConfigBytes(path);

    public static byte[]? LoadMultiLngConfigBytes(string path) => LoadConfigBytes(path);

    /// <summary>Forgets the pending loads and held templates; the loading flags stay.</summary>
    public static void Reset()
    {
    }
}
