/*
 * Creates an event's list on the first add and keeps duplicates, so a buffer added twice counts
 * twice.
 */
namespace Engine.Rendering;

/// <summary>The command buffers added to a camera or light, kept in order per event.</summary>
internal sealed class CommandBufferLists<TEvent> where TEvent : struct, Enum
{
    private readonly Dictionary<TEvent, List<CommandBuffer>> _byEvent = new();

    public int Count => _byEvent.Values.Sum(l => l.Count);

    public void Add(TEvent evt, CommandBuffer buffer)
    {
        ArgumentNullException.ThrowIfNull(buffer);
        if (!_byEvent.TryGetValue(evt, out var list)) _byEvent[evt] = list = [];
        list.Add(buffer);
    }

    public void Remove(TEvent evt, CommandBuffer buffer)
    {
        // Drops each entry that is this same instance; the emptied list stays under its event.
        if (_byEvent.TryGetValue(evt, out var list)) list.RemoveAll(b => ReferenceEquals(b, buffer));
    }

    public void RemoveAll(TEvent evt) => _byEvent.Remove(evt);

    public void Clear() => _byEvent.Clear();

    /// <summary>
    /// Copies the list, so callers can add or remove buffers while looping over the result.
    /// </summary>
    public CommandBuffer[] Get(TEvent evt) => _byEvent.TryGetValue(evt, out var list) ? [.. list] : [];
}
