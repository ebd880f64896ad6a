using Client.Bindings;
using Velkor;

namespace NurrGame.Network;

/// <summary>
/// The signed-in player. One instance for the whole process: the sync handlers always write here,
/// whichever role is signed in, and base fields are only ever overwritten, never cleared.
/// </summary>
public sealed class Player
{
    private static Player? s_self;

    private readonly LuaPlayer _lua;
    private readonly PlayerValues _player_values;
    private readonly PlayerVars _player_vars;

    private Player()
    {
        // The facade keeps the guild's facade, so the first access to the player creates the guild too.
        _lua = new LuaPlayer(this);
        _player_values = new PlayerValues(this);
        _player_vars = new PlayerVars(this);
        Init();
    }

    public static Player Self => s_self ??= new Player();

    /// <summary>Role id: set when a role is entered and by the base information sync.</summary>
    public ulong Id { get; set; }

    /// <summary>The role's class (job) id.</summary>
    public uint Role { get; set; }

    public string NickName { get; set; } = "";

    public string AutoGraph { get; set; } = "";

    /// <summary>0 for none; set only by scripts.</summary>
    public ulong GuildId { get; set; }

    public ulong Accid { get; set; }

    /// <summary>The crash reporter's user id, "id:{0} name:{1}" once a role is entered.</summary>
    public static string? CrashReportUserId { get; private set; }

    public PlayerValues GetValues() => _player_values;

    public PlayerVars GetVars() => _player_vars;

    public LuaPlayer GetLua() => _lua;

    /// <summary>Clears values and variables; called before each login.</summary>
    public void Init()
    {
        _player_values.Init();
        _player_vars.Init();
    }

    public void OnLogin()
    {
        Util.CallMethod("Player", "OnLogin", _lua);
        CrashReportUserId = string.Format(System.Globalization.CultureInfo.InvariantCulture, "id:{0} name:{1}", Id, NickName);
        Client.Login.Sdk.CrashReporter.SetUserId(CrashReportUserId);
    }

    public void OnLogout() => Util.CallMethod("Player", "OnLogout", _lua);

    public void Release() => Util.CallMethod("Player", "OnRelease", _lua);

    public void OnRemoteScriptCall(Vantrel.LuaByteBuffer buffer) => Util.CallMethod("Rpc", "OnCallScript", buffer);

    /// <summary>Forgets the singleton (tests start from a fresh process state).</summary>
    internal static void ResetSelf()
    {
        s_self = null;
        CrashReportUserId = null;
    }
}
