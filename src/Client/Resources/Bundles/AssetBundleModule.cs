using Client.Camera;
using Client.Launch;
using Client.Tools;
using Engine.Assets;
using Engine.Core;
using Debug = Engine.Platform.Debug;
using LaunchClient = Client.Launch.Client;

namespace Client.Resources.Bundles;

/// <summary>
/// The single owner of every open bundle: where bundles come from, which variant of a name to open,
/// dependency-first asynchronous opens, reference-counted release (<see cref="LoadedAB"/>), asset reads,
/// downloads and the resident preload. Its per-frame update finishes downloads, then opens, then reads;
/// every callback runs there, or within the call when the bundle and asset are already at hand.
/// The tables are module-wide and outlive the component. Main thread only.
/// </summary>
public sealed partial class AssetBundleModule : MonoBehaviour
{
    public const string RootReference = "_UnityRoot";
    public const float DelayRemoveTime = 15.0f;
    public const string ObjectName = "AssetBundleModule";
    public const string BundleSuffix = ".unity3d";

    private static readonly Dictionary<string, string> s_abFileNames = new(StringComparer.Ordinal);
    private static readonly Dictionary<string, BundleDownloadOperation> s_downloadingBundles = new(StringComparer.Ordinal);
    private static readonly Dictionary<string, BundleLoadRequest> s_loadingBundles = new(StringComparer.Ordinal);
    private static readonly Dictionary<string, AssetLoad> s_loadingAssets = new(StringComparer.Ordinal);
    private static readonly List<string> s_finishedRequests = [];
    private static readonly Dictionary<string, LoadedAB> s_loadedBundles = new(StringComparer.Ordinal);
    private static readonly List<LoadedAB> s_delayRemoveList = [];
    private static AssetBundleModule? s_instance;
    private static string s_baseDownloadingURL = string.Empty;
    private static AssetBundleReleaseMode s_releaseMode = AssetBundleReleaseMode.IMMEDIATELY;
    private static bool s_resolverInstalled;

    private readonly string[] _activeVariants = [string.Empty, string.Empty, string.Empty, string.Empty];
    private AssetBundleManifest? _manifest;
    private string[]? _bundlesWithVariant;
    private Dictionary<string, string> _templateBundles = new(StringComparer.Ordinal);
    private readonly Dictionary<string, string> _remapCache = new(StringComparer.Ordinal);
    private readonly List<string> _finishedDownloads = [];
    // The keys of the per-frame walks, taken before each walk: finishing one may start or end others.
    private readonly List<string> _downloadKeys = [];
    private readonly List<string> _assetKeys = [];
    private bool _downloadErrorShown;
    private Action? _loadFinishListener;

    /// <summary>The one instance; null before the first <see cref="Initialize"/>.</summary>
    public static AssetBundleModule? GetInst() => s_instance != null ? s_instance : null;

    /// <summary>The platform folder name: the folder of the bundles and the manifest bundle's name.</summary>
    public static string PlatformFolderName => Utility.GetPlatformName();

    public static string BaseDownloadingURL
    {
        get => s_baseDownloadingURL;
        set => s_baseDownloadingURL = value ?? string.Empty;
    }

    public static AssetBundleReleaseMode ReleaseMode
    {
        get => s_releaseMode;
        set => s_releaseMode = value;
    }

    /// <summary>The manifest of all bundles, or null before it is known.</summary>
    public static AssetBundleManifest? AssetBundleManifestObject
    {
        get => s_instance != null ? s_instance!._manifest : null;
        set
        {
            if (s_instance == null) return;
            s_instance!._manifest = value;
            s_instance._bundlesWithVariant = value?.GetAllAssetBundlesWithVariant();
        }
    }

    public string ConfigVariantName
    {
        get => _activeVariants[0];
        set => _activeVariants[0] = value ?? string.Empty;
    }

    public string LanguageVariantName
    {
        get => _activeVariants[1];
        set => _activeVariants[1] = value ?? string.Empty;
    }

    public string ReviewUIVariantName
    {
        get => _activeVariants[2];
        set => _activeVariants[2] = (value ?? string.Empty).ToLowerInvariant();
    }

    public string ReviewArtVariantName
    {
        get => _activeVariants[3];
        set => _activeVariants[3] = (value ?? string.Empty).ToLowerInvariant();
    }

    /// <summary>Object template name (lower case) → bundle name, from "client/PrefabDict".</summary>
    public IReadOnlyDictionary<string, string> TemplateBundles => _templateBundles;

