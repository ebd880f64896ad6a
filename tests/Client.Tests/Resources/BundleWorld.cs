using System.Text;
using BundleBuilder;
using Client.Camera;
using Client.Launch;
using Client.Resources.Bundles;
using Client.Scenes;
using Client.UI;
using Engine.Assets;
using Engine.Backend;
using Engine.Core;
using Engine.Platform;
using Xunit;
using LaunchClient = Client.Launch.Client;

namespace Client.Tests.Resources;

/// <summary>
/// A headless engine with a package folder of bundles made for the test, the update module reading
/// from it and the bundle module initialised over it. Bundles are declared first, then <see cref="Start"/>.
/// </summary>
internal sealed class BundleWorld : IDisposable
{
    public const float Dt = 1f / 60f;

    private readonly ManifestDocument _manifest = new();
    private readonly List<(LogType Type, string Text)> _log = [];

    public BundleWorld()
    {
        Root = Directory.CreateTempSubdirectory("bundles-").FullName;
        Backend = new HeadlessBackend();
        Loop = EngineLoop.Start(Backend);
        Debug.Output = null;
        Application.ConfigurePaths(streamingAssetsPath: Path.Combine(Root, "sa"), persistentDataPath: Path.Combine(Root, "pd"));
        Directory.CreateDirectory(PackageDir);
        Debug.logMessageReceived += OnLog;
        DeviceTool.OverrideMemoryLevel = DeviceLevel.Low;
    }

    public string Root { get; }

    public HeadlessBackend Backend { get; }

    public EngineLoop Loop { get; }

    public string PackageDir => Path.Combine(Root, "sa", "Linux");

    public AssetBundleModule Module => AssetBundleModule.GetInst()!;

    public IEnumerable<string> Errors => _log.Where(l => l.Type is LogType.Error or LogType.Exception).Select(l => l.Text);

    public IEnumerable<string> Warnings => _log.Where(l => l.Type == LogType.Warning).Select(l => l.Text);

    public static byte[] Text(string s) => Encoding.UTF8.GetBytes(s);

    /// <summary>Writes a bundle of text assets into the package folder and lists it in the manifest.</summary>
    public BundleWorld Bundle(string name, string[]? deps = null, params (string Name, string Text)[] texts)
    {
        var assets = texts.Select(t => (t.Name, AssetKind.Text, Text(t.Text))).ToArray();
        return BundleOf(name, deps ?? [], assets);
    }

    public BundleWorld BundleOf(string name, string[] deps, params (string Name, AssetKind Kind, byte[] Bytes)[] assets)
    {
        var doc = new BundleDocument { Name = name, Dependencies = [.. deps] };
        var files = new Dictionary<string, byte[]>(StringComparer.Ordinal);
        foreach (var (asset, kind, bytes) in assets)
        {
            doc.Assets.Add(new BundleAssetEntry { Name = asset, Kind = kind, File = "f/" + asset });
            files["f/" + asset] = bytes;
        }
        var variant = VariantOf(name);
        doc.Variant = variant;
        WritePackageFile(name, ArchiveWriter.Write(doc, files));
        _manifest.Bundles.Add(new ManifestBundleEntry { Name = name, Variant = variant, Dependencies = [.. deps] });
        return this;
    }

    /// <summary>Writes a bundle made from its own document and files and lists it in the manifest.</summary>
    public BundleWorld BundleDoc(BundleDocument doc, Dictionary<string, byte[]> files)
    {
        WritePackageFile(doc.Name, ArchiveWriter.Write(doc, files));
        _manifest.Bundles.Add(new ManifestBundleEntry { Name = doc.Name, Variant = VariantOf(doc.Name), Dependencies = [.. doc.Dependencies] });
        return this;
    }

    /// <summary>Lists a bundle in the manifest without writing its file.</summary>
    public BundleWorld Listed(string name, params string[] deps)
    {
        _manifest.Bundles.Add(new ManifestBundleEntry { Name = name, Variant = VariantOf(name), Dependencies = [.. deps] });
        return this;
    }

    private static string VariantOf(string name) =>
        name.EndsWith(".unity3d", StringComparison.Ordinal) ? string.Empty : name[(name.LastIndexOf('.') + 1)..];

    public void WritePackageFile(string name, byte[] bytes)
    {
        var path = Path.Combine(PackageDir, name);
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.WriteAllBytes(path, bytes);
    }

    public byte[] ManifestBundleBytes() => Builder.ManifestBundle("Linux", _manifest);

    /// <summary>Writes the manifest bundle, makes the update module and initialises the bundle module.</summary>
    public BundleWorld Start(AssetBundleReleaseMode mode = AssetBundleReleaseMode.IMMEDIATELY)
    {
        WritePackageFile("Linux", ManifestBundleBytes());
        new GameObject("ResourceUpdateModule").AddComponent<ResourceUpdateModule>();
        AssetBundleModule.Initialize();
        AssetBundleModule.ReleaseMode = mode;
        return this;
    }

    public void Step(int frames = 1)
    {
        for (var i = 0; i < frames; i++) Loop.RunFrame(Dt);
    }

    /// <summary>Runs frames until <paramref name="done"/> holds; fails after <paramref name="max"/> frames.</summary>
    public void StepUntil(Func<bool> done, int max = 600)
    {
        for (var i = 0; i < max; i++)
        {
            if (done()) return;
            Loop.RunFrame(Dt);
        }
        Assert.Fail("condition not reached in " + max + " frames");
    }

    /// <summary>Opens a bundle with the module and runs frames until its callback has run.</summary>
    public LoadedAB? Open(string name, string dependent, LoadedABType type)
    {
        var done = false;
        LoadedAB? got = null;
        Module.LoadAssetBundleAsync(Module.RemapVariantName(name), dependent, type, r => { got = r; done = true; });
        StepUntil(() => done, 10);
        return got;
    }

    public void Dispose()
    {
        Debug.logMessageReceived -= OnLog;
        AssetBundleModule.GetInst()?.AssetBundleModuleReset();
        AssetBundleModule.ReleaseMode = AssetBundleReleaseMode.IMMEDIATELY;
        AssetBundle.UnloadAllAssetBundles(true);
        AssetOperations.FinishAll();
        BundleLoadRequest.ForgetStoredNames();
        ResourceUpdateModule.SetServerFileList([]);
        LaunchClient.ResourceClientInfo = new ResClientConfig();
        SceneSchedulerNative.SetGCInThisLoading(false);
        DeviceTool.OverrideMemoryLevel = null;
        while (UI_MessageBox_Manager.GetInst().Current is not null) UI_MessageBox_Manager.GetInst().CloseUI();
        UI_MessageBox_Manager.GetInst().CloseUI();
        // The module and the update module are process-wide singletons: later tests must not find them.
        if (AssetBundleModule.GetInst() is { } module) Engine.Core.Object.DestroyImmediate(module.gameObject);
        if (ResourceUpdateModule.GetInst() is { } update) Engine.Core.Object.DestroyImmediate(update.gameObject);
        Loop.Dispose();
        try { Directory.Delete(Root, recursive: true); } catch (IOException) { }
    }

    private void OnLog(string text, string stack, LogType type) => _log.Add((type, text));
}
