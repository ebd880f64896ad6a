using App;
using Client.Actors;
using Client.Actors.Demo;
using Client.Camera;
using Engine.Core;
using Engine.Rendering;
using Xunit;

namespace Integration.Tests.App;

/// <summary>The dolls driver headless, over the packed bundles beside the program.</summary>
public sealed class DollSceneDemoTests : IDisposable
{
    private readonly string _data = Directory.CreateTempSubdirectory("doll-demo-").FullName;
    private AppHost? _host;

    public void Dispose()
    {
        // The dolls end with their scene before the host closes, as on leaving a scene: a doll released while the
        // host tears down would reach the process-wide managers the next host starts from.
        if (_host != null && Engine.Core.Object.FindObjectOfType<DollDemoDriver>() is { } driver)
        {
            driver.UiDoll?.Release();
            Engine.Core.Object.Destroy(driver.gameObject);
            for (var i = 0; i < 5; i++) _host.Loop.RunFrame(1f / 60f);
            DollControl.ReDoReleaseResource();
        }
        _host?.Dispose();
        // What the closed host leaves in the process-wide registries is not the next host's to find.
        Client.Core.Facade.AppFacade.ResetForTests();
        Client.Core.GameManager.ResetStatics();
        Velkor.ResourceManager.Reset();
        RTCameraCtrl.ResetForTests();
        DollControl.ResetForTests();
        try { Directory.Delete(_data, recursive: true); } catch (IOException) { }
    }

    [Fact]
    public void Three_stage_dolls_walk_and_the_panel_shows_the_fourth_through_its_camera_with_the_overlay_material()
    {
        var options = AppOptions.Parse(["--scene-demo", "dolls", "--headless", "--data-dir", _data], out var error);
        Assert.Null(error);
        _host = AppHost.Start(options!, out error);
        Assert.True(_host != null, error);

        DollDemoDriver? driver = null;
        for (var i = 0; i < 900 && (driver == null || driver.Walking < 4 || driver.Picture!.texture == null); i++)
        {
            _host.Loop.RunFrame(1f / 60f);
            driver ??= Engine.Core.Object.FindObjectOfType<DollDemoDriver>();
        }
        Assert.NotNull(driver);
        Assert.Equal(4, driver.Walking);
        Assert.Equal(["Walker_1_doll", "Walker_2_doll", "Walker_3_doll"], driver.Dolls.Keys.Order());

        var ui = driver.UiDoll!;
        Assert.Same(ui.RenderTexture, driver.Picture!.texture);
        Assert.Equal((512, 512), (ui.RenderTexture!.width, ui.RenderTexture.height));
        var camera = RTCameraCtrl.GetRTCamrea(ui.GetInstanceID())!;
        Assert.True(camera.enabled);
        Assert.Same(ui.RenderTexture, camera.targetTexture);
        Assert.Equal(1 << LayerMask.NameToLayer("UIRT"), camera.cullingMask);
        Assert.Equal(new Vector3(10f, -200f, 0f), camera.transform.localPosition);
        var title = GameObject.Find(DollDemoDriver.PanelName)!.GetComponentInChildren<Engine.UI.Text>()!;
        Assert.Same(AddGUIOverlayShader.MatOverlay, title.material);

        foreach (var doll in driver.Dolls.Values)
        {
            Assert.True(doll.ActorCtrl!.IsPlayingAnim(AnimType.WALK));
            Assert.True((doll.ModelObj!.transform.position - doll.transform.position).magnitude < 1e-4f);
        }
    }
}
