using System.Runtime.InteropServices;

namespace NurrGame.Network;

/// <summary>
/// One reusable zlib (RFC 1950) compressor at one level. Not thread-safe: the send path of one
/// connection owns it.
/// </summary>
public sealed unsafe class ZlibDeflater : IDisposable
{
    private ZlibNative.ZStream* _strm;
    private byte[] _out = new byte[1024];

    public ZlibDeflater()
        : this(ZlibNative.Z_DEFAULT_COMPRESSION)
    {
    }

    /// <param name="level">0 (stored) to 9 (smallest), or -1 for zlib's default (6).</param>
    public ZlibDeflater(int level)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(level, -1);
        ArgumentOutOfRangeException.ThrowIfGreaterThan(level, 9);
        _strm = (ZlibNative.ZStream*)NativeMemory.AllocZeroed((nuint)sizeof(ZlibNative.ZStream));
        int rc = ZlibNative.deflateInit2_(_strm, level, ZlibNative.Z_DEFLATED,
            ZlibNative.MAX_WBITS, ZlibNative.DEF_MEM_LEVEL, ZlibNative.Z_DEFAULT_STRATEGY,
            ZlibNative.zlibVersion(), sizeof(ZlibNative.ZStream));
        if (rc != ZlibNative.Z_OK)
        {
            NativeMemory.Free(_strm);
            _strm = null;
            throw new InvalidOperationException($"zlib deflateInit2 failed ({rc})");
        }
    }

    /// <summary>
    /// Compresses <paramref name="input"/> as one complete zlib stream. The result lives in a buffer
    /// this deflater reuses: it is valid until the next call.
    /// </summary>
    public ReadOnlySpan<byte> Compress(ReadOnlySpan<byte> input)
    {
        ObjectDisposedException.ThrowIf(_strm == null, this);
        ZlibNative.deflateReset(_strm);
        int bound = (int)ZlibNative.deflateBound(_strm, new CULong((uint)input.Length)).Value;
        if (_out.Length < bound) _out = new byte[Math.Max(bound, _out.Length * 2)];
        fixed (byte* pin = input)
        fixed (byte* pout = _out)
        {
            _strm->next_in = pin;
            _strm->avail_in = (uint)input.Length;
            _strm->next_out = pout;
            _strm->avail_out = (uint)_out.Length;
            int rc = ZlibNative.deflate(_strm, ZlibNative.Z_FINISH);
            int produced = _out.Length - (int)_strm->avail_out;
            _strm->next_in = null;
            _strm->next_out = null;
            // deflateBound guarantees room for the whole stream in one call.
            if (rc != ZlibNative.Z_STREAM_END) throw new InvalidOperationException($"zlib deflate failed ({rc})");
            return _out.AsSpan(0, produced);
        }
    }

    public void Dispose()
    {
        Free();
        GC.SuppressFinalize(this);
    }

    // A connection dropped without Dispose must not leak the native state.
    ~ZlibDeflater() => Free();

    private void Free()
    {
        if (_strm == null) return;
        ZlibNative.deflateEnd(_strm);
        NativeMemory.Free(_strm);
        _strm = null;
    }
}
