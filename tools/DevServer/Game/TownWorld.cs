using System.Globalization;
using System.Text;
using Google.Protobuf;
using Packet;

namespace DevServer.Game;

/// <summary>
/// The town as the development server plays it, all through script calls: a few server-side players with
/// pets who walk between points and say a line now and then, so the town is alive without a second client,
/// the quick chat of the clients in the town, the quests the NPCs offer and the battles the player asks for. A call's buffer is UTF-8 text, its fields split by tabs, the first
/// naming what it asks ("town.enter", "town.leave", "town.say", "npc.talk", "battle.start"); a buffer naming nothing
/// the town knows is echoed back unchanged, as before the town existed. The walkers' positions and the
/// battle record live here, not on a link, so a client that comes back finds the town where it left it.
/// A logged-in player is in the town by its account's session, not by its link: a restore puts a new link
/// on the same session, and that link goes on hearing the town. The session ends with a logout, a first
/// login, or its expiry; the town lets it go at its next step.
/// </summary>
public sealed class TownWorld
{
    public const string Enter = "town.enter";
    public const string Leave = "town.leave";
    public const string Player = "town.player";
    public const string Move = "town.move";
    public const string Say = "town.say";
    public const string Talk = "npc.talk";
    public const string Quests = "npc.quests";
    public const string UnknownNpc = "npc.unknown";
    public const string Fight = "battle.start";
    public const string Result = "battle.result";

    /// <summary>The ids of server-side players start here, far above the roles' own ids.</summary>
    public const ulong FirstWalkerId = 900_001;

    /// <summary>The longest line passed on, in UTF-16 units; a longer one is cut before a whole character.</summary>
    public const int MaxSayLength = 60;

    // What the server's players say, one line in turn.
    private static readonly string[] s_lines =
    [
        "今天天气真好 Lovely day!",
        "有人一起钓鱼吗？ Fishing, anyone?",
        "铁匠那里有新剑 New swords at the smith",
        "晚上广场见 See you at the plaza",
    ];

    private readonly object _lock = new();
    private readonly List<Walker> _walkers = [];
    private readonly Dictionary<int, List<(int Id, string Title)>> _quests = [];
    private readonly Dictionary<ulong, (int Won, int Lost)> _records = [];
    // Links before a token login have no session to follow: they are in the town as themselves.
    private readonly HashSet<ServerSession> _linksInTown = [];
    private readonly HashSet<AccountSession> _accountsInTown = [];
    private AccountBook? _book;
    private readonly TimeProvider _time;
    private ITimer? _timer;
    private int _nextBattle = 1;
    private int _steps;
    private int _nextLine;

    public TownWorld(TimeProvider time)
    {
        _time = time ?? throw new ArgumentNullException(nameof(time));
        // The routes keep clear of the NPCs' stands and the spawn point, so no two labels sit on each other.
        AddWalker("晨风 Breeze", "Hero02", "Hero01", [(-8f, 6f), (-11f, 0f), (-3f, 9f)]);
        AddWalker("石心 Stone", "Hero01", "", [(8f, -3f), (11f, 3f), (6f, 7f)]);
        AddWalker("小铃 Bell", "Hero02", "Hero01", [(-8f, -4f), (-3f, -6f)]);
        _quests[1] = [(101, "锻造一把剑 Forge a sword"), (102, "收集铁矿 Gather iron ore")];
        _quests[2] = [(201, "巡逻城门 Patrol the gate")];
    }

    /// <summary>How often the walkers step to their next point; every town link hears each step.</summary>
    public TimeSpan MoveInterval { get; set; } = TimeSpan.FromSeconds(3);

    /// <summary>Every this many steps one of the server's players, in turn, says its next line to the town.</summary>
    public int SayEverySteps { get; set; } = 2;

    /// <summary>Whether the next battle is won; tests set it, the development run always wins.</summary>
    public bool NextBattleWon { get; set; } = true;

    /// <summary>The server-side players, as they stand now.</summary>
    public IReadOnlyList<(ulong Id, string Name, float X, float Z)> Walkers
    {
        get
        {
            lock (_lock) return _walkers.Select(w => (w.Id, w.Name, w.Route[w.At].X, w.Route[w.At].Z)).ToArray();
        }
    }

    /// <summary>Battles won and lost by the account.</summary>
    public (int Won, int Lost) RecordOf(ulong accid)
    {
        lock (_lock) return _records.TryGetValue(accid, out var record) ? record : (0, 0);
    }

