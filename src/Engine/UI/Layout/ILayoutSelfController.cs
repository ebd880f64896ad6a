namespace Engine.UI;

/// <summary>Sizes its own rect.</summary>
public interface ILayoutSelfController : ILayoutController
{
}
