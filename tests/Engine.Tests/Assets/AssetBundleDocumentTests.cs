/*
 * Mutates JSON documents value by value and loads the result through a real bundle, to prove that
 * bad data never escapes as an exception. Mutations produces the altered texts, and the
 * WithModelJson and WithBundleJson helpers put them back into a binary model or an archive. The
 * big theory builds one archive per altered text, loads every asset in it and gathers whatever was
 * thrown. A separate test checks the error text and the partial result for a bad controller layer.
 */
using System.IO.Compression;
using System.Text;
using System.Text.Json.Nodes;
using BundleBuilder;
using Engine.Animation;
using Engine.Assets;
using Engine.Core;
using ModelMaker;
using Xunit;

namespace Engine.Tests.Assets;

/// <summary>
/// Every document an asset is read from, each of its values in turn replaced by a value of every
/// other kind: the load answers with the reader's error or a partial asset, never an exception.
/// </summary>
public sealed class AssetBundleDocumentTests : EngineFixture
{
    /// <summary>
    /// The controller sample refers to this clip by file name, so the clip is packed in the archive
    /// for every document kind.
    /// </summary>
    private const string Clip = """
        { "name": "Lift", "frameRate": 30, "wrapMode": "Loop", "legacy": true,
          "curves": [{ "path": "Rig", "type": "Transform", "property": "localPosition.y", "keys": [[0, 0], [1, 4, 0, 0]] }],
          "events": [{ "time": 0.5, "functionName": "Halfway", "stringParameter": "a", "floatParameter": 1, "intParameter": 2 }] }
        """;

    private const string Controller = """
        { "parameters": [{ "name": "IsPlay", "type": "Bool", "default": true }],
          "layers": [{ "name": "Base", "weight": 1, "blending": "Override", "defaultState": "Hold",
            "states": [
              { "name": "Hold", "clip": "Lift.anim.json", "speed": 1, "loop": true, "tag": "t",
                "transitions": [{ "to": "Fly", "conditions": [{ "parameter": "IsPlay", "mode": "If", "threshold": 0 }],
                                  "hasExitTime": false, "exitTime": 1, "duration": 0, "fixedDuration": true, "offset": 0, "canTransitionToSelf": false }] },
              { "name": "Fly" } ],
            "anyState": [{ "to": "Hold", "conditions": [] }] }] }
        """;

    private const string Template = """
        { "objects": [{ "name": "Hero", "tag": "Untagged", "layer": 0, "active": true, "id": "hero",
            "transform": { "position": [1, 2, 3], "rotation": [0, 90, 0], "scale": [1, 1, 1] },
            "components": [{ "type": "Camera", "enabled": true, "fields": { "depth": 2 } }],
            "children": [{ "name": "Hand" }] }] }
        """;

    private const string Manifest = """
        { "bundles": [{ "name": "a.unity3d", "variant": "", "dependencies": ["b.unity3d"], "hash": "00" },
                      { "name": "b.unity3d", "variant": "", "dependencies": [], "hash": "01" }] }
        """;

    /// <summary>
    /// Factories, not nodes, because a JsonNode can have only one parent and each mutation needs
    /// its own. -1e39 fits a double but not a float. The model run picks entries 0, 1 and 4 by
    /// index, so reordering this array changes what it covers.
    /// </summary>
    private static readonly Func<JsonNode?>[] s_others =
    [
        () => 5, () => -1e39, () => 1.5, () => "x", () => null, () => true, () => new JsonArray(), () => new JsonObject(),
        () => new JsonArray(5), () => new JsonObject { ["x"] = 5 },
    ];

