using System.Text.Json;
using Object = Engine.Core.Object;

namespace Engine.Assets;

/// <summary>
/// Every bundle of a build with its direct dependencies, variant and hash, in build order. A dependency
/// cycle is reported once when the manifest is read; <see cref="HasDependencyCycle"/> names the bundles
/// that reach one, because opening them dependencies-first could never finish.
/// </summary>
public sealed class AssetBundleManifest : Object
{
    public const string AssetName = "AssetBundleManifest";

    private static readonly string[] s_none = [];

    private readonly string[] _all;
    private readonly string[] _withVariant;
    private readonly Dictionary<string, ManifestBundleEntry> _byName;
    private readonly Dictionary<string, string[]> _direct;
    private readonly Dictionary<string, string[]> _allDeps = new(StringComparer.Ordinal);
    private readonly HashSet<string> _inCycle = new(StringComparer.Ordinal);

    public AssetBundleManifest(ManifestDocument document)
    {
        ArgumentNullException.ThrowIfNull(document);
        _byName = new Dictionary<string, ManifestBundleEntry>(document.Bundles.Count, StringComparer.Ordinal);
        _direct = new Dictionary<string, string[]>(document.Bundles.Count, StringComparer.Ordinal);
        var all = new List<string>(document.Bundles.Count);
        var variants = new List<string>();
        foreach (var b in document.Bundles)
        {
            if (string.IsNullOrEmpty(b.Name) || !_byName.TryAdd(b.Name, b)) continue;
            all.Add(b.Name);
            if (!string.IsNullOrEmpty(b.Variant)) variants.Add(b.Name);
            _direct[b.Name] = [.. b.Dependencies];
        }
        _all = [.. all];
        _withVariant = [.. variants];
        FindCycles();
        name = AssetName;
    }

    internal static AssetBundleManifest? FromJson(byte[] json, string assetName)
    {
        try
        {
            var doc = JsonSerializer.Deserialize(json, AssetsJsonContext.Default.ManifestDocument);
            if (doc is null) Engine.Platform.Debug.LogError("[AssetBundleManifest] empty manifest: " + assetName);
            else if (Fault(doc) is { } fault) Engine.Platform.Debug.LogError("[AssetBundleManifest] unreadable manifest " + assetName + ": " + fault);
            else return new AssetBundleManifest(doc);
        }
        catch (JsonException e)
        {
            Engine.Platform.Debug.LogError("[AssetBundleManifest] unreadable manifest " + assetName + ": " + e.Message);
        }
        return null;
    }

    // JSON null where a list or an entry belongs passes the serializer; the reader refuses it here.
    private static string? Fault(ManifestDocument doc)
    {
        if (doc.Bundles is null) return "\"bundles\" is not a list";
        for (int i = 0; i < doc.Bundles.Count; i++)
        {
            var b = doc.Bundles[i];
            if (b is null) return $"bundle {i} is not an object";
            if (b.Dependencies is null || b.Dependencies.Any(d => d is null)) return $"bundle {i} ('{b.Name}') has a dependency that is not a name";
            b.Variant ??= string.Empty;
            b.Hash ??= string.Empty;
        }
        return null;
    }

    public string[] GetAllAssetBundles() => (string[])_all.Clone();

    public string[] GetAllAssetBundlesWithVariant() => (string[])_withVariant.Clone();

    /// <summary>The direct dependencies in build order; empty for an unknown bundle.</summary>
    public string[] GetDirectDependencies(string assetBundleName) =>
        _direct.TryGetValue(assetBundleName, out var d) ? (string[])d.Clone() : s_none;

    /// <summary>Every bundle <paramref name="assetBundleName"/> needs, directly or not, each once, nearest first.</summary>
    public string[] GetAllDependencies(string assetBundleName)
    {
        if (!_direct.ContainsKey(assetBundleName)) return s_none;
        if (!_allDeps.TryGetValue(assetBundleName, out var all))
        {
            var seen = new HashSet<string>(StringComparer.Ordinal) { assetBundleName };
            var order = new List<string>();
            var queue = new Queue<string>();
            queue.Enqueue(assetBundleName);
            while (queue.Count > 0)
            {
                foreach (var dep in DirectOf(queue.Dequeue()))
                {
                    if (!seen.Add(dep)) continue;
                    order.Add(dep);
                    queue.Enqueue(dep);
                }
            }
            all = [.. order];
            _allDeps[assetBundleName] = all;
        }
        return (string[])all.Clone();
    }

    /// <summary>The bundle's hash as 32 hex digits; empty for an unknown bundle.</summary>
    public string GetAssetBundleHash(string assetBundleName) =>
        _byName.TryGetValue(assetBundleName, out var b) ? b.Hash : string.Empty;

    public bool Contains(string assetBundleName) => _byName.ContainsKey(assetBundleName);

    /// <summary>True when following the dependencies of the bundle leads back to a bundle already on the way.</summary>
    public bool HasDependencyCycle(string assetBundleName) => _inCycle.Contains(assetBundleName);

    private string[] DirectOf(string bundle) => _direct.TryGetValue(bundle, out var d) ? d : s_none;

    // Depth-first colouring: a bundle reaches a cycle when its walk meets a bundle still on the stack,
    // or when one of its dependencies already does. Iterative, so a long chain cannot overflow the stack.
    private void FindCycles()
    {
        var state = new Dictionary<string, byte>(_all.Length, StringComparer.Ordinal); // 1 on stack, 2 done
        var stack = new Stack<(string Name, int Next)>();
        var path = new List<string>();
        foreach (var root in _all)
        {
            if (state.ContainsKey(root)) continue;
            stack.Push((root, 0));
            state[root] = 1;
            path.Add(root);
            while (stack.Count > 0)
            {
                var (node, next) = stack.Pop();
                var deps = DirectOf(node);
                if (next < deps.Length)
                {
                    stack.Push((node, next + 1));
                    var dep = deps[next];
                    if (!state.TryGetValue(dep, out var s))
                    {
                        state[dep] = 1;
                        stack.Push((dep, 0));
                        path.Add(dep);
                    }
                    else if (s == 1)
                    {
                        var start = path.IndexOf(dep);
                        Engine.Platform.Debug.LogError("[AssetBundleManifest] dependency cycle: " +
                            string.Join(" -> ", path.Skip(start)) + " -> " + dep);
                        for (var i = start; i < path.Count; i++) _inCycle.Add(path[i]);
                    }
                    else if (_inCycle.Contains(dep))
                    {
                        _inCycle.Add(node);
                    }
                    continue;
                }
                state[node] = 2;
                path.RemoveAt(path.Count - 1);
                foreach (var dep in deps)
                    if (_inCycle.Contains(dep)) { _inCycle.Add(node); break; }
            }
        }
    }
}
