/*
 * Covers the two ways package files reach the data folder on a first run: unpacking the archives
 * named in a list file, and decoding loose files one by one. Both are coroutines, so nothing
 * happens until frames are run. Wrap raises a flag when the inner coroutine ends, and the loops
 * waiting for that flag stop after 20 frames, so a stuck coroutine fails the test instead of
 * hanging it. Expected contents are rebuilt with Payload from the same length and seed.
 */
using System.IO.Compression;
using Client.Launch;
using Xunit;

namespace Client.Tests.Launch;

public sealed partial class ResourceUpdateModuleTests
{
    /// <summary>
    /// Even entries go to the top and odd ones into sub/dir: i = 0 gives top0.unity3d with 5000
    /// bytes, i = 1 gives sub/dir/f1.unity3d with 5001. Extra names are stored exactly as passed,
    /// so they may contain steps out of the target folder.
    /// </summary>
    private static void WriteArchive(string path, int entries, params string[] extraNames)
    {
        using var zip = ZipFile.Open(path, ZipArchiveMode.Create);
        for (var i = 0; i < entries; i++)
        {
            // The stream closes at the end of each pass, which is required: an archive being
            // created allows only one open entry at a time.
            using var stream = zip.CreateEntry(i % 2 == 0 ? "top" + i + ".unity3d" : "sub/dir/f" + i + ".unity3d").Open();
            stream.Write(Payload(5000 + i, (byte)i));
        }
        foreach (var name in extraNames)
        {
            using var stream = zip.CreateEntry(name).Open();
            stream.Write("evil"u8);
        }
    }

    [Fact]
    public void First_run_unpacking_writes_twenty_entries_a_frame_and_refuses_names_leaving_the_folder()
    {
        using var world = new PatchWorld();
        Directory.CreateDirectory(world.Package);
        WriteArchive(Path.Combine(world.Package, "part1.zip"), 44, "../../escaped.unity3d");
        // The first line is the entry total, here 44 ordinary entries plus the one with the
        // escaping name.
        File.WriteAllLines(Path.Combine(world.Package, ResourceUpdateModule.ZipInfoName), ["45", "1", "part1.zip"]);
        var update = new Engine.Core.GameObject("ResourceUpdate").AddComponent<ResourceUpdateModule>();
        var ended = false;
        update.StartCoroutine(Wrap(update.UnZipABFilesToDPath(), () => ended = true));

        var frames = 0;
        while (!ended)
        {
            world.Loop.RunFrame(1f / 60);
            frames++;
            Assert.True(frames < 20, "the unpacking did not end");
        }
        // 45 entries at 20 a frame make three batches of 20, 20 and 5. The range leaves one frame
        // either way for how the coroutine starts and ends.
        Assert.InRange(frames, 2, 4);
        // The refused entry is counted too, so the count still reaches the listed total.
        Assert.Equal(45, ResourceUpdateModule.UnzippedEntries);
        Assert.True(File.Exists(world.DPathFile("top0.unity3d")));
        Assert.Equal(Payload(5001, 1), File.ReadAllBytes(world.DPathFile("sub/dir/f1.unity3d")));
        Assert.False(File.Exists(Path.Combine(world.Root, "pd", "escaped.unity3d")));
        Assert.False(File.Exists(Path.Combine(world.Root, "pd", "drevik", "escaped.unity3d")));
        Assert.Contains(world.Errors, e => e.StartsWith("[ResUpdate]refused archive entry:", StringComparison.Ordinal));
    }

