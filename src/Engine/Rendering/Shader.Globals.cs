using Engine.Core;

namespace Engine.Rendering;

/// <summary>
/// Values every material sees under a name unless it sets its own: the game publishes camera
/// matrices and light directions this way for the shaders that come with its bundles.
/// </summary>
public sealed partial class Shader
{
    private static readonly Dictionary<string, Matrix4x4> s_globalMatrices = new(StringComparer.Ordinal);
    private static readonly Dictionary<string, float[]> s_globalFloatArrays = new(StringComparer.Ordinal);

    public static void SetGlobalMatrix(string name, Matrix4x4 value)
    {
        ArgumentNullException.ThrowIfNull(name);
        lock (s_globalMatrices) s_globalMatrices[name] = value;
    }

    /// <summary>The global matrix of that name; the zero matrix when none was set.</summary>
    public static Matrix4x4 GetGlobalMatrix(string name)
    {
        lock (s_globalMatrices) return s_globalMatrices.TryGetValue(name, out var m) ? m : Matrix4x4.zero;
    }

    /// <summary>Stores a copy: later changes to the caller's array do not reach the shaders.</summary>
    public static void SetGlobalFloatArray(string name, float[] values)
    {
        ArgumentNullException.ThrowIfNull(name);
        ArgumentNullException.ThrowIfNull(values);
        lock (s_globalFloatArrays) s_globalFloatArrays[name] = (float[])values.Clone();
    }

    /// <summary>A copy of the global array of that name, or null when none was set.</summary>
    public static float[]? GetGlobalFloatArray(string name)
    {
        lock (s_globalFloatArrays) return s_globalFloatArrays.TryGetValue(name, out var a) ? (float[])a.Clone() : null;
    }
}
