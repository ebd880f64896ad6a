using System.Runtime.InteropServices;
using BenchmarkDotNet.Attributes;
using NurrGame.Network;

namespace Bench;

/// <summary>
/// The receive path on 4 KiB message-shaped frames at the sender's level, beside the two libraries
/// it is built on doing the same work alone: RC4 over the whole frame and one
/// <c>libdeflate_zlib_decompress</c> of its body. The ratio column is the path's overhead over them
/// (the stream reads, the length word, the result checks, and for <see cref="ReceivePath"/> the head
/// parse with the message body copied out, as the client keeps it). Throughput is packet bytes per second.
/// </summary>
[MemoryDiagnoser]
[MinColumn]
public unsafe partial class ReceivePathBenchmarks
{
    // Enough frames that re-keying the receiver when the ring starts over costs nothing measurable.
    private const int Ring = 512;

    private FrameCodec _receiver = null!;
    private Crypt _ringCipher = null!;
    private byte[] _key = null!;
    private MemoryStream _ring = null!;
    private int _ringLeft;

    private readonly RC4 _rc4 = new();
    private byte[] _scratch = null!;
    private byte[] _body = null!;
    private byte[] _out = null!;
    private nint _decompressor;

    [Params(FramePayloads.Kind.Synthetic, FramePayloads.Kind.RoleList, FramePayloads.Kind.ValuesSync, FramePayloads.Kind.VarsSync)]
    public FramePayloads.Kind Payload { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        _key = new NetSettings().CipherKey;
        var packet = FramePayloads.Packet(Payload);
        using var sender = new FrameCodec(zip: true, compressionLevel: NetSettings.DefaultCompressionLevel);
        var sendKey = new RC4();
        sendKey.SetKey(_key);
        _ring = new MemoryStream();
        for (int i = 0; i < Ring; i++) _ring.Write(sender.PackFrame(packet, sendKey));
        _ringCipher = new Crypt();
        _receiver = new FrameCodec(zip: true);
        RestartRing();

        var plain = sender.PackFrame(packet, null)!;
        _scratch = (byte[])plain.Clone();
        _body = plain[FrameCodec.PH_LEN..];
        _out = new byte[NetSettings.DefaultMaxInflatedBodySize];
        _rc4.SetKey(_key);
        _decompressor = libdeflate_alloc_decompressor();
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        _receiver.Dispose();
        libdeflate_free_decompressor(_decompressor);
    }

    /// <summary>
    /// The libraries alone: RC4 runs over a copy of the frame (its cost does not depend on the bytes),
    /// libdeflate inflates the plain body into a buffer as long as the cap, as the codec's is.
    /// </summary>
    [Benchmark(Baseline = true)]
    public nuint Rc4AndLibdeflate()
    {
        _rc4.Crypt(_scratch);
        nuint produced;
        fixed (byte* input = _body)
        fixed (byte* output = _out)
        {
            libdeflate_zlib_decompress(_decompressor, input, (nuint)_body.Length, output, (nuint)_out.Length, &produced);
        }
        return produced;
    }

    /// <summary>The codec's read of one frame, the packet left in its own buffer.</summary>
    [Benchmark]
    public int ReadFrame()
    {
        if (_ringLeft == 0) RestartRing();
        _ringLeft--;
        _receiver.ReadFrameInPlace(_ring, _ringCipher.ReceiveStream, out var packet);
        return packet.Length;
    }

    /// <summary>The read as the client does it: the head parsed and the message body copied out.</summary>
    [Benchmark]
    public int ReceivePath()
    {
        if (_ringLeft == 0) RestartRing();
        _ringLeft--;
        _receiver.ReadFrameInPlace(_ring, _ringCipher.ReceiveStream, out var packet);
        return new PacketData(packet).Head.Id;
    }

    private void RestartRing()
    {
        _ring.Position = 0;
        _ringCipher.SetKey(_key);
        _ringLeft = Ring;
    }

    private const string Lib = "libdeflate.so.0";

    [LibraryImport(Lib)]
    private static partial nint libdeflate_alloc_decompressor();

    [LibraryImport(Lib)]
    private static partial int libdeflate_zlib_decompress(nint decompressor, byte* input, nuint in_nbytes, byte* output, nuint out_nbytes_avail, nuint* actual_out_nbytes_ret);

    [LibraryImport(Lib)]
    private static partial void libdeflate_free_decompressor(nint decompressor);
}
