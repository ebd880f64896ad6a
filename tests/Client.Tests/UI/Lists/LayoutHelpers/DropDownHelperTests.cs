/*
 * Checks DropDownHelper, which queues options, hands them to a Dropdown and reports a changed
 * choice to a Lua function. Make builds the object and runs a frame before a test uses it. The Lua
 * function logs the number of arguments and the first of them, so an entry "1:2" means one
 * argument with the value 2.
 */
using Client.Tests.Core;
using Client.UI.Lists.LayoutHelpers;
using Engine.Core;
using Engine.UI;
using Xunit;

namespace Client.Tests.UI.Lists.LayoutHelpers;

[Collection(GlobalStateCollection.Name)]
public sealed class DropDownHelperTests : IDisposable
{
    private readonly ListWorld _w = new();

    public DropDownHelperTests() =>
        _w.Lua.DoString("function changed(...) local a = {...} log[#log + 1] = select('#', ...) .. ':' .. a[1] end", "dropdown", false);

    public void Dispose() => _w.Dispose();

    private (DropDownHelper Helper, Dropdown Control) Make()
    {
        var go = new GameObject("Sort");
        go.AddComponent<RectTransform>();
        var control = go.AddComponent<Dropdown>();
        var helper = go.AddComponent<DropDownHelper>();
        helper.OnOptionsChanged = _w.Fn("changed");
        _w.Frame();
        return (helper, control);
    }

    private static string[] Options(Dropdown d) => [.. d.options.Select(o => o.text)];

    /// <summary>
    /// The second argument of AddOption empties the queue before adding, the third hands the queue
    /// to the control. Clearing does not touch options the control already has, so a and b stay
    /// when c is appended.
    /// </summary>
    [Fact]
    public void Options_are_queued_then_handed_over_and_a_cleared_queue_appends_only_the_new_one()
    {
        var (helper, control) = Make();

        helper.AddOption("a", false, false);
        Assert.Empty(control.options);
        helper.AddOption("b", false, true);
        Assert.Equal(["a", "b"], Options(control));
        helper.AddOption("c", true, true);
        Assert.Equal(["a", "b", "c"], Options(control));
        Assert.Equal(["c"], helper.pendingOptions.Select(o => o.text));
    }

    /// <summary>
    /// Handing over does not empty the queue: it still holds a when b is added, so the second call
    /// appends both a and b.
    /// </summary>
    [Fact]
    public void Applying_twice_without_clearing_adds_the_earlier_options_again()
    {
        var (helper, control) = Make();

        helper.AddOption("a", false, true);
        helper.AddOption("b", false, true);

        Assert.Equal(["a", "a", "b"], Options(control));
    }

    [Fact]
    public void A_new_choice_reaches_the_script_with_its_index_only_when_it_changes()
    {
        var (helper, control) = Make();
        helper.AddOption("a", false, false);
        helper.AddOption("b", false, false);
        helper.AddOption("c", false, true);

        helper.SetValue(2);
        helper.SetValue(2);
        // Setting the control directly reaches the script as well, so the report does not depend
        // on going through SetValue.
        control.value = 1;

        Assert.Equal(["1:2", "1:1"], _w.TakeLog());
        Assert.Equal(1, helper.GetDropDownValue());
    }

    /// <summary>
    /// With no options the value asked for falls back to 0. That equals the current value, so no
    /// change is reported.
    /// </summary>
    [Fact]
    public void A_drop_down_without_options_stays_at_zero_and_calls_nothing()
    {
        var (helper, _) = Make();

        helper.SetValue(3);

        Assert.Equal(0, helper.GetDropDownValue());
        Assert.Empty(_w.TakeLog());
        Assert.Empty(_w.Errors);
    }

    [Fact]
    public void Without_a_drop_down_the_calls_are_ignored_and_said_once()
    {
        var go = new GameObject("Lonely");
        var helper = go.AddComponent<DropDownHelper>();
        _w.Frame();

        helper.AddOption("a", false, true);
        helper.SetValue(1);

        Assert.Equal(0, helper.GetDropDownValue());
        // One message stands for all the calls above, not one for each.
        Assert.Single(_w.Errors, e => e.Contains("no Dropdown", StringComparison.Ordinal));
    }
}
