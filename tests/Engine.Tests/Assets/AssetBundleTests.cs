/*
 * Checks AssetBundle from open to unload, on archives built in memory by the TestArchives helpers.
 * The tests open an archive from a file, bytes or a stream, read assets or scenes out of it, then
 * unload it and look at what is left. Refused archives are judged by a null result together with
 * the text in the captured log. Open bundles and pending operations are static state shared by the
 * whole process, so the fixture starts an engine for each test and Dispose unloads whatever is
 * still open. Async tests move time on by calling RunFrame themselves.
 */
using Xunit;
using Engine.Assets;
using Engine.Backend;
using Engine.Core;
using static Engine.Tests.Assets.TestArchives;

namespace Engine.Tests.Assets;

public sealed class AssetBundleTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance for each test case, so this loop, the folder and the log belong
    /// to one case. Field initializers run from top to bottom, so the engine has started before the
    /// log capture is made.
    /// </summary>
    private readonly EngineLoop _loop = EngineLoop.Start(new HeadlessBackend());
    private readonly string _dir = Directory.CreateTempSubdirectory("assets-").FullName;
    private readonly LogCapture _log = new();

    /// <summary>
    /// Runs after the field initializers, so it replaces whatever Output holds once the loop and
    /// the capture exist. The capture does not depend on it: the tests still find their errors in
    /// _log.
    /// </summary>
    public AssetBundleTests() => Engine.Platform.Debug.Output = null;

    public void Dispose()
    {
        // The list of open bundles is static, and a bundle left open would make the next test's
        // open of the same name fail. The folder goes last, because a bundle opened from a file
        // may still hold that file until it is unloaded.
        AssetBundle.UnloadAllAssetBundles(true);
        _log.Dispose();
        _loop.Dispose();
        Directory.Delete(_dir, recursive: true);
    }

    /// <summary>
    /// Builds new bytes on each call but always under the same bundle name, so opening two samples
    /// at once clashes. The asset names start with a capital to show where case is kept and where
    /// it is folded.
    /// </summary>
    private static byte[] Sample() => Bundle("ui/login.unity3d",
        ("Main.lua.bytes", AssetKind.Text, Text("print('hi')")),
        ("Table.json.bytes", AssetKind.Text, Text("[[\"id\"],[1]]")));

    public static TheoryData<string> Sources => new() { "file", "memory", "stream" };

    [Theory]
    [MemberData(nameof(Sources))]
    public void Opens_from_every_source_and_reads_assets_by_name_ignoring_case(string source)
    {
        var bytes = Sample();
        var path = Path.Combine(_dir, "login.unity3d");
        File.WriteAllBytes(path, bytes);
        // Any source other than "file" and "memory" takes the last arm, so "stream" is opened
        // there.
        var bundle = source switch
        {
            "file" => AssetBundle.LoadFromFile(path),
            "memory" => AssetBundle.LoadFromMemory(bytes),
            _ => AssetBundle.LoadFromStream(new MemoryStream(bytes)),
        };

        Assert.True(bundle != null);
        Assert.Equal("ui/login.unity3d", bundle!.name);
        // The listing gives names in lower case, while the loaded asset below keeps the case it
        // was packed with: "main.lua.bytes" here, "Main.lua.bytes" as its own name.
        Assert.Equal(["main.lua.bytes", "table.json.bytes"], bundle.GetAllAssetNames());
        Assert.True(bundle.Contains("MAIN.lua.bytes"));
        var text = bundle.LoadAsset<TextAsset>("main.lua.bytes");
        Assert.Equal("print('hi')", text!.text);
        Assert.Equal("Main.lua.bytes", text.name);
        // A second load gives back the same object, even though the two calls spell the name with
        // different case.
        Assert.Same(text, bundle.LoadAsset("Main.lua.bytes"));
        Assert.Null(bundle.LoadAsset("missing"));
        // An asset of another type is treated as absent: the result is null, not an exception or a
        // failed cast.
        Assert.Null(bundle.LoadAsset("Main.lua.bytes", typeof(AssetBundleManifest)));
        Assert.Equal(2, bundle.LoadAllAssets<TextAsset>().Length);
        Assert.False(bundle.isStreamedSceneAssetBundle);
    }

    [Fact]
    public void Unload_with_objects_destroys_them_and_without_keeps_them()
    {
        var a = AssetBundle.LoadFromMemory(Sample())!;
        var kept = a.LoadAsset("Main.lua.bytes");
        a.Unload(false);
        // These compare with == on purpose. The variable a still holds a reference after Unload,
        // but the engine's operator reports an unloaded object as equal to null, which Assert.Null
        // would not see.
        Assert.True(kept != null);
        Assert.True(a == null);

        // Opening the sample again works because Unload(false) gave up the bundle's name, though
        // the text loaded from it lives on.
        var b = AssetBundle.LoadFromMemory(Sample())!;
        var gone = b.LoadAsset("Main.lua.bytes");
        // The new bundle makes its own object and does not pick up the one that outlived the first
        // bundle.
        Assert.NotSame(kept, gone);
        b.Unload(true);
        Assert.True(gone == null);
        // Loading from an unloaded bundle returns null and does not throw.
        Assert.Null(b.LoadAsset("Main.lua.bytes"));
    }

    [Fact]
    public void A_second_open_of_the_same_bundle_is_refused_until_the_first_is_unloaded()
    {
        var first = AssetBundle.LoadFromMemory(Sample())!;
        // The clash is judged by the name inside the archive, since these are two separate byte
        // arrays holding the same bundle name.
        Assert.True(AssetBundle.LoadFromMemory(Sample()) == null);
        Assert.Contains(_log.Errors, e => e.Contains("already loaded", StringComparison.Ordinal));
        first.Unload(true);
        Assert.True(AssetBundle.LoadFromMemory(Sample()) != null);
    }

    /// <summary>
    /// Each row holds a label, the archive bytes and a piece of the expected error. The first 40
    /// bytes alone cannot open because a zip keeps its central directory at the end. Kinds 11 and
    /// -1 lie just outside the valid range, and 42 far outside it. The last row lists "a" and "A",
    /// which count as one name because asset names ignore case.
    /// </summary>
    public static TheoryData<string, byte[], string> BadArchives => new()
    {
        { "not a zip", Text("this is no archive at all"), "unable to open" },
        { "truncated", Sample()[..40], "unable to open" },
        { "no bundle.json", Zip(("a.txt", "x")), "no bundle.json" },
        { "bad json", Zip(("bundle.json", "{ not json")), "unable to open" },
        { "names no bundle", Zip(("bundle.json", "{\"assets\":[]}")), "names no bundle" },
        { "lies about its entries", Zip(("bundle.json", "{\"name\":\"x.unity3d\",\"assets\":[{\"name\":\"a\",\"kind\":\"Text\",\"file\":\"gone.txt\"}]}")), "does not hold" },
        { "assets null", Zip(("bundle.json", "{\"name\":\"x.unity3d\",\"assets\":null}")), "null asset" },
        { "dependencies null", Zip(("bundle.json", "{\"name\":\"x.unity3d\",\"dependencies\":null,\"assets\":[]}")), "null asset" },
        { "a null asset entry", Zip(("bundle.json", "{\"name\":\"x.unity3d\",\"assets\":[null]}")), "without a name" },
        { "an unknown kind", Zip(("bundle.json", "{\"name\":\"x.unity3d\",\"assets\":[{\"name\":\"a\",\"kind\":42,\"file\":\"a\"}]}"), ("a", "1")), "unknown kind 42" },
        { "the kind after the last", Zip(("bundle.json", "{\"name\":\"x.unity3d\",\"assets\":[{\"name\":\"a\",\"kind\":11,\"file\":\"a\"}]}"), ("a", "1")), "unknown kind 11" },
        { "a negative kind", Zip(("bundle.json", "{\"name\":\"x.unity3d\",\"assets\":[{\"name\":\"a\",\"kind\":-1,\"file\":\"a\"}]}"), ("a", "1")), "unknown kind -1" },
        { "a null file", Zip(("bundle.json", "{\"name\":\"x.unity3d\",\"assets\":[{\"name\":\"a\",\"kind\":\"Text\",\"file\":null}]}"), ("a", "1")), "does not hold" },
        { "lists an asset twice", Zip(("bundle.json", "{\"name\":\"x.unity3d\",\"assets\":[{\"name\":\"a\",\"kind\":\"Text\",\"file\":\"a\"},{\"name\":\"A\",\"kind\":\"Text\",\"file\":\"a\"}]}"), ("a", "1")), "twice" },
    };

    [Theory]
    [MemberData(nameof(BadArchives))]
    public void A_damaged_archive_opens_as_null_with_a_clear_error(string why, byte[] bytes, string error)
    {
        // The label only tells the cases apart in the test report; the discard marks it as used.
        _ = why;
        var path = Path.Combine(_dir, "bad.unity3d");
        File.WriteAllBytes(path, bytes);

        Assert.True(AssetBundle.LoadFromFile(path) == null);
        Assert.True(AssetBundle.LoadFromMemory(bytes) == null);

        // Two opens failed, one from the file and one from memory, and each must log the expected
        // text exactly once.
        Assert.Equal(2, _log.Errors.Count(e => e.Contains(error, StringComparison.Ordinal)));
        // A refused archive must not stay registered, or its name would block a later good copy.
        Assert.Empty(AssetBundle.GetAllLoadedAssetBundles());
        // Nothing was kept open: the file can be replaced at once.
        File.Delete(path);
    }

    // However its bundle.json is read, a short one, a long one, one with a UTF-8 byte-order mark and one
    // stored without compression open alike.
    [Theory]
    [InlineData(3, false, System.IO.Compression.CompressionLevel.Optimal)]
    [InlineData(3000, false, System.IO.Compression.CompressionLevel.Optimal)]
    [InlineData(3000, true, System.IO.Compression.CompressionLevel.Optimal)]
    [InlineData(3000, true, System.IO.Compression.CompressionLevel.NoCompression)]
    public void A_document_of_any_length_with_or_without_a_byte_order_mark_opens_whole(int assets, bool bom,
        System.IO.Compression.CompressionLevel level)
    {
        // The document is written by hand so that its length follows from the asset count: 3 gives
        // Asset_0 to Asset_2, and 3000 gives a text far longer than a small buffer.
        var json = new System.Text.StringBuilder("{\"name\":\"long/doc.unity3d\",\"assets\":[");
        for (var i = 0; i < assets; i++)
            json.Append(i == 0 ? "" : ",").Append("{\"name\":\"Asset_").Append(i).Append("\",\"kind\":\"Text\",\"file\":\"f\"}");
        json.Append("]}");
        using var ms = new MemoryStream();
        using (var zip = new System.IO.Compression.ZipArchive(ms, System.IO.Compression.ZipArchiveMode.Create, leaveOpen: true))
        {
            // The inner using closes this entry before the next is created, because a ZipArchive
            // in Create mode allows one open entry at a time.
            using (var doc = zip.CreateEntry("bundle.json", level).Open())
            {
                if (bom) doc.Write([0xEF, 0xBB, 0xBF]);
                doc.Write(Text(json.ToString()));
            }
            // All the assets point at this one entry, so the document can be long while the
            // archive holds just two entries.
            using var f = zip.CreateEntry("f").Open();
            f.Write(Text("x"));
        }

        // The bytes are taken after the zip is disposed, as that is when the central directory is
        // written.
        var bundle = AssetBundle.LoadFromMemory(ms.ToArray());
        Assert.True(bundle != null, string.Join("\n", _log.Errors));
        var names = bundle.GetAllAssetNames();
        Assert.Equal(assets, names.Length);
        // Checking the last name as well as the count shows that the end of the document was read:
        // for 3000 assets it is "asset_2999".
        Assert.Equal("asset_" + (assets - 1), names[^1]);
        Assert.Equal("long/doc.unity3d", bundle.name);
    }

    [Fact]
    public void An_entry_that_inflates_past_the_limit_is_refused_at_open()
    {
        using var ms = new MemoryStream();
        using (var zip = new System.IO.Compression.ZipArchive(ms, System.IO.Compression.ZipArchiveMode.Create, leaveOpen: true))
        {
            using (var doc = zip.CreateEntry("bundle.json").Open())
                doc.Write(Text("{\"name\":\"bomb.unity3d\",\"assets\":[{\"name\":\"a\",\"kind\":\"Text\",\"file\":\"a\"}]}"));
            using var s = zip.CreateEntry("a", System.IO.Compression.CompressionLevel.Fastest).Open();
            var zeros = new byte[1 << 20];
            // The test is on the bytes written before each block, so the loop ends just past the
            // limit. With a limit of 4 MiB it would write at n = 0, 1, 2, 3 and 4 MiB, five blocks
            // in all.
            for (long n = 0; n <= BundleArchive.MaxEntryBytes; n += zeros.Length) s.Write(zeros);
        }
        // Zeros compress so well that the archive stays under a hundredth of the limit. The
        // refusal must therefore come from the inflated size of the entry, not the size of the
        // archive.
        Assert.True(ms.Length < BundleArchive.MaxEntryBytes / 100);

        // Nothing asks for the asset here; the size is checked while the archive opens.
        Assert.True(AssetBundle.LoadFromMemory(ms.ToArray()) == null);
        Assert.Contains(_log.Errors, e => e.Contains("unable to open archive", StringComparison.Ordinal) &&
                                          e.Contains("over the limit", StringComparison.Ordinal));
    }

    [Fact]
    public void A_changed_byte_in_a_stored_entry_fails_its_crc_and_a_damaged_or_missing_file_is_reported_with_its_path()
    {
        // The long run of x gives the test a place to change one byte without touching the zip's
        // own structure.
        var marker = Text("stored-entry-" + new string('x', 200));
        var bytes = Bundle("ui/notes.unity3d", ("notes.ogg", AssetKind.Text, marker));
        // The plain text can be found in the archive only if the entry was stored without
        // compression. IndexOf gives -1 otherwise, and the assert below then stops the test before
        // the wrong byte is changed.
        var at = bytes.AsSpan().IndexOf(marker);
        Assert.True(at > 0, "a .ogg entry is stored as it is");
        // Offset 100 is past the 13 characters of the prefix, so this turns one x into a y. Length
        // and headers stay the same, and only the CRC can tell.
        bytes[at + 100] ^= 0x01;
        var path = Path.Combine(_dir, "notes.unity3d");
        File.WriteAllBytes(path, bytes);
        var reported = new List<string>();
        void Report(string p) => reported.Add(p);
        // The event is static, so the handler has to come off in the finally block or it would go
        // on collecting paths from later tests.
        AssetBundle.archiveDamaged += Report;
        try
        {
            // The open succeeds despite the changed byte; the CRC is compared when the entry is
            // read.
            var bundle = AssetBundle.LoadFromFile(path)!;
            Assert.Null(bundle.LoadAsset<TextAsset>("notes.ogg"));
            Assert.Contains(_log.Errors, e => e.Contains("does not match its CRC", StringComparison.Ordinal));
            // The name must be free again before the same bytes are opened from memory.
            bundle.Unload(true);
            // From memory there is no file to blame.
            Assert.Null(AssetBundle.LoadFromMemory(bytes)!.LoadAsset<TextAsset>("notes.ogg"));
            Assert.True(AssetBundle.LoadFromFile(Path.Combine(_dir, "none.unity3d")) == null);
            File.WriteAllBytes(Path.Combine(_dir, "cut.unity3d"), bytes[..(bytes.Length / 2)]);
            Assert.True(AssetBundle.LoadFromFile(Path.Combine(_dir, "cut.unity3d")) == null);

            // One report for each damaged or missing file, in the order the opens were made. The
            // read from memory adds none.
            Assert.Equal([path, Path.Combine(_dir, "none.unity3d"), Path.Combine(_dir, "cut.unity3d")], reported);
        }
        finally
        {
            AssetBundle.archiveDamaged -= Report;
        }
    }

    [Fact]
    public void A_file_that_must_hold_one_bundle_but_names_another_is_refused_and_reported_before_the_names_clash()
    {
        // Holds the name lua_64.unity3d open, so that the file below is wrong in two ways: it
        // names another bundle than expected, and that name is already taken.
        var open = AssetBundle.LoadFromMemory(Bundle("lua_64.unity3d", ("a.txt", AssetKind.Text, Text("a"))))!;
        var path = Path.Combine(_dir, "lua_config_client.unity3d");
        File.WriteAllBytes(path, Bundle("lua_64.unity3d", ("b.txt", AssetKind.Text, Text("b"))));
        var reported = new List<string>();
        void Report(string p) => reported.Add(p);
        AssetBundle.archiveDamaged += Report;
        try
        {
            // The last argument is the bundle name the file must hold. This check comes before the
            // one for open names, so the log blames the file and does not mention a clash.
            Assert.True(AssetBundle.LoadFromFile(path, 0, 0, "lua_config_client.unity3d") == null);
            Assert.Equal([path], reported);
            Assert.Contains(_log.Errors, e => e.Contains("holds the bundle lua_64.unity3d, not lua_config_client.unity3d", StringComparison.Ordinal));
            Assert.DoesNotContain(_log.Errors, e => e.Contains("another AssetBundle with the same name", StringComparison.Ordinal));
            // Without a name to hold, the same file is only the clash it always was, and blames no file.
            Assert.True(AssetBundle.LoadFromFile(path) == null);
            Assert.Equal([path], reported);
            // Frees the name, so that the next open can fail only on the file itself.
            open.Unload(true);
            // The expected name now matches the content, although the file is called something
            // else. Reading assetBundle completes the async open without a frame.
            var right = AssetBundle.LoadFromFileAsync(path, 0, 0, "lua_64.unity3d").assetBundle;
            Assert.NotNull(right);
            right!.Unload(true);
        }
        finally
        {
            AssetBundle.archiveDamaged -= Report;
        }
    }

    [Fact]
    public void A_missing_file_is_a_logged_null()
    {
        Assert.True(AssetBundle.LoadFromFile(Path.Combine(_dir, "none.unity3d")) == null);
        // Exactly one error is logged, so a missing file is not reported a second time further up.
        Assert.Single(_log.Errors);
    }

    [Fact]
    public void Async_open_and_read_finish_at_the_start_of_the_next_frame()
    {
        var open = AssetBundle.LoadFromMemoryAsync(Sample());
        Assert.False(open.isDone);
        // Nothing completes between frames, so the test drives the loop by hand. One frame is
        // enough for the open, and one more finishes both reads that were queued together.
        _loop.RunFrame(1f / 60);
        Assert.True(open.isDone);
        var bundle = open.assetBundle!;

        var read = bundle.LoadAssetAsync<TextAsset>("main.lua.bytes");
        var all = bundle.LoadAllAssetsAsync();
        Assert.False(read.isDone);
        _loop.RunFrame(1f / 60);
        Assert.True(read.isDone && all.isDone);
        Assert.Equal("print('hi')", ((TextAsset)read.asset!).text);
        Assert.Equal(2, all.allAssets.Length);
    }

    [Fact]
    public void Reading_the_result_finishes_an_async_open_at_once()
    {
        var open = AssetBundle.LoadFromMemoryAsync(Sample());
        // Reading assetBundle before any frame has run forces the work to finish on the spot.
        Assert.True(open.assetBundle != null);
        Assert.True(open.isDone);
        // The forced operation must also leave the queue, or the next frame would process it
        // again.
        Assert.Equal(0, AssetOperations.PendingCount);
    }

    [Fact]
    public void A_coroutine_can_wait_on_an_open()
    {
        // Coroutines are started on a component, so an empty MonoBehaviour is attached to a new
        // object to carry this one.
        var host = new GameObject("host").AddComponent<Host>();
        AssetBundle? got = null;
        host.StartCoroutine(Wait());
        System.Collections.IEnumerator Wait()
        {
            var op = AssetBundle.LoadFromMemoryAsync(Sample());
            yield return op;
            got = op.assetBundle;
        }
        // The frame count is capped, so a coroutine that is never resumed fails the assert below
        // and does not hang the run.
        for (var i = 0; i < 3 && got == null; i++) _loop.RunFrame(1f / 60);
        Assert.True(got != null);
    }

    [Fact]
    public void A_bundle_of_scenes_is_a_streamed_scene_bundle_without_assets()
    {
        var b = AssetBundle.LoadFromMemory(Bundle("scenes_login.unity3d", ("Scenes_Login", AssetKind.Scene, Text("{}"))))!;
        Assert.True(b.isStreamedSceneAssetBundle);
        // Scenes are kept apart from assets: the asset list is empty and LoadAsset finds nothing,
        // while the scene list keeps the packed case and TryReadScene ignores it.
        Assert.Empty(b.GetAllAssetNames());
        Assert.Equal(["Scenes_Login"], b.GetAllScenePaths());
        Assert.Null(b.LoadAsset("Scenes_Login"));
        Assert.True(b.TryReadScene("scenes_login", out var doc));
        Assert.Equal("{}", System.Text.Encoding.UTF8.GetString(doc));
    }

    [Fact]
    public void A_new_engine_starts_with_no_open_bundle()
    {
        // Leaves both an open bundle and an unfinished open behind, so that starting the next
        // engine has something of each kind to clear.
        AssetBundle.LoadFromMemory(Sample());
        var pending = AssetBundle.LoadFromMemoryAsync(Sample());
        using var next = EngineLoop.Start(new HeadlessBackend());
        Assert.Empty(AssetBundle.GetAllLoadedAssetBundles());
        Assert.Equal(0, AssetOperations.PendingCount);
        // Opening the sample again proves that its name was released too, not just hidden from the
        // list.
        Assert.True(AssetBundle.LoadFromMemory(Sample()) != null);
    }

    private sealed class Host : MonoBehaviour;
}
