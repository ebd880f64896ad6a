namespace Engine.Core;

/// <summary>
/// A set of layers as 32 bits, and the look-ups between layer names and numbers over
/// <see cref="ProjectLayers"/>. Converts to and from int, so masks and plain numbers mix freely.
/// </summary>
public struct LayerMask : IEquatable<LayerMask>
{
    private int _mask;

    public int value
    {
        readonly get => _mask;
        set => _mask = value;
    }

    public static implicit operator int(LayerMask mask) => mask._mask;

    public static implicit operator LayerMask(int mask) => new() { _mask = mask };

    /// <summary>The layer's number, or -1 for a name no layer has (null and "" included).</summary>
    public static int NameToLayer(string? layerName)
    {
        if (string.IsNullOrEmpty(layerName)) return -1;
        var names = ProjectLayers.Names;
        for (var i = 0; i < names.Length; i++)
            if (string.Equals(names[i], layerName, StringComparison.Ordinal)) return i;
        return -1;
    }

    /// <summary>The layer's name; "" for an unnamed layer or a number outside 0..31.</summary>
    public static string LayerToName(int layer) => (uint)layer < 32u ? ProjectLayers.Names[layer] : "";

    /// <summary>The mask of the named layers; names no layer has add nothing.</summary>
    public static int GetMask(params string[]? layerNames)
    {
        if (layerNames == null) return 0;
        var mask = 0;
        foreach (var name in layerNames)
        {
            var layer = NameToLayer(name);
            if (layer >= 0) mask |= 1 << layer;
        }
        return mask;
    }

    public readonly bool Equals(LayerMask other) => _mask == other._mask;

    public override readonly bool Equals(object? obj) => obj is LayerMask m && Equals(m);

    public override readonly int GetHashCode() => _mask;

    public static bool operator ==(LayerMask a, LayerMask b) => a._mask == b._mask;

    public static bool operator !=(LayerMask a, LayerMask b) => a._mask != b._mask;

    public override readonly string ToString() => _mask.ToString(System.Globalization.CultureInfo.InvariantCulture);
}
