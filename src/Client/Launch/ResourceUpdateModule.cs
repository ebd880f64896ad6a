using System.Security.Cryptography;
using Client.Core.Utils;
using Client.Resources.Bundles;
using Engine.Assets;
using Engine.Core;
using Engine.Platform;

namespace Client.Launch;

/// <summary>
/// The part of the resource update module the bundle layer stands on: the package (SPath) and data
/// (DPath) locations, which of them each bundle is read from, the manifest to start with, and storing
/// downloaded files. The update itself (file lists, patching, the update panel) builds on this.
/// </summary>
public sealed partial class ResourceUpdateModule : MonoBehaviour
{
    public const string TheNewString = "New";

    private static ResourceUpdateModule? s_instance;
    private static readonly Dictionary<string, string> s_serverMd5 = new(StringComparer.Ordinal);
    private static readonly Dictionary<string, long> s_serverSize = new(StringComparer.Ordinal);
    // The body last found to match the server's digest, and the digests of files written from such a body: the
    // verify list takes a bundle stored this way from here instead of reading the file it just wrote back.
    private static (string Name, byte[]? Body, string Md5) s_lastVerified;
    private static readonly Dictionary<string, (string Md5, long Size, DateTime Written)> s_writtenDigests = new(StringComparer.Ordinal);

    private AssetBundleManifest? _sPathManifest;
    private AssetBundleManifest? _dPathManifest;

    /// <summary>True when the client runs in review mode.</summary>
    public static bool ReviewMode;

    /// <summary>The module, or null when the launcher has not made one.</summary>
    public static ResourceUpdateModule? GetInst() => EngineOwned.IsCurrent(s_instance) ? s_instance : null;

    public const string LauncherObjectName = "ResourceUpdate";

    protected override void OnDestroy()
    {
        if (ReferenceEquals(s_instance, this)) s_instance = null;
        // The launcher's module was kept across scene loads with its object; once released, the object
        // has no purpose left and would otherwise outlive every later scene. It is this module's own
        // object that goes, not whatever is called "ResourceUpdate" now: after a return to the launcher
        // that name belongs to the new launcher's module.
        if (startLaunch && gameObject != null && gameObject.name == LauncherObjectName) Destroy(gameObject);
    }

    /// <summary>Where the newest known resources lie: none until the launcher's module settles it at its start.</summary>
    public ClientVersionNewType ClientVersionType { get; set; } = ClientVersionNewType.None;

    /// <summary>
    /// The patch base address, empty until the launch sequence sets it. It must not default to the
    /// package folder: a file-list fetch started before the launch chain would then ask that folder
    /// as if it were a web server and end in a retry box.
    /// </summary>
    public string Url { get; set; } = string.Empty;

    public List<string> LoadFromSPathABFileList { get; } = [];

    public List<string> LoadFromDPathABFileList { get; } = [];

    /// <summary>The read-only package root: the streaming-assets folder followed by "/".</summary>
    public static string SPath_Url => Application.streamingAssetsPath + "/";

    /// <summary>The writable root under the data directory.</summary>
    public static string DPath_Url => Velkor.Util.DataPath + "assets/";

    public static string DPath_Url_WithPlatformName => DPath_Url + AssetBundleModule.PlatformFolderName;

    public static string DPath_Url_WithPlatformNameWithBackSlant => DPath_Url_WithPlatformName + "/";

    public AssetBundleManifest? SPathABManifest => _sPathManifest;

    public AssetBundleManifest? DPathABManifest => _dPathManifest;

    /// <summary>The directory (ending in "/") bundle <paramref name="name"/> is read from; empty before the manifest is known.</summary>
    public string GetDataReadPath(string name)
    {
        var platform = AssetBundleModule.PlatformFolderName;
        if (name == platform || name == platform + TheNewString)
            return ClientVersionType is ClientVersionNewType.None or ClientVersionNewType.SPathNew ? SPath_Url : DPath_Url;
        if (AssetBundleModule.AssetBundleManifestObject == null)
        {
            Debug.LogError("[AssetBundleLoad]not load manifest:" + name);
            return string.Empty;
        }
        return LoadFromDPathABFileList.Contains(name) && !LoadFromSPathABFileList.Contains(name) ? DPath_Url : SPath_Url;
    }

    /// <summary>The read directory of a bundle, or the package root when there is no update module.</summary>
    public static string GetDataReadPathOrPackage(string name) => GetInst()?.GetDataReadPath(name) ?? SPath_Url;

    /// <summary>The manifest the bundle layer starts with, for the current version type; null means "download it".</summary>
    public AssetBundleManifest? GetMainBundleManifest()
    {
        switch (ClientVersionType)
        {
            case ClientVersionNewType.SPathNew when !IsMiniClient:
                if (_sPathManifest == null) LoadSPathABManifestFile();
                if (_sPathManifest == null) Debug.LogError("SPathNew Set AssetBundleManifestObject Error:SPathABManifest == null");
                return _sPathManifest;
            case ClientVersionNewType.DPathNew:
                if (_dPathManifest == null) LoadDPathABManifestFile();
                if (_dPathManifest == null) Debug.LogError("DPathNew Set AssetBundleManifestObject Error:DPathABManifest == null");
                return _dPathManifest;
            default:
                return null;
        }
    }

