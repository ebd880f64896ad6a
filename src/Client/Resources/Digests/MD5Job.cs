using System.Buffers;
using System.Runtime.InteropServices;
using System.Security.Cryptography;
using Engine.Platform;

namespace Client.Resources.Digests;

/// <summary>
/// File digests in the file lists' format (32 lower-case hex digits), one file at a time or many at
/// once as a parallel job of the engine's job system. The job's paths and results are native strings
/// owned by <see cref="RunMD5Job"/>; each index touches only its own two slots, so workers share nothing.
/// </summary>
public unsafe struct MD5Job : IJobParallelFor
{
    private const int BatchSize = 4;

    /// <summary>Pointer i: file path i as a native zero-terminated narrow string.</summary>
    public nint* files;

    /// <summary>Pointer i: receives the digest of file i as a native zero-terminated narrow string.</summary>
    public nint* MD5s;

    // Patch files run to hundreds of MiB: they are digested a chunk at a time, never read whole.
    private const int ChunkBytes = 256 * 1024;

    /// <summary>
    /// Digest of the file's bytes, streamed; empty text when there is no such file, the digest of zero bytes for an
    /// empty one. The chunk buffer is pooled, so digesting many files in a row costs no allocation per file. Safe on
    /// any thread.
    /// </summary>
    public static string GenerateFileMD5(string path)
    {
        if (!File.Exists(path)) return string.Empty;
        var chunk = ArrayPool<byte>.Shared.Rent(ChunkBytes);
        try
        {
            using var file = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read, 1, FileOptions.SequentialScan);
            using var md5 = IncrementalHash.CreateHash(HashAlgorithmName.MD5);
            int n;
            while ((n = file.Read(chunk, 0, chunk.Length)) > 0) md5.AppendData(chunk, 0, n);
            Span<byte> digest = stackalloc byte[16];
            md5.GetHashAndReset(digest);
            return Convert.ToHexStringLower(digest);
        }
        finally
        {
            ArrayPool<byte>.Shared.Return(chunk);
        }
    }

    /// <summary>The same digest as <see cref="GenerateFileMD5"/>; the name the file lists' checks call.</summary>
    public static string GenerateFileMD5Cached(string path) => GenerateFileMD5(path);

    /// <summary>Digest of the text's UTF-8 bytes.</summary>
    public static string Md5Sum(string text) => Velkor.Util.md5(text ?? string.Empty);

    /// <summary>Digests file <paramref name="index"/> into its result slot; called by the job system's workers.</summary>
    public readonly void Execute(int index)
    {
        var path = Marshal.PtrToStringAnsi(files[index]) ?? string.Empty;
        MD5s[index] = Marshal.StringToHGlobalAnsi(GenerateFileMD5(path));
    }

    /// <summary>Digests of every file, computed in parallel batches of 4, in the order of <paramref name="paths"/>.</summary>
    public static string[] RunMD5Job(string[] paths)
    {
        ArgumentNullException.ThrowIfNull(paths);
        var n = paths.Length;
        if (n == 0) return [];
        var job = new MD5Job
        {
            files = (nint*)NativeMemory.AllocZeroed((nuint)n, (nuint)sizeof(nint)),
            MD5s = (nint*)NativeMemory.AllocZeroed((nuint)n, (nuint)sizeof(nint)),
        };
        try
        {
            for (var i = 0; i < n; i++) job.files[i] = Marshal.StringToHGlobalAnsi(paths[i]);
            job.Schedule(n, BatchSize).Complete();
            var results = new string[n];
            for (var i = 0; i < n; i++) results[i] = Marshal.PtrToStringAnsi(job.MD5s[i]) ?? string.Empty;
            return results;
        }
        finally
        {
            for (var i = 0; i < n; i++)
            {
                if (job.files[i] != 0) Marshal.FreeHGlobal(job.files[i]);
                if (job.MD5s[i] != 0) Marshal.FreeHGlobal(job.MD5s[i]);
            }
            NativeMemory.Free(job.files);
            NativeMemory.Free(job.MD5s);
        }
    }
}
