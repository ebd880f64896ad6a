/*
 * Keeps the shader values shared by the whole process in static tables, one for each kind, keyed
 * by name with case-sensitive ordinal comparison. Typed setters end in Put and typed getters start
 * from Get, and both lock just the table they touch. Identifier overloads turn the number into a
 * name with NameOf and then call the name form. Arrays are copied on the way in and on the way
 * out, so callers do not share the stored ones.
 */
using System.Runtime.CompilerServices;
using Engine.Core;

namespace Engine.Rendering;

/// <summary>
/// Values every material sees under a name unless it sets its own: the game publishes camera
/// matrices and light directions this way for the shaders that come with its bundles. Property
/// names and their numeric identifiers are one table for materials, blocks and globals alike.
/// </summary>
public sealed partial class Shader
{
    /// <summary>
    /// Inverse of s_names: the number stored for a name is that name's index in the list. Both
    /// change together under the lock on s_ids.
    /// </summary>
    private static readonly Dictionary<string, int> s_ids = new(StringComparer.Ordinal);
    private static readonly List<string> s_names = new();
    /// <summary>
    /// Integers live here too, so a value set with SetGlobalInt can be read with GetGlobalFloat
    /// under the same name.
    /// </summary>
    private static readonly Dictionary<string, float> s_globalFloats = new(StringComparer.Ordinal);
    /// <summary>
    /// Colours live here too, as red, green, blue and alpha in x, y, z and w.
    /// </summary>
    private static readonly Dictionary<string, Vector4> s_globalVectors = new(StringComparer.Ordinal);
    private static readonly Dictionary<string, Matrix4x4> s_globalMatrices = new(StringComparer.Ordinal);
    private static readonly Dictionary<string, Texture?> s_globalTextures = new(StringComparer.Ordinal);
    private static readonly Dictionary<string, float[]> s_globalFloatArrays = new(StringComparer.Ordinal);
    private static readonly Dictionary<string, Vector4[]> s_globalVectorArrays = new(StringComparer.Ordinal);
    private static readonly Dictionary<string, Matrix4x4[]> s_globalMatrixArrays = new(StringComparer.Ordinal);
    /// <summary>
    /// A set, not a counter: enabling a keyword twice and disabling it once leaves it off.
    /// </summary>
    private static readonly HashSet<string> s_globalKeywords = new(StringComparer.Ordinal);

    /// <summary>The identifier of a property name: the same name always gives the same number.</summary>
    public static int PropertyToID(string name)
    {
        ArgumentNullException.ThrowIfNull(name);
        lock (s_ids)
        {
            if (s_ids.TryGetValue(name, out var id)) return id;
            // The count before the add is the new name's index, so the first name gets 0 and the
            // next 1. Names are not removed, which keeps numbers already handed out valid. Looking
            // up and adding under one lock stops two threads from giving one name two numbers.
            id = s_names.Count;
            s_names.Add(name);
            s_ids[name] = id;
            return id;
        }
    }

    /// <summary>The name behind an identifier; null for a number <see cref="PropertyToID"/> never gave.</summary>
    internal static string? IdToName(int id)
    {
        // Takes the lock on s_ids although it reads s_names, because PropertyToID grows the list
        // under that lock.
        lock (s_ids) return id >= 0 && id < s_names.Count ? s_names[id] : null;
    }

    /// <summary>The name behind an identifier, or "" (logged) for a number never given.</summary>
    internal static string NameOf(int id)
    {
        var n = IdToName(id);
        if (n != null) return n;
        Platform.Debug.LogError($"Shader property id {id} was never made by Shader.PropertyToID");
        return "";
    }

    public static void EnableKeyword(string keyword) { lock (s_globalKeywords) s_globalKeywords.Add(keyword); }

    public static void DisableKeyword(string keyword) { lock (s_globalKeywords) s_globalKeywords.Remove(keyword); }

    public static bool IsKeywordEnabled(string keyword) { lock (s_globalKeywords) return s_globalKeywords.Contains(keyword); }

