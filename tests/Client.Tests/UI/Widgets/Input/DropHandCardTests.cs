/*
 * Runs real pointer drags of a DragHandCard over a DropHandCard slot and checks what the slot
 * reports and when its highlight shows. The constructor builds the panel, the slot and its glow,
 * and ties the slot's callbacks to the script function rec; Card does the same for a card's end
 * callback. DragTo plays a full drag from press to release. The calls gather in _ui.Calls as one
 * comma-separated text, so the tests check order and parameters together.
 */
using Client.Tests.Core;
using Client.UI.Widgets;
using Engine.Core;
using Engine.UI;
using Xunit;
using Object = Engine.Core.Object;

namespace Client.Tests.UI.Widgets.Input;

/// <summary>Cards dragged by the pointer onto a drop slot, with the script's own functions as callbacks.</summary>
[Collection(GlobalStateCollection.Name)]
public sealed class DropHandCardTests : IDisposable
{
    /// <summary>
    /// rec joins its tag and arguments with spaces and hands the line to note, so rec("drop", 7, 3)
    /// is recorded as "drop 7 3". The extra parentheses around select cut its result to one value;
    /// without them tostring would be passed the rest as well.
    /// </summary>
    private const string Script =
        "function rec(tag, ...) local parts = { tag } for i = 1, select('#', ...) do parts[#parts + 1] = tostring((select(i, ...))) end note(table.concat(parts, ' ')) end";

    private readonly PanelWorld _ui = new(Script);
    private readonly DropHandCard _slot;
    private readonly GameObject _glow;
    private readonly Client.UI.LuaBehaviour _panel;

    public DropHandCardTests()
    {
        _panel = _ui.Panel("Hand");
        _slot = _ui.Control<DropHandCard>(_panel, "Slot", new Vector2(0, 200));
        _glow = new GameObject("Glow", typeof(RectTransform));
        _glow.transform.SetParent(_slot.transform, false);
        _slot.receivingObject = _glow;
        // A number no card uses: the expected texts hold the card's 7 and 3, so a 99 in them would
        // mean the slot sent its own parameter.
        _slot.DropParam = 99;
        var rec = _ui.Function("rec");
        _slot.OnPointerEnterFun = (a, b) => rec.Call("enter", a, b);
        _slot.OnPointerExitFun = (a, b) => rec.Call("exit", a, b);
        _slot.GetDropFun = (a, b) => rec.Call("drop", a, b);
        _ui.Step();
    }

    public void Dispose() => _ui.Dispose();

    private DragHandCard Card(int param)
    {
        var card = _ui.Control<DragHandCard>(_panel, "Card" + param, new Vector2(0, -200));
        card.DragParam = param;
        card.DropParam = 3;
        // Gives the card the panel as the parent for its drag icon.
        card.SetParent(_panel.transform);
        var rec = _ui.Function("rec");
        card.DragEndFun = (a, b) => rec.Call("end", a, b);
        return card;
    }

    /// <summary>
    /// Moves in eight equal parts with a frame after each, so that the event system sees a drag
    /// passing over the screen and not one jump. The midway action runs after the fourth part, at
    /// half the distance and with the button still down.
    /// </summary>
    private void DragTo(Component from, Vector2 to, Action? midway = null)
    {
        var start = _ui.ScreenCentre(from);
        _ui.Press(from);
        for (var i = 1; i <= 8; i++)
        {
            _ui.Pointer.MoveTo(Vector2.Lerp(start, to, i / 8f));
            _ui.Step();
            if (i == 4) midway?.Invoke();
        }
        _ui.Release();
    }

