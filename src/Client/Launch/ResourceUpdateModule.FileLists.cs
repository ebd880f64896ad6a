/*
 * Decides which resource bundles are read from the package, which from the data folder and which
 * must be downloaded, by comparing the digests of three file lists: the package's, the server's
 * and the verify list, which records what was written locally. ReadFileListJsonVerify and
 * LoadFileTxt fill the maps and ReadFileTxtMD5AndCheck raises the check flag.
 * CheckLocalPathABFileList can then sort the names, and CheckPatchABFileDiff turns the download
 * names into a patch list with a size. AddToFileTxtVerify records a stored bundle, and
 * SetPatchFileListToDPath hands the patch names to the data folder's list. The maps are static and
 * shared by module instances, while the sorted name lists belong to one instance.
 */
using System.Text;
using System.Text.Json;
using Client.Core.Logging;
using Client.Core.Texts;
using Client.Resources;
using Client.Resources.Bundles;
using Client.Resources.Digests;
using Engine.Assets;
using Engine.Platform;
using Velkor;

namespace Client.Launch;

public sealed partial class ResourceUpdateModule
{
    /// <summary>
    /// The package folder and the data folder both use this name: the package's copy fills
    /// s_sPathList, the data folder's copy is the server's list.
    /// </summary>
    public const string FileListName = "FileList.json";
    public const string FileListMd5Name = "FileList.json.md5";
    public const string FileListVerifyName = "FileList_verify.json";
    public const string ClientJsonName = "client.json";
    public const string ClientJsonAsset = "client.json.bytes";

    // A patch this large asks the player first: 1 MiB.
    private const float NoticeMegabytes = 1.0f;
    private const int TextUpdating = 201;
    /// <summary>
    /// The text takes the size in megabytes at {0}; when the text is missing the bare number is
    /// shown.
    /// </summary>
    private const int TextUpdateSize = 202;

    /// <summary>
    /// Digest and size of the bundles shipped in the package. Keys compare ordinally, so a name
    /// that differs only in case is a different bundle.
    /// </summary>
    private static readonly Dictionary<string, AssetBundleMD5> s_sPathList = new(StringComparer.Ordinal);
    /// <summary>
    /// What the data folder is recorded to hold; memory is updated first, and WriteVerifyList then
    /// puts the whole map on disk.
    /// </summary>
    private static readonly Dictionary<string, AssetBundleMD5> s_verifyList = new(StringComparer.Ordinal);
    private static readonly List<string> s_serverOrder = [];

    // The verify list is rewritten after every stored bundle; the generated writer spares the first of them the
    // serializer's reflection set-up (field accessors emitted at run time) in the frame that stores it.
    private static readonly ResourcesJsonContext s_verifyJson = new(new JsonSerializerOptions
    {
        WriteIndented = true,
        IncludeFields = true,
        Encoder = System.Text.Encodings.Web.JavaScriptEncoder.UnsafeRelaxedJsonEscaping,
    });

    /// <summary>The version bundle's file name.</summary>
    public static string m_sClientVersionABName => AssetBundleModule.GetABFileName("lua_config_client", AssetBundleModule.BundleSuffix);

    /// <summary>
    /// Rebuilt by CheckLocalPathABFileList and read by CheckPatchABFileDiff, so the sort has to run
    /// before the patch is sized.
    /// </summary>
    public List<string> NeedUpdateABFileList { get; } = [];

    /// <summary>
    /// Holds the names of the current patch until SetPatchFileListToDPath moves them to the data
    /// folder's list and empties it.
    /// </summary>
    public List<string> PatchABFileDiffList { get; } = [];

    public List<string> m_AllABFileList { get; } = [];

    /// <summary>Byte size of every bundle of the server's file list.</summary>
    public static IReadOnlyDictionary<string, long> ABNameAndFileSizeList => s_serverSize;

    /// <summary>Bytes to download in this update (64-bit: a patch may pass 2 GiB).</summary>
    public long NeedDownLoadAllSize { get; private set; }

    /// <summary>
    /// Stays false while the update notice waits for the player; a download must wait for this flag
    /// and not go by the result of CheckPatchABFileDiff.
    /// </summary>
    public bool IsContinueDownloadABFile { get; set; }

