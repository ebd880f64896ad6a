using System.IO.Compression;
using Engine.Platform;

namespace Client.Tools;

public sealed partial class ZipHelper
{
    private const int UnzipBlockSize = 2048;

    /// <summary>Extracts the archive file into <paramref name="targetDirectory"/> (the working folder when "").</summary>
    public static void UnZip(string fileToUnZip, string targetDirectory, bool isOverWrite) =>
        UnZip(fileToUnZip, targetDirectory, isOverWrite, ArchiveBudget.DefaultMaxTotalBytes, ArchiveBudget.DefaultMaxRatio);

    /// <summary>As <see cref="UnZip(string, string, bool)"/>, writing at most the total and the ratio to the archive's size given.</summary>
    public static void UnZip(string fileToUnZip, string targetDirectory, bool isOverWrite, long maxTotalBytes, long maxRatio)
    {
        var stream = new FileStream(fileToUnZip, FileMode.Open, FileAccess.Read, FileShare.Read);
        UnZip(stream, targetDirectory, isOverWrite, maxTotalBytes, maxRatio);
    }

    public static void UnZip(Stream data, string targetDirectory, bool isOverWrite) =>
        UnZip(data, targetDirectory, isOverWrite, ArchiveBudget.DefaultMaxTotalBytes, ArchiveBudget.DefaultMaxRatio);

    /// <summary>
    /// Extracts the archive in the stream, which is closed at the end, also when the archive is damaged.
    /// Backslashes in names are folder separators; "." parts and doubled slashes are dropped. An entry
    /// whose name would leave the target folder (a ".." part, a rooted name, a drive letter, a symbolic
    /// link already in the folder) is refused and logged. With <paramref name="isOverWrite"/> false an
    /// existing file is left as it is; its folders are still made. Each file is written beside its place
    /// and moved there when complete, so a damaged entry leaves no half-written file under its name, and
    /// an archive that inflates past <paramref name="maxTotalBytes"/> or <paramref name="maxRatio"/> times
    /// its own size stops there: the error reaches the caller and names what failed.
    /// </summary>
    public static void UnZip(Stream data, string targetDirectory, bool isOverWrite, long maxTotalBytes, long maxRatio)
    {
        ArgumentNullException.ThrowIfNull(data);
        ArgumentNullException.ThrowIfNull(targetDirectory);
        try
        {
            if (targetDirectory.Length == 0) targetDirectory = Directory.GetCurrentDirectory();
            var budget = new ArchiveBudget(data.CanSeek ? data.Length : -1, maxTotalBytes, maxRatio);
            using var archive = new ZipArchive(data, ZipArchiveMode.Read, leaveOpen: false);
            var buffer = new byte[UnzipBlockSize];
            foreach (var entry in archive.Entries)
            {
                var name = entry.FullName.Replace('\\', '/');
                if (name.Length == 0) continue;
                var target = ArchiveEntryPath.Resolve(targetDirectory, name);
                if (target is null)
                {
                    Debug.LogError("ZipHelper.UnZip: refused entry outside the target folder: " + entry.FullName);
                    continue;
                }
                if (name.EndsWith('/'))
                {
                    Directory.CreateDirectory(target);
                    continue;
                }
                Directory.CreateDirectory(Path.GetDirectoryName(target)!);
                if (!isOverWrite && File.Exists(target)) continue;
                try
                {
                    ArchiveEntryWriter.Write(entry, target, target + "." + Guid.NewGuid().ToString("N")[..8] + ".part", buffer, budget);
                }
                catch (InvalidDataException e)
                {
                    throw new InvalidDataException("ZipHelper.UnZip: " + e.Message, e);
                }
            }
        }
        finally
        {
            data.Dispose();
        }
    }
}