    public static void SetGlobalFloat(string name, float value) => Put(s_globalFloats, name, value);
    public static void SetGlobalFloat(int nameID, float value) => SetGlobalFloat(NameOf(nameID), value);
    /// <summary>
    /// Stored as a float, so integers beyond 16777216 may be rounded: 16777217 reads back as
    /// 16777216.
    /// </summary>
    public static void SetGlobalInt(string name, int value) => SetGlobalFloat(name, value);
    public static void SetGlobalInt(int nameID, int value) => SetGlobalFloat(NameOf(nameID), value);
    public static void SetGlobalVector(string name, Vector4 value) => Put(s_globalVectors, name, value);
    public static void SetGlobalVector(int nameID, Vector4 value) => SetGlobalVector(NameOf(nameID), value);
    public static void SetGlobalColor(string name, Color value) => SetGlobalVector(name, new Vector4(value.r, value.g, value.b, value.a));
    public static void SetGlobalColor(int nameID, Color value) => SetGlobalColor(NameOf(nameID), value);
    public static void SetGlobalMatrix(string name, Matrix4x4 value) => Put(s_globalMatrices, name, value);
    public static void SetGlobalMatrix(int nameID, Matrix4x4 value) => SetGlobalMatrix(NameOf(nameID), value);
    /// <summary>
    /// A null texture is stored as a value and the name stays in the table; reading it gives null,
    /// as for a name never set.
    /// </summary>
    public static void SetGlobalTexture(string name, Texture? value) => Put(s_globalTextures, name, value);
    public static void SetGlobalTexture(int nameID, Texture? value) => SetGlobalTexture(NameOf(nameID), value);

    /// <summary>Stores a copy: later changes to the caller's array do not reach the shaders.</summary>
    [OverloadResolutionPriority(1)]
    public static void SetGlobalFloatArray(string name, float[] values) => Put(s_globalFloatArrays, name, CopyOf(values));
    /// <summary>
    /// The priority settles calls that fit both the array and the list form, such as a null literal
    /// or a collection expression, in favour of the array; without it they would be ambiguous.
    /// </summary>
    [OverloadResolutionPriority(1)]
    public static void SetGlobalFloatArray(int nameID, float[] values) => SetGlobalFloatArray(NameOf(nameID), values);
    /// <summary>
    /// Turns the list into an array and passes that to the array form, which copies it once more
    /// before storing. A null list throws before anything is stored.
    /// </summary>
    public static void SetGlobalFloatArray(string name, List<float> values) => SetGlobalFloatArray(name, CopyOf(values));
    [OverloadResolutionPriority(1)]
    public static void SetGlobalVectorArray(string name, Vector4[] values) => Put(s_globalVectorArrays, name, CopyOf(values));
    [OverloadResolutionPriority(1)]
    public static void SetGlobalVectorArray(int nameID, Vector4[] values) => SetGlobalVectorArray(NameOf(nameID), values);
    public static void SetGlobalVectorArray(string name, List<Vector4> values) => SetGlobalVectorArray(name, CopyOf(values));
    [OverloadResolutionPriority(1)]
    public static void SetGlobalMatrixArray(string name, Matrix4x4[] values) => Put(s_globalMatrixArrays, name, CopyOf(values));
    [OverloadResolutionPriority(1)]
    public static void SetGlobalMatrixArray(int nameID, Matrix4x4[] values) => SetGlobalMatrixArray(NameOf(nameID), values);
    public static void SetGlobalMatrixArray(string name, List<Matrix4x4> values) => SetGlobalMatrixArray(name, CopyOf(values));

    public static float GetGlobalFloat(string name) => Get(s_globalFloats, name);
    public static float GetGlobalFloat(int nameID) => GetGlobalFloat(NameOf(nameID));
    /// <summary>
    /// The cast drops the fraction towards zero, so a global float of 2.9 reads as 2 and -2.9 as
    /// -2.
    /// </summary>
    public static int GetGlobalInt(string name) => (int)GetGlobalFloat(name);
    public static int GetGlobalInt(int nameID) => GetGlobalInt(NameOf(nameID));
    public static Vector4 GetGlobalVector(string name) => Get(s_globalVectors, name);
    public static Vector4 GetGlobalVector(int nameID) => GetGlobalVector(NameOf(nameID));

    /// <summary>
    /// Reads the vector table, so a name set only with SetGlobalFloat gives all zeros here.
    /// </summary>
    public static Color GetGlobalColor(string name)
    {
        var v = GetGlobalVector(name);
        return new Color(v.x, v.y, v.z, v.w);
    }

    public static Color GetGlobalColor(int nameID) => GetGlobalColor(NameOf(nameID));

    /// <summary>The global matrix of that name; the zero matrix when none was set.</summary>
    public static Matrix4x4 GetGlobalMatrix(string name) => Get(s_globalMatrices, name);
    public static Matrix4x4 GetGlobalMatrix(int nameID) => GetGlobalMatrix(NameOf(nameID));

