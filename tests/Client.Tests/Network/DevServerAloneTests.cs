/*
 * Tests the development server from outside, mostly by starting its assembly as a process and
 * talking to it over TCP. The tests learn the chosen ports from the lines the server prints, open
 * an encrypted link with the shared key and exchange packets by id. They cover the role flow,
 * refused switches, ports in use and what survives a kill. A started process would outlive a
 * failed assertion, so each is ended in a finally block.
 */
using System.Diagnostics;
using Client.Tests.Network.Support;
using DevServer.Game;
using Google.Protobuf;
using NurrGame.Network;
using Packet;
using Xunit;

namespace Client.Tests.Network;

/// <summary>
/// The development server started as its own process, played by a bare client that knows only the
/// protocol: frames, cipher, heads and messages, no session, no app.
/// </summary>
[Collection(NetClockCollection.Name)]
public sealed class DevServerAloneTests
{
    /// <summary>
    /// Both ends need the same key: it goes to the process as hex through --key and to the client
    /// through SetKey.
    /// </summary>
    private static readonly byte[] s_key = [1, 2, 3, 4, 5, 6, 7, 8];

    /// <summary>
    /// Expect looks up each arriving id here, also of messages it only passes over. An id without
    /// an entry throws, so a message newly sent in this flow needs a line.
    /// </summary>
    private static readonly Dictionary<ushort, MessageParser> s_parsers = new()
    {
        [(ushort)ID.ClientPing] = ClientPing.Parser,
        [(ushort)ID.ListroleRep] = ListRoleRep.Parser,
        [(ushort)ID.CreateroleRep] = CreateRoleRep.Parser,
        [(ushort)ID.RemoveroleRep] = RemoveRoleRep.Parser,
        [(ushort)ID.EnterroleRep] = EnterRoleRep.Parser,
        [(ushort)ID.PlayerBaseinfoSync] = PlayerBaseInfoSync.Parser,
        [(ushort)ID.PlayerValuesSync] = PlayerValuesSync.Parser,
        [(ushort)ID.PlayerVarsSync] = PlayerVarsSync.Parser,
        [(ushort)ID.ServertimeSync] = ServerTimeSync.Parser,
        [(ushort)ID.ScriptcallNtf] = ScriptCallNtf.Parser,
    };

    /// <summary>
    /// Wraps a connected TcpClient, keeps the sequence numbers a session would keep, and closes the
    /// link when disposed.
    /// </summary>
    private sealed class BareClient(TcpClient tcp) : IDisposable
    {
        private ushort _seq;
        /// <summary>
        /// The sequence number of the last packet read from the server, sent back with the next
        /// packet as its acknowledgement.
        /// </summary>
        private ushort _ack;

        public List<(ushort Id, IMessage Message)> Seen { get; } = [];

        /// <summary>
        /// The number is raised before use, so the first packet carries 1.
        /// </summary>
        public void Send(ushort id, IMessage message) =>
            tcp.Send(new PacketData(new PacketHead(id, ++_seq, _ack), ProtoUtil.Serialize(message)!).ToArray());

        /// <summary>Reads packets until one of <paramref name="id"/>; every body must be written without defaults.</summary>
        public T Expect<T>(ushort id) where T : IMessage
        {
            var watch = Stopwatch.StartNew();
            while (watch.Elapsed < Pump.Timeout)
            {
                var packet = tcp.DequeuePacket();
                if (packet == null)
                {
                    // DequeuePacket does not wait but returns null when nothing has arrived; the
                    // short sleep keeps the loop from using a whole core.
                    Thread.Sleep(1);
                    continue;
                }
                // Taken from every packet read, not only the one waited for, so that passed-over
                // messages are acknowledged too.
                _ack = packet.Head.Seq;
                var message = s_parsers[packet.Head.Id].ParseFrom(packet.Body);
                // Re-encoding without defaults gives the same bytes only when the server wrote none.
                Assert.Equal(ProtoUtil.Serialize(message), packet.Body);
                // Messages read on the way to the wanted one are kept, and the test looks them up
                // later.
                Seen.Add((packet.Head.Id, message));
                if (packet.Head.Id == id) return (T)message;
            }
            throw new TimeoutException("no message " + id);
        }

        public void Dispose() => tcp.Dispose();
    }

