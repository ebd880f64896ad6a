using Engine.Platform;

namespace Client.Camera;

/// <summary>
/// The device's grade and the graphics options scripts choose. Everything is static; scripts may still
/// make one (the binding offers a constructor), which holds nothing.
/// </summary>
/// <remarks>
/// On the desktop there is no Android version to read, so the grade comes from memory alone; the model and
/// graphics device names come from <see cref="SystemInfo"/>.
/// </remarks>
public sealed partial class DeviceTool
{
    /// <summary>Fixes the grade for tests and tools; null reads the device.</summary>
    public static DeviceLevel? OverrideMemoryLevel { get; set; }

    /// <summary>Fixes the memory size (megabytes) the grade is read from; null reads the device.</summary>
    internal static int? OverrideMemorySize { get; set; }

    /// <summary>Only Android's API level 19 counts as low; a desktop has none.</summary>
    public static bool IsLowAndroidLevel => false;

    /// <summary>The device grade: up to 1024 MB Low, up to 2048 MB Medium, above High. Logged on every read.</summary>
    public static DeviceLevel MemoryLevel
    {
        get
        {
            var megabytes = OverrideMemorySize ?? SystemInfo.systemMemorySize;
            var level = OverrideMemoryLevel ?? (IsLowAndroidLevel ? DeviceLevel.Low : GradeMemory(megabytes));
            Debug.Log("[DeviceTool]DeviceLevel:" + level + ", memory:" + megabytes);
            return level;
        }
    }

    internal static DeviceLevel GradeMemory(int megabytes) =>
        megabytes <= 1024 ? DeviceLevel.Low : megabytes <= 2048 ? DeviceLevel.Medium : DeviceLevel.High;

    public static string DeviceModel => SystemInfo.deviceModel;

    public static string GPUName => SystemInfo.graphicsDeviceName;

    public static string iOSGeneration => "Unknown";

    /// <summary>
    /// The whole quality set of graphic level <paramref name="graphicLevel"/> (1 best … 4 lowest): resolution,
    /// shader level of detail, anti-aliasing, texture size and graphics tier, all indexed by 5 − level.
    /// </summary>
    public static void ApplyGraphicLevel(int graphicLevel)
    {
        var level = 5 - graphicLevel;
        ResolutionLevel(level);
        SetShaderLodLevel(level * 100);
        SetAntiAliasing(level);
        SetTextureQuality(MemoryLevel == DeviceLevel.Low || graphicLevel >= 3);
        SetGraphicsTier(level);
    }
}
