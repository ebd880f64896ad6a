using App;
using App.UiDemo;
using Client.Core;
using Client.Core.Facade;
using Client.UI;
using Engine.Core;
using Engine.Raylib;
using Engine.Rendering;
using Engine.UI;
using Xunit;

namespace Integration.Tests.App;

/// <summary>
/// The runtime atlas demo: sixty icons from three bundles end up on one atlas, the UI draws fewer batches
/// for it, and the atlas read back from its render texture holds each icon upright where its sprite says.
/// Headless always, and in a window where a display exists, with a picture before and after saved for a look.
/// </summary>
public sealed class AtlasUiDemoTests : IDisposable
{
    private AppHost? _host;

    public void Dispose()
    {
        _host?.Dispose();
        UITools.ResetForTests();
        AppFacade.ResetForTests();
        GameManager.ResetStatics();
    }

    private static bool HasDisplay => !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"));

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Sixty_icons_of_three_bundles_move_onto_one_atlas_and_draw_in_fewer_batches(bool windowed) => RunDemo(windowed);

    /// <summary>
    /// A host started after others in the same process: the default font is shared by the process, and
    /// glyphs an earlier host put on its first page must not split this host's texts across two pages.
    /// </summary>
    [Fact]
    public void An_earlier_host_that_filled_the_default_font_does_not_split_the_texts_into_more_batches()
    {
        var path = Font.DefaultFontPaths.FirstOrDefault(File.Exists);
        if (path == null) return;
        // A font of its own, so glyphs the other cases already placed do not decide what this one sees.
        var font = Font.Default = Font.Load(path)!;
        // Every other character of the heading, at any size a screen could ask for, then the page filled up.
        const string heading = "运行时图集：三个资源包的 60 个图标合进一张图集";
        for (int i = 0; i < heading.Length; i += 2)
            for (int size = 8; size <= 96; size++) font.TryGetRaster(heading[i], size, FontStyle.Normal, out _);
        for (int cp = 0x4E00; font.pages.Count < 2 && cp < 0x9FA5; cp++) font.TryGetRaster(cp, 40, FontStyle.Normal, out _);
        RunDemo(windowed: false);
    }

    private void RunDemo(bool windowed)
    {
        if (windowed && !HasDisplay) return;
        AppFacade.ResetForTests();
        GameManager.ResetStatics();
        string[] args = windowed ? ["--ui-demo", "atlas"] : ["--ui-demo", "atlas", "--headless"];
        var options = AppOptions.Parse(args, out var error);
        Assert.Null(error);
        _host = AppHost.Start(options!, out error);
        Assert.True(_host != null, error);

        var root = GameObject.Find("AtlasDemo")!;
        var driver = root.GetComponent<AtlasDemoDriver>()!;
        var icons = root.transform.Find("Icons")!.gameObject.GetComponentsInChildren<Image>();
        Assert.Equal(AtlasDemoPanel.IconCount, icons.Length);
        var sources = icons.Select(i => i.sprite!).ToArray();
        Assert.Equal(AtlasDemoPanel.IconCount, sources.Select(s => s.texture).Distinct().Count());

        void Frame(int n = 1)
        {
            for (int i = 0; i < n; i++) _host.Loop.RunFrame(1f / 60f);
        }
        void Shot(string name)
        {
            if (!windowed) return;
            var window = (RaylibBackend)_host.Backend;
            window.CaptureNextFrame();
            Frame();
            var path = Path.Combine(AppContext.BaseDirectory, name);
            Assert.True(window.Renderer.SaveScreenshot(path));
            Assert.Null(ScreenshotCheck.Verify(path));
        }
        // The demo counts a drawn frame, then moves the icons a few frames in.
        Shot("ui-demo-atlas-before.png");
        Assert.Null(driver.Atlas);
        Frame(6);
        Assert.True(driver.BatchesBefore > AtlasDemoPanel.IconCount / 2, $"before: {driver.BatchesBefore}");
        Assert.True(driver.BatchesAfter >= 1 && driver.BatchesAfter < 10, $"after: {driver.BatchesAfter}");
        Shot("ui-demo-atlas-after.png");

        var atlas = driver.Atlas!.Atlas!;
        var rt = atlas.RT;
        var pixels = new Texture2D(rt.width, rt.height);
        RenderTexture.active = rt;
        Assert.True(pixels.ReadPixels(new Rect(0, 0, rt.width, rt.height), 0, 0));
        RenderTexture.active = null;
        for (int i = 0; i < icons.Length; i++)
        {
            var moved = icons[i].sprite!;
            Assert.Same(atlas.MainTexture, moved.texture);
            var source = sources[i];
            Assert.Equal(source.name, moved.name);
            // Bottom row, top row and the marker corner of each icon: a copy upside down would swap them.
            foreach (var (x, y) in new[] { (24, 2), (24, 45), (9, 38), (30, 30), (0, 0), (47, 47) })
                Assert.Equal(source.texture.GetPixel32((int)source.rect.x + x, (int)source.rect.y + y),
                    pixels.GetPixel32((int)moved.rect.x + x, (int)moved.rect.y + y));
        }
    }
}
