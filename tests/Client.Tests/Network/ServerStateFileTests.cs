/*
 * Checks that the state file is enough for a second server to carry on from the first: accepted
 * sequence numbers, battle records and login tokens. Each test has a state.json in a temporary
 * folder of its own. The session tests set StatePath, so the server saves as it goes, and then
 * load the file into a new GameServer without calling Save. The token tests call Save and Load by
 * hand on a fake clock, which lets them step past an expiry. The last test leaves the file alone
 * and checks the debug log against the packets the account accepted.
 */
using System.Text.Json;
using Client.Tests.Network.Support;
using DevServer.Game;
using Google.Protobuf;
using Microsoft.Extensions.Time.Testing;
using NurrGame.Network;
using Packet;
using Xunit;

namespace Client.Tests.Network;

/// <summary>The development server's state file: what a killed server still knows when it is started again.</summary>
[Collection(NetClockCollection.Name)]
public sealed class ServerStateFileTests : IDisposable
{
    private const ushort Call = (ushort)ID.ScriptcallNtf;

    private readonly string _folder = Directory.CreateTempSubdirectory("nurr-server-state-").FullName;

    private string State => Path.Combine(_folder, "state.json");

    public void Dispose()
    {
        // An IOException here is swallowed, so a folder that cannot be removed does not fail a
        // test whose checks have passed.
        try { Directory.Delete(_folder, recursive: true); } catch (IOException) { }
    }

    private static ScriptCallNtf Message(int n) => new() { Buff = ByteString.CopyFrom(BitConverter.GetBytes(n)) };

    /// <summary>
    /// Reads the file afresh on each call. No file, or no session for the account, gives 0, so a
    /// save that did not happen shows up as a mismatch with the acknowledged number.
    /// </summary>
    private ushort SavedClientSeq(ulong accid)
    {
        if (!File.Exists(State)) return 0;
        var state = JsonSerializer.Deserialize<BookState>(File.ReadAllText(State))!;
        return state.Sessions.FirstOrDefault(s => s.Accid == accid)?.LastClientSeq ?? 0;
    }

    [Fact]
    public void Every_acknowledgement_is_in_the_file_before_it_goes_out_so_a_killed_server_acknowledges_as_much_again()
    {
        using var f = new SessionFixture(playGame: true);
        // Set before the login, because SavedClientSeq reads this same path and returns 0 while
        // nothing has been written there.
        f.Server.StatePath = State;
        var seen = new List<(ushort Acknowledged, ushort Saved)>();
        f.Server.On(Call).Do((link, packet) =>
        {
            link.Send(Call, ScriptCallNtf.Parser.ParseFrom(packet.Body));
            // The reply has left acknowledging this packet: the file must already hold it.
            var saved = SavedClientSeq(link.Account!.Accid);
            // The list is filled in the server's handler while the test polls its count, so each
            // access takes the lock.
            lock (seen) seen.Add((packet.Seq, saved));
        });
        var account = f.Login();
        for (int i = 0; i < 5; i++)
        {
            f.Net.Send(Call, Message(i), true);
            // The next call goes out only after this one is recorded. With two in flight, the file
            // could already hold the later number when the handler reads it, and the exact
            // comparison below would fail.
            Pump.Until(() => { lock (seen) return seen.Count == i + 1; }, f.Frame);
        }

        lock (seen) Assert.All(seen, s => Assert.Equal(s.Acknowledged, s.Saved));
        // Killed now, with no save of its own: the next server reads what was acknowledged.
        using var restarted = new GameServer(f.Settings, TimeProvider.System).PlayGame();
        Assert.True(ServerStateFile.Load(restarted, State));
        Assert.Equal(account.LastClientSeq, restarted.Accounts.Session(account.Accid)!.LastClientSeq);
    }

    [Fact]
    public void Each_battle_is_in_the_file_before_its_result_goes_out_and_a_restarted_server_counts_on_from_it()
    {
        ulong accid;
        // The block ends before the restart, so the first server is disposed by then and only the
        // file and accid carry over.
        using (var f = new SessionFixture(playGame: true))
        {
            f.Server.StatePath = State;
            accid = f.Login().Accid;
            // Baseline for both waits: if it is 2, the first result brings RecvSeq to 3 and the
            // second to 4, which is what "received + 1" waits to see passed.
            var received = f.Net.RecvSeq;
            f.Net.Send(Call, new ScriptCallNtf { Buff = TownWorld.Encode(TownWorld.Fight, "1") }, true);
            Pump.Until(() => f.Net.RecvSeq > received, f.Frame);
            // Switched only after the first result has arrived, so the first fight is won and the
            // second lost.
            f.Server.Town.NextBattleWon = false;
            f.Net.Send(Call, new ScriptCallNtf { Buff = TownWorld.Encode(TownWorld.Fight, "2") }, true);
            Pump.Until(() => f.Net.RecvSeq > received + 1, f.Frame);

            // The results have arrived and nothing saved since: the file, written before each went out, holds both.
            var saved = JsonSerializer.Deserialize<BookState>(File.ReadAllText(State))!;
            // Two fights leave the counter at 3, and both are added to the account's single record
            // as one won and one lost.
            Assert.Equal(3, saved.NextBattle);
            var record = Assert.Single(saved.Battles);
            Assert.Equal((accid, 1, 1), (record.Accid, record.Won, record.Lost));
        }

        // Killed with no save of its own: the next server has the record.
        using var restarted = new GameServer(new NetSettings(), TimeProvider.System).PlayGame();
        Assert.True(ServerStateFile.Load(restarted, State));
        Assert.Equal((1, 1), restarted.Town.RecordOf(accid));
    }

