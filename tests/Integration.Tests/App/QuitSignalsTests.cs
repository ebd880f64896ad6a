using System.Diagnostics;
using App;
using DevServer.Files;
using Xunit;

namespace Integration.Tests.App;

/// <summary>
/// The game run as its own process and ended by a signal: at rest it shuts down cleanly; stuck in an
/// endless script loop (a "Main.lua" patched in from the file site) it still ends, naming the script.
/// </summary>
public sealed class QuitSignalsTests : IDisposable
{
    private const string MarkVariable = "NURRGAME_TEST_LOOP_MARK";

    private readonly string _root = Directory.CreateTempSubdirectory("nurr-signals-").FullName;

    public void Dispose()
    {
        try { Directory.Delete(_root, recursive: true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
    }

    private static void CopyFolder(string from, string to)
    {
        foreach (var dir in Directory.GetDirectories(from, "*", SearchOption.AllDirectories))
            Directory.CreateDirectory(Path.Combine(to, Path.GetRelativePath(from, dir)));
        foreach (var file in Directory.GetFiles(from, "*", SearchOption.AllDirectories))
            File.Copy(file, Path.Combine(to, Path.GetRelativePath(from, file)));
    }

    public enum Loop
    {
        None,
        Compiled,
        // A loop the JIT cannot compile (it calls a C function) runs in the interpreter, where a hook finds its line.
        Interpreted,
    }

    [Theory]
    [InlineData(Loop.None, "TERM", 0)]
    [InlineData(Loop.None, "INT", 0)]
    [InlineData(Loop.Compiled, "INT", 130)]
    [InlineData(Loop.Compiled, "TERM", 143)]
    [InlineData(Loop.Interpreted, "INT", 130)]
    public async Task A_signal_ends_the_game_and_a_script_that_never_returns_is_named(Loop loop, string signal, int exitCode)
    {
        var content = Path.Combine(_root, "content");
        CopyFolder(ContentLocator.Find()!, content);
        var mark = Path.Combine(_root, "in-main.txt");
        var main = Path.Combine(content, "lua", "Main.lua");
        // The mark says the scripts have started; the loop, when asked for, keeps the main thread in "Main.lua".
        var original = File.ReadAllText(main);
        var body = loop switch
        {
            Loop.Compiled => "while true do end",
            Loop.Interpreted => "jit.off() while true do local _ = os.clock() end",
            _ => "",
        };
        File.WriteAllText(main, original + $$"""

            local mark = io.open(os.getenv("{{MarkVariable}}"), "w")
            mark:write("started")
            mark:close()
            {{body}}
            """);
        int loopLine = File.ReadAllLines(main).Length;
        using var site = LaunchSite.Start("127.0.0.1:1", content);

        // A job started in the background inherits SIGINT ignored, and the game rightly keeps it so; env gives the
        // game the disposition it has when started from a terminal, whichever way the tests were started.
        var start = new ProcessStartInfo("env")
        {
            ArgumentList = { "--default-signal=INT", "dotnet", "exec", typeof(AppHost).Assembly.Location, "--headless", "--data-dir", Path.Combine(_root, "data"), "--file-server", site.BaseUrl },
            RedirectStandardOutput = true,
            RedirectStandardError = true,
        };
        start.Environment[MarkVariable] = mark;
        using var game = Process.Start(start)!;
        var stderr = game.StandardError.ReadToEndAsync();
        var stdout = game.StandardOutput.ReadToEndAsync();
        try
        {
            var deadline = DateTime.UtcNow.AddSeconds(60);
            while (!File.Exists(mark) && !game.HasExited && DateTime.UtcNow < deadline) await Task.Delay(50);
            Assert.True(File.Exists(mark), "the scripts did not start; the game wrote:\n" + (game.HasExited ? await stdout + await stderr : ""));
            // Give a looping game's main thread time to be deep in its loop, compiled.
            await Task.Delay(300);

            using (var kill = Process.Start("kill", ["-" + signal, game.Id.ToString(System.Globalization.CultureInfo.InvariantCulture)])) kill.WaitForExit();
            Assert.True(game.WaitForExit(TimeSpan.FromSeconds(QuitSignals.GraceSeconds + 15)), "the game did not end after SIG" + signal);
            var errors = await stderr;

            Assert.Equal(exitCode, game.ExitCode);
            if (loop != Loop.None)
            {
                Assert.Contains($"SIG{signal} received, but the frame in progress did not end within {QuitSignals.GraceSeconds} s", errors, StringComparison.Ordinal);
                Assert.Contains("inside the script 'Main.lua'", errors, StringComparison.Ordinal);
            }
            if (loop == Loop.Interpreted) Assert.Contains($"'Main.lua' at Main.lua:{loopLine} (an endless loop?)", errors, StringComparison.Ordinal);
            if (loop == Loop.None) Assert.DoesNotContain("received, but", errors, StringComparison.Ordinal);
        }
        finally
        {
            if (!game.HasExited)
            {
                game.Kill();
                game.WaitForExit();
            }
        }
    }
}
