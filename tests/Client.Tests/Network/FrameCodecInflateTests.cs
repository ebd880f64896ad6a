/*
 * Checks how FrameCodec inflates zlib bodies: valid streams must return their data, the size cap
 * must hold to the byte, and broken streams must come back as BadBody. Data builds an input by
 * name and Compressed turns it into streams from two zlib implementations. Inflate then reads a
 * stream directly, and ReadEnciphered reads it as the body of an RC4 frame, so both paths can be
 * compared. Broken streams come from random damage, judged against the runtime's ZLibStream, or
 * are written bit by bit with BitWriter through Fixed, Dynamic, Bits and Zlib.
 */
using System.Buffers.Binary;
using System.IO.Compression;
using NurrGame.Network;
using Xunit;

namespace Client.Tests.Network;

public sealed class FrameCodecInflateTests
{
    private static readonly byte[] s_key = "inflate-test-key"u8.ToArray();

    /// <summary>
    /// Each name is a case in Data, except "large", which is served by the default branch; a name
    /// without a case of its own would also get that data.
    /// </summary>
    public static TheoryData<string> Shapes => new() { "empty", "one", "random", "text", "run", "period3", "period7", "bytes", "messages", "large" };

    private static byte[] Data(string shape)
    {
        // .NET randomises string hash codes per process, so repeated calls within one run give the
        // same bytes, while another run gives different ones for the shapes that draw random
        // numbers.
        var random = new Random(shape.GetHashCode() & 0xFFFF);
        switch (shape)
        {
            case "empty": return [];
            case "one": return [42];
            // Random bytes do not compress, so these streams stay above the 65,535 bytes a frame
            // body can hold and are only inflated directly.
            case "random": return Fill(70_000, _ => (byte)random.Next(256));
            case "text": return System.Text.Encoding.UTF8.GetBytes(string.Concat(Enumerable.Range(0, 3000).Select(i => $"role {i % 97} 晨曦 level {i % 13}; ")));
            // A run of 4000 equal bytes invites matches at distance 1, where the copy reads bytes
            // it has just written itself.
            case "run": return Fill(5000, i => i < 4000 ? (byte)7 : (byte)i);
            // Three stretches of 3000 bytes cycle through 0-2, 1-3 and 2-4, so matches at distance
            // 3 overlap themselves and stop paying at each border.
            case "period3": return Fill(9000, i => (byte)(i % 3 + (i / 3000)));
            case "period7": return Fill(9000, i => (byte)(i % 7 * 31));
            // 37 is odd, so i * 37 passes through all 256 byte values in each block of 256, and i
            // / 256 shifts every block by one: each literal value occurs.
            case "bytes": return Fill(256 * 40, i => (byte)(i * 37 + i / 256));
            case "messages": return Fill(4096, i => (byte)(i % 11 == 0 ? random.Next(256) : i % 5 == 0 ? 0x08 : random.Next(1, 100)));
            default: return Fill(300_000, i => (byte)(i % 1000 < 600 ? random.Next(4) : i % 251));
        }

        // Select runs in index order and ToArray enumerates it once, so the random draws fall on
        // the same positions in every call.
        static byte[] Fill(int length, Func<int, byte> at) => Enumerable.Range(0, length).Select(at).ToArray();
    }

    /// <summary>Streams from both zlibs we meet: the runtime's (any peer's zlib) and libdeflate (ours), at each level kind.</summary>
    private static IEnumerable<(string Name, byte[] Stream)> Compressed(byte[] data)
    {
        foreach (var level in new[] { CompressionLevel.NoCompression, CompressionLevel.Fastest, CompressionLevel.Optimal, CompressionLevel.SmallestSize })
        {
            var buffer = new MemoryStream();
            // The zlib stream is disposed at the end of this statement, which writes the last
            // block and the check value; leaveOpen keeps the buffer readable afterwards.
            using (var z = new ZLibStream(buffer, level, leaveOpen: true)) z.Write(data);
            // The runtime writes no stream at all for no data.
            if (buffer.Length > 0) yield return ($"zlib {level}", buffer.ToArray());
        }
        foreach (int level in new[] { 0, 1, 6, 9 })
        {
            using var deflater = new ZlibDeflater(level);
            // Copied to an array because the deflater is disposed as soon as the caller asks for
            // the next item.
            yield return ($"libdeflate {level}", deflater.Compress(data).ToArray());
        }
    }

