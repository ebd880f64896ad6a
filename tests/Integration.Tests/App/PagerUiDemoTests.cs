using App;
using App.UiDemo;
using Client.Core;
using Client.Core.Facade;
using Client.UI.Lists.Steppers;
using Engine.Core;
using Engine.Raylib;
using Xunit;

namespace Integration.Tests.App;

/// <summary>
/// The stepping-views demo as its driver plays it: after the first gesture the pager rests on its second page,
/// the carousel has stepped once, the card list has snapped its nearest card onto the anchor and the strip has
/// slid one arrow's distance; after the fourth the carousel has walked two slots back to the clicked item.
/// Headless always, and in a window where a display exists, with pictures saved for a look.
/// </summary>
public sealed class PagerUiDemoTests : IDisposable
{
    private AppHost? _host;

    public void Dispose()
    {
        _host?.Dispose();
        AppFacade.ResetForTests();
        GameManager.ResetStatics();
    }

    private static bool HasDisplay => !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"));

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Each_view_steps_by_the_simulated_gestures(bool windowed)
    {
        if (windowed && !HasDisplay) return;
        AppFacade.ResetForTests();
        GameManager.ResetStatics();
        string[] args = windowed ? ["--ui-demo", "pager"] : ["--ui-demo", "pager", "--headless"];
        var options = AppOptions.Parse(args, out var error);
        Assert.Null(error);
        _host = AppHost.Start(options!, out error);
        Assert.True(_host != null, error);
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

        var root = GameObject.Find("PagerDemo")!.transform;
        var pager = root.Find("PagerPanel/ScrollView")!.gameObject.GetComponent<PageScrollTool>()!;
        var carousel = root.Find("CarouselPanel/Carousel")!.gameObject.GetComponent<EnhancedScrollView2D>()!;
        var layout = root.Find("SnapPanel/ScrollView")!.gameObject.GetComponent<ScrollViewLayout>()!;
        var strip = root.Find("ArrowPanel/ScrollView/Content")!;
        Frame();
        Assert.Equal([0f, 0.5f, 1f], pager.pageValues);
        Assert.Equal(PagerDemoPanel.PageCount, root.Find("PagerPanel/Dots")!.childCount);
        Assert.Equal([0, 1, 2, 3, 4], carousel.viewItems.Select(r => r.viewIndex));
        float stripStart = strip.localPosition.x;

        Frame(100);
        Assert.Equal((1, 0.5f, false), (pager.currentPage, pager.scrollbar!.value, pager.isMoving));
        Assert.Equal([1, 2, 3, 4, 5], carousel.viewItems.Select(r => r.viewIndex));
        Assert.False(carousel.isMoving);
        Assert.Equal(1, layout.anchorIndex);
        var card = layout.scroll!.content!.GetChild(1);
        Assert.InRange(Math.Abs(layout.anchorObject!.transform.position.x - card.position.x), 0f, 1f);
        Assert.Equal(stripStart - 200f, strip.localPosition.x, 0.5f);
        Shot("ui-demo-pager-first.png");

        // Gestures at 1.8 s and 3.0 s step on; the one at 4.2 s clicks the item in slot 0.
        Frame(130);
        var clicked = carousel.viewItems[0].mine!;
        Frame(60);
        Assert.Equal([1, 2, 3, 4, 5], carousel.viewItems.Select(r => r.viewIndex));
        Assert.Same(clicked, carousel.viewItems[carousel.selectIndex].mine);
        Assert.Equal(1, pager.currentPage);
        Shot("ui-demo-pager-later.png");
    }
}
