namespace NurrGame.Network;

/// <summary>The guild's synchronised variables, stored silently.</summary>
public sealed class GuildVars
{
    private readonly Guild _owner;
    private readonly Dictionary<ulong, long> _vars = [];

    internal GuildVars(Guild owner) => _owner = owner;

    internal Guild Owner => _owner;

    public long GetVar(uint high, uint low) => _vars.GetValueOrDefault(VarKey.Make(high, low));

    public void OnSync(ulong key, long value) => _vars[key] = value;

    public void Init() => _vars.Clear();

    public void Clear() => _vars.Clear();
}
