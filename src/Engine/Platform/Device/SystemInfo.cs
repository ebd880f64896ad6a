namespace Engine.Platform;

/// <summary>
/// What the device is: memory from the operating system, model, processor, and the graphics device the
/// backend reports (a fixed stand-in until one does, as on the headless backend).
/// </summary>
public static partial class SystemInfo
{
    public const string HeadlessGraphicsDeviceName = "Headless Renderer";

    private static readonly Lazy<int> s_memoryMb = new(ReadMemoryMb);
    private static readonly Lazy<string> s_model = new(ReadDeviceModel);

    /// <summary>Installed memory in megabytes.</summary>
    public static int systemMemorySize => s_memoryMb.Value;

    public static string deviceModel => s_model.Value;

    public static string deviceName => Environment.MachineName;

    public static string deviceUniqueIdentifier { get; } = "n/a";

    public static string operatingSystem => System.Runtime.InteropServices.RuntimeInformation.OSDescription;

    public static int processorCount => Environment.ProcessorCount;

    public static string processorType => System.Runtime.InteropServices.RuntimeInformation.ProcessArchitecture.ToString();

    public static string graphicsDeviceName { get; private set; } = HeadlessGraphicsDeviceName;

    public static string graphicsDeviceVendor { get; private set; } = "";

    public static string graphicsDeviceVersion { get; private set; } = "";

    /// <summary>Video memory in megabytes; 0 when the device does not say.</summary>
    public static int graphicsMemorySize { get; private set; }

    public static int graphicsShaderLevel => 30;

    /// <summary>Called by a windowed backend once its graphics context is up.</summary>
    internal static void ReportGraphicsDevice(string? name, string? vendor, string? version)
    {
        graphicsDeviceName = string.IsNullOrWhiteSpace(name) ? HeadlessGraphicsDeviceName : name.Trim();
        graphicsDeviceVendor = vendor?.Trim() ?? "";
        graphicsDeviceVersion = version?.Trim() ?? "";
    }

    // "MemTotal:  16314556 kB" on Linux; elsewhere what the runtime was told it may use.
    private static int ReadMemoryMb()
    {
        try
        {
            if (File.Exists("/proc/meminfo"))
                foreach (var line in File.ReadLines("/proc/meminfo"))
                {
                    if (!line.StartsWith("MemTotal:", StringComparison.Ordinal)) continue;
                    var digits = line.AsSpan(9).Trim().TrimEnd("kB").Trim();
                    if (long.TryParse(digits, System.Globalization.NumberStyles.None, System.Globalization.CultureInfo.InvariantCulture, out var kb))
                        return (int)(kb / 1024);
                }
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            Debug.LogWarning("[SystemInfo] /proc/meminfo unreadable: " + ex.Message);
        }
        return (int)(GC.GetGCMemoryInfo().TotalAvailableMemoryBytes / (1024 * 1024));
    }

    private static string ReadDeviceModel()
    {
        const string dmi = "/sys/devices/virtual/dmi/id/product_name";
        try
        {
            if (File.Exists(dmi))
            {
                var model = File.ReadAllText(dmi).Trim();
                if (model.Length > 0) return model;
            }
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            Debug.LogWarning("[SystemInfo] device model unreadable: " + ex.Message);
        }
        return "PC";
    }
}
