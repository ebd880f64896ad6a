/*
 * Checks the settings file at two levels: UserConfig.Parse alone on bytes in memory, and a whole
 * headless start that reads the file from a temporary data folder. The starts show which source
 * wins for the file server and that a bad file gives no host but an error naming it. A start can
 * change the static network settings, so they are remembered per test and put back in Dispose.
 */
using System.Text;
using App;
using NurrGame.Network;
using Xunit;

namespace Integration.Tests.App;

/// <summary>The settings file in the data folder that points the game at another server.</summary>
public sealed class UserConfigTests : IDisposable
{
    private readonly string _data = Directory.CreateTempSubdirectory("nurr-config-").FullName;
    /// <summary>
    /// Taken when the test object is built, before a test can start a host.
    /// </summary>
    private readonly NetSettings _netBefore = NetSettings.Current;
    private AppHost? _host;

    [Fact]
    public void Both_settings_are_read_and_comments_are_allowed()
    {
        // The text also has a trailing comma and mixed-case hexadecimal digits; both must be
        // accepted.
        var config = UserConfig.Parse(Encoding.UTF8.GetBytes("""
            // the team's test server
            { "fileServer": "https://files.example:8443/cdn/", "cipherKey": "0A0b0C0d", }
            """), out var error);

        Assert.Null(error);
        Assert.Equal(new Uri("https://files.example:8443/cdn/"), config!.FileServer);
        Assert.Equal(new byte[] { 0x0A, 0x0B, 0x0C, 0x0D }, config.CipherKey);
        // An empty object is valid: the result is a config whose FileServer is null, not a null
        // config.
        Assert.Null(UserConfig.Parse("{}"u8, out _)!.FileServer);
    }

    /// <summary>
    /// Setting names are case-sensitive, so "fileserver" is unknown. "ABC" has an odd number of
    /// digits, while "secretzz" has an even length and fails only for its letters.
    /// </summary>
    [Theory]
    [InlineData("{", "not JSON")]
    [InlineData("[]", "one JSON object")]
    [InlineData("""{ "fileserver": "http://a/" }""", "unknown setting \"fileserver\"")]
    [InlineData("""{ "fileServer": "ftp://a/" }""", "http or https")]
    [InlineData("""{ "fileServer": 8080 }""", "http or https")]
    [InlineData("""{ "cipherKey": "" }""", "hexadecimal")]
    [InlineData("""{ "cipherKey": "ABC" }""", "hexadecimal")]
    [InlineData("""{ "cipherKey": "secretzz" }""", "hexadecimal")]
    public void A_malformed_file_is_refused_with_what_is_wrong(string json, string expected)
    {
        Assert.Null(UserConfig.Parse(Encoding.UTF8.GetBytes(json), out var error));
        Assert.Contains(expected, error, StringComparison.Ordinal);
        // The message says what is wrong with a key without repeating its value.
        Assert.DoesNotContain("secretzz", error, StringComparison.Ordinal);
    }

    [Fact]
    public void A_file_server_named_in_the_file_replaces_the_embedded_servers_and_the_key_reaches_the_network_settings()
    {
        // The file must be in place before the start, which reads it from the data folder.
        File.WriteAllText(Path.Combine(_data, UserConfig.FileName), """{ "fileServer": "http://127.0.0.1:1/", "cipherKey": "0102030405060708" }""");

        _host = AppHost.Start(AppOptions.Parse(["--headless", "--data-dir", _data], out _)!, out var error);

        Assert.True(_host != null, error);
        Assert.Null(_host!.LocalServer);
        Assert.Equal(new Uri("http://127.0.0.1:1/"), _host.FileServer);
        Assert.Equal(new byte[] { 1, 2, 3, 4, 5, 6, 7, 8 }, NetSettings.Current.CipherKey);
        Assert.Equal("http://127.0.0.1:1/", global::Client.Launch.Client.FileServerUrl);
    }

    [Fact]
    public void The_command_line_wins_over_the_file_and_a_bad_file_stops_the_start()
    {
        var path = Path.Combine(_data, UserConfig.FileName);
        File.WriteAllText(path, """{ "fileServer": "http://127.0.0.1:1/" }""");
        // The two sources differ only in the port, so port 2 in the result proves that the command
        // line won.
        _host = AppHost.Start(AppOptions.Parse(["--headless", "--data-dir", _data, "--file-server", "http://127.0.0.1:2/"], out _)!, out _);
        Assert.Equal(new Uri("http://127.0.0.1:2/"), _host!.FileServer);
        // The first host is closed before the second start, because the engine keeps process-wide
        // state and the field is about to be overwritten.
        _host.Dispose();

        File.WriteAllText(path, "{ nope");
        _host = AppHost.Start(AppOptions.Parse(["--headless", "--data-dir", _data], out _)!, out var error);

        Assert.Null(_host);
        Assert.Contains($"the settings file '{path}' cannot be used: not JSON", error, StringComparison.Ordinal);
    }

    public void Dispose()
    {
        // The host closes before the settings are restored and its data folder is deleted. A
        // folder that cannot be deleted for an IOException does not fail the test.
        _host?.Dispose();
        NetSettings.Current = _netBefore;
        try { Directory.Delete(_data, recursive: true); } catch (IOException) { }
    }
}
