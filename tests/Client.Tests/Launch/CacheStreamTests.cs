/*
 * Checks that CacheStream reads a file into a single static MemoryStream which later reads reuse
 * until Clear drops it. An empty file and a null stream both give null.
 */
using Client.Launch;
using Xunit;

namespace Client.Tests.Launch;

public sealed class CacheStreamTests : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("cache-").FullName;

    public void Dispose()
    {
        // The buffer is static and would otherwise outlive this test class.
        CacheStream.Clear();
        Directory.Delete(_dir, recursive: true);
    }

    private FileStream Open(byte[] bytes)
    {
        var path = Path.Combine(_dir, Guid.NewGuid().ToString("N"));
        File.WriteAllBytes(path, bytes);
        return File.OpenRead(path);
    }

    [Fact]
    public void Reads_whole_files_into_one_reused_buffer()
    {
        using (var empty = Open([])) Assert.Null(CacheStream.Read(empty));
        Assert.Null(CacheStream.Read(null));

        MemoryStream first;
        using (var small = Open([1, 2, 3])) first = CacheStream.Read(small)!;
        Assert.Equal(3, first.Length);
        Assert.Equal(0, first.Position);
        Assert.True(first.Capacity >= CacheStream.BufferBytes);
        Assert.Equal([1, 2, 3], first.ToArray());

        // The same stream comes back holding only two bytes, with no 3 left over from the longer
        // file. A caller that still needs the earlier content must copy it before the next read.
        using (var other = Open([9, 8])) Assert.Same(first, CacheStream.Read(other));
        Assert.Equal([9, 8], first.ToArray());
        Assert.False(CacheStream.IsBusy);

        CacheStream.Clear();
        using var again = Open([7]);
        Assert.NotSame(first, CacheStream.Read(again));
    }
}
