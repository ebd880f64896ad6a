using App;
using Xunit;

namespace Integration.Tests.App;

/// <summary>A windowed start where there is no display.</summary>
public sealed class WindowlessStartTests : IDisposable
{
    private readonly string _data = Directory.CreateTempSubdirectory("nurr-nodisplay-").FullName;

    [Fact]
    public void Is_refused_with_a_message_instead_of_crashing_in_the_window_library()
    {
        // Only where there is no display (the headless test run); with one, the window would simply open.
        if (!string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))) return;
        var options = AppOptions.Parse(["--frames", "1", "--data-dir", _data, "--file-server", "http://127.0.0.1:9/"], out _)!;

        using var host = AppHost.Start(options, out var error);

        Assert.Null(host);
        Assert.Contains("DISPLAY is not set", error);
        Assert.Contains("--headless", error);
    }

    public void Dispose() => Directory.Delete(_data, recursive: true);
}
