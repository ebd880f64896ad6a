namespace NurrGame.Network;

/// <summary>
/// One reusable zlib (RFC 1950) inflater with a cap on the inflated size. It keeps no state from one
/// body to the next, so a corrupt body costs only itself. Not thread-safe: the receive thread of one
/// connection owns it.
/// </summary>
public sealed unsafe class ZlibInflater : IDisposable
{
    private void* _decompressor;
    private byte[] _out = new byte[64 * 1024];

    public ZlibInflater()
    {
        _decompressor = DeflateNative.libdeflate_alloc_decompressor();
        if (_decompressor == null) throw new InvalidOperationException("libdeflate could not make a decompressor");
    }

    /// <summary>
    /// Inflates one complete zlib stream into a buffer this inflater reuses: <paramref name="output"/>
    /// is valid until the next call.
    /// </summary>
    /// <returns><see cref="InflateResult.Ok"/>; <see cref="InflateResult.Corrupt"/> when the data is not
    /// one whole, valid zlib stream (a bad check value included) or has bytes after it;
    /// <see cref="InflateResult.TooLarge"/> when it would inflate past <paramref name="maxOutput"/> bytes.</returns>
    public InflateResult Inflate(ReadOnlySpan<byte> input, int maxOutput, out ReadOnlySpan<byte> output)
    {
        ObjectDisposedException.ThrowIf(_decompressor == null, this);
        ArgumentOutOfRangeException.ThrowIfNegative(maxOutput);
        output = default;
        fixed (byte* pin = input)
        {
            while (true)
            {
                int room = Math.Min(_out.Length, maxOutput);
                nuint used, produced;
                int rc;
                fixed (byte* pout = _out)
                {
                    rc = DeflateNative.libdeflate_zlib_decompress_ex(_decompressor, pin, (nuint)input.Length, pout, (nuint)room, &used, &produced);
                }
                if (rc == DeflateNative.LIBDEFLATE_SUCCESS)
                {
                    // Bytes after the end of the stream mean the body was not what the peer framed.
                    if (used != (nuint)input.Length) return InflateResult.Corrupt;
                    output = _out.AsSpan(0, (int)produced);
                    return InflateResult.Ok;
                }
                if (rc != DeflateNative.LIBDEFLATE_INSUFFICIENT_SPACE) return InflateResult.Corrupt;
                if (room >= maxOutput) return InflateResult.TooLarge;
                // Rare (packets past 64 KiB): a bigger buffer and the body inflated again from its start.
                _out = new byte[(int)Math.Min((long)_out.Length * 4, maxOutput)];
            }
        }
    }

    public void Dispose()
    {
        Free();
        GC.SuppressFinalize(this);
    }

    // A connection dropped without Dispose must not leak the native state.
    ~ZlibInflater() => Free();

    private void Free()
    {
        if (_decompressor == null) return;
        DeflateNative.libdeflate_free_decompressor(_decompressor);
        _decompressor = null;
    }
}
