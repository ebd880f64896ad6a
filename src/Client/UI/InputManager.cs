using Client.Core.Facade;

namespace Client.UI;

/// <summary>The manager registered as "UserInput": routes input to the UI and the scene.</summary>
public sealed class InputManager : Manager
{
}