    [Fact]
    public void Run_alone_it_serves_the_role_flow_and_writes_no_default_valued_field()
    {
        var dll = typeof(GameServer).Assembly.Location;
        // Port 0 lets the system pick a free port, so runs do not collide; the real number is read
        // from the first output line.
        using var process = Process.Start(new ProcessStartInfo("dotnet")
        {
            ArgumentList = { "exec", dll, "--game-port", "0", "--key", Convert.ToHexString(s_key), "--refuse", "11:1" },
            RedirectStandardOutput = true,
            RedirectStandardError = true,
        })!;
        try
        {
            // Null means that the process closed its output without a line, so its error text
            // becomes the exception's message.
            var line = process.StandardOutput.ReadLine() ?? throw new InvalidOperationException(process.StandardError.ReadToEnd());
            Assert.StartsWith("game server listening on 127.0.0.1:", line, StringComparison.Ordinal);
            int port = int.Parse(line[(line.LastIndexOf(':') + 1)..], System.Globalization.CultureInfo.InvariantCulture);

            var tcp = new TcpClient("127.0.0.1", port, true, new NetSettings { ReceiveIdleMs = 1 });
            tcp.SetKey(s_key);
            Assert.True(tcp.Connect());
            using var client = new BareClient(tcp);

            client.Send((ushort)ID.ClientPing, new ClientPing());
            client.Expect<ClientPing>((ushort)ID.ClientPing);
            client.Send((ushort)ID.ListroleReq, new ListRoleReq());
            Assert.Empty(client.Expect<ListRoleRep>((ushort)ID.ListroleRep).Rolelist);

            // A role of class 0: the server must not write the class, nor an empty autograph.
            client.Send((ushort)ID.CreateroleReq, new CreateRoleReq { Nickname = "Ayla", Role = 0 });
            var created = client.Expect<CreateRoleRep>((ushort)ID.CreateroleRep);
            Assert.Equal("Ayla", created.Nickname);
            client.Send((ushort)ID.CreateroleReq, new CreateRoleReq { Nickname = "Bren", Role = 3 });
            var second = client.Expect<CreateRoleRep>((ushort)ID.CreateroleRep);
            client.Send((ushort)ID.ListroleReq, new ListRoleReq());
            var roles = client.Expect<ListRoleRep>((ushort)ID.ListroleRep).Rolelist;
            // Roles are listed in the order of their creation. The first one's class was not on
            // the wire and is read as the default 0.
            Assert.Equal([(created.Roleid, 0), (second.Roleid, 3)], roles.Select(r => (r.Id, r.Role)));

            client.Send((ushort)ID.EnterroleReq, new EnterRoleReq { Roleid = second.Roleid });
            Assert.Equal(EnterRoleRep.Types.ErrorCode.Success, client.Expect<EnterRoleRep>((ushort)ID.EnterroleRep).Errcode);
            // Waiting for the time sync also collects what the server sends before it; the base
            // info and the values are then taken from Seen, and Single fails if either is missing
            // or came twice.
            var time = client.Expect<ServerTimeSync>((ushort)ID.ServertimeSync);
            Assert.True(time.Time > 0);
            var baseInfo = client.Seen.Select(s => s.Message).OfType<PlayerBaseInfoSync>().Single();
            // The class of the role entered, not one for the whole world.
            Assert.Equal((second.Roleid, 3u, "Bren"), (baseInfo.Id, baseInfo.Role, baseInfo.Nickname));
            // A new role starts with values, as on the app's embedded server, so the town's panel has something to show.
            var values = client.Seen.Select(s => s.Message).OfType<PlayerValuesSync>().Single();
            Assert.Equal([(5u, 1L), (1u, 2400L), (2u, 60L), (3u, 120L)], values.Values.Select(v => (v.Key, v.Value_)));

            // The server sends a script call's bytes back, so the same text must return.
            client.Send((ushort)ID.ScriptcallNtf, new ScriptCallNtf { Buff = ByteString.CopyFromUtf8("hi") });
            Assert.Equal("hi", client.Expect<ScriptCallNtf>((ushort)ID.ScriptcallNtf).Buff.ToStringUtf8());

            // Started with "--refuse 11:1": removals are refused with PARAM_ERROR.
            client.Send((ushort)ID.RemoveroleReq, new RemoveRoleReq { Roleid = created.Roleid });
            Assert.Equal(RemoveRoleRep.Types.ErrorCode.ParamError, client.Expect<RemoveRoleRep>((ushort)ID.RemoveroleRep).Errcode);
        }
        finally
        {
            process.Kill();
            process.WaitForExit();
        }
    }

