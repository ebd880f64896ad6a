using System.Security.Cryptography;
using System.Text;
using Client.Core.Logging;
using Engine.Platform;

namespace Client.Login;

/// <summary>
/// The remembered password, kept out of the plain preferences: AES-GCM under a random per-user key.
/// Both files are created readable by the user alone (0600); the key lives apart from the game's data
/// folder, so a copied data folder carries no readable password. Main thread only.
/// </summary>
public static class CredentialStore
{
    public const string LegacyPasswordKey = "Password";

    private const int KeySize = 32;
    private const int NonceSize = 12;
    private const int TagSize = 16;

    private static string? s_keyPath;
    private static string? s_dataPath;

    /// <summary>The per-user key file; by default under the user's configuration folder.</summary>
    public static string KeyPath
    {
        get => s_keyPath ??= Path.Combine(ConfigHome(), "drevik", "credential.key");
        set => s_keyPath = value;
    }

    /// <summary>The sealed password, beside the preferences.</summary>
    public static string DataPath
    {
        get => s_dataPath ?? Path.Combine(Application.persistentDataPath, "credential.bin");
        set => s_dataPath = value;
    }

    /// <summary>Seals <paramref name="password"/> for <paramref name="account"/>; false (logged) when it cannot be written.</summary>
    public static bool SavePassword(string account, string password)
    {
        try
        {
            var key = LoadOrCreateKey();
            var plain = Encoding.UTF8.GetBytes(password);
            var sealedBytes = new byte[NonceSize + TagSize + plain.Length];
            var nonce = sealedBytes.AsSpan(0, NonceSize);
            RandomNumberGenerator.Fill(nonce);
            using (var aes = new AesGcm(key, TagSize))
            {
                // The account is bound in as associated data: a sealed password cannot be replayed for another name.
                aes.Encrypt(nonce, plain, sealedBytes.AsSpan(NonceSize + TagSize), sealedBytes.AsSpan(NonceSize, TagSize), Encoding.UTF8.GetBytes(account));
            }
            CryptographicOperations.ZeroMemory(plain);
            WritePrivate(DataPath, sealedBytes);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or CryptographicException)
        {
            DebugLog.LogE("[CredentialStore]the password could not be stored: " + e.Message);
            return false;
        }
    }

    /// <summary>The password sealed for <paramref name="account"/>, or null when there is none or it does not open.</summary>
    public static string? LoadPassword(string account)
    {
        try
        {
            if (!File.Exists(DataPath) || !File.Exists(KeyPath)) return null;
            var key = File.ReadAllBytes(KeyPath);
            var sealedBytes = File.ReadAllBytes(DataPath);
            if (key.Length != KeySize || sealedBytes.Length < NonceSize + TagSize) return null;
            var plain = new byte[sealedBytes.Length - NonceSize - TagSize];
            using var aes = new AesGcm(key, TagSize);
            aes.Decrypt(sealedBytes.AsSpan(0, NonceSize), sealedBytes.AsSpan(NonceSize + TagSize), sealedBytes.AsSpan(NonceSize, TagSize), plain, Encoding.UTF8.GetBytes(account));
            return Encoding.UTF8.GetString(plain);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or CryptographicException)
        {
            DebugLog.LogW("[CredentialStore]the stored password does not open: " + e.GetType().Name);
            return null;
        }
    }

    public static void Forget()
    {
        try
        {
            if (File.Exists(DataPath)) File.Delete(DataPath);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            DebugLog.LogE("[CredentialStore]the stored password could not be removed: " + e.Message);
        }
    }

    /// <summary>
    /// Moves a password an earlier version left in clear text under the preference "Password" into the
    /// store; the preference is deleted only once the password is safely sealed.
    /// </summary>
    public static void MigrateLegacyPassword(string account)
    {
        if (!PlayerPrefs.HasKey(LegacyPasswordKey)) return;
        var legacy = PlayerPrefs.GetString(LegacyPasswordKey);
        if (legacy.Length > 0 && !SavePassword(account, legacy)) return;
        PlayerPrefs.DeleteKey(LegacyPasswordKey);
        PlayerPrefs.Save();
        DebugLog.Log("[CredentialStore]a clear-text password was moved out of the preferences");
    }

    private static byte[] LoadOrCreateKey()
    {
        if (File.Exists(KeyPath))
        {
            var key = File.ReadAllBytes(KeyPath);
            if (key.Length == KeySize) return key;
            DebugLog.LogW("[CredentialStore]the key file is damaged; a new key is made and earlier passwords are lost");
        }
        var fresh = RandomNumberGenerator.GetBytes(KeySize);
        WritePrivate(KeyPath, fresh);
        return fresh;
    }

    // Written to a temporary file made 0600 before any byte lands in it, then renamed over the old one.
    private static void WritePrivate(string path, byte[] bytes)
    {
        var dir = Path.GetDirectoryName(path)!;
        Directory.CreateDirectory(dir);
        var temp = path + ".tmp";
        var options = new FileStreamOptions { Mode = FileMode.Create, Access = FileAccess.Write };
        if (!OperatingSystem.IsWindows()) options.UnixCreateMode = UnixFileMode.UserRead | UnixFileMode.UserWrite;
        using (var stream = new FileStream(temp, options))
        {
            stream.Write(bytes);
            stream.Flush(true);
        }
        if (!OperatingSystem.IsWindows()) File.SetUnixFileMode(temp, UnixFileMode.UserRead | UnixFileMode.UserWrite);
        File.Move(temp, path, true);
    }

    private static string ConfigHome()
    {
        var xdg = Environment.GetEnvironmentVariable("XDG_CONFIG_HOME");
        if (!string.IsNullOrEmpty(xdg) && Path.IsPathRooted(xdg)) return xdg;
        return Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), ".config");
    }

    internal static void ResetPaths()
    {
        s_keyPath = null;
        s_dataPath = null;
    }
}
