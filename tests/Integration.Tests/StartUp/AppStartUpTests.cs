using App;
using Client.Core;
using Client.Core.Facade;
using Client.Core.Logging;
using Engine.Core.SceneManagement;
using Xunit;

namespace Integration.Tests.StartUp;

/// <summary>The app's own start: the launcher scene's host object starts the client, which reaches the scripts.</summary>
public sealed class AppStartUpTests : IDisposable
{
    private readonly string _data = Directory.CreateTempSubdirectory("nurr-app-").FullName;
    private AppHost? _host;

    public AppStartUpTests()
    {
        AppFacade.ResetForTests();
        GameManager.ResetStatics();
        FileLogDebug.ResetState();
        DebugLog.ResetState();
        // A fresh process would configure logging as the entry component's class initialises; here
        // that initialisation may have run for an earlier test.
        Main.ConfigureLogging();
    }

    [Fact]
    public void TheLauncherStartsTheClientAndTheLogFolderHoldsTheStartUpLines()
    {
        var options = AppOptions.Parse(["--headless", "--frames", "10", "--data-dir", _data], out var error);
        _host = AppHost.Start(options!, out error);
        Assert.True(_host != null, error);

        // The launch files and the patch come over real HTTP from the embedded file server: frames run
        // until the client has started, with a moment of real time each for the transfers.
        var deadline = DateTime.UtcNow.AddSeconds(30);
        while (!GameManager.initialize && DateTime.UtcNow < deadline)
        {
            _host!.Loop.RunFrame(1f / 60);
            // A frame lasts about as long as it says, so a slow transfer is not timed out early.
            Thread.Sleep(16);
        }
        Assert.Equal(0, _host!.Run());

        var log = File.ReadAllText(Path.Combine(_data, "log", "SysLog.log"));
        Assert.True(GameManager.initialize, "the client did not start; its log ends with:\n" + log[Math.Max(0, log.Length - 3000)..]);
        Assert.Equal("Scenes_Login", SceneManager.GetActiveScene().name);
        Assert.Contains("][Lua]Main.lua loaded\n", log, StringComparison.Ordinal);
        Assert.Contains("][Lua]Base/EventManager\n", log, StringComparison.Ordinal);
        Assert.Contains("FindGroup:Url[" + _host.LocalFileServer!.BaseUrl + "],Version[", log, StringComparison.Ordinal);
        Assert.Contains("===>Get group files complete<===", log, StringComparison.Ordinal);
    }

    [Theory]
    [InlineData("a file")]
    [InlineData("a folder under a file")]
    public void A_data_folder_that_cannot_be_written_stops_the_start_with_a_message_naming_it(string what)
    {
        var file = Path.Combine(_data, "taken");
        File.WriteAllText(file, "x");
        var folder = what == "a file" ? file : Path.Combine(file, "sub");

        _host = AppHost.Start(AppOptions.Parse(["--headless", "--data-dir", folder], out _)!, out var error);

        Assert.True(_host == null);
        Assert.Contains("the data folder '" + folder + "' cannot be written", error, StringComparison.Ordinal);
        Assert.NotEqual(0, Program.Main(["--headless", "--frames", "1", "--data-dir", folder]));
    }

    public void Dispose()
    {
        _host?.Dispose();
        AppFacade.ResetForTests();
        GameManager.ResetStatics();
        FileLogDebug.ResetState();
        DebugLog.ResetState();
        try { Directory.Delete(_data, recursive: true); }
        catch (IOException) { }
    }
}
