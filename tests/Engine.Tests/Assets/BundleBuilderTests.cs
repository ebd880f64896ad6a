/*
 * Runs the bundle builder on a small content tree written to a temporary folder and checks what it
 * packs, writes and refuses. Build turns the tree and its bundles.json into an output in memory,
 * which some tests open again with AssetBundle and others write to disk through Builder.Write. The
 * written files are compared with their lists, with a second build and with the encoded package
 * copy. Tests may change the tree between builds, because each call to Build reads it again.
 */
using Xunit;
using System.Security.Cryptography;
using System.Text;
using System.Text.Json;
using BundleBuilder;
using Engine.Assets;
using Engine.Backend;
using Engine.Core;

namespace Engine.Tests.Assets;

public sealed class BundleBuilderTests : IDisposable
{
    private readonly EngineLoop _loop = EngineLoop.Start(new HeadlessBackend());
    private readonly string _root = Directory.CreateTempSubdirectory("builder-").FullName;

    public BundleBuilderTests()
    {
        Engine.Platform.Debug.Output = null;
        // The tree is small, but each file stands for one rule: notes.txt lies in a script tree
        // and must be left out, the cn and en tables share a name and differ in their number, and
        // the sound holds just four letters because the builder packs it without decoding it.
        Write("lua/Main.lua", "function Main() end");
        Write("lua/Base/Game_C.lua", "Game = {}");
        Write("lua/Base/notes.txt", "not a script");
        Write("Config/client/PrefabDict.json", "{\"login_panel\":\"ui/login.unity3d\"}");
        Write("Config/string/cn/StringConfig_Hint.json", "[[\"id\"],[1]]");
        Write("Config/string/en/StringConfig_Hint.json", "[[\"id\"],[2]]");
        Write("ui/login/login_panel.prefab.json", "{}");
        Write("ui/common/readme.txt", "shared");
        Write("Sound/BGM/bgm_login.wav", "RIFF");
        // Two text trees are split into bundles by folder, and three entries name their folders
        // directly. The entry with the empty name makes one bundle for each file, so bgm_login.wav
        // becomes bgm_login.unity3d. The required shader.unity3d has no content in the tree and
        // must still be built.
        Write("bundles.json", """
            {
              "platform": "Linux",
              "textTrees": [
                { "root": "lua", "bundleSuffix": "_64", "extensions": [".lua"] },
                { "root": "Config", "prefix": "Config", "variantFolders": ["string"] }
              ],
              "requiredBundles": ["shader.unity3d"],
              "bundles": [
                { "name": "ui/login.unity3d", "root": "ui/login", "dependencies": ["ui/common.unity3d"] },
                { "name": "ui/common.unity3d", "root": "ui/common" },
                { "name": "", "root": "Sound/BGM", "eachFile": true }
              ]
            }
            """);
    }

    public void Dispose()
    {
        // Bundles opened from the output are static state and would clash with the same names in
        // another test.
        AssetBundle.UnloadAllAssetBundles(true);
        _loop.Dispose();
        Directory.Delete(_root, recursive: true);
    }

    /// <summary>
    /// A folder below _root, so output written beside it is not taken for content by the next
    /// build.
    /// </summary>
    private string Content => Path.Combine(_root, "content");

    /// <summary>
    /// Creates missing folders and overwrites an existing file; the tests of bad descriptions rely
    /// on that to replace bundles.json.
    /// </summary>
    private void Write(string rel, string text)
    {
        var path = Path.Combine(Content, rel);
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.WriteAllText(path, text);
    }

    private BuildOutput Build() => Builder.Build(Content, Builder.ReadDescription(Content));

