namespace NurrGame.Network;

/// <summary>The store behind the player's and the guild's variables: 64-bit keys made of two halves, stored silently.</summary>
internal sealed class VarStore
{
    private readonly Dictionary<ulong, long> _vars = [];

    /// <summary>The value under (high &lt;&lt; 32) | low, 0 when absent.</summary>
    public long Get(uint high, uint low) => _vars.GetValueOrDefault(((ulong)high << 32) | low);

    public void Set(ulong key, long value) => _vars[key] = value;

    public void Clear() => _vars.Clear();
}
