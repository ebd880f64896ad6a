/*
 * Binds the deflate and inflate halves of zlib's stream API. A caller initialises a ZStream once,
 * points it at input and output buffers, calls deflate or inflate until Z_STREAM_END, then resets
 * it for the next stream. The matching End call frees zlib's internal state, and failures come
 * back as return codes rather than exceptions.
 */
using System.Runtime.InteropServices;

namespace NurrGame.Network;

/// <summary>
/// The system zlib, called directly: the BCL's streams cannot be reset, and building a fresh
/// deflater for every frame costs more than compressing the frame itself.
/// </summary>
internal static unsafe partial class ZlibNative
{
    private const string Lib = "libz.so.1";

    public const int Z_OK = 0;
    public const int Z_STREAM_END = 1;
    public const int Z_NEED_DICT = 2;
    /// <summary>
    /// Not fatal: no progress was possible, so the call can be repeated with more input or output
    /// space.
    /// </summary>
    public const int Z_BUF_ERROR = -5;
    public const int Z_NO_FLUSH = 0;
    public const int Z_FINISH = 4;
    public const int Z_DEFAULT_COMPRESSION = -1;
    public const int Z_DEFLATED = 8;
    public const int Z_DEFAULT_STRATEGY = 0;
    public const int MAX_WBITS = 15;
    public const int DEF_MEM_LEVEL = 8;

    // zlib keeps a pointer back to this record, so it lives in native memory and never moves.
    [StructLayout(LayoutKind.Sequential)]
    public struct ZStream
    {
        /// <summary>
        /// zlib advances the pointers and lowers the avail counts as it works, so managed buffers
        /// must stay pinned during each call.
        /// </summary>
        public byte* next_in;
        public uint avail_in;
        /// <summary>
        /// CULong follows C's unsigned long (8 bytes on 64-bit Linux, 4 on 32-bit), which keeps the
        /// later fields at the offsets zlib expects.
        /// </summary>
        public CULong total_in;
        public byte* next_out;
        public uint avail_out;
        public CULong total_out;
        public sbyte* msg;
        public void* state;
        /// <summary>
        /// Null zalloc and zfree at init select zlib's own allocator; leftover garbage would be
        /// called as function pointers.
        /// </summary>
        public void* zalloc;
        public void* zfree;
        public void* opaque;
        public int data_type;
        public CULong adler;
        public CULong reserved;
    }

    [LibraryImport(Lib, EntryPoint = "zlibVersion")]
    public static partial sbyte* zlibVersion();

    /// <summary>
    /// zlib checks version's first character and streamSize against its own, so pass zlibVersion()
    /// and sizeof(ZStream), 112 on 64-bit Linux.
    /// </summary>
    [LibraryImport(Lib, EntryPoint = "deflateInit2_")]
    public static partial int deflateInit2_(ZStream* strm, int level, int method, int windowBits, int memLevel, int strategy, sbyte* version, int streamSize);

    [LibraryImport(Lib, EntryPoint = "deflate")]
    public static partial int deflate(ZStream* strm, int flush);

    [LibraryImport(Lib, EntryPoint = "deflateReset")]
    public static partial int deflateReset(ZStream* strm);

    [LibraryImport(Lib, EntryPoint = "deflateEnd")]
    public static partial int deflateEnd(ZStream* strm);

    /// <summary>
    /// Worst-case output size for compressing sourceLen bytes in a single Z_FINISH call; call it
    /// after init, since the bound depends on the stream's settings.
    /// </summary>
    [LibraryImport(Lib, EntryPoint = "deflateBound")]
    public static partial CULong deflateBound(ZStream* strm, CULong sourceLen);

    [LibraryImport(Lib, EntryPoint = "inflateInit_")]
    public static partial int inflateInit_(ZStream* strm, sbyte* version, int streamSize);

    [LibraryImport(Lib, EntryPoint = "inflate")]
    public static partial int inflate(ZStream* strm, int flush);

    /// <summary>
    /// Keeps the allocated state but drops all progress, so it also makes a stream usable again
    /// after corrupt data.
    /// </summary>
    [LibraryImport(Lib, EntryPoint = "inflateReset")]
    public static partial int inflateReset(ZStream* strm);

    [LibraryImport(Lib, EntryPoint = "inflateEnd")]
    public static partial int inflateEnd(ZStream* strm);
}