    // Each value of the document (the root too) replaced by each other kind of value.
    private static IEnumerable<string> Mutations(string json, Func<JsonNode?>[] others)
    {
        // Counts the positions once; they stay valid because each fresh parse is walked in the
        // same order. A document { "a": [1] } has three positions (root, array, number), so ten
        // replacements give 30 documents.
        var count = Paths(JsonNode.Parse(json)!).Count();
        for (int p = 0; p < count; p++)
            foreach (var other in others)
            {
                // Parsed again for each replacement, so every result differs from the sample in
                // exactly one place.
                var root = JsonNode.Parse(json)!;
                var target = Paths(root).ElementAt(p);
                if (target.Parent is JsonObject o) o[target.GetPropertyName()] = other();
                else if (target.Parent is JsonArray a) a[target.GetElementIndex()] = other();
                else
                {
                    // The root has no parent to assign into, so the replacement becomes the whole
                    // document. A null node is written as the JSON text null.
                    yield return other()?.ToJsonString() ?? "null";
                    continue;
                }
                yield return root.ToJsonString();
            }
    }

    /// <summary>
    /// Yields a node before its descendants, so index 0 is the root. Null values are not JsonNode
    /// objects and are skipped, so a null in a sample would not be mutated.
    /// </summary>
    private static IEnumerable<JsonNode> Paths(JsonNode node)
    {
        yield return node;
        IEnumerable<JsonNode?> below = node switch
        {
            JsonObject o => o.Select(p => p.Value),
            JsonArray a => a,
            _ => [],
        };
        foreach (var child in below)
            if (child != null)
                foreach (var n in Paths(child)) yield return n;
    }

    public static TheoryData<string> Documents() => ["clip", "controller", "template", "manifest", "model", "bundle"];

    // A model's JSON chunk, and the model again with that chunk replaced (its binary chunk kept).
    private static string ModelJson(byte[] glb) => Encoding.UTF8.GetString(glb, 20, BitConverter.ToInt32(glb, 12)).TrimEnd(' ');

    /// <summary>
    /// Rebuilds the GLB around new JSON: the lengths are computed again and the binary chunk is
    /// copied unchanged with its own header. The JSON alone is therefore at fault when a load
    /// fails.
    /// </summary>
    private static byte[] WithModelJson(byte[] glb, string json)
    {
        var bytes = Encoding.UTF8.GetBytes(json);
        var padded = bytes.Concat(Enumerable.Repeat((byte)' ', (4 - bytes.Length % 4) % 4)).ToArray();
        // The rest begins after the 20 bytes of headers and the old JSON, whose stored length
        // already includes its padding.
        var rest = glb.AsSpan(20 + BitConverter.ToInt32(glb, 12)).ToArray();
        using var output = new MemoryStream();
        using var w = new BinaryWriter(output);
        w.Write(0x46546C67u);
        w.Write(2u);
        w.Write((uint)(20 + padded.Length + rest.Length));
        w.Write((uint)padded.Length);
        w.Write(0x4E4F534Au);
        w.Write(padded);
        w.Write(rest);
        w.Flush();
        return output.ToArray();
    }

    private static byte[] WithBundleJson(byte[] archive, string json)
    {
        // Filled by writing instead of wrapping the array, since a MemoryStream made over an array
        // cannot grow and the update may need more room.
        var copy = new MemoryStream();
        copy.Write(archive);
        using (var zip = new ZipArchive(copy, ZipArchiveMode.Update, leaveOpen: true))
        {
            // A zip may hold two entries of one name, so the old entry is deleted before the new
            // one is created. The archive is written out when the zip is disposed, which is why
            // the copy is taken after the block.
            zip.GetEntry("bundle.json")!.Delete();
            using var entry = zip.CreateEntry("bundle.json").Open();
            entry.Write(Encoding.UTF8.GetBytes(json));
        }
        return copy.ToArray();
    }

