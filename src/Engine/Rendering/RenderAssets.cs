using Engine.Core;
using Engine.Platform;

namespace Engine.Rendering;

/// <summary>
/// Finds the rendering assets documents name by path: "builtin:Cube" (and the other primitive
/// meshes), PNG textures by path under a content folder. Each texture is read once and shared.
/// Paths that would leave the folder are refused.
/// </summary>
public sealed class RenderAssets
{
    private readonly string _root;
    private readonly Dictionary<string, Texture2D> _textures = new(StringComparer.Ordinal);

    public RenderAssets(string contentRoot)
    {
        _root = Path.GetFullPath(contentRoot);
    }

    /// <summary>The asset at <paramref name="path"/> if it is of a kind this resolver knows and of <paramref name="type"/>; else null.</summary>
    public Engine.Core.Object? Resolve(string path, Type type)
    {
        if (type.IsAssignableFrom(typeof(Mesh)) && PrimitiveMeshes.FromPath(path) is { } mesh) return mesh;
        if (type.IsAssignableFrom(typeof(Texture2D)) && path.EndsWith(".png", StringComparison.OrdinalIgnoreCase)) return LoadTexture(path);
        return null;
    }

    /// <summary>Chains this resolver in front of another (null when none).</summary>
    public Func<string, Type, Engine.Core.Object?> Before(Func<string, Type, Engine.Core.Object?>? next) =>
        (path, type) => Resolve(path, type) ?? next?.Invoke(path, type);

    private Texture2D? LoadTexture(string path)
    {
        if (_textures.TryGetValue(path, out var known) && known) return known;
        var full = Path.GetFullPath(Path.Combine(_root, path));
        if (Path.IsPathRooted(path) || !full.StartsWith(_root + Path.DirectorySeparatorChar, StringComparison.Ordinal))
        {
            Debug.LogError($"Texture path '{path}' points outside the content folder; not loaded.");
            return null;
        }
        byte[] bytes;
        try
        {
            bytes = File.ReadAllBytes(full);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Debug.LogError($"Texture '{path}' could not be read: {e.Message}");
            return null;
        }
        var texture = Texture2D.FromPng(bytes, Path.GetFileNameWithoutExtension(path));
        if (texture != null) _textures[path] = texture;
        return texture;
    }
}
