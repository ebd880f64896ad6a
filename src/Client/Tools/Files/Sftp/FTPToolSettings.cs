using Engine.Platform;

namespace Client.Tools;

/// <summary>
/// Settings of the debug upload tool. It works only in a debug build unless <see cref="Enabled"/> is
/// set, since it sends device data to a server with a shared login. The default login is the one the
/// tool always had; the password is a secret and never written to a log (<see cref="ToString"/> leaves
/// it out). A server is accepted only when it presents the host key configured for its host name;
/// a host with no key is refused.
/// </summary>
public sealed class FTPToolSettings
{
    public const string DefaultUserName = "vmx";
    public const string DefaultPassword = "vmx708291";
    public const int DefaultPort = 22;

    private static FTPToolSettings s_current = new();

    public static FTPToolSettings Current
    {
        get => s_current;
        set => s_current = value ?? throw new ArgumentNullException(nameof(value));
    }

    public bool Enabled { get; init; } = Debug.isDebugBuild;

    public string UserName { get; init; } = DefaultUserName;

    public string Password { get; init; } = DefaultPassword;

    /// <summary>
    /// Host name as the caller gives it → the public key that host must present, as an OpenSSH public
    /// key line ("ssh-ed25519 AAAA... comment"; the comment is optional).
    /// </summary>
    public IReadOnlyDictionary<string, string> HostKeys { get; init; } = new Dictionary<string, string>(StringComparer.OrdinalIgnoreCase);

    /// <summary>The SSH port of every host; the standard one unless a test server listens elsewhere.</summary>
    public int Port { get; init; } = DefaultPort;

    /// <summary>How long <see cref="FTPTool.UploadAsync"/> waits for a connection.</summary>
    public TimeSpan AsyncConnectTimeout { get; init; } = TimeSpan.FromSeconds(4);

    public override string ToString() => $"FTPToolSettings(Enabled={Enabled}, Port={Port}, Hosts={HostKeys.Count})";
}