    public static Texture? GetGlobalTexture(string name)
    {
        var t = Get(s_globalTextures, name);
        // The second test uses the texture's own conversion to bool: one that converts to false is
        // returned as null, so callers need only a null check.
        return t != null && t ? t : null;
    }

    public static Texture? GetGlobalTexture(int nameID) => GetGlobalTexture(NameOf(nameID));

    /// <summary>A copy of the global array of that name, or null when none was set.</summary>
    public static float[]? GetGlobalFloatArray(string name) => Get(s_globalFloatArrays, name) is { } a ? (float[])a.Clone() : null;
    public static float[]? GetGlobalFloatArray(int nameID) => GetGlobalFloatArray(NameOf(nameID));
    /// <summary>
    /// Refills the caller's list instead of allocating an array; a name never set leaves the list
    /// empty, where the array form returns null.
    /// </summary>
    public static void GetGlobalFloatArray(string name, List<float> values) => Fill(values, Get(s_globalFloatArrays, name));
    public static Vector4[]? GetGlobalVectorArray(string name) => Get(s_globalVectorArrays, name) is { } a ? (Vector4[])a.Clone() : null;
    public static Vector4[]? GetGlobalVectorArray(int nameID) => GetGlobalVectorArray(NameOf(nameID));
    public static void GetGlobalVectorArray(string name, List<Vector4> values) => Fill(values, Get(s_globalVectorArrays, name));
    public static Matrix4x4[]? GetGlobalMatrixArray(string name) => Get(s_globalMatrixArrays, name) is { } a ? (Matrix4x4[])a.Clone() : null;
    public static Matrix4x4[]? GetGlobalMatrixArray(int nameID) => GetGlobalMatrixArray(NameOf(nameID));
    public static void GetGlobalMatrixArray(string name, List<Matrix4x4> values) => Fill(values, Get(s_globalMatrixArrays, name));

    /// <summary>A global float or vector for a backend that fills a property no material set (false when neither was set).</summary>
    internal static bool TryGetGlobalVector(string name, out Vector4 value)
    {
        // Vectors are tried first, so a name set both ways gives its vector. The two locks are
        // taken one after the other, not nested.
        lock (s_globalVectors)
            if (s_globalVectors.TryGetValue(name, out value)) return true;
        lock (s_globalFloats)
        {
            if (s_globalFloats.TryGetValue(name, out var f))
            {
                // A float travels in x: 0.5 becomes (0.5, 0, 0, 0), the layout in which
                // ShaderLibrary declares float defaults.
                value = new Vector4(f, 0f, 0f, 0f);
                return true;
            }
        }
        value = default;
        return false;
    }

    /// <summary>
    /// Common end of the typed setters: the last write to a name wins. A null name throws here,
    /// while Get accepts one.
    /// </summary>
    private static void Put<T>(Dictionary<string, T> table, string name, T value)
    {
        ArgumentNullException.ThrowIfNull(name);
        // Locking the table itself lets writers of different kinds work without waiting for each
        // other.
        lock (table) table[name] = value;
    }

    /// <summary>
    /// Common start of the typed getters: a missing name gives the type's default, so 0 for a float
    /// and null for a texture or an array.
    /// </summary>
    private static T? Get<T>(Dictionary<string, T> table, string name)
    {
        // Dictionary lookups throw on a null key; this check makes a null name read as unset.
        if (name == null) return default;
        lock (table) return table.TryGetValue(name, out var v) ? v : default;
    }

    /// <summary>
    /// Gives the table an array of its own; a null argument throws, so unsetting an array by
    /// passing null is not possible.
    /// </summary>
    private static T[] CopyOf<T>(T[] values)
    {
        ArgumentNullException.ThrowIfNull(values);
        return (T[])values.Clone();
    }

    /// <summary>
    /// The new array has exactly the list's Count elements, without its spare capacity; an empty
    /// list gives an empty array, which is stored and differs from unset.
    /// </summary>
    private static T[] CopyOf<T>(List<T> values)
    {
        ArgumentNullException.ThrowIfNull(values);
        return [.. values];
    }

    private static void Fill<T>(List<T> target, T[]? source)
    {
        ArgumentNullException.ThrowIfNull(target);
        // Clearing comes before the null test so that values from an earlier call do not survive
        // when the name is unset.
        target.Clear();
        // Runs after Get has released the lock. Put replaces a stored array whole instead of
        // writing into it, so the copy comes from one complete set of values.
        if (source != null) target.AddRange(source);
    }
}