    /// <summary>
    /// Tells only that LoadFileTxt has run to its end; an empty or unreadable list sets it too.
    /// </summary>
    public bool DownloadFileTxtOk { get; private set; }

    public bool CheckFileTxtMD5Ok => _checkFileTxtMD5Ok;

    private bool _checkFileTxtMD5Ok;

    public bool IsResetting;

    /// <summary>
    /// A live view of the static map, not a snapshot: it empties and refills when the lists are
    /// read again.
    /// </summary>
    public static IReadOnlyDictionary<string, AssetBundleMD5> SPathFileList => s_sPathList;

    public static IReadOnlyDictionary<string, AssetBundleMD5> VerifyFileList => s_verifyList;

    private static string SPathPlatformFolder => SPath_Url + AssetBundleModule.PlatformFolderName + "/";

    /// <summary>
    /// The name is appended directly, so the folder prefix has to end with its separator.
    /// </summary>
    private static string DPathFile(string name) => DPath_Url_WithPlatformNameWithBackSlant + name;

    // ---- version tables ----

    public static (bool Found, string Version) LoadVersionFileFromLocalABFile() => LoadVersionFileFromABFile(true);

    public static (bool Found, string Version) LoadVersionFileFromCacheABFile() => LoadVersionFileFromABFile(false);

    /// <summary>
    /// Loads the version bundle synchronously, takes the JSON text out of its asset and leaves the
    /// reading to ParseVersionTable. A missing bundle gives (false, empty).
    /// </summary>
    public static (bool Found, string Version) LoadVersionFileFromABFile(bool fromSPath)
    {
        var folder = fromSPath ? SPath_Url + AssetBundleModule.PlatformFolderName : DPath_Url_WithPlatformName;
        var bundle = BundleLoadRequest.LoadAssetbundleSync(folder + "/", m_sClientVersionABName);
        if (bundle == null) return (false, string.Empty);
        var asset = bundle.LoadAsset<TextAsset>(ClientJsonAsset);
        var text = string.Empty;
        // A missing asset is logged but does not return here, so the bundle is still unloaded
        // below; the empty text then counts as no table.
        if (asset == null) DebugLog.LogE("ReadClientJsonFromABFile_String Error");
        else text = asset.text;
        bundle.Unload(false);
        return ParseVersionTable(text);
    }

    public static (bool Found, string Version) LoadVersionFileFromCacheJsonFile()
    {
        // A folder that had to be created cannot hold a version file, so the answer is known
        // without looking for one.
        if (!Directory.Exists(DPath_Url_WithPlatformName))
        {
            Directory.CreateDirectory(DPath_Url_WithPlatformName);
            return (false, string.Empty);
        }
        var path = DPathFile(ClientJsonName);
        if (!File.Exists(path)) return (false, string.Empty);
        return ParseVersionTable(ReadText(path) ?? string.Empty);
    }

    /// <summary>
    /// Found means that the table has at least one row, not that a version was read: a first row
    /// without a "version" cell, or with one that is not a string, gives (true, empty). Callers
    /// that need the version must look at both values.
    /// </summary>
    internal static (bool Found, string Version) ParseVersionTable(string text)
    {
        if (text.Length == 0) return (false, string.Empty);
        var table = JsonManager.Parse2Table(text);
        if (table == null || table.Count < 1) return (false, string.Empty);
        var row = table.GetRowByIndex(0);
        if (!row.TryGetValue("version", out var cell)) return (true, string.Empty);
        return (true, cell as string ?? string.Empty);
    }

    // ---- file lists ----

    /// <summary>Loads the package's file list and the data folder's verify list.</summary>
    public void ReadFileListJsonVerify()
    {
        // Both maps are emptied first, so a list that is missing or unreadable leaves no entries
        // from an earlier read.
        s_sPathList.Clear();
        s_verifyList.Clear();
        var package = ReadText(SPathPlatformFolder + FileListName);
        if (!string.IsNullOrEmpty(package)) Fill(s_sPathList, package, SPathPlatformFolder + FileListName);
        var verify = DPathFile(FileListVerifyName);
        if (File.Exists(verify))
        {
            var text = ReadText(verify);
            if (!string.IsNullOrEmpty(text)) Fill(s_verifyList, text, verify);
        }
    }

