/*
 * Loads the debug switches from a JSON file and shares them as one static record. Init reads the
 * raw text, parses the file through LaunchJson, checks the values, and replaces the record and the
 * text together once everything has passed. Readers go through Instance, which makes a default
 * record if none is there yet.
 */
using System.Globalization;
using Client.Core.Logging;

namespace Client.Launch;

/// <summary>The located group's "debug.json"; until it is read, every flag is off.</summary>
public sealed class DebugConfig
{
    private static DebugConfig? s_instance;

    /// <summary>The raw text of the last file read.</summary>
    public static string jsonFile = string.Empty;

    /// <summary>The record; before the first successful <see cref="Init"/> a default one, with a warning.</summary>
    public static DebugConfig Instance
    {
        get
        {
            if (s_instance != null) return s_instance;
            DebugLog.LogW("[DebugConfig]not initialize");
            // The default is stored, so the warning comes once, not on each access; a later
            // successful Init replaces it, and a reference kept from before still shows the old
            // values.
            return s_instance = new DebugConfig();
        }
    }

    public bool log_view_flag { get; set; }

    /// <summary>Switches the scripts' developer commands on.</summary>
    public bool gm_view_flag { get; set; }

    public bool pay_debug_flag { get; set; }

    public string pay_debug_flag_value { get; set; } = "1";

    public static bool Init(string path)
    {
        string text;
        try
        {
            text = File.ReadAllText(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            DebugLog.LogE("[DebugConfig]" + path + ": " + e.Message);
            return false;
        }
        DebugConfig? read = null;
        var ok = LaunchJson.Load(path, root =>
        {
            var obj = LaunchJson.Object(root, "the debug configuration");
            var config = new DebugConfig
            {
                log_view_flag = LaunchJson.OptBool(obj, "log_view_flag") ?? false,
                gm_view_flag = LaunchJson.OptBool(obj, "gm_view_flag") ?? false,
                pay_debug_flag = LaunchJson.OptBool(obj, "pay_debug_flag") ?? false,
                pay_debug_flag_value = LaunchJson.OptString(obj, "pay_debug_flag_value") ?? "1",
            };
            // Kept as text but must parse as a decimal: "1,000.5" passes, "1e3" throws, and
            // LaunchJson.Load turns that into false.
            if (!decimal.TryParse(config.pay_debug_flag_value, NumberStyles.Number, CultureInfo.InvariantCulture, out _))
                throw new FormatException("\"pay_debug_flag_value\" is not a decimal number");
            read = config;
        });
        // On failure the earlier record and text both stay in force.
        if (!ok) return false;
        jsonFile = text;
        s_instance = read;
        return true;
    }

    internal static void ResetInstance() => s_instance = null;
}
