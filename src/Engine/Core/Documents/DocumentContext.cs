namespace Engine.Core.Documents;

/// <summary>What a field reader needs while one document is read: the file name, the objects by id, assets by path.</summary>
public sealed class DocumentContext
{
    internal DocumentContext(string file) => File = file;

    public string File { get; }

    internal Dictionary<string, GameObject> Ids { get; } = new(StringComparer.Ordinal);

    internal List<GameObject> Created { get; } = new();

    // A read made only to have its code ready before the real one: it resolves and reports no asset.
    internal bool WarmUp { get; init; }

    public DocumentException Error(string jsonPath, string problem) => new(File, jsonPath, problem);

    /// <summary>The object with this document id, or null.</summary>
    public GameObject? FindId(string id) => Ids.TryGetValue(id, out var go) ? go : null;

    /// <summary>Resolves an asset path through <see cref="DocumentReader.AssetResolver"/>; a missing asset is logged and read as null.</summary>
    public Object? ResolveAsset(string path, Type type, string jsonPath)
    {
        if (WarmUp) return null;
        var resolver = DocumentReader.AssetResolver;
        Object? asset = null;
        if (resolver != null)
        {
            try { asset = resolver(path, type); }
            catch (Exception ex) { Platform.Debug.LogException(ex); }
        }
        if (asset == null) Platform.Debug.LogWarning($"{File}: {jsonPath}: asset '{path}' ({type.Name}) not found; left empty.");
        return asset;
    }
}
