/*
 * Checks the XOR file stream, the DES text helpers and the MD5 helpers against plain bytes, known
 * digests and .NET's own MD5. File inputs are written by the File helper into a temporary
 * directory. xUnit builds a new instance for each test case, so each case has its own directory,
 * which Dispose deletes.
 */
using System.Security.Cryptography;
using System.Text;
using Client.Resources.Digests;
using Xunit;

namespace Client.Tests.Resources;

public sealed class DigestTests : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("digest-").FullName;

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    /// <summary>
    /// This name hides System.IO.File inside the class, which is why the body spells out the full
    /// name.
    /// </summary>
    private string File(string name, byte[] bytes)
    {
        var path = Path.Combine(_dir, name);
        System.IO.File.WriteAllBytes(path, bytes);
        return path;
    }

    [Theory]
    [InlineData(0x5A)]
    [InlineData(0x15A)]
    [InlineData(0)]
    public void The_XOR_stream_reads_back_plain_bytes_from_any_offset_with_the_low_key_byte(int key)
    {
        // The cast keeps the low byte, so values wrap: index 37 gives 259, stored as 3.
        var plain = Enumerable.Range(0, 300).Select(i => (byte)(i * 7)).ToArray();
        // 0x15A and 0x5A share the low byte 0x5A and so produce the same file, while key 0 leaves
        // the bytes plain.
        var path = File("x.bin", plain.Select(b => (byte)(b ^ (key & 0xFF))).ToArray());
        using var s = new XORFileStream(path, key);
        Assert.False(s.CanWrite);

        // The 0xEE filling shows whether a read touches bytes outside the range it was given.
        var buffer = new byte[320];
        Array.Fill(buffer, (byte)0xEE);
        Assert.Equal(100, s.Read(buffer, 10, 100));
        Assert.Equal(plain[..100], buffer[10..110]);
        Assert.All(buffer[..10], b => Assert.Equal(0xEE, b));
        Assert.All(buffer[110..], b => Assert.Equal(0xEE, b));

        // From offset 250 only 50 of the 300 bytes remain, so the 100-byte request is cut short.
        // The reads after it meet the end of the file: 0 from Read, with the buffer untouched, and
        // -1 from ReadByte.
        s.Seek(250, SeekOrigin.Begin);
        Span<byte> span = stackalloc byte[100];
        Assert.Equal(50, s.Read(span));
        Assert.Equal(plain[250..], span[..50].ToArray());
        Assert.Equal(0, s.Read(buffer, 0, 10));
        Assert.All(buffer[..10], b => Assert.Equal(0xEE, b));
        Assert.Equal(-1, s.ReadByte());
        Assert.Throws<NotSupportedException>(() => s.Write(buffer, 0, 1));
    }

    [Fact]
    public void A_bundle_opens_through_the_XOR_stream()
    {
        var bytes = BundleBuilder.ArchiveWriter.Write(new Engine.Assets.BundleDocument { Name = "x.unity3d" }, new Dictionary<string, byte[]>());
        var path = File("x.unity3d", bytes.Select(b => (byte)(b ^ 0x33)).ToArray());
        using var loop = Engine.Core.EngineLoop.Start(new Engine.Backend.HeadlessBackend());
        var bundle = Engine.Assets.AssetBundle.LoadFromStream(new XORFileStream(path, 0x33));
        Assert.True(bundle != null);
        bundle!.Unload(true);
    }

    [Theory]
    [InlineData("ui/login.unity3d", "Nurr2026")]
    [InlineData("", "12345678")]
    [InlineData("配置/表格 ✓", "abcdefgh")]
    public void DES_text_round_trips_as_lower_case_hex(string text, string key)
    {
        var encoded = AssetbundleDES.EncryptDES(text, key);
        Assert.Matches("^([0-9a-f]{2})+$", encoded);
        Assert.Equal(text, AssetbundleDES.DecryptDES(encoded, key));
    }

    /// <summary>
    /// The keys have five, ten and eight characters. The last one passes a plain length check, but
    /// four of its characters are Cyrillic, so it tests the ASCII rule.
    /// </summary>
    [Theory]
    [InlineData("short")]
    [InlineData("toolongkey")]
    [InlineData("ключ1234")]
    public void DES_refuses_a_key_that_is_not_eight_ASCII_characters(string key) =>
        Assert.Throws<CryptographicException>(() => AssetbundleDES.EncryptDES("x", key));

    /// <summary>
    /// ThrowsAny also accepts types derived from CryptographicException, whereas Throws in the key
    /// test demands exactly that type.
    /// </summary>
    [Fact]
    public void DES_with_the_wrong_key_fails_instead_of_returning_garbage() =>
        Assert.ThrowsAny<CryptographicException>(() => AssetbundleDES.DecryptDES(AssetbundleDES.EncryptDES("ui/login.unity3d", "Nurr2026"), "Xyzw2026"));

    [Theory]
    [InlineData("", "d41d8cd98f00b204e9800998ecf8427e")]
    [InlineData("abc", "900150983cd24fb0d6963f7d28e17f72")]
    [InlineData("资源", null)]
    public void Text_digests_are_32_lower_case_hex_digits(string text, string? expected)
    {
        var md5 = MD5Job.Md5Sum(text);
        Assert.Matches("^[0-9a-f]{32}$", md5);
        // A null expectation means the digest is computed here from the UTF-8 bytes, which pins
        // the encoding Md5Sum must use for non-ASCII text.
        Assert.Equal(expected ?? Convert.ToHexStringLower(MD5.HashData(Encoding.UTF8.GetBytes(text))), md5);
    }

    [Fact]
    public void File_digests_agree_through_the_shared_buffer_and_are_empty_for_missing_files()
    {
        var big = File("big.bin", RandomNumberGenerator.GetBytes(3 * 1024 * 1024 + 5));
        var small = File("small.bin", [1, 2, 3]);
        var empty = File("empty.bin", []);
        // The largest file goes first, so bytes left in a reused buffer would spoil the digests of
        // the 3-byte and empty files that follow.
        foreach (var path in new[] { big, small, empty })
            Assert.Equal(MD5Job.GenerateFileMD5(path), MD5Job.GenerateFileMD5Cached(path));
        Assert.Equal("d41d8cd98f00b204e9800998ecf8427e", MD5Job.GenerateFileMD5(empty));
        var missing = Path.Combine(_dir, "none");
        // A missing file is reported as an empty digest and size 0, not as an exception.
        Assert.Equal(string.Empty, MD5Job.GenerateFileMD5(missing));
        Assert.Equal(string.Empty, MD5Job.GenerateFileMD5Cached(missing));
        Assert.Equal(0, AssetBundleMD5.GetFileSize(missing));
        Assert.Equal(3, AssetBundleMD5.GetFileSize(small));
    }

    [Fact]
    public void File_digests_are_streamed_not_read_whole()
    {
        var bytes = RandomNumberGenerator.GetBytes(24 * 1024 * 1024 + 7);
        var path = File("patch.bin", bytes);
        var expected = Convert.ToHexStringLower(MD5.HashData(bytes));
        // Run once before measuring, so that whatever the cached variant allocates on first use
        // stays out of the count.
        MD5Job.GenerateFileMD5Cached(path);

        long before = GC.GetAllocatedBytesForCurrentThread();
        Assert.Equal(expected, MD5Job.GenerateFileMD5(path));
        Assert.Equal(expected, MD5Job.GenerateFileMD5Cached(path));
        // Both digests together may allocate at most 1,048,576 bytes on this thread, far below the
        // 25,165,831 bytes of the file, so reading it whole would fail.
        Assert.InRange(GC.GetAllocatedBytesForCurrentThread() - before, 0, 1 << 20);
    }

    [Fact]
    public void The_parallel_job_keeps_the_order_of_the_paths()
    {
        // Sizes run from 0 to 36,000 bytes, so the jobs have unequal work. The missing path at
        // index 5 must keep its slot with an empty digest instead of shifting the later ones.
        var paths = Enumerable.Range(0, 37).Select(i => File("f" + i, RandomNumberGenerator.GetBytes(i * 1000))).ToList();
        paths.Insert(5, Path.Combine(_dir, "missing"));
        var digests = MD5Job.RunMD5Job([.. paths]);
        Assert.Equal(paths.Select(MD5Job.GenerateFileMD5), digests);
        Assert.Equal(string.Empty, digests[5]);
        Assert.Empty(MD5Job.RunMD5Job([]));
    }

    [Fact]
    public void Source_digests_join_the_chosen_texts()
    {
        string[] texts = ["a", "b", "c", "d"];
        // The numbers are a start and a count: 1, 2 takes "b" and "c", and 0, 0 takes nothing. An
        // inclusive end index would have given "a" for the second call.
        Assert.Equal(MD5Job.Md5Sum("bc"), AssetBundleMD5.GenerateSrcAssetsMD5(texts, 1, 2));
        Assert.Equal(MD5Job.Md5Sum(""), AssetBundleMD5.GenerateSrcAssetsMD5(texts, 0, 0));
    }
}
