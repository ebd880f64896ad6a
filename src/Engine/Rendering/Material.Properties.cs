/*
 * Reads and writes a material's property values, which live in one dictionary per kind inside
 * _values. Identifier overloads turn the number into a name and join the name-based path. Single
 * values and arrays are written through Set, which also marks the cached draw data out of date;
 * reads go through Get, which reports a miss and leaves the fallback to its caller. Tiling and
 * offset have no table of their own: they share one vector named after the texture with "_ST"
 * added, and their getters look it up directly.
 */
using System.Runtime.CompilerServices;
using Engine.Core;

namespace Engine.Rendering;

// Typed access by name or identifier. Reading a name under another kind than it holds (a float read as
// a texture) gives the kind's default and says so once per material and name: such reads are bugs in
// the calling script, and a log line per frame would bury every other message.
public sealed partial class Material
{
    /// <summary>
    /// Holds "property|asked kind" keys already warned about; null until the first mismatch.
    /// </summary>
    private HashSet<string>? _kindWarnings;

    public void SetFloat(string name, float value) => Set(_values.Floats, name, value);
    public void SetFloat(int nameID, float value) => SetFloat(Shader.NameOf(nameID), value);
    /// <summary>
    /// Ints share the float table, so GetFloat reads back what SetInt stored.
    /// </summary>
    public void SetInt(string name, int value) => SetFloat(name, value);
    public void SetInt(int nameID, int value) => SetFloat(nameID, value);
    /// <summary>
    /// Colours go in as vectors (r, g, b, a), so GetVector and GetColor see the same entry.
    /// </summary>
    public void SetColor(string name, Color value) => SetVector(name, new Vector4(value.r, value.g, value.b, value.a));
    public void SetColor(int nameID, Color value) => SetColor(Shader.NameOf(nameID), value);
    public void SetVector(string name, Vector4 value) => Set(_values.Vectors, name, value);
    public void SetVector(int nameID, Vector4 value) => SetVector(Shader.NameOf(nameID), value);
    public void SetMatrix(string name, Matrix4x4 value) => Set(_values.Matrices, name, value);
    public void SetMatrix(int nameID, Matrix4x4 value) => SetMatrix(Shader.NameOf(nameID), value);
    public void SetTexture(string name, Texture? value) => Set(_values.Textures, name, value);
    public void SetTexture(int nameID, Texture? value) => SetTexture(Shader.NameOf(nameID), value);

    /// <summary>
    /// The array overload outranks the List one, so a call with a null literal or a collection
    /// expression such as [1f, 2f] compiles instead of being ambiguous. The array is copied before
    /// it is stored, so later edits by the caller do not reach the material.
    /// </summary>
    [OverloadResolutionPriority(1)]
    public void SetFloatArray(string name, float[] values) => Set(_values.FloatArrays, name, Copy(values));
    [OverloadResolutionPriority(1)]
    public void SetFloatArray(int nameID, float[] values) => SetFloatArray(Shader.NameOf(nameID), values);
    /// <summary>
    /// The list becomes an array first, which makes the call below bind to the array overload
    /// rather than back to this one.
    /// </summary>
    public void SetFloatArray(string name, List<float> values) => SetFloatArray(name, ListCopy(values));
    public void SetFloatArray(int nameID, List<float> values) => SetFloatArray(Shader.NameOf(nameID), ListCopy(values));
    [OverloadResolutionPriority(1)]
    public void SetVectorArray(string name, Vector4[] values) => Set(_values.VectorArrays, name, Copy(values));
    [OverloadResolutionPriority(1)]
    public void SetVectorArray(int nameID, Vector4[] values) => SetVectorArray(Shader.NameOf(nameID), values);
    public void SetVectorArray(string name, List<Vector4> values) => SetVectorArray(name, ListCopy(values));
    public void SetVectorArray(int nameID, List<Vector4> values) => SetVectorArray(Shader.NameOf(nameID), ListCopy(values));
    /// <summary>
    /// Stored as a vector array, so GetVectorArray reads the same data. Copy comes first for its
    /// null check, which names the argument fault before Select runs.
    /// </summary>
    [OverloadResolutionPriority(1)]
    public void SetColorArray(string name, Color[] values) => SetVectorArray(name, Copy(values).Select(c => new Vector4(c.r, c.g, c.b, c.a)).ToArray());
    [OverloadResolutionPriority(1)]
    public void SetColorArray(int nameID, Color[] values) => SetColorArray(Shader.NameOf(nameID), values);
    public void SetColorArray(string name, List<Color> values) => SetColorArray(name, ListCopy(values));
    public void SetColorArray(int nameID, List<Color> values) => SetColorArray(Shader.NameOf(nameID), ListCopy(values));
    [OverloadResolutionPriority(1)]
    public void SetMatrixArray(string name, Matrix4x4[] values) => Set(_values.MatrixArrays, name, Copy(values));
    [OverloadResolutionPriority(1)]
    public void SetMatrixArray(int nameID, Matrix4x4[] values) => SetMatrixArray(Shader.NameOf(nameID), values);
    public void SetMatrixArray(string name, List<Matrix4x4> values) => SetMatrixArray(name, ListCopy(values));
    public void SetMatrixArray(int nameID, List<Matrix4x4> values) => SetMatrixArray(Shader.NameOf(nameID), ListCopy(values));

