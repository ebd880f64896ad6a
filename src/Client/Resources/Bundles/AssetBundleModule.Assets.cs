using Client.Battle;
using Client.Core;
using Client.Core.Facade;
using Client.Core.Pools;
using Client.Core.Scripting;
using Client.Tools;
using Client.UI;
using Engine.Assets;
using Engine.Audio;
using Engine.Core;
using Engine.UI;
using Debug = Engine.Platform.Debug;
using Object = Engine.Core.Object;

namespace Client.Resources.Bundles;

public sealed partial class AssetBundleModule
{
    /// <summary>
    /// Opens the bundle (dependencies first) held by <paramref name="dependent"/> (the root when empty)
    /// and reads <paramref name="asset"/> from it; an empty asset name calls back with null as soon as
    /// the bundle is open. Reads of the same asset in flight share one engine request.
    /// </summary>
    public void LoadAssetAsync(string bundle, string asset, LoadedABType type, AssetLoadCallBack? callback, string dependent,
        Type? assetType, bool unloadAllLoadedObjects)
    {
        var remapped = RemapVariantName(bundle);
        LoadAssetBundleAsync(remapped, string.IsNullOrEmpty(dependent) ? RootReference : dependent, type, record =>
        {
            if (record is null)
            {
                callback?.Invoke(null);
                return;
            }
            if (!unloadAllLoadedObjects) record.UnloadMode = false;
            if (callback is null) return;
            if (string.IsNullOrEmpty(asset))
            {
                callback(null);
                return;
            }
            var key = remapped + "." + asset;
            if (s_loadingAssets.TryGetValue(key, out var running))
            {
                running.AddCallBack(callback);
                return;
            }
            var load = record.GetAssetAsync(asset, callback, assetType);
            if (load is not null) s_loadingAssets[key] = load;
        });
    }

    /// <summary>An asset of a bundle that is already open with all it needs; never opens one.</summary>
    public Object? LoadAssetSync(string bundle, string asset, string dependent)
    {
        var remapped = RemapVariantName(bundle);
        var record = GetLoadedAssetBundle(remapped, dependent);
        if (record is not null) return record.GetAsset(asset, null);
        Debug.LogError("[LoadAssetBundleSync]must preload before use this method:" + remapped + "," + asset);
        WarnLuaStack();
        return null;
    }

    public void LoadPrefabAsync(string template, Action<GameObject?> callback, string dependent)
    {
        if (!TryGetTemplateBundle(template, out var name, out var bundle))
        {
            WarnLuaStack();
            return;
        }
        LoadAssetAsync(bundle, name, LoadedABType.UNLOAD_BY_DEPENDENCES, asset => callback?.Invoke(asset as GameObject), dependent, null, true);
    }

    public GameObject? LoadPrefabSync(string template, string dependent) =>
        TryGetTemplateBundle(template, out var name, out var bundle) ? LoadAssetSync(bundle, name, dependent) as GameObject : null;

    /// <summary>Opens the scene's bundle (one bundle per scene) and calls <paramref name="action"/>; the caller loads the scene.</summary>
    public void LoadSceneAsync(string scene, Action? action)
    {
        var bundle = GetABFileName(scene.ToLowerInvariant(), BundleSuffix);
        LoadAssetAsync(bundle, string.Empty, LoadedABType.UNLOAD_BY_DEPENDENCES, _ => action?.Invoke(), string.Empty, null, true);
    }

    /// <summary>Background music: one bundle per clip, named after it.</summary>
    public void LoadBGM(string clip, Action<AudioClip?> callback)
    {
        var bundle = GetABFileName(clip.ToLowerInvariant(), BundleSuffix);
        LoadAssetAsync(bundle, clip, LoadedABType.UNLOAD_BY_DEPENDENCES, asset => callback?.Invoke(asset as AudioClip), string.Empty, null, true);
    }

    /// <summary>A sound effect from the resident "se" bundle.</summary>
    public AudioClip? LoadSE(string clip) => LoadAssetSync(GetABFileName("se", BundleSuffix), clip, string.Empty) as AudioClip;

    /// <summary>
    /// A UI sprite by its configuration record: the whole sprite bundle is read at once and held by the
    /// root until the next clean-up scene change. No record, no call back.
    /// </summary>
    public void LoadSprite(UIConfigTypeEnum configType, int id, Action<Sprite?> callback, bool unloadAllLoadedObjects)
    {
        var record = UIManager.GetInst()?.GetUIConfig(configType, id);
        if (record is null) return;
        var bundle = GetABFileName((record.ABName ?? string.Empty).ToLowerInvariant(), BundleSuffix);
        var asset = record.AssetName;
        if (string.IsNullOrEmpty(record.ABName) || string.IsNullOrEmpty(asset))
        {
            Debug.LogError(string.Format(System.Globalization.CultureInfo.InvariantCulture, "NULL>>BundleName:{0},AssetName:{1},Type:{2},Id:{3}",
                bundle, asset, configType, id));
            WarnLuaStack();
        }
        LoadAssetAsync(bundle, asset, LoadedABType.RELEASE_ROOT_ON_CHANGE_SCENE, got =>
        {
            if (got == null) Debug.LogError("[LoadSprite] sprite load error:" + bundle + "," + asset);
            callback?.Invoke(got as Sprite);
        }, string.Empty, typeof(Sprite), unloadAllLoadedObjects);
    }

