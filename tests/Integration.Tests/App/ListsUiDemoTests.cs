using App;
using App.UiDemo;
using Client.Core;
using Client.Core.Facade;
using Client.UI.Lists;
using Engine.Core;
using Engine.Raylib;
using Engine.UI;
using Xunit;

namespace Integration.Tests.App;

/// <summary>
/// The lists' demo panel driven by a scripted pointer: the grid dragged, the chat wheeled, a group opened and
/// scrolled under its pinned header. Headless always, and in a window where a display exists, with a picture
/// of the start and of the end saved for a look.
/// </summary>
public sealed class ListsUiDemoTests : IDisposable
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
    public void A_scripted_pointer_scrolls_the_three_lists_and_opens_a_group(bool windowed)
    {
        if (windowed && !HasDisplay) return;
        AppFacade.ResetForTests();
        GameManager.ResetStatics();
        string[] args = windowed ? ["--ui-demo", "lists"] : ["--ui-demo", "lists", "--headless"];
        var options = AppOptions.Parse(args, out var error);
        Assert.Null(error);
        _host = AppHost.Start(options!, out error);
        Assert.True(_host != null, error);
        Assert.Null(_host.LocalServer);

        var pointer = new ScriptedUIInput();
        var root = GameObject.Find("ListsDemo")!;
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
        void Drag(Vector2 from, Vector2 by, int steps = 10)
        {
            pointer.MoveTo(from);
            Frame();
            pointer.Press();
            Frame();
            for (int i = 1; i <= steps; i++)
            {
                pointer.MoveTo(from + by * (i / (float)steps));
                Frame();
            }
            pointer.Release();
            Frame();
        }
        Frame();
        Shot("ui-demo-lists-start.png");

        var grid = root.GetComponentInChildren<UIWarpContent>()!;
        var groups = root.GetComponentInChildren<UIGroupWarpContent>()!;
        var chat = root.GetComponentInChildren<UIScrollRectWithBar>()!;
        Assert.Equal(ListsDemoPanel.GridCount, grid.itemCount);
        Assert.Equal(grid.viewCount * grid.maxPerLine, grid.itemDataList.Count(r => r.ItemPoolCtrl != null));
        Assert.Equal((ListsDemoPanel.ChatCount - chat.CellCount, ListsDemoPanel.ChatCount), chat.CellRange);

        // The grid, dragged up by most of its view: later lines are bound and show their numbers.
        Drag(ScreenCentre(grid.scrollRect!.viewport!), new Vector2(0f, 400f));
        Frame(60);
        Assert.True(grid.GetCurrentScrollPerLineIndex >= 2, $"first line {grid.GetCurrentScrollPerLineIndex}");
        var firstBound = grid.itemDataList.First(r => r.ItemPoolCtrl != null);
        Assert.Equal((firstBound.Index + 1).ToString(System.Globalization.CultureInfo.InvariantCulture),
            firstBound.ItemPoolCtrl!.transform.Find("Label")!.gameObject.GetComponent<Text>()!.text);

        // The chat, wheeled up from its end: earlier lines come in above.
        pointer.MoveTo(ScreenCentre(chat.viewport!));
        Frame();
        for (int i = 0; i < 12; i++)
        {
            pointer.Scroll(new Vector2(0f, 3f));
            Frame();
        }
        Frame(30);
        Assert.True(chat.CellRange.Start < ListsDemoPanel.ChatCount - chat.CellCount, $"chat cells {chat.CellRange}");
        Assert.True(chat.VerticalNormalizedPosition > 0.01f, $"chat at {chat.VerticalNormalizedPosition}");

        // A click on the second group's header opens it.
        var header = groups.groupList![1].ItemPoolCtrl!.transform;
        pointer.MoveTo(ScreenCentre((RectTransform)header));
        Frame();
        pointer.Press();
        Frame();
        pointer.Release();
        Frame();
        Assert.True(groups.groupList[1].IsOpen);
        Assert.Contains("－ 公会成员", header.Find("Label")!.gameObject.GetComponent<Text>()!.text, StringComparison.Ordinal);

        // Dragged up until the group's top is above the view: its header stays pinned at the top edge.
        Drag(ScreenCentre(groups.scrollRect!.viewport!), new Vector2(0f, 300f));
        Frame(60);
        float a = groups.content!.anchoredPosition.y;
        float groupTop = groups.headerHeight + groups.heightSpace;
        Assert.True(a > groupTop + 20f, $"group list at {a}");
        Assert.True(a < groupTop + groups.groupList[1].BoundY - groups.headerHeight, $"group list at {a}");
        var pinned = groups.groupList[1].ItemPoolCtrl!.transform;
        Assert.Equal(-a, pinned.localPosition.y, 2);
        Shot("ui-demo-lists-scrolled.png");
    }

    private static Vector2 ScreenCentre(RectTransform rt)
    {
        var corners = new Vector3[4];
        rt.GetWorldCorners(corners);
        return new Vector2((corners[0].x + corners[2].x) / 2, (corners[0].y + corners[2].y) / 2);
    }
}
