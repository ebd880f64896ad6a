using System.Buffers.Binary;

namespace NurrGame.Network;

/// <summary>
/// Turns packets into frames and back: a little-endian length word (bits 0-15 the body length, bit 30
/// set when the body is zlib-compressed), the body, and RC4 over the whole frame. The client and the
/// development server share it. The send half (<see cref="PackFrame"/>) and the receive half
/// (<see cref="ReadFrame"/>) each keep their own zlib codec and may run on two threads, one each.
/// </summary>
public sealed unsafe class FrameCodec : IDisposable
{
    public const int PH_LEN = 4;
    public const int PACKET_ZIP_MIN = 128;
    public const uint PACKET_ZIP = 0x40000000;
    public const uint PACKET_MASK = 0xFFFF;
    /// <summary>The most body bytes the 16 length bits can carry.</summary>
    public const int MaxBodyLength = 0xFFFF;

    private readonly bool _zip;
    private readonly int _maxInflatedBodySize;
    private readonly int _compressionLevel;
    private readonly byte[] _word = new byte[PH_LEN];
    private ZlibDeflater? _deflater;
    private ZlibDecompressorHandle? _decompressor;
    private byte[]? _body;
    private byte[]? _inflated;

    public FrameCodec(bool zip, int maxInflatedBodySize = NetSettings.DefaultMaxInflatedBodySize, int compressionLevel = NetSettings.DefaultCompressionLevel)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(maxInflatedBodySize);
        NetSettings.CheckCompressionLevel(compressionLevel);
        _zip = zip;
        _maxInflatedBodySize = maxInflatedBodySize;
        _compressionLevel = compressionLevel;
    }

    /// <summary>The zlib level of compressed frames sent (any level inflates the same for the peer).</summary>
    public int CompressionLevel => _compressionLevel;

    public bool Zip => _zip;

    /// <summary>A compressed body that would inflate past this many bytes is refused.</summary>
    public int MaxInflatedBodySize => _maxInflatedBodySize;

    /// <summary>
    /// Builds one frame: compresses packets over 128 bytes when compression is on, writes the length
    /// word and enciphers the whole frame with <paramref name="cipher"/> when one is given.
    /// </summary>
    /// <returns>The frame, or null when its body would exceed 65535 bytes, which the length word cannot
    /// carry; the cipher stream has not moved in that case.</returns>
    public byte[]? PackFrame(ReadOnlySpan<byte> packet, RC4? cipher)
    {
        ReadOnlySpan<byte> body = packet;
        uint flag = 0;
        if (_zip && packet.Length > PACKET_ZIP_MIN)
        {
            _deflater ??= new ZlibDeflater(_compressionLevel);
            body = _deflater.Compress(packet);
            flag = PACKET_ZIP;
        }
        if (body.Length > MaxBodyLength) return null;

        var frame = new byte[body.Length + PH_LEN];
        BinaryPrimitives.WriteUInt32LittleEndian(frame, flag | (uint)body.Length);
        body.CopyTo(frame.AsSpan(PH_LEN));
        cipher?.Crypt(frame);
        return frame;
    }

    /// <summary>Whether <paramref name="packet"/> would make a frame, without packing it or moving any stream.</summary>
    public bool Fits(ReadOnlySpan<byte> packet)
    {
        if (!_zip) return packet.Length <= MaxBodyLength;
        // Deflate grows incompressible input by a few bytes per 16 KiB at most: only near the limit
        // does the answer need the real compressed size.
        if (packet.Length + 64 <= MaxBodyLength) return true;
        _deflater ??= new ZlibDeflater(_compressionLevel);
        return _deflater.Compress(packet).Length <= MaxBodyLength;
    }

    /// <summary>
    /// Reads exactly one frame from <paramref name="stream"/>, deciphering with <paramref name="cipher"/>
    /// when one is given and inflating a compressed body whatever this codec's own send setting.
    /// Read errors of the stream propagate; after one, the stream is no longer aligned on a frame.
    /// </summary>
    public FrameReadResult ReadFrame(Stream stream, RC4? cipher, out byte[]? packet)
    {
        var result = ReadFrameInPlace(stream, cipher, out var read);
        packet = result == FrameReadResult.Packet ? read.ToArray() : null;
        return result;
    }

    /// <summary>
    /// As <see cref="ReadFrame"/>, but the packet is left in a buffer this codec
    /// reuses (valid until its next read), so that a caller copies out only what it keeps.
    /// </summary>
    public FrameReadResult ReadFrameInPlace(Stream stream, RC4? cipher, out ReadOnlySpan<byte> packet)
    {
        packet = default;
        int got = ReadAtMost(stream, _word, 0, PH_LEN);
        if (got == 0) return FrameReadResult.PeerClosed;
        if (got < PH_LEN) return FrameReadResult.Truncated;
        cipher?.Crypt(_word);
        uint word = BinaryPrimitives.ReadUInt32LittleEndian(_word);
        int length = (int)(word & PACKET_MASK);

        // One buffer of the largest body the length word can carry, deciphered in place.
        _body ??= new byte[MaxBodyLength];
        if (ReadAtMost(stream, _body, 0, length) < length) return FrameReadResult.Truncated;
        var body = _body.AsSpan(0, length);
        cipher?.Crypt(body);
        if ((word & PACKET_ZIP) != 0) return Inflate(body, out packet);
        packet = body;
        return FrameReadResult.Packet;
    }

    /// <summary>
    /// Inflates one compressed body into a buffer this codec reuses (valid until its next read).
    /// </summary>
    /// <returns><see cref="FrameReadResult.Packet"/>; <see cref="FrameReadResult.BadBody"/> when the body is
    /// not one whole, valid zlib stream (a bad check value included) or has bytes after it;
    /// <see cref="FrameReadResult.TooLarge"/> when it would inflate past <see cref="MaxInflatedBodySize"/>.</returns>
    public FrameReadResult Inflate(ReadOnlySpan<byte> body, out ReadOnlySpan<byte> packet)
    {
        packet = default;
        _decompressor ??= ZlibDecompressorHandle.Allocate();
        // The buffer is as long as the cap, so one call settles every body: libdeflate answers
        // "insufficient space" exactly when the body inflates past the cap. A cap of 0 still gets one
        // byte, so that libdeflate is handed a real pointer.
        _inflated ??= GC.AllocateUninitializedArray<byte>(Math.Max(_maxInflatedBodySize, 1));
        nuint used, produced;
        int rc;
        fixed (byte* input = body)
        fixed (byte* output = _inflated)
        {
            rc = DeflateNative.libdeflate_zlib_decompress_ex(_decompressor, input, (nuint)body.Length, output, (nuint)_maxInflatedBodySize, &used, &produced);
        }
        if (rc == DeflateNative.LIBDEFLATE_INSUFFICIENT_SPACE) return FrameReadResult.TooLarge;
        // Bytes after the end of the stream mean the body was not what the peer framed.
        if (rc != DeflateNative.LIBDEFLATE_SUCCESS || used != (nuint)body.Length) return FrameReadResult.BadBody;
        packet = _inflated.AsSpan(0, (int)produced);
        return FrameReadResult.Packet;
    }

    /// <summary>Reads until <paramref name="count"/> bytes have arrived or the stream ends.</summary>
    private static int ReadAtMost(Stream stream, byte[] buffer, int offset, int count)
    {
        int total = 0;
        while (total < count)
        {
            int n = stream.Read(buffer, offset + total, count - total);
            if (n <= 0) break;
            total += n;
        }
        return total;
    }

    public void Dispose()
    {
        _deflater?.Dispose();
        _decompressor?.Dispose();
        _deflater = null;
        _decompressor = null;
    }
}
