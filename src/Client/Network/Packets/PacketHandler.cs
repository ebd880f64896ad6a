namespace NurrGame.Network;

/// <summary>Base of the reply handlers. Constructing one registers it for its message id.</summary>
public abstract class PacketHandler
{
    private readonly ushort _id;

    protected PacketHandler(ushort id)
    {
        _id = id;
        PacketHandlerFactory.Register(this);
    }

    public ushort id() => _id;

    /// <summary>Receives the body without the head, on the main thread.</summary>
    public abstract void OnMessage(byte[] body);
}
