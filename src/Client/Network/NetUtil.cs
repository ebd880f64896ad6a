using System.Globalization;

namespace NurrGame.Network;

/// <summary>The millisecond tick shared by the heartbeat, the connector and the login steps, and a packet trace.</summary>
public static class NetUtil
{
    private static readonly DateTimeOffset s_epoch = new(1970, 1, 1, 0, 0, 0, TimeSpan.Zero);
    private static TimeProvider s_time = TimeProvider.System;

    /// <summary>The clock behind <see cref="GetTickCount"/>; tests step a fake one.</summary>
    public static TimeProvider Time
    {
        get => s_time;
        set => s_time = value ?? throw new ArgumentNullException(nameof(value));
    }

    /// <summary>Whole milliseconds from 1970-01-01 00:00 UTC to now, fraction dropped.</summary>
    public static ulong GetTickCount()
    {
        long ticks = (s_time.GetUtcNow() - s_epoch).Ticks;
        return ticks <= 0 ? 0 : (ulong)(ticks / TimeSpan.TicksPerMillisecond);
    }

    // The two traces are for a developer's session only and nothing on the send or receive path calls
    // them. They give the head and the length but never the bytes: bodies carry passwords and tokens.
    public static void PrintDataSend(byte[] packet)
    {
        var head = new PacketHead();
        head.ParseFromArray(packet);
        var time = Now();
        NetLog.Info("{0}：[消息发送]，消息ID:{1}, 消息序号:{2}, 确认序号:{3}", time, head.Id, head.Seq, head.Ack);
        NetLog.Info("{0}：[发送数据], 长度:{1}", time, packet.Length);
    }

    public static void PrintDataRecv(byte[] packet)
    {
        var head = new PacketHead();
        head.ParseFromArray(packet);
        var time = Now();
        NetLog.Info("{0}：[消息接收], 消息ID:{1}, 消息序号:{2}, 确认序号:{3}", time, head.Id, head.Seq, head.Ack);
        NetLog.Info("{0}：[接收数据], 长度:{1}", time, packet.Length);
    }

    private static string Now() =>
        s_time.GetLocalNow().ToString("yyyy-MM-dd HH:mm:ss.ffff", CultureInfo.InvariantCulture);
}
