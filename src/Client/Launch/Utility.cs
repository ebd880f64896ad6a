namespace Client.Launch;

/// <summary>Build-platform facts shared by the update and bundle layers.</summary>
public static class Utility
{
    /// <summary>The platform folder name of the bundles, and the name of the manifest bundle.</summary>
    public static string GetPlatformName() =>
        OperatingSystem.IsWindows() ? "Windows" : OperatingSystem.IsMacOS() ? "OSX" : "Linux";
}