    [Fact]
    public void Packs_scripts_tables_and_folders_under_the_names_the_loader_asks_for()
    {
        var output = Build();

        // Keys come in ordinal order, which puts the capital L of "Linux" first. That bundle is
        // named after the platform and carries the manifest. lua/Base/Game_C.lua ends up in
        // lua_base_64.unity3d: tree, folder in lower case, then the suffix. Below the variant
        // folder "string", cn and en become endings after .unity3d.
        Assert.Equal(
            ["Linux", "bgm_login.unity3d", "lua_64.unity3d", "lua_base_64.unity3d", "lua_config_client.unity3d",
             "lua_config_string.unity3d.cn", "lua_config_string.unity3d.en", "shader.unity3d", "ui/common.unity3d", "ui/login.unity3d"],
            output.Bundles.Keys);
        var lua = AssetBundle.LoadFromMemory(output.Bundles["lua_base_64.unity3d"])!;
        // The text file beside the script is missing because the tree takes .lua files only. The
        // script gains ".bytes" and is listed in lower case.
        Assert.Equal(["game_c.lua.bytes"], lua.GetAllAssetNames());
        var strings = AssetBundle.LoadFromMemory(output.Bundles["lua_config_string.unity3d.en"])!;
        // The number 2 is found in the en table alone, so this also shows that the two languages
        // were not mixed up.
        Assert.Equal("[[\"id\"],[2]]", strings.LoadAsset<TextAsset>("StringConfig_Hint.json.bytes")!.text);

        var manifestBundle = AssetBundle.LoadFromMemory(output.Bundles["Linux"])!;
        var manifest = manifestBundle.LoadAsset<AssetBundleManifest>(AssetBundleManifest.AssetName)!;
        Assert.Equal(["ui/common.unity3d"], manifest.GetDirectDependencies("ui/login.unity3d"));
        Assert.Equal(["lua_config_string.unity3d.cn", "lua_config_string.unity3d.en"], manifest.GetAllAssetBundlesWithVariant());
        // The manifest's hash is the MD5 of the finished bundle bytes, in lower-case hex.
        Assert.Equal(Convert.ToHexStringLower(MD5.HashData(output.Bundles["ui/login.unity3d"])), manifest.GetAssetBundleHash("ui/login.unity3d"));
    }

    [Fact]
    public void The_same_content_gives_the_same_bytes_and_the_file_lists_match_them()
    {
        var first = Path.Combine(_root, "out1");
        var second = Path.Combine(_root, "out2");
        Builder.Write(Build(), first);
        // Changes the file's time but not its text between the builds, so a time stamp that found
        // its way into an archive would show as differing bytes.
        File.SetLastWriteTimeUtc(Path.Combine(Content, "lua/Main.lua"), new DateTime(2020, 1, 1, 0, 0, 0, DateTimeKind.Utc));
        Builder.Write(Build(), second);

        // Paths are made relative so the two folders can be compared, and sorted because GetFiles
        // promises no order.
        var files1 = Directory.GetFiles(first, "*", SearchOption.AllDirectories).Select(f => Path.GetRelativePath(first, f)).Order().ToArray();
        var files2 = Directory.GetFiles(second, "*", SearchOption.AllDirectories).Select(f => Path.GetRelativePath(second, f)).Order().ToArray();
        Assert.Equal(files1, files2);
        foreach (var f in files1) Assert.Equal(File.ReadAllBytes(Path.Combine(first, f)), File.ReadAllBytes(Path.Combine(second, f)));

        var dir = Path.Combine(first, "Linux");
        var listBytes = File.ReadAllBytes(Path.Combine(dir, "FileList.json"));
        // The checksum covers the exact bytes of the list on disk, so any later change to its
        // formatting would break the match.
        Assert.Equal(Convert.ToHexStringLower(MD5.HashData(listBytes)), File.ReadAllText(Path.Combine(dir, "FileList.json.md5")));
        Assert.Equal(listBytes, File.ReadAllBytes(Path.Combine(dir, "FileList_verify.json")));
        using var list = JsonDocument.Parse(listBytes);
        // Each entry is checked against the file it names: the key repeats in "name", and the size
        // and MD5 come from the bytes on disk.
        foreach (var entry in list.RootElement.EnumerateObject())
        {
            var bytes = File.ReadAllBytes(Path.Combine(dir, entry.Name));
            Assert.Equal(entry.Name, entry.Value.GetProperty("name").GetString());
            Assert.Equal(bytes.LongLength, entry.Value.GetProperty("size").GetInt64());
            Assert.Equal(Convert.ToHexStringLower(MD5.HashData(bytes)), entry.Value.GetProperty("MD5").GetString());
        }
        // Checks the order of the fields as well as their presence, so reordering them in the
        // writer fails this test.
        Assert.Equal(["name", "size", "MD5"], list.RootElement.EnumerateObject().First().Value.EnumerateObject().Select(p => p.Name));
    }

    [Fact]
    public void A_rebuild_removes_bundles_whose_content_is_gone()
    {
        var outDir = Path.Combine(_root, "out");
        Builder.Write(Build(), outDir);
        File.Delete(Path.Combine(Content, "Sound/BGM/bgm_login.wav"));
        // Writes into the same folder again. The bundle of the deleted sound must disappear, while
        // the others stay.
        Builder.Write(Build(), outDir);
        Assert.False(File.Exists(Path.Combine(outDir, "Linux", "bgm_login.unity3d")));
        Assert.True(File.Exists(Path.Combine(outDir, "Linux", "ui/login.unity3d")));
    }

