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

            BundleDocument? document;
            using (var docStream = docEntry.Open())
                document = JsonSerializer.Deserialize(docStream, AssetsJsonContext.Default.BundleDocument);
            if (document is null || string.IsNullOrEmpty(document.Name))
                return Refuse(zip, BundleDocument.EntryName + " names no bundle", out error);

            var byName = new Dictionary<string, int>(document.Assets.Count, StringComparer.OrdinalIgnoreCase);
            for (var i = 0; i < document.Assets.Count; i++)
            {
                var asset = document.Assets[i];
                if (string.IsNullOrEmpty(asset.Name))
                    return Refuse(zip, BundleDocument.EntryName + " lists an asset without a name (index " + i + ")", out error);
                if (!files.ContainsKey(asset.File))
                    return Refuse(zip, BundleDocument.EntryName + " lists asset \"" + asset.Name + "\" in \"" + asset.File +
                        "\", which the archive does not hold", out error);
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

    private static BundleArchive? Refuse(ZipArchive? zip, string reason, out string error)
    {
        zip?.Dispose();
        error = reason;
        return null;
    }

    public int IndexOf(string assetName) => _assetByName.TryGetValue(assetName, out var i) ? i : -1;

    /// <summary>The bytes of an archive entry; throws <see cref="InvalidDataException"/> on a damaged entry.</summary>
    public byte[] ReadFile(string file)
    {
        var entry = _files[file];
        using var s = entry.Open();
        var length = entry.Length;
        if (length > int.MaxValue) throw new InvalidDataException("entry \"" + file + "\" is too large");
        var bytes = new byte[length];
        var read = 0;
        while (read < bytes.Length)
        {
            var n = s.Read(bytes, read, bytes.Length - read);
            if (n == 0) throw new InvalidDataException("entry \"" + file + "\" ends early");
            read += n;
        }
        return bytes;
    }

    public void Dispose() => _zip.Dispose();
}
