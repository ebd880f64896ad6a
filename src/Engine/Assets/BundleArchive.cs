using System.IO.Compression;
using System.Text.Json;

namespace Engine.Assets;

/// <summary>
/// The inside of one ".unity3d" file: a zip whose "bundle.json" names the bundle and its assets. Opening
/// checks every asset against the zip's entries, so a bundle that lies about what it holds is refused
/// whole instead of failing later, one asset at a time.
/// </summary>
internal sealed class BundleArchive : IDisposable
{
    /// <summary>
    /// The largest entry an archive may hold once inflated. A zip states each entry's size, and a 500 KB file
    /// can state 512 MB of zeros; the game's largest assets (music, texture atlases) are a few MB.
    /// </summary>
    public const long MaxEntryBytes = 64L << 20;

    private readonly ZipArchive _zip;
    private readonly Dictionary<string, ZipArchiveEntry> _files;
    private readonly Dictionary<string, int> _assetByName;

    private BundleArchive(ZipArchive zip, BundleDocument document, Dictionary<string, ZipArchiveEntry> files,
        Dictionary<string, int> assetByName)
    {
        _zip = zip;
        Document = document;
        _files = files;
        _assetByName = assetByName;
    }

    public BundleDocument Document { get; }

    public IReadOnlyList<BundleAssetEntry> Assets => Document.Assets;

    /// <summary>Reads the archive in <paramref name="stream"/>; on failure gives null and says why in <paramref name="error"/>.</summary>
    public static BundleArchive? Open(Stream stream, bool leaveOpen, out string error)
    {
        ZipArchive? zip = null;
        try
        {
            zip = new ZipArchive(stream, ZipArchiveMode.Read, leaveOpen);
            var files = new Dictionary<string, ZipArchiveEntry>(zip.Entries.Count, StringComparer.Ordinal);
            foreach (var entry in zip.Entries) files[entry.FullName] = entry;

            if (!files.TryGetValue(BundleDocument.EntryName, out var docEntry))
                return Refuse(zip, "no " + BundleDocument.EntryName + " in the archive", out error);

            if (docEntry.Length > MaxEntryBytes) return Refuse(zip, TooLarge(docEntry), out error);
            BundleDocument? document;
            using (var docStream = docEntry.Open())
                document = JsonSerializer.Deserialize(docStream, AssetsJsonContext.Default.BundleDocument);
            if (document is null || string.IsNullOrEmpty(document.Name))
                return Refuse(zip, BundleDocument.EntryName + " names no bundle", out error);
            // JSON null reaches the lists as null; the rest of the engine relies on them being there.
            if (document.Assets is null || document.Dependencies is null || document.Dependencies.Contains(null!))
                return Refuse(zip, BundleDocument.EntryName + " has a null asset or dependency list, or a null dependency", out error);
            document.Variant ??= string.Empty;

            var byName = new Dictionary<string, int>(document.Assets.Count, StringComparer.OrdinalIgnoreCase);
            for (var i = 0; i < document.Assets.Count; i++)
            {
                var asset = document.Assets[i];
                if (asset is null || string.IsNullOrEmpty(asset.Name))
                    return Refuse(zip, BundleDocument.EntryName + " lists an asset without a name (index " + i + ")", out error);
                if (!Enum.IsDefined(asset.Kind))
                    return Refuse(zip, BundleDocument.EntryName + " lists asset \"" + asset.Name + "\" of unknown kind " + (int)asset.Kind, out error);
                if (asset.File is null || !files.TryGetValue(asset.File, out var file))
                    return Refuse(zip, BundleDocument.EntryName + " lists asset \"" + asset.Name + "\" in \"" + asset.File +
                        "\", which the archive does not hold", out error);
                if (file.Length > MaxEntryBytes) return Refuse(zip, TooLarge(file), out error);
                if (!byName.TryAdd(asset.Name, i))
                    return Refuse(zip, BundleDocument.EntryName + " lists asset \"" + asset.Name + "\" twice", out error);
            }

            error = string.Empty;
            return new BundleArchive(zip, document, files, byName);
        }
        catch (Exception e) when (e is InvalidDataException or JsonException or IOException or NotSupportedException or ArgumentException)
        {
            return Refuse(zip, e.Message, out error);
        }
    }

    private static string TooLarge(ZipArchiveEntry entry) =>
        "entry \"" + entry.FullName + "\" inflates to " + entry.Length + " bytes, over the limit of " + MaxEntryBytes;

    private static BundleArchive? Refuse(ZipArchive? zip, string reason, out string error)
    {
        zip?.Dispose();
        error = reason;
        return null;
    }

    public int IndexOf(string assetName) => _assetByName.TryGetValue(assetName, out var i) ? i : -1;

    /// <summary>The bytes of an archive entry; throws <see cref="InvalidDataException"/> on a damaged entry (its CRC included).</summary>
    public byte[] ReadFile(string file)
    {
        var entry = _files[file];
        using var s = entry.Open();
        var length = entry.Length;
        if (length > MaxEntryBytes) throw new InvalidDataException(TooLarge(entry));
        var bytes = new byte[length];
        var read = 0;
        while (read < bytes.Length)
        {
            var n = s.Read(bytes, read, bytes.Length - read);
            if (n == 0) throw new InvalidDataException("entry \"" + file + "\" ends early");
            read += n;
        }
        // The zip reader does not check an entry against its recorded CRC: a changed byte in a stored
        // entry, or one that still inflates, would come out as data.
        if (System.IO.Hashing.Crc32.HashToUInt32(bytes) != entry.Crc32)
            throw new InvalidDataException("entry \"" + file + "\" does not match its CRC");
        return bytes;
    }

    public void Dispose() => _zip.Dispose();
}
