using System.Runtime.InteropServices;

namespace NurrGame.Network;

/// <summary>
/// One reusable zlib (RFC 1950) inflater with a cap on the inflated size. Not thread-safe: the
/// receive thread of one connection owns it.
/// </summary>
public sealed unsafe class ZlibInflater : IDisposable
{
    private ZlibNative.ZStream* _strm;
    private byte[] _out = new byte[64 * 1024];

    public ZlibInflater()
    {
        _strm = (ZlibNative.ZStream*)NativeMemory.AllocZeroed((nuint)sizeof(ZlibNative.ZStream));
        int rc = ZlibNative.inflateInit_(_strm, ZlibNative.zlibVersion(), sizeof(ZlibNative.ZStream));
        if (rc != ZlibNative.Z_OK)
        {
            NativeMemory.Free(_strm);
            _strm = null;
            throw new InvalidOperationException($"zlib inflateInit failed ({rc})");
        }
    }

    /// <summary>
    /// Inflates one complete zlib stream into a new array of exactly the inflated size.
    /// </summary>
    /// <returns><see cref="InflateResult.Ok"/>; <see cref="InflateResult.Corrupt"/> when the data is not
    /// one whole, valid zlib stream; <see cref="InflateResult.TooLarge"/> when it would inflate past
    /// <paramref name="maxOutput"/> bytes.</returns>
    public InflateResult Inflate(ReadOnlySpan<byte> input, int maxOutput, out byte[]? output)
    {
        ObjectDisposedException.ThrowIf(_strm == null, this);
        output = null;
        ZlibNative.inflateReset(_strm);
        int produced = 0;
        fixed (byte* pin = input)
        {
            _strm->next_in = pin;
            _strm->avail_in = (uint)input.Length;
            try
            {
                while (true)
                {
                    if (produced == _out.Length)
                    {
                        if (_out.Length > maxOutput) return InflateResult.TooLarge;
                        // Room for one byte past the cap tells "exactly at the cap" from "over it".
                        int grown = (int)Math.Min((long)_out.Length * 2, (long)maxOutput + 1);
                        if (grown <= _out.Length) grown = _out.Length + 1;
                        Array.Resize(ref _out, grown);
                    }
                    int rc;
                    fixed (byte* pout = &_out[produced])
                    {
                        _strm->next_out = pout;
                        _strm->avail_out = (uint)(_out.Length - produced);
                        rc = ZlibNative.inflate(_strm, ZlibNative.Z_NO_FLUSH);
                        produced = _out.Length - (int)_strm->avail_out;
                    }
                    if (produced > maxOutput) return InflateResult.TooLarge;
                    if (rc == ZlibNative.Z_STREAM_END)
                    {
                        // Bytes after the end of the stream mean the body was not what the peer framed.
                        if (_strm->avail_in != 0) return InflateResult.Corrupt;
                        break;
                    }
                    if (rc == ZlibNative.Z_OK) continue;
                    if (rc == ZlibNative.Z_BUF_ERROR && produced == _out.Length) continue;
                    // Z_BUF_ERROR with room left: the input ended before the stream did.
                    return InflateResult.Corrupt;
                }
            }
            finally
            {
                _strm->next_in = null;
                _strm->next_out = null;
            }
        }
        output = _out.AsSpan(0, produced).ToArray();
        return InflateResult.Ok;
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
        if (_strm == null) return;
        ZlibNative.inflateEnd(_strm);
        NativeMemory.Free(_strm);
        _strm = null;
    }
}