    /// <summary>Loads the server's file list (the given text, or the data folder's copy) into the digest and size maps.</summary>
    public void LoadFileTxt(string text = "")
    {
        // Empty text stands for "use the data folder's copy"; a caller cannot pass an empty list
        // this way.
        if (text.Length == 0) text = ReadText(DPathFile(FileListName)) ?? string.Empty;
        s_serverMd5.Clear();
        s_serverSize.Clear();
        s_serverOrder.Clear();
        if (text.Length > 0)
        {
            // The list is read into a temporary map, which Fill empties on a parse error. A list
            // that breaks halfway therefore adds nothing to the digest, size and order
            // collections, and these three always hold the same names.
            var list = new Dictionary<string, AssetBundleMD5>(StringComparer.Ordinal);
            Fill(list, text, DPathFile(FileListName));
            foreach (var (name, entry) in list)
            {
                s_serverMd5[name] = entry.MD5;
                s_serverSize[name] = entry.size;
                s_serverOrder.Add(name);
            }
        }
        DownloadFileTxtOk = true;
    }

    /// <summary>Sets the check flag when the data folder's file list has the digest of its ".md5" text (or of <paramref name="text"/>).</summary>
    public void ReadFileTxtMD5AndCheck(string text = "")
    {
        // Without a given digest the first line of the ".md5" file is used; a missing or empty
        // file returns with the flag unchanged.
        if (text.Length == 0)
        {
            var md5 = ReadText(DPathFile(FileListMd5Name));
            if (md5 == null) return;
            using var reader = new StringReader(md5);
            var line = reader.ReadLine();
            if (line == null) return;
            text = line;
        }
        // Only trailing white space is dropped, such as a line end. The comparison is
        // case-sensitive: "ab12" followed by a newline matches "ab12", but "AB12" does not.
        var expected = text.TrimEnd();
        var actual = Util.md5file(DPathFile(FileListName), out _);
        DebugLog.Log(LaunchManager.Format("ReadFileTxtMD5AndCheck:[{0}]----[{1}]", expected, actual));
        // The flag is only ever raised here; a mismatch leaves it as it was, so a false result has
        // to be set before the call if an earlier success must not count.
        if (string.Equals(expected, actual, StringComparison.Ordinal)) _checkFileTxtMD5Ok = true;
    }

    /// <summary>
    /// Finds the local digest first and compares it with the server's after that, so a missing
    /// local file is reported as FileNotExist even when the server does not list the name either.
    /// The digest comes from the package's list, the verify list or a hash of the file, in that
    /// order of choice; only the last one opens the bundle, and only there does withNewSuffix
    /// matter.
    /// </summary>
    public ABFileMD5State CheckABFileMD5State(string name, bool fromDPath, bool useVerifyList, bool withNewSuffix, bool skipExistCheck)
    {
        var path = DPathFile(name);
        string local;
        if (!fromDPath)
        {
            if (!s_sPathList.TryGetValue(name, out var entry)) return ABFileMD5State.FileNotExist;
            local = entry.MD5;
        }
        else if (useVerifyList && s_verifyList.TryGetValue(name, out var verified)) local = verified.MD5;
        else
        {
            if (!skipExistCheck && !File.Exists(path)) return ABFileMD5State.FileNotExist;
            local = Util.md5file(withNewSuffix ? path + TheNewString : path, out _);
        }
        if (!s_serverMd5.TryGetValue(name, out var server)) return ABFileMD5State.MD5NotExit;
        return string.Equals(local, server, StringComparison.Ordinal) ? ABFileMD5State.ExistAndMD5Same : ABFileMD5State.ExistAndMD5Diff;
    }

    /// <summary>
    /// Reduces the state to one yes: a missing file, a name unknown to the server and a different
    /// digest all give false.
    /// </summary>
    public bool CheckABFileExistAndMD5(string name, bool fromDPath, bool useVerifyList, bool withNewSuffix, bool skipExistCheck) =>
        CheckABFileMD5State(name, fromDPath, useVerifyList, withNewSuffix, skipExistCheck) == ABFileMD5State.ExistAndMD5Same;

