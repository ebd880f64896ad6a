using Google.Protobuf;
using Packet;

namespace DevServer.Game;

/// <summary>
/// The development server's account on one game server: its roles and what entering a role
/// synchronises (base information, values, variables, the guild, the server clock). Tests script it
/// by editing the lists before the client asks; every rule reads them under one lock.
/// </summary>
public sealed class RoleWorld
{
    private readonly object _lock = new();
    private readonly List<ListRoleRep.Types.RoleInfo> _roles = [];
    private readonly TimeProvider _time;
    private ulong _nextRoleId = 10001;

    public RoleWorld(TimeProvider time) => _time = time ?? throw new ArgumentNullException(nameof(time));

    /// <summary>The error code answered to role creations (0: create).</summary>
    public CreateRoleRep.Types.ErrorCode CreateError { get; set; }

    /// <summary>The error code answered to role entries (0: enter and synchronise).</summary>
    public EnterRoleRep.Types.ErrorCode EnterError { get; set; }

    public string Autograph { get; set; } = "";

    public ulong CreateTime { get; set; } = 1_700_000_000;

    /// <summary>Values announced on entry, with their source.</summary>
    public List<(uint Key, long Value)> PlayerValues { get; } = [];

    /// <summary>What a new role starts with, so the town's panel has values to show: level, gold, gems, stamina.</summary>
    public static readonly (uint Key, long Value)[] StarterValues = [(5, 1), (1, 2400), (2, 60), (3, 120)];

    public int PlayerValuesSource { get; set; }

    public List<(ulong Key, long Value)> PlayerVars { get; } = [];

    public GuildBaseInfoSync? GuildInfo { get; set; }

    public List<(uint Key, long Value)> GuildValues { get; } = [];

    public List<(ulong Key, long Value)> GuildVars { get; } = [];

    /// <summary>Added to the server's clock in the time sync sent after an entry.</summary>
    public TimeSpan ClockOffset { get; set; }

    public IReadOnlyList<ListRoleRep.Types.RoleInfo> Roles
    {
        get
        {
            lock (_lock) return _roles.ToArray();
        }
    }

    public ulong AddRole(string nickname, int roleClass)
    {
        lock (_lock)
        {
            ulong id = _nextRoleId++;
            _roles.Add(new ListRoleRep.Types.RoleInfo { Id = id, Nickname = nickname, Role = roleClass });
            return id;
        }
    }

    internal (ulong NextRoleId, List<BookState.Role> Roles) Export()
    {
        lock (_lock) return (_nextRoleId, _roles.Select(r => new BookState.Role { Id = r.Id, Nickname = r.Nickname, Class = r.Role }).ToList());
    }

    internal void Import(ulong nextRoleId, IEnumerable<BookState.Role> roles)
    {
        lock (_lock)
        {
            _roles.Clear();
            _roles.AddRange(roles.Select(r => new ListRoleRep.Types.RoleInfo { Id = r.Id, Nickname = r.Nickname, Role = r.Class }));
            _nextRoleId = Math.Max(nextRoleId, _roles.Count == 0 ? 1 : _roles.Max(r => r.Id) + 1);
        }
    }

    /// <summary>Answers the role list, creation, removal and entry requests (script calls are the town's).</summary>
    internal void Install(GameServer server)
    {
        ArgumentNullException.ThrowIfNull(server);
        var switches = server.Switches;
        server.On((ushort)ID.ListroleReq).Reply((ushort)ID.ListroleRep, _ =>
        {
            int refusal = switches.RefusalFor((ushort)ID.ListroleReq);
            if (refusal != 0) return new ListRoleRep { Errcode = (ListRoleRep.Types.ErrorCode)refusal };
            var rep = new ListRoleRep();
            lock (_lock) rep.Rolelist.AddRange(_roles.Select(r => r.Clone()));
            return rep;
        });
        server.On((ushort)ID.CreateroleReq).Reply((ushort)ID.CreateroleRep, packet =>
        {
            var req = packet.Decode<CreateRoleReq>();
            var error = (CreateRoleRep.Types.ErrorCode)switches.RefusalFor((ushort)ID.CreateroleReq);
            if (error == CreateRoleRep.Types.ErrorCode.Success) error = CreateError;
            if (error != CreateRoleRep.Types.ErrorCode.Success) return new CreateRoleRep { Errcode = error };
            ulong id = AddRole(req.Nickname, req.Role);
            return new CreateRoleRep { Roleid = id, Nickname = req.Nickname, CreateTime = CreateTime };
        });
        server.On((ushort)ID.RemoveroleReq).Reply((ushort)ID.RemoveroleRep, packet =>
        {
            var req = packet.Decode<RemoveRoleReq>();
            int refusal = switches.RefusalFor((ushort)ID.RemoveroleReq);
            if (refusal != 0) return new RemoveRoleRep { Errcode = (RemoveRoleRep.Types.ErrorCode)refusal, Roleid = req.Roleid };
            lock (_lock)
            {
                int index = _roles.FindIndex(r => r.Id == req.Roleid);
                if (index < 0) return new RemoveRoleRep { Errcode = RemoveRoleRep.Types.ErrorCode.ParamError, Roleid = req.Roleid };
                _roles.RemoveAt(index);
            }
            return new RemoveRoleRep { Roleid = req.Roleid };
        });
        server.On((ushort)ID.EnterroleReq).Do((session, packet) => Enter(session, packet, switches));
    }

