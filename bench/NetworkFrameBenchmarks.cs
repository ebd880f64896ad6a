using BenchmarkDotNet.Attributes;
using NurrGame.Network;

namespace Bench;

/// <summary>
/// One packet's way through the frame codec and back: pack (compress over 128 bytes) + encipher on the
/// sending side, decipher + unpack (inflate) on the receiving side. Throughput is packet bytes per second.
/// </summary>
[MemoryDiagnoser]
public class NetworkFrameBenchmarks
{
    private FrameCodec _sender = null!;
    private FrameCodec _receiver = null!;
    private Crypt _client = null!;
    private Crypt _server = null!;
    private byte[] _packet = null!;
    private readonly MemoryStream _wire = new();

    [Params(128, 200, 4096)]
    public int PacketBytes { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        var key = new NetSettings().CipherKey;
        _client = new Crypt();
        _server = new Crypt();
        _client.SetKey(key);
        _server.SetKey(key);
        _sender = new FrameCodec(zip: true);
        _receiver = new FrameCodec(zip: true);
        // Protobuf-like content: small varints, repeated tags, a few text runs.
        var random = new Random(42);
        _packet = new byte[PacketBytes];
        for (int i = 0; i < _packet.Length; i++) _packet[i] = (byte)(i % 11 == 0 ? random.Next(256) : (i % 5) + 8);
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        _sender.Dispose();
        _receiver.Dispose();
    }

    [Benchmark]
    public int PackEncipherDecipherUnpack()
    {
        var frame = _sender.PackFrame(_packet, _client.SendStream)!;
        _wire.SetLength(0);
        _wire.Write(frame);
        _wire.Position = 0;
        _receiver.ReadFrame(_wire, _server.ReceiveStream, out var packet);
        return packet!.Length;
    }

    [Benchmark]
    public int PackAndEncipher() => _sender.PackFrame(_packet, _client.SendStream)!.Length;
}
