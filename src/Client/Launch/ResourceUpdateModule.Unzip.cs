using System.Collections;
using System.Globalization;
using System.IO.Compression;
using Client.Core.Logging;
using Client.Core.Texts;
using Client.Resources.Bundles;
using Client.Tools;
using Engine.Assets;
using Engine.Core;
using Engine.Platform;
using Velkor;

namespace Client.Launch;

public sealed partial class ResourceUpdateModule
{
    public const string ZipInfoName = "zipinfo.txt";
    public const string DecryptFinishKey = "decrypt_to_dpath_finish";

    private const int TextUnzipping = 206;
    private const int TextPackageBroken = 208;

    private static int s_unzippedEntries;

    /// <summary>Archive entries written per unpacking step.</summary>
    public int m_UnzipEntriesPerStep = 20;

    /// <summary>Never set: no step of the launch unpacks on its own.</summary>
    public bool UnZipABFilesOk { get; private set; }

    /// <summary>Entries unpacked by the current or last unpacking run.</summary>
    public static int UnzippedEntries => s_unzippedEntries;

    /// <summary>Unpacks the archives "zipinfo.txt" lists into the data folder's platform folder, 20 entries a frame.</summary>
    public IEnumerator UnZipABFilesToDPath(string unused = "")
    {
        _ = unused;
        ChangeUIState(UIResUpdateStateEnum.FirstRunUnzip);
        var folder = SPath_Url + AssetBundleModule.PlatformFolderName;
        var (total, archives) = ReadZipInfo(folder + "/" + ZipInfoName);
        if (total == 1) IsMiniClient = true;
        var directory = DPath_Url_WithPlatformName;
        if (directory.Length == 0) directory = Directory.GetCurrentDirectory();
        if (!directory.EndsWith('/')) directory += "/";
        s_unzippedEntries = 0;
        var data = new byte[WriteChunkBytes];
        foreach (var name in archives)
        {
            var path = folder + "/" + name;
            if (!File.Exists(path))
            {
                SetUIText(string.Empty, string.Empty, string.Empty);
                PausePlayLoadingImage();
                ShowOkBox(StringConst.GetText(TextPackageBroken) ?? string.Empty, static () => { });
                yield break;
            }
            using var archive = ZipFile.OpenRead(path);
            var budget = new ArchiveBudget(new FileInfo(path).Length);
            var index = 0;
            while (!UnzipStep(archive, ref index, directory, data, total, budget) && index >= 0) yield return null;
            if (index < 0)
            {
                // A damaged package archive is not unpacked on: what it holds cannot be trusted.
                SetUIText(string.Empty, string.Empty, string.Empty);
                PausePlayLoadingImage();
                ShowOkBox(StringConst.GetText(TextPackageBroken) ?? string.Empty, static () => { });
                yield break;
            }
        }
    }

    private static (int Total, List<string> Archives) ReadZipInfo(string path)
    {
        var archives = new List<string>();
        string[] lines;
        try
        {
            lines = File.ReadAllLines(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // No list means nothing to unpack; the reason goes to the log instead of out of the sequence.
            DebugLog.LogE("Read zipInfoFile Error " + path + ": " + e.Message);
            return (0, archives);
        }
        if (lines.Length == 0 || !int.TryParse(lines[0].Trim(), NumberStyles.Integer, CultureInfo.InvariantCulture, out var total))
        {
            DebugLog.LogE("Read zipInfoFile Error 0");
            return (0, archives);
        }
        if (total == 0) return (0, archives);
        if (lines.Length < 2 || !int.TryParse(lines[1].Trim(), NumberStyles.Integer, CultureInfo.InvariantCulture, out _))
            DebugLog.LogE("Read zipInfoFile Error 1");
        for (var i = 2; i < lines.Length; i++)
            if (lines[i].Trim().Length > 0) archives.Add(lines[i].Trim());
        return (total, archives);
    }

    // One frame's worth of entries; true at the end of the archive. An entry whose name would leave
    // the target folder is refused (and still counted), as an archive is outside input; an entry that
    // misses its CRC or spends the budget ends the archive with index -1, and nothing of it is left.
    private bool UnzipStep(ZipArchive archive, ref int index, string directory, byte[] data, int total, ArchiveBudget budget)
    {
        for (var n = 0; n < m_UnzipEntriesPerStep; n++)
        {
            if (index >= archive.Entries.Count) return true;
            var entry = archive.Entries[index++];
            var name = entry.FullName.Replace('\\', '/');
            var target = name.Length == 0 ? null : ArchiveEntryPath.Resolve(directory, name);
            if (name.Length > 0 && target is null)
                DebugLog.LogE("[ResUpdate]refused archive entry:" + entry.FullName);
            else if (target is not null && DataFolder.CheckInside(target, "[ResUpdate]") && DataFolder.CheckInside(target + ".download", "[ResUpdate]"))
            {
                var isFolder = name.EndsWith('/');
                Directory.CreateDirectory(isFolder ? target : Path.GetDirectoryName(target)!);
                if (!isFolder)
                {
                    try
                    {
                        ArchiveEntryWriter.Write(entry, target, target + ".download", data, budget, BeforeCommit);
                    }
                    catch (InvalidDataException e)
                    {
                        DebugLog.LogE("[ResUpdate]archive entry " + entry.FullName + " refused: " + e.Message);
                        index = -1;
                        return false;
                    }
                }
            }
            s_unzippedEntries++;
        }
        SetUIText(StringConst.GetText(TextUnzipping) ?? string.Empty,
            string.Format(CultureInfo.InvariantCulture, "{0:F2}%", s_unzippedEntries / (float)Math.Max(1, total) * 100), string.Empty);
        _updatePanel?.SetProcessBar(s_unzippedEntries / (float)Math.Max(1, total));
        if (s_unzippedEntries % 1000 == 0) GC.Collect();
        return false;
    }

    /// <summary>Copies every package file missing from the data folder, decoding it with the client code, one a frame.</summary>
    public IEnumerator DecryptAllFilesToDPath()
    {
        var folder = Path.Combine(Application.streamingAssetsPath, AssetBundleModule.PlatformFolderName);
        if (!Directory.Exists(folder)) yield break;
        var files = Directory.GetFiles(folder);
        if (files.Length == 0) yield break;
        SetUIText(StringConst.GetText(TextUnzipping) ?? string.Empty, string.Empty, string.Empty);
        _updatePanel?.SetProcessBarShow(true, true);
        for (var i = 0; i < files.Length; i++)
        {
            var name = files[i][(folder.Length + 1)..];
            if (File.Exists(DPath_Url_WithPlatformName + "/" + name)) continue;
            SaveBytesToFile(name, Util.EncryptBuff(File.ReadAllBytes(files[i]), Util.ClientCode));
            yield return null;
            _updatePanel?.SetProcessBar(i / (float)files.Length);
            if (i % 1000 == 0) GC.Collect();
        }
        PlayerPrefs.SetInt(DecryptFinishKey, 1);
        PlayerPrefs.Save();
        _updatePanel?.SetProcessBar(1);
    }
}
