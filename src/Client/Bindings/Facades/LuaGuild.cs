using NurrGame.Network;

namespace Client.Bindings;

/// <summary>The player's guild as scripts see it; every read goes to the model.</summary>
public sealed class LuaGuild
{
    private readonly Guild _guild;

    public LuaGuild(Guild guild) => _guild = guild ?? throw new ArgumentNullException(nameof(guild));

    public ulong Id => _guild.id;

    public string Name => _guild.name;

    /// <summary>The declaration text (a property, named as scripts read it).</summary>
    public string GetDeclaration => _guild.declaration;

    public void SetName(string name) => _guild.name = name ?? "";

    public void SetDeclaration(string text) => _guild.declaration = text ?? "";

    public void SetJoinLvlLimit(int level) => _guild.joinlimit = level;

    // Spelled as scripts call it.
    public int GetJionLvlLimit() => _guild.joinlimit;

    public long GetVar(uint first, uint second) => _guild.GetVars().GetVar(first, second);

    public long GetValue(uint key) => _guild.GetValues().GetValue(key);

    /// <summary>Empties the guild's values and variables; its id, name, declaration and settings stay.</summary>
    public void Clear() => _guild.Init();
}
