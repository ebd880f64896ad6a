/*
 * Works out what a material looks like in one slot of this renderer. DrawColor and DrawTexture
 * look up a single value on each call, while DrawProperties merges whole property sets and keeps
 * the result per slot. A kept merge is reused until the material or one of the version numbers
 * differs, and DropDrawCache discards them all when Renderer replaces its materials.
 */
using Engine.Backend;
using Engine.Core;

namespace Engine.Rendering;

// What a material looks like when this renderer draws with it: the material's values with the
// renderer-wide property block over them, and the slot's own block over that. Merged once per change,
// not per frame.
public partial class Renderer
{
    private sealed class DrawCache
    {
        public Material? Material;
        /// <summary>
        /// -1 also stands for a missing block in DrawProperties; a fresh entry still misses,
        /// because its Material is null.
        /// </summary>
        public int MaterialVersion = -1, BlockVersion = -1, SlotVersion = -1;
        public Dictionary<string, Vector4>? Merged;
    }

    private DrawCache[] _drawCache = [];

    private void DropDrawCache() => _drawCache = [];

    internal virtual Color DrawColor(Material m, int slot = 0)
    {
        if (SlotBlock(slot) is { } s && s.TryGetColor(Material.ColorProperty, out var sc)) return sc;
        return _block != null && _block.TryGetColor(Material.ColorProperty, out var c) ? c : m.color;
    }

    internal virtual TextureHandle DrawTexture(Material m, IRenderer renderer, int slot = 0)
    {
        Texture? t;
        // The first source that holds the property wins, even if the texture it gives is null,
        // which then draws as TextureHandle.None.
        if (SlotBlock(slot) is { } s && s.TryGetTexture(Material.MainTexProperty, out var st)) t = st;
        else if (_block != null && _block.TryGetTexture(Material.MainTexProperty, out var over)) t = over;
        else t = m.mainTexture;
        return t != null ? t.Resolve(renderer) : TextureHandle.None;
    }

    /// <summary>
    /// With overrides present, the result is the slot's live cache and a later change refills it,
    /// so callers must not hold on to it.
    /// </summary>
    internal IReadOnlyDictionary<string, Vector4>? DrawProperties(Material m, int slot)
    {
        var slotBlock = SlotBlock(slot);
        bool hasBlock = _block != null && !_block.isEmpty;
        bool hasSlot = slotBlock != null && !slotBlock.isEmpty;
        if (!hasBlock && !hasSlot) return m.DrawProperties;
        // Grows to slot + 1 and keeps earlier entries: length 1 and slot 3 give length 4, with new
        // entries at 1 to 3.
        if (_drawCache.Length <= slot)
        {
            var grown = new DrawCache[slot + 1];
            _drawCache.CopyTo(grown, 0);
            for (int i = _drawCache.Length; i < grown.Length; i++) grown[i] = new DrawCache();
            _drawCache = grown;
        }
        var cache = _drawCache[slot];
        int blockVersion = _block?.Version ?? -1, slotVersion = slotBlock?.Version ?? -1;
        if (ReferenceEquals(cache.Material, m) && cache.MaterialVersion == m.Version && cache.BlockVersion == blockVersion
            && cache.SlotVersion == slotVersion)
            return cache.Merged;
        // Refilled in place: a block that changes every frame (a fading tint) allocates nothing.
        var merged = cache.Merged ?? new Dictionary<string, Vector4>(StringComparer.Ordinal);
        // Without this, a key since removed from a block or the material would linger.
        merged.Clear();
        if (m.DrawProperties is { } own)
            foreach (var kv in own) merged[kv.Key] = kv.Value;
        // Slot values go in last so that they replace renderer-wide ones under the same key.
        if (hasBlock) _block!.MergeInto(merged);
        if (hasSlot) slotBlock!.MergeInto(merged);
        cache.Material = m;
        cache.MaterialVersion = m.Version;
        cache.BlockVersion = blockVersion;
        cache.SlotVersion = slotVersion;
        cache.Merged = merged;
        return merged;
    }
}
