/*
 * Wraps a VarStore for the guild: writes take the whole key, reads its two halves.
 */
namespace NurrGame.Network;

/// <summary>The guild's synchronised variables, stored silently.</summary>
public sealed class GuildVars
{
    private readonly VarStore _vars = new();

    internal GuildVars(Guild owner) => Owner = owner;

    internal Guild Owner { get; }

    /// <summary>
    /// GetVar(1, 2) reads key 4294967298.
    /// </summary>
    public long GetVar(uint high, uint low) => _vars.Get(high, low);

    public void OnSync(ulong key, long value) => _vars.Set(key, value);

    public void Init() => _vars.Clear();

    public void Clear() => _vars.Clear();
}