    // The state of the role goes out before the entry reply, so the scripts woken by the reply find it.
    private void Enter(ServerSession session, ReceivedPacket packet, ServerSwitches switches)
    {
        var req = packet.Decode<EnterRoleReq>();
        ListRoleRep.Types.RoleInfo? role;
        lock (_lock) role = _roles.Find(r => r.Id == req.Roleid);
        var error = (EnterRoleRep.Types.ErrorCode)switches.RefusalFor((ushort)ID.EnterroleReq);
        if (error == EnterRoleRep.Types.ErrorCode.Success) error = EnterError;
        if (error != EnterRoleRep.Types.ErrorCode.Success || role == null)
        {
            var code = role == null && error == EnterRoleRep.Types.ErrorCode.Success ? EnterRoleRep.Types.ErrorCode.ParamError : error;
            session.Send((ushort)ID.EnterroleRep, new EnterRoleRep { Errcode = code });
            return;
        }

        session.Send((ushort)ID.PlayerBaseinfoSync, new PlayerBaseInfoSync
        {
            Id = role.Id, Role = (uint)role.Role, Nickname = role.Nickname, Autograph = Autograph, Createtime = CreateTime,
        });
        // Built under the lock, sent after it: a send may save the server's state, which reads the roles.
        var values = new PlayerValuesSync { Source = PlayerValuesSource };
        var vars = new PlayerVarsSync();
        GuildBaseInfoSync? guild;
        var guildValues = new GuildValuesSync();
        var guildVars = new GuildVarsSync();
        lock (_lock)
        {
            values.Values.AddRange(PlayerValues.Select(v => new PlayerValuesSync.Types.Value { Key = v.Key, Value_ = v.Value }));
            vars.Vars.AddRange(PlayerVars.Select(v => new PlayerVarsSync.Types.Var { Key = v.Key, Value = v.Value }));
            guild = GuildInfo;
            if (guild != null)
            {
                guildValues.Values.AddRange(GuildValues.Select(v => new GuildValuesSync.Types.Value { Key = v.Key, Value_ = v.Value }));
                guildVars.Vars.AddRange(GuildVars.Select(v => new GuildVarsSync.Types.Var { Key = v.Key, Value = v.Value }));
            }
        }
        session.Send((ushort)ID.PlayerValuesSync, values);
        session.Send((ushort)ID.PlayerVarsSync, vars);
        if (guild != null)
        {
            session.Send((ushort)ID.GuildBaseinfoSync, guild);
            session.Send((ushort)ID.GuildValuesSync, guildValues);
            session.Send((ushort)ID.GuildVarsSync, guildVars);
        }
        session.Send((ushort)ID.EnterroleRep, new EnterRoleRep());
        session.Send((ushort)ID.ServertimeSync, TimeSync());
    }

    /// <summary>The server's clock readings in milliseconds since 1970 (UTC and the server's wall clock).</summary>
    public ServerTimeSync TimeSync()
    {
        var now = _time.GetUtcNow() + ClockOffset;
        var local = _time.GetLocalNow() + ClockOffset;
        var epoch = new DateTime(1970, 1, 1, 0, 0, 0, DateTimeKind.Unspecified);
        return new ServerTimeSync
        {
            Time = (long)(now.UtcDateTime - epoch).TotalMilliseconds,
            LocalTime = (long)(local.DateTime - epoch).TotalMilliseconds,
        };
    }

    /// <summary>Any message to every session, for server-initiated pushes in tests.</summary>
    public static void Push(GameServer server, ushort id, IMessage message) => server.Broadcast(id, message);
}
