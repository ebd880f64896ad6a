/*
 * Tests TcpClient at the level of raw bytes: joining split frames, cut links, closing and the
 * limit on inflated bodies. Most tests open a session on the development server, build a frame by
 * hand, encipher it with the server session and write chosen slices of it with WriteRaw. The
 * client's receive thread turns these into packets, which the tests take with DequeuePacket; it
 * returns null while no whole packet is ready. That thread runs in real time, so the tests poll or
 * sleep briefly.
 */
using System.Diagnostics;
using Client.Tests.Network.Support;
using NurrGame.Network;
using Xunit;

namespace Client.Tests.Network;

[Collection(NetClockCollection.Name)]
public sealed class TcpClientTests
{
    /// <summary>
    /// The length counts the packet without its own four bytes: a bare six-byte head makes a
    /// ten-byte frame. The flag is OR-ed into the same word, so it must use bits the length leaves
    /// clear.
    /// </summary>
    private static byte[] Frame(byte[] packet, uint flag = 0)
    {
        var frame = new byte[packet.Length + 4];
        BitConverter.TryWriteBytes(frame, flag | (uint)packet.Length);
        packet.CopyTo(frame, 4);
        return frame;
    }

    [Fact]
    public void A_length_word_split_across_two_reads_is_put_together_before_deciphering()
    {
        using var f = new SessionFixture();
        var server = f.Open();
        var packet = new PacketHead(9, 3, 0).ToArray();
        var wire = server.Encipher(Frame(packet));

        // The cuts fall after bytes 2 and 5: the first inside the length word, the second one byte
        // into the packet. The sleeps let the receive thread take each piece by itself.
        server.WriteRaw(wire.AsSpan(0, 2));
        Thread.Sleep(20);
        Assert.Null(f.Net.Client!.DequeuePacket());
        server.WriteRaw(wire.AsSpan(2, 3));
        Thread.Sleep(20);
        server.WriteRaw(wire.AsSpan(5));
        PacketData? got = null;
        Pump.Until(() => (got = f.Net.Client!.DequeuePacket()) != null);
        Assert.Equal(packet, got!.ToArray());
    }

    [Fact]
    public void A_connection_cut_in_the_middle_of_a_frame_delivers_no_part_of_it()
    {
        using var f = new SessionFixture();
        using var log = new LogCapture();
        var server = f.Open();
        var whole = new PacketHead(9, 1, 0).ToArray();
        server.WriteRaw(server.Encipher(Frame(whole)));
        var cut = server.Encipher(Frame(new byte[100]));
        // The 50 bytes are the length word and 46 of the 100 packet bytes it announces.
        server.WriteRaw(cut.AsSpan(0, 50));
        server.Drop();

        var client = f.Net.Client!;
        Pump.Until(() => !client.Connected);
        // A packet completed before the cut can still be dequeued once the connection is down.
        Assert.Equal(whole, client.DequeuePacket()!.ToArray());
        Assert.Null(client.DequeuePacket());
        Assert.Contains("Close Socket", log.Texts);
    }

    [Fact]
    public void Close_ends_a_receive_thread_waiting_for_the_rest_of_a_frame()
    {
        using var f = new SessionFixture();
        var server = f.Open();
        // Only 30 of 104 bytes go out, so the receive thread still lacks 74 when Close is called.
        server.WriteRaw(server.Encipher(Frame(new byte[100]).AsSpan(0, 30)));
        Thread.Sleep(20);

        var watch = Stopwatch.StartNew();
        f.Net.Client!.Close();
        // A hang would last for ever; a busy machine may still take a while to join the thread.
        Assert.True(watch.Elapsed < TimeSpan.FromSeconds(5), $"Close took {watch.Elapsed}");
        Assert.False(f.Net.Client.Connected);
        Assert.Null(f.Net.Client.DequeuePacket());
    }

    [Fact]
    public void Without_a_key_frames_travel_in_clear_and_a_client_without_a_socket_closes_at_once()
    {
        using var f = new SessionFixture();
        var client = new TcpClient("127.0.0.1", f.Server.Port, true, f.Settings);
        client.Close();
        Assert.Null(client.DequeuePacket());
        Assert.False(client.Connected);

        // The server's cipher cannot be switched off, so read the clear frame with a raw listener.
        using var listener = new System.Net.Sockets.TcpListener(System.Net.IPAddress.Loopback, 0);
        listener.Start();
        var plain = new TcpClient("127.0.0.1", ((System.Net.IPEndPoint)listener.LocalEndpoint).Port, true, f.Settings);
        Assert.True(plain.Connect());
        using var peer = listener.AcceptSocket();
        plain.Send(new PacketHead(3, 1, 0).ToArray());
        // Four length bytes and a six-byte head. TCP may hand them over in pieces, so the loop
        // reads until all ten are there.
        var buffer = new byte[10];
        int got = 0;
        while (got < 10) got += peer.Receive(buffer, got, 10 - got, System.Net.Sockets.SocketFlags.None);
        // Little-endian fields: length 6, then 3, 1 and 0 as the three 16-bit words of the head.
        Assert.Equal("06000000030001000000", Convert.ToHexString(buffer));
        plain.Dispose();
    }

    [Fact]
    public void A_body_that_inflates_past_the_cap_closes_the_connection()
    {
        using var f = new SessionFixture();
        using var log = new LogCapture();
        f.Settings.MaxInflatedBodySize = 4096;
        var server = f.Open();
        using var codec = new FrameCodec(zip: true);
        // A body of exactly 4096 bytes is within the limit and one byte more is not. The limit
        // applies to the inflated size, whatever the compressed frame measures.
        var ok = codec.PackFrame(new byte[4096], null)!;
        var tooBig = codec.PackFrame(new byte[4097], null)!;
        server.WriteRaw(server.Encipher(ok));
        server.WriteRaw(server.Encipher(tooBig));

        var client = f.Net.Client!;
        Pump.Until(() => !client.Connected);
        Assert.Equal(4096, client.DequeuePacket()!.Length);
        Assert.Null(client.DequeuePacket());
        Assert.Contains(log.Texts, t => t.Contains("inflates past 4096 bytes", StringComparison.Ordinal));
    }

    [Fact]
    public void Closing_straight_after_connecting_is_safe_however_the_threads_fall()
    {
        using var f = new SessionFixture();
        var client = new TcpClient("127.0.0.1", f.Server.Port, true, f.Settings);
        client.SetKey(f.Settings.CipherKey);
        // One client object goes through all 50 rounds, so Close must leave it fit for another
        // Connect. Even rounds close right after a send, odd rounds with nothing sent.
        for (int i = 0; i < 50; i++)
        {
            Assert.True(client.Connect());
            if (i % 2 == 0) client.Send(new PacketHead(1, 1, 0).ToArray());
            client.Close();
            Assert.False(client.Connected);
        }
        client.Dispose();
    }
}
