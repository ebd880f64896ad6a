namespace NurrGame.Network;

/// <summary>The player's synchronised variables: 64-bit keys made of two 32-bit halves, stored silently.</summary>
public sealed class PlayerVars
{
    private readonly Player _owner;
    private readonly Dictionary<ulong, long> _vars = [];

    internal PlayerVars(Player owner) => _owner = owner;

    internal Player Owner => _owner;

    /// <summary>The value under (high &lt;&lt; 32) | low, 0 when absent.</summary>
    public long GetVar(uint high, uint low) => _vars.GetValueOrDefault(VarKey.Make(high, low));

    public void OnSync(ulong key, long value) => _vars[key] = value;

    public void Init() => _vars.Clear();

    public void Clear() => _vars.Clear();
}
