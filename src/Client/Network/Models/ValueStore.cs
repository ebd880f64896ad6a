using Google.Protobuf.Collections;

namespace NurrGame.Network;

/// <summary>
/// The store behind the player's and the guild's values: 32-bit keys to 64-bit numbers. A sync
/// stores every entry in list order and announces the ones that changed, unless the source is
/// negative; storing 0 under an absent key is no change.
/// </summary>
internal sealed class ValueStore
{
    private readonly Dictionary<uint, long> _values = [];

    public long Get(uint key) => _values.GetValueOrDefault(key);

    public void Sync<TEntry>(RepeatedField<TEntry> entries, int source, Func<TEntry, uint> key, Func<TEntry, long> value,
        Action<uint, long, int> announce)
    {
        foreach (var entry in entries)
        {
            uint k = key(entry);
            long old = Get(k);
            _values[k] = value(entry);
            long now = Get(k);
            if (source < 0 || now == old) continue;
            announce(k, unchecked(now - old), source);
        }
    }

    public void Clear() => _values.Clear();
}
