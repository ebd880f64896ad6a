using NurrGame.Network;

namespace Client.Bindings;

/// <summary>The signed-in player as scripts see it.</summary>
public sealed class LuaPlayer
{
    private readonly Player _player;
    private readonly LuaGuild _guild;

    public LuaPlayer(Player player)
    {
        _player = player ?? throw new ArgumentNullException(nameof(player));
        _guild = NurrGame.Network.Guild.Self.GetLua();
    }

    public ulong Id => _player.Id;

    public string NickName => _player.NickName;

    public LuaGuild Guild => _guild;
}
