/*
 * Runs the island map demo headless and samples it after each frame, because the camera drag and
 * the far-figure pointer are passing states that can't be read at the end. The loop records the
 * pan steps, the furthest look offset and whether the pointer showed; the assertions then judge
 * those records together with the final state. A last part switches on the sample's generic map
 * object for one frame to check its camera bounds. Dispose destroys the map before the host goes
 * and then clears the shared statics.
 */
using App;
using Client.Actors;
using Client.Camera;
using Client.Scenes;
using Client.Scenes.Demo;
using Engine.Core;
using Xunit;

namespace Integration.Tests.App;

/// <summary>The island map driver headless, over the packed bundles and the sample island beside the program.</summary>
public sealed class IslandSceneDemoTests : IDisposable
{
    private readonly string _data = Directory.CreateTempSubdirectory("island-demo-").FullName;
    private AppHost? _host;

    public void Dispose()
    {
        if (_host != null && HarrowseaSceneControl.Instance is { } map)
        {
            Engine.Core.Object.Destroy(map.gameObject);
            for (var i = 0; i < 5; i++) _host.Loop.RunFrame(1f / 60f);
            DollControl.ReDoReleaseResource();
        }
        _host?.Dispose();
        // The instance is static and outlives the host, so it is cleared by hand for whichever
        // test follows in this process.
        HarrowseaSceneControl.Instance = null;
        Client.Core.Facade.AppFacade.ResetForTests();
        Client.Core.GameManager.ResetStatics();
        Velkor.ResourceManager.Reset();
        RTCameraCtrl.ResetForTests();
        DollControl.ResetForTests();
        BubbleInfo.ResetForTests();
        HeadLookCamera.ResetShared();
        try { Directory.Delete(_data, recursive: true); } catch (IOException) { }
    }

    [Fact]
    public void Two_figures_walk_the_camera_is_dragged_to_the_edge_and_back_and_a_pointer_shows_the_far_figure()
    {
        var options = AppOptions.Parse(["--scene-demo", "island", "--headless", "--data-dir", _data], out var error);
        Assert.Null(error);
        _host = AppHost.Start(options!, out error);
        Assert.True(_host != null, error);

        IslandDemoDriver? driver = null;
        var pointerSeen = false;
        // Starts at the lowest float so that a run without samples fails the check for an offset
        // above 1.
        var maxLookX = float.MinValue;
        var lastSteps = new List<float>();
        // Up to 2400 frames, forty simulated seconds. The wait ends once the camera has followed
        // back, the rover has finished a leg and the pointer has been seen, in whatever order they
        // come.
        for (var i = 0; i < 60 * 40 && (driver == null || !driver.FollowedBack || driver.RoverLegs < 1 || !pointerSeen); i++)
        {
            _host.Loop.RunFrame(1f / 60f);
            driver ??= Engine.Core.Object.FindObjectOfType<IslandDemoDriver>();
            var map = HarrowseaSceneControl.Instance;
            // Frames before the driver, the map and its head-look camera all exist are run but not
            // sampled.
            if (driver == null || map == null || map.HeadLook == null) continue;
            if (driver.Pointer != null && driver.Pointer.activeSelf) pointerSeen = true;
            // Sampling stops once the camera has followed back, so later steps don't mix with
            // those of the drag.
            if (!driver.FollowedBack)
            {
                maxLookX = MathF.Max(maxLookX, map.HeadLook.m_CameraLookOffset.x);
                lastSteps.Add(map.PanStep.x);
            }
        }
        Assert.NotNull(driver);
        var island = HarrowseaSceneControl.Instance!;
        Assert.True(driver.FollowedBack);
        Assert.True(driver.WalkerLegs >= 1 && driver.RoverLegs >= 1, $"legs {driver.WalkerLegs}, {driver.RoverLegs}");
        Assert.True(pointerSeen);
        // The drag east reached the bound: some reports were cut short to nothing before the drag turned back.
        Assert.Contains(lastSteps, s => s > 0.4f);
        Assert.Contains(lastSteps, s => MathF.Abs(s) < 1e-4f);
        Assert.True(maxLookX > 1f);
        // After the follow back, nothing of the drag may remain in the offset.
        Assert.Equal(new Vector3(0f, 1f, 0f), island.HeadLook!.m_CameraLookOffset);

        // The sample's generic map object carries its map camera record, pointed at the map's own preset.
        var generic = GameObject.Find("GenericMap")!.GetComponent<GenericMapSceneCtrl>()!;
        Assert.Same(island.HeadLook, generic.CameraCtrl.HeadLook);
        Assert.Equal(1, (int)generic.CameraCtrl.EventLayer);
        // The component is enabled for a single frame, after which its corners are read: x from
        // -24 to 40 and z from -6 to 46, an area of 64 by 52.
        generic.enabled = true;
        _host.Loop.RunFrame(1f / 60f);
        Assert.Equal(new Vector3(-24f, 0f, -6f), generic.CameraCtrl.MinCorner);
        Assert.Equal(new Vector3(40f, 0f, 46f), generic.CameraCtrl.MaxCorner);
        generic.enabled = false;
    }
}
