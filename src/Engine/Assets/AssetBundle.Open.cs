using Engine.Platform;

namespace Engine.Assets;

public sealed partial class AssetBundle
{
    /// <summary>
    /// Raised with the file's path when an archive read from a file cannot be opened, or one of its
    /// assets cannot be read: the file on disk is damaged or gone. Whoever keeps the files decides what
    /// to do about it; the load itself still fails as before.
    /// </summary>
    public static event Action<string>? archiveDamaged;

    // Only archives read from a file have a file to blame; memory and plain streams carry no path.
    private static void ReportDamaged(string source)
    {
        if (Path.IsPathRooted(source)) archiveDamaged?.Invoke(source);
    }

    public static AssetBundle? LoadFromFile(string path) => LoadFromFile(path, 0, 0);

    /// <summary>
    /// Opens the archive at <paramref name="path"/>, reading from <paramref name="offset"/>; the crc is
    /// accepted for the engine's signature and not checked (file lists carry MD5 digests instead).
    /// </summary>
    public static AssetBundle? LoadFromFile(string path, uint crc, ulong offset) => LoadFromFile(path, crc, offset, null);

    /// <summary>
    /// As <see cref="LoadFromFile(string, uint, ulong)"/>, for a file that must hold the bundle
    /// <paramref name="expectedName"/> (null: any). A file whose archive names another bundle is damaged,
    /// however whole it reads: it is refused and reported, before its name can clash with the bundle
    /// it really holds.
    /// </summary>
    public static AssetBundle? LoadFromFile(string path, uint crc, ulong offset, string? expectedName)
    {
        _ = crc;
        Stream stream;
        try
        {
            var file = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read, 4096, FileOptions.RandomAccess);
            if (offset == 0) stream = file;
            else
            {
                using (file)
                {
                    file.Seek((long)offset, SeekOrigin.Begin);
                    var rest = new MemoryStream();
                    file.CopyTo(rest);
                    rest.Position = 0;
                    stream = rest;
                }
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            Debug.LogError("[AssetBundle] unable to open archive file " + path + ": " + e.Message);
            ReportDamaged(path);
            return null;
        }
        return Open(stream, path, expectedName);
    }

    public static AssetBundleCreateRequest LoadFromFileAsync(string path) => LoadFromFileAsync(path, 0, 0);

    public static AssetBundleCreateRequest LoadFromFileAsync(string path, uint crc, ulong offset) =>
        new(() => LoadFromFile(path, crc, offset));

    public static AssetBundleCreateRequest LoadFromFileAsync(string path, uint crc, ulong offset, string? expectedName) =>
        new(() => LoadFromFile(path, crc, offset, expectedName));

    public static AssetBundle? LoadFromMemory(byte[] binary) => LoadFromMemory(binary, 0);

    public static AssetBundle? LoadFromMemory(byte[] binary, uint crc)
    {
        _ = crc;
        ArgumentNullException.ThrowIfNull(binary);
        return Open(new MemoryStream(binary, writable: false), "memory");
    }

    public static AssetBundleCreateRequest LoadFromMemoryAsync(byte[] binary) => LoadFromMemoryAsync(binary, 0);

    public static AssetBundleCreateRequest LoadFromMemoryAsync(byte[] binary, uint crc)
    {
        ArgumentNullException.ThrowIfNull(binary);
        return new(() => LoadFromMemory(binary, crc));
    }

    /// <summary>
    /// Opens the archive read from <paramref name="stream"/>, which must be readable and seekable. The
    /// bundle owns the stream from here on and closes it when it is unloaded, or at once when the
    /// archive cannot be opened.
    /// </summary>
    public static AssetBundle? LoadFromStream(Stream stream) => LoadFromStream(stream, 0, 0);

    public static AssetBundle? LoadFromStream(Stream stream, uint crc, uint managedReadBufferSize)
    {
        _ = crc;
        _ = managedReadBufferSize;
        ArgumentNullException.ThrowIfNull(stream);
        var source = stream is FileStream fs ? fs.Name : "stream";
        if (!stream.CanRead || !stream.CanSeek)
        {
            stream.Dispose();
            Debug.LogError("[AssetBundle] stream of " + source + " must be readable and seekable");
            return null;
        }
        return Open(stream, source);
    }

    public static AssetBundleCreateRequest LoadFromStreamAsync(Stream stream) => LoadFromStreamAsync(stream, 0, 0);

    public static AssetBundleCreateRequest LoadFromStreamAsync(Stream stream, uint crc, uint managedReadBufferSize)
    {
        ArgumentNullException.ThrowIfNull(stream);
        return new(() => LoadFromStream(stream, crc, managedReadBufferSize));
    }

    private static AssetBundle? Open(Stream stream, string source, string? expectedName = null)
    {
        var archive = BundleArchive.Open(stream, leaveOpen: false, out var error);
        if (archive is null)
        {
            stream.Dispose();
            Debug.LogError("[AssetBundle] unable to open archive " + source + ": " + error);
            ReportDamaged(source);
            return null;
        }
        var bundleName = archive.Name;
        if (expectedName is not null && !string.Equals(bundleName, expectedName, StringComparison.Ordinal))
        {
            archive.Dispose();
            Debug.LogError("[AssetBundle] " + source + " holds the bundle " + bundleName + ", not " + expectedName + ": the file is damaged");
            ReportDamaged(source);
            return null;
        }
        if (s_open.ContainsKey(bundleName))
        {
            archive.Dispose();
            Debug.LogError("[AssetBundle] " + source + " can't be loaded because another AssetBundle with the same name (" +
                bundleName + ") is already loaded");
            return null;
        }
        var bundle = new AssetBundle(archive, source);
        s_open.Add(bundleName, bundle);
        return bundle;
    }
}
