using App;
using App.UiDemo;
using Client.Core;
using Client.Core.Facade;
using Client.UI.Lists.Slots;
using Client.UI.Lists.Tabs;
using Engine.Core;
using Engine.Raylib;
using Engine.UI;
using Xunit;

namespace Integration.Tests.App;

/// <summary>
/// The bag demo driven by a scripted pointer: a tab clicked shows its page, a slot clicked shows its mark and its
/// text in the bubble, and the ticker cycles its notices. Headless always, and in a window where a display
/// exists, with pictures saved for a look.
/// </summary>
public sealed class BagUiDemoTests : IDisposable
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
    public void Tabs_switch_pages_slots_are_chosen_and_the_ticker_cycles(bool windowed)
    {
        if (windowed && !HasDisplay) return;
        AppFacade.ResetForTests();
        GameManager.ResetStatics();
        string[] args = windowed ? ["--ui-demo", "bag"] : ["--ui-demo", "bag", "--headless"];
        var options = AppOptions.Parse(args, out var error);
        Assert.Null(error);
        _host = AppHost.Start(options!, out error);
        Assert.True(_host != null, error);

        var pointer = new ScriptedUIInput();
        var root = GameObject.Find("BagDemo")!;
        root.GetComponentInChildren<StandaloneInputModule>()!.inputOverride = pointer;
        void Frame(int n = 1)
        {
            for (int i = 0; i < n; i++)
            {
                _host.Loop.RunFrame(1f / 60f);
                pointer.EndFrame();
            }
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
        void Click(Transform target)
        {
            pointer.MoveTo(ScreenCentre((RectTransform)target));
            Frame();
            pointer.Press();
            Frame();
            pointer.Release();
            Frame();
        }
        var navigator = root.GetComponentInChildren<TabNavigator>()!;
        var tabs = navigator._Selectable.Select(s => s.gameObject.GetComponent<TabItem>()!).ToArray();
        var ticker = root.transform.Find("Ticker/Content")!;
        var bubble = (RectTransform)root.transform.Find("InfoPanel/Bubble")!;
        var bubbleText = bubble.Find("Text")!.gameObject.GetComponent<Text>()!;
        Frame();

        Assert.Same(tabs[0].gameObject, TabNavigator.currentTab);
        Assert.True(tabs[0].TabPage!.activeSelf);
        Assert.False(tabs[1].TabPage!.activeSelf);
        var allSlots = tabs[0].TabPage!.transform.Find("Grid")!;
        Assert.Equal(BagDemoPanel.Pages[0].Length, allSlots.childCount);
        Assert.Equal(BagDemoPanel.Hint, bubbleText.text);
        Assert.Equal(0, ticker.childCount);

        // The first notice comes 3 s after the ticker started, on time that a stopped game clock would not stop.
        Frame(185);
        Assert.Equal(1, ticker.childCount);
        Assert.Equal("公告：背包扩容活动开启，今日整理背包可得双倍金币", ticker.GetChild(0).gameObject.GetComponent<Text>()!.text);
        Shot("ui-demo-bag-start.png");

        // The equipment tab: its page shows, the page of all items hides.
        Click(tabs[1].transform);
        Assert.Same(tabs[1].gameObject, TabNavigator.currentTab);
        Assert.True(tabs[1].TabPage!.activeSelf);
        Assert.False(tabs[0].TabPage!.activeSelf);
        Assert.Equal(tabs[1].SelectedColor, tabs[1].gameObject.GetComponent<Image>()!.color);
        Assert.Equal(tabs[0].NormalColor, tabs[0].gameObject.GetComponent<Image>()!.color);

        // A slot: its mark shows and the bubble follows the item's text.
        var grid = tabs[1].TabPage!.transform.Find("Grid")!;
        var hammer = grid.GetChild(7);
        Click(hammer);
        var slot = hammer.gameObject.GetComponent<UI_Item_Container>()!;
        Assert.True(slot.isChosen);
        Assert.True(hammer.Find("mark")!.gameObject.activeSelf);
        Assert.Equal(BagDemoPanel.Equipment[7].Description, bubbleText.text);
        Assert.Equal(bubbleText.preferredHeight + 24f, bubble.sizeDelta.y, 2);
        Assert.Equal(bubbleText.preferredWidth + 32f, bubble.sizeDelta.x, 2);

        // Another slot: the first one's mark hides.
        var boots = grid.GetChild(4);
        Click(boots);
        Assert.False(slot.isChosen);
        Assert.False(hammer.Find("mark")!.gameObject.activeSelf);
        Assert.True(boots.Find("mark")!.gameObject.activeSelf);

        // The next notice replaces the first one.
        Frame(260);
        Assert.Equal(1, ticker.childCount);
        Assert.Equal("提示：点击格子查看物品详情", ticker.GetChild(0).gameObject.GetComponent<Text>()!.text);
        Shot("ui-demo-bag-chosen.png");
    }

    private static Vector2 ScreenCentre(RectTransform rt)
    {
        var corners = new Vector3[4];
        rt.GetWorldCorners(corners);
        return new Vector2((corners[0].x + corners[2].x) / 2, (corners[0].y + corners[2].y) / 2);
    }
}
