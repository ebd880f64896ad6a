/*
 * Checks UIIsleCtrl's pool of pointer objects and its forwarding of cell scrolling to a script
 * action. The constructor builds the panel by hand, and the control fills its pool with two
 * pointers once the panel becomes active. Tests then take pointers with GetPointer, return them
 * with ReleasePointer, or invoke the scroll event directly.
 */
using Client.Core.Logging;
using Client.Tests.Core;
using Client.Tests.Core.Logging;
using Client.UI;
using Engine.Core;
using Engine.UI;
using Xunit;

namespace Client.Tests.UI;

[Collection(GlobalStateCollection.Name)]
public sealed class UIIsleCtrlTests : IDisposable
{
    private readonly LogSandbox _log = new();
    private readonly EngineSandbox _engine = new();
    private readonly GameObject _panel = new("UI_Isle");
    private readonly GameObject _parent = new("Pointers");
    private readonly GameObject _template = new("Pointer");
    private readonly ScrollRect _scroll;
    private readonly UIIsleCtrl _ctrl;

    public UIIsleCtrlTests()
    {
        // The odd template scale proves that GetPointer sets the scale to one instead of keeping
        // the template's.
        _template.transform.localScale = new Vector3(3f, 3f, 3f);
        _scroll = new GameObject("Cells").AddComponent<ScrollRect>();
        // The panel stays inactive while the component is added, so its start-up code runs only
        // after the three fields below are set.
        _panel.SetActive(false);
        _ctrl = _panel.AddComponent<UIIsleCtrl>();
        _ctrl._pointerParent = _parent;
        _ctrl._pointerPrefab = _template;
        _ctrl._cellScroll = _scroll;
        _panel.SetActive(true);
    }

    public void Dispose()
    {
        // The engine goes first so that the log sandbox is still there for anything written during
        // its shutdown.
        _engine.Dispose();
        _log.Dispose();
    }

    [Fact]
    public void The_first_two_pointers_are_the_ones_made_at_start_and_the_third_is_new_at_scale_one()
    {
        // Copied to an array before any pointer is taken, so that the third one cannot slip into
        // the comparison.
        var made = _ctrl.PointerPool!.GetAllObjects().ToArray();
        Assert.Equal(2, made.Length);

        var a = _ctrl.GetPointer()!;
        var b = _ctrl.GetPointer()!;
        var c = _ctrl.GetPointer()!;

        Assert.Equal(made.ToHashSet(), new HashSet<GameObject> { a, b });
        Assert.DoesNotContain(c, made);
        foreach (var p in new[] { a, b, c })
        {
            Assert.True(p.activeSelf);
            Assert.Same(_parent.transform, p.transform.parent);
            Assert.Equal(Vector3.one, p.transform.localScale);
            Assert.Equal(Vector3.zero, p.transform.position);
        }
    }

    [Fact]
    public void A_pointer_given_back_twice_is_refused_the_second_time()
    {
        var a = _ctrl.GetPointer()!;
        _ctrl.ReleasePointer(a);
        Assert.False(a.activeSelf);

        _ctrl.ReleasePointer(a);

        Assert.Contains(_log.Engine, l => l.Type == DebugLog.LogType.Error && l.Text == "Object has UnSpawn!" + a.name);
        // Two were made, one was taken and one came back, which gives two. Accepting the second
        // return would give three, and the same object could then be handed out twice.
        Assert.Equal(2, _ctrl.PointerPool!.GetAvailableCount());
    }

    [Fact]
    public void Scrolling_the_cells_calls_the_script_action_when_one_is_set()
    {
        // With no action set this scroll must pass without an exception, and it is not made up for
        // later.
        _scroll.onValueChanged.Invoke(new Vector2(0f, 0.5f));
        var calls = 0;
        _ctrl.CellScrolledAction = () => calls++;
        _scroll.onValueChanged.Invoke(new Vector2(0f, 0.4f));

        Assert.Equal(1, calls);
    }
}
