namespace Engine.UI;

/// <summary>Lays out its children.</summary>
public interface ILayoutGroup : ILayoutController
{
}
