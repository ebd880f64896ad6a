/*
 * Setup serialises one protobuf message, picked by Message, into _packet, and every benchmark call
 * sends those same bytes from _sender through the in-memory _wire to _receiver. The client's send
 * stream enciphers and the server's receive stream deciphers, both keyed alike. Each frame packed
 * is read back within the same call, so the two ends handle the same frames in the same order.
 */
using BenchmarkDotNet.Attributes;
using Google.Protobuf;
using NurrGame.Network;
using Packet;

namespace Bench;

/// <summary>
/// The frame codec's round trip for payloads shaped like the messages the game sends most: the role list at
/// login, a values sync (dozens of small varints), a base-information sync (text runs) and a script call
/// (an opaque buffer). <see cref="NetworkFrameBenchmarks"/> keeps the synthetic worst case beside these.
/// </summary>
[MemoryDiagnoser]
public class NetworkMessageBenchmarks
{
    private FrameCodec _sender = null!;
    private FrameCodec _receiver = null!;
    private Crypt _client = null!;
    private Crypt _server = null!;
    private byte[] _packet = null!;
    private readonly MemoryStream _wire = new();

    [Params("role list", "values sync", "base info sync", "script call")]
    public string Message { get; set; } = "role list";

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
        _packet = Build(Message).ToByteArray();
    }

    private static IMessage Build(string message)
    {
        // The fixed seed gives the same payload on every run, which keeps results comparable.
        var random = new Random(7);
        switch (message)
        {
            case "role list":
                var roles = new ListRoleRep();
                string[] names = ["晨曦旅人", "Aster", "小明同学", "北风"];
                for (int i = 0; i < names.Length; i++)
                    roles.Rolelist.Add(new ListRoleRep.Types.RoleInfo { Id = 100_000_000_000UL + (ulong)i, Nickname = names[i], Role = i + 1 });
                return roles;
            case "values sync":
                var values = new PlayerValuesSync { Source = 3 };
                // Keys run from 1 to 60 and values from 0 to 99,999, as the upper bound of Next is
                // exclusive.
                for (uint k = 1; k <= 60; k++) values.Values.Add(new PlayerValuesSync.Types.Value { Key = k, Value_ = random.Next(0, 100_000) });
                return values;
            case "base info sync":
                return new PlayerBaseInfoSync
                {
                    Id = 100_000_000_007UL, Role = 2, Nickname = "晨曦旅人",
                    Autograph = "今天也要好好照顾我的伙伴们！Let's go on an adventure together.", Createtime = 1_767_000_000UL,
                };
            // Any name without a case of its own lands here too, so a new entry in Params needs
            // its own case to be measured as itself.
            default:
                var buffer = new byte[600];
                // Every seventh byte is random (86 of the 600) and the rest cycle through 0 to 12,
                // so the buffer is only partly repetitive.
                for (int i = 0; i < buffer.Length; i++) buffer[i] = (byte)(i % 7 == 0 ? random.Next(256) : i % 13);
                return new ScriptCallNtf { Buff = ByteString.CopyFrom(buffer) };
        }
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
        // Emptying the stream keeps its capacity for reuse and stops the last frame's bytes from
        // trailing a shorter one.
        _wire.SetLength(0);
        _wire.Write(frame);
        // Write leaves the position at the end, where ReadFrame would find no bytes.
        _wire.Position = 0;
        _receiver.ReadFrame(_wire, _server.ReceiveStream, out var packet);
        return packet!.Length;
    }
}
