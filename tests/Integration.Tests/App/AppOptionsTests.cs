/*
 * Pins how AppOptions.Parse turns an argument array into options: success gives an object and a
 * null error, refusal gives null and a reason. It also runs the help flag through Program.Main and
 * checks the window size that WindowFit.Fit picks. Theory rows hold a whole command line and split
 * it at single spaces, so no argument in them can contain a space.
 */
using App;
using Xunit;

namespace Integration.Tests.App;

public sealed class AppOptionsTests
{
    /// <summary>
    /// A value may be the next argument or follow an equals sign. The resolution is parsed along
    /// with --render-demo because it is refused without it.
    /// </summary>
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
        Assert.Equal((1040, 585), AppOptions.Parse(["--render-demo", "--resolution=1040x585"], out _)!.SceneResolution);
        Assert.Equal("quality", AppOptions.Parse(["--scene-demo=quality"], out _)!.SceneDemo);
        Assert.Equal("quality", AppOptions.Parse(["--scene-demo", "quality"], out _)!.SceneDemo);
    }

    [Fact]
    public void No_flags_run_the_window_until_it_closes()
    {
        var o = AppOptions.Parse([], out _)!;

        // Zero can only mean that the flag was absent, since "--frames 0" is refused.
        Assert.Equal(0, o.Frames);
        Assert.False(o.Headless);
        Assert.Null(o.ScreenshotPath);
        Assert.Null(o.FileServer);
        Assert.False(o.UiDemo);
    }

    /// <summary>
    /// A following argument such as --headless is not taken as a value, so --screenshot reports it
    /// missing, whereas -3 is taken and then fails the number check. Each reason is only a part of
    /// the message, so a row may stop in the middle of a list of known names.
    /// </summary>
    [Theory]
    [InlineData("--frames", "needs a value")]
    [InlineData("--frames 0", "positive whole number")]
    [InlineData("--frames -3", "positive whole number")]
    [InlineData("--frames 1.5", "positive whole number")]
    [InlineData("--screenshot --headless", "needs a value")]
    [InlineData("--file-server ftp://host/x", "http or https")]
    [InlineData("--file-server not-a-url", "http or https")]
    [InlineData("--headless=yes", "takes no value")]
    [InlineData("--ui-demo=1", "knows no demo '1' (known: lists, chat, text, bag, atlas, pager, rings, input, widgets, scriptlists, bindings)")]
    [InlineData("--ui-demo grid", "knows no demo 'grid'")]
    [InlineData("--fullscreen", "unknown argument '--fullscreen'")]
    [InlineData("--render-demo --resolution 1040", "WIDTHxHEIGHT")]
    [InlineData("--render-demo --resolution 0x585", "WIDTHxHEIGHT")]
    [InlineData("--resolution 1040x585", "goes with --render-demo")]
    [InlineData("--scene-demo", "needs a value")]
    [InlineData("--scene-demo nothing", "knows no 'nothing' (known: quality")]
    [InlineData("--scene-demo quality --nav-demo", "choose one")]
    [InlineData("-CustomArgs:a=1 -CustomArgs:b=2", "-CustomArgs: is given once")]
    [InlineData("-CustomArgs a=1", "unknown argument '-CustomArgs'")]
    public void Bad_command_lines_are_refused_with_a_reason(string line, string reason)
    {
        Assert.Null(AppOptions.Parse(line.Split(' '), out var error));
        Assert.Contains(reason, error, StringComparison.Ordinal);
    }

    /// <summary>
    /// The argument is kept whole, prefix and plus signs included, and is null when not given.
    /// </summary>
    [Theory]
    [InlineData("-CustomArgs:server=dev+lang=zh --headless", "-CustomArgs:server=dev+lang=zh")]
    [InlineData("--frames 3 -CustomArgs:a=1", "-CustomArgs:a=1")]
    [InlineData("--headless", null)]
    public void Custom_arguments_are_let_through_as_given(string line, string? customArgs)
    {
        var o = AppOptions.Parse(line.Split(' '), out var error)!;
        Assert.Null(error);
        Assert.Equal(customArgs, o.CustomArgs);
    }

    /// <summary>
    /// A flag after --ui-demo is not read as the demo's name: the demo is still on, with a null
    /// name.
    /// </summary>
    [Theory]
    [InlineData("--ui-demo", null)]
    [InlineData("--ui-demo --headless", null)]
    [InlineData("--ui-demo lists", "lists")]
    [InlineData("--ui-demo=lists --headless", "lists")]
    public void The_ui_demo_takes_an_optional_demo_name(string line, string? name)
    {
        var o = AppOptions.Parse(line.Split(' '), out var error)!;
        Assert.Null(error);
        Assert.True(o.UiDemo);
        Assert.Equal(name, o.UiDemoName);
    }

    [Theory]
    [InlineData("--help")]
    [InlineData("-h")]
    public void Help_prints_the_usage_and_exits_zero(string flag)
    {
        Assert.True(AppOptions.Parse([flag], out _)!.Help);
        var stdout = Console.Out;
        using var captured = new StringWriter();
        // Console.Out belongs to the whole process, so it must be put back even when Main throws;
        // otherwise later output would go to a disposed writer.
        Console.SetOut(captured);
        // Help wins over the other flags: Main returns 0 although --headless is given too.
        try { Assert.Equal(0, Program.Main([flag, "--headless"])); }
        finally { Console.SetOut(stdout); }
        Assert.StartsWith("usage: NurrGame", captured.ToString(), StringComparison.Ordinal);
        Assert.Contains("--data-dir", captured.ToString(), StringComparison.Ordinal);
        Assert.Contains("--scene-demo NAME", captured.ToString(), StringComparison.Ordinal);
        Assert.Contains("quality (", captured.ToString(), StringComparison.Ordinal);
        Assert.Contains("-CustomArgs:NAME=VALUE[+NAME=VALUE...]", captured.ToString(), StringComparison.Ordinal);
    }

    /// <summary>
    /// The expected sizes match a limit of nine tenths of the screen, rounded down. For 800x1280
    /// the width limit is 720, the scale 720 / 1334, and the height 404.8 becomes 404. On 1600x900
    /// the window already fits within 1440x810 and is not enlarged, and a 0x0 screen leaves the
    /// size as asked.
    /// </summary>
    [Theory]
    [InlineData(1334, 750, 1600, 900, 1334, 750)]
    [InlineData(1334, 750, 1366, 768, 1229, 691)]
    [InlineData(1334, 750, 800, 1280, 720, 404)]
    [InlineData(1334, 750, 0, 0, 1334, 750)]
    public void The_window_is_scaled_down_to_fit_the_screen_keeping_its_aspect(int w, int h, int sw, int sh, int ew, int eh)
    {
        Assert.Equal((ew, eh), Engine.Raylib.WindowFit.Fit(w, h, sw, sh));
    }
}
