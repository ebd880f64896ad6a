/*
 * Checks how EventPass hands a click on a covering graphic down to the objects under the pointer.
 * The constructor builds an event system and a ListedRaycaster, whose Hits list decides what lies
 * there. Clickable makes the objects and Listen has them log into _clicks; the test then calls
 * OnPointerClick itself and compares the log.
 */
using Client.Core.Clicks;
using Client.Tests.Core;
using Client.UI;
using Client.UI.Widgets;
using Engine.Core;
using Engine.UI;
using Xunit;

namespace Client.Tests.UI.Widgets.Input;

[Collection(GlobalStateCollection.Name)]
public sealed class EventPassTests : IDisposable
{
    private readonly EngineSandbox _engine = new();
    private readonly ListedRaycaster _raycaster;
    private readonly List<string> _clicks = [];

    public EventPassTests()
    {
        new GameObject("EventSystem").AddComponent<EventSystem>();
        _raycaster = new GameObject("Raycaster").AddComponent<ListedRaycaster>();
        _engine.Step(0.5f);
    }

    public void Dispose()
    {
        // The cooldown time is static and outlives the sandbox, so the value set by the test must
        // not reach the next one.
        DelayLuaFun.LastInvokeTime = 0f;
        _engine.Dispose();
    }

    private GameObject Clickable(string name, Transform? parent = null, bool graphic = false, bool raycast = true)
    {
        var go = new GameObject(name, typeof(RectTransform));
        if (parent != null) go.transform.SetParent(parent, false);
        if (graphic) go.AddComponent<Image>().raycastTarget = raycast;
        return go;
    }

    /// <summary>
    /// The two flags are read inside the handler, because IsPassedEvent is true during the pass and
    /// false again after it.
    /// </summary>
    private void Listen(GameObject go) => go.AddComponent<ClickRecorder>().Clicked = () =>
        _clicks.Add($"{go.name} passed={UITools.IsPassedEvent} cooldown={DelayLuaFun.IsInCountDown()}");

    [Fact]
    public void Each_hit_below_gets_the_click_at_its_nearest_handler_until_the_first_raycast_target_graphic()
    {
        var cover = Clickable("Cover", graphic: true);
        var pass = cover.AddComponent<EventPass>();
        var plain = Clickable("Plain");
        Listen(plain);
        var button = Clickable("Button", graphic: true);
        Listen(button);
        // The picture has no recorder of its own, so its click has to climb to Button.
        var picture = Clickable("Picture", button.transform, graphic: true);
        var unseen = Clickable("Unseen", graphic: true);
        Listen(unseen);
        var hidden = Clickable("NoRaycast", graphic: true, raycast: false);
        _raycaster.Hits.AddRange([cover, hidden, plain, picture, unseen]);
        // Starts the click cooldown; the expected cooldown=False shows that the handlers below
        // still run outside it.
        DelayLuaFun.SetNow();

        pass.OnPointerClick(new PointerEventData(EventSystem.current));

        // The switched-off graphic and the bare object let the click go on; the picture takes it for its
        // button parent and ends the pass.
        Assert.Equal(["Plain passed=True cooldown=False", "Button passed=True cooldown=False"], _clicks);
        Assert.False(UITools.IsPassedEvent);
    }

    private sealed class ClickRecorder : MonoBehaviour, IPointerClickHandler
    {
        public Action? Clicked;

        public void OnPointerClick(PointerEventData eventData) => Clicked?.Invoke();
    }
}
