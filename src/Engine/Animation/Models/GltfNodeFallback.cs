/*
 * Rebuilds a model's node hierarchy as template objects from the JSON chunk of a binary glTF file.
 * Read checks the header, parses the JSON and passes the child lists and scene roots to
 * GltfNodeTree.Order, which refuses a graph that is not a tree. Build then makes one object per
 * ordered node under a root named after the asset. The helpers let JSON type errors escape as
 * exceptions, which Read logs and turns into null.
 */
using System.Buffers.Binary;
using System.Text.Json;
using Engine.Core;
using N = System.Numerics;

namespace Engine.Animation.Models;

/// <summary>
/// For a model whose binary data cannot be read (a missing or short buffer): the node tree alone from
/// the file's JSON chunk, so bones and attachment points can still be found by name. Null when even
/// the JSON cannot be read.
/// </summary>
internal static class GltfNodeFallback
{
    public static GameObject? Read(byte[] bytes, string assetName)
    {
        if (bytes.Length < 20 || BinaryPrimitives.ReadUInt32LittleEndian(bytes) != 0x46546C67u) return null;
        var length = BinaryPrimitives.ReadInt32LittleEndian(bytes.AsSpan(12));
        // The sum is made in 64 bits because a length near int.MaxValue would wrap negative in 32
        // bits and pass the bounds check.
        if (length <= 0 || 20L + length > bytes.Length || BinaryPrimitives.ReadUInt32LittleEndian(bytes.AsSpan(16)) != 0x4E4F534Au) return null;
        try
        {
            using var doc = JsonDocument.Parse(bytes.AsMemory(20, length));
            var root = doc.RootElement;
            if (!root.TryGetProperty("nodes", out var nodes) || nodes.ValueKind != JsonValueKind.Array) return null;
            var all = nodes.EnumerateArray().ToArray();
            IEnumerable<int>? tops = null;
            // A missing, negative or too large scene index falls back to scene 0. Without a usable
            // node list tops stays null, and Order takes each parentless node as a root.
            if (root.TryGetProperty("scenes", out var scenes) && scenes.ValueKind == JsonValueKind.Array && scenes.GetArrayLength() > 0
                && scenes[root.TryGetProperty("scene", out var s) && s.TryGetInt32(out var si) && si >= 0 && si < scenes.GetArrayLength() ? si : 0] is { ValueKind: JsonValueKind.Object } scene
                && scene.TryGetProperty("nodes", out var sn) && sn.ValueKind == JsonValueKind.Array)
                tops = sn.EnumerateArray().Where(e => e.ValueKind == JsonValueKind.Number).Select(e => e.GetInt32()).ToArray();
            var order = GltfNodeTree.Order([.. all.Select(n => (IReadOnlyList<int>)Children(n))], tops, assetName, out var parents);
            // Order has already logged the reason.
            if (order == null) return null;
            var go = new GameObject(assetName, template: true);
            var built = new Transform[all.Length];
            // Parents come first in order, so built[parents[index]] is already filled. Nodes the
            // scene doesn't reach keep a null slot.
            foreach (var index in order) built[index] = Build(all[index], index, parents[index] < 0 ? go.transform : built[parents[index]]);
            return go;
        }
        catch (Exception e) when (e is JsonException or InvalidOperationException or FormatException or IndexOutOfRangeException)
        {
            Platform.Debug.LogError($"[Model]'{assetName}': its node list cannot be read either ({e.Message})");
            return null;
        }
    }

    /// <summary>
    /// Entries that are not numbers are dropped, but a fraction such as 1.5 makes GetInt32 throw
    /// and ends the whole read.
    /// </summary>
    private static int[] Children(JsonElement node)
        => node.ValueKind == JsonValueKind.Object && node.TryGetProperty("children", out var c) && c.ValueKind == JsonValueKind.Array
            ? c.EnumerateArray().Where(e => e.ValueKind == JsonValueKind.Number).Select(e => e.GetInt32()).ToArray()
            : [];

    private static Transform Build(JsonElement n, int index, Transform parent)
    {
        // A nameless node 7 becomes "Node7".
        var name = n.TryGetProperty("name", out var nm) && nm.ValueKind == JsonValueKind.String && nm.GetString()!.Length > 0 ? nm.GetString()! : "Node" + index;
        var t = new GameObject(name, template: true).transform;
        t.SetParentCore(parent, false);
        if (Floats(n, "translation", 3) is { } p) t.localPosition = GltfConvert.Point(new N.Vector3(p[0], p[1], p[2]));
        if (Floats(n, "rotation", 4) is { } r) t.localRotation = GltfConvert.Rotation(new N.Quaternion(r[0], r[1], r[2], r[3]));
        if (Floats(n, "scale", 3) is { } sc) t.localScale = GltfConvert.Scale(new N.Vector3(sc[0], sc[1], sc[2]));
        return t;
    }

    private static float[]? Floats(JsonElement n, string name, int count)
    {
        if (!n.TryGetProperty(name, out var a) || a.ValueKind != JsonValueKind.Array || a.GetArrayLength() != count) return null;
        // NaN marks a non-number, so [1, "x", 3] fails the finite check and the property is
        // ignored as a whole.
        var values = a.EnumerateArray().Select(e => e.ValueKind == JsonValueKind.Number ? e.GetSingle() : float.NaN).ToArray();
        return values.All(float.IsFinite) ? values : null;
    }
}
