using Client.Login;
using Packet;
using Velkor;

namespace NurrGame.Network;

/// <summary>The player's synchronised values: 32-bit keys to 64-bit numbers, changes announced to scripts.</summary>
public sealed class PlayerValues
{
    private readonly Player _owner;
    private readonly Dictionary<uint, long> _values = [];

    internal PlayerValues(Player owner) => _owner = owner;

    /// <summary>The stored value, 0 when absent.</summary>
    public long GetValue(uint key) => _values.GetValueOrDefault(key);

    public void OnValuesSync(PlayerValuesSync message)
    {
        ArgumentNullException.ThrowIfNull(message);
        int source = message.Source;
        foreach (var entry in message.Values)
        {
            long old = GetValue(entry.Key);
            _values[entry.Key] = entry.Value_;
            long now = GetValue(entry.Key);
            // A negative source stores silently; an unchanged value is never announced.
            if (source < 0 || now == old) continue;
            long delta = unchecked(now - old);
            Util.CallMethod("Player", "OnValueChange", _owner.GetLua(), entry.Key, (double)delta, source);
            SDKManager.Instance.OnValueChanged(entry.Key, delta, source);
        }
    }

    public void Init() => _values.Clear();
}
