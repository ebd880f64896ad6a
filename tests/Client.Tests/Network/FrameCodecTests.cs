/*
 * Checks FrameCodec's frame format in both directions: the header PackFrame writes and when it
 * compresses, and the result ReadFrame gives for good, damaged, oversized and cut input. A frame
 * is a four-byte little-endian word followed by the body; the word holds the body length and the
 * PACKET_ZIP bit. Packet makes repeatable payloads, and Read decodes one frame from an array.
 * Where a cipher is used, both ends must pass the same bytes through it in the same order, which
 * the last test checks over a long session.
 */
using System.Buffers.Binary;
using System.IO.Compression;
using NurrGame.Network;
using Xunit;

namespace Client.Tests.Network;

public sealed class FrameCodecTests
{
    /// <summary>
    /// The same length and seed give the same bytes, so a test can call it again for the expected
    /// value instead of keeping the first array.
    /// </summary>
    private static byte[] Packet(int length, int seed = 7)
    {
        // Protobuf-like filler: compressible, not trivial.
        var bytes = new byte[length];
        var random = new Random(seed);
        for (int i = 0; i < length; i++) bytes[i] = (byte)(i % 17 == 0 ? random.Next(256) : i % 9);
        return bytes;
    }

    private static (FrameReadResult Result, byte[]? Packet) Read(byte[] wire, RC4? cipher = null, FrameCodec? codec = null)
    {
        // Only a codec created here is disposed; one passed in stays with the caller, who may read
        // more frames with it.
        using var own = codec == null ? new FrameCodec(zip: true) : null;
        var result = (codec ?? own!).ReadFrame(new MemoryStream(wire), cipher, out var packet);
        return (result, packet);
    }

    [Fact]
    public void A_ten_byte_packet_travels_as_a_fourteen_byte_frame()
    {
        using var codec = new FrameCodec(zip: true);
        var packet = Packet(10);
        var frame = codec.PackFrame(packet, null)!;
        // Ten bytes are too few to be compressed, so the body is the packet itself: 4 + 10 = 14.
        // The null cipher leaves the frame in clear.
        Assert.Equal(14, frame.Length);
        Assert.Equal(new byte[] { 0x0A, 0x00, 0x00, 0x00 }, frame[..4]);
        Assert.Equal(packet, frame[4..]);
    }

    /// <summary>
    /// 128 and 129 stand on either side of the threshold: exactly 128 bytes still go out
    /// uncompressed.
    /// </summary>
    [Theory]
    [InlineData(0, false)]
    [InlineData(128, false)]
    [InlineData(129, true)]
    [InlineData(4096, true)]
    public void Only_packets_over_128_bytes_are_compressed(int length, bool compressed)
    {
        using var codec = new FrameCodec(zip: true);
        var packet = Packet(length);
        var frame = codec.PackFrame(packet, null)!;
        uint word = BinaryPrimitives.ReadUInt32LittleEndian(frame);
        Assert.Equal(compressed, (word & FrameCodec.PACKET_ZIP) != 0);
        // The length counts the body as sent, so for a compressed packet it is the compressed
        // size, not the packet's.
        Assert.Equal((uint)(frame.Length - 4), word & FrameCodec.PACKET_MASK);
        Assert.Equal(0u, word & ~(FrameCodec.PACKET_ZIP | FrameCodec.PACKET_MASK));
        // 0x78 is the first zlib header byte for deflate with a 32 KiB window.
        if (compressed) Assert.Equal(0x78, frame[4]);

        var (result, back) = Read(frame);
        Assert.Equal(FrameReadResult.Packet, result);
        Assert.Equal(packet, back);
    }

