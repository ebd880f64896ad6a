/*
 * Feeds hand-written GLB files made of nodes alone to the model reader and checks which graphs it
 * accepts. Graph and Chain describe the nodes, and Glb wraps them in a container. The tests run
 * both with and without a declared but absent buffer, because the reader takes a different path in
 * each case and both must apply the same tree rules. Broken graphs go through a whole bundle, to
 * show that the error names the asset and that its neighbour still loads.
 */
using System.Text;
using System.Text.Json.Nodes;
using BundleBuilder;
using Engine.Animation.Models;
using Engine.Assets;
using Engine.Core;
using Engine.Tests.Assets;
using Xunit;

namespace Engine.Tests.Animation;

public sealed class GltfNodeTreeTests : EngineFixture
{
    // A binary model of nodes only. With a buffer declared and no binary chunk the library refuses
    // it, which sends the reader down the path that keeps the node tree alone.
    private static byte[] Glb(JsonArray nodes, bool missingBuffer, int[]? sceneRoots = null)
    {
        var doc = new JsonObject { ["asset"] = new JsonObject { ["version"] = "2.0" }, ["nodes"] = nodes };
        // Without scene roots the document has no scene at all, so the reader has to find the
        // roots from the child lists.
        if (sceneRoots != null)
        {
            doc["scene"] = 0;
            doc["scenes"] = new JsonArray(new JsonObject { ["nodes"] = new JsonArray([.. sceneRoots.Select(r => (JsonNode)r)]) });
        }
        if (missingBuffer) doc["buffers"] = new JsonArray(new JsonObject { ["byteLength"] = 64 });
        var json = Encoding.UTF8.GetBytes(doc.ToJsonString());
        // A GLB chunk must end on a 4-byte boundary, and JSON is padded with spaces. For 61 bytes,
        // 4 - 1 gives 3 spaces; for 64 the outer modulo turns 4 into 0.
        var padded = json.Concat(Enumerable.Repeat((byte)' ', (4 - json.Length % 4) % 4)).ToArray();
        using var output = new MemoryStream();
        using var w = new BinaryWriter(output);
        w.Write(0x46546C67u);
        w.Write(2u);
        // The total length counts the 12-byte file header and the 8-byte chunk header before the
        // JSON, hence 20.
        w.Write((uint)(20 + padded.Length));
        w.Write((uint)padded.Length);
        w.Write(0x4E4F534Au);
        w.Write(padded);
        w.Flush();
        return output.ToArray();
    }

    private static JsonObject Node(string name, params int[] children)
    {
        // A leaf leaves the children key out, since glTF does not allow an empty list there.
        var node = new JsonObject { ["name"] = name };
        if (children.Length > 0) node["children"] = new JsonArray([.. children.Select(c => (JsonNode)c)]);
        return node;
    }

    private static JsonArray Chain(int length)
    {
        // Node i names node i + 1 as its child and the last is a leaf, so the index of a node
        // equals its depth below N0.
        var nodes = new JsonArray();
        for (int i = 0; i < length; i++) nodes.Add(i + 1 < length ? Node("N" + i, i + 1) : Node("N" + i));
        return nodes;
    }

    public static TheoryData<string, bool, string> Faults()
    {
        var data = new TheoryData<string, bool, string>();
        // Each fault is listed for both reader paths, and both must report the same text.
        foreach (var missingBuffer in new[] { false, true })
        {
            data.Add("self", missingBuffer, "node 0 lists itself as its child");
            data.Add("loop", missingBuffer, "is its own ancestor");
            data.Add("loop below a root", missingBuffer, "two parents");
            data.Add("two parents", missingBuffer, "node 2 has two parents");
            data.Add("20000 deep", missingBuffer, "nest deeper than");
        }
        return data;
    }

    /// <summary>
    /// In "loop" nodes 1, 2 and 3 form a ring that Root never reaches, and each has one parent, so
    /// just an ancestor check can catch it. In "loop below a root" node 1 is a child of both 0 and
    /// 2, which is why the expected fault there is two parents.
    /// </summary>
    private static JsonArray Graph(string name) => name switch
    {
        "self" => [Node("A", 0)],
        "loop" => [Node("Root"), Node("A", 2), Node("B", 3), Node("C", 1)],
        "loop below a root" => [Node("Root", 1), Node("A", 2), Node("B", 1)],
        "two parents" => [Node("A", 2), Node("B", 2), Node("C")],
        _ => Chain(20_000),
    };

    [Theory]
    [MemberData(nameof(Faults))]
    public void A_node_graph_that_is_not_a_tree_is_refused_naming_the_asset_and_the_bundle_s_other_assets_load(string graph, bool missingBuffer, string fault)
    {
        using var log = new LogCapture();
        var doc = new BundleDocument { Name = "models.unity3d" };
        var files = new Dictionary<string, byte[]>(StringComparer.Ordinal)
        {
            ["Bad.glb"] = Glb(Graph(graph), missingBuffer),
            ["Note.txt"] = Encoding.UTF8.GetBytes("still here"),
        };
        foreach (var file in files.Keys)
        {
            var (kind, name) = ContentScanner.Classify(file, sprites: false);
            doc.Assets.Add(new BundleAssetEntry { Name = name, Kind = kind, File = file });
        }
        var bundle = AssetBundle.LoadFromMemory(ArchiveWriter.Write(doc, files))!;

        // A refused model answers null instead of throwing, and the text asset from the same
        // archive must still load afterwards.
        Assert.Null(bundle.LoadAsset<GameObject>("Bad"));
        Assert.True(log.Errors.Any(e => e.Contains("models.unity3d/Bad.glb") && e.Contains(fault)), string.Join("\n", log.Errors));
        Assert.Equal("still here", bundle.LoadAsset<TextAsset>("Note.txt")!.text);
        bundle.Unload(true);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_deep_chain_within_the_limit_and_scene_roots_build_each_node_once_under_its_one_parent(bool missingBuffer)
    {
        var depth = GltfNodeTree.MaxDepth;
        // The chain fills indexes 0 to depth - 1, so Side lands at index depth, the second entry
        // of the scene list below.
        var nodes = Chain(depth);
        nodes.Add(Node("Side"));
        // The scene also lists a node of the chain: it stays under its parent.
        var import = GltfModelReader.Read(Glb(nodes, missingBuffer, [0, depth, 5]), "Deep.glb")!;

        var root = import.Root.transform;
        Assert.Equal(["N0", "Side"], Enumerable.Range(0, root.childCount).Select(i => root.GetChild(i).name));
        var t = root.GetChild(0);
        // Requiring one child at every level would expose a node built twice, and the names prove
        // the order down to the last leaf.
        for (int i = 1; i < depth; i++)
        {
            Assert.Equal(1, t.childCount);
            t = t.GetChild(0);
            Assert.Equal("N" + i, t.name);
        }
        Assert.Equal(0, t.childCount);
        // One node more than the limit is enough for a refusal, which fixes the boundary exactly
        // at MaxDepth.
        Assert.Null(GltfModelReader.Read(Glb(Chain(depth + 1), missingBuffer), "Deeper.glb"));
    }
}
