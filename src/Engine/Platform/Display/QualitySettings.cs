/*
 * Holds process-wide quality state in static fields and properties, with no locking and no change
 * notification. The quality level is an index into a fixed name list, and its setter and both step
 * methods go through one clamp. The level and the other settings are independent: changing the
 * level alters none of them, so code that wants matching values must set them itself.
 */
namespace Engine.Platform;

/// <summary>
/// Rendering quality switches, as scripts and the device-quality code set them and read them back.
/// The level is clamped to the named levels; the other values are stored as given.
/// </summary>
public static class QualitySettings
{
    /// <summary>
    /// The position in this array is the level, so the order matters and the length sets the
    /// highest level.
    /// </summary>
    private static readonly string[] s_names = ["Very Low", "Low", "Medium", "High", "Very High", "Ultra"];
    /// <summary>
    /// Starts at index 3, "High".
    /// </summary>
    private static int s_level = 3;

    /// <summary>
    /// Each read returns a fresh copy, so a caller that edits the array cannot change the names
    /// here; keep the result rather than reading it in a loop.
    /// </summary>
    public static string[] names => (string[])s_names.Clone();

    public static int GetQualityLevel() => s_level;

    /// <summary>
    /// Out-of-range input is pulled to the nearest end instead of throwing: with six names, 9
    /// becomes 5 and -1 becomes 0.
    /// </summary>
    public static void SetQualityLevel(int index, bool applyExpensiveChanges = true) => s_level = Math.Clamp(index, 0, s_names.Length - 1);

    /// <summary>
    /// At the top level, 5 + 1 is clamped back to 5, so the level stays put.
    /// </summary>
    public static void IncreaseLevel(bool applyExpensiveChanges = false) => SetQualityLevel(s_level + 1, applyExpensiveChanges);

    public static void DecreaseLevel(bool applyExpensiveChanges = false) => SetQualityLevel(s_level - 1, applyExpensiveChanges);

    /// <summary>
    /// Both color spaces are fixed at Gamma and have no setter.
    /// </summary>
    public static ColorSpace desiredColorSpace => ColorSpace.Gamma;
    public static ColorSpace activeColorSpace => ColorSpace.Gamma;

    public static int pixelLightCount { get; set; } = 4;
    public static int shadows { get; set; } = 2;
    public static int shadowProjection { get; set; } = 1;
    public static int shadowCascades { get; set; } = 2;
    public static float shadowDistance { get; set; } = 40f;
    public static int shadowResolution { get; set; } = 2;
    public static int shadowmaskMode { get; set; } = 1;
    public static float shadowNearPlaneOffset { get; set; } = 3f;
    public static float shadowCascade2Split { get; set; } = 1f / 3f;
    public static Core.Vector3 shadowCascade4Split { get; set; } = new(0.067f, 0.2f, 0.467f);
    public static float lodBias { get; set; } = 1f;
    public static int anisotropicFiltering { get; set; } = 1;

    /// <summary>Mip levels dropped from every texture: 0 full size, 1 half, 2 quarter.</summary>
    public static int masterTextureLimit { get; set; }

    public static int maximumLODLevel { get; set; }
    public static int particleRaycastBudget { get; set; } = 256;
    public static bool softParticles { get; set; }
    public static bool softVegetation { get; set; }
    public static int vSyncCount { get; set; } = 1;
    public static int antiAliasing { get; set; }
    public static int asyncUploadTimeSlice { get; set; } = 2;
    public static int asyncUploadBufferSize { get; set; } = 16;
    public static bool asyncUploadPersistentBuffer { get; set; } = true;
    public static bool realtimeReflectionProbes { get; set; } = true;
    public static bool billboardsFaceCameraPosition { get; set; } = true;
    public static float resolutionScalingFixedDPIFactor { get; set; } = 1f;
    public static SkinWeights skinWeights { get; set; } = SkinWeights.FourBones;
    public static bool streamingMipmapsActive { get; set; }
    public static float streamingMipmapsMemoryBudget { get; set; } = 512f;
    public static int streamingMipmapsMaxLevelReduction { get; set; } = 2;
    public static bool streamingMipmapsAddAllCameras { get; set; } = true;
    public static int streamingMipmapsMaxFileIORequests { get; set; } = 1024;
    public static int maxQueuedFrames { get; set; } = 2;
}
