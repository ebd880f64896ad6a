using System.Runtime.InteropServices;

namespace NurrGame.Network;

/// <summary>
/// libdeflate's compressor and its Adler-32, called directly. Frames are whole buffers of a few KiB,
/// so its one-shot calls fit them exactly: no stream state to reset between frames, and on
/// message-shaped frames it compresses about twice as fast as zlib at the same level. Its output is
/// plain RFC 1950 zlib, which any peer's zlib reads. Received frames are inflated by our own
/// <see cref="ZlibInflater"/>, which deciphers as it goes.
/// </summary>
internal static unsafe partial class DeflateNative
{
    private const string Lib = "libdeflate.so.0";

    [LibraryImport(Lib, EntryPoint = "libdeflate_alloc_compressor")]
    public static partial void* libdeflate_alloc_compressor(int compression_level);

    [LibraryImport(Lib, EntryPoint = "libdeflate_zlib_compress")]
    public static partial nuint libdeflate_zlib_compress(void* compressor, byte* input, nuint in_nbytes, byte* output, nuint out_nbytes_avail);

    [LibraryImport(Lib, EntryPoint = "libdeflate_zlib_compress_bound")]
    public static partial nuint libdeflate_zlib_compress_bound(void* compressor, nuint in_nbytes);

    [LibraryImport(Lib, EntryPoint = "libdeflate_free_compressor")]
    public static partial void libdeflate_free_compressor(void* compressor);

    [LibraryImport(Lib, EntryPoint = "libdeflate_adler32")]
    public static partial uint libdeflate_adler32(uint adler, byte* buffer, nuint len);
}
