/*
 * Times zip writing and extraction through the helper and through plain ZipArchive code, and in a
 * second class a string cipher in both directions. Setup generates the input files in a fresh temp
 * folder and packs them once; both extractions read that archive, while each writer has its own
 * output file, so no benchmark needs another to have run. Cleanup deletes the whole folder.
 */
using System.IO.Compression;
using System.Text;
using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Engines;
using Client.Tools;

namespace Bench;

/// <summary>
/// <see cref="ZipHelper"/> against <see cref="ZipArchive"/> alone on 100 MiB of mixed files (25 of
/// 2 MiB random bytes, 25 of 2 MiB text), both at the fastest level: the helper's list form against
/// the same entries written by hand, and its extraction (checksum, write beside, move) against a
/// plain copy of every entry.
/// </summary>
[SimpleJob(RunStrategy.Monitoring, launchCount: 1, warmupCount: 1, iterationCount: 5)]
public class ZipHelperBench
{
    private string _root = "";
    private string[] _files = [];
    private string _archive = "";

    [GlobalSetup]
    public void Setup()
    {
        _root = Path.Combine(Path.GetTempPath(), "zip-bench-" + Guid.NewGuid().ToString("N")[..8]);
        Directory.CreateDirectory(Path.Combine(_root, "in"));
        // The fixed seed gives the same file contents on each setup, so runs stay comparable.
        var random = new Random(7);
        var files = new List<string>();
        for (var i = 0; i < 50; i++)
        {
            var path = Path.Combine(_root, "in", "file" + i + (i % 2 == 0 ? ".bin" : ".txt"));
            var bytes = new byte[2 << 20];
            if (i % 2 == 0) random.NextBytes(bytes);
            else
            {
                // Whole records are appended, so the last may overshoot; the cut to bytes.Length
                // below makes the ASCII text fill the buffer exactly, where a longer string would
                // make GetBytes throw.
                var text = new StringBuilder(bytes.Length);
                while (text.Length < bytes.Length) text.Append("role ").Append(random.Next(100_000)).Append(" level ").Append(random.Next(100)).Append('\n');
                Encoding.ASCII.GetBytes(text.ToString(0, bytes.Length), bytes);
            }
            File.WriteAllBytes(path, bytes);
            files.Add(path);
        }
        _files = [.. files];
        _archive = Path.Combine(_root, "all.zip");
        ZipHelper.ZipFiles(_files, _archive, null, 0, 1);
    }

    [GlobalCleanup]
    public void Cleanup() => Directory.Delete(_root, recursive: true);

    /// <summary>
    /// The baseline covers the whole class, so the extraction ratios are also relative to this
    /// write; compare the two extractions by their times.
    /// </summary>
    [Benchmark(Baseline = true)]
    public void ZipArchiveWrite()
    {
        using var file = new FileStream(Path.Combine(_root, "plain.zip"), FileMode.Create);
        using var archive = new ZipArchive(file, ZipArchiveMode.Create);
        foreach (var path in _files)
        {
            var bytes = File.ReadAllBytes(path);
            // Disposed at the end of each turn, because an archive in Create mode allows only one
            // open entry at a time.
            using var entry = archive.CreateEntry(Path.GetFileName(path), CompressionLevel.Fastest).Open();
            entry.Write(bytes);
        }
    }

    [Benchmark]
    public void ZipHelperZipFiles() => ZipHelper.ZipFiles(_files, Path.Combine(_root, "helper.zip"), null, 0, 1);

    [Benchmark]
    public void ZipArchiveExtract()
    {
        // The trailing slash is needed because entry names are appended by plain concatenation
        // below.
        var target = Path.Combine(_root, "plain-out") + "/";
        using var archive = System.IO.Compression.ZipFile.OpenRead(_archive);
        var buffer = new byte[2048];
        foreach (var entry in archive.Entries)
        {
            Directory.CreateDirectory(target);
            using var source = entry.Open();
            using var file = new FileStream(target + entry.FullName, FileMode.Create);
            // Read returns 0 only at the end of the entry; shorter reads are normal, hence writing
            // just the count read.
            int read;
            while ((read = source.Read(buffer, 0, buffer.Length)) > 0) file.Write(buffer, 0, read);
        }
    }

    [Benchmark]
    public void ZipHelperUnZip() => ZipHelper.UnZip(_archive, Path.Combine(_root, "helper-out"), true);
}

/// <summary><see cref="ZipHelper.EncryptString"/> and its inverse on a 1 KiB (ASCII) text.</summary>
[MemoryDiagnoser]
public class StringCipherBench
{
    /// <summary>
    /// 16 characters repeated 64 times make 1,024.
    /// </summary>
    private readonly string _text = string.Concat(Enumerable.Repeat("role=1024;lvl=5;", 64));
    private string _cipher = "";

    [GlobalSetup]
    public void Setup() => _cipher = ZipHelper.EncryptString(_text);

    [Benchmark]
    public string EncryptString1KiB() => ZipHelper.EncryptString(_text);

    [Benchmark]
    public string DecryptString1KiB() => ZipHelper.DecryptString(_cipher);
}