    /// <summary>
    /// The pattern takes the value only when Get found one; otherwise the shader's default is used,
    /// whose number sits in x.
    /// </summary>
    public float GetFloat(string name) => Get(_values.Floats, name, ShaderPropertyType.Float, "float") is (true, var f) ? f : DefaultOf(name, ShaderPropertyType.Float).x;
    public float GetFloat(int nameID) => GetFloat(Shader.NameOf(nameID));
    /// <summary>
    /// The cast drops the fraction toward zero: a stored 2.7 reads as 2, and -2.7 as -2.
    /// </summary>
    public int GetInt(string name) => (int)GetFloat(name);
    public int GetInt(int nameID) => (int)GetFloat(nameID);

    public Vector4 GetVector(string name) =>
        Get(_values.Vectors, name, ShaderPropertyType.Vector, "vector") is (true, var v) ? v : DefaultOf(name, ShaderPropertyType.Vector);

    public Vector4 GetVector(int nameID) => GetVector(Shader.NameOf(nameID));

    /// <summary>A colour not set reads its shader's default: white for "_Color", so an untouched material shows its texture as is.</summary>
    public Color GetColor(string name)
    {
        var v = GetVector(name);
        return new Color(v.x, v.y, v.z, v.w);
    }

    public Color GetColor(int nameID) => GetColor(Shader.NameOf(nameID));

    /// <summary>
    /// No declared kind is passed, so only a value stored under another kind can cause a warning;
    /// an unset name quietly reads identity.
    /// </summary>
    public Matrix4x4 GetMatrix(string name) =>
        Get(_values.Matrices, name, null, "matrix") is (true, var m) ? m : Matrix4x4.identity;

    public Matrix4x4 GetMatrix(int nameID) => GetMatrix(Shader.NameOf(nameID));

    /// <summary>
    /// An entry can exist and still read as null: a texture that is null, or that fails the engine
    /// object's own truth test, is not handed out.
    /// </summary>
    public Texture? GetTexture(string name) =>
        Get(_values.Textures, name, ShaderPropertyType.Texture, "texture") is (true, var t) && t != null && t ? t : null;

    public Texture? GetTexture(int nameID) => GetTexture(Shader.NameOf(nameID));

