/*
 * Checks that a ClickHandCard passes clicks on to the objects behind it and reports click and
 * hover to its callbacks. The constructor builds an event system, a ListedRaycaster whose hits a
 * test fills in by hand, and a card with a highlight object. The tests call the pointer handlers
 * directly, and both the callbacks and the Recorder components write to the shared _events list,
 * so its order is the order of the calls.
 */
using Client.Tests.Core;
using Client.UI.Widgets;
using Engine.Core;
using Engine.UI;
using Xunit;

namespace Client.Tests.UI.Widgets.Input;

/// <summary>
/// xunit runs the classes of one collection one after another, which matters here because
/// EventSystem.current is static.
/// </summary>
[Collection(GlobalStateCollection.Name)]
public sealed class ClickHandCardTests : IDisposable
{
    private readonly EngineSandbox _engine = new();
    private readonly ListedRaycaster _raycaster;
    private readonly List<string> _events = [];
    private readonly ClickHandCard _card;
    private readonly GameObject _glow;

    public ClickHandCardTests()
    {
        new GameObject("EventSystem").AddComponent<EventSystem>();
        _raycaster = new GameObject("Raycaster").AddComponent<ListedRaycaster>();
        var card = new GameObject("Card", typeof(RectTransform));
        _glow = new GameObject("Glow", typeof(RectTransform));
        _glow.transform.SetParent(card.transform, false);
        _card = card.AddComponent<ClickHandCard>();
        _card.receivingObject = _glow;
        _card.EnableStep();
        // Six different numbers make a mixed-up parameter show in the recorded text.
        _card.OnPointerClickParam1 = 1;
        _card.OnPointerClickParam2 = 2;
        _card.OnPointerEnterParam1 = 3;
        _card.OnPointerEnterParam2 = 4;
        _card.OnPointerExitParam1 = 5;
        _card.OnPointerExitParam2 = 6;
        _card.OnPointerClickFun = (a, b) => _events.Add($"click {a} {b}");
        // The highlight's state is read inside the callback, which proves that it is switched
        // before the callback runs.
        _card.OnPointerEnterFun = (a, b) => _events.Add($"enter {a} {b} glow={_glow.activeSelf}");
        _card.OnPointerExitFun = (a, b) => _events.Add($"exit {a} {b} glow={_glow.activeSelf}");
        _engine.Step(0.1f);
    }

    public void Dispose() => _engine.Dispose();

    private GameObject Listener(string name, Transform? parent = null)
    {
        var go = new GameObject(name);
        if (parent != null) go.transform.SetParent(parent, false);
        var l = go.AddComponent<Recorder>();
        l.Name = name;
        l.Events = _events;
        return go;
    }

    [Fact]
    public void A_click_goes_on_as_submit_then_click_to_every_object_behind_the_card_and_then_to_the_script()
    {
        var front = Listener("Front");
        var parent = Listener("Parent");
        var behind = Listener("Behind", parent.transform);
        var below = Listener("Below");
        // Listed front to back: "Front" comes before the card and must hear nothing. The submit
        // round reaches both objects behind before the click round starts.
        _raycaster.Hits.AddRange([front, _card.gameObject, behind, below]);

        _card.OnPointerClick(new PointerEventData(EventSystem.current));

        // Each object behind gets it on itself only: the parent of "Behind" hears nothing.
        Assert.Equal(["Behind submit", "Below submit", "Behind click", "Below click", "click 1 2"], _events);
    }

    [Fact]
    public void Hover_shows_the_highlight_and_reports_its_own_parameters()
    {
        Assert.False(_glow.activeSelf);

        _card.OnPointerEnter(new PointerEventData(EventSystem.current));
        _card.OnPointerExit(new PointerEventData(EventSystem.current));

        Assert.Equal(["enter 3 4 glow=True", "exit 5 6 glow=False"], _events);
    }

    private sealed class Recorder : MonoBehaviour, IPointerClickHandler, ISubmitHandler
    {
        public string Name = "";
        public List<string> Events = [];

        public void OnPointerClick(PointerEventData eventData) => Events.Add(Name + " click");

        public void OnSubmit(BaseEventData eventData) => Events.Add(Name + " submit");
    }
}