    /// <summary>
    /// The manifest bundle is named after the platform folder. The verify list is left out on
    /// purpose of the second flag, so the digest comes from the file itself.
    /// </summary>
    public bool CheckAssetBundleManifestFileMD5(bool withNewSuffix) =>
        CheckABFileExistAndMD5(AssetBundleModule.PlatformFolderName, true, false, withNewSuffix, false);

    public bool CheckCanLoadFromSPath(string name) => LoadFromSPathABFileList.Contains(name);

    public bool CheckCanLoadFromDPath(string name) => LoadFromDPathABFileList.Contains(name);

    /// <summary>
    /// Keeps names unique, because CheckPatchABFileDiff adds a size for every entry and a repeated
    /// name would be counted twice.
    /// </summary>
    public void AddToDownloadABList(string name)
    {
        if (!NeedUpdateABFileList.Contains(name)) NeedUpdateABFileList.Add(name);
    }

    /// <summary>
    /// Takes the names from the package's list when the package is newest, otherwise from the
    /// server's, and drops bundles of other language or configuration variants. The result is a new
    /// list, so removing names does not touch the maps.
    /// </summary>
    private List<string> GetAllABFileList()
    {
        var names = ClientVersionType == ClientVersionNewType.SPathNew ? [.. s_sPathList.Keys] : new List<string>(s_serverOrder);
        var module = AssetBundleModule.GetInst();
        module?.GetLanguageGameSetting();
        var language = module?.LanguageVariantName ?? string.Empty;
        var config = module?.ConfigVariantName ?? string.Empty;
        // Runs backwards because RemoveAt shifts what follows: removing index 2 of 5 moves only
        // entries 3 and 4, which have been looked at already.
        for (var i = names.Count - 1; i >= 0; i--)
        {
            var ext = GetFileExtension(names[i]);
            if (ext == AssetBundleModule.BundleSuffix) continue;
            // A substring test, since the extension carries its leading dot: a variant named "en"
            // keeps a bundle ending in ".en".
            if (ext.Contains(language, StringComparison.Ordinal) || ext.Contains(config, StringComparison.Ordinal)) continue;
            names.RemoveAt(i);
        }
        return names;
    }

    /// <summary>
    /// Cuts from the last dot and keeps it: "ui.part.en" gives ".en", and a name without a dot
    /// gives an empty string. Folder separators are not considered, so "v1.2/ui" gives ".2/ui".
    /// </summary>
    public static string GetFileExtension(string name)
    {
        var dot = name.LastIndexOf('.');
        return dot < 0 ? string.Empty : name[dot..];
    }

    /// <summary>Sorts every known bundle into read-from-package, read-from-data-folder and to-download.</summary>
    public void CheckLocalPathABFileList()
    {
        // The file lists must be loaded and ClientVersionType settled before this runs, since both
        // steer the sort. The old results are cleared, so it can be run again.
        LoadFromSPathABFileList.Clear();
        LoadFromDPathABFileList.Clear();
        NeedUpdateABFileList.Clear();
        var platform = AssetBundleModule.PlatformFolderName;
        // The manifest bundle is placed by version type alone, without a digest check; a mini
        // client takes it from the data folder.
        if (IsMiniClient || ClientVersionType != ClientVersionNewType.SPathNew) LoadFromDPathABFileList.Add(platform);
        else LoadFromSPathABFileList.Add(platform);
        m_AllABFileList.Clear();
        m_AllABFileList.AddRange(GetAllABFileList());
        // These counts only feed the log. "Added" means without a verify entry, so a bundle the
        // package holds in an outdated form counts as added too.
        int added = 0, updated = 0;
        foreach (var name in m_AllABFileList)
        {
            // The package comes first: its copy is used when the package is newest, or when its
            // listed digest equals the server's, which saves a download.
            if (s_sPathList.ContainsKey(name)
                && (ClientVersionType == ClientVersionNewType.SPathNew || CheckABFileExistAndMD5(name, false, true, false, false)))
                LoadFromSPathABFileList.Add(name);
            else if (s_verifyList.TryGetValue(name, out var verified))
            {
                // The digest check compares the verify list with the server's list and does not
                // look at the file, so IsOnDiskAsListed has to agree before the bundle counts as
                // present.
                if (CheckABFileExistAndMD5(name, true, true, false, false) && IsOnDiskAsListed(name, verified)) LoadFromDPathABFileList.Add(name);
                else
                {
                    AddToDownloadABList(name);
                    updated++;
                }
            }
            else if (ClientVersionType == ClientVersionNewType.SPathNew)
                DebugLog.LogE(LaunchManager.Format("SPathNew : CheckLocalPathABFileList==>[{0}] can't find in SPath.", name));
            else
            {
                AddToDownloadABList(name);
                added++;
            }
        }
        DebugLog.Log(LaunchManager.Format(
            "=================CheckLocalPathABFileList OK: Count[SPath:{0},DPath:{1},addNum:{2},updateNum:{3},all:{4}]=================",
            LoadFromSPathABFileList.Count, LoadFromDPathABFileList.Count, added, updated, m_AllABFileList.Count));
    }

