using System.IO.Compression;
using System.Text.Json;
using Engine.Assets;

namespace BundleBuilder;

/// <summary>
/// Writes one archive byte for byte the same for the same input: entries in ordinal name order, one fixed
/// time stamp, no extra fields. Pictures and sounds are stored (they are compressed already), text deflated.
/// </summary>
public static class ArchiveWriter
{
    private static readonly DateTimeOffset s_stamp = new(1980, 1, 1, 0, 0, 0, TimeSpan.Zero);

    public static byte[] Write(BundleDocument document, IReadOnlyDictionary<string, byte[]> files)
    {
        var docBytes = Compact(document);
        var all = new SortedDictionary<string, byte[]>(StringComparer.Ordinal) { [BundleDocument.EntryName] = docBytes };
        foreach (var (name, bytes) in files) all.Add(name, bytes);

        using var ms = new MemoryStream();
        using (var zip = new ZipArchive(ms, ZipArchiveMode.Create, leaveOpen: true))
        {
            foreach (var (name, bytes) in all)
            {
                var entry = zip.CreateEntry(name, IsPacked(name) ? CompressionLevel.NoCompression : CompressionLevel.Optimal);
                entry.LastWriteTime = s_stamp;
                using var s = entry.Open();
                s.Write(bytes);
            }
        }
        return ms.ToArray();
    }

    // The document is read at every open of the bundle: written without indentation it inflates and reads faster.
    private static byte[] Compact(BundleDocument document)
    {
        using var ms = new MemoryStream();
        using (var w = new Utf8JsonWriter(ms)) JsonSerializer.Serialize(w, document, AssetsJsonContext.Default.BundleDocument);
        return ms.ToArray();
    }

    private static bool IsPacked(string name)
    {
        var ext = Path.GetExtension(name).ToLowerInvariant();
        return ext is ".png" or ".jpg" or ".ogg";
    }
}