    /// <summary>
    /// Returns a clone, so changing the result leaves the material as it is; an unset name gives an
    /// empty array, not null.
    /// </summary>
    public float[] GetFloatArray(string name) => Get(_values.FloatArrays, name, null, "float array") is (true, var a) ? (float[])a!.Clone() : [];
    public float[] GetFloatArray(int nameID) => GetFloatArray(Shader.NameOf(nameID));
    /// <summary>
    /// The list is emptied before it is filled, so an unset name leaves it with no elements rather
    /// than its old contents.
    /// </summary>
    public void GetFloatArray(string name, List<float> values) => Fill(values, GetFloatArray(name));
    public void GetFloatArray(int nameID, List<float> values) => Fill(values, GetFloatArray(nameID));
    public Vector4[] GetVectorArray(string name) => Get(_values.VectorArrays, name, null, "vector array") is (true, var a) ? (Vector4[])a!.Clone() : [];
    public Vector4[] GetVectorArray(int nameID) => GetVectorArray(Shader.NameOf(nameID));
    public void GetVectorArray(string name, List<Vector4> values) => Fill(values, GetVectorArray(name));
    public void GetVectorArray(int nameID, List<Vector4> values) => Fill(values, GetVectorArray(nameID));
    public Color[] GetColorArray(string name) => [.. GetVectorArray(name).Select(v => new Color(v.x, v.y, v.z, v.w))];
    public Color[] GetColorArray(int nameID) => GetColorArray(Shader.NameOf(nameID));
    public void GetColorArray(string name, List<Color> values) => Fill(values, GetColorArray(name));
    public void GetColorArray(int nameID, List<Color> values) => Fill(values, GetColorArray(nameID));
    public Matrix4x4[] GetMatrixArray(string name) => Get(_values.MatrixArrays, name, null, "matrix array") is (true, var a) ? (Matrix4x4[])a!.Clone() : [];
    public Matrix4x4[] GetMatrixArray(int nameID) => GetMatrixArray(Shader.NameOf(nameID));
    public void GetMatrixArray(string name, List<Matrix4x4> values) => Fill(values, GetMatrixArray(name));
    public void GetMatrixArray(int nameID, List<Matrix4x4> values) => Fill(values, GetMatrixArray(nameID));

    /// <summary>Tiling of a texture property: the (x, y) of its "_ST" vector, (1, 1) when unset.</summary>
    public Vector2 GetTextureScale(string name)
    {
        // The lookup skips Get, so an unset name gives no warning and does not consult the
        // shader's declared default; scale 1 and offset 0 stand in.
        var st = _values.Vectors.TryGetValue(name + "_ST", out var v) ? v : new Vector4(1f, 1f, 0f, 0f);
        return new Vector2(st.x, st.y);
    }

    public Vector2 GetTextureScale(int nameID) => GetTextureScale(Shader.NameOf(nameID));

    public Vector2 GetTextureOffset(string name)
    {
        var st = _values.Vectors.TryGetValue(name + "_ST", out var v) ? v : new Vector4(1f, 1f, 0f, 0f);
        return new Vector2(st.z, st.w);
    }

    public Vector2 GetTextureOffset(int nameID) => GetTextureOffset(Shader.NameOf(nameID));

    public void SetTextureScale(string name, Vector2 value)
    {
        // The offset is read first because scale and offset share one vector, and writing it
        // replaces all four numbers. Setting scale (2, 3) on an unset texture stores (2, 3, 0, 0);
        // setting offset (0.5, 0) afterwards stores (2, 3, 0.5, 0).
        var o = GetTextureOffset(name);
        SetVector(name + "_ST", new Vector4(value.x, value.y, o.x, o.y));
    }

    public void SetTextureScale(int nameID, Vector2 value) => SetTextureScale(Shader.NameOf(nameID), value);

    public void SetTextureOffset(string name, Vector2 value)
    {
        var s = GetTextureScale(name);
        SetVector(name + "_ST", new Vector4(s.x, s.y, value.x, value.y));
    }

    public void SetTextureOffset(int nameID, Vector2 value) => SetTextureOffset(Shader.NameOf(nameID), value);

