/*
 * Assembles a model in memory and serialises it once at the end. The adding methods append JSON
 * objects to per-kind arrays and return the new entry's index, which callers pass back to link
 * things: a parent before its children, a material before its mesh, a mesh and skin before
 * SetMesh. Numeric data passes through Accessor into one shared byte stream, leaving only offsets
 * and counts in the JSON. ToBytes then wraps both parts in the binary container.
 */
using System.Text;
using System.Text.Json.Nodes;

namespace ModelMaker;

/// <summary>
/// Writes a glTF 2.0 binary: the JSON chunk and one binary buffer. Only what the sample models need:
/// nodes with translation, rotation and scale, triangle meshes (positions, normals, joints, weights),
/// skins, base-colour materials and linear animation channels. The same input always gives the same bytes.
/// </summary>
public sealed class GlbWriter
{
    private readonly MemoryStream _bin = new();
    /// <summary>
    /// An entry's position in its array is its glTF index, so entries are only appended; removing
    /// or reordering one would break the references already handed out.
    /// </summary>
    private readonly JsonArray _views = new(), _accessors = new(), _nodes = new(), _meshes = new(), _skins = new(), _materials = new(), _animations = new();
    /// <summary>
    /// Indices of nodes added without a parent; ToBytes lists them as the scene's nodes, and
    /// children are reached through them.
    /// </summary>
    private readonly List<int> _roots = new();

    /// <summary>
    /// The parent must already have been added, since its JSON object is looked up here to record
    /// the child.
    /// </summary>
    public int AddNode(string name, float[]? translation = null, float[]? rotation = null, int? parent = null)
    {
        var node = new JsonObject { ["name"] = name };
        if (translation != null) node["translation"] = Array(translation);
        if (rotation != null) node["rotation"] = Array(rotation);
        _nodes.Add(node);
        var index = _nodes.Count - 1;
        if (parent is { } p)
        {
            var parentNode = (JsonObject)_nodes[p]!;
            // Created on the first child only, because glTF does not allow an empty children
            // array.
            if (parentNode["children"] is not JsonArray children) parentNode["children"] = children = new JsonArray();
            children.Add(index);
        }
        else _roots.Add(index);
        return index;
    }

    public int AddMaterial(string name, float r, float g, float b)
    {
        _materials.Add(new JsonObject { ["name"] = name, ["pbrMetallicRoughness"] = new JsonObject { ["baseColorFactor"] = Array([r, g, b, 1f]) } });
        return _materials.Count - 1;
    }

    /// <summary>A triangle mesh; joints and weights (four per vertex) make it skinnable; uvs (two per vertex, v down from the top) map a texture.</summary>
    public int AddMesh(string name, float[] positions, float[] normals, ushort[] indices, int material, ushort[]? joints = null, float[]? weights = null,
        float[]? uvs = null)
    {
        // 5126 is glTF's code for 32-bit floats and 5123 for unsigned shorts. glTF requires bounds
        // on POSITION, so only that attribute gets them.
        var attributes = new JsonObject
        {
            ["POSITION"] = Accessor(Floats(positions), 5126, positions.Length / 3, "VEC3", MinMax(positions)),
            ["NORMAL"] = Accessor(Floats(normals), 5126, normals.Length / 3, "VEC3"),
        };
        // Skinning needs both arrays; if either is null, neither is written.
        if (joints != null && weights != null)
        {
            attributes["JOINTS_0"] = Accessor(Shorts(joints), 5123, joints.Length / 4, "VEC4");
            attributes["WEIGHTS_0"] = Accessor(Floats(weights), 5126, weights.Length / 4, "VEC4");
        }
        if (uvs != null) attributes["TEXCOORD_0"] = Accessor(Floats(uvs), 5126, uvs.Length / 2, "VEC2");
        var primitive = new JsonObject { ["attributes"] = attributes, ["indices"] = Accessor(Shorts(indices), 5123, indices.Length, "SCALAR"), ["material"] = material };
        _meshes.Add(new JsonObject { ["name"] = name, ["primitives"] = new JsonArray(primitive) });
        return _meshes.Count - 1;
    }

    /// <summary>
    /// A null skin leaves the node's skin entry as it is, while the mesh is replaced.
    /// </summary>
    public void SetMesh(int node, int mesh, int? skin = null)
    {
        var n = (JsonObject)_nodes[node]!;
        n["mesh"] = mesh;
        if (skin is { } s) n["skin"] = s;
    }

    /// <summary>A skin over joint nodes; inverse bind matrices are 16 floats each, column-major.</summary>
    public int AddSkin(string name, int[] joints, float[] inverseBind, int skeleton)
    {
        // A vertex's joint number is a position in this joints list, not a node index, and matrix
        // i belongs to joint i. Ten joints therefore need 160 floats.
        _skins.Add(new JsonObject
        {
            ["name"] = name,
            ["joints"] = new JsonArray(joints.Select(j => (JsonNode)j).ToArray()),
            ["inverseBindMatrices"] = Accessor(Floats(inverseBind), 5126, joints.Length, "MAT4"),
            ["skeleton"] = skeleton,
        });
        return _skins.Count - 1;
    }

    /// <summary>
    /// Values holds one group per key time: four floats for "rotation", three for any other path.
    /// </summary>
    public sealed record Channel(int Node, string Path, float[] Times, float[] Values);

