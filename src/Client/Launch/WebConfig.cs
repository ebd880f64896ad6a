namespace Client.Launch;

/// <summary>The located group's web configuration; until the launch chain reads it, every value is empty.</summary>
public sealed class WebConfig
{
    private static WebConfig? s_instance;

    public static WebConfig Instance => s_instance ??= new WebConfig();

    /// <summary>The configuration variant name of bundles ("review" builds and the like); may be empty.</summary>
    public string config_type { get; set; } = string.Empty;
}
