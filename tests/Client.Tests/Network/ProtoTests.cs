/*
 * Pins down the protobuf messages at byte level: which fields are written, how absent, unknown and
 * damaged ones are read, and which numbers the message ids have. Messages go through ProtoUtil,
 * which reports a failed decode as null and a log line instead of an exception.
 */
using Client.Tests.Network.Support;
using Google.Protobuf;
using NurrGame.Network;
using Packet;
using Xunit;

namespace Client.Tests.Network;

public sealed class ProtoTests
{
    /// <summary>
    /// In the first expected string, 08 02 is field 1 with the value 2, and 12 02 61 62 is field 2
    /// with the two bytes of "ab".
    /// </summary>
    [Fact]
    public void Messages_write_only_fields_that_differ_from_their_defaults()
    {
        // The empty password and the zero sdk id are not written, though assigned.
        Assert.Equal("080212026162", Convert.ToHexString(ProtoUtil.Serialize(new LoginReq { Platform = 2, Account = "ab", Password = "", SdkId = 0 })!));
        // A message holding only defaults takes no bytes, so an empty body is valid.
        Assert.Empty(ProtoUtil.Serialize(new QueueInfoReq())!);
        Assert.Empty(ProtoUtil.Serialize(new LoginReq())!);
        Assert.Empty(ProtoUtil.Serialize(new LoginRep { Errcode = LoginRep.Types.ErrorCode.Success, Username = "" })!);

        var values = new PlayerValuesSync { Source = 0 };
        values.Values.Add(new PlayerValuesSync.Types.Value { Key = 1, Value_ = 0 });
        values.Values.Add(new PlayerValuesSync.Types.Value { Key = 2, Value_ = -1 });
        var bytes = ProtoUtil.Serialize(values)!;
        // Each list entry is a record of its own under field 1, and the zero Source adds none.
        Assert.Equal([1, 1], ReadFieldNumbers(bytes));
        // The first entry's zero value is trimmed inside the list as well: 0A 02 08 01.
        Assert.Equal("0A020801", Convert.ToHexString(bytes, 0, 4));

        // A present embedded message is written even when all its fields are defaults.
        Assert.Equal("0A00", Convert.ToHexString(ProtoUtil.Serialize(new LoginRolesReq { Token = new Token { Zone = 0, Accname = "" } })!));

        // A negative number is encoded as 64 bits, so its varint takes ten bytes; the other byte
        // is the tag.
        var zone = ProtoUtil.Serialize(new Token { Zone = -1 })!;
        Assert.Equal(1 + 10, zone.Length);
    }

    [Fact]
    public void Absent_fields_decode_to_their_defaults_and_unknown_fields_survive_a_round_trip()
    {
        var rep = ProtoUtil.Deserialize<LoginRep>([])!;
        Assert.Equal(LoginRep.Types.ErrorCode.Success, rep.Errcode);
        Assert.Equal("", rep.Username);
        Assert.Null(rep.Token);

        // A newer server adds field 9 (varint 300) and field 10 (a string) to the reply.
        var sent = new LoginRolesRep { Errcode = LoginRolesRep.Types.ErrorCode.VerifyError };
        // 48 is the tag of field 9, and AC 02 gives 0x2C + 2 * 128 = 300. 52 is the tag of field
        // 10, followed by length 1 and the letter z.
        byte[] wire = [.. sent.ToByteArray(), 0x48, 0xAC, 0x02, 0x52, 0x01, 0x7A];
        var decoded = ProtoUtil.Deserialize<LoginRolesRep>(wire)!;
        Assert.Equal(LoginRolesRep.Types.ErrorCode.VerifyError, decoded.Errcode);
        Assert.Equal(wire, ProtoUtil.Serialize(decoded));
    }

    [Fact]
    public void A_body_that_does_not_decode_is_logged_and_gives_null()
    {
        using var log = new LogCapture();
        // 0A 05 promises five bytes and only one follows.
        Assert.Null(ProtoUtil.Deserialize<LoginRep>([0x0A, 0x05, 0x01]));
        Assert.Contains(log.Texts, t => t.StartsWith("Protobuf deserialize error ", StringComparison.Ordinal));
    }

    /// <summary>
    /// The ids travel in packet heads, so a renumbered enum would still compile but no longer match
    /// the other side.
    /// </summary>
    [Theory]
    [InlineData(ID.ServerPing, 0)]
    [InlineData(ID.ClientPing, 1)]
    [InlineData(ID.LoginReq, 3)]
    [InlineData(ID.LoginrolesRep, 24)]
    [InlineData(ID.ScriptcallNtf, 101)]
    [InlineData(ID.GuildVarsSync, 107)]
    [InlineData(ID.ClientSceneEnd, 500)]
    public void Message_ids_keep_their_numbers(ID id, int value) => Assert.Equal(value, (int)id);

    /// <summary>
    /// Lists top-level fields only, since SkipLastField steps over a nested message whole. ReadTag
    /// returns 0 at the end of the input, which ends the loop.
    /// </summary>
    private static List<int> ReadFieldNumbers(byte[] bytes)
    {
        var input = new CodedInputStream(bytes);
        var numbers = new List<int>();
        uint tag;
        while ((tag = input.ReadTag()) != 0)
        {
            numbers.Add(WireFormat.GetTagFieldNumber(tag));
            input.SkipLastField();
        }
        return numbers;
    }
}
