using Client.Bindings;

namespace NurrGame.Network;

/// <summary>A minimal actor: id, name and its script facade.</summary>
public sealed class Actor
{
    private readonly LuaActor _lua;

    public Actor(int id, string name)
    {
        Id = id;
        Name = name ?? "";
        _lua = new LuaActor(this);
    }

    public int Id { get; }

    public string Name { get; }

    public LuaActor GetLua() => _lua;
}
