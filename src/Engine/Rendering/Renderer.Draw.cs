using Engine.Backend;
using Engine.Core;

namespace Engine.Rendering;

// What a material looks like when this renderer draws with it: the material's values with the
// property block's over them. Merged once per change, not per frame.
public abstract partial class Renderer
{
    private sealed class DrawCache
    {
        public Material? Material;
        public int MaterialVersion = -1, BlockVersion = -1;
        public Dictionary<string, Vector4>? Merged;
    }

    private DrawCache[] _drawCache = [];

    private void DropDrawCache() => _drawCache = [];

    internal virtual Color DrawColor(Material m) =>
        _block != null && _block.TryGetColor(Material.ColorProperty, out var c) ? c : m.color;

    internal virtual TextureHandle DrawTexture(Material m, IRenderer renderer)
    {
        var t = _block != null && _block.TryGetTexture(Material.MainTexProperty, out var over) ? over : m.mainTexture;
        return t != null ? t.Resolve(renderer) : TextureHandle.None;
    }

    internal IReadOnlyDictionary<string, Vector4>? DrawProperties(Material m, int slot)
    {
        if (_block == null || _block.isEmpty) return m.DrawProperties;
        if (_drawCache.Length <= slot)
        {
            var grown = new DrawCache[slot + 1];
            _drawCache.CopyTo(grown, 0);
            for (int i = _drawCache.Length; i < grown.Length; i++) grown[i] = new DrawCache();
            _drawCache = grown;
        }
        var cache = _drawCache[slot];
        if (ReferenceEquals(cache.Material, m) && cache.MaterialVersion == m.Version && cache.BlockVersion == _block.Version)
            return cache.Merged;
        var merged = new Dictionary<string, Vector4>(StringComparer.Ordinal);
        if (m.DrawProperties is { } own)
            foreach (var kv in own) merged[kv.Key] = kv.Value;
        _block.MergeInto(merged);
        cache.Material = m;
        cache.MaterialVersion = m.Version;
        cache.BlockVersion = _block.Version;
        cache.Merged = merged;
        return merged;
    }
}
