/*
 * Guards against a stale answer to which canvas is the root. Both tests read the root first, then
 * reparent objects or switch canvases off and on, and read again. The nested canvas sits below a
 * plain holder, so the moves happen to an ancestor and not to the canvas itself.
 */
using Engine.Core;
using Engine.UI;
using Xunit;

namespace Engine.Tests.UI.Canvases;

public sealed class CanvasTests : UIFixture
{
    [Fact]
    public void The_root_read_before_a_move_or_a_canvas_coming_and_going_follows_it()
    {
        var first = MakeCanvas("First");
        var second = MakeCanvas("Second");
        var holder = Rect(first.transform, "Holder", Vector2.zero, Vector2.zero, new Vector2(10, 10));
        var inner = new GameObject("Inner");
        inner.AddComponent<RectTransform>().SetParent(holder, false);
        var nested = inner.AddComponent<Canvas>();
        Assert.Same(first, nested.rootCanvas);

        holder.SetParent(second.transform, false);
        Assert.Same(second, nested.rootCanvas);

        second.enabled = false;
        // A disabled canvas does not count as a parent canvas, so the nested one becomes its own
        // root until Second is enabled again.
        Assert.Same(nested, nested.rootCanvas);
        second.enabled = true;
        Assert.Same(second, nested.rootCanvas);

        second.gameObject.SetActive(false);
        first.transform.SetParent(null, false);
        holder.SetParent(first.transform, false);
        Assert.Same(first, nested.rootCanvas);
    }

    [Fact]
    public void A_nested_canvas_read_as_nested_takes_the_screen_once_its_parent_canvas_goes()
    {
        var outer = MakeCanvas("Outer");
        var holder = Rect(outer.transform, "Holder", Vector2.zero, Vector2.zero, new Vector2(10, 10));
        var inner = new GameObject("Inner");
        var innerRect = inner.AddComponent<RectTransform>();
        innerRect.SetParent(holder, false);
        innerRect.sizeDelta = new Vector2(10, 10);
        var nested = inner.AddComponent<Canvas>();
        Frame();
        Assert.False(nested.isRootCanvas);
        // While nested, the canvas leaves its own rectangle at the size it was given.
        Assert.Equal(new Vector2(10, 10), innerRect.sizeDelta);

        outer.enabled = false;
        // The root status changes at once, but the rectangle takes the screen's size only when a
        // frame runs.
        Assert.True(nested.isRootCanvas);
        Frame();
        Assert.Equal(new Vector2(UIScreen.width, UIScreen.height), innerRect.sizeDelta);

        outer.enabled = true;
        Assert.False(nested.isRootCanvas);
        holder.SetParent(null, false);
        Assert.True(nested.isRootCanvas);
    }
}