    // The battle record is what a player earned: it goes into the server's state file with the roles, so a
    // restarted server still counts it. The walkers' steps are the town's weather and start afresh.
    internal (int NextBattle, List<BookState.BattleRecord> Battles) Export()
    {
        lock (_lock)
            return (_nextBattle, _records.Select(r => new BookState.BattleRecord { Accid = r.Key, Won = r.Value.Won, Lost = r.Value.Lost }).ToList());
    }

    internal void Import(int nextBattle, IEnumerable<BookState.BattleRecord> battles)
    {
        lock (_lock)
        {
            _records.Clear();
            foreach (var record in battles) _records[record.Accid] = (Math.Max(0, record.Won), Math.Max(0, record.Lost));
            // A state from before the town had battles names no number: they start at 1.
            _nextBattle = Math.Max(1, nextBattle);
        }
    }

    /// <summary>The text of a call's fields, as the scripts write them.</summary>
    public static ByteString Encode(params string[] fields) => ByteString.CopyFrom(string.Join('\t', fields), Encoding.UTF8);

    public static string[] Decode(ByteString buff) => buff.ToStringUtf8().Split('\t');

    internal void Install(GameServer server)
    {
        ArgumentNullException.ThrowIfNull(server);
        _book = server.Accounts;
        server.On((ushort)ID.ScriptcallNtf).Do((session, packet) => Answer(session, ScriptCallNtf.Parser.ParseFrom(packet.Body)));
    }

    private void Answer(ServerSession session, ScriptCallNtf call)
    {
        // Bytes that are not text decode to replacement characters and name nothing: they are echoed.
        var fields = Decode(call.Buff);
        switch (fields[0])
        {
            case Enter: EnterTown(session); break;
            case Leave: LeaveTown(session); break;
            case Say: PassOnSay(session, fields); break;
            case Talk: AnswerTalk(session, fields); break;
            case Fight: AnswerFight(session, fields); break;
            default: session.Send((ushort)ID.ScriptcallNtf, call); break;
        }
    }

    private void EnterTown(ServerSession session)
    {
        List<string[]> players;
        lock (_lock)
        {
            if (session.Account is { } account) _accountsInTown.Add(account);
            else _linksInTown.Add(session);
            players = _walkers.Select(w => new[] { Player, Id(w.Id), w.Name, w.Model, Num(w.Route[w.At].X), Num(w.Route[w.At].Z), w.PetModel }).ToList();
            _timer ??= _time.CreateTimer(_ => Step(), null, MoveInterval, MoveInterval);
        }
        foreach (var player in players) Send(session, player);
    }

    private void LeaveTown(ServerSession session)
    {
        lock (_lock)
        {
            if (session.Account is { } account) _accountsInTown.Remove(account);
            else _linksInTown.Remove(session);
            StopWhenEmpty();
        }
    }

    // Whether the link's player is in the town (by its account's session once it logged in); under the lock.
    private bool IsIn(ServerSession session) =>
        session.Account is { } account ? _accountsInTown.Contains(account) : _linksInTown.Contains(session);

    // Lets go of the links that closed and of the sessions the account book no longer holds (a logout, a new
    // first login, an expiry); a session whose link dropped stays, waiting for its restore.
    private void Prune()
    {
        _linksInTown.RemoveWhere(s => s.Closed);
        if (_book is { } book) _accountsInTown.RemoveWhere(a => !ReferenceEquals(book.Session(a.Accid), a));
    }

    // The open links of everyone in the town but <paramref name="except"/>'s player.
    private ServerSession[] Listeners(ServerSession? except)
    {
        var exceptAccount = except?.Account;
        var listeners = new List<ServerSession>(_linksInTown.Count + _accountsInTown.Count);
        foreach (var link in _linksInTown)
            if (!link.Closed && link != except) listeners.Add(link);
        foreach (var account in _accountsInTown)
        {
            if (account == exceptAccount) continue;
            if (account.Link is { Closed: false } link && link != except) listeners.Add(link);
        }
        return listeners.ToArray();
    }

    // Each walker goes on to its next point, and now and then one says a line; a link that closed leaves the
    // town with its step.
    private void Step()
    {
        List<string[]> moves;
        ServerSession[] listeners;
        lock (_lock)
        {
            Prune();
            if (StopWhenEmpty()) return;
            foreach (var walker in _walkers) walker.At = (walker.At + 1) % walker.Route.Length;
            moves = _walkers.Select(w => new[] { Move, Id(w.Id), Num(w.Route[w.At].X), Num(w.Route[w.At].Z) }).ToList();
            _steps++;
            if (SayEverySteps > 0 && _steps % SayEverySteps == 0)
            {
                var speaker = _walkers[_nextLine % _walkers.Count];
                moves.Add([Say, Id(speaker.Id), s_lines[_nextLine % s_lines.Length]]);
                _nextLine++;
            }
            listeners = Listeners(null);
        }
        foreach (var session in listeners)
            foreach (var move in moves) Send(session, move);
    }

