using Engine.Platform;
using Engine.UI;
using Xunit;

namespace Engine.Tests.UI.EventSystems;

public sealed class PlatformUIInputTests : EngineFixture
{
    private List<UIKeyEvent> FrameEvents(string typed)
    {
        Backend.Input.State.InputString.Append(typed);
        Step();
        var events = new List<UIKeyEvent>();
        while (PlatformUIInput.Instance.TryPopKeyEvent(out var e)) events.Add(e);
        return events;
    }

    [Fact]
    public void Editing_keys_come_once_per_press_and_a_held_backspace_repeats_from_the_typed_text()
    {
        Step(2);
        Backend.Input.State.SetKey(KeyCode.Backspace, true);
        // The press: the key and its echo in the typed text are one backspace; typed letters stay letters.
        var press = FrameEvents("x\b");
        Assert.Equal([new UIKeyEvent(UIKey.Backspace, '\0', false, false), new UIKeyEvent(UIKey.None, 'x', false, false)], press);

        // Held: each repeat in the typed text deletes once more.
        var held = FrameEvents("\b\b");
        Assert.Equal(2, held.Count);
        Assert.All(held, e => Assert.Equal(UIKey.Backspace, e.key));

        Backend.Input.State.SetKey(KeyCode.Backspace, false);
        Backend.Input.State.SetKey(KeyCode.Return, true);
        var submit = FrameEvents("\n");
        Assert.Equal([new UIKeyEvent(UIKey.Return, '\0', false, false)], submit);
    }
}