    /// <summary>
    /// Builds the patch list and its size, then lets the download go on at once (under 1 MiB) or
    /// after the update notice. False when it had to stop early; the bundle manager then offers a retry.
    /// </summary>
    public bool CheckPatchABFileDiff()
    {
        // Needs the loaded manifest and a checked file list; without either it returns false
        // before the patch list is touched.
        IsResetting = false;
        if (AssetBundleModule.AssetBundleManifestObject == null)
        {
            DebugLog.LogE("AssetBundles.AssetBundleManager.AssetBundleManifestObject == null");
            return false;
        }
        if (!_checkFileTxtMD5Ok)
        {
            DebugLog.LogE("CheckFileTxtMD5Ok == false, Error!");
            return false;
        }
        PatchABFileDiffList.Clear();
        NeedDownLoadAllSize = 0;
        IsContinueDownloadABFile = false;
        // Decides only whether a name is logged as an update or an addition; the patch and its
        // size do not depend on it.
        var reference = ClientVersionType == ClientVersionNewType.ServerNew_SPath ? s_sPathList : s_verifyList;
        // With another version type and nothing to download, the mismatch is logged and the method
        // carries on: the size stays 0, which is under the limit, so the launch continues at once.
        if (ClientVersionType is not (ClientVersionNewType.ServerNew_SPath or ClientVersionNewType.ServerNew_DPath) && NeedUpdateABFileList.Count == 0)
            DebugLog.LogE(LaunchManager.Format("CheckLocalABFileDiff Error: ClientVersionType=[{0}]", ClientVersionType));
        else
        {
            int added = 0, updated = 0;
            foreach (var name in NeedUpdateABFileList)
            {
                PatchABFileDiffList.Add(name);
                // Fill keeps a name as it is written, quotation marks included, so the size is
                // looked up under the plain and then the quoted name. A name without a size stays
                // in the patch but adds nothing to the total.
                if (s_serverSize.TryGetValue(name, out var size) || s_serverSize.TryGetValue("\"" + name + "\"", out size)) NeedDownLoadAllSize += size;
                else DebugLog.LogE(LaunchManager.Format("m_ABNameAndSizeList Dic Error:[{0}] can't find", name));
                if (reference.ContainsKey(name)) updated++;
                else added++;
            }
            DebugLog.Log(LaunchManager.Format("----------------------CheckPatchABFileDiff List:addNum[{0}],updateNum[{1}]----------------------", added, updated));
        }
        var megabytes = NeedDownLoadAllSize / 1024f / 1024f;
        // 524,288 bytes make 0.5 and go on silently; exactly 1,048,576 bytes make 1.0, which is
        // not below the limit, and reach the notice.
        if (megabytes < NoticeMegabytes)
        {
            IsContinueDownloadABFile = true;
            return true;
        }
        if (NoticeManager.Instance.CheckNoticeExist(NoticeInfoType.UpdateNotice))
        {
            PausePlayLoadingImage();
            // The invariant culture keeps a decimal point on every system: 1,572,864 bytes read
            // "1.5".
            var size = megabytes.ToString(System.Globalization.CultureInfo.InvariantCulture);
            // The call does not wait for the player. The method returns true with the continue
            // flag still false, and the callback later restarts the images, raises the flag and
            // switches the panel.
            NoticeManager.Instance.ShowNoticeUI(NoticeInfoType.UpdateNotice, _ =>
            {
                StartPlayLoadingImage(false);
                IsContinueDownloadABFile = true;
                ShowUpdating();
            }, LaunchManager.Format(StringConst.GetText(TextUpdateSize) ?? "{0}", size), size, false);
            return true;
        }
        IsContinueDownloadABFile = true;
        ShowUpdating();
        return true;
    }

