using NurrGame.Network;

namespace Client.Bindings;

/// <summary>An actor record as scripts see it: the record itself, as a handle.</summary>
public sealed class LuaActor
{
    public LuaActor(Actor actor) => this.actor = actor ?? throw new ArgumentNullException(nameof(actor));

    public Actor actor { get; }
}