    /// <summary>
    /// Each row is one switch with a value that must be refused, or an unknown switch. For example,
    /// 70000 does not fit into a 16-bit message id, whose highest value is 65535.
    /// </summary>
    [Theory]
    [InlineData("--game-port", "x")]
    [InlineData("--key", "")]
    [InlineData("--delay", "21")]
    [InlineData("--refuse", "70000:1")]
    [InlineData("--what", "1")]
    [InlineData("--token-hours", "0")]
    [InlineData("--token-hours", "day")]
    public void Bad_switches_are_refused_with_the_usage(string name, string value)
    {
        var error = new StringWriter();
        var previous = Console.Error;
        Console.SetError(error);
        try
        {
            // Main runs inside the test process here and returns 2 instead of ending it.
            // Console.Error is shared by the whole process, so it is redirected only around this
            // call.
            Assert.Equal(2, DevServer.Program.Main([name, value]));
        }
        finally
        {
            Console.SetError(previous);
        }
        Assert.Contains("usage: DevServer", error.ToString(), StringComparison.Ordinal);
    }

    /// <summary>
    /// "game" passes the taken port as the game port. "file" lets the game port be chosen freely
    /// and passes the taken one as the file port, so the failure comes from the second listener.
    /// </summary>
    [Theory]
    [InlineData("game")]
    [InlineData("file")]
    public async Task A_port_another_server_listens_on_is_refused_with_a_clear_line_and_leaves_no_folder(string which)
    {
        // The port is taken by a server of our own, which sets address reuse as DevServer's own listener does.
        using var taken = new GameServer(NetSettings.Current, TimeProvider.System);
        // Must run before the port is read, as the number is known only once the server listens.
        taken.Start();
        var temp = Directory.CreateTempSubdirectory("nurr-port-").FullName;
        var dll = typeof(GameServer).Assembly.Location;
        var start = new ProcessStartInfo("dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            // The file site's folder is made under the temporary folder: a folder of the test's own shows what is left.
            Environment = { ["TMPDIR"] = temp },
        };
        foreach (var arg in (string[])["exec", dll, "--game-port", which == "game" ? taken.Port.ToString(System.Globalization.CultureInfo.InvariantCulture) : "0"])
            start.ArgumentList.Add(arg);
        if (which == "file")
        {
            start.ArgumentList.Add("--file-port");
            start.ArgumentList.Add(taken.Port.ToString(System.Globalization.CultureInfo.InvariantCulture));
        }
        using var process = Process.Start(start)!;
        try
        {
            // Reading starts before the wait: a child that fills the error pipe would otherwise
            // block, and the wait would run out.
            var reading = process.StandardError.ReadToEndAsync();
            Assert.True(process.WaitForExit(TimeSpan.FromSeconds(60)), "DevServer went on running on a port in use");
            var error = await reading;
            // Code 3 stands for a port in use and differs from the 2 returned for bad switches.
            Assert.Equal(3, process.ExitCode);
            Assert.Contains($"the {which} port {taken.Port} is already in use", error, StringComparison.Ordinal);
            Assert.DoesNotContain("Unhandled exception", error, StringComparison.Ordinal);
            Assert.Empty(Directory.GetFileSystemEntries(temp));
            // No link of the running server was taken over meanwhile.
            Assert.Empty(taken.Sessions);
        }
        finally
        {
            // The process still runs here only if the wait above failed. It has to be gone before
            // its temporary folder is deleted.
            if (!process.HasExited) process.Kill();
            process.WaitForExit();
            Directory.Delete(temp, recursive: true);
        }
    }

    /// <summary>
    /// Returns the next packet with the given id and drops the others unread. Unlike
    /// BareClient.Expect it keeps no sequence numbers, so callers write them into the heads
    /// themselves.
    /// </summary>
    private static PacketData NextOf(TcpClient tcp, ushort id)
    {
        var watch = Stopwatch.StartNew();
        while (watch.Elapsed < Pump.Timeout)
        {
            var packet = tcp.DequeuePacket();
            if (packet == null) Thread.Sleep(1);
            else if (packet.Head.Id == id) return packet;
        }
        throw new TimeoutException("no message " + id);
    }