    [Theory]
    [MemberData(nameof(Documents))]
    public void A_malformed_value_anywhere_in_a_document_gives_an_error_not_an_exception(string kind)
    {
        var rig = SampleModels.Figure();
        var (file, sample) = kind switch
        {
            "clip" => ("Lift.anim.json", Clip),
            "controller" => ("Fly.controller.json", Controller),
            "template" => ("Hero.prefab.json", Template),
            "model" => ("Figure.glb", ModelJson(rig)),
            "bundle" => ("bundle.json", ""),
            _ => ("AssetBundleManifest.manifest.json", Manifest),
        };
        // These three are packed in every run, and the altered document replaces or joins them
        // under its own file name.
        var files = new Dictionary<string, byte[]>(StringComparer.Ordinal)
        {
            ["Lift.anim.json"] = Encoding.UTF8.GetBytes(Clip),
            ["Fly.controller.json"] = Encoding.UTF8.GetBytes(Controller),
            ["Figure.glb"] = rig,
        };
        var doc = new BundleDocument { Name = "docs.unity3d" };
        // Distinct keeps a document that is already in the base set from being listed twice.
        // bundle.json is left out because the archive writer produces it itself; listing it would
        // make it an asset.
        foreach (var f in files.Keys.Append(file).Distinct().Where(f => f != "bundle.json"))
        {
            var (k, name) = f == file && kind == "manifest" ? (AssetKind.Manifest, "AssetBundleManifest") : ContentScanner.Classify(f, sprites: false);
            doc.Assets.Add(new BundleAssetEntry { Name = name, Kind = k, File = f });
        }
        // For the bundle kind, the sample is the bundle.json that the writer really produced, read
        // back from this archive. The later rounds then swap that entry alone.
        var pristine = ArchiveWriter.Write(doc, files);
        if (kind == "bundle")
            using (var zip = new ZipArchive(new MemoryStream(pristine)))
            using (var reader = new StreamReader(zip.GetEntry("bundle.json")!.Open()))
                sample = reader.ReadToEnd();

        // Failures are collected so that one run shows up to 15 of them, each with the document
        // that caused it, instead of stopping at the first.
        var failures = new List<string>();
        // A model has many values; the kinds that matter most keep its share of the run short.
        var others = kind == "model" ? [s_others[0], s_others[1], s_others[4]] : s_others;
        foreach (var document in Mutations(sample, others))
        {
            byte[] archive;
            if (kind == "bundle") archive = WithBundleJson(pristine, document);
            else
            {
                files[file] = kind == "model" ? WithModelJson(rig, document) : Encoding.UTF8.GetBytes(document);
                archive = ArchiveWriter.Write(doc, files);
            }
            AssetBundle? bundle = null;
            try
            {
                bundle = AssetBundle.LoadFromMemory(archive);
                // A null bundle is an accepted answer. Otherwise every asset is loaded, because a
                // bad document may not be noticed until its own asset is read.
                if (bundle != null)
                    foreach (var name in bundle.GetAllAssetNames()) bundle.LoadAsset(name);
            }
            catch (Exception e)
            {
                failures.Add($"{document}\n  {e.GetType().Name}: {e.Message}");
            }
            finally
            {
                // Every round loads a bundle built from the same document, so the last one is
                // released before the next, even after an exception.
                bundle?.Unload(true);
            }
        }
        Assert.True(failures.Count == 0, failures.Count + " documents threw:\n" + string.Join("\n", failures.Take(15)));
    }

    [Fact]
    public void A_controller_layer_that_is_not_an_object_is_named_in_the_error_and_the_others_still_load()
    {
        using var log = new LogCapture();
        // Bad has no usable layer and must load as null. Half has the same broken first layer
        // followed by a good one, so it must load with just that one.
        var files = new Dictionary<string, byte[]>(StringComparer.Ordinal)
        {
            ["Bad.controller.json"] = Encoding.UTF8.GetBytes("""{ "layers": [5] }"""),
            ["Half.controller.json"] = Encoding.UTF8.GetBytes("""{ "layers": [5, { "states": [{ "name": "Idle" }] }] }"""),
        };
        var doc = new BundleDocument { Name = "docs.unity3d" };
        foreach (var f in files.Keys)
        {
            var (k, name) = ContentScanner.Classify(f, sprites: false);
            doc.Assets.Add(new BundleAssetEntry { Name = name, Kind = k, File = f });
        }
        var bundle = AssetBundle.LoadFromMemory(ArchiveWriter.Write(doc, files))!;

        Assert.Null(bundle.LoadAsset<RuntimeAnimatorController>("Bad"));
        Assert.Contains(log.Errors, e => e.Contains("docs.unity3d/Bad.controller.json") && e.Contains("layer 0 is not an object"));
        Assert.Single(bundle.LoadAsset<RuntimeAnimatorController>("Half")!.Layers);
        bundle.Unload(true);
    }
}
