using System.Buffers.Binary;

namespace NurrGame.Network;

/// <summary>
/// Turns packets into frames and back: a little-endian length word (bits 0-15 the body length, bit 30
/// set when the body is zlib-compressed), the body, and RC4 over the whole frame. The client and the
/// development server share it. The send half (<see cref="PackFrame"/>) and the receive half
/// (<see cref="ReadFrame"/>) each keep their own zlib codec and may run on two threads, one each.
/// </summary>
public sealed class FrameCodec : IDisposable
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
    private ZlibInflater? _inflater;
    private byte[]? _body;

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
        if ((word & PACKET_ZIP) == 0)
        {
            cipher?.Crypt(body);
            packet = body;
            return FrameReadResult.Packet;
        }
        _inflater ??= new ZlibInflater();
        // The inflater deciphers as it reads: the two run side by side instead of one after the other.
        var inflated = cipher == null
            ? _inflater.Inflate(body, _maxInflatedBodySize, out packet)
            : _inflater.Inflate(body, cipher, _maxInflatedBodySize, out packet);
        switch (inflated)
        {
            case InflateResult.Ok: return FrameReadResult.Packet;
            case InflateResult.TooLarge: return FrameReadResult.TooLarge;
            default: return FrameReadResult.BadBody;
        }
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
        _inflater?.Dispose();
        _deflater = null;
        _inflater = null;
    }
}