    private static (FrameReadResult Result, byte[] Output) Inflate(byte[] stream, int cap)
    {
        using var codec = new FrameCodec(zip: true, maxInflatedBodySize: cap);
        var result = codec.Inflate(stream, out var output);
        // Copied while the codec is still alive, as it is disposed on return.
        return (result, output.ToArray());
    }

    /// <summary>
    /// Reads the stream as the body of one enciphered frame, and checks that the keystream is left
    /// exactly past the frame, whatever the result. Null when the stream is longer than a frame carries.
    /// </summary>
    private static (FrameReadResult Result, byte[] Output)? ReadEnciphered(byte[] plainStream, int cap)
    {
        if (plainStream.Length > FrameCodec.MaxBodyLength) return null;
        var wire = new byte[FrameCodec.PH_LEN + plainStream.Length];
        // The header word holds the body length with the PACKET_ZIP bit set on top, in
        // little-endian order.
        BinaryPrimitives.WriteUInt32LittleEndian(wire, FrameCodec.PACKET_ZIP | (uint)plainStream.Length);
        plainStream.CopyTo(wire, FrameCodec.PH_LEN);
        // Header and body are enciphered in one pass from the start of the keystream, so the
        // reader must decipher the length before it knows how much body follows.
        Keyed().Crypt(wire);

        var reader = Keyed();
        // zip is false on purpose: it governs sending, and an incoming body is inflated because
        // its header says so.
        using var codec = new FrameCodec(zip: false, maxInflatedBodySize: cap);
        var result = codec.ReadFrameInPlace(new MemoryStream(wire), reader, out var output);
        var copy = output.ToArray();

        var reference = Keyed();
        // Moves a second cipher past exactly as many bytes as the frame has, to mark where the
        // reader's cipher should now stand.
        reference.Crypt(new byte[wire.Length]);
        byte[] next = new byte[13], expected = new byte[13];
        // RC4 XORs its keystream into the data, so zeros come out as the keystream itself. Equal
        // runs of 13 bytes show both ciphers at the same position; being off by one byte would
        // garble every later frame on the connection.
        reader.Crypt(next);
        reference.Crypt(expected);
        Assert.Equal(expected, next);
        return (result, copy);
    }

    /// <summary>
    /// Returns a new cipher at the start of the keystream each time; writer, reader and reference
    /// agree only because they share s_key.
    /// </summary>
    private static RC4 Keyed()
    {
        var cipher = new RC4();
        cipher.SetKey(s_key);
        return cipher;
    }

    [Theory]
    [MemberData(nameof(Shapes))]
    public void Streams_of_every_zlib_and_level_inflate_to_their_data_plain_and_in_an_enciphered_frame(string shape)
    {
        var data = Data(shape);
        foreach (var (name, stream) in Compressed(data))
        {
            // 1 << 20 is 1,048,576, well above the 300,000 bytes of the largest shape, so the cap
            // plays no part here.
            var (result, output) = Inflate(stream, 1 << 20);
            Assert.True(result == FrameReadResult.Packet, name);
            Assert.True(data.AsSpan().SequenceEqual(output), name);
            if (ReadEnciphered(stream, 1 << 20) is not { } framed) continue;
            Assert.Equal(FrameReadResult.Packet, framed.Result);
            Assert.Equal(data, framed.Output);
        }
    }

    [Theory]
    [InlineData("text")]
    [InlineData("large")]
    [InlineData("random")]
    [InlineData("messages")]
    public void The_cap_holds_exactly_at_every_size(string shape)
    {
        var data = Data(shape);
        foreach (var (name, stream) in Compressed(data))
        {
            // The cap is inclusive: data of exactly that length must pass.
            foreach (int cap in new[] { data.Length, data.Length + 1 })
            {
                var (result, output) = Inflate(stream, cap);
                Assert.True(result == FrameReadResult.Packet, $"{name} cap {cap}");
                Assert.True(data.AsSpan().SequenceEqual(output), $"{name} cap {cap}");
            }
            foreach (int cap in new[] { data.Length - 1, data.Length - 300, data.Length / 2, 65536, 0 })
            {
                // Keeps only caps below the data length. For "messages", with its 4096 bytes,
                // 65536 is left out.
                if (cap < 0 || cap >= data.Length) continue;
                Assert.True(Inflate(stream, cap).Result == FrameReadResult.TooLarge, $"{name} cap {cap}");
                if (ReadEnciphered(stream, cap) is { } framed) Assert.Equal(FrameReadResult.TooLarge, framed.Result);
            }
        }
    }

