/*
 * Holds the guild's base fields next to its values, variables and script facade. Sync handlers
 * reach it through Self, which creates it on first use.
 */
using Client.Bindings;
using Velkor;

namespace NurrGame.Network;

/// <summary>The player's guild: one instance for the whole process, filled by the guild sync messages.</summary>
public sealed class Guild
{
    private static Guild? s_self;

    private readonly LuaGuild _lua_guild;
    private readonly GuildValues _guild_values;
    private readonly GuildVars _guild_vars;

    private Guild()
    {
        _lua_guild = new LuaGuild(this);
        _guild_values = new GuildValues(this);
        _guild_vars = new GuildVars(this);
        // Init clears both stores, so it must follow their creation.
        Init();
    }

    public static Guild Self => s_self ??= new Guild();

    /// <summary>
    /// Tells whether the guild was created, without creating it as Self would.
    /// </summary>
    internal static bool Exists => s_self != null;

    public ulong id { get; set; }

    public string name { get; set; } = "";

    public int level { get; set; }

    public string declaration { get; set; } = "";

    /// <summary>Level required to join.</summary>
    public int joinlimit { get; set; }

    /// <summary>Whether joining needs approval.</summary>
    public int needapprove { get; set; }

    public int flag { get; set; }

    public GuildValues GetValues() => _guild_values;

    public GuildVars GetVars() => _guild_vars;

    public LuaGuild GetLua() => _lua_guild;

    /// <summary>
    /// Empties values and variables only; id, name and the other base fields keep their last
    /// contents.
    /// </summary>
    public void Init()
    {
        _guild_values.Init();
        _guild_vars.Init();
    }

    public void Release() => Util.CallMethod("Guild", "OnRelease", _lua_guild);

    /// <summary>
    /// The next Self builds a new guild, while references taken earlier still point to the old one.
    /// </summary>
    internal static void ResetSelf() => s_self = null;
}
