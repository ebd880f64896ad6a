using System.Text;
using Engine.Platform;
using Renci.SshNet;
using Renci.SshNet.Common;

namespace Client.Tools;

/// <summary>
/// A debugging aid for scripts: uploads a buffer or a text to a path on an SFTP server (at once, or in
/// the background after connecting) and writes the text of a web resource to the log. Outcomes show
/// on the server and in the log; nothing is returned. Calls come from the main thread and block it
/// while they connect. The completion of a background upload runs on the SFTP client's worker thread
/// and touches only its own connection and the log.
/// </summary>
public sealed partial class FTPTool
{
    private static readonly object s_sync = new();
    private static Credential? s_credential;

    /// <summary>Replaces the shared login, as a whole, when either value differs from the current one.</summary>
    public static void SetUsrPwd(string usr, string pwd)
    {
        lock (s_sync)
        {
            var current = CurrentCredential;
            if (current.UserName != usr || current.Password != pwd) s_credential = new Credential(usr, pwd);
        }
    }

    /// <summary>Connects, writes the buffer over the remote file (created or truncated), closes. Errors are logged.</summary>
    public static void Upload(string host, string remotePath, byte[] data)
    {
        if (!IsOn("Upload")) return;
        try
        {
            using var client = Connect(host, null);
            using (var file = client.Create(remotePath))
            {
                file.Write(data);
                file.Flush();
            }
            client.Disconnect();
        }
        catch (Exception e)
        {
            Debug.LogException(e);
        }
    }

    /// <summary>Connects (waiting at most the async time-out), then uploads in the background. Errors are logged.</summary>
    public static void UploadAsync(string host, string remotePath, byte[] data) => _ = StartUpload(host, remotePath, data);

    /// <summary><see cref="UploadAsync"/> of the text's UTF-8 bytes, without a byte-order mark.</summary>
    public static void UploadStr(string host, string remotePath, string text) =>
        UploadAsync(host, remotePath, Encoding.UTF8.GetBytes(text));

    /// <summary>
    /// Begins the background upload; the task ends when its completion handler has run (at once when
    /// nothing was started). Tests wait on it; the game never does.
    /// </summary>
    internal static Task StartUpload(string host, string remotePath, byte[] data)
    {
        if (!IsOn("UploadAsync")) return Task.CompletedTask;
        SftpClient? client = null;
        MemoryStream? source = null;
        try
        {
            client = Connect(host, FTPToolSettings.Current.AsyncConnectTimeout);
            source = new MemoryStream(data, writable: false);
            var done = new TaskCompletionSource(TaskCreationOptions.RunContinuationsAsynchronously);
            var started = client;
            var input = source;
            started.BeginUploadFile(input, remotePath, result => Finish(started, input, result, done));
            return done.Task;
        }
        catch (Exception e)
        {
            Debug.LogException(e);
            source?.Dispose();
            client?.Dispose();
            return Task.CompletedTask;
        }
    }

    // On the SFTP client's worker thread: collect the outcome, close this upload's own connection.
    private static void Finish(SftpClient client, MemoryStream source, IAsyncResult result, TaskCompletionSource done)
    {
        if (!result.IsCompleted) return;
        try
        {
            client.EndUploadFile(result);
        }
        catch (Exception e)
        {
            Debug.LogException(e);
        }
        finally
        {
            try
            {
                client.Disconnect();
            }
            catch (Exception e)
            {
                Debug.LogException(e);
            }
            client.Dispose();
            source.Dispose();
            done.TrySetResult();
        }
    }

    private static SftpClient Connect(string host, TimeSpan? timeout)
    {
        var settings = FTPToolSettings.Current;
        var credential = CurrentCredential;
        var info = new ConnectionInfo(host, settings.Port, credential.UserName, new PasswordAuthenticationMethod(credential.UserName, credential.Password));
        if (timeout is { } t) info.Timeout = t;
        var client = new SftpClient(info);
        client.HostKeyReceived += (_, e) => e.CanTrust = IsExpectedHostKey(settings, host, e);
        try
        {
            client.Connect();
            return client;
        }
        catch
        {
            client.Dispose();
            throw;
        }
    }

    internal static bool IsExpectedHostKey(FTPToolSettings settings, string host, HostKeyEventArgs e)
    {
        if (!settings.HostKeys.TryGetValue(host, out var line))
        {
            Debug.LogError("FTPTool: no host key is configured for " + host + "; the server is refused");
            return false;
        }
        var presented = Convert.ToBase64String(e.HostKey);
        var parts = line.Split(' ', StringSplitOptions.RemoveEmptyEntries);
        if (parts.Length >= 2 && parts[1] == presented) return true;
        Debug.LogError("FTPTool: " + host + " presented the host key " + e.HostKeyName + " SHA256:" + e.FingerPrintSHA256
            + ", not the one configured; the server is refused");
        return false;
    }

    private static bool IsOn(string operation)
    {
        if (FTPToolSettings.Current.Enabled) return true;
        Debug.LogError("FTPTool." + operation + ": the upload tool is off in this build (FTPToolSettings.Enabled)");
        return false;
    }

    private static Credential CurrentCredential
    {
        get
        {
            lock (s_sync)
                return s_credential ??= new Credential(FTPToolSettings.Current.UserName, FTPToolSettings.Current.Password);
        }
    }

    /// <summary>The login in use; tests compare it by reference.</summary>
    internal static object CredentialInUse => CurrentCredential;

    /// <summary>Forgets the login, so the next use takes it from the settings again.</summary>
    internal static void ResetCredential()
    {
        lock (s_sync) s_credential = null;
    }

    // A class, not a record: a record's generated text would carry the password into any log line.
    private sealed class Credential(string userName, string password)
    {
        public string UserName { get; } = userName;

        public string Password { get; } = password;

        public override string ToString() => "FTPTool credential";
    }
}
