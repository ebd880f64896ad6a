using System.Buffers;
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

    // Which kind numbers name a kind, made once: asking the enum for each of thousands of assets costs more than the rest of the check.
    private static readonly bool[] s_knownKinds = KnownKinds();

    private readonly ZipArchive _zip;
    private readonly Dictionary<string, ZipArchiveEntry>? _laterNamesakes;
    private readonly BundleSlot[] _slots;
    private readonly List<BundleAssetEntry>? _details;
    private readonly Dictionary<string, int> _assetByName;

    private BundleArchive(ZipArchive zip, string name, Dictionary<string, ZipArchiveEntry>? laterNamesakes, BundleSlot[] slots, int count,
        List<BundleAssetEntry>? details, Dictionary<string, int> assetByName)
    {
        _zip = zip;
        Name = name;
        _laterNamesakes = laterNamesakes;
        _slots = slots;
        Count = count;
        _details = details;
        _assetByName = assetByName;
    }

    /// <summary>The bundle's full name as its document gives it.</summary>
    public string Name { get; }

    /// <summary>How many assets the document lists.</summary>
    public int Count { get; }

    public string NameOf(int index) => _slots[index].Name!;

    public string FileOf(int index) => _slots[index].File!;

    public AssetKind KindOf(int index) => _slots[index].Kind;

    /// <summary>The entry a loader gets for the asset at <paramref name="index"/>, made when it is asked for.</summary>
    public BundleAssetEntry EntryOf(int index)
    {
        ref readonly var slot = ref _slots[index];
        if (slot.Detail > 0) return _details![slot.Detail - 1];
        return new BundleAssetEntry { Name = slot.Name!, Kind = slot.Kind, File = slot.File! };
    }

    /// <summary>Reads the archive in <paramref name="stream"/>; on failure gives null and says why in <paramref name="error"/>.</summary>
    public static BundleArchive? Open(Stream stream, bool leaveOpen, out string error)
    {
        ZipArchive? zip = null;
        try
        {
            zip = new ZipArchive(stream, ZipArchiveMode.Read, leaveOpen);
            var laterNamesakes = LaterNamesakes(zip);

            var docEntry = Find(zip, laterNamesakes, BundleDocument.EntryName);
            if (docEntry is null)
                return Refuse(zip, "no " + BundleDocument.EntryName + " in the archive", out error);

            if (docEntry.Length > MaxEntryBytes) return Refuse(zip, TooLarge(docEntry), out error);
            if (!TryReadDocument(docEntry, out var document))
                document = ReadWithSerializer(docEntry);
            if (string.IsNullOrEmpty(document.Name))
                return Refuse(zip, BundleDocument.EntryName + " names no bundle", out error);
            // JSON null reaches the lists as null; the rest of the engine relies on them being there.
            if (document.ListsMissing || document.Slots is null)
                return Refuse(zip, BundleDocument.EntryName + " has a null asset or dependency list, or a null dependency", out error);

            var slots = document.Slots;
            var byName = new Dictionary<string, int>(document.Count, StringComparer.OrdinalIgnoreCase);
            for (var i = 0; i < document.Count; i++)
            {
                ref readonly var asset = ref slots[i];
                if (string.IsNullOrEmpty(asset.Name))
                    return Refuse(zip, BundleDocument.EntryName + " lists an asset without a name (index " + i + ")", out error);
                if ((uint)asset.Kind >= (uint)s_knownKinds.Length || !s_knownKinds[(int)asset.Kind])
                    return Refuse(zip, BundleDocument.EntryName + " lists asset \"" + asset.Name + "\" of unknown kind " + (int)asset.Kind, out error);
                var file = asset.File is null ? null : Find(zip, laterNamesakes, asset.File);
                if (file is null)
                    return Refuse(zip, BundleDocument.EntryName + " lists asset \"" + asset.Name + "\" in \"" + asset.File +
                        "\", which the archive does not hold", out error);
                if (file.Length > MaxEntryBytes) return Refuse(zip, TooLarge(file), out error);
                if (!byName.TryAdd(asset.Name, i))
                    return Refuse(zip, BundleDocument.EntryName + " lists asset \"" + asset.Name + "\" twice", out error);
            }

            error = string.Empty;
            return new BundleArchive(zip, document.Name, laterNamesakes, slots, document.Count, document.Details, byName);
        }
        catch (Exception e) when (e is InvalidDataException or JsonException or IOException or NotSupportedException or ArgumentException)
        {
            return Refuse(zip, e.Message, out error);
        }
    }

    /// <summary>
    /// The zip's own look-up keeps the first of two entries with one name; an archive has always read as the
    /// last of them. The few later namesakes are kept apart so that stays so without a second index of every entry.
    /// </summary>
    private static Dictionary<string, ZipArchiveEntry>? LaterNamesakes(ZipArchive zip)
    {
        var entries = zip.Entries;
        // The bundle builder writes entries in ordinal name order: names strictly in that order hold no two alike,
        // and one comparison with the previous name is cheaper than a look-up of each.
        var ascending = true;
        for (var i = 1; i < entries.Count && ascending; i++)
            ascending = string.CompareOrdinal(entries[i - 1].FullName, entries[i].FullName) < 0;
        if (ascending) return null;

        Dictionary<string, ZipArchiveEntry>? later = null;
        for (var i = 0; i < entries.Count; i++)
        {
            var entry = entries[i];
            if (!ReferenceEquals(zip.GetEntry(entry.FullName), entry))
                (later ??= new Dictionary<string, ZipArchiveEntry>(StringComparer.Ordinal))[entry.FullName] = entry;
        }
        return later;
    }

    private static bool[] KnownKinds()
    {
        var kinds = Enum.GetValues<AssetKind>();
        var known = new bool[kinds.Max(k => (int)k) + 1];
        foreach (var k in kinds)
            if (k >= 0) known[(int)k] = true;
        return known;
    }

    private static ZipArchiveEntry? Find(ZipArchive zip, Dictionary<string, ZipArchiveEntry>? laterNamesakes, string file) =>
        laterNamesakes is not null && laterNamesakes.TryGetValue(file, out var later) ? later : zip.GetEntry(file);

    // The document is read whole into a pooled buffer; one that the slot reader does not take is read again by the serializer.
    private static bool TryReadDocument(ZipArchiveEntry docEntry, out BundleDocumentReader.Result document)
    {
        var stated = (int)docEntry.Length;
        var buffer = ArrayPool<byte>.Shared.Rent(stated + 1);
        try
        {
            var read = 0;
            using (var s = docEntry.Open())
            {
                int n;
                while (read < buffer.Length && (n = s.Read(buffer, read, buffer.Length - read)) > 0) read += n;
            }
            // An entry longer than its stated size is left to the serializer, which reads it to its end.
            if (read > stated)
            {
                document = default;
                return false;
            }
            return BundleDocumentReader.TryRead(buffer.AsSpan(0, read), docEntry.Archive.Entries.Count, out document, docEntry.Archive.Entries);
        }
        finally
        {
            ArrayPool<byte>.Shared.Return(buffer);
        }
    }

    private static BundleDocumentReader.Result ReadWithSerializer(ZipArchiveEntry docEntry)
    {
        BundleDocument? document;
        using (var docStream = docEntry.Open())
            document = JsonSerializer.Deserialize(docStream, AssetsJsonContext.Default.BundleDocument);
        if (document is null) return default;
        var result = new BundleDocumentReader.Result
        {
            Name = document.Name,
            ListsMissing = document.Assets is null || document.Dependencies is null || document.Dependencies.Contains(null!),
        };
        if (document.Assets is null) return result;
        result.Slots = new BundleSlot[document.Assets.Count];
        result.Count = document.Assets.Count;
        result.Details = document.Assets;
        for (var i = 0; i < result.Count; i++)
            if (document.Assets[i] is { } a)
                result.Slots[i] = new BundleSlot { Name = a.Name, File = a.File, Kind = a.Kind, Detail = i + 1 };
        return result;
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
        var entry = Find(_zip, _laterNamesakes, file) ?? throw new KeyNotFoundException("no entry \"" + file + "\" in the archive");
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
