/*
 * Runs the game twice on one data folder: first as a child process that is killed while it
 * patches, then inside the test process through RoadDriver. The child's output tells the test when
 * the patch has begun, and the bundle file shows how far it got: absent after the kill, present
 * after the second start. The second run logs in through the panels up to the hub.
 */
using System.Diagnostics;
using Xunit;

namespace Integration.Tests.Road;

/// <summary>The app killed while it downloads its patch, then started again on the same data folder.</summary>
public sealed class KillDuringPatchTests : IDisposable
{
    private readonly string _data = Directory.CreateTempSubdirectory("nurr-road-kill-").FullName;
    private RoadDriver? _road;

    public void Dispose()
    {
        _road?.Dispose();
        try { Directory.Delete(_data, recursive: true); } catch (IOException) { }
    }

    [Fact]
    public void The_next_start_finishes_the_update_and_reaches_the_hub()
    {
        // The game itself, in a process of its own, with the patch served slowly so the kill lands in it.
        var start = new ProcessStartInfo("dotnet", [Path.Combine(AppContext.BaseDirectory, "NurrGame.dll"), "--headless", "--data-dir", _data])
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
        };
        // Set for the child process alone, so the second start, in this process, does not inherit
        // the slowdown.
        start.Environment["NURRGAME_DEV_SLOW_PATCH_MS"] = "40";
        using (var game = Process.Start(start)!)
        {
            var downloading = new ManualResetEventSlim();
            // The two output streams may raise their events on different threads at once, hence a
            // concurrent queue.
            var said = new System.Collections.Concurrent.ConcurrentQueue<string>();
            // The game's log lines come on both streams.
            void Heard(object _, DataReceivedEventArgs e)
            {
                // A null line marks the end of a stream.
                if (e.Data == null) return;
                said.Enqueue(e.Data);
                if (e.Data.Contains("CheckPatchABFileDiff", StringComparison.Ordinal)) downloading.Set();
            }
            // Handlers are attached before reading begins, so no early line is missed.
            game.OutputDataReceived += Heard;
            game.ErrorDataReceived += Heard;
            game.BeginOutputReadLine();
            game.BeginErrorReadLine();
            Assert.True(downloading.Wait(TimeSpan.FromSeconds(60)), "the first start never began its patch:\n" + string.Join("\n", said));
            // Lets the download get under way after its file comparison was logged; the process
            // must still be alive afterwards.
            Thread.Sleep(800);
            Assert.False(game.HasExited, "the patch was over before the kill");
            game.Kill(entireProcessTree: true);
            // Waits for the process to end before its data folder is inspected and used again.
            game.WaitForExit();
        }
        var bundle = Path.Combine(_data, "drevik", "assets", "Linux", "patch", "notes.unity3d");
        // Without this the second start could pass with nothing left to finish.
        Assert.False(File.Exists(bundle), "the patch bundle was already in place when the game was killed");

        var road = _road = RoadDriver.Start(_data, "--headless");
        road.Until("the login panel", () => RoadDriver.Find("UI_Login_Panel", "Node_Login/Button_Login") is { activeInHierarchy: true });
        road.TypeInto(RoadDriver.Find("UI_Login_Panel", "Node_Login/InputField_Account")!, "ayla");
        road.TypeInto(RoadDriver.Find("UI_Login_Panel", "Node_Login/InputField_Password")!, "dawn-9");
        road.Click(RoadDriver.Find("UI_Login_Panel", "Node_Login/Button_Login")!);
        road.Until("the server list", () => RoadDriver.Find("UI_Login_Panel", "Node_SelectServer") is { activeInHierarchy: true });
        road.Click(RoadDriver.Find("UI_Login_Panel", "Node_SelectServer/Button_EnterGame")!);
        road.Until("the hub", () => RoadDriver.TextOf("UI_Hub_Panel", "Node_Info/Text_Name") == "ayla", seconds: 40);

        // The patch bundle is whole: it is in place and it opened.
        Assert.True(File.Exists(bundle));
        Assert.Contains("patch/notes.unity3d Loaded finished!", road.Log(), StringComparison.Ordinal);
    }
}