    /// <summary>Creates the module's object on first use, resets it and takes the manifest and variants.</summary>
    public static void Initialize()
    {
        if (s_instance == null || GameObject.Find(ObjectName) == null)
        {
            var go = new GameObject(ObjectName);
            s_instance = go.AddComponent<AssetBundleModule>();
            DontDestroyOnLoad(go);
            Debug.Log("[AssetBundleModule.Initialize]Initialize instance");
        }
        var module = s_instance!;
        module.AssetBundleModuleReset();
        BundleSceneSource.Install();
        if (!s_resolverInstalled)
        {
            Engine.Core.Documents.DocumentReader.AssetResolver = BundleAssetResolver.Before(Engine.Core.Documents.DocumentReader.AssetResolver);
            s_resolverInstalled = true;
        }
        var update = ResourceUpdateModule.GetInst();
        if (update != null) AssetBundleManifestObject = update.GetMainBundleManifest();
        var configType = WebConfig.Instance.config_type;
        if (string.IsNullOrEmpty(configType)) Debug.LogWarning("[AssetBundleModule.Initialize]config type is empty");
        module.ConfigVariantName = configType;
        var info = LaunchClient.ResourceClientInfo;
        module.ReviewUIVariantName = info.ReviewUI;
        module.ReviewArtVariantName = info.ReviewArtContent;
        ReleaseMode = DeviceTool.MemoryLevel == DeviceLevel.High ? AssetBundleReleaseMode.DELAY : AssetBundleReleaseMode.IMMEDIATELY;
        if (module._manifest == null) module.DownLoadAssetBundle(PlatformFolderName, module.OnManifestLoaded);
    }

    private void OnManifestLoaded(LoadedAB? record)
    {
        var manifest = record?.GetAsset(AssetBundleManifest.AssetName, typeof(AssetBundleManifest)) as AssetBundleManifest;
        if (manifest == null)
        {
            Debug.LogError("[AssetBundleModule]no AssetBundleManifest in the downloaded manifest bundle:" + (record?.name ?? PlatformFolderName));
            return;
        }
        AssetBundleManifestObject = manifest;
    }

    /// <summary>
    /// Abandons downloads, opens and reads, unloads every bundle with its objects (as each record's mode
    /// says) and clears the variants. The manifest, the name caches and the template table stay.
    /// </summary>
    public void AssetBundleModuleReset()
    {
        foreach (var name in s_downloadingBundles.Keys.ToArray())
        {
            s_downloadingBundles[name].Clear();
            s_downloadingBundles.Remove(name);
        }
        foreach (var request in s_loadingBundles.Values) request.Abandon();
        s_loadingBundles.Clear();
        foreach (var name in s_loadedBundles.Keys.ToArray())
        {
            s_loadedBundles[name].Unload(true);
            s_loadedBundles.Remove(name);
        }
        s_delayRemoveList.Clear();
        s_loadingAssets.Clear();
        for (var i = 0; i < _activeVariants.Length; i++) _activeVariants[i] = string.Empty;
        _bundlesWithVariant = null;
    }

    /// <summary>Sets the download base: "file://" before a bare path, a final "/", then the platform folder.</summary>
    public static void SetSourceAssetBundleURL(string url)
    {
        ArgumentNullException.ThrowIfNull(url);
        if (url.StartsWith('/')) url = "file://" + url;
        if (!url.EndsWith('/')) url += "/";
        BaseDownloadingURL = url + PlatformFolderName + "/";
    }

    /// <summary>The file name of <paramref name="name"/>: the suffix of its first use wins for the rest of the run.</summary>
    public static string GetABFileName(string name, string suffix)
    {
        if (!s_abFileNames.TryGetValue(name, out var file))
        {
            file = ((StringJoiner)name + suffix).ToString();
            s_abFileNames.Add(name, file);
        }
        return file;
    }

    /// <summary>Takes the language variant from the language manager.</summary>
    public void GetLanguageGameSetting() => LanguageVariantName = LanguageMgr.Instance.Variant;

    public static bool IsLoadingAB() => s_loadingBundles.Count > 0 || s_loadingAssets.Count > 0;

    /// <summary>Registers a one-shot listener for the moment nothing is loading; false (and forgotten) when nothing is.</summary>
    public bool CheckAndListenLoadFinish(Action action)
    {
        if (!IsLoadingAB()) return false;
        _loadFinishListener = action;
        return true;
    }

    private void CheckLoadFinish()
    {
        if (_loadFinishListener is null || IsLoadingAB()) return;
        var listener = _loadFinishListener;
        _loadFinishListener = null;
        listener();
    }

    protected override void OnDestroy()
    {
        if (ReferenceEquals(s_instance, this)) s_instance = null;
    }
}
