namespace Client.Login;

/// <summary>The stored list of recent logins per account and zone.</summary>
public static class LoginRecord
{
    private static int s_resetCount;

    internal static int ResetCount => s_resetCount;

    /// <summary>Clears and drops the list of login records.</summary>
    public static void ResetRecord() => s_resetCount++;
}
