using BenchmarkDotNet.Attributes;
using NurrGame.Network;

namespace Bench;

/// <summary>
/// The receive path of one 4 KiB frame split into its stages, each alone on the same bytes: the
/// stream read, RC4 over the body, inflate, and the head parse with the message copied out. Their sum
/// beside <see cref="FramePayloadBenchmarks.ReceivePath"/> shows what the path saves by deciphering
/// inside the inflater, where the two overlap.
/// </summary>
[MemoryDiagnoser]
[MinColumn]
public class FrameStageBenchmarks
{
    private byte[] _frame = null!;
    private byte[] _body = null!;
    private byte[] _work = null!;
    private byte[] _packet = null!;
    private readonly RC4 _rc4 = new();
    private readonly ZlibInflater _inflater = new();
    private MemoryStream _stream = null!;
    private readonly byte[] _read = new byte[FrameCodec.MaxBodyLength + FrameCodec.PH_LEN];

    [Params(FramePayloads.Kind.ValuesSync, FramePayloads.Kind.RoleList)]
    public FramePayloads.Kind Payload { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        _packet = FramePayloads.Packet(Payload);
        using var codec = new FrameCodec(zip: true, compressionLevel: 1);
        _frame = codec.PackFrame(_packet, null)!;
        _body = _frame[FrameCodec.PH_LEN..];
        _work = (byte[])_body.Clone();
        _rc4.SetKey(new NetSettings().CipherKey);
        _stream = new MemoryStream(_frame);
    }

    [GlobalCleanup]
    public void Cleanup() => _inflater.Dispose();

    [Benchmark]
    public int ReadStream()
    {
        _stream.Position = 0;
        return _stream.Read(_read, 0, FrameCodec.PH_LEN) + _stream.Read(_read, FrameCodec.PH_LEN, _body.Length);
    }

    [Benchmark]
    public byte DecipherBody()
    {
        _rc4.Crypt(_work);
        return _work[0];
    }

    [Benchmark]
    public int InflateBody()
    {
        _inflater.Inflate(_body, NetSettings.DefaultMaxInflatedBodySize, out var packet);
        return packet.Length;
    }

    [Benchmark]
    public int CopyOut() => new PacketData((ReadOnlySpan<byte>)_packet).Head.Id;
}