    /// <summary>
    /// The common write path. A null name throws before anything changes. Touch runs even when the
    /// new value equals the old, raising Version, so DrawTextures rebuilds its list and the
    /// property tables are rebuilt at the next draw. Code that writes to _values directly must call
    /// Touch itself, as Lerp does.
    /// </summary>
    private void Set<T>(Dictionary<string, T> kind, string name, T value)
    {
        ArgumentNullException.ThrowIfNull(name);
        _values.Claim(kind, name);
        kind[name] = value;
        Touch();
    }

    /// <summary>
    /// Looks a name up in one kind's table. On a miss it decides whether to warn, checking a value
    /// stored under another kind before the shader's declaration, and then returns false so the
    /// caller picks the default. A name that is neither stored nor declared misses silently, as
    /// does a null name, whereas Set throws on null.
    /// </summary>
    private (bool Found, T? Value) Get<T>(Dictionary<string, T> kind, string name, ShaderPropertyType? declared, string kindName)
    {
        if (name == null) return (false, default);
        if (kind.TryGetValue(name, out var v)) return (true, v);
        var held = _values.KindOf(name);
        if (held != null) WrongKind(name, held, kindName);
        else if (declared != null && _shader.TryGetProperty(name, out var p) && !SameKind(p.Type, declared.Value))
            WrongKind(name, p.Type.ToString().ToLowerInvariant(), kindName);
        return (false, default);
    }

    /// <summary>
    /// Compares kinds by group, because Range values are floats and colours are vectors here. Float
    /// against Range is 0 and 0, a match; Color against Texture is 1 and 2, a mismatch.
    /// </summary>
    private static bool SameKind(ShaderPropertyType a, ShaderPropertyType b)
    {
        static int Group(ShaderPropertyType t) => t switch
        {
            ShaderPropertyType.Float or ShaderPropertyType.Range => 0,
            ShaderPropertyType.Color or ShaderPropertyType.Vector => 1,
            _ => 2,
        };
        return Group(a) == Group(b);
    }

    private void WrongKind(string property, string held, string asked)
    {
        // Add returns false for a key already present, which ends repeat warnings. After
        // SetFloat("_Glow", 1), the first GetTexture("_Glow") logs and later ones stay quiet, but
        // GetMatrix("_Glow") still logs once, as its key differs.
        if (!(_kindWarnings ??= new(StringComparer.Ordinal)).Add(property + "|" + asked)) return;
        Platform.Debug.LogWarning($"Material '{name}': property '{property}' holds a {held}, read as a {asked}; reading the default");
    }

    // What an unset property reads: the shader's declared default when the kinds agree, else zero
    // ("_Color" white even on shaders we only know by name, so their textures show untinted).
    private Vector4 DefaultOf(string property, ShaderPropertyType kind)
    {
        // Null can arrive here because Get lets it through, so it is tested before the shader
        // lookup and ends as zero. A declaration of another group is skipped too: a float read of
        // a declared texture gives 0.
        if (property != null && _shader.TryGetProperty(property, out var p) && SameKind(p.Type, kind)) return p.Default;
        if (property == ColorProperty && kind == ShaderPropertyType.Vector) return new Vector4(1f, 1f, 1f, 1f);
        return default;
    }

    /// <summary>
    /// Rejects null, then makes a shallow clone, which is a full copy for the value types stored
    /// here.
    /// </summary>
    private static T[] Copy<T>(T[] values)
    {
        ArgumentNullException.ThrowIfNull(values);
        return (T[])values.Clone();
    }

    private static T[] ListCopy<T>(List<T> values)
    {
        ArgumentNullException.ThrowIfNull(values);
        return [.. values];
    }

    /// <summary>
    /// The source array is fully built before this runs, so a null target throws only after the
    /// lookup and any kind warning.
    /// </summary>
    private static void Fill<T>(List<T> target, T[] source)
    {
        ArgumentNullException.ThrowIfNull(target);
        target.Clear();
        target.AddRange(source);
    }
}
