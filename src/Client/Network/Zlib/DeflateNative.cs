using System.Runtime.InteropServices;

namespace NurrGame.Network;

/// <summary>
/// libdeflate, called directly. Frames are whole buffers of a few KiB, so its one-shot calls fit them
/// exactly: no stream state to reset between frames, and on message-shaped frames it compresses about
/// twice as fast as zlib at the same level. Its output is plain RFC 1950 zlib, which any peer's zlib
/// reads, and it inflates whatever level or zlib the peer used.
/// </summary>
internal static unsafe partial class DeflateNative
{
    private const string Lib = "libdeflate.so.0";

    public const int LIBDEFLATE_SUCCESS = 0;
    public const int LIBDEFLATE_BAD_DATA = 1;
    public const int LIBDEFLATE_INSUFFICIENT_SPACE = 3;

    [LibraryImport(Lib, EntryPoint = "libdeflate_alloc_compressor")]
    public static partial void* libdeflate_alloc_compressor(int compression_level);

    [LibraryImport(Lib, EntryPoint = "libdeflate_zlib_compress")]
    public static partial nuint libdeflate_zlib_compress(void* compressor, byte* input, nuint in_nbytes, byte* output, nuint out_nbytes_avail);

    [LibraryImport(Lib, EntryPoint = "libdeflate_zlib_compress_bound")]
    public static partial nuint libdeflate_zlib_compress_bound(void* compressor, nuint in_nbytes);

    [LibraryImport(Lib, EntryPoint = "libdeflate_free_compressor")]
    public static partial void libdeflate_free_compressor(void* compressor);

    [LibraryImport(Lib, EntryPoint = "libdeflate_alloc_decompressor")]
    public static partial ZlibDecompressorHandle libdeflate_alloc_decompressor();

    [LibraryImport(Lib, EntryPoint = "libdeflate_zlib_decompress_ex")]
    public static partial int libdeflate_zlib_decompress_ex(ZlibDecompressorHandle decompressor, byte* input, nuint in_nbytes, byte* output, nuint out_nbytes_avail, nuint* actual_in_nbytes_ret, nuint* actual_out_nbytes_ret);

    [LibraryImport(Lib, EntryPoint = "libdeflate_free_decompressor")]
    public static partial void libdeflate_free_decompressor(nint decompressor);
}