    [Fact]
    public void Tokens_are_kept_as_digests_and_stop_opening_the_door_after_their_lifetime_before_and_after_a_restart()
    {
        // Both servers share this clock, so one Advance ages the token in each of them.
        var clock = new FakeTimeProvider(new DateTimeOffset(2026, 3, 1, 8, 0, 0, TimeSpan.Zero));
        using var server = new GameServer(new NetSettings(), clock).PlayGame();
        // Given to this server only. The restarted one is not told of the two hours, yet must
        // refuse the token at the same moment.
        server.Accounts.TokenLifetime = TimeSpan.FromHours(2);
        var accid = server.Accounts.AddAccount("ayla", "dawn-9");
        var token = server.Accounts.IssueToken(accid, "ayla");
        Assert.Equal(accid, server.Accounts.Verify(token));

        ServerStateFile.Save(server, State);
        // The comparison ignores case, so the signature written in other casing would be caught
        // too.
        Assert.DoesNotContain(token.Signature, File.ReadAllText(State), StringComparison.OrdinalIgnoreCase);
        using var restarted = new GameServer(new NetSettings(), clock).PlayGame();
        Assert.True(ServerStateFile.Load(restarted, State));
        Assert.Equal(accid, restarted.Accounts.Verify(token));
        // The signature alone opens nothing for another account.
        Assert.Equal(0UL, restarted.Accounts.Verify(new Token { Signature = token.Signature, Accid = accid + 1 }));

        // One second past the two hours, so the check does not depend on how the exact boundary is
        // treated.
        clock.Advance(TimeSpan.FromHours(2) + TimeSpan.FromSeconds(1));
        Assert.Equal(0UL, server.Accounts.Verify(token));
        Assert.Equal(0UL, restarted.Accounts.Verify(token));
        // An expired token is also left out of the next save, so the list in the file comes back
        // empty.
        ServerStateFile.Save(restarted, State);
        Assert.Empty(JsonSerializer.Deserialize<BookState>(File.ReadAllText(State))!.Tokens);
    }

    [Fact]
    public void A_state_written_with_tokens_in_the_clear_still_loads_and_is_saved_again_with_digests_only()
    {
        var clock = new FakeTimeProvider(new DateTimeOffset(2026, 3, 1, 8, 0, 0, TimeSpan.Zero));
        // The token entry holds the signature itself and no time of issue, and the battle fields
        // are absent, so the load has to manage without them.
        File.WriteAllText(State, """
            { "NextAccid": 100002, "NextRoleId": 1, "Accounts": [],
              "Tokens": [ { "Signature": "00112233445566778899AABBCCDDEEFF", "Accid": 100001, "Zone": 0, "Platform": 0, "Accname": "ayla" } ],
              "Sessions": [], "Roles": [] }
            """);
        using var server = new GameServer(new NetSettings(), clock).PlayGame();
        Assert.True(ServerStateFile.Load(server, State));
        var token = new Token { Signature = "00112233445566778899AABBCCDDEEFF", Accid = 100001 };
        Assert.Equal(100001UL, server.Accounts.Verify(token));

        // Overwrites the file just loaded, so the check that follows looks at the new form of the
        // same token.
        ServerStateFile.Save(server, State);
        Assert.DoesNotContain("00112233445566778899AABBCCDDEEFF", File.ReadAllText(State), StringComparison.OrdinalIgnoreCase);
        // Taken as issued at the load: a day later it has expired.
        clock.Advance(AccountBook.DefaultTokenLifetime);
        Assert.Equal(0UL, server.Accounts.Verify(token));
    }

    [Fact]
    public void The_debug_log_names_every_received_message_with_its_sequence_number()
    {
        using var f = new SessionFixture(playGame: true);
        var log = new StringWriter();
        // Attached before the login so that the login request is logged as well.
        f.Server.DebugLog = log;
        var account = f.Login();
        for (int i = 0; i < 3; i++) f.Net.Send(Call, Message(i), true);
        Pump.Until(() => account.Accepted.Count(p => p.Id == Call) == 3, f.Frame);

        string text;
        lock (log) text = log.ToString();
        foreach (var packet in account.Accepted)
            Assert.Contains($"[debug] received id={packet.Id} seq={packet.Seq} ack={packet.Ack} accid={account.Accid}", text, StringComparison.Ordinal);
        // The login request is looked for separately, with sequence number 1 and without the
        // account id.
        Assert.Contains($"[debug] received id={(ushort)ID.TokenLoginReq} seq=1", text, StringComparison.Ordinal);
    }
}
