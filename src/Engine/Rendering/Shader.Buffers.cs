/*
 * Holds compute buffers by name and offers the global array accessors by numeric identifier. The
 * identifier forms here turn the number into a name through NameOf and hand on to the name form,
 * which does the checks, the copying and the locking.
 */
using Engine.Core;

namespace Engine.Rendering;

// The identifier forms beside the name forms of the global array accessors, and the global compute
// buffers, which are kept for scripts: the backends bind no buffers.
public sealed partial class Shader
{
    /// <summary>
    /// The table is its own lock, held for each read and write.
    /// </summary>
    private static readonly Dictionary<string, ComputeBuffer?> s_globalBuffers = new(StringComparer.Ordinal);

    public static void SetGlobalBuffer(string name, ComputeBuffer? value)
    {
        ArgumentNullException.ThrowIfNull(name);
        // Setting null keeps the name with a null value, which GetGlobalBuffer returns just as it
        // does for a name never set.
        lock (s_globalBuffers) s_globalBuffers[name] = value;
    }

    public static void SetGlobalBuffer(int nameID, ComputeBuffer? value) => SetGlobalBuffer(NameOf(nameID), value);

    internal static ComputeBuffer? GetGlobalBuffer(string name)
    {
        lock (s_globalBuffers) return s_globalBuffers.TryGetValue(name, out var b) ? b : null;
    }

    public static void SetGlobalFloatArray(int nameID, List<float> values) => SetGlobalFloatArray(NameOf(nameID), values);
    public static void SetGlobalVectorArray(int nameID, List<Vector4> values) => SetGlobalVectorArray(NameOf(nameID), values);
    public static void SetGlobalMatrixArray(int nameID, List<Matrix4x4> values) => SetGlobalMatrixArray(NameOf(nameID), values);
    public static void GetGlobalFloatArray(int nameID, List<float> values) => GetGlobalFloatArray(NameOf(nameID), values);
    public static void GetGlobalVectorArray(int nameID, List<Vector4> values) => GetGlobalVectorArray(NameOf(nameID), values);
    public static void GetGlobalMatrixArray(int nameID, List<Matrix4x4> values) => GetGlobalMatrixArray(NameOf(nameID), values);
}
