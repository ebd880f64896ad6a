using Engine.Core;

namespace Engine.Rendering;

/// <summary>
/// Property values by name, one table per kind: what a material or a property block holds. Ints are
/// floats and colours are vectors, as shaders see them; a name lives in one kind at a time.
/// </summary>
internal sealed class PropertyTable
{
    public readonly Dictionary<string, float> Floats = new(StringComparer.Ordinal);
    public readonly Dictionary<string, Vector4> Vectors = new(StringComparer.Ordinal);
    public readonly Dictionary<string, Matrix4x4> Matrices = new(StringComparer.Ordinal);
    public readonly Dictionary<string, Texture?> Textures = new(StringComparer.Ordinal);
    public readonly Dictionary<string, float[]> FloatArrays = new(StringComparer.Ordinal);
    public readonly Dictionary<string, Vector4[]> VectorArrays = new(StringComparer.Ordinal);
    public readonly Dictionary<string, Matrix4x4[]> MatrixArrays = new(StringComparer.Ordinal);

    public bool IsEmpty => Floats.Count == 0 && Vectors.Count == 0 && Matrices.Count == 0 && Textures.Count == 0
        && FloatArrays.Count == 0 && VectorArrays.Count == 0 && MatrixArrays.Count == 0;

    public bool Contains(string name) => KindOf(name) != null;

    /// <summary>The kind the name holds here ("float", "vector", ...), or null when it holds none.</summary>
    public string? KindOf(string name)
    {
        if (Floats.ContainsKey(name)) return "float";
        if (Vectors.ContainsKey(name)) return "vector";
        if (Matrices.ContainsKey(name)) return "matrix";
        if (Textures.ContainsKey(name)) return "texture";
        if (FloatArrays.ContainsKey(name)) return "float array";
        if (VectorArrays.ContainsKey(name)) return "vector array";
        if (MatrixArrays.ContainsKey(name)) return "matrix array";
        return null;
    }

    /// <summary>Drops the name from every kind but the one about to be written.</summary>
    public void Claim<T>(Dictionary<string, T> kind, string name)
    {
        if (!ReferenceEquals(kind, Floats)) Floats.Remove(name);
        if (!ReferenceEquals(kind, Vectors)) Vectors.Remove(name);
        if (!ReferenceEquals(kind, Matrices)) Matrices.Remove(name);
        if (!ReferenceEquals(kind, Textures)) Textures.Remove(name);
        if (!ReferenceEquals(kind, FloatArrays)) FloatArrays.Remove(name);
        if (!ReferenceEquals(kind, VectorArrays)) VectorArrays.Remove(name);
        if (!ReferenceEquals(kind, MatrixArrays)) MatrixArrays.Remove(name);
    }

    public void Clear()
    {
        Floats.Clear();
        Vectors.Clear();
        Matrices.Clear();
        Textures.Clear();
        FloatArrays.Clear();
        VectorArrays.Clear();
        MatrixArrays.Clear();
    }

    public void CopyFrom(PropertyTable other)
    {
        Clear();
        foreach (var kv in other.Floats) Floats[kv.Key] = kv.Value;
        foreach (var kv in other.Vectors) Vectors[kv.Key] = kv.Value;
        foreach (var kv in other.Matrices) Matrices[kv.Key] = kv.Value;
        foreach (var kv in other.Textures) Textures[kv.Key] = kv.Value;
        foreach (var kv in other.FloatArrays) FloatArrays[kv.Key] = (float[])kv.Value.Clone();
        foreach (var kv in other.VectorArrays) VectorArrays[kv.Key] = (Vector4[])kv.Value.Clone();
        foreach (var kv in other.MatrixArrays) MatrixArrays[kv.Key] = (Matrix4x4[])kv.Value.Clone();
    }

    /// <summary>Writes the floats (as (f, 0, 0, 0)) and vectors into a draw's property table; "_Color" travels apart.</summary>
    public void MergeInto(Dictionary<string, Vector4> target)
    {
        foreach (var kv in Floats) target[kv.Key] = new Vector4(kv.Value, 0f, 0f, 0f);
        foreach (var kv in Vectors)
            if (kv.Key != Material.ColorProperty) target[kv.Key] = kv.Value;
    }
}
