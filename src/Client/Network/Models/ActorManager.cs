namespace NurrGame.Network;

/// <summary>The actor registry; it keeps nothing yet.</summary>
public sealed class ActorManager
{
    private static ActorManager? s_instance;

    private ActorManager()
    {
    }

    public static ActorManager Instance => s_instance ??= new ActorManager();
}