    [Theory]
    [InlineData(-1)]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(9)]
    public void Every_compression_level_makes_frames_the_peer_inflates(int level)
    {
        using var codec = new FrameCodec(zip: true, compressionLevel: level);
        var packet = Packet(4096);
        // Read uses a codec of its own with the default level, so inflating must not depend on the
        // level the sender chose.
        var (result, back) = Read(codec.PackFrame(packet, null)!);
        Assert.Equal(FrameReadResult.Packet, result);
        Assert.Equal(packet, back);
    }

    [Theory]
    [InlineData(-1)]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(9)]
    public void Bodies_are_plain_zlib_both_ways_for_a_peer_with_another_zlib(int level)
    {
        // The peer inflates with its own zlib, and deflates with it: the runtime's stands in for it.
        using var codec = new FrameCodec(zip: true, compressionLevel: level);
        var packet = Packet(4096, level + 5);
        var frame = codec.PackFrame(packet, null)!;
        // Skips the four header bytes: what follows must be a complete zlib stream that needs
        // nothing from the frame.
        using (var peer = new ZLibStream(new MemoryStream(frame, 4, frame.Length - 4), CompressionMode.Decompress))
        {
            var inflated = new MemoryStream();
            peer.CopyTo(inflated);
            Assert.Equal(packet, inflated.ToArray());
        }

        var body = new MemoryStream();
        // The peer stream has to be closed before body.Length is read, since closing it writes the
        // end of the zlib data.
        using (var peer = new ZLibStream(body, CompressionLevel.Optimal, leaveOpen: true)) peer.Write(packet);
        var fromPeer = new byte[body.Length + 4];
        BinaryPrimitives.WriteUInt32LittleEndian(fromPeer, FrameCodec.PACKET_ZIP | (uint)body.Length);
        body.ToArray().CopyTo(fromPeer, 4);
        var (result, back) = Read(fromPeer, codec: codec);
        Assert.Equal(FrameReadResult.Packet, result);
        Assert.Equal(packet, back);
    }

    [Theory]
    [InlineData(-2)]
    [InlineData(10)]
    public void A_level_outside_zlibs_range_is_refused(int level)
    {
        // The range -1 to 9 is enforced twice, in the settings and in the codec, as a codec can be
        // built without settings.
        Assert.Throws<ArgumentOutOfRangeException>(() => new NetSettings { CompressionLevel = level });
        Assert.Throws<ArgumentOutOfRangeException>(() => new FrameCodec(zip: true, compressionLevel: level));
    }

    [Fact]
    public void Without_compression_no_frame_sets_bit_30_yet_compressed_frames_are_still_read()
    {
        using var plain = new FrameCodec(zip: false);
        using var zipping = new FrameCodec(zip: true);
        var packet = Packet(1000);
        var frame = plain.PackFrame(packet, null)!;
        Assert.Equal(0u, BinaryPrimitives.ReadUInt32LittleEndian(frame) & FrameCodec.PACKET_ZIP);

        // The zip switch affects sending only; a reader goes by the bit in each frame's header.
        var (result, back) = Read(zipping.PackFrame(packet, null)!, codec: plain);
        Assert.Equal(FrameReadResult.Packet, result);
        Assert.Equal(packet, back);
    }

    [Fact]
    public void A_body_over_65535_bytes_is_refused_without_moving_the_cipher()
    {
        using var codec = new FrameCodec(zip: true);
        var incompressible = new byte[70_000];
        new Random(3).NextBytes(incompressible);
        var cipher = new RC4();
        cipher.SetKey([1, 2, 3]);
        // Null means that nothing was sent, so the cipher must stay where it was. Had it moved,
        // the peer would decipher all later frames at the wrong position.
        Assert.Null(codec.PackFrame(incompressible, cipher));

        using var plain = new FrameCodec(zip: false);
        // These zeros would shrink to almost nothing, but without compression their raw size
        // counts: 65,536 is one too many and 65,535 just fits.
        Assert.Null(plain.PackFrame(new byte[65_536], cipher));
        Assert.NotNull(plain.PackFrame(new byte[65_535], null));

        // The stream has not advanced: the next byte is the first keystream byte.
        var fresh = new RC4();
        fresh.SetKey([1, 2, 3]);
        // Enciphering a zero yields the keystream byte itself, so equal results place both ciphers
        // at the start.
        byte[] a = [0], b = [0];
        cipher.Crypt(a, 0, 1);
        fresh.Crypt(b, 0, 1);
        Assert.Equal(b, a);

        // A large packet that compresses below the limit still travels.
        var compressible = new byte[200_000];
        var (result, back) = Read(codec.PackFrame(compressible, null)!);
        Assert.Equal(FrameReadResult.Packet, result);
        Assert.Equal(compressible, back);
    }

    [Theory]
    [InlineData(1000)]
    [InlineData(100_000)] // past the inflater's first buffer: it grows to the cap and no further
    public void A_body_that_inflates_past_the_cap_is_refused(int cap)
    {
        using var sender = new FrameCodec(zip: true);
        using var receiver = new FrameCodec(zip: true, maxInflatedBodySize: cap);
        // Packet(cap) inflates to exactly the cap, which is still allowed.
        var (result, back) = Read(sender.PackFrame(Packet(cap), null)!, codec: receiver);
        Assert.Equal(FrameReadResult.Packet, result);
        Assert.Equal(Packet(cap), back);
        // cap + 1 zeros make a small frame, so it is the inflated size that gets refused. The read
        // after it shows that the receiver still works.
        Assert.Equal(FrameReadResult.TooLarge, Read(sender.PackFrame(new byte[cap + 1], null)!, codec: receiver).Result);
        Assert.Equal(FrameReadResult.Packet, Read(sender.PackFrame(Packet(300), null)!, codec: receiver).Result);
    }

    [Fact]
    public void A_bad_body_drops_only_its_frame_and_a_cut_frame_delivers_nothing()
    {
        using var codec = new FrameCodec(zip: true);
        var good = codec.PackFrame(Packet(300), null)!;
        var bad = (byte[])good.Clone();
        // Index 10 lies beyond the 4 header bytes and the 2 of the zlib header, so the length word
        // stays intact and the reader still knows where the next frame starts.
        bad[10] ^= 0x55;
        var wire = new MemoryStream([.. bad, .. good, .. good[..20]]);

        Assert.Equal(FrameReadResult.BadBody, codec.ReadFrame(wire, null, out _));
        Assert.Equal(FrameReadResult.Packet, codec.ReadFrame(wire, null, out var packet));
        Assert.Equal(Packet(300), packet);
        // The cut frame uses up what is left of the stream. The next read then finds the end
        // exactly at a frame boundary, which counts as PeerClosed and not as Truncated.
        Assert.Equal(FrameReadResult.Truncated, codec.ReadFrame(wire, null, out packet));
        Assert.Null(packet);
        Assert.Equal(FrameReadResult.PeerClosed, codec.ReadFrame(wire, null, out _));
    }

    [Fact]
    public void An_empty_frame_gives_an_empty_packet()
    {
        // A length of 0 is a valid frame: the packet is an empty array, not null as for a cut
        // frame.
        var (result, packet) = Read([0, 0, 0, 0]);
        Assert.Equal(FrameReadResult.Packet, result);
        Assert.Empty(packet!);
    }

    [Fact]
    public void A_session_of_a_thousand_frames_each_way_deciphers_in_step()
    {
        var key = new NetSettings().CipherKey;
        // Each side has one cipher for sending and another for receiving. The client's SendStream
        // pairs with the server's ReceiveStream and the other way round, so the two directions
        // advance independently.
        var client = new Crypt();
        var server = new Crypt();
        client.SetKey(key);
        server.SetKey(key);
        using var clientCodec = new FrameCodec(zip: true);
        using var serverCodec = new FrameCodec(zip: true);
        var up = new MemoryStream();
        var down = new MemoryStream();
        var random = new Random(11);
        var sent = new List<byte[]>();
        for (int i = 0; i < 1000; i++)
        {
            // Lengths from 6 to 599 fall on both sides of the 128-byte threshold, so plain and
            // compressed frames mix in one keystream.
            var packet = Packet(random.Next(6, 600), i);
            sent.Add(packet);
            up.Write(clientCodec.PackFrame(packet, client.SendStream));
            down.Write(serverCodec.PackFrame(packet, server.SendStream));
        }
        // All frames are written before any is read, so each direction is one unbroken run in
        // which a single byte out of step would spoil everything after it.
        up.Position = 0;
        down.Position = 0;
        for (int i = 0; i < 1000; i++)
        {
            Assert.Equal(FrameReadResult.Packet, serverCodec.ReadFrame(up, server.ReceiveStream, out var atServer));
            Assert.Equal(sent[i], atServer);
            Assert.Equal(FrameReadResult.Packet, clientCodec.ReadFrame(down, client.ReceiveStream, out var atClient));
            Assert.Equal(sent[i], atClient);
        }
    }
}
