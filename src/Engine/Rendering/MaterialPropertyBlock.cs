using Engine.Core;

namespace Engine.Rendering;

/// <summary>
/// Property values one renderer draws with over its materials' own, without copying the materials:
/// characters sharing a template material can each show another face cell or tint.
/// </summary>
public sealed class MaterialPropertyBlock
{
    private readonly Dictionary<string, float> _floats = new(StringComparer.Ordinal);
    private readonly Dictionary<string, Vector4> _vectors = new(StringComparer.Ordinal);
    private readonly Dictionary<string, Color> _colors = new(StringComparer.Ordinal);
    private readonly Dictionary<string, Texture?> _textures = new(StringComparer.Ordinal);

    /// <summary>Moves on with every change, so renderers know when to merge again.</summary>
    internal int Version { get; private set; }

    public bool isEmpty => _floats.Count == 0 && _vectors.Count == 0 && _colors.Count == 0 && _textures.Count == 0;

    public void SetFloat(string name, float value) { _floats[name] = value; Version++; }
    public void SetInt(string name, int value) => SetFloat(name, value);
    public void SetVector(string name, Vector4 value) { _vectors[name] = value; Version++; }
    public void SetColor(string name, Color value) { _colors[name] = value; Version++; }
    public void SetTexture(string name, Texture? value) { _textures[name] = value; Version++; }

    public float GetFloat(string name) => _floats.TryGetValue(name, out var f) ? f : 0f;
    public int GetInt(string name) => (int)GetFloat(name);
    public Vector4 GetVector(string name) => _vectors.TryGetValue(name, out var v) ? v : default;
    public Color GetColor(string name) => _colors.TryGetValue(name, out var c) ? c : default;
    public Texture? GetTexture(string name) => _textures.TryGetValue(name, out var t) && t ? t : null;

    public void Clear()
    {
        _floats.Clear();
        _vectors.Clear();
        _colors.Clear();
        _textures.Clear();
        Version++;
    }

    internal void CopyFrom(MaterialPropertyBlock other)
    {
        Clear();
        foreach (var kv in other._floats) _floats[kv.Key] = kv.Value;
        foreach (var kv in other._vectors) _vectors[kv.Key] = kv.Value;
        foreach (var kv in other._colors) _colors[kv.Key] = kv.Value;
        foreach (var kv in other._textures) _textures[kv.Key] = kv.Value;
    }

    internal bool TryGetColor(string name, out Color color) => _colors.TryGetValue(name, out color);

    internal bool TryGetTexture(string name, out Texture? texture)
    {
        if (_textures.TryGetValue(name, out texture) && texture) return true;
        texture = null;
        return false;
    }

    /// <summary>Writes the overrides into a draw's property table (floats as (f, 0, 0, 0)).</summary>
    internal void MergeInto(Dictionary<string, Vector4> target)
    {
        foreach (var kv in _floats) target[kv.Key] = new Vector4(kv.Value, 0f, 0f, 0f);
        foreach (var kv in _vectors) target[kv.Key] = kv.Value;
        foreach (var kv in _colors)
            if (kv.Key != Material.ColorProperty) target[kv.Key] = new Vector4(kv.Value.r, kv.Value.g, kv.Value.b, kv.Value.a);
    }
}
