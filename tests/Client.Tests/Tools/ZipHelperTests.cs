/*
 * Tests ZipHelper's three jobs: packing files and folders, unpacking archives, and the digest and
 * text cipher helpers. Each test works below the root folder of its own ToolsWorld, which also
 * collects log lines, and Dispose clears that world away. Archives made by ZipHelper are read back
 * with Read, while Archive writes ones with arbitrary entry names for UnZip to handle. Refused
 * entries are logged and skipped, whereas damaged or oversized archives end the extraction with an
 * exception. The cipher tests share the static StringCipherSettings.Current, so a test that
 * replaces it has to restore it.
 */
using System.IO.Compression;
using System.Security.Cryptography;
using System.Text;
using Client.Tools;
using Engine.Platform;
using Xunit;

namespace Client.Tests.Tools;

public sealed class ZipHelperTests : IDisposable
{
    private readonly ToolsWorld _world = new();

    public void Dispose() => _world.Dispose();

    private string PathOf(string name) => Path.Combine(_world.Root, name);

    /// <summary>
    /// Creates the parent folders as needed, so a name may contain forward slashes, and returns the
    /// full path for handing to ZipHelper.
    /// </summary>
    private string Write(string name, byte[] bytes)
    {
        var path = PathOf(name);
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.WriteAllBytes(path, bytes);
        return path;
    }

    /// <summary>
    /// The fixed seed gives the same bytes on each run, and a different seed gives files that can
    /// be told apart.
    /// </summary>
    private static byte[] Bytes(int count, int seed = 1)
    {
        var bytes = new byte[count];
        new Random(seed).NextBytes(bytes);
        return bytes;
    }

    /// <summary>
    /// Loads names and contents into memory. ToList has to run before the method returns: Select is
    /// lazy, and its entries cannot be opened once the archive is disposed.
    /// </summary>
    private static List<(string Name, byte[] Data)> Read(string archivePath)
    {
        using var archive = System.IO.Compression.ZipFile.OpenRead(archivePath);
        return archive.Entries.Select(e =>
        {
            using var s = e.Open();
            using var m = new MemoryStream();
            s.CopyTo(m);
            return (e.FullName, m.ToArray());
        }).ToList();
    }

