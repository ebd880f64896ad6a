using NurrGame.Network;

namespace Client.Bindings;

/// <summary>The player's guild as scripts see it.</summary>
public sealed class LuaGuild
{
    private readonly Guild _guild;

    public LuaGuild(Guild guild) => _guild = guild ?? throw new ArgumentNullException(nameof(guild));

    public ulong id => _guild.id;

    public string name => _guild.name;
}