    /// <summary>
    /// Connects to the port at the end of a line printed by the server. The caller owns the
    /// returned client and must dispose it.
    /// </summary>
    private static TcpClient Open(string line)
    {
        var tcp = new TcpClient("127.0.0.1", int.Parse(line[(line.LastIndexOf(':') + 1)..], System.Globalization.CultureInfo.InvariantCulture), true, new NetSettings { ReceiveIdleMs = 1 });
        tcp.SetKey(s_key);
        Assert.True(tcp.Connect());
        return tcp;
    }

    [Fact]
    public void Killed_moments_after_play_with_a_state_file_it_has_kept_every_number_it_acknowledged()
    {
        // The random name gives each run a state file of its own, so no sessions from an earlier
        // run are loaded.
        var state = Path.Combine(Path.GetTempPath(), "nurr-devserver-state-" + Guid.NewGuid().ToString("N") + ".json");
        using var process = Process.Start(new ProcessStartInfo("dotnet")
        {
            ArgumentList = { "exec", typeof(GameServer).Assembly.Location, "--game-port", "0", "--login-port", "0", "--key", Convert.ToHexString(s_key), "--state", state },
            RedirectStandardOutput = true,
            RedirectStandardError = true,
        })!;
        try
        {
            // The server prints the game line first and the login line second; reading them in
            // another order would swap the two ports.
            var gameLine = process.StandardOutput.ReadLine() ?? throw new InvalidOperationException(process.StandardError.ReadToEnd());
            var loginLine = process.StandardOutput.ReadLine() ?? throw new InvalidOperationException(process.StandardError.ReadToEnd());
            Assert.StartsWith("login server listening on 127.0.0.1:", loginLine, StringComparison.Ordinal);

            Token token;
            // The login link is needed only to obtain the token and is closed before the game link
            // opens. The token then starts the session on the game server.
            using (var login = Open(loginLine))
            {
                login.Send(new PacketData(new PacketHead((ushort)ID.LoginReq, 1, 0), ProtoUtil.Serialize(new LoginReq { Account = "ayla", Password = "dawn-9" })!).ToArray());
                token = LoginRep.Parser.ParseFrom(NextOf(login, (ushort)ID.LoginRep).Body).Token;
            }
            using var game = Open(gameLine);
            game.Send(new PacketData(new PacketHead((ushort)ID.TokenLoginReq, 1, 0), ProtoUtil.Serialize(new TokenLoginReq { Token = token, Isfirst = true })!).ToArray());
            NextOf(game, (ushort)ID.TokenLoginRep);
            ushort acknowledged = 0;
            // The token login used number 1, so the script calls carry 2, 3 and 4. The test waits
            // for each reply and takes the acknowledged number from its head, ending with 4.
            for (ushort seq = 2; seq <= 4; seq++)
            {
                game.Send(new PacketData(new PacketHead((ushort)ID.ScriptcallNtf, seq, 0), ProtoUtil.Serialize(new ScriptCallNtf { Buff = ByteString.CopyFromUtf8("hi") })!).ToArray());
                acknowledged = NextOf(game, (ushort)ID.ScriptcallNtf).Head.Ack;
            }
            Assert.Equal(4, acknowledged);

            // Well within the 5 s of the periodic save: only a save before acknowledging has the numbers.
            process.Kill();
            process.WaitForExit();
            // Read only after the process has ended, so the file can no longer change. It must
            // hold one session whose last client number is the acknowledged 4.
            var saved = System.Text.Json.JsonSerializer.Deserialize<BookState>(File.ReadAllText(state))!;
            Assert.Equal(acknowledged, Assert.Single(saved.Sessions).LastClientSeq);
            // The token's signature must not be stored in the file, in upper or lower case.
            Assert.DoesNotContain(token.Signature, File.ReadAllText(state), StringComparison.OrdinalIgnoreCase);
        }
        finally
        {
            // In a passing run the process has already been killed above; this covers an assertion
            // that failed earlier. File.Delete accepts a file that was not created.
            if (!process.HasExited)
            {
                process.Kill();
                process.WaitForExit();
            }
            File.Delete(state);
        }
    }
}
