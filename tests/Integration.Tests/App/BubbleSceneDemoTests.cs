/*
 * Runs the bubbles scene demo without a window and checks the labels' texts, positions and
 * visibility against the camera. The test steps frames until five labels have their objects, then
 * on until the camera is near its farthest point, where some labels must be hidden and others
 * shown. Dispose ends the driver while the loop can still run, and only then closes the host and
 * resets the shared registries.
 */
using App;
using Client.Actors;
using Client.Actors.Demo;
using Engine.Core;
using Xunit;

namespace Integration.Tests.App;

/// <summary>The bubbles driver headless, over the packed bundles beside the program.</summary>
public sealed class BubbleSceneDemoTests : IDisposable
{
    private readonly string _data = Directory.CreateTempSubdirectory("bubble-demo-").FullName;
    private AppHost? _host;

    public void Dispose()
    {
        // Destroy is deferred, so a few frames run before the dolls' resources are released; the
        // host must still be alive for that.
        if (_host != null && Engine.Core.Object.FindObjectOfType<BubbleDemoDriver>() is { } driver)
        {
            Engine.Core.Object.Destroy(driver);
            for (var i = 0; i < 5; i++) _host.Loop.RunFrame(1f / 60f);
            DollControl.ReDoReleaseResource();
        }
        _host?.Dispose();
        Client.Core.Facade.AppFacade.ResetForTests();
        Client.Core.GameManager.ResetStatics();
        Velkor.ResourceManager.Reset();
        RTCameraCtrl.ResetForTests();
        DollControl.ResetForTests();
        BubbleInfo.ResetForTests();
        try { Directory.Delete(_data, recursive: true); } catch (IOException) { }
    }

    [Fact]
    public void Five_labels_and_a_word_follow_the_dolls_and_the_far_side_vanishes_when_the_camera_is_out()
    {
        var options = AppOptions.Parse(["--scene-demo", "bubbles", "--headless", "--data-dir", _data], out var error);
        Assert.Null(error);
        _host = AppHost.Start(options!, out error);
        Assert.True(_host != null, error);

        BubbleDemoDriver? driver = null;
        // Up to 900 frames, 15 s of game time. A label can be in the list before its UIRootObj
        // exists, so both are waited for.
        for (var i = 0; i < 900 && (driver == null || driver.Labels.Count < 5 || driver.Labels.Any(l => l.UIRootObj == null)); i++)
        {
            _host.Loop.RunFrame(1f / 60f);
            driver ??= Engine.Core.Object.FindObjectOfType<BubbleDemoDriver>();
        }
        Assert.NotNull(driver);
        Assert.Equal(BubbleDemoDriver.Names, driver.Labels.Select(l => l.TextTitle!.text));
        Assert.Equal(BubbleDemoDriver.Word, driver.Bubbles[BubbleDemoDriver.DollIds[0]].TextTitle!.text);

        // Half a zoom period: the camera is at its farthest, and the far side of the ring is beyond 30 units.
        while (BubbleDemoDriver.Distance(Time.time) < BubbleDemoDriver.Far - 0.5f) _host.Loop.RunFrame(1f / 60f);
        _host.Loop.RunFrame(1f / 60f);
        var camera = Engine.Rendering.Camera.main!.transform.position;
        foreach (var label in driver.Labels)
        {
            // The expected state is worked out from the label's anchor, its position plus
            // UIOffset, and compared with the object's real state.
            var far = Vector3.Distance(label.transform.position + label.UIOffset, camera) > BubbleDemoDriver.ViewLength;
            Assert.Equal(!far, label.UIRootObj!.activeSelf);
            // A hidden label is not followed while out of view, so only a shown one must stand on its anchor.
            if (!far) Assert.True(Vector3.Distance(label.transform.position + label.UIOffset, label.UIRootObj.transform.position) < 1e-3f);
        }
        // Together these two prove that the loop above met both cases; with all labels on one side
        // of the limit it would check only half the rule.
        Assert.Contains(driver.Labels, l => !l.UIRootObj!.activeSelf);
        Assert.Contains(driver.Labels, l => l.UIRootObj!.activeSelf);
    }
}
