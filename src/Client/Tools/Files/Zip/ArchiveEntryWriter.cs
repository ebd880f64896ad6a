using System.IO.Compression;
using System.IO.Hashing;

namespace Client.Tools;

/// <summary>
/// Writes one archive entry the one way both extractors do: beside its place first, counted against the
/// extraction's <see cref="ArchiveBudget"/> and checked against its stored CRC, then moved into place.
/// A damaged or oversized entry leaves nothing under its name and nothing beside it.
/// </summary>
public static class ArchiveEntryWriter
{
    /// <summary>
    /// Extracts <paramref name="entry"/> to <paramref name="target"/> through <paramref name="temp"/>;
    /// <paramref name="beforeCommit"/> runs just before the move. Throws <see cref="InvalidDataException"/>
    /// on a CRC mismatch or a spent budget, after removing the temporary file.
    /// </summary>
    public static void Write(ZipArchiveEntry entry, string target, string temp, byte[] buffer, ArchiveBudget budget, Action<string>? beforeCommit = null)
    {
        try
        {
            // The archive reader does not check the stored CRC, and spoilt deflate data can still
            // decode; a file that does not match its checksum is refused rather than kept.
            var crc = new Crc32();
            using (var source = entry.Open())
            using (var file = new FileStream(temp, FileMode.Create, FileAccess.Write, FileShare.None, buffer.Length))
            {
                int read;
                while ((read = source.Read(buffer, 0, buffer.Length)) > 0)
                {
                    budget.Add(read);
                    crc.Append(buffer.AsSpan(0, read));
                    file.Write(buffer, 0, read);
                }
            }
            if (crc.GetCurrentHashAsUInt32() != entry.Crc32)
                throw new InvalidDataException("entry " + entry.FullName + " does not match its checksum; the archive is damaged.");
            beforeCommit?.Invoke(target);
            File.Move(temp, target, overwrite: true);
        }
        catch
        {
            File.Delete(temp);
            throw;
        }
    }
}