    [Fact]
    public void Damaged_streams_never_throw_and_inflate_only_to_what_zlib_reads_from_them()
    {
        // One codec serves all 3000 rounds, so a damaged stream that upset its state would show up
        // in a later round.
        using var codec = new FrameCodec(zip: true, maxInflatedBodySize: 1 << 20);
        var random = new Random(1234);
        // The 20,000-byte limit also guarantees that every stream fits in a frame, even with the
        // extra byte added below.
        var sources = new[] { "text", "messages", "period7", "random" }.SelectMany(shape => Compressed(Data(shape)).Select(c => c.Stream).Where(s => s.Length < 20_000)).ToArray();
        for (int round = 0; round < 3000; round++)
        {
            var stream = (byte[])sources[round % sources.Length].Clone();
            switch (round % 4)
            {
                case 0:
                    // One to three single-bit flips. Two may hit the same bit and cancel out, so a
                    // round can still yield a valid stream.
                    for (int flips = random.Next(1, 4); flips > 0; flips--) stream[random.Next(stream.Length)] ^= (byte)(1 << random.Next(8));
                    break;
                case 1:
                    // Keeps between 0 and Length - 1 bytes, so the empty stream can occur too.
                    stream = stream[..random.Next(stream.Length)];
                    break;
                case 2:
                    // Starts at index 2 to spare the two-byte zlib header and hit the deflate data
                    // or the check value.
                    stream[random.Next(2, stream.Length)] = (byte)random.Next(256);
                    break;
                default:
                    stream = [.. stream, (byte)random.Next(256)];
                    break;
            }
            var result = codec.Inflate(stream, out var output);
            // Damage may leave a readable stream, so either outcome is allowed, but accepted
            // output must match the runtime's zlib and a refusal must be BadBody.
            if (result == FrameReadResult.Packet) Assert.Equal(ReadWithRuntimeZlib(stream), output.ToArray());
            else Assert.Equal(FrameReadResult.BadBody, result);
            var framed = ReadEnciphered(stream, 1 << 20)!.Value;
            Assert.Equal(result, framed.Result);
            if (result == FrameReadResult.Packet) Assert.Equal(output.ToArray(), framed.Output);
        }
    }

    private static byte[] ReadWithRuntimeZlib(byte[] stream)
    {
        using var z = new ZLibStream(new MemoryStream(stream), CompressionMode.Decompress);
        var output = new MemoryStream();
        z.CopyTo(output);
        return output.ToArray();
    }

