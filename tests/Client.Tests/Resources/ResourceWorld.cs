using System.Text;
using System.Text.Json;
using Client.Core;
using Client.Core.Facade;
using Client.Core.Logging;
using Client.Core.Pools;
using Client.Launch;
using Client.Resources.Bundles;
using Engine.Assets;
using Engine.Core;
using Velkor;
using Xunit;

namespace Client.Tests.Resources;

/// <summary>
/// A bundle world with object templates listed in "client/PrefabDict", the resident bundles, the facade's
/// game manager (and so the pool module) and the resource manager's one-time loading run to its end.
/// Templates are declared first, then <see cref="Start"/>.
/// </summary>
internal sealed class ResourceWorld : IDisposable
{
    private static readonly string[] s_residentBundles =
        ["shader.unity3d", "se.unity3d", "lua_config_normal.unity3d", "lua_config_proto.unity3d", "lua_config_ui.unity3d", "lua_config_string.unity3d"];

    private readonly Dictionary<string, List<(string Name, AssetKind Kind, byte[] Bytes)>> _bundles = new(StringComparer.Ordinal);
    private readonly Dictionary<string, string> _prefabDict = new(StringComparer.Ordinal);

    public ResourceWorld()
    {
        AppFacade.ResetForTests();
        GameManager.ResetStatics();
        ResourceManager.Reset();
        PanelManager.Clear();
        Client.UI.UIManager.ResetForTests();
        DebugLog.ResetState();
        DebugLog.SetEnableState(true, false);
        ClientComponents.Register();
        Engine.UI.UIComponents.Register();
        Bundles = new BundleWorld();
    }

    public BundleWorld Bundles { get; }

    public GameManager Game { get; private set; } = null!;

    public PoolModule Pools => (PoolModule)Game.GetGameModule("PoolModule");

    public IEnumerable<string> Errors => Bundles.Errors;

    /// <summary>An object template called <paramref name="name"/> with no components, in <paramref name="bundle"/>.</summary>
    public ResourceWorld Template(string name, string bundle) =>
        Template(name, bundle, "{\"objects\":[{\"name\":\"" + name + "\"}]}");

    public ResourceWorld Template(string name, string bundle, string document)
    {
        if (!_bundles.TryGetValue(bundle, out var assets)) _bundles[bundle] = assets = [];
        assets.Add((name.ToLowerInvariant(), AssetKind.Template, Encoding.UTF8.GetBytes(document)));
        _prefabDict[name] = bundle;
        return this;
    }

    /// <summary>A configuration file under "Config/": dir/name + suffix in "lua_config_" + dir.</summary>
    public ResourceWorld Config(string dir, string file, string text)
    {
        var bundle = "lua_config_" + dir + ".unity3d";
        if (!_bundles.TryGetValue(bundle, out var assets)) _bundles[bundle] = assets = [];
        assets.Add((file + ".bytes", AssetKind.Text, Encoding.UTF8.GetBytes(text)));
        return this;
    }

    /// <summary>Writes the bundles, registers the game and bundle managers and runs the one-time resource loading.</summary>
    public ResourceWorld Start()
    {
        Config("client", "PrefabDict.json", JsonSerializer.Serialize(_prefabDict));
        foreach (var name in s_residentBundles)
            if (!_bundles.ContainsKey(name)) _bundles[name] = [];
        foreach (var (bundle, assets) in _bundles) Bundles.BundleOf(bundle, [], [.. assets]);
        Bundles.Start();
        Game = AppFacade.Instance.AddManager<GameManager>("GameManager");
        AppFacade.Instance.AddManager<BundleLoadManager>("BundleManager");
        var loaded = false;
        var manager = ResourceManager.GetInst();
        manager.ResourceLoadOk = false;
        manager.ResourceLoading = false;
        manager.LoadResource(() => loaded = true);
        Bundles.StepUntil(() => loaded, 120);
        return this;
    }

    public void Step(int frames = 1) => Bundles.Step(frames);

    public void StepUntil(Func<bool> done, int max = 600) => Bundles.StepUntil(done, max);

    /// <summary>Root references held on the bundle <paramref name="bundle"/>; 0 when it is closed or waiting to be.</summary>
    public static int RootHolds(string bundle) =>
        AssetBundleModule.LoadedBundles.TryGetValue(bundle, out var record) ? record.rootReferenceCount : 0;

    public void Dispose()
    {
        // Loads still in flight would finish into the next world's module tables.
        for (var i = 0; i < 60 && AssetBundleModule.IsLoadingAB(); i++) Bundles.Step();
        ResourceManager.Reset();
        PanelManager.Clear();
        // The managers' objects would outlive the engine loop, and with them the loading flags.
        Engine.Core.Object.DestroyImmediate(ResourceManager.GetInst().gameObject);
        Engine.Core.Object.DestroyImmediate(PanelManager.GetInst().gameObject);
        Engine.Core.Object.DestroyImmediate(GameObject.Find(Client.UI.UIManager.UICanvasName));
        Bundles.Dispose();
        AppFacade.ResetForTests();
        GameManager.ResetStatics();
        DebugLog.ResetState();
    }
}
