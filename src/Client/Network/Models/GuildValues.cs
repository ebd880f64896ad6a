using Packet;
using Velkor;

namespace NurrGame.Network;

/// <summary>The guild's synchronised values; a change reaches the scripts with the delta as a 64-bit integer.</summary>
public sealed class GuildValues
{
    private readonly Guild _owner;
    private readonly ValueStore _values = new();

    internal GuildValues(Guild owner) => _owner = owner;

    public long GetValue(uint key) => _values.Get(key);

    public void OnValuesSync(GuildValuesSync message)
    {
        ArgumentNullException.ThrowIfNull(message);
        _values.Sync(message.Values, message.Source, static v => v.Key, static v => v.Value_,
            (key, delta, source) => Util.CallMethod("Guild", "OnValueChange", _owner.GetLua(), key, delta, source));
    }

    public void Init() => _values.Clear();
}