    [Fact]
    public void A_card_dropped_on_the_slot_reports_enter_and_drop_with_its_parameters_before_its_end()
    {
        var card = Card(7);

        DragTo(card, _ui.ScreenCentre(_slot));
        // One more small move over the slot after the release: with nothing dragged any more it
        // must not add another "enter".
        _ui.Pointer.MoveTo(_ui.ScreenCentre(_slot) + new Vector2(2, 0));
        _ui.Step();

        // The drop hides the highlight, and the script sees the drop while the icon still exists.
        Assert.Equal("enter 7 3,drop 7 3,end 7 3", _ui.Calls);
        Assert.False(_glow.activeSelf);
    }

    [Fact]
    public void The_highlight_shows_while_a_card_is_over_the_slot_and_goes_when_it_leaves()
    {
        var card = Card(7);
        var slot = _ui.ScreenCentre(_slot);
        _ui.Press(card);
        // The card drag starts below the slot; only then is there an icon for the slot to see.
        _ui.Pointer.MoveTo(_ui.ScreenCentre(card) + new Vector2(0, 40));
        _ui.Step();
        _ui.Pointer.MoveTo(slot);
        _ui.Step(3);
        var over = _glow.activeSelf;
        _ui.Pointer.MoveTo(slot + new Vector2(600, 0));
        _ui.Step(3);
        var away = _glow.activeSelf;
        _ui.Release();

        Assert.Equal((true, false), (over, away));
        Assert.Equal("enter 7 3,exit 7 3,end 7 3", _ui.Calls);
    }

    [Fact]
    public void Something_that_is_not_a_dragged_card_shows_no_highlight_and_calls_nothing()
    {
        // A slider takes the drag as a card would, but has no DragHandCard for the slot to read.
        var other = _ui.Control<Slider>(_panel, "Other", new Vector2(0, -200));
        var slot = _ui.ScreenCentre(_slot);
        // Switched on by hand so that the two handlers can be told apart: entering must leave it
        // on, leaving must turn it off.
        _glow.SetActive(true);

        _ui.Press(other);
        _ui.Pointer.MoveTo(slot);
        _ui.Step(3);
        var over = _glow.activeSelf;
        _ui.Pointer.MoveTo(slot + new Vector2(600, 0));
        _ui.Step(3);
        _ui.Release();

        Assert.Equal("", _ui.Calls);
        // Only the exit touches the highlight: it hides it whatever was dragged.
        Assert.Equal((true, false), (over, _glow.activeSelf));
    }

    [Fact]
    public void A_card_dragged_without_its_icon_is_not_seen_by_the_slot()
    {
        var card = Card(5);
        // The pointer names the card as the dragged object, but its m_DraggingIcon is still null.
        // Enter, drop and exit must then stay silent.
        var over = new PointerEventData(null) { pointerDrag = card.gameObject };
        _glow.SetActive(false);

        _slot.OnPointerEnter(over);
        var lit = _glow.activeSelf;
        _slot.OnDrop(over);
        _slot.OnPointerExit(over);
        Assert.Equal(("", false), (_ui.Calls, lit));

        // With an icon set, the same event data is accepted: the icon is what marks a card as
        // being dragged.
        card.m_DraggingIcon = new GameObject("Icon", typeof(RectTransform));
        _slot.OnPointerEnter(over);
        Assert.Equal(("enter 5 3", true), (_ui.Calls, _glow.activeSelf));
    }

    [Fact]
    public void A_slot_destroyed_in_mid_drag_leaves_the_card_drag_to_end_normally()
    {
        var card = Card(5);

        // The slot goes after the fourth of eight moves; the other four and the release run
        // without it.
        DragTo(card, _ui.ScreenCentre(_slot), () => Object.Destroy(_slot.gameObject));
        _ui.Step(2);

        // Only the ending is compared, so the test does not depend on whether the slot was entered
        // before it went.
        Assert.EndsWith("end 5 3", _ui.Calls, StringComparison.Ordinal);
        Assert.DoesNotContain("drop", _ui.Calls, StringComparison.Ordinal);
        Assert.DoesNotContain(_ui.World.Log.Engine, e => e.Type == Client.Core.Logging.DebugLog.LogType.Error);
        Assert.True(card != null);
    }
}
