namespace NurrGame.Network;

/// <summary>
/// Routes received packets to the handler of their message id. Filled when the message module starts
/// and only read afterwards, all on the main thread; a later registration for an id replaces the earlier.
/// </summary>
public static class PacketHandlerFactory
{
    private static readonly Dictionary<ushort, PacketHandler> _handlers = [];

    public static void Register(PacketHandler handler)
    {
        ArgumentNullException.ThrowIfNull(handler);
        _handlers[handler.id()] = handler;
    }

    public static void Process(ushort id, byte[] body)
    {
        if (_handlers.TryGetValue(id, out var handler)) handler.OnMessage(body);
        else NetLog.Warning("[消息处理]消息未处理，消息ID = {0}", id);
    }

    /// <summary>Forgets one id (tests register throw-away handlers).</summary>
    internal static void Unregister(ushort id, PacketHandler handler)
    {
        if (_handlers.TryGetValue(id, out var current) && current == handler) _handlers.Remove(id);
    }
}