    private void ShowUpdating()
    {
        if (_updatePanel == null) return;
        _updatePanel.ChangeState(UIResUpdateStateEnum.ResUpdating);
        _updatePanel.SetText(StringConst.GetText(TextUpdating) ?? string.Empty, string.Empty, string.Empty);
        _updatePanel.SetProcessBarShow(true, true);
    }

    /// <summary>
    /// Records a written bundle in the verify list with the digest and size of the file on disk, and
    /// rewrites the list through a temporary file so a crash never leaves half a list.
    /// </summary>
    public static void AddToFileTxtVerify(string name)
    {
        // The bundle must be in its final place before this is called, since its digest, size and
        // write time are taken from there.
        var path = DPathFile(name);
        if (!File.Exists(path))
        {
            DebugLog.LogE(LaunchManager.Format("AddToFileTxtVerify check file can't  find {0}", path));
            return;
        }
        string md5;
        long size;
        // A file stored from a body checked against the server's digest, and untouched since, has that digest.
        var info = new FileInfo(path);
        // Remove uses up the remembered digest whether or not size and time still match, so a
        // later call for the same name hashes the file again.
        if (s_writtenDigests.Remove(name, out var written) && info.Length == written.Size && info.LastWriteTimeUtc == written.Written)
            (md5, size) = (written.Md5, written.Size);
        else md5 = Util.md5file(path, out size);
        // A new entry is put in the map before it is filled in; an existing one is changed in
        // place, so whoever holds that entry sees the new values.
        if (!s_verifyList.TryGetValue(name, out var entry)) s_verifyList[name] = entry = new AssetBundleMD5 { name = name };
        entry.size = size;
        entry.MD5 = md5;
        WriteVerifyList();
    }

    /// <summary>
    /// Writes the whole map each time. A failed write is only logged: memory then runs ahead of the
    /// disk until the next successful write, which carries the missed entries along.
    /// </summary>
    private static void WriteVerifyList()
    {
        var bytes = JsonSerializer.SerializeToUtf8Bytes(s_verifyList, s_verifyJson.DictionaryStringAssetBundleMD5);
        try
        {
            WriteAtomically(DPathFile(FileListVerifyName), bytes);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            DebugLog.LogE("[ResUpdate]WriteVerifyList: " + e.Message);
        }
    }

    public void SetPatchFileListToDPath()
    {
        // Clearing the patch list afterwards means a second call adds no name twice.
        if (PatchABFileDiffList.Count == 0) return;
        LoadFromDPathABFileList.AddRange(PatchABFileDiffList);
        PatchABFileDiffList.Clear();
    }

    /// <summary>Creates (or, with <paramref name="force"/>, replaces) the verify list from the package's or the server's file list.</summary>
    public void CopyFilsTextToFilesTextVerity(bool force, bool fromSPath)
    {
        var target = DPathFile(FileListVerifyName);
        // Without force an existing list is kept, since replacing it would lose the record of
        // bundles already stored. Only the file changes here; s_verifyList follows when
        // ReadFileListJsonVerify runs.
        if (!force && File.Exists(target)) return;
        var source = fromSPath ? SPathPlatformFolder + FileListName : DPathFile(FileListName);
        if (!File.Exists(source)) return;
        try
        {
            // The copied list can name bundles that the data folder does not hold, which is why an
            // entry alone does not prove that a file is there.
            WriteAtomically(target, File.ReadAllBytes(source));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            DebugLog.LogE("[ResUpdate]CopyFilsTextToFilesTextVerity " + target + ": " + e.Message);
        }
    }

