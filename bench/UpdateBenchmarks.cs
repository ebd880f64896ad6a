using System.Security.Cryptography;
using BenchmarkDotNet.Attributes;
using Client.Launch;
using Client.Resources.Bundles;
using Engine.Backend;
using Engine.Core;
using Engine.Platform;

namespace Bench;

/// <summary>
/// The resource update's hot costs: verifying 200 MiB of downloaded bundles against the file list
/// (budget: within 1.2× of hashing the same bytes in memory with MD5.HashData), and one frame of the
/// download report with ten downloads in flight, also when it writes its texts (budget: under 50 µs).
/// </summary>
[MemoryDiagnoser]
public class UpdateBenchmarks
{
    private const int Files = 200;
    private const int FileBytes = 1 << 20;

    private string _root = string.Empty;
    private byte[][] _bytes = [];
    private string[] _names = [];
    private EngineLoop? _loop;
    private ResourceUpdateModule? _update;
    private BundleLoadManager? _bundles;
    private float _now;
    private float _reportNow;

    [GlobalSetup]
    public void Setup()
    {
        _root = Directory.CreateTempSubdirectory("bench-update-").FullName;
        _loop = EngineLoop.Start(new HeadlessBackend());
        Debug.Output = null;
        Application.ConfigurePaths(streamingAssetsPath: Path.Combine(_root, "sa"), persistentDataPath: Path.Combine(_root, "pd"));
        _update = new GameObject("ResourceUpdate").AddComponent<ResourceUpdateModule>();
        _bytes = new byte[Files][];
        _names = new string[Files];
        var list = new List<(string, string, long)>();
        var random = new System.Random(7);
        for (var i = 0; i < Files; i++)
        {
            _bytes[i] = new byte[FileBytes];
            random.NextBytes(_bytes[i]);
            _names[i] = "b/bundle" + i + ".unity3d";
            var path = ResourceUpdateModule.DPath_Url_WithPlatformNameWithBackSlant + _names[i];
            Directory.CreateDirectory(Path.GetDirectoryName(path)!);
            File.WriteAllBytes(path, _bytes[i]);
            list.Add((_names[i], Convert.ToHexStringLower(MD5.HashData(_bytes[i])), FileBytes));
        }
        ResourceUpdateModule.SetServerFileList(list);
        _bundles = BundleLoadManager.GetInst(null);
        BundleLoadManager.SetInFlightForBench(_names.Take(10));
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        _loop?.Dispose();
        Directory.Delete(_root, recursive: true);
    }

    [Benchmark(Baseline = true)]
    public int HashInMemory200MiB()
    {
        var same = 0;
        foreach (var bytes in _bytes) same += MD5.HashData(bytes)[0];
        return same;
    }

    [Benchmark]
    public int VerifyDownloaded200MiB()
    {
        var same = 0;
        foreach (var name in _names)
            if (_update!.CheckABFileMD5State(name, true, false, false, false) == ABFileMD5State.ExistAndMD5Same) same++;
        return same;
    }

    // Most frames fall inside the one-second interval: the records are walked and nothing is written.
    [Benchmark]
    public void DownloadReportFrame()
    {
        _now += 1f / 60f;
        if (_now > 0.9f) _now = 0f;
        _bundles!.Report(_now);
    }

    // The frame of the once-a-second report: the records are walked and the size and speed texts built.
    [Benchmark]
    public void DownloadReportFrameWithTexts()
    {
        _reportNow += 1.1f;
        _bundles!.Report(_reportNow);
    }
}
