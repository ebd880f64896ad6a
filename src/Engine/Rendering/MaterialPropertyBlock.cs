/*
 * Keeps named shader values by kind in one PropertyTable and hands them out for drawing. The
 * setters all end in Set, which checks the name, claims it in the table, stores the value and
 * moves Version on. Overloads taking an identifier first turn it into its name through
 * Shader.NameOf, so both forms reach the same entry. Integers travel as floats and colours as
 * vectors, so those pairs share storage.
 */
using Engine.Core;

namespace Engine.Rendering;

/// <summary>
/// Property values one renderer draws with over its materials' own, without copying the materials:
/// characters sharing a template material can each show another face cell or tint. Names and
/// identifiers as on <see cref="Material"/>; a value not set reads the kind's default.
/// </summary>
public sealed class MaterialPropertyBlock
{
    private readonly PropertyTable _values = new();

    /// <summary>
    /// One counter serves all blocks: if block A changes and then block B, they get 1 and 2, so
    /// swapping one for the other shows up as a different number too.
    /// </summary>
    private static int s_versions;

    /// <summary>Moves on with every change, unique across blocks, so renderers know when to merge again.</summary>
    internal int Version { get; private set; }

    private void Bump() => Version = ++s_versions;

    internal PropertyTable Values => _values;

    public bool isEmpty => _values.IsEmpty;

    public void SetFloat(string name, float value) => Set(_values.Floats, name, value);
    public void SetFloat(int nameID, float value) => SetFloat(Shader.NameOf(nameID), value);
    /// <summary>
    /// Stored as a float, so whole numbers beyond 16,777,216 may be rounded: 16,777,217 reads back
    /// as 16,777,216.
    /// </summary>
    public void SetInt(string name, int value) => SetFloat(name, value);
    public void SetInt(int nameID, int value) => SetFloat(nameID, value);
    public void SetVector(string name, Vector4 value) => Set(_values.Vectors, name, value);
    public void SetVector(int nameID, Vector4 value) => SetVector(Shader.NameOf(nameID), value);
    /// <summary>
    /// Red, green, blue and alpha go into x, y, z and w of the vector kind, so GetVector reads a
    /// colour back and GetColor reads a vector.
    /// </summary>
    public void SetColor(string name, Color value) => SetVector(name, new Vector4(value.r, value.g, value.b, value.a));
    public void SetColor(int nameID, Color value) => SetColor(Shader.NameOf(nameID), value);
    public void SetMatrix(string name, Matrix4x4 value) => Set(_values.Matrices, name, value);
    public void SetMatrix(int nameID, Matrix4x4 value) => SetMatrix(Shader.NameOf(nameID), value);
    /// <summary>
    /// A null value is stored as an entry rather than removing the name; the texture getters then
    /// report it as absent.
    /// </summary>
    public void SetTexture(string name, Texture? value) => Set(_values.Textures, name, value);
    public void SetTexture(int nameID, Texture? value) => SetTexture(Shader.NameOf(nameID), value);

    public void SetFloatArray(string name, float[] values)
    {
        ArgumentNullException.ThrowIfNull(values);
        // The block keeps its own copy: otherwise the caller could edit the array later without
        // Version moving, and renderers would not see the change.
        Set(_values.FloatArrays, name, (float[])values.Clone());
    }

    public void SetVectorArray(string name, Vector4[] values)
    {
        ArgumentNullException.ThrowIfNull(values);
        Set(_values.VectorArrays, name, (Vector4[])values.Clone());
    }

    public void SetMatrixArray(string name, Matrix4x4[] values)
    {
        ArgumentNullException.ThrowIfNull(values);
        Set(_values.MatrixArrays, name, (Matrix4x4[])values.Clone());
    }

