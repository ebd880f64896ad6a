/*
 * Runs the models demo headless and checks the bars above the dolls, the coin's flight to its
 * target and the orbit of the tactics camera. Frames go through the Frame helper, which feeds
 * simulated touches to the headless backend for one step of the loop. The test first waits for the
 * coin's highlight and the panel doll's actor, then plays a three-frame drag. Dispose releases the
 * panel doll and destroys the driver while the loop can still run.
 */
using App;
using Client.Actors;
using Client.Camera.Demo;
using Engine.Backend;
using Engine.Core;
using Engine.Platform;
using Xunit;

namespace Integration.Tests.App;

/// <summary>The model-view driver headless, over the packed bundles beside the program.</summary>
public sealed class ModelsSceneDemoTests : IDisposable
{
    private readonly string _data = Directory.CreateTempSubdirectory("models-demo-").FullName;
    private AppHost? _host;

    public void Dispose()
    {
        if (_host != null && Engine.Core.Object.FindObjectOfType<ModelsDemoDriver>() is { } driver)
        {
            // Released ahead of the driver that holds it; the doll is null if the run failed
            // before it was made.
            driver.PanelDoll?.Release();
            Engine.Core.Object.Destroy(driver.gameObject);
            for (var i = 0; i < 5; i++) _host.Loop.RunFrame(1f / 60f);
            DollControl.ReDoReleaseResource();
        }
        _host?.Dispose();
        Client.Core.Facade.AppFacade.ResetForTests();
        Client.Core.GameManager.ResetStatics();
        Velkor.ResourceManager.Reset();
        RTCameraCtrl.ResetForTests();
        DollControl.ResetForTests();
        Client.Core.Gestures.Gestrix.ForgetInstance();
        try { Directory.Delete(_data, recursive: true); } catch (IOException) { }
    }

    /// <summary>
    /// Runs one frame with exactly the given touches, or with none. The list is cleared on both
    /// sides of the frame, so a touch lasts one frame and a longer gesture takes one call per
    /// phase. The cast needs the app started with --headless.
    /// </summary>
    private void Frame(params Touch[] touches)
    {
        var state = ((HeadlessBackend)_host!.Backend).Input.State;
        state.Touches.Clear();
        state.Touches.AddRange(touches);
        _host.Loop.RunFrame(1f / 60f);
        state.Touches.Clear();
    }

    [Fact]
    public void The_bars_follow_the_dolls_the_coin_reaches_its_corner_and_a_drag_orbits_the_tactics_camera()
    {
        var options = AppOptions.Parse(["--scene-demo", "models", "--headless", "--data-dir", _data], out var error);
        Assert.Null(error);
        _host = AppHost.Start(options!, out error);
        Assert.True(_host != null, error);

        ModelsDemoDriver? driver = null;
        var highlighted = false;
        // Waits for both events, at most 600 frames or ten simulated seconds.
        for (var i = 0; i < 600 && !(highlighted && driver?.PanelDoll?.ActorCtrl != null); i++)
        {
            Frame();
            driver ??= Engine.Core.Object.FindObjectOfType<ModelsDemoDriver>();
            var coin = driver?.Coin;
            if (coin != null && coin.highlightEffect!.activeSelf)
            {
                highlighted = true;
                // Checked in the frames where the highlight is on: the coin must already be at its
                // target by then.
                Assert.True(Vector3.Distance(coin.toTrans!.position, coin.transform.position) < 1e-3f);
            }
        }
        Assert.NotNull(driver);
        Assert.True(highlighted);
        Assert.Equal(3, driver.Bars.Count);
        foreach (var bar in driver.Bars)
        {
            Assert.InRange(bar.transform.localScale.x, 0.005f, 0.02f);
            // The offset is added in world space, so the parent's rotation and scale don't alter
            // it.
            Assert.Equal(bar.transform.parent!.position + bar.Offset, bar.transform.position);
        }

        var tactics = driver.Tactics!;
        Assert.True(tactics.IsActive);
        var yaw = tactics.Yaw;
        Frame(new Touch { fingerId = 0, phase = TouchPhase.Began, position = new Vector2(100f, 300f) });
        Frame(new Touch { fingerId = 0, phase = TouchPhase.Moved, position = new Vector2(200f, 300f) });
        Frame(new Touch { fingerId = 0, phase = TouchPhase.Ended, position = new Vector2(200f, 300f) });
        // The finger moves from x 100 to 200 at a constant y, and those 100 pixels add 10 to the
        // yaw, a tenth per pixel. The Ended touch repeats the last position and adds nothing.
        Assert.Equal(yaw + 10f, tactics.Yaw, 3);
    }
}
