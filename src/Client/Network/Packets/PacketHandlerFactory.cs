namespace NurrGame.Network;

/// <summary>
/// Routes received packets to the handler of their message id. Filled when the message module starts
/// and only read afterwards, all on the main thread; a later registration for an id replaces the earlier.
/// </summary>
public static class PacketHandlerFactory
{
    private static readonly Dictionary<ushort, PacketHandler> s_handlers = [];

    public static void Register(PacketHandler handler)
    {
        ArgumentNullException.ThrowIfNull(handler);
        s_handlers[handler.id()] = handler;
    }

    public static void Process(ushort id, byte[] body)
    {
        if (s_handlers.TryGetValue(id, out var handler)) handler.OnMessage(body);
        else NetLog.Warning("[消息处理]消息未处理，消息ID = {0}", id);
    }

    /// <summary>Forgets one id (tests register throw-away handlers).</summary>
    internal static void Unregister(ushort id, PacketHandler handler)
    {
        if (s_handlers.TryGetValue(id, out var current) && current == handler) s_handlers.Remove(id);
    }
}
