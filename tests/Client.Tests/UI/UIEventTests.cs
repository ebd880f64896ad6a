/*
 * Drives a UIEvent control with a simulated pointer and counts how often OnEvent fires. Each case
 * listens for one event type, then performs a click and a drag, so a type must react to its own
 * gesture and ignore the other.
 */
using Client.Tests.Core;
using Client.UI;
using Engine.Core;
using Xunit;

namespace Client.Tests.UI;

[Collection(GlobalStateCollection.Name)]
public sealed class UIEventTests : IDisposable
{
    private readonly PanelWorld _ui = new();

    public void Dispose() => _ui.Dispose();

    [Theory]
    [InlineData(UIEvent.EventType.None, 0, 0)]
    [InlineData(UIEvent.EventType.Click, 1, 0)]
    [InlineData(UIEvent.EventType.Drag, 0, 4)]
    public void The_listened_event_alone_raises_the_callback(UIEvent.EventType type, int onClick, int onDrag)
    {
        var target = _ui.Control<UIEvent>(_ui.Panel("Panel"), "Area", Vector2.zero);
        target.SetListenType((int)type);
        int raised = 0;
        target.OnEvent = () => raised++;

        _ui.Click(target);
        Assert.Equal(onClick, raised);

        // Restarting the count keeps the click out of the drag result.
        raised = 0;
        var from = _ui.ScreenCentre(target);
        _ui.Pointer.MoveTo(from);
        _ui.Step();
        _ui.Pointer.Press();
        _ui.Step();
        // Each of the four moves gets its own frame, so a Drag listener is raised four times;
        // press and release add nothing.
        for (int i = 1; i <= 4; i++)
        {
            _ui.Pointer.MoveTo(from + new Vector2(60 * i, 0));
            _ui.Step();
        }
        _ui.Pointer.Release();
        _ui.Step();
        Assert.Equal(onDrag, raised);
    }
}
