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

    /// <summary>
    /// Memory class from the system memory: more than 2048 MB is High, more than 1024 MB Medium, else Low.
    /// A test or a settings screen may fix it through <see cref="OverrideMemoryLevel"/>.
    /// </summary>
    public static DeviceLevel MemoryLevel
    {
        get
        {
            var megabytes = GC.GetGCMemoryInfo().TotalAvailableMemoryBytes / (1024 * 1024);
            var level = OverrideMemoryLevel ?? (megabytes > 2048 ? DeviceLevel.High : megabytes > 1024 ? DeviceLevel.Medium : DeviceLevel.Low);
            Debug.Log("[DeviceTool]DeviceLevel:" + level + ", memory:" + megabytes);
            return level;
        }
    }

    public static DeviceLevel? OverrideMemoryLevel { get; set; }

    /// <summary>The resolution quality level last asked for (levels count from 1); 0 before any.</summary>
    public static int AskedResolutionLevel { get; private set; }

    /// <summary>
    /// Asks for the resolution of quality level <paramref name="level"/>. The per-device resolution
    /// tables come with the camera and quality code; until they do the level is logged and kept, and
    /// the screen keeps its size.
    /// </summary>
    public static void ResolutionLevel(int level)
    {
        Debug.Log("ResolutionLevel:" + level);
        AskedResolutionLevel = level;
    }
}
