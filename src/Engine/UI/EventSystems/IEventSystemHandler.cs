namespace Engine.UI;

/// <summary>Marks the handler interfaces that UI events are sent to.</summary>
public interface IEventSystemHandler
{
}
