/*
 * Builds the packets the codec benchmarks send. Packet picks a body by kind, either a protobuf
 * message that Fill grows entry by entry or raw bytes from Synthetic, and puts a packet head in
 * front. The head is the same for all kinds, so its id does not tell which body follows.
 */
using Google.Protobuf;
using NurrGame.Network;
using Packet;

namespace Bench;

/// <summary>
/// Packets of about 4 KiB shaped like what the game really sends: a role list, a values sync and a
/// variables sync, beside the synthetic worst case (short repeats broken by random bytes).
/// </summary>
public static class FramePayloads
{
    public enum Kind
    {
        Synthetic,
        RoleList,
        ValuesSync,
        VarsSync,
    }

    public const int Size = 4096;

    public static byte[] Packet(Kind kind)
    {
        // The fixed seed makes repeated calls for one kind give the same bytes, so results can be
        // compared.
        var random = new Random(42);
        // In a values sync the entry count picks the range: the first entry has key 1 and a value
        // from 1 to 99. A variables key holds 1 to 39 in its high 32 bits and 1 to 4999 in the low
        // ones.
        byte[] body = kind switch
        {
            Kind.RoleList => Fill(new ListRoleRep(), m => m.Rolelist.Add(new ListRoleRep.Types.RoleInfo
            {
                Id = 10_000_000_000UL + (ulong)random.Next(1_000_000),
                Nickname = s_names[random.Next(s_names.Length)] + random.Next(1000),
                Role = random.Next(1, 6),
            })),
            Kind.ValuesSync => Fill(new PlayerValuesSync { Source = 3 }, m => m.Values.Add(new PlayerValuesSync.Types.Value
            {
                Key = (uint)(m.Values.Count + 1),
                Value_ = (m.Values.Count % 4) switch { 0 => random.Next(1, 100), 1 => random.Next(1_000_000), 2 => 1_700_000_000L + random.Next(10_000_000), _ => random.NextInt64(1L << 40) },
            })),
            Kind.VarsSync => Fill(new PlayerVarsSync(), m => m.Vars.Add(new PlayerVarsSync.Types.Var
            {
                Key = ((ulong)random.Next(1, 40) << 32) | (uint)random.Next(1, 5000),
                Value = random.Next(4) == 0 ? random.NextInt64(1L << 33) : random.Next(1, 20),
            })),
            _ => Synthetic(random),
        };
        return new PacketData(new PacketHead((ushort)ID.PlayerValuesSync, 1234, 567), body).ToArray();
    }

    private static readonly string[] s_names = ["Ayla", "Bren", "Cato", "Dara", "艾拉", "布伦", "卡托", "Elric", "Fenna", "Gorm"];

    /// <summary>
    /// The size is checked before each add, so the last entry may pass the limit; the 24 bytes held
    /// back leave room for it. Each add must grow the message, or the loop would not end.
    /// </summary>
    private static byte[] Fill<T>(T message, Action<T> add) where T : IMessage
    {
        while (message.CalculateSize() < Size - PacketHead.Length - 24) add(message);
        return message.ToByteArray();
    }

    /// <summary>
    /// Every eleventh byte, from index 0, is random; the others cycle through 8 to 12, so indexes 1
    /// to 5 give 9, 10, 11, 12, 8.
    /// </summary>
    private static byte[] Synthetic(Random random)
    {
        var body = new byte[Size - PacketHead.Length];
        for (int i = 0; i < body.Length; i++) body[i] = (byte)(i % 11 == 0 ? random.Next(256) : (i % 5) + 8);
        return body;
    }
}