    [Fact]
    public void The_package_copy_is_xored_and_renamed_through_the_name_dictionary()
    {
        var output = Build();
        var package = Path.Combine(_root, "package");
        // The key is wider than a byte, and the check below shows that its low byte alone is used:
        // 0x15A gives 0x5A. A plain byte 0x50 is thus stored as 0x0A, and the same XOR turns it
        // back.
        Builder.Write(output, Path.Combine(_root, "plain"), new PackageOptions { OutputRoot = package, XorKey = 0x15A, DesKey = "Nurr2026" });

        var dir = Path.Combine(package, "Linux");
        var names = JsonSerializer.Deserialize<Dictionary<string, string>>(File.ReadAllText(Path.Combine(dir, StoredNames.DictionaryFileName)))!;
        // The dictionary maps each bundle name to its stored name and must cover the whole output,
        // including the platform's manifest bundle.
        Assert.Equal(output.Bundles.Keys, names.Keys.Order(StringComparer.Ordinal));
        var stored = names["ui/login.unity3d"];
        // Without a slash the stored name is a single file, so a bundle from "ui/" lies directly
        // in the platform folder.
        Assert.DoesNotContain('/', stored);
        var xored = File.ReadAllBytes(Path.Combine(dir, stored));
        var plain = output.Bundles["ui/login.unity3d"];
        Assert.Equal(plain.Length, xored.Length);
        Assert.All(Enumerable.Range(0, plain.Length), i => Assert.Equal(plain[i], (byte)(xored[i] ^ 0x5A)));
        // The file list keeps both its name and its bytes; the XOR is applied to the bundles.
        Assert.Equal(output.FileList, File.ReadAllBytes(Path.Combine(dir, "FileList.json")));
    }

    /// <summary>
    /// Each row is a whole bundles.json and a piece of the message it must cause. In the cycle case
    /// the message walks the chain until it meets its start again: a, b, a.
    /// </summary>
    public static TheoryData<string, string> BadDescriptions => new()
    {
        { """{ "bundles": [ { "name": "../evil.unity3d", "root": "ui/common" } ] }""", "leaves its folder" },
        { """{ "bundles": [ { "name": "UI/Common.unity3d", "root": "ui/common" } ] }""", "lower case" },
        { """{ "bundles": [ { "name": "ui/common.bundle", "root": "ui/common" } ] }""", ".unity3d" },
        { """{ "bundles": [ { "name": "a.unity3d", "root": "ui/common", "dependencies": ["gone.unity3d"] } ] }""", "not built" },
        { """{ "bundles": [ { "name": "a.unity3d", "root": "ui/common", "dependencies": ["b.unity3d"] }, { "name": "b.unity3d", "root": "ui/login", "dependencies": ["a.unity3d"] } ] }""", "dependency cycle: a.unity3d -> b.unity3d -> a.unity3d" },
        { """{ "bundles": [ { "name": "a.unity3d", "root": "nowhere" } ] }""", "folder not found" },
    };

    [Theory]
    [MemberData(nameof(BadDescriptions))]
    public void A_bad_description_stops_the_build_with_the_reason(string json, string reason)
    {
        // Replaces the valid description from the constructor. The rest of the tree stays, so the
        // description is the one thing wrong.
        Write("bundles.json", json);
        // Build covers both reading the description and packing, so the exception may come from
        // either step.
        var e = Assert.Throws<BuildException>(Build);
        Assert.Contains(reason, e.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void Stored_names_decrypt_back_to_bundle_names()
    {
        var stored = StoredNames.For("ui/login.unity3d", "Nurr2026");
        Assert.EndsWith(".unity3d", stored, StringComparison.Ordinal);
        // Undoes the layers from the outside in: cut the suffix, turn hex into the ASCII of a
        // Base64 text, decode that, then decrypt. Base64 may contain a slash, while hex digits
        // cannot.
        var hex = stored[..^".unity3d".Length];
        var b64 = Encoding.ASCII.GetString(Convert.FromHexString(hex));
        using var des = DES.Create();
        var key = Encoding.ASCII.GetBytes("Nurr2026");
        des.Key = key;
        // The key bytes serve as the initial vector too, which fits because DES uses 8 bytes for
        // both. Mode and padding have to match those in StoredNames.For, or the name does not come
        // back.
        Assert.Equal("ui/login.unity3d", Encoding.UTF8.GetString(des.DecryptCbc(Convert.FromBase64String(b64), key, PaddingMode.PKCS7)));
    }
}
