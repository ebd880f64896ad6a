using System.Runtime.CompilerServices;
using Engine.UI;
using RlApi = Raylib_cs.Raylib;

namespace Engine.Raylib;

/// <summary>Text fields copy to and paste from the desktop clipboard while a window is open.</summary>
internal static class RaylibUiClipboard
{
    // Wired when this assembly loads: the UI asks through plain delegates and never references raylib.
#pragma warning disable CA2255 // a module initializer is the one place that runs before any text field can ask
    [ModuleInitializer]
#pragma warning restore CA2255
    internal static void Install()
    {
        PlatformUIInput.ClipboardReader = static () => RlApi.IsWindowReady() ? RlApi.GetClipboardText_() : null;
        PlatformUIInput.ClipboardWriter = static text =>
        {
            if (RlApi.IsWindowReady()) RlApi.SetClipboardText(text);
        };
    }
}
