namespace NurrGame.Network;

/// <summary>
/// One reusable zlib (RFC 1950) compressor at one level. Not thread-safe: the send path of one
/// connection owns it.
/// </summary>
public sealed unsafe class ZlibDeflater : IDisposable
{
    /// <summary>The level zlib's own default (-1) stands for.</summary>
    private const int DefaultLevel = 6;

    private void* _compressor;
    private byte[] _out = new byte[1024];

    public ZlibDeflater()
        : this(-1)
    {
    }

    /// <param name="level">0 (stored) to 9 (smallest), or -1 for zlib's default (6).</param>
    public ZlibDeflater(int level)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(level, -1);
        ArgumentOutOfRangeException.ThrowIfGreaterThan(level, 9);
        _compressor = DeflateNative.libdeflate_alloc_compressor(level < 0 ? DefaultLevel : level);
        if (_compressor == null) throw new InvalidOperationException($"libdeflate could not make a compressor at level {level}");
    }

    /// <summary>
    /// Compresses <paramref name="input"/> as one complete zlib stream. The result lives in a buffer
    /// this deflater reuses: it is valid until the next call.
    /// </summary>
    public ReadOnlySpan<byte> Compress(ReadOnlySpan<byte> input)
    {
        ObjectDisposedException.ThrowIf(_compressor == null, this);
        int bound = (int)DeflateNative.libdeflate_zlib_compress_bound(_compressor, (nuint)input.Length);
        if (_out.Length < bound) _out = new byte[Math.Max(bound, _out.Length * 2)];
        nuint produced;
        fixed (byte* pin = input)
        fixed (byte* pout = _out)
        {
            produced = DeflateNative.libdeflate_zlib_compress(_compressor, pin, (nuint)input.Length, pout, (nuint)_out.Length);
        }
        // The bound guarantees room for any input; 0 would mean it did not fit.
        if (produced == 0) throw new InvalidOperationException("libdeflate found no room within its own bound");
        return _out.AsSpan(0, (int)produced);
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
        if (_compressor == null) return;
        DeflateNative.libdeflate_free_compressor(_compressor);
        _compressor = null;
    }
}
