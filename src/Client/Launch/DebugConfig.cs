namespace Client.Launch;

/// <summary>The launcher's debug configuration file; until the launch sequence reads it, every flag is off.</summary>
public sealed class DebugConfig
{
    private static DebugConfig? s_instance;

    public static DebugConfig Instance => s_instance ??= new DebugConfig();

    /// <summary>Switches the scripts' developer commands on.</summary>
    public bool gm_view_flag { get; set; }
}