    /// <summary>
    /// Zlib computes its check value for the single byte 1 unless given other data, so the rows
    /// that emit just Literal(1) would pass but for the named defect. "distance before the start"
    /// reaches back 2 when one byte exists. 0x88 asks for a 64 KiB window. 0xFFFA is the complement
    /// of 5, so that row fails for its missing bytes and not for its length. "bad check value"
    /// carries the sum of four zeros.
    /// </summary>
    public static TheoryData<string, byte[]> Refused => new()
    {
        { "not deflate", Zlib(0x79, Fixed(w => w.EndOfBlock())) },
        { "window over 32 KiB", Zlib(0x88, Fixed(w => w.EndOfBlock())) },
        { "check bits wrong", [0x78, 0x9D, .. Fixed(w => w.EndOfBlock()), 0, 0, 0, 1] },
        { "preset dictionary", [0x78, 0xBB, 0, 0, 0, 1, .. Fixed(w => w.EndOfBlock()), 0, 0, 0, 1] },
        { "distance before the start", Zlib(0x78, Fixed(w => w.Literal(1).Match(3, 2).EndOfBlock()), [1, 1, 1, 1]) },
        { "distance code 30", Zlib(0x78, Fixed(w => w.Literal(1).Length(3).Bits(30, 5, reverse: true).EndOfBlock())) },
        { "length code 286", Zlib(0x78, Fixed(w => w.Literal(1).Bits(0b11000110, 8, reverse: true).EndOfBlock())) },
        { "block type 3", Zlib(0x78, Bits(w => w.Bits(1, 1).Bits(3, 2))) },
        { "stored length not complemented", Zlib(0x78, Bits(w => w.Bits(1, 1).Bits(0, 2).Align().Bits(5, 16).Bits(5, 16))) },
        { "stored bytes missing", Zlib(0x78, Bits(w => w.Bits(1, 1).Bits(0, 2).Align().Bits(5, 16).Bits(0xFFFA, 16).Bits(1, 8))) },
        { "no final block", Zlib(0x78, Fixed(w => w.Literal(1).EndOfBlock(), final: false)) },
        { "code-length code over-subscribed", Zlib(0x78, Dynamic(Enumerable.Repeat(1, 19).ToArray())) },
        { "code-length code incomplete", Zlib(0x78, Dynamic([2])) },
        // Lengths of the code-length code in their stream order (16, 17, 18, 0, ...): 16 and 0 one bit each.
        { "repeat with nothing before", Zlib(0x78, Dynamic([1, 0, 0, 1], w => w.Bits(1, 1).Bits(0, 2))) },
        { "bad check value", Zlib(0x78, Fixed(w => w.Literal(1).EndOfBlock()), [0, 0, 0, 0]) },
        { "check value cut", Zlib(0x78, Fixed(w => w.Literal(1).EndOfBlock()))[..^1] },
        { "byte after the check value", [.. Zlib(0x78, Fixed(w => w.Literal(1).EndOfBlock())), 0] },
        { "empty", [] },
    };

    [Theory]
    [MemberData(nameof(Refused))]
    public void Streams_that_are_not_one_valid_zlib_stream_are_bad_bodies(string why, byte[] stream)
    {
        using var codec = new FrameCodec(zip: true);
        Assert.True(codec.Inflate(stream, out _) == FrameReadResult.BadBody, why);
        // ReadEnciphered also checks the cipher position, so a refused body must still be consumed
        // to its last byte.
        Assert.Equal(FrameReadResult.BadBody, ReadEnciphered(stream, 1 << 20)!.Value.Result);
        // The codec is whole after a refusal.
        Assert.Equal(FrameReadResult.Packet, codec.Inflate(Compressed([1, 2, 3]).First().Stream, out var output));
        Assert.Equal(new byte[] { 1, 2, 3 }, output.ToArray());
    }

    /// <summary>
    /// Control for the refused streams: if BitWriter produced rubbish, those would be refused for
    /// the wrong reason and their test would still pass.
    /// </summary>
    [Fact]
    public void The_hand_made_streams_are_valid_when_not_damaged()
    {
        using var codec = new FrameCodec(zip: true, maxInflatedBodySize: 100);
        // Literal 1, then a match of length 3 at distance 1, repeats that byte three times and
        // gives 1, 1, 1, 1.
        Assert.Equal(FrameReadResult.Packet, codec.Inflate(Zlib(0x78, Fixed(w => w.Literal(1).Match(3, 1).EndOfBlock()), [1, 1, 1, 1]), out var output));
        Assert.Equal(new byte[] { 1, 1, 1, 1 }, output.ToArray());
        Assert.Equal(FrameReadResult.Packet, codec.Inflate(Zlib(0x78, Bits(w => w.Bits(1, 1).Bits(0, 2).Align().Bits(1, 16).Bits(0xFFFE, 16).Bits(9, 8)), [9]), out output));
        Assert.Equal(new byte[] { 9 }, output.ToArray());
    }

    private static byte[] Zlib(byte cmf, byte[] deflate, byte[]? data = null)
    {
        // The two header bytes, read as a big-endian number, must be a multiple of 31. For 0x78,
        // 30720 % 31 is 30, so flg is 1 and 30721 = 31 * 991. As flg stays below 31, the preset
        // dictionary bit (0x20) is never set.
        byte flg = (byte)(31 - ((cmf << 8) % 31));
        if (flg == 31) flg = 0;
        uint adler = Adler32(data ?? [1]);
        // The check value goes last, most significant byte first, unlike the deflate bits before
        // it.
        return [cmf, flg, .. deflate, (byte)(adler >> 24), (byte)(adler >> 16), (byte)(adler >> 8), (byte)adler];
    }