    /// <summary>
    /// A null name reads the default here, whereas the setters throw on one.
    /// </summary>
    public float GetFloat(string name) => name != null && _values.Floats.TryGetValue(name, out var f) ? f : 0f;
    public float GetFloat(int nameID) => GetFloat(Shader.NameOf(nameID));
    /// <summary>
    /// The cast drops the fraction towards zero: a float set to 2.9 reads as 2, and -2.9 as -2.
    /// </summary>
    public int GetInt(string name) => (int)GetFloat(name);
    public int GetInt(int nameID) => (int)GetFloat(nameID);
    public Vector4 GetVector(string name) => name != null && _values.Vectors.TryGetValue(name, out var v) ? v : default;
    public Vector4 GetVector(int nameID) => GetVector(Shader.NameOf(nameID));

    /// <summary>
    /// An unset name gives (0, 0, 0, 0), with alpha 0 as well; use TryGetColor to tell that from a
    /// colour really set to it.
    /// </summary>
    public Color GetColor(string name)
    {
        var v = GetVector(name);
        return new Color(v.x, v.y, v.z, v.w);
    }

    public Color GetColor(int nameID) => GetColor(Shader.NameOf(nameID));
    public Matrix4x4 GetMatrix(string name) => name != null && _values.Matrices.TryGetValue(name, out var m) ? m : Matrix4x4.identity;
    public Matrix4x4 GetMatrix(int nameID) => GetMatrix(Shader.NameOf(nameID));
    /// <summary>
    /// Beyond the null check, the bare t asks the engine object's own truth test; a texture failing
    /// it reads as null although its entry stays in the table.
    /// </summary>
    public Texture? GetTexture(string name) => name != null && _values.Textures.TryGetValue(name, out var t) && t != null && t ? t : null;
    public Texture? GetTexture(int nameID) => GetTexture(Shader.NameOf(nameID));
    /// <summary>
    /// Returns a copy, so edits to it reach the block only through SetFloatArray; an unset name
    /// gives an empty array, never null.
    /// </summary>
    public float[] GetFloatArray(string name) => name != null && _values.FloatArrays.TryGetValue(name, out var a) ? (float[])a.Clone() : [];
    public Vector4[] GetVectorArray(string name) => name != null && _values.VectorArrays.TryGetValue(name, out var a) ? (Vector4[])a.Clone() : [];
    public Matrix4x4[] GetMatrixArray(string name) => name != null && _values.MatrixArrays.TryGetValue(name, out var a) ? (Matrix4x4[])a.Clone() : [];

    public void Clear()
    {
        _values.Clear();
        Bump();
    }

    /// <summary>
    /// Takes a fresh version instead of the other block's, so the two stay distinguishable even
    /// with equal contents.
    /// </summary>
    internal void CopyFrom(MaterialPropertyBlock other)
    {
        _values.CopyFrom(other._values);
        Bump();
    }

    /// <summary>
    /// The name is checked before anything is touched, so a failed call leaves both table and
    /// Version as they were. Setting a value equal to the stored one still counts as a change.
    /// </summary>
    private void Set<T>(Dictionary<string, T> kind, string name, T value)
    {
        ArgumentNullException.ThrowIfNull(name);
        _values.Claim(kind, name);
        kind[name] = value;
        Bump();
    }

    /// <summary>
    /// Unlike GetColor, this expects a non-null name: the dictionary lookup throws on null.
    /// </summary>
    internal bool TryGetColor(string name, out Color color)
    {
        if (_values.Vectors.TryGetValue(name, out var v))
        {
            color = new Color(v.x, v.y, v.z, v.w);
            return true;
        }
        color = default;
        return false;
    }

    /// <summary>
    /// An entry holding null, or a texture that fails its truth test, counts as not set, so true
    /// always comes with a usable reference.
    /// </summary>
    internal bool TryGetTexture(string name, out Texture? texture)
    {
        if (_values.Textures.TryGetValue(name, out texture) && texture != null && texture) return true;
        texture = null;
        return false;
    }

    /// <summary>Writes the overrides into a draw's property table (floats as (f, 0, 0, 0)).</summary>
    internal void MergeInto(Dictionary<string, Vector4> target) => _values.MergeInto(target);
}
