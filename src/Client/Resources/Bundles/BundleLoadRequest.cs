using System.Text;
using System.Text.Json;
using Velkor;
using Client.Launch;
using Client.Resources.Digests;
using Engine.Assets;
using Debug = Engine.Platform.Debug;
using LaunchClient = Client.Launch.Client;

namespace Client.Resources.Bundles;

/// <summary>
/// Opens one bundle asynchronously: picks its folder (package or data directory), its stored file name
/// and whether it is read through the XOR stream, and lists its remapped dependencies. The module polls
/// it and builds the record once every dependency is open. Main thread only.
/// </summary>
public sealed class BundleLoadRequest
{
    public const string StoredNamesFile = "ABDESNameDict.json";

    private static readonly StringBuilder s_pathBuilder = new(256);
    private static Dictionary<string, string>? s_storedNames;

    private readonly string _name;
    private AssetBundleCreateRequest? _openRequest;
    private readonly string _dependent;
    public readonly List<string> Dependeccies = [];
    private AssetBundleLoadCallBack? _callBack;
    private readonly LoadedABType _type;

    public BundleLoadRequest(string name, string dependent, LoadedABType type, AssetBundleLoadCallBack? callBack)
    {
        this._name = name;
        this._dependent = dependent;
        this._type = type;
        this._callBack = callBack;
        var directory = ResourceUpdateModule.GetDataReadPathOrPackage(name);
        var prefix = directory + AssetBundleModule.PlatformFolderName + "/";
        _openRequest = OpenBundleAsync(prefix, name);
        var module = AssetBundleModule.GetInst();
        var manifest = AssetBundleModule.AssetBundleManifestObject;
        if (manifest != null && module != null)
        {
            foreach (var dep in manifest!.GetDirectDependencies(name)) Dependeccies.Add(module!.RemapVariantName(dep));
        }
        else
        {
            var platform = AssetBundleModule.PlatformFolderName;
            if (name != platform && name != platform + ResourceUpdateModule.TheNewString)
                Debug.LogError("[AssetBundleLoad]no AssetBundleManifestObject,name:" + name);
        }
    }

    private BundleLoadRequest(string name, AssetBundleLoadCallBack? callBack)
    {
        this._name = name;
        _dependent = string.Empty;
        _type = LoadedABType.NONE;
        this._callBack = callBack;
    }

    /// <summary>A request that can never open (a dependency cycle, a refused name): it completes with no record.</summary>
    internal static BundleLoadRequest Failed(string name, AssetBundleLoadCallBack? callBack) => new(name, callBack);

    public string Name => _name;

    public void AddCallBack(AssetBundleLoadCallBack callback) => _callBack += callback;

    public bool IsDone() => !HeldForTest && (_openRequest is null || _openRequest.isDone);

    /// <summary>Keeps the request unfinished however its open went: a bundle that takes frames to open, in tests.</summary>
    internal bool HeldForTest { get; set; }

    /// <summary>Builds the record from the opened bundle (null when it could not be opened) and hands back the chain.</summary>
    public AssetBundleLoadCallBack? OnFinish(out LoadedAB? record)
    {
        var bundle = _openRequest?.assetBundle;
        _openRequest = null;
        if (bundle == null)
        {
            Debug.LogError("[AssetBundleLoad]cannot open bundle:" + _name);
            record = null;
            return _callBack;
        }
        record = new LoadedAB(bundle, _dependent, _type);
        if (_type == LoadedABType.RESIDENT) record.LoadAllAssets();
        return _callBack;
    }

    /// <summary>
    /// A module reset drops the request. Its open is finished now and closed: left to finish on its own
    /// it would hold the bundle's name, and the next open of that bundle after the reset would be refused.
    /// </summary>
    internal void Abandon()
    {
        var bundle = _openRequest?.assetBundle;
        if (bundle != null) bundle!.Unload(true);
        _openRequest = null;
        _callBack = null;
    }