    // A list that does not parse counts as empty (and is fetched again); names that would leave the
    // data folder are refused, since they become file paths.
    private static void Fill(Dictionary<string, AssetBundleMD5> map, string text, string source)
    {
        try
        {
            using var document = JsonDocument.Parse(text, new JsonDocumentOptions { AllowTrailingCommas = true });
            if (document.RootElement.ValueKind != JsonValueKind.Object) throw new JsonException("the root is not an object");
            foreach (var member in document.RootElement.EnumerateObject())
            {
                var name = member.Name;
                // Quotation marks are trimmed for this check only; the key keeps them. A refused
                // name skips its own entry, while a malformed record below discards the whole
                // list.
                if (!BundlePath.IsSafeRelative(name.Trim('"')))
                {
                    DebugLog.LogE("[ResUpdate]refused file name in " + source + ": " + name);
                    continue;
                }
                var value = member.Value;
                if (value.ValueKind != JsonValueKind.Object) throw new JsonException(name + " is not a file record");
                var entry = new AssetBundleMD5 { name = name };
                // Accepts 1024 as well as "1024". A fraction, other text or a number beyond 64
                // bits throws and ends in the catch below; a missing size leaves the entry's
                // default.
                if (value.TryGetProperty("size", out var size))
                    entry.size = size.ValueKind == JsonValueKind.String ? long.Parse(size.GetString()!, System.Globalization.CultureInfo.InvariantCulture) : size.GetInt64();
                if (value.TryGetProperty("MD5", out var md5)) entry.MD5 = md5.GetString() ?? string.Empty;
                // When a name occurs twice, the later record wins.
                map[name] = entry;
            }
        }
        catch (Exception e) when (e is JsonException or FormatException or InvalidOperationException or OverflowException)
        {
            // All or nothing: entries read before the error go as well, so a caller never works
            // with part of a list.
            map.Clear();
            DebugLog.LogE("[ResUpdate]file list " + source + " is not readable: " + e.Message);
        }
    }

    /// <summary>
    /// Null means missing or unreadable, while an empty file gives an empty string. A file that
    /// vanishes between the check and the read ends in the catch as well.
    /// </summary>
    internal static string? ReadText(string path)
    {
        try
        {
            return File.Exists(path) ? File.ReadAllText(path, Encoding.UTF8) : null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            DebugLog.LogE("[ResUpdate]" + path + ": " + e.Message);
            return null;
        }
    }

    /// <summary>Writes by temporary file and rename; an IOException when the path leads outside the data folder.</summary>
    internal static void WriteAtomically(string path, byte[] bytes)
    {
        // The temporary file lies beside its target, so the final move is a rename within one
        // folder.
        var temp = path + ".tmp";
        // The second check runs only if the first passes, so "real" in the message belongs to the
        // path that was refused.
        if (!DataFolder.Contains(path, out var real) || !DataFolder.Contains(temp, out real))
            throw new IOException("refused a path outside the data folder: " + path + " -> " + real);
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.WriteAllBytes(temp, bytes);
        // At this point the new content is complete in the temporary file and the target is still
        // the old one. An exception from the hook leaves the target untouched, and the next write
        // overwrites the leftover.
        BeforeCommit?.Invoke(path);
        File.Move(temp, path, overwrite: true);
    }

    /// <summary>Tests: the file list counts as checked.</summary>
    internal void MarkFileListChecked() => _checkFileTxtMD5Ok = true;

    /// <summary>Tests: forgets the three file-list maps.</summary>
    internal static void ResetFileLists()
    {
        // The remembered digests and the last verified value are reset with the lists, because
        // static state would otherwise carry over from one test to the next.
        s_sPathList.Clear();
        s_verifyList.Clear();
        s_serverMd5.Clear();
        s_serverSize.Clear();
        s_serverOrder.Clear();
        s_writtenDigests.Clear();
        s_lastVerified = default;
    }
}
