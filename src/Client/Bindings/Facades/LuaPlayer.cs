using Google.Protobuf;
using NurrGame.Network;
using Packet;
using Vantrel;

namespace Client.Bindings;

/// <summary>
/// The signed-in player as scripts see it: every read goes to the model at the moment of the call, so a kept
/// facade always shows the current synchronised data.
/// </summary>
public sealed class LuaPlayer
{
    private readonly Player _player;
    private readonly LuaGuild _guild;

    public LuaPlayer(Player player)
    {
        _player = player ?? throw new ArgumentNullException(nameof(player));
        // Reading the guild singleton here creates it on the player's first use.
        _guild = NurrGame.Network.Guild.Self.GetLua();
    }

    public ulong Id => _player.Id;

    public uint Role => _player.Role;

    public string NickName => _player.NickName;

    public ulong GuildId => _player.GuildId;

    public string AutoGraph => _player.AutoGraph;

    /// <summary>The guild singleton's facade, whether or not the player is in a guild.</summary>
    public LuaGuild Guild => _guild;

    public void SetRole(uint role) => _player.Role = role;

    public void SetNickName(string name) => _player.NickName = name ?? "";

    public void SetAutoGraph(string text) => _player.AutoGraph = text ?? "";

    /// <summary>Leaving the guild (id 0) also empties the guild's synchronised values and variables.</summary>
    public void SetGuildId(ulong id)
    {
        _player.GuildId = id;
        if (id == 0) _guild.Clear();
    }

    public LuaGuild? GetMyGuild() => _player.GuildId == 0 ? null : _guild;

    public long GetVar(uint first, uint second) => _player.GetVars().GetVar(first, second);

    public long GetValue(uint key) => _player.GetValues().GetValue(key);

    /// <summary>Sends the script's own encoded request to the game server, kept for resending until acknowledged.</summary>
    public void CallServerScript(LuaByteBuffer buffer) =>
        Net.Instance.Send((ushort)ID.ScriptcallNtf, new ScriptCallNtf { Buff = ByteString.CopyFrom(buffer.buffer ?? []) }, true);
}
