using System.Diagnostics;
using System.Net;
using System.Net.Sockets;
using System.Security.Cryptography;
using System.Text;
using Xunit;

namespace Client.Tests.Tools;

/// <summary>
/// A real OpenSSH server on 127.0.0.1 and a free port, for the upload tool's tests: a throw-away ed25519
/// host key, password login for the user scripts/deps.sh makes (a fresh random password for this run,
/// locked again at the end), SFTP only, and a folder of that user's to write in. Needs root, as a
/// password login does; <see cref="SshFactAttribute"/> skips the tests, saying why, where it cannot run.
/// </summary>
public sealed class LocalSshServer : IDisposable
{
    public const string User = "nurrsftp";
    private const string Sshd = "/usr/sbin/sshd";

    private readonly Process? _sshd;
    private readonly StringBuilder _errors = new();
    private readonly FileStream? _login;

    public LocalSshServer()
    {
        if (Unavailable != null) return;
        try
        {
            _login = HoldLogin();
            Root = Path.Combine(Path.GetTempPath(), "nurr-sshd-" + Guid.NewGuid().ToString("N")[..8]);
            Directory.CreateDirectory(Root);
            Files = Path.Combine(Root, "files");
            Directory.CreateDirectory(Files);
            Run("chown", User, Files);
            HostKeyLine = MakeKey("host_key");
            OtherKeyLine = MakeKey("other_key");
            Password = RandomNumberGenerator.GetString("abcdefghijkmnpqrstuvwxyzABCDEFGHJKLMNPQRSTUVWXYZ23456789", 24);
            RunWithInput("chpasswd", User + ":" + Password + "\n");
            Port = FreePort();
            var config = Path.Combine(Root, "sshd_config");
            File.WriteAllText(config, string.Join('\n',
                "Port " + Port,
                "ListenAddress 127.0.0.1",
                "HostKey " + Path.Combine(Root, "host_key"),
                "PidFile " + Path.Combine(Root, "sshd.pid"),
                "UsePAM no",
                "PasswordAuthentication yes",
                "KbdInteractiveAuthentication no",
                "PubkeyAuthentication no",
                "PermitRootLogin no",
                "AllowUsers " + User,
                "StrictModes no",
                "DisableForwarding yes",
                "Subsystem sftp internal-sftp",
                "ForceCommand internal-sftp",
                "LogLevel ERROR",
                ""));
            Directory.CreateDirectory("/run/sshd");
            var start = new ProcessStartInfo(Sshd) { RedirectStandardError = true, RedirectStandardOutput = true };
            foreach (var a in new[] { "-D", "-e", "-f", config }) start.ArgumentList.Add(a);
            _sshd = Process.Start(start)!;
            _sshd.ErrorDataReceived += (_, e) => { lock (_errors) _errors.AppendLine(e.Data); };
            _sshd.BeginErrorReadLine();
            WaitForBanner();
        }
        catch
        {
            // A half-made server leaves nothing behind: no process, no unlocked login, no folder.
            Dispose();
            throw;
        }
    }

    /// <summary>Why no server can be started here, or null when one can.</summary>
    public static string? Unavailable { get; } = Probe();

    public string Root { get; } = "";

    /// <summary>A folder the login user may write in; the tests' remote paths lie here.</summary>
    public string Files { get; } = "";

    public int Port { get; }

    public string Password { get; } = "";

    /// <summary>The server's host key as an OpenSSH public key line.</summary>
    public string HostKeyLine { get; } = "";

    /// <summary>Another key that the server does not hold.</summary>
    public string OtherKeyLine { get; } = "";

    public void Dispose()
    {
        if (_sshd != null)
        {
            try { _sshd.Kill(entireProcessTree: true); }
            catch (InvalidOperationException) { }
            _sshd.WaitForExit(5000);
            _sshd.Dispose();
        }
        if (_login != null)
        {
            Run("passwd", "-l", User);
            _login.Dispose();
        }
        if (Root.Length > 0) Directory.Delete(Root, recursive: true);
    }

