using Client.Login;
using Packet;
using Velkor;

namespace NurrGame.Network;

/// <summary>The player's synchronised values; a change reaches the scripts with the delta as a double, then the SDK.</summary>
public sealed class PlayerValues
{
    private readonly Player _owner;
    private readonly ValueStore _values = new();

    internal PlayerValues(Player owner) => _owner = owner;

    /// <summary>The stored value, 0 when absent.</summary>
    public long GetValue(uint key) => _values.Get(key);

    public void OnValuesSync(PlayerValuesSync message)
    {
        ArgumentNullException.ThrowIfNull(message);
        _values.Sync(message.Values, message.Source, static v => v.Key, static v => v.Value_, Announce);
    }

    public void Init() => _values.Clear();

    private void Announce(uint key, long delta, int source)
    {
        Util.CallMethod("Player", "OnValueChange", _owner.GetLua(), key, (double)delta, source);
        SDKManager.Instance.OnValueChanged(key, delta, source);
    }
}
