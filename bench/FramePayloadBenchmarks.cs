using BenchmarkDotNet.Attributes;
using NurrGame.Network;

namespace Bench;

/// <summary>
/// The frame codec on 4 KiB packets shaped like real messages, at the sender's zlib level: the round
/// trip (pack, compress, encipher; decipher, inflate, parse the head) and the receive path alone, read
/// as the client reads: in the codec's own buffers, with only the message body copied out.
/// Throughput is packet bytes per second.
/// </summary>
[MemoryDiagnoser]
[MinColumn]
public class FramePayloadBenchmarks
{
    // Enough frames that re-keying the receiver when the ring starts over costs nothing measurable.
    private const int Ring = 512;

    private FrameCodec _sender = null!;
    private FrameCodec _receiver = null!;
    private Crypt _client = null!;
    private Crypt _server = null!;
    private Crypt _ringCipher = null!;
    private byte[] _key = null!;
    private byte[] _packet = null!;
    private readonly MemoryStream _wire = new();
    private MemoryStream _ring = null!;
    private int _ringLeft;

    [Params(FramePayloads.Kind.Synthetic, FramePayloads.Kind.RoleList, FramePayloads.Kind.ValuesSync, FramePayloads.Kind.VarsSync)]
    public FramePayloads.Kind Payload { get; set; }

    [Params(0, 1, 6)]
    public int Level { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        _key = new NetSettings().CipherKey;
        _client = new Crypt();
        _server = new Crypt();
        _ringCipher = new Crypt();
        _client.SetKey(_key);
        _server.SetKey(_key);
        _sender = new FrameCodec(zip: true, compressionLevel: Level);
        _receiver = new FrameCodec(zip: true);
        _packet = FramePayloads.Packet(Payload);

        var sendKey = new Crypt();
        sendKey.SetKey(_key);
        _ring = new MemoryStream();
        for (int i = 0; i < Ring; i++) _ring.Write(_sender.PackFrame(_packet, sendKey.SendStream));
        RestartRing();
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        _sender.Dispose();
        _receiver.Dispose();
    }

    [Benchmark]
    public int RoundTrip()
    {
        var frame = _sender.PackFrame(_packet, _client.SendStream)!;
        _wire.SetLength(0);
        _wire.Write(frame);
        _wire.Position = 0;
        _receiver.ReadFrameInPlace(_wire, _server.ReceiveStream, out var packet);
        return new PacketData(packet).Head.Id;
    }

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
}
