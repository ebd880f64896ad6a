using System.IO.Compression;
using System.Security.Cryptography;
using BenchmarkDotNet.Attributes;
using BundleBuilder;
using Client.Resources.Digests;
using Engine.Assets;

namespace Bench;

/// <summary>
/// Bundle costs the loaders pay: opening a 2,000-entry bundle (budget 5 ms), an uncached read of a
/// 16 KiB text asset (budget 50 µs), and the file digest of a 64 MiB bundle against the bare digest
/// of the same bytes in memory (budget 1.2×).
/// </summary>
[MemoryDiagnoser]
public class AssetBenchmarks
{
    private string _dir = string.Empty;
    private string _bigBundle = string.Empty;
    private string _digestFile = string.Empty;
    private byte[] _digestBytes = [];
    private BundleArchive? _textArchive;

    [GlobalSetup]
    public void Setup()
    {
        _dir = Directory.CreateTempSubdirectory("asset-bench-").FullName;
        var doc = new BundleDocument { Name = "bench/big.unity3d" };
        var files = new Dictionary<string, byte[]>(StringComparer.Ordinal);
        for (var i = 0; i < 2000; i++)
        {
            var name = "Script_" + i.ToString("D4", System.Globalization.CultureInfo.InvariantCulture) + ".lua.bytes";
            doc.Assets.Add(new BundleAssetEntry { Name = name, Kind = AssetKind.Text, File = name });
            files[name] = System.Text.Encoding.UTF8.GetBytes("return " + i);
        }
        _bigBundle = Path.Combine(_dir, "big.unity3d");
        File.WriteAllBytes(_bigBundle, ArchiveWriter.Write(doc, files));

        var text = new byte[16 * 1024];
        for (var i = 0; i < text.Length; i++) text[i] = (byte)"local t = {}\n"[i % 13];
        var textDoc = new BundleDocument { Name = "bench/text.unity3d", Assets = [new() { Name = "Big.lua.bytes", Kind = AssetKind.Text, File = "Big.lua.bytes" }] };
        var textBytes = ArchiveWriter.Write(textDoc, new Dictionary<string, byte[]> { ["Big.lua.bytes"] = text });
        _textArchive = BundleArchive.Open(new MemoryStream(textBytes), leaveOpen: false, out _);

        _digestBytes = RandomNumberGenerator.GetBytes(64 * 1024 * 1024);
        _digestFile = Path.Combine(_dir, "digest.unity3d");
        File.WriteAllBytes(_digestFile, _digestBytes);
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        _textArchive?.Dispose();
        Directory.Delete(_dir, recursive: true);
    }

    /// <summary>The floor of an open: the zip library reading the same file's directory.</summary>
    [Benchmark]
    public int ZipDirectoryOf2000Entries()
    {
        using var zip = new ZipArchive(File.OpenRead(_bigBundle), ZipArchiveMode.Read, leaveOpen: false);
        return zip.Entries.Count;
    }

    [Benchmark]
    public int OpenBundleOf2000Entries()
    {
        var bundle = AssetBundle.LoadFromFile(_bigBundle)!;
        var n = bundle.GetAllAssetNames().Length;
        bundle.Unload(false);
        return n;
    }

    /// <summary>What a first <c>LoadAsset</c> of a text asset does: inflate the entry and wrap it.</summary>
    [Benchmark]
    public int LoadTextAsset16KiB() => new TextAsset(_textArchive!.ReadFile("Big.lua.bytes")).bytes.Length;

    [Benchmark(Baseline = true)]
    public byte[] Md5HashDataInMemory64MiB() => MD5.HashData(_digestBytes);

    [Benchmark]
    public string BundleFileDigest64MiB() => MD5Job.GenerateFileMD5Cached(_digestFile);

    [Benchmark]
    public string BundleFileDigestUncached64MiB() => MD5Job.GenerateFileMD5(_digestFile);
}
