/*
 * Checks the byte layout of packet heads, the dispatch of bodies to handlers and the millisecond
 * clock, all without a connection. The handler table and NetUtil.Time are static, so the tests
 * that change them undo it in a finally block.
 */
using Client.Tests.Network.Support;
using Microsoft.Extensions.Time.Testing;
using NurrGame.Network;
using Xunit;

namespace Client.Tests.Network;

public sealed class PacketTests
{
    private sealed class RecordingHandler(ushort id, List<string> calls, string name) : PacketHandler(id)
    {
        public override void OnMessage(byte[] body) => calls.Add(name + ":" + body.Length);
    }

    [Fact]
    public void Heads_are_three_little_endian_words()
    {
        Assert.Equal(new byte[] { 0x03, 0x00, 0x01, 0x00, 0x00, 0x00 }, new PacketHead(3, 1, 0).ToArray());

        // Each word has its low byte first: 65 00 is 101, 34 12 is 0x1234 and FF FF is 65535. The
        // seventh byte is the whole body.
        var data = new PacketData([0x65, 0x00, 0x34, 0x12, 0xFF, 0xFF, 0xAA]);
        Assert.Equal((101, 0x1234, 65535), (data.Head.Id, data.Head.Seq, data.Head.Ack));
        Assert.Equal(new byte[] { 0xAA }, data.Body);
        Assert.Equal(7, data.Length);
    }

    [Fact]
    public void A_six_byte_packet_has_an_empty_body_and_a_shorter_one_cannot_be_read()
    {
        var data = new PacketData(new PacketHead(1, 2, 3).ToArray());
        Assert.Empty(data.Body);
        Assert.Equal(6, data.Length);
        Assert.Equal(new PacketHead(1, 2, 3).ToArray(), data.ToArray());
        // Five bytes are one short of a head.
        Assert.Throws<ArgumentException>(() => new PacketData(new byte[5]));
    }

    [Fact]
    public void The_last_handler_registered_for_an_id_gets_the_packets_and_unknown_ids_are_logged()
    {
        var calls = new List<string>();
        var first = new RecordingHandler(9001, calls, "first");
        var second = new RecordingHandler(9001, calls, "second");
        try
        {
            using var log = new LogCapture();
            // Both handlers were registered under 9001 by their constructors, yet only the second
            // is called, so a later registration takes the place of the earlier one. Its entry
            // ends in 2, the length of the body.
            PacketHandlerFactory.Process(9001, [1, 2]);
            PacketHandlerFactory.Process(9002, []);
            Assert.Equal(["second:2"], calls);
            Assert.Contains("[消息处理]消息未处理，消息ID = 9002", log.Texts);
        }
        finally
        {
            PacketHandlerFactory.Unregister(9001, second);
            PacketHandlerFactory.Unregister(9001, first);
        }
    }

    [Theory]
    [InlineData(1900, 1900UL)]
    [InlineData(0, 0UL)]
    [InlineData(1999, 1999UL)]
    public void The_tick_counts_whole_milliseconds_since_1970(int millisecondsAfterEpoch, ulong expected)
    {
        var previous = NetUtil.Time;
        try
        {
            // A millisecond has 10,000 ticks, so 9,999 more is the largest remainder; rounding
            // instead of truncating would turn 1900 into 1901.
            var clock = new FakeTimeProvider(DateTimeOffset.UnixEpoch.AddMilliseconds(millisecondsAfterEpoch).AddTicks(9999));
            NetUtil.Time = clock;
            Assert.Equal(expected, NetUtil.GetTickCount());
        }
        finally
        {
            NetUtil.Time = previous;
        }
    }
}
