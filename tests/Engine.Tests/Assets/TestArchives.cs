/*
 * Builds asset bundles, raw zips and bundle manifests as byte arrays, so archive tests need no
 * files on disk. `Bundle` and `Manifest` fill a document and hand it to the bundle builder, while
 * `Zip` goes round the builder to allow contents it would not produce.
 */
using System.IO.Compression;
using System.Text;
using BundleBuilder;
using Engine.Assets;

namespace Engine.Tests.Assets;

/// <summary>Small archives made in memory for the archive tests.</summary>
internal static class TestArchives
{
    public static byte[] Text(string s) => Encoding.UTF8.GetBytes(s);

    /// <summary>A bundle whose assets each live in a file named after the asset.</summary>
    public static byte[] Bundle(string name, params (string Name, AssetKind Kind, byte[] Bytes)[] assets)
    {
        var doc = new BundleDocument { Name = name };
        var files = new Dictionary<string, byte[]>(StringComparer.Ordinal);
        foreach (var (asset, kind, bytes) in assets)
        {
            // The entry's `File` and the dictionary key must be the same string, since that is
            // what ties an asset to its bytes. Repeating an asset name adds a second entry, but
            // only the last bytes remain.
            doc.Assets.Add(new BundleAssetEntry { Name = asset, Kind = kind, File = "files/" + asset });
            files["files/" + asset] = bytes;
        }
        return ArchiveWriter.Write(doc, files);
    }

    /// <summary>A zip with exactly the given entries, for archives that lie or lack parts.</summary>
    public static byte[] Zip(params (string Entry, string Text)[] entries)
    {
        using var ms = new MemoryStream();
        // The inner block must close before `ToArray`, because disposing the archive writes the
        // zip's central directory.
        using (var zip = new ZipArchive(ms, ZipArchiveMode.Create, leaveOpen: true))
        {
            foreach (var (entry, text) in entries)
            {
                using var s = zip.CreateEntry(entry).Open();
                s.Write(Text(text));
            }
        }
        return ms.ToArray();
    }

    public static byte[] Manifest(params (string Name, string[] Deps)[] bundles)
    {
        var doc = new ManifestDocument();
        foreach (var (name, deps) in bundles)
        {
            var dot = name.LastIndexOf('.');
            // The variant is what follows the last dot, except for the plain bundle extension:
            // "ui.hd" gives "hd", while "ui.unity3d" and "ui" give an empty variant.
            var variant = name.EndsWith(".unity3d", StringComparison.Ordinal) || dot < 0 ? string.Empty : name[(dot + 1)..];
            doc.Bundles.Add(new ManifestBundleEntry { Name = name, Variant = variant, Dependencies = [.. deps], Hash = new string('0', 32) });
        }
        return Builder.ManifestBundle("Linux", doc);
    }
}