    public void AddAnimation(string name, params Channel[] channels)
    {
        var samplers = new JsonArray();
        var list = new JsonArray();
        foreach (var c in channels)
        {
            var width = c.Path == "rotation" ? 4 : 3;
            // glTF requires min and max on key times. Min throws on an empty array, so a channel
            // needs at least one key.
            var input = Accessor(Floats(c.Times), 5126, c.Times.Length, "SCALAR", ([c.Times.Min()], [c.Times.Max()]));
            // Three rotation keys carry 12 floats, and 12 / 4 gives a count of 3, matching the
            // times.
            var output = Accessor(Floats(c.Values), 5126, c.Values.Length / width, width == 4 ? "VEC4" : "VEC3");
            samplers.Add(new JsonObject { ["input"] = input, ["output"] = output, ["interpolation"] = "LINEAR" });
            // Sampler indices are local to one animation, so they count from this call's own
            // array.
            list.Add(new JsonObject { ["sampler"] = samplers.Count - 1, ["target"] = new JsonObject { ["node"] = c.Node, ["path"] = c.Path } });
        }
        _animations.Add(new JsonObject { ["name"] = name, ["samplers"] = samplers, ["channels"] = list });
    }

    public byte[] ToBytes()
    {
        // A JsonNode can have only one parent, so the arrays are cloned into the document; the
        // writer keeps its own and can be serialised again.
        var doc = new JsonObject
        {
            ["asset"] = new JsonObject { ["version"] = "2.0", ["generator"] = "ModelMaker" },
            ["scene"] = 0,
            ["scenes"] = new JsonArray(new JsonObject { ["nodes"] = new JsonArray(_roots.Select(r => (JsonNode)r).ToArray()) }),
            ["nodes"] = _nodes.DeepClone(),
            ["buffers"] = new JsonArray(new JsonObject { ["byteLength"] = _bin.Length }),
            ["bufferViews"] = _views.DeepClone(),
            ["accessors"] = _accessors.DeepClone(),
        };
        // Kinds with no entries are left out, as glTF forbids empty top-level arrays.
        if (_meshes.Count > 0) doc["meshes"] = _meshes.DeepClone();
        if (_materials.Count > 0) doc["materials"] = _materials.DeepClone();
        if (_skins.Count > 0) doc["skins"] = _skins.DeepClone();
        if (_animations.Count > 0) doc["animations"] = _animations.DeepClone();
        var json = Encoding.UTF8.GetBytes(doc.ToJsonString());
        // Chunks must end on a four-byte boundary. Spaces keep the JSON valid; the binary chunk
        // takes zeros.
        var jsonPadded = Pad(json, (byte)' ');
        var bin = Pad(_bin.ToArray(), 0);
        using var output = new MemoryStream();
        using var w = new BinaryWriter(output);
        w.Write(0x46546C67u); // "glTF"
        w.Write(2u);
        // The total counts the 12-byte header and two 8-byte chunk headers: 104 JSON and 12 binary
        // bytes give 144.
        w.Write((uint)(12 + 8 + jsonPadded.Length + 8 + bin.Length));
        w.Write((uint)jsonPadded.Length);
        w.Write(0x4E4F534Au); // "JSON"
        w.Write(jsonPadded);
        w.Write((uint)bin.Length);
        w.Write(0x004E4942u); // "BIN\0"
        w.Write(bin);
        w.Flush();
        return output.ToArray();
    }

    private int Accessor(byte[] data, int componentType, int count, string type, (float[] Min, float[] Max)? bounds = null)
    {
        while (_bin.Length % 4 != 0) _bin.WriteByte(0);
        // Taken after the alignment padding: if 6 bytes of indices came before, this block starts
        // at 8, while the earlier view still says 6.
        var offset = (int)_bin.Length;
        _bin.Write(data);
        _views.Add(new JsonObject { ["buffer"] = 0, ["byteOffset"] = offset, ["byteLength"] = data.Length });
        var accessor = new JsonObject { ["bufferView"] = _views.Count - 1, ["componentType"] = componentType, ["count"] = count, ["type"] = type };
        if (bounds is { } b)
        {
            accessor["min"] = Array(b.Min);
            accessor["max"] = Array(b.Max);
        }
        _accessors.Add(accessor);
        return _accessors.Count - 1;
    }

    private static (float[], float[]) MinMax(float[] xyz)
    {
        // Starting from the opposite extremes lets the first vertex set every bound; i % 3 selects
        // x, y or z.
        float[] min = [float.MaxValue, float.MaxValue, float.MaxValue], max = [float.MinValue, float.MinValue, float.MinValue];
        for (int i = 0; i < xyz.Length; i++)
        {
            min[i % 3] = MathF.Min(min[i % 3], xyz[i]);
            max[i % 3] = MathF.Max(max[i % 3], xyz[i]);
        }
        return (min, max);
    }

    private static JsonArray Array(float[] values) => new(values.Select(v => (JsonNode)v).ToArray());

    private static byte[] Floats(float[] values)
    {
        var bytes = new byte[values.Length * 4];
        // BlockCopy counts bytes, not elements, and keeps the machine's byte order; glTF expects
        // little-endian.
        Buffer.BlockCopy(values, 0, bytes, 0, bytes.Length);
        return bytes;
    }

    private static byte[] Shorts(ushort[] values)
    {
        var bytes = new byte[values.Length * 2];
        Buffer.BlockCopy(values, 0, bytes, 0, bytes.Length);
        return bytes;
    }

    private static byte[] Pad(byte[] data, byte with)
    {
        // Rounds up to a multiple of four: 5 becomes 8, and 8 stays 8.
        var padded = new byte[(data.Length + 3) & ~3];
        data.CopyTo(padded, 0);
        for (int i = data.Length; i < padded.Length; i++) padded[i] = with;
        return padded;
    }
}
