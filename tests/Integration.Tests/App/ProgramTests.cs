/*
 * Launches the built game through "dotnet exec" with custom arguments, waits for it to end by
 * itself, and looks for the parsed arguments in what it wrote. The child is killed if it is still
 * running when the test leaves the try block, whether by a timeout or a failure.
 */
using System.Diagnostics;
using App;
using Xunit;

namespace Integration.Tests.App;

/// <summary>The game started as its own process with a command line only a process has.</summary>
public sealed class ProgramTests : IDisposable
{
    private readonly string _root = Directory.CreateTempSubdirectory("nurr-customargs-").FullName;

    public void Dispose()
    {
        try { Directory.Delete(_root, recursive: true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
    }

    /// <summary>
    /// Longer than the 100 s wait inside, so a hanging game is cancelled and killed there before
    /// this limit is reached.
    /// </summary>
    [Fact(Timeout = 120_000)]
    public async Task Custom_arguments_on_the_command_line_start_the_game_and_reach_its_reader()
    {
        var start = new ProcessStartInfo("dotnet")
        {
            ArgumentList =
            {
                "exec", typeof(AppHost).Assembly.Location, "-CustomArgs:server=dev+lang=zh", "--headless", "--frames", "3",
                "--data-dir", Path.Combine(_root, "data"), "--file-server", "http://127.0.0.1:9/",
            },
            RedirectStandardOutput = true,
            RedirectStandardError = true,
        };
        using var game = Process.Start(start)!;
        // Both streams are read from the start: a child that fills an unread pipe blocks on its
        // next write and would never exit.
        var stdout = game.StandardOutput.ReadToEndAsync();
        var stderr = game.StandardError.ReadToEndAsync();
        try
        {
            await game.WaitForExitAsync(new CancellationTokenSource(TimeSpan.FromSeconds(100)).Token);
            var said = await stdout + await stderr;

            Assert.True(game.ExitCode == 0, $"exit {game.ExitCode}:\n{said}");
            // The plus sign parts the pairs on the command line, and the game prints them parted
            // by a comma.
            Assert.Contains("custom arguments: server=dev, lang=zh", said, StringComparison.Ordinal);
        }
        finally
        {
            if (!game.HasExited)
            {
                game.Kill();
                await game.WaitForExitAsync();
            }
        }
    }
}