    [Fact]
    public void First_run_unpacking_refuses_an_entry_that_misses_its_crc_leaves_nothing_of_it_and_shows_box_208()
    {
        using var world = new PatchWorld();
        Directory.CreateDirectory(world.Package);
        var path = Path.Combine(world.Package, "part1.zip");
        // The block form closes the archive here, because its directory is written only on
        // disposal and the bytes are read back just below.
        using (var zip = ZipFile.Open(path, ZipArchiveMode.Create))
        {
            using (var s = zip.CreateEntry("good.unity3d", CompressionLevel.NoCompression).Open()) s.Write(Payload(3000, 1));
            using (var s = zip.CreateEntry("bad.unity3d", CompressionLevel.NoCompression).Open()) s.Write(Payload(3000, 2));
            using (var s = zip.CreateEntry("after.unity3d", CompressionLevel.NoCompression).Open()) s.Write(Payload(3000, 3));
        }
        // Stored entries: a changed byte in the second one's data still reads, and only its CRC tells.
        var bytes = File.ReadAllBytes(path);
        // Without compression the payload stands unchanged in the archive, so its first 64 bytes
        // are enough to find where the second entry's data begins.
        var at = bytes.AsSpan().IndexOf(Payload(3000, 2).AsSpan(0, 64));
        Assert.True(at > 0);
        // Offset 1500 is in the middle of the 3000 data bytes, clear of the headers, and XOR with
        // a nonzero value is sure to change the byte.
        bytes[at + 1500] ^= 0x5A;
        File.WriteAllBytes(path, bytes);
        File.WriteAllLines(Path.Combine(world.Package, ResourceUpdateModule.ZipInfoName), ["3", "1", "part1.zip"]);
        var update = new Engine.Core.GameObject("ResourceUpdate").AddComponent<ResourceUpdateModule>();
        var ended = false;
        update.StartCoroutine(Wrap(update.UnZipABFilesToDPath(), () => ended = true));
        for (var frames = 0; !ended; frames++)
        {
            Assert.True(frames < 20, "the unpacking did not end");
            world.Loop.RunFrame(1f / 60);
        }

        Assert.Equal(Payload(3000, 1), File.ReadAllBytes(world.DPathFile("good.unity3d")));
        Assert.False(File.Exists(world.DPathFile("bad.unity3d")));
        // The temporary name must be gone as well as the final one, so no half-accepted file stays
        // behind.
        Assert.False(File.Exists(world.DPathFile("bad.unity3d.download")));
        // Unpacking stops at the bad entry: what came before it is kept and what follows is not
        // written.
        Assert.False(File.Exists(world.DPathFile("after.unity3d")));
        Assert.Contains(world.Errors, e => e.StartsWith("[ResUpdate]archive entry bad.unity3d refused:", StringComparison.Ordinal) && e.Contains("checksum", StringComparison.Ordinal));
        Assert.Equal(Client.Core.Texts.StringConst.GetText(208), world.Box?.Content);
    }

    [Fact]
    public void A_listed_archive_missing_from_the_package_shows_box_208()
    {
        using var world = new PatchWorld();
        Directory.CreateDirectory(world.Package);
        File.WriteAllLines(Path.Combine(world.Package, ResourceUpdateModule.ZipInfoName), ["3", "1", "gone.zip"]);
        var update = new Engine.Core.GameObject("ResourceUpdate").AddComponent<ResourceUpdateModule>();
        update.StartCoroutine(update.UnZipABFilesToDPath());
        world.Loop.RunFrame(1f / 60);
        Assert.Equal(Client.Core.Texts.StringConst.GetText(208), world.Box?.Content);
    }

    [Fact]
    public void The_copy_pass_decodes_only_the_package_files_the_data_folder_lacks()
    {
        using var world = new PatchWorld();
        Directory.CreateDirectory(world.Package);
        Directory.CreateDirectory(ResourceUpdateModule.DPath_Url_WithPlatformName);
        for (var i = 0; i < 4; i++) File.WriteAllBytes(Path.Combine(world.Package, "f" + i + ".unity3d"), Payload(100 + i, (byte)i));
        // f0 and f2 get text that differs from the package's, so overwriting either of them would
        // show. Only f1 and f3 are left to decode.
        File.WriteAllText(world.DPathFile("f0.unity3d"), "kept");
        File.WriteAllText(world.DPathFile("f2.unity3d"), "kept");
        var update = new Engine.Core.GameObject("ResourceUpdate").AddComponent<ResourceUpdateModule>();
        var ended = false;
        update.StartCoroutine(Wrap(update.DecryptAllFilesToDPath(), () => ended = true));

        var frames = 0;
        for (; !ended && frames < 20; frames++) world.Loop.RunFrame(1f / 60);
        Assert.True(ended);
        // One file a frame, and only for the two that were missing.
        Assert.InRange(frames, 2, 3);
        Assert.Equal("kept", File.ReadAllText(world.DPathFile("f0.unity3d")));
        Assert.Equal("kept", File.ReadAllText(world.DPathFile("f2.unity3d")));
        // Decoding XORs each byte with ClientCode, so f1 must be the 101 bytes of seed 1 and f3
        // the 103 bytes of seed 3, each changed that way.
        foreach (var i in (int[])[1, 3])
            Assert.Equal(Payload(100 + i, (byte)i).Select(b => (byte)(b ^ Velkor.Util.ClientCode)), File.ReadAllBytes(world.DPathFile("f" + i + ".unity3d")));
        Assert.Equal(1, Engine.Platform.PlayerPrefs.GetInt(ResourceUpdateModule.DecryptFinishKey));
    }

    /// <summary>
    /// Yielding the inner coroutine makes the engine run it to its end before coming back here, so
    /// done is called only after the last step.
    /// </summary>
    private static System.Collections.IEnumerator Wrap(System.Collections.IEnumerator inner, Action done)
    {
        yield return inner;
        done();
    }
}
