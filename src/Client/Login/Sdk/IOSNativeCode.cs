namespace Client.Login.Sdk;

/// <summary>The iOS build number, which no platform here reports and nothing reads.</summary>
public static class IOSNativeCode
{
    public static string? GetBuildNumber() => null;
}