    public bool LoadSPathABManifestFile()
    {
        var folder = SPath_Url + AssetBundleModule.PlatformFolderName + "/";
        _sPathManifest = LoadABManifestFile(folder, AssetBundleModule.PlatformFolderName);
        if (_sPathManifest != null) return true;
        Debug.LogError("SPath LocalManifestFile[" + folder + "] can't find:");
        return false;
    }

    public bool LoadDPathABManifestFile()
    {
        _dPathManifest = LoadABManifestFile(DPath_Url_WithPlatformName + "/", AssetBundleModule.PlatformFolderName);
        if (_dPathManifest != null) return true;
        Debug.LogError("DPath LocalManifestFile[" + DPath_Url_WithPlatformName + "] can't find:");
        return false;
    }

    private static AssetBundleManifest? LoadABManifestFile(string folder, string name)
    {
        var bundle = BundleLoadRequest.LoadAssetbundleSync(folder, name);
        if (bundle == null) return null;
        var manifest = bundle.LoadAsset<AssetBundleManifest>(AssetBundleManifest.AssetName);
        if (manifest == null)
        {
            Debug.LogError("Read local AssetBundleManifest Fail!," + folder);
            return null;
        }
        bundle.Unload(false);
        return manifest;
    }

    /// <summary>The loading-picture slide show the web configuration asks for: link buttons and slide interval.</summary>
    public void SetLoadingImageShow(int btnType, string url1, string url2, float interval)
    {
        SetLoadingImageState(btnType, url1, url2, interval);
        StartPlayLoadingImage(false);
    }

    /// <summary>What the server's file list says of each bundle; a download is checked against it.</summary>
    public static void SetServerFileList(IEnumerable<(string Name, string Md5, long Size)> files)
    {
        s_serverMd5.Clear();
        s_serverSize.Clear();
        foreach (var (name, md5, size) in files)
        {
            s_serverMd5[name] = md5;
            s_serverSize[name] = size;
        }
    }

    /// <summary>
    /// Whether <paramref name="body"/> is the file the server list names for <paramref name="name"/>
    /// (size and digest); a name the list does not know is taken as it is.
    /// </summary>
    public static bool VerifyDownloaded(string name, byte[] body, out string why)
    {
        why = string.Empty;
        if (s_serverSize.TryGetValue(name, out var size) && size != body.LongLength)
        {
            why = "size " + body.LongLength + ", expected " + size;
            return false;
        }
        if (s_serverMd5.TryGetValue(name, out var md5))
        {
            var actual = Convert.ToHexStringLower(MD5.HashData(body));
            if (!string.Equals(actual, md5, StringComparison.Ordinal))
            {
                why = "MD5 " + actual + ", expected " + md5;
                return false;
            }
            s_lastVerified = (name, body, actual);
        }
        return true;
    }

    /// <summary>
    /// Writes a downloaded file to the data directory's platform folder in one write. It goes
    /// to a temporary file first and replaces the old one by rename, so a file is never left
    /// half-written; a name that would leave the data folder, by its text or through a symbolic
    /// link, is refused.
    /// </summary>
    public static bool SaveBytesToFile(string name, byte[] bytes)
    {
        if (!BundlePath.IsSafeRelative(name))
        {
            Debug.LogError("[SaveBytesToFile]refused file name:" + name);
            return false;
        }
        BundleLoadManager.Current?.SetABNameAndDownLoadTime(name, Time.realtimeSinceStartup);
        var verified = s_lastVerified;
        s_lastVerified = default;
        s_writtenDigests.Remove(name);
        var path = DPath_Url_WithPlatformNameWithBackSlant + name;
        var temp = path + ".download";
        if (!DataFolder.CheckInside(path, "[SaveBytesToFile]") || !DataFolder.CheckInside(temp, "[SaveBytesToFile]")) return false;
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(path)!);
            // A bundle is megabytes: one write call, not one per few kilobytes with a flush after each.
            using (var file = new FileStream(temp, FileMode.Create, FileAccess.Write, FileShare.None, bufferSize: 0))
                file.Write(bytes, 0, bytes.Length);
            BeforeCommit?.Invoke(path);
            File.Move(temp, path, overwrite: true);
            if (verified.Name == name && ReferenceEquals(verified.Body, bytes))
                s_writtenDigests[name] = (verified.Md5, bytes.LongLength, File.GetLastWriteTimeUtc(path));
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Debug.LogError("[SaveBytesToFile]" + path + "," + e.Message);
            try { File.Delete(temp); } catch (IOException) { } catch (UnauthorizedAccessException) { }
            return false;
        }
    }

    /// <summary>
    /// Stores a downloaded manifest bundle as platform name + "New" when the server is newer; gives the
    /// name it was stored under, or an empty text when nothing is stored for this version type.
    /// </summary>
    public static void SaveNetAssetBundleManifestToCache(byte[] bytes, out string name)
    {
        name = string.Empty;
        var type = GetInst()?.ClientVersionType ?? ClientVersionNewType.SPathNew;
        if (type is not (ClientVersionNewType.ServerNew_DPath or ClientVersionNewType.ServerNew_SPath)) return;
        var stored = AssetBundleModule.PlatformFolderName + TheNewString;
        if (!SaveBytesToFile(stored, bytes)) return;
        name = stored;
        s_newManifestCached = true;
    }
}