    /// <summary>The asynchronous open: through the XOR stream for enciphered package files, else from the file.</summary>
    public static AssetBundleCreateRequest? OpenBundleAsync(string prefix, string name)
    {
        if (!TryResolve(prefix, name, out var path, out var encrypted)) return null;
        if (!encrypted) return AssetBundle.LoadFromFileAsync(path, 0, 0, ArchiveNameOf(name));
        try
        {
            return AssetBundle.LoadFromStreamAsync(new XORFileStream(path, LaunchClient.ResourceClientInfo.XORKey));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Debug.LogError("[AssetBundleLoad]cannot open bundle file:" + path + "," + e.Message);
            return null;
        }
    }

    /// <summary>The synchronous open the launcher uses for its own bundles; null when the bundle cannot be opened.</summary>
    public static AssetBundle? LoadAssetbundleSync(string directory, string name)
    {
        if (!TryResolve(directory, name, out var path, out var encrypted)) return null;
        if (!encrypted) return AssetBundle.LoadFromFile(path, 0, 0, ArchiveNameOf(name));
        byte[] bytes;
        try
        {
            bytes = File.ReadAllBytes(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Debug.LogError("[AssetBundleLoad]cannot open bundle file:" + path + "," + e.Message);
            return null;
        }
        return AssetBundle.LoadFromMemory(Util.EncryptBuff(bytes, LaunchClient.ResourceClientInfo.XORKey));
    }

    /// <summary>
    /// The bundle a file of that name must hold: its own name, but the platform name for the fetched
    /// manifest kept beside the accepted one.
    /// </summary>
    internal static string ArchiveNameOf(string name)
    {
        var platform = AssetBundleModule.PlatformFolderName;
        return name.Length == platform.Length + ResourceUpdateModule.TheNewString.Length
            && name.StartsWith(platform, StringComparison.Ordinal) && name.EndsWith(ResourceUpdateModule.TheNewString, StringComparison.Ordinal)
            ? platform
            : name;
    }

    /// <summary>The stored file name of a bundle in the package location (the name itself without a DES key).</summary>
    public static string MapStoredName(string name)
    {
        if (string.IsNullOrEmpty(LaunchClient.ResourceClientInfo.DESKey)) return name;
        if (s_storedNames is null || s_storedNames.Count == 0)
        {
            var file = ResourceUpdateModule.SPath_Url + "/" + AssetBundleModule.PlatformFolderName + "/" + StoredNamesFile;
            s_storedNames = JsonSerializer.Deserialize(File.ReadAllBytes(file), ResourcesJsonContext.Default.DictionaryStringString)
                ?? new Dictionary<string, string>(StringComparer.Ordinal);
        }
        return s_storedNames[name];
    }

    internal static void ForgetStoredNames() => s_storedNames = null;

    // Names come from manifests, file lists and servers: one that would leave the bundle folder is
    // refused here, before any file is touched.
    private static bool TryResolve(string prefix, string name, out string path, out bool encrypted)
    {
        path = string.Empty;
        encrypted = false;
        if (!BundlePath.IsSafeRelative(name))
        {
            Debug.LogError("[AssetBundleLoad]refused bundle name:" + name);
            return false;
        }
        var package = ResourceUpdateModule.SPath_Url;
        var inPackage = package.Length > 0 && prefix.Contains(package, StringComparison.Ordinal);
        string fileName;
        if (inPackage)
        {
            try
            {
                fileName = MapStoredName(name);
            }
            catch (Exception e) when (e is KeyNotFoundException or IOException or UnauthorizedAccessException or JsonException)
            {
                Debug.LogError("[AssetBundleLoad]no stored name for bundle:" + name + "," + e.Message);
                return false;
            }
            if (!BundlePath.IsSafeRelative(fileName))
            {
                Debug.LogError("[AssetBundleLoad]refused stored name:" + fileName + " of bundle:" + name);
                return false;
            }
        }
        else fileName = name;
        s_pathBuilder.Clear();
        s_pathBuilder.Append(prefix).Append(fileName);
        path = s_pathBuilder.ToString();
        encrypted = inPackage && LaunchClient.ResourceClientInfo.XORKey != 0;
        return true;
    }
}