    /// <summary>
    /// A text file of the script and table bundles: dir/name is the asset name + suffix + ".bytes" in
    /// "Lua_" + dir (with "/" as "_") + bundle suffix + ".unity3d", or "Lua" for a name without folder.
    /// </summary>
    public TextAsset? LoadTextAsset(string path, string suffix, string bundleSuffix)
    {
        var bundleBase = "Lua";
        var slash = path.LastIndexOf('/');
        if (slash > 0)
        {
            bundleBase = ((StringJoiner)"Lua_" + path[..slash]).Replace('/', '_').ToString();
            path = path[(slash + 1)..];
        }
        if (!path.EndsWith(suffix, StringComparison.Ordinal)) path += suffix;
        var assetName = path + ".bytes";
        var bundle = GetABFileName(bundleBase, BundleSuffix);
        if (!string.IsNullOrEmpty(bundleSuffix))
        {
            var at = bundle.LastIndexOf(BundleSuffix, StringComparison.Ordinal);
            if (at >= 0) bundle = bundle.Insert(at, bundleSuffix);
        }
        return LoadAssetSync(bundle, assetName, string.Empty) as TextAsset;
    }

    public byte[]? LoadConfig(string path, string suffix) => LoadTextAsset(ConfigPath(path), suffix, string.Empty)?.bytes;

    public byte[]? LoadConfigBytes(string path, string suffix) => LoadConfig(path, suffix);

    public string? LoadConfigString(string path, string suffix) => LoadTextAsset(ConfigPath(path), suffix, string.Empty)?.text;

    /// <summary>A Lua file: Base/Game_C is Game_C.lua.bytes in Lua_Base_64.unity3d on a 64-bit build.</summary>
    public byte[]? LoadLua(string path) => LoadTextAsset(path, ".lua", LuaIs64 ? "_64" : string.Empty)?.bytes;

    /// <summary>Whether script bundles carry the "_64" suffix; true on 64-bit processes.</summary>
    public static bool LuaIs64 { get; set; } = Environment.Is64BitProcess;

    /// <summary>
    /// Gives back one hold on the bundle of <paramref name="name"/> (a template name when
    /// <paramref name="isTemplate"/>): the dependent's entry, or one root reference when it is empty.
    /// The name is remapped to its variant first, so a release finds the bundle a load opened.
    /// </summary>
    public void ReleaseResource(string name, string dependent, bool isTemplate)
    {
        string bundle;
        if (!isTemplate) bundle = GetABFileName(name, BundleSuffix);
        else if (!TryGetTemplateBundle(name, out _, out bundle)) return;
        var record = GetLoadedAssetBundle(RemapVariantName(bundle.ToLowerInvariant()), string.Empty);
        record?.RemoveDependenciesBy(string.IsNullOrEmpty(dependent) ? RootReference : dependent);
    }

    /// <summary>The bundle of a template, by its lower-case name; an unknown template is logged.</summary>
    private bool TryGetTemplateBundle(string template, out string name, out string bundle)
    {
        name = template.ToLowerInvariant();
        if (_templateBundles.TryGetValue(name, out bundle!)) return true;
        Debug.LogError("[LoadPrefabAsync]no this prefab:" + name);
        return false;
    }

    private static string ConfigPath(string path) => "Config/" + path.TrimStart('/');

    /// <summary>Asks the scripts to print their stack after a load the scripts got wrong.</summary>
    private static void WarnLuaStack() =>
        AppFacade.Instance.GetManager<LuaManager>("LuaManager")?.DoString("Debug.LogWarning(debug.traceback())");

    // Every new copy of a timeline lets its commands make their effect pools before it ever plays.
    private static readonly GameObjectPool.InitializeFunc s_preloadTimeline = static obj =>
    {
        var timeline = obj.GetComponent<Client.Battle.Cutscene.UnityCmtTimeLineCtrl>();
        if (timeline != null) timeline.PreloadSync();
    };

    /// <summary>
    /// A pool of the template at <paramref name="path"/> under the battle's skill root (actor root for
    /// <see cref="PoolRootType.ACTOR"/>); the pool loads the template itself, and a timeline copy is preloaded as it is made.
    /// </summary>
    public GameObjectPool? PreloadPrefabSync(string path, PoolRootType rootType, Engine.Core.Object? unused)
    {
        _ = unused;
        var parent = rootType != PoolRootType.ACTOR ? UnityBattleEngine.GetSkillRoot() : UnityBattleEngine.GetActorRoot();
        var game = AppFacade.Instance.GetManager<GameManager>("GameManager");
        var pools = game?.GetGameModule("PoolModule") as PoolModule;
        return pools?.CreatePool(path, null, 1, false, parent, s_preloadTimeline);
    }
}