    /// <summary>An archive written entry by entry with the names as given, as another tool may write them.</summary>
    private string Archive(string name, params (string Entry, string Text)[] entries)
    {
        // Create mode refuses a file that already exists, so a name can be used once in a test.
        var path = PathOf(name);
        using var archive = System.IO.Compression.ZipFile.Open(path, ZipArchiveMode.Create);
        foreach (var (entry, text) in entries)
        {
            // In create mode one entry has to be closed before the next is begun, so the stream is
            // disposed within each turn of the loop.
            using var s = archive.CreateEntry(entry).Open();
            s.Write(Encoding.UTF8.GetBytes(text));
        }
        return path;
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void AMissingSourceIsReportedBeforeAnyArchiveIsMade(bool blocks)
    {
        var source = PathOf("absent.txt");
        var target = PathOf("out.zip");

        var e = Assert.Throws<FileNotFoundException>(() =>
        {
            if (blocks) ZipHelper.ZipFile(source, target, 5, 1024);
            else ZipHelper.ZipFile(source, target);
        });

        Assert.Equal("指定要压缩的文件: " + source + " 不存在!", e.Message);
        // The source is checked before the target is opened, so a wrong path leaves no empty
        // archive behind.
        Assert.False(File.Exists(target));
    }

    /// <summary>
    /// A path with a backslash keeps what follows the last one, which is nothing for "trailing\".
    /// Without a backslash the whole path is kept, less its drive and leading slashes:
    /// "C:/data/log.txt" becomes "data/log.txt".
    /// </summary>
    [Theory]
    [InlineData(@"C:\work\logs\game.log", "game.log")]
    [InlineData(@"logs\a\b.txt", "b.txt")]
    [InlineData(@"trailing\", "")]
    [InlineData("/data/x/log.txt", "data/x/log.txt")]
    [InlineData("//data/x/log.txt", "data/x/log.txt")]
    [InlineData("C:/data/log.txt", "data/log.txt")]
    [InlineData("rel/x/log.txt", "rel/x/log.txt")]
    [InlineData("log.txt", "log.txt")]
    public void TheSingleFileEntryIsNamedAfterTheLastBackslashAndNeverRooted(string path, string expected) =>
        Assert.Equal(expected, ZipHelper.SingleFileEntryName(path));

    /// <summary>
    /// The 10,000 bytes are cut in different ways: one byte at a time, into sevens with 4 bytes
    /// left over, into 4096s with 1808 left over, and as one block larger than the file. A short
    /// last block must be stored at its real length.
    /// </summary>
    [Theory]
    [InlineData(0, 1)]
    [InlineData(5, 7)]
    [InlineData(9, 4096)]
    [InlineData(1, 100_000)]
    public void TheBlockCopyStoresTheWholeFileAtAnyBlockSize(int level, int blockSize)
    {
        var data = Bytes(10_000);
        var source = Write(@"in\side.bin", data);

        ZipHelper.ZipFile(source, PathOf("out.zip"), level, blockSize);

        var (name, stored) = Assert.Single(Read(PathOf("out.zip")));
        Assert.Equal("side.bin", name);
        Assert.Equal(data, stored);
    }

    [Fact]
    public void TheTwoArgumentFormStoresTheFileAndReplacesAnOldArchive()
    {
        var data = Encoding.UTF8.GetBytes(string.Concat(Enumerable.Repeat("日志 line\n", 500)));
        var source = Write("game.log", data);
        File.WriteAllText(PathOf("out.zip"), "not an archive, to be replaced");

        ZipHelper.ZipFile(source, PathOf("out.zip"));

        var (name, stored) = Assert.Single(Read(PathOf("out.zip")));
        // Where paths use forward slashes, the source has no backslash to cut at, so the entry
        // carries the whole path without its leading slash.
        Assert.Equal(source.TrimStart('/'), name);
        Assert.Equal(data, stored);
        // The repeated line shrinks well below a quarter when deflated, so this fails if the data
        // is merely stored.
        Assert.True(new FileInfo(PathOf("out.zip")).Length < data.Length / 4);
    }

    [Fact]
    public void AnEmptyListWritesAValidEmptyArchiveWithoutProgress()
    {
        var calls = new List<int>();

        // An empty list still has to give a file that opens as an archive, and the callback is not
        // called at all.
        ZipHelper.ZipFiles([], PathOf("out.zip"), calls.Add, 0, 5);

        Assert.Empty(Read(PathOf("out.zip")));
        Assert.Empty(calls);
    }

    /// <summary>
    /// Every byte is XORed with key &amp; 0xFF: 0x15A masks with 0x5A, 256 with nothing and -1 with
    /// 0xFF. Applying the same mask again restores the data, which is how a reader gets it back.
    /// </summary>
    [Theory]
    [InlineData(0, 0x00)]
    [InlineData(256, 0x00)]
    [InlineData(0x15A, 0x5A)]
    [InlineData(-1, 0xFF)]
    public void TheListFormMasksEveryByteWithTheKeysLowByte(int key, int mask)
    {
        var first = Bytes(3000, 1);
        var second = Bytes(10, 2);
        var calls = new List<int>();

        ZipHelper.ZipFiles([Write("a/one.bin", first), Write("b/two.bin", second)], PathOf("out.zip"), calls.Add, key, 9);

        var entries = Read(PathOf("out.zip"));
        // The list form keeps the file name alone; the folders a and b do not appear.
        Assert.Equal(["one.bin", "two.bin"], entries.Select(e => e.Name));
        Assert.Equal(first.Select(b => (byte)(b ^ mask)), entries[0].Data);
        Assert.Equal(second.Select(b => (byte)(b ^ mask)), entries[1].Data);
        // Progress is reported once per file as a running count that starts at one.
        Assert.Equal([1, 2], calls);
        // The mask is applied to the stored copy and must not reach the file on disk.
        Assert.Equal(first, File.ReadAllBytes(PathOf("a/one.bin")));
    }

    [Fact]
    public void TwoFilesOfOneNameGiveTwoEntries()
    {
        // Equal file names from different folders are neither merged nor renamed, and they keep
        // the order of the list. The callback may be null.
        ZipHelper.ZipFiles([Write("a/same.txt", [1]), Write("b/same.txt", [2])], PathOf("out.zip"), null, 0, 0);

        var entries = Read(PathOf("out.zip"));
        Assert.Equal(["same.txt", "same.txt"], entries.Select(e => e.Name));
        Assert.Equal([[1], [2]], entries.Select(e => e.Data));
    }

    [Fact]
    public void AMissingFileInTheListFailsAfterClosingTheArchive()
    {
        // The first file exists and the second does not. FileMode.Open below needs the target to
        // be there, so the failure comes after the archive was begun, and FileShare.None fails if
        // a handle on it is still open.
        var target = PathOf("out.zip");

        Assert.Throws<FileNotFoundException>(() => ZipHelper.ZipFiles([Write("a.txt", [1]), PathOf("gone.txt")], target, null, 0, 5));

        // Closed: it can be opened for writing again at once.
        using (File.Open(target, FileMode.Open, FileAccess.ReadWrite, FileShare.None)) { }
    }

    [Fact]
    public void TheFolderFormNamesFilesByTheirFoldersAndUnzipRecreatesThem()
    {
        Write("tree/top.txt", [1]);
        Write("tree/a/mid.txt", [2]);
        Write("tree/a/b/deep.txt", [3, 4]);
        Directory.CreateDirectory(PathOf("tree/empty"));
        Directory.CreateDirectory(PathOf("tree/a/b/empty2"));

        ZipHelper.ZipFileDirectory(PathOf("tree"), PathOf("out.zip"), 5);

        var entries = Read(PathOf("out.zip"));
        // Names are relative to the packed folder and joined with backslashes. They are sorted
        // here so that the test does not depend on the order in which folders are listed.
        Assert.Equal(["a\\b\\deep.txt", "a\\mid.txt", "top.txt"], entries.Select(e => e.Name).Order(StringComparer.Ordinal));
        Assert.Equal([3, 4], entries.Single(e => e.Name == "a\\b\\deep.txt").Data);

        // Unpacking turns the backslashes back into folders on any platform.
        ZipHelper.UnZip(PathOf("out.zip"), PathOf("unpacked"), true);

        Assert.Equal([3, 4], File.ReadAllBytes(PathOf("unpacked/a/b/deep.txt")));
        Assert.Equal([2], File.ReadAllBytes(PathOf("unpacked/a/mid.txt")));
        Assert.Equal([1], File.ReadAllBytes(PathOf("unpacked/top.txt")));
        // Empty folders get no entry, so they cannot come back.
        Assert.False(Directory.Exists(PathOf("unpacked/empty")));
    }

    /// <summary>
    /// The prefix goes in front of each name exactly as given, so it has to bring its own
    /// separator. The archive belongs to the caller, who closes it before it is read.
    /// </summary>
    [Fact]
    public void AddFolderEntriesAppendsUnderThePrefixGiven()
    {
        Write("tree/x/f.txt", [9]);
        using (var archive = System.IO.Compression.ZipFile.Open(PathOf("out.zip"), ZipArchiveMode.Create))
            ZipHelper.AddFolderEntries(PathOf("tree"), archive, "pre\\", 0);

        Assert.Equal(["pre\\x\\f.txt"], Read(PathOf("out.zip")).Select(e => e.Name));
    }

    /// <summary>
    /// The link leads back to the folder being packed, so following it would descend without end.
    /// It is passed over with a warning that names it, and the rest of the folder is still packed.
    /// </summary>
    [Fact]
    public void AFolderLinkBackUpTheTreeIsNotFollowed()
    {
        Write("tree/a/f.txt", [1]);
        Directory.CreateSymbolicLink(PathOf("tree/a/loop"), PathOf("tree"));

        ZipHelper.ZipFileDirectory(PathOf("tree"), PathOf("out.zip"), 1);

        Assert.Equal(["a\\f.txt"], Read(PathOf("out.zip")).Select(e => e.Name));
        Assert.Contains(_world.Log, l => l.Type == LogType.Warning && l.Message.Contains("loop", StringComparison.Ordinal));
    }

    [Fact]
    public void AForwardSlashPathIsStoredWithoutItsRootAndRecreatedBelowTheTarget()
    {
        var source = Write("data/x/log.txt", [7, 7]);

        ZipHelper.ZipFile(source, PathOf("out.zip"));
        var (name, _) = Assert.Single(Read(PathOf("out.zip")));
        Assert.Equal(source.TrimStart('/'), name);

        // The entry's full path is rebuilt below the target, because the name has lost its root
        // and counts as relative.
        ZipHelper.UnZip(PathOf("out.zip"), PathOf("target"), false);

        Assert.Equal([7, 7], File.ReadAllBytes(PathOf("target") + "/" + source.TrimStart('/')));
    }

    [Fact]
    public void WithoutOverwriteAnExistingFileStaysByteForByteAndFoldersAreStillMade()
    {
        // The middle entry ends in a separator and so stands for a folder. The last one needs its
        // parent folder made first.
        var archive = Archive("in.zip", ("keep.txt", "new"), ("sub\\deeper\\", ""), ("other\\n.txt", "n"));
        Write("target/keep.txt", [0xEF, 0xBB, 0xBF, 1, 2]);
        var before = File.GetLastWriteTimeUtc(PathOf("target/keep.txt"));

        ZipHelper.UnZip(archive, PathOf("target"), false);

        Assert.Equal([0xEF, 0xBB, 0xBF, 1, 2], File.ReadAllBytes(PathOf("target/keep.txt")));
        // The time catches a file that was written again with the same bytes.
        Assert.Equal(before, File.GetLastWriteTimeUtc(PathOf("target/keep.txt")));
        Assert.True(Directory.Exists(PathOf("target/sub/deeper")));
        Assert.Equal("n", File.ReadAllText(PathOf("target/other/n.txt")));

        ZipHelper.UnZip(archive, PathOf("target"), true);

        Assert.Equal("new", File.ReadAllText(PathOf("target/keep.txt")));
        // Entries are written to a part file first; none may remain once extraction has finished.
        Assert.Empty(Directory.GetFiles(PathOf("target"), "*.part", SearchOption.AllDirectories));
    }

    [Fact]
    public void AnEmptyTargetExtractsIntoTheWorkingFolder()
    {
        var archive = Archive("in.zip", ("w\\here.txt", "cwd"));
        var working = Directory.CreateDirectory(PathOf("cwd")).FullName;
        // The current folder belongs to the whole process, so it is restored even when the
        // extraction fails.
        var saved = Directory.GetCurrentDirectory();
        Directory.SetCurrentDirectory(working);
        try
        {
            ZipHelper.UnZip(archive, "", true);
        }
        finally
        {
            Directory.SetCurrentDirectory(saved);
        }

        Assert.Equal("cwd", File.ReadAllText(Path.Combine(working, "w/here.txt")));
    }

    /// <summary>
    /// The names climb with either slash, start at a root or name a drive, including "D:drive.txt"
    /// with no slash after the colon. Both separators count on every platform. A refused entry
    /// costs just itself: the one after it is still written.
    /// </summary>
    [Theory]
    [InlineData("../escape.txt")]
    [InlineData("..\\escape.txt")]
    [InlineData("a/../../escape.txt")]
    [InlineData("/tmp/rooted.txt")]
    [InlineData("\\rooted.txt")]
    [InlineData("C:/drive.txt")]
    [InlineData("C:\\drive.txt")]
    [InlineData("D:drive.txt")]
    public void AnEntryThatWouldLeaveTheTargetIsRefusedAndLogged(string entry)
    {
        var archive = Archive("in.zip", (entry, "bad"), ("fine.txt", "ok"));
        var target = PathOf("deep/target");

        ZipHelper.UnZip(archive, target, true);

        Assert.Equal("ok", File.ReadAllText(PathOf("deep/target/fine.txt")));
        Assert.Equal(["fine.txt"], Directory.EnumerateFileSystemEntries(target).Select(Path.GetFileName));
        // "../escape.txt" would land in this parent folder, so it may hold nothing but the target.
        Assert.Equal([PathOf("deep/target")], Directory.EnumerateFileSystemEntries(PathOf("deep")));
        // A file of that name may be there for other reasons, so its content decides.
        Assert.False(File.Exists("/tmp/rooted.txt") && File.ReadAllText("/tmp/rooted.txt") == "bad");
        var (message, type) = Assert.Single(_world.Log);
        Assert.Equal(LogType.Error, type);
        Assert.Equal("ZipHelper.UnZip: refused entry outside the target folder: " + entry, message);
    }

    /// <summary>
    /// Empty and "." segments do no harm, but "." alone names the target itself and is refused.
    /// "a/../b.txt" is refused although it would end inside the target.
    /// </summary>
    [Theory]
    [InlineData("target", "a/b.txt", true)]
    [InlineData("target", "a/", true)]
    [InlineData("target", "../b.txt", false)]
    [InlineData("target", "/b.txt", false)]
    [InlineData("target", "a/./b.txt", true)]
    [InlineData("target", "./b.txt", true)]
    [InlineData("target", "a//b.txt", true)]
    [InlineData("target", ".", false)]
    [InlineData("target", "a/../b.txt", false)]
    [InlineData("target", "C:/b.txt", false)]
    [InlineData("target/", "b.txt", true)]
    public void TheSharedRuleJoinsTheNameToTheTarget(string target, string name, bool expected) =>
        Assert.Equal(expected, ArchiveEntryPath.StaysInside(PathOf(target), name));

    /// <summary>
    /// Empty and "." segments are dropped from the path before writing, so "a/./b//c.txt" lands in
    /// a/b/c.txt and nothing is logged.
    /// </summary>
    [Theory]
    [InlineData("./x.txt", "x.txt")]
    [InlineData("a//b.txt", "a/b.txt")]
    [InlineData("a/./b//c.txt", "a/b/c.txt")]
    public void HarmlessNamesAreWrittenWhereTheyNormalise(string entry, string lands)
    {
        var archive = Archive("in.zip", (entry, "ok"));

        ZipHelper.UnZip(archive, PathOf("target"), true);

        Assert.Equal("ok", File.ReadAllText(PathOf("target/" + lands)));
        Assert.Empty(_world.Log);
    }

    /// <summary>
    /// By their text these names stay inside the target; it is the links already on disk that lead
    /// out. Both kinds are covered, a linked folder on the way and a link in place of the file
    /// itself, so checking the name is not enough.
    /// </summary>
    [Fact]
    public void AnEntryThroughALinkAlreadyInTheTargetIsRefused()
    {
        Directory.CreateDirectory(PathOf("outside"));
        Directory.CreateDirectory(PathOf("target"));
        Directory.CreateSymbolicLink(PathOf("target/out"), PathOf("outside"));
        File.CreateSymbolicLink(PathOf("target/file.txt"), PathOf("outside/file.txt"));
        var archive = Archive("in.zip", ("out/evil.txt", "bad"), ("file.txt", "bad"), ("fine.txt", "ok"));

        ZipHelper.UnZip(archive, PathOf("target"), true);

        Assert.Empty(Directory.EnumerateFileSystemEntries(PathOf("outside")));
        Assert.Equal("ok", File.ReadAllText(PathOf("target/fine.txt")));
        Assert.Equal(["ZipHelper.UnZip: refused entry outside the target folder: out/evil.txt", "ZipHelper.UnZip: refused entry outside the target folder: file.txt"],
            _world.Log.Select(l => l.Item1));
    }

    /// <summary>
    /// Each case trips its own limit. In the first, 16 MiB runs past a total of 1 MiB; in the
    /// second, the total of 64 MiB is ample and the ratio of 100 stops it.
    /// </summary>
    [Theory]
    [InlineData(1L << 20, 1000)]
    [InlineData(64L << 20, 100)]
    public void AnArchiveThatInflatesPastItsBudgetStopsAndLeavesNothingOfTheEntry(long maxTotal, long maxRatio)
    {
        // 16 MiB of zeros deflate to about 16 KiB: a ratio near 1000.
        var path = PathOf("bomb.zip");
        using (var zip = System.IO.Compression.ZipFile.Open(path, ZipArchiveMode.Create))
        {
            using (var s = zip.CreateEntry("small.txt").Open()) s.Write(new byte[1000]);
            using (var s = zip.CreateEntry("zeros.bin", CompressionLevel.SmallestSize).Open())
                for (var i = 0; i < 16; i++) s.Write(new byte[1 << 20]);
        }
        var target = PathOf("target");

        var error = Assert.Throws<InvalidDataException>(() => ZipHelper.UnZip(path, target, true, maxTotal, maxRatio));

        Assert.Contains("inflates past", error.Message, StringComparison.Ordinal);
        // The entry before the one that spent the budget is whole; of that one nothing is left, not even its part file.
        Assert.Equal(["small.txt"], Directory.EnumerateFileSystemEntries(target).Select(Path.GetFileName));
    }

    /// <summary>
    /// UnZip takes over the stream it is given and closes it even when the bytes are not an
    /// archive, so a caller cannot go on using it.
    /// </summary>
    [Fact]
    public void ADamagedArchiveRaisesTheReadersErrorAndClosesTheStream()
    {
        var stream = new TrackedStream(Bytes(5000));

        Assert.Throws<InvalidDataException>(() => ZipHelper.UnZip(stream, PathOf("target"), true));

        Assert.True(stream.Disposed);
    }

    [Fact]
    public void ADamagedEntryLeavesNoHalfWrittenFileUnderItsName()
    {
        var text = new StringBuilder();
        var random = new Random(3);
        // Random numbers as text compress, but still leave a long run of deflate data. The other
        // entry is three bytes, so the middle of the archive falls within this one.
        for (var i = 0; i < 40_000; i++) text.Append(random.Next(1000)).Append(i % 7 == 0 ? '\n' : ' ');
        var source = Write("big.txt", Encoding.ASCII.GetBytes(text.ToString()));
        ZipHelper.ZipFiles([Write("first.txt", [1, 2, 3]), source], PathOf("out.zip"), null, 0, 9);
        var bytes = File.ReadAllBytes(PathOf("out.zip"));
        // Spoil the middle of the second entry's deflate data: its Huffman codes no longer decode.
        for (var i = bytes.Length / 2; i < bytes.Length / 2 + 64; i++) bytes[i] ^= 0x5A;
        File.WriteAllBytes(PathOf("bad.zip"), bytes);

        // Which exception comes depends on where decoding breaks down, so any type is accepted.
        Assert.ThrowsAny<Exception>(() => ZipHelper.UnZip(PathOf("bad.zip"), PathOf("target"), true));

        // Entries finished before the damage stay; the damaged one leaves neither its own file nor
        // a partial one.
        Assert.Equal([1, 2, 3], File.ReadAllBytes(PathOf("target/first.txt")));
        Assert.Equal(["first.txt"], Directory.EnumerateFiles(PathOf("target")).Select(Path.GetFileName));
        // An exclusive open succeeds only if UnZip has closed the archive after failing.
        using (File.Open(PathOf("bad.zip"), FileMode.Open, FileAccess.ReadWrite, FileShare.None)) { }
    }

    [Fact]
    public void AMissingArchiveRaisesFileNotFound() =>
        Assert.Throws<FileNotFoundException>(() => ZipHelper.UnZip(PathOf("none.zip"), PathOf("target"), true));

    [Theory]
    [InlineData("", "d41d8cd98f00b204e9800998ecf8427e")]
    [InlineData("abc", "900150983cd24fb0d6963f7d28e17f72")]
    [InlineData("资源", "b2b3d8b3b9bd4e1b0d7a4d7e5e0a7d1d")]
    public void TheDigestTextIsLowerCaseHex(string text, string expected)
    {
        // Despite its name, the method hashes the bytes it is given and does not take a path.
        var bytes = Encoding.UTF8.GetBytes(text);
        // For this text the expected digest comes from the platform's own MD5.
        if (text == "资源") expected = Convert.ToHexStringLower(MD5.HashData(bytes));
        Assert.Equal(expected, ZipHelper.GetMD5HashFromFile(bytes));
    }

    [Fact]
    public void ADigestFailureCarriesTheFixedPrefix()
    {
        // A null array ends in an exception whose message starts with the fixed prefix. What
        // follows the prefix is left open.
        var e = Assert.ThrowsAny<Exception>(() => ZipHelper.GetMD5HashFromFile(null!));
        Assert.StartsWith("GetMD5HashFromFile() fail,error:", e.Message);
    }

    /// <summary>
    /// Fixed cipher texts, checked in both directions, tie down the cipher, its mode, the padding,
    /// the text encoding and the default pair. A round trip alone would still pass if one of these
    /// changed on both sides, yet texts already encrypted would become unreadable.
    /// </summary>
    [Theory]
    [InlineData("", "YT4lKe3U/to=")]
    [InlineData("hello 世界", "00FLVQARW538VLe/89fqoA==")]
    public void EncryptionMatchesDesCbcWithTheDefaultPair(string text, string expected)
    {
        Assert.Equal(expected, ZipHelper.EncryptString(text));
        Assert.Equal(text, ZipHelper.DecryptString(expected));
    }

    [Theory]
    [InlineData("")]
    [InlineData("a")]
    [InlineData("12345678")]
    [InlineData("玩家名字 🐉 é")]
    [InlineData("\0\r\n\t")]
    public void AnyTextRoundTrips(string text)
    {
        var cipher = ZipHelper.EncryptString(text);
        // DES works in 8-byte blocks. Padding is added even to a full block, so "a" gives 8 bytes
        // and "12345678" gives 16.
        Assert.Equal(0, Convert.FromBase64String(cipher).Length % 8);
        Assert.Equal(text, ZipHelper.DecryptString(cipher));
    }

    /// <summary>
    /// One 8-byte block takes 12 base64 characters, four for every three bytes begun.
    /// </summary>
    [Fact]
    public void TheEmptyTextIsOnePaddingBlock() => Assert.Equal(12, ZipHelper.EncryptString("").Length);

    [Fact]
    public void BadCipherTextRaisesTheDecodersOrCiphersError()
    {
        // The three inputs fail at successive stages: decoding the base64, finding a whole number
        // of blocks, and checking the padding of what was decrypted.
        Assert.Throws<FormatException>(() => ZipHelper.DecryptString("not base64!"));
        Assert.Throws<CryptographicException>(() => ZipHelper.DecryptString(Convert.ToBase64String(new byte[7])));
        Assert.Throws<CryptographicException>(() => ZipHelper.DecryptString(Convert.ToBase64String(new byte[16])));
    }

    [Fact]
    public void AnotherPairDecryptsOnlyItsOwnTexts()
    {
        var before = ZipHelper.EncryptString("秘密");
        // The pair is static and shared by all callers, so it is put back in the finally block;
        // otherwise tests that expect the default pair would fail.
        var saved = StringCipherSettings.Current;
        try
        {
            StringCipherSettings.Current = new StringCipherSettings("AQIDBAUGBwg=", "CAcGBQQDAgE=");
            var mine = ZipHelper.EncryptString("秘密");
            Assert.NotEqual(before, mine);
            Assert.Equal("秘密", ZipHelper.DecryptString(mine));
            // Decrypting with the wrong pair usually fails on the padding but can by chance give
            // wrong text. Turning the exception into null lets both outcomes pass.
            Assert.NotEqual("秘密", Decrypts(before));
        }
        finally
        {
            StringCipherSettings.Current = saved;
        }
        Assert.Equal("秘密", ZipHelper.DecryptString(before));

        static string? Decrypts(string text)
        {
            try { return ZipHelper.DecryptString(text); }
            catch (CryptographicException) { return null; }
        }
    }

    /// <summary>
    /// The constructor itself refuses the pair, so a bad setting shows when it is made and not at
    /// the first encryption. DES takes an 8-byte key and an 8-byte vector. Bad base64 and a wrong
    /// length may raise different types, so any exception is accepted.
    /// </summary>
    [Theory]
    [InlineData("AQIDBAUGBw==", "Td3Hs8WqLp0eNb5Rk2Gz7uYc")]
    [InlineData("Qr7tVx2Kp0c=", "AQID")]
    [InlineData("no base64", "Td3Hs8WqLp0eNb5Rk2Gz7uYc")]
    public void APairThatDoesNotFitDesIsRefused(string key, string vector) =>
        Assert.ThrowsAny<Exception>(() => new StringCipherSettings(key, vector));

    /// <summary>
    /// A memory stream that remembers being disposed, so a test can see whether the code it was
    /// handed to closed it.
    /// </summary>
    private sealed class TrackedStream(byte[] data) : MemoryStream(data)
    {
        public bool Disposed { get; private set; }

        protected override void Dispose(bool disposing)
        {
            Disposed = true;
            base.Dispose(disposing);
        }
    }
}
