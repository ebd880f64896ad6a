using Client.Core.Logging;
using Client.Resources.Bundles;
using Engine.Assets;
using Engine.Core;
using Engine.UI;
using Vantrel;
using Debug = Engine.Platform.Debug;
using Object = Engine.Core.Object;

namespace Velkor;

public sealed partial class ResourceManager
{
    private static ConfigFileLoader? s_configLoader;

    /// <summary>The configuration file reader, made on first use.</summary>
    public static ConfigFileLoader ConfigLoader => s_configLoader ??= new ConfigFileLoader();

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

    /// <summary>
    /// The configuration file <paramref name="path"/> + <paramref name="suffix"/> as one script string. A
    /// missing file (or no bundle module yet) is logged and gives an empty string, never a failure in the script.
    /// </summary>
    public static LuaByteBuffer LoadFile(string path, string suffix = ".json")
    {
        var module = Module("LoadFile", path + suffix);
        if (module == null) return new LuaByteBuffer([]);
        var bytes = module!.LoadConfig(path, suffix);
        if (bytes == null) Debug.LogError("[ResourceManager]LoadFile " + path + suffix + ": no such file");
        return new LuaByteBuffer(bytes ?? []);
    }

    public static string GetConfigVariantName() => AssetBundleModule.GetInst()?.ConfigVariantName ?? string.Empty;

    public static bool CheckAndListenLoadFinish(Action action) => AssetBundleModule.GetInst()?.CheckAndListenLoadFinish(action) ?? false;

    /// <summary>The built-in resource of type <typeparamref name="T"/> at <paramref name="path"/>, or null.</summary>
    public static T? LoadFromLocalRes<T>(string path) where T : Object => Resources.Load<T>(path);

    /// <summary>The resource number <paramref name="index"/> of type <typeparamref name="T"/> at <paramref name="path"/>, or null.</summary>
    public static T? LoadAllFromLocalRes<T>(string path, int index) where T : Object
    {
        var all = Resources.LoadAll<T>(path);
        return index >= 0 && index < all.Length ? all[index] : null;
    }

    public static GameObject? LoadPrefabFromResource(string path) => LoadFromLocalRes<GameObject>(path);

    /// <summary>The first built-in sprite at <paramref name="path"/> called <paramref name="spriteName"/>, or null.</summary>
    public static Sprite? LoadSpriteFromResources(string path, string spriteName)
    {
        foreach (var sprite in Resources.LoadAll<Sprite>(path))
            if (sprite.name == spriteName) return sprite;
        return null;
    }
}