    private static string? Probe()
    {
        if (!OperatingSystem.IsLinux()) return "the local SFTP server runs on Linux only";
        if (!File.Exists(Sshd)) return "no " + Sshd + ": run scripts/deps.sh (Debian's openssh-server)";
        if (Environment.UserName != "root") return "a password login to a local sshd needs root; run the tests as root";
        if (!File.ReadAllLines("/etc/passwd").Any(l => l.StartsWith(User + ":", StringComparison.Ordinal)))
            return "no user " + User + ": run scripts/deps.sh";
        return null;
    }

    /// <summary>
    /// The login user is one for the whole machine, and so is its password: a second test run on the machine (another
    /// checkout, another test host) would set its own password over this one, or lock the login, in the middle of these
    /// tests. Only the holder of this file lock sets the password, logs in with it and locks it again; the lock goes
    /// with the process, so a run that dies holds nobody up.
    /// </summary>
    private static FileStream HoldLogin()
    {
        var path = Path.Combine(Path.GetTempPath(), "nurr-sftp-login.lock");
        var deadline = DateTime.UtcNow.AddMinutes(5);
        while (true)
        {
            try
            {
                return new FileStream(path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None);
            }
            catch (IOException e)
            {
                if (DateTime.UtcNow >= deadline) throw new InvalidOperationException("another test run has held " + path + " for five minutes", e);
                Thread.Sleep(100);
            }
        }
    }

    private string MakeKey(string name)
    {
        var path = Path.Combine(Root, name);
        Run("ssh-keygen", "-q", "-t", "ed25519", "-N", "", "-C", name, "-f", path);
        return File.ReadAllText(path + ".pub").Trim();
    }

    private static int FreePort()
    {
        var probe = new TcpListener(IPAddress.Loopback, 0);
        probe.Start();
        var port = ((IPEndPoint)probe.LocalEndpoint).Port;
        probe.Stop();
        return port;
    }

    private void WaitForBanner()
    {
        var deadline = DateTime.UtcNow.AddSeconds(10);
        while (DateTime.UtcNow < deadline)
        {
            if (_sshd!.HasExited) break;
            try
            {
                using var client = new TcpClient();
                client.Connect(IPAddress.Loopback, Port);
                var buffer = new byte[7];
                client.GetStream().ReadExactly(buffer);
                if (Encoding.ASCII.GetString(buffer) == "SSH-2.0") return;
            }
            catch (Exception e) when (e is SocketException or IOException)
            {
                Thread.Sleep(50);
            }
        }
        string errors;
        lock (_errors) errors = _errors.ToString();
        throw new InvalidOperationException("the test sshd did not come up on port " + Port + ": " + errors);
    }

    public static void Run(string file, params string[] args) => RunWithInput(file, null, args);

    private static void RunWithInput(string file, string? stdin, params string[] args)
    {
        var start = new ProcessStartInfo(file) { RedirectStandardInput = stdin != null, RedirectStandardError = true, RedirectStandardOutput = true };
        foreach (var a in args) start.ArgumentList.Add(a);
        using var process = Process.Start(start)!;
        if (stdin != null)
        {
            process.StandardInput.Write(stdin);
            process.StandardInput.Close();
        }
        var error = process.StandardError.ReadToEnd();
        process.StandardOutput.ReadToEnd();
        process.WaitForExit();
        if (process.ExitCode != 0) throw new InvalidOperationException(file + " failed (" + process.ExitCode + "): " + error);
    }
}

/// <summary>A test that needs the local SFTP server; skipped, with the reason, where none can start.</summary>
public sealed class SshFactAttribute : FactAttribute
{
    public SshFactAttribute()
    {
        if (LocalSshServer.Unavailable is { } why) Skip = why;
    }
}
