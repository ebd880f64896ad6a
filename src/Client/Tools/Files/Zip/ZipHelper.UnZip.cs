using System.IO.Compression;
using System.IO.Hashing;
using Engine.Platform;

namespace Client.Tools;

public sealed partial class ZipHelper
{
    private const int UnzipBlockSize = 2048;

    /// <summary>Extracts the archive file into <paramref name="targetDirectory"/> (the working folder when "").</summary>
    public static void UnZip(string fileToUnZip, string targetDirectory, bool isOverWrite)
    {
        var stream = new FileStream(fileToUnZip, FileMode.Open, FileAccess.Read, FileShare.Read);
        UnZip(stream, targetDirectory, isOverWrite);
    }

    /// <summary>
    /// Extracts the archive in the stream, which is closed at the end, also when the archive is damaged.
    /// Backslashes in names are folder separators. An entry whose name would leave the target folder
    /// (a ".." part, a rooted name, a drive letter) is refused and logged. With
    /// <paramref name="isOverWrite"/> false an existing file is left as it is; its folders are still made.
    /// Each file is written beside its place and moved there when complete, so a damaged entry leaves
    /// no half-written file under its name: the error reaches the caller and names what failed.
    /// </summary>
    public static void UnZip(Stream data, string targetDirectory, bool isOverWrite)
    {
        ArgumentNullException.ThrowIfNull(data);
        ArgumentNullException.ThrowIfNull(targetDirectory);
        try
        {
            if (targetDirectory.Length == 0) targetDirectory = Directory.GetCurrentDirectory();
            if (!targetDirectory.EndsWith('/')) targetDirectory += "/";
            using var archive = new ZipArchive(data, ZipArchiveMode.Read, leaveOpen: false);
            var buffer = new byte[UnzipBlockSize];
            foreach (var entry in archive.Entries)
            {
                var name = entry.FullName.Replace('\\', '/');
                var slash = name.LastIndexOf('/');
                var folderPart = slash < 0 ? string.Empty : name[..(slash + 1)];
                var filePart = name[(slash + 1)..];
                if (name.Length > 0 && !ArchiveEntryPath.StaysInside(targetDirectory, name))
                {
                    Debug.LogError("ZipHelper.UnZip: refused entry outside the target folder: " + entry.FullName);
                    continue;
                }
                Directory.CreateDirectory(targetDirectory + folderPart);
                if (filePart.Length == 0) continue;
                var target = targetDirectory + folderPart + filePart;
                if (!isOverWrite && File.Exists(target)) continue;
                Extract(entry, target, buffer);
            }
        }
        finally
        {
            data.Dispose();
        }
    }

    private static void Extract(ZipArchiveEntry entry, string target, byte[] buffer)
    {
        var temp = target + "." + Guid.NewGuid().ToString("N")[..8] + ".part";
        try
        {
            // The archive reader does not check the stored CRC, and spoilt deflate data can still
            // decode; a file that does not match its checksum is refused rather than kept.
            var crc = new Crc32();
            using (var source = entry.Open())
            using (var file = new FileStream(temp, FileMode.CreateNew, FileAccess.Write, FileShare.None))
            {
                int read;
                while ((read = source.Read(buffer, 0, buffer.Length)) > 0)
                {
                    crc.Append(buffer.AsSpan(0, read));
                    file.Write(buffer, 0, read);
                }
            }
            if (crc.GetCurrentHashAsUInt32() != entry.Crc32)
                throw new InvalidDataException("ZipHelper.UnZip: entry " + entry.FullName + " does not match its checksum; the archive is damaged.");
            File.Move(temp, target, overwrite: true);
        }
        catch
        {
            File.Delete(temp);
            throw;
        }
    }
}
