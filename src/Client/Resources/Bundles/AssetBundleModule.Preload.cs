/*
 * Runs the start-up preload as coroutines that share one bool array: each preload sets its own
 * slot, and PreloadOnStart polls the slots once per frame before it calls back. Script bundles are
 * picked from the manifest and requested together, while configuration bundles open one after
 * another, with the template table and the language variant set before the strings bundle is
 * requested.
 */
using System.Collections;
using System.Text.Json;
using Debug = Engine.Platform.Debug;

namespace Client.Resources.Bundles;

public sealed partial class AssetBundleModule
{
    private static readonly string[] s_configBundles = ["lua_config_client", "lua_config_normal", "lua_config_proto", "lua_config_ui"];

    /// <summary>
    /// Opens every resident bundle (scripts, shaders, the configuration tables, sound effects), four
    /// preloads side by side, then calls <paramref name="callback"/>. Run by the caller on its own object.
    /// </summary>
    public IEnumerator PreloadOnStart(Action? callback)
    {
        // Slots are 0 scripts, 1 shaders, 2 configuration and 3 sound effects; one that is never
        // set keeps the wait below going for ever.
        var flags = new bool[4];
        StartCoroutine(PreloadScripts(flags));
        LoadAssetAsync(GetABFileName("shader", BundleSuffix), string.Empty, LoadedABType.RESIDENT, _ => flags[1] = true, string.Empty, null, true);
        StartCoroutine(PreloadConfigs(flags));
        LoadAssetAsync(GetABFileName("se", BundleSuffix), string.Empty, LoadedABType.RESIDENT, _ => flags[3] = true, string.Empty, null, true);
        while (!(flags[0] && flags[1] && flags[2] && flags[3])) yield return null;
        callback?.Invoke();
    }

    private IEnumerator PreloadScripts(bool[] flags)
    {
        var expected = 0;
        var done = 0;
        var manifest = _manifest;
        // Without a manifest both counts stay 0, so the wait ends at once and the slot is still
        // set.
        if (manifest != null)
        {
            foreach (var name in manifest.GetAllAssetBundles())
            {
                // A name like "lua_ui" is taken here, while "lua_config_ui" is left to
                // PreloadConfigs.
                if (!name.Contains("lua", StringComparison.Ordinal) || name.Contains("lua_config", StringComparison.Ordinal)) continue;
                expected++;
                LoadAssetAsync(GetABFileName(name, string.Empty), string.Empty, LoadedABType.RESIDENT, _ => done++, string.Empty, null, true);
            }
        }
        while (done < expected) yield return null;
        flags[0] = true;
    }

    private IEnumerator PreloadConfigs(bool[] flags)
    {
        foreach (var name in s_configBundles)
        {
            var open = false;
            LoadAssetAsync(GetABFileName(name, BundleSuffix), string.Empty, LoadedABType.RESIDENT, _ => open = true, string.Empty, null, true);
            while (!open) yield return null;
        }
        LoadTemplateBundles();
        // RemapVariantName fixes a name's variant at its first remap, so the language must be
        // known before the strings bundle is requested.
        GetLanguageGameSetting();
        var stringsOpen = false;
        LoadAssetAsync(GetABFileName("lua_config_string", BundleSuffix), string.Empty, LoadedABType.RESIDENT, _ => stringsOpen = true,
            string.Empty, null, true);
        while (!stringsOpen) yield return null;
        flags[2] = true;
    }

    private void LoadTemplateBundles()
    {
        var bytes = LoadConfig("client/PrefabDict", ".json");
        if (bytes is null) return;
        try
        {
            var dict = JsonSerializer.Deserialize(bytes, ResourcesJsonContext.Default.DictionaryStringString);
            if (dict is null)
            {
                Debug.LogError("Json.Deserialize出错，得到null，请检查配置格式！！");
                return;
            }
            _templateBundles = new Dictionary<string, string>(dict.Count, StringComparer.Ordinal);
            // Keys that differ only in case collapse, and the later value wins.
            foreach (var (k, v) in dict) _templateBundles[k.ToLowerInvariant()] = v;
        }
        catch (JsonException e)
        {
            // Malformed JSON leaves the earlier table in place, and the preload goes on.
            Debug.LogError("[PreloadOnStart]client/PrefabDict: " + e.Message);
        }
    }
}
