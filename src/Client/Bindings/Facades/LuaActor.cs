using NurrGame.Network;

namespace Client.Bindings;

/// <summary>An actor as scripts see it.</summary>
public sealed class LuaActor
{
    private readonly Actor _actor;

    public LuaActor(Actor actor) => _actor = actor ?? throw new ArgumentNullException(nameof(actor));

    public int Id => _actor.Id;

    public string Name => _actor.Name;
}
