/*
 * Plays one whole fight through a real window and keeps what it looked like and how fast it drew.
 * The test logs in by typing and clicking, waits for the town, starts the fight from Lua, then
 * runs the frame loop itself and takes three pictures as their conditions come up. Effect and
 * DigitsShown are asked after each frame to decide when a picture is due. The pictures and a
 * one-line timing note go to the shots folder, which lies outside the temporary data folder that
 * Dispose deletes.
 */
using System.Globalization;
using Client.Actors;
using Client.Core.Countdown;
using Client.Scenes;
using Engine.Core;
using Engine.Rendering;
using Xunit;
using Xunit.Abstractions;

namespace Integration.Tests.Road;

/// <summary>
/// A fight in the real window (a virtual display in CI): pictures of a blow landing with its effects and
/// numbers and of the outcome, and the frame rate the battle draws at, from the draw time of its frames.
/// </summary>
public sealed class BattleWindowRoadTests(ITestOutputHelper output) : IDisposable
{
    private const string LoginPanel = "UI_Login_Panel";
    private const string BattlePanel = "UI_Battle_Panel";

    private readonly string _data = Directory.CreateTempSubdirectory("nurr-battle-window-").FullName;
    private readonly string _shots = Environment.GetEnvironmentVariable("NURRGAME_ROAD_SHOTS") is { Length: > 0 } dir
        ? dir : Path.Combine(AppContext.BaseDirectory, "road-shots");
    private RoadDriver? _road;

    /// <summary>
    /// The town is dropped while the driver still exists, because DropTown works through it; the
    /// statics are reset only after the driver is gone. A data folder that cannot be deleted
    /// because of an IOException does not fail the test.
    /// </summary>
    public void Dispose()
    {
        if (_road != null) TownPlay.DropTown(_road);
        _road?.Dispose();
        TownPlay.ResetStatics();
        try { Directory.Delete(_data, recursive: true); } catch (IOException) { }
    }


    [Fact]
    public void The_window_shows_a_blow_with_its_effects_and_numbers_and_the_outcome()
    {
        // The window build needs a display (xvfb-run in CI).
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))) return;
        Directory.CreateDirectory(_shots);
        // Static state outlives a test in the same process, so it is cleared before the driver
        // starts.
        Velkor.ResourceManager.Reset();
        DollControl.ResetForTests();
        BubbleInfo.ResetForTests();
        var road = _road = RoadDriver.Start(_data);
        road.Until("the login panel", () => RoadDriver.Find(LoginPanel, "Node_Login/Button_Login") is { activeInHierarchy: true }, seconds: 60);
        road.TypeInto(RoadDriver.Find(LoginPanel, "Node_Login/InputField_Account")!, "ayla");
        road.TypeInto(RoadDriver.Find(LoginPanel, "Node_Login/InputField_Password")!, "dawn-9");
        road.Click(RoadDriver.Find(LoginPanel, "Node_Login/Button_Login")!);
        road.Until("the server list", () => RoadDriver.Find(LoginPanel, "Node_SelectServer") is { activeInHierarchy: true });
        road.Click(RoadDriver.Find(LoginPanel, "Node_SelectServer/Button_EnterGame")!);
        // A count of nine dolls does not tell whether their actors are there, so the wait also
        // needs ActorCtrl set on each.
        road.Until("the town's dolls", () => GameTownSceneControl.GetInst() is { } t && t.Dolls.Count == 9 && t.Dolls.Values.All(d => d.ActorCtrl != null), seconds: 40);

        RoadDriver.Lua.DoString("Town.Fight(2)", "BattleWindowTests");
        road.Until("the battle's creatures", () => RoadDriver.Eval("Battle.state") as string == "fighting", seconds: 30);

        // The frames are timed on their own, without the driver's pause between them.
        var clock = new System.Diagnostics.Stopwatch();
        var frames = 0;
        var slowest = 0.0;
        bool clawShot = false, blowShot = false, outcomeShot = false;
        // The deadline ends the loop if the fight hangs; the picture asserts and the wait for
        // "idle" then report it.
        var deadline = DateTime.UtcNow.AddSeconds(60);
        while (RoadDriver.Eval("Battle.state") as string is "fighting" or "outcome" && DateTime.UtcNow < deadline)
        {
            // The clock adds up over all timed frames, so one frame's time is the difference from
            // the reading taken before it.
            var start = clock.Elapsed.TotalMilliseconds;
            clock.Start();
            road.Host.Loop.RunFrame(RoadDriver.FrameTime);
            clock.Stop();
            frames++;
            slowest = Math.Max(slowest, clock.Elapsed.TotalMilliseconds - start);
            Thread.Sleep(10);
            // The numbers are laid out once their digit pictures come, a few frames after they rise.
            if (!clawShot && Effect("Fx_Battle_Claw_01") && DigitsShown())
            {
                // The flag is set first so that the picture is taken once. The six extra frames
                // move the fight on but stay out of both the clock and the frame count.
                clawShot = true;
                road.Frames(6);
                road.Screenshot(Path.Combine(_shots, "battle-claw.png"));
            }
            if (!blowShot && Effect("Fx_Battle_Burst_01") && DigitsShown())
            {
                blowShot = true;
                road.Frames(6);
                road.Screenshot(Path.Combine(_shots, "battle-blow.png"));
            }
            if (!outcomeShot && RoadDriver.Find(BattlePanel, "Node_Outcome") is { activeInHierarchy: true })
            {
                outcomeShot = true;
                road.Frames(10);
                road.Screenshot(Path.Combine(_shots, "battle-outcome.png"));
            }
        }
        Assert.True(clawShot, "no frame showed the claw's hit with a number");
        Assert.True(blowShot, "no frame showed the bolt's burst with a number");
        Assert.True(outcomeShot, "the outcome never showed");
        road.Until("the town again", () => RoadDriver.Eval("Battle.state") as string == "idle", seconds: 30);

        // The clock ran only during RunFrame, so sleeps and screenshots do not lower the rate: 200
        // frames in 1.6 s of clock give 125 fps and 8.0 ms a frame.
        var fps = frames / clock.Elapsed.TotalSeconds;
        var note = string.Format(CultureInfo.InvariantCulture, "battle: {0} frames, {1:F1} ms a frame on average ({2:F0} fps), slowest {3:F1} ms",
            frames, clock.Elapsed.TotalMilliseconds / frames, fps, slowest);
        // The note is written before the error check, so the timing is kept even when logged
        // errors fail the test.
        output.WriteLine(note);
        File.WriteAllText(Path.Combine(_shots, "battle-frames.txt"), note + "\n");
        var errors = road.UnprovokedErrors();
        Assert.True(errors.Count == 0, "the battle logged errors:\n" + string.Join("\n", errors));
    }

    /// <summary>
    /// Matching by prefix also accepts an instance whose name ends in "(Clone)".
    /// </summary>
    private static bool Effect(string name) =>
        Engine.Core.Object.FindObjectsOfType<ParticleSystem>().Any(p => p.gameObject.activeInHierarchy && p.name.StartsWith(name, StringComparison.Ordinal));

    private static bool DigitsShown() =>
        Engine.Core.Object.FindObjectsOfType<BattleTextPoolCtrl>().Any(t => t.gameObject.activeInHierarchy && t.ImgText != null &&
            t.GetComponentsInChildren<Engine.UI.Image>().Any(i => i.enabled && i.sprite != null));
}
