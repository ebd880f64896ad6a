using Packet;
using Velkor;

namespace NurrGame.Network;

/// <summary>The guild's synchronised values; changes reach scripts with the delta as a 64-bit integer.</summary>
public sealed class GuildValues
{
    private readonly Guild _owner;
    private readonly Dictionary<uint, long> _values = [];

    internal GuildValues(Guild owner) => _owner = owner;

    public long GetValue(uint key) => _values.GetValueOrDefault(key);

    public void OnValuesSync(GuildValuesSync message)
    {
        ArgumentNullException.ThrowIfNull(message);
        int source = message.Source;
        foreach (var entry in message.Values)
        {
            long old = GetValue(entry.Key);
            _values[entry.Key] = entry.Value_;
            long now = GetValue(entry.Key);
            if (source < 0 || now == old) continue;
            // Unlike the player's, the guild's delta stays a 64-bit integer and the SDK is not told.
            Util.CallMethod("Guild", "OnValueChange", _owner.GetLua(), entry.Key, unchecked(now - old), source);
        }
    }

    public void Init() => _values.Clear();
}
