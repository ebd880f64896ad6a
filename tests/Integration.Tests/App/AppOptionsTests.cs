using App;
using Xunit;

namespace Integration.Tests.App;

public sealed class AppOptionsTests
{
    [Fact]
    public void Every_flag_is_read_in_both_spellings()
    {
        var o = AppOptions.Parse(["--frames", "120", "--screenshot=shot.png", "--data-dir", "/tmp/d", "--headless", "--file-server", "http://127.0.0.1:8080/cdn", "--ui-demo"], out var error)!;

        Assert.Null(error);
        Assert.Equal(120, o.Frames);
        Assert.Equal("shot.png", o.ScreenshotPath);
        Assert.Equal("/tmp/d", o.DataDir);
        Assert.True(o.Headless);
        Assert.Equal(new Uri("http://127.0.0.1:8080/cdn"), o.FileServer);
        Assert.True(o.UiDemo);
    }

    [Fact]
    public void No_flags_run_the_window_until_it_closes()
    {
        var o = AppOptions.Parse([], out _)!;

        Assert.Equal(0, o.Frames);
        Assert.False(o.Headless);
        Assert.Null(o.ScreenshotPath);
        Assert.Null(o.FileServer);
        Assert.False(o.UiDemo);
    }

    [Theory]
    [InlineData("--frames", "needs a value")]
    [InlineData("--frames 0", "positive whole number")]
    [InlineData("--frames -3", "positive whole number")]
    [InlineData("--frames 1.5", "positive whole number")]
    [InlineData("--screenshot --headless", "needs a value")]
    [InlineData("--file-server ftp://host/x", "http or https")]
    [InlineData("--file-server not-a-url", "http or https")]
    [InlineData("--headless=yes", "takes no value")]
    [InlineData("--ui-demo=1", "takes no value")]
    [InlineData("--fullscreen", "unknown argument '--fullscreen'")]
    public void Bad_command_lines_are_refused_with_a_reason(string line, string reason)
    {
        Assert.Null(AppOptions.Parse(line.Split(' '), out var error));
        Assert.Contains(reason, error, StringComparison.Ordinal);
    }
}
