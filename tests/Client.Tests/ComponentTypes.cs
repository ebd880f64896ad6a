using System.Runtime.CompilerServices;

namespace Client.Tests;

/// <summary>
/// The test host knows the component types the app registers at start, so the built-in panels a
/// test makes on the way (a message box a reply handler shows) read as they do in the game.
/// </summary>
internal static class ComponentTypes
{
    [ModuleInitializer]
    internal static void Register()
    {
        Engine.Rendering.RenderingComponents.Register();
        Engine.UI.UIComponents.Register();
        Client.Core.ClientComponents.Register();
    }
}
