/*
 * Starts the app headless on the effects demo, steps its loop at a sixtieth of a second, and
 * checks what the demo driver has built: the water reflection, a masked particle glow and the
 * popup's sorting, then the blur and the fog as they appear. The test polls for the driver and
 * reads its state between frames. Dispose takes the scene down while the host can still run
 * frames, then resets process-wide state and deletes the data directory.
 */
using App;
using Client.Actors;
using Client.Camera;
using Client.Camera.Demo;
using Engine.Core;
using Engine.Rendering;
using Xunit;

namespace Integration.Tests.App;

/// <summary>The screen-effects driver headless, over the packed bundles beside the program.</summary>
public sealed class EffectsSceneDemoTests : IDisposable
{
    private readonly string _data = Directory.CreateTempSubdirectory("effects-demo-").FullName;
    private AppHost? _host;

    public void Dispose()
    {
        BlurShotManager.Instance.Remove(true);
        if (_host != null && Engine.Core.Object.FindObjectOfType<EffectsDemoDriver>() is { } driver)
        {
            Engine.Core.Object.Destroy(driver.gameObject);
            // These frames need the host's loop, so they have to come before the host is disposed.
            for (var i = 0; i < 5; i++) _host.Loop.RunFrame(1f / 60f);
            DollControl.ReDoReleaseResource();
        }
        _host?.Dispose();
        Client.Core.Facade.AppFacade.ResetForTests();
        Client.Core.GameManager.ResetStatics();
        Velkor.ResourceManager.Reset();
        DollControl.ResetForTests();
        Client.Core.Gestures.Gestrix.ForgetInstance();
        // A directory that is still in use is left behind rather than failing the test; exceptions
        // other than IOException still surface.
        try { Directory.Delete(_data, recursive: true); } catch (IOException) { }
    }

    [Fact]
    public void The_lake_mirrors_the_icons_are_masked_the_popup_blurs_and_the_dive_fogs()
    {
        var options = AppOptions.Parse(["--scene-demo", "effects", "--headless", "--data-dir", _data], out var error);
        Assert.Null(error);
        _host = AppHost.Start(options!, out error);
        Assert.True(_host != null, error);

        EffectsDemoDriver? driver = null;
        // Waits at most 600 frames, ten simulated seconds. A missing driver also reads as a null
        // Popup, so one condition covers both waits.
        for (var i = 0; i < 600 && driver?.Popup == null; i++)
        {
            _host.Loop.RunFrame(1f / 60f);
            driver ??= Engine.Core.Object.FindObjectOfType<EffectsDemoDriver>();
        }
        Assert.NotNull(driver?.Popup);
        for (var i = 0; i < 30; i++) _host.Loop.RunFrame(1f / 60f);

        Assert.NotNull(driver.Water!.ReflectionTexture);
        Assert.Single(driver.Water.ReflectionCameras);
        var glow = driver.Masks[0].GetComponentInChildren<ParticleSystemRenderer>()!;
        Assert.Equal(3f, glow.material!.GetFloat("_StencilComp"));
        Assert.NotNull(driver.Masks[0].transform.parent!.parent!.parent!.GetComponent<Engine.UI.Image>());
        // The popup sorts as a canvas of its own above the glow, so the live particles never show through it.
        var popupCanvas = driver.Popup!.GetComponent<Engine.UI.Canvas>();
        Assert.True(popupCanvas != null && popupCanvas.overrideSorting);
        Assert.True(popupCanvas.sortingOrder > glow.sortingOrder, popupCanvas.sortingOrder + " over " + glow.sortingOrder);

        var fog = Camera.main!.GetComponent<UnderWaterFog>()!;
        bool popupSeen = false, fogSeen = false;
        // Up to 720 frames, twelve simulated seconds. The two flags latch, so the blur and the fog
        // may show in different frames.
        for (var i = 0; i < 12 * 60 && !(popupSeen && fogSeen); i++)
        {
            _host.Loop.RunFrame(1f / 60f);
            if (driver.Popup!.activeSelf && driver.Popup.transform.GetChild(0).name == BlurShotManager.BackgroundName) popupSeen = true;
            // The three conditions must hold in the same frame: fog on, its colour almost opaque,
            // and the camera at or below the fog's height.
            if (fog.enabled && fog.fogColor.a >= 0.99f && Camera.main!.transform.position.y <= fog.height) fogSeen = true;
        }
        Assert.True(popupSeen);
        Assert.True(fogSeen);
    }
}