    // A client's line goes to every other client in the town under its account's id; the speaker shows its
    // own line itself. Only a client in the town is heard, and an empty line is not passed on.
    private void PassOnSay(ServerSession session, string[] fields)
    {
        var text = Cut(string.Join(' ', fields.Skip(1)).Trim());
        if (text.Length == 0) return;
        ServerSession[] listeners;
        lock (_lock)
        {
            if (!IsIn(session)) return;
            listeners = Listeners(session);
        }
        var line = new[] { Say, Id(session.Account?.Accid ?? 0), text };
        foreach (var listener in listeners) Send(listener, line);
    }

    // Cut at a character boundary: half a surrogate pair would go out as a replacement character.
    private static string Cut(string text)
    {
        if (text.Length <= MaxSayLength) return text;
        var length = char.IsHighSurrogate(text[MaxSayLength - 1]) ? MaxSayLength - 1 : MaxSayLength;
        return text[..length];
    }

    /// <summary>Stops the walkers' steps; the server calls it as it shuts down.</summary>
    internal void Stop()
    {
        lock (_lock)
        {
            _linksInTown.Clear();
            _accountsInTown.Clear();
            StopWhenEmpty();
        }
    }

    private bool StopWhenEmpty()
    {
        if (_linksInTown.Count > 0 || _accountsInTown.Count > 0) return false;
        _timer?.Dispose();
        _timer = null;
        return true;
    }

    private void AnswerTalk(ServerSession session, string[] fields)
    {
        if (fields.Length < 2 || !int.TryParse(fields[1], NumberStyles.None, CultureInfo.InvariantCulture, out var npc))
        {
            Send(session, [UnknownNpc, fields.Length < 2 ? "" : fields[1]]);
            return;
        }
        List<(int Id, string Title)>? quests;
        lock (_lock) quests = _quests.TryGetValue(npc, out var list) ? list.ToList() : null;
        if (quests == null)
        {
            Send(session, [UnknownNpc, fields[1]]);
            return;
        }
        var answer = new List<string> { Quests, fields[1] };
        foreach (var (id, title) in quests)
        {
            answer.Add(id.ToString(CultureInfo.InvariantCulture));
            answer.Add(title);
        }
        Send(session, answer.ToArray());
    }

    // The outcome is the server's: the client only shows it. The record counts it against the account.
    private void AnswerFight(ServerSession session, string[] fields)
    {
        if (fields.Length < 2 || !int.TryParse(fields[1], NumberStyles.None, CultureInfo.InvariantCulture, out var npc) || !_quests.ContainsKey(npc))
        {
            Send(session, [UnknownNpc, fields.Length < 2 ? "" : fields[1]]);
            return;
        }
        ulong accid = session.Account?.Accid ?? 0;
        int battle;
        bool won;
        (int Won, int Lost) record;
        lock (_lock)
        {
            battle = _nextBattle++;
            won = NextBattleWon;
            record = _records.TryGetValue(accid, out var old) ? old : (0, 0);
            record = won ? (record.Won + 1, record.Lost) : (record.Won, record.Lost + 1);
            _records[accid] = record;
        }
        Send(session, [Result, battle.ToString(CultureInfo.InvariantCulture), fields[1], won ? "win" : "lose",
            record.Won.ToString(CultureInfo.InvariantCulture), record.Lost.ToString(CultureInfo.InvariantCulture)]);
    }

    private static void Send(ServerSession session, string[] fields)
    {
        if (!session.Closed) session.Send((ushort)ID.ScriptcallNtf, new ScriptCallNtf { Buff = Encode(fields) });
    }

    private void AddWalker(string name, string model, string petModel, (float X, float Z)[] route) =>
        _walkers.Add(new Walker { Id = FirstWalkerId + (ulong)_walkers.Count, Name = name, Model = model, PetModel = petModel, Route = route });

    private static string Id(ulong id) => id.ToString(CultureInfo.InvariantCulture);

    private static string Num(float value) => value.ToString("0.##", CultureInfo.InvariantCulture);

    private sealed class Walker
    {
        public ulong Id;
        public string Name = "";
        public string Model = "";
        public string PetModel = "";
        public (float X, float Z)[] Route = [];
        public int At;
    }
}