    /// <summary>
    /// For the single byte 1, a and b both end at 2, giving 0x00020002. No data gives 1, which is
    /// the 0, 0, 0, 1 written by hand in some of the refused streams.
    /// </summary>
    private static uint Adler32(byte[] data)
    {
        uint a = 1, b = 0;
        foreach (byte x in data)
        {
            a = (a + x) % 65521;
            b = (b + a) % 65521;
        }
        return (b << 16) | a;
    }

    private static byte[] Bits(Action<BitWriter> write)
    {
        var writer = new BitWriter();
        write(writer);
        return writer.ToArray();
    }

    /// <summary>
    /// Writes the final-block bit and block type 1; the caller's symbols must include the
    /// end-of-block code.
    /// </summary>
    private static byte[] Fixed(Action<BitWriter> symbols, bool final = true) => Bits(w =>
    {
        w.Bits(final ? 1u : 0u, 1).Bits(1, 2);
        symbols(w);
    });

    /// <summary>
    /// A dynamic block of 257 literal/length and 1 distance codes: the code-length code's lengths in
    /// stream order (the rest of the 19 zero), then <paramref name="codes"/>, then zeros.
    /// </summary>
    private static byte[] Dynamic(int[] codeLengthLengths, Action<BitWriter>? codes = null) => Bits(w =>
    {
        // The counts are stored less their minimum: 0 stands for 257 literal/length codes, 0 for 1
        // distance code and 15 for 19 code-length codes.
        w.Bits(1, 1).Bits(2, 2).Bits(0, 5).Bits(0, 5).Bits(15, 4);
        for (int i = 0; i < 19; i++) w.Bits(i < codeLengthLengths.Length ? (uint)codeLengthLengths[i] : 0, 3);
        // With lengths 1, 0, 0, 1 the symbols 0 and 16 get the codes 0 and 1. A 1 bit followed by
        // two zero bits therefore means "repeat the previous length 3 times", with no length
        // before it.
        codes?.Invoke(w);
        // Gives the decoder bits to read on, so that it meets the faulty code and not the end of
        // the input.
        w.Bits(0, 64);
    });

    private sealed class BitWriter
    {
        private readonly List<byte> _bytes = [];
        /// <summary>
        /// Bits used in the last byte. 8 means it is full, so the very first bit appends a byte.
        /// </summary>
        private int _used = 8;

        public BitWriter Bits(uint value, int count, bool reverse = false)
        {
            for (int i = 0; i < count; i++)
            {
                // Plain numbers go out lowest bit first and Huffman codes highest bit first;
                // reverse picks the second order.
                uint bit = reverse ? (value >> (count - 1 - i)) & 1 : (value >> i) & 1;
                if (_used == 8)
                {
                    _bytes.Add(0);
                    _used = 0;
                }
                _bytes[^1] |= (byte)(bit << _used++);
            }
            return this;
        }

        public BitWriter Align()
        {
            // Marking the byte as full leaves its remaining bits zero and starts the next write on
            // a new byte. When already aligned, this adds nothing.
            _used = 8;
            return this;
        }

        // The fixed code: Huffman codes are written most significant bit first.
        public BitWriter Literal(int value) => value < 144 ? Bits((uint)(0x30 + value), 8, reverse: true) : Bits((uint)(0x190 + value - 144), 9, reverse: true);

        /// <summary>
        /// Symbol 256 has the first seven-bit code, all zeros.
        /// </summary>
        public BitWriter EndOfBlock() => Bits(0, 7, reverse: true);

        /// <summary>Lengths 3 to 10 only: codes 257-264, no extra bits.</summary>
        public BitWriter Length(int length) => Bits((uint)(length - 2), 7, reverse: true);

        /// <summary>Distances 1 to 4 only: codes 0-3, no extra bits.</summary>
        public BitWriter Match(int length, int distance) => Length(length).Bits((uint)(distance - 1), 5, reverse: true);

        public byte[] ToArray() => [.. _bytes];
    }
}
