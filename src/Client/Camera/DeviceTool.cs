using Engine.Platform;

namespace Client.Camera;

/// <summary>Device quality: the resolution chosen for this device.</summary>
public static class DeviceTool
{
    /// <summary>The chosen resolution; 0 until the quality code picks one.</summary>
    public static int ChosenWidth;

    public static int ChosenHeight;

    /// <summary>Restores the chosen resolution when the screen differs from it in both sides.</summary>
    public static void KeepResolution()
    {
        if (ChosenWidth < 1 || ChosenHeight < 1) return;
        if (Screen.width == ChosenWidth || Screen.height == ChosenHeight) return;
        Debug.Log("ResolutionScale:" + ChosenWidth + "x" + ChosenHeight);
        Screen.SetResolution(ChosenWidth, ChosenHeight, true);
    }
}
