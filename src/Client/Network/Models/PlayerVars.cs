/*
 * Wraps a VarStore for the player: writes take the whole key, reads its two halves.
 */
namespace NurrGame.Network;

/// <summary>The player's synchronised variables, stored silently.</summary>
public sealed class PlayerVars
{
    private readonly VarStore _vars = new();

    internal PlayerVars(Player owner) => Owner = owner;

    internal Player Owner { get; }

    /// <summary>
    /// GetVar(2, 5) reads key 8589934597.
    /// </summary>
    public long GetVar(uint high, uint low) => _vars.Get(high, low);

    public void OnSync(ulong key, long value) => _vars.Set(key, value);

    public void Init() => _vars.Clear();

    public void Clear() => _vars.Clear();
}
