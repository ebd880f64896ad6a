/*
 * Drives the waiting indicator singleton through show, hide, silent and force-silent calls on a
 * headless engine. The constructor resets the singleton, makes a panel and hands it over with
 * OnLoaded; a test then issues calls, steps frames so the show delay can run out, and reads the
 * result. Results come from three places: the active state of the panel's children, the two
 * counts, and the events the script stub notes down. Two tests throw the prepared instance away to
 * see what happens before a panel is there.
 */
using Client.Tests.Core;
using Client.UI;
using Engine.Core;
using Xunit;

namespace Client.Tests.UI;

/// <summary>
/// The indicator is a process-wide singleton, so this class sits in the shared collection: classes
/// of one xUnit collection do not run at the same time.
/// </summary>
[Collection(GlobalStateCollection.Name)]
public sealed class WaitingIndicatorTests : IDisposable
{
    /// <summary>
    /// The stub writes each event as name=value. The entries end up in the comma-separated
    /// _ui.Calls, which is why the tests split on commas and look for text such as
    /// "OnWaittingPanelVisible=true".
    /// </summary>
    private const string Script = "EventManager = { OnGlobalEvent = function(name, value) note(name .. '=' .. tostring(value)) end }\n";

    private readonly PanelWorld _ui = new(Script);
    private readonly UI_Waiting_Panel_Manager _waiting;
    private readonly GameObject _panel;

    public WaitingIndicatorTests()
    {
        // The reset has to come before GetInstance, or counts and modes left by another test would
        // carry over into this one.
        UI_Waiting_Panel_Manager.ResetInstance();
        _waiting = UI_Waiting_Panel_Manager.GetInstance();
        _panel = _ui.ContentPanel("UI_NetConnecting_Panel");
        _waiting.OnLoaded(_panel);
    }

    public void Dispose()
    {
        UI_Waiting_Panel_Manager.ResetInstance();
        _ui.Dispose();
    }

    /// <summary>
    /// The path must exist, since the result of Find is used unchecked. activeInHierarchy is also
    /// false when a parent is inactive, so a hidden panel makes every child read as hidden.
    /// </summary>
    private bool Active(string path) => _panel.transform.Find(path)!.gameObject.activeInHierarchy;

    // (panel, cover, picture, text) as the player sees them.
    private (bool, bool, bool, bool) Seen() =>
        (_panel.activeSelf, Active("Button_Recover"), Active("Image_BG"), _panel.activeSelf && Active("Image_BG/Image/Text"));

    /// <summary>
    /// Plays comma-separated steps from left to right. A word without a case does nothing, so a
    /// misspelt step passes silently.
    /// </summary>
    private void Run(string steps)
    {
        foreach (var step in steps.Split(','))
        {
            switch (step)
            {
                case "net+": _waiting.ShowUI(FloatType.NETCONNECTING); break;
                case "net-": _waiting.HideUI(FloatType.NETCONNECTING); break;
                case "normal+": _waiting.ShowUI(FloatType.NORMALWAITTING); break;
                case "normal-": _waiting.HideUI(FloatType.NORMALWAITTING); break;
                // Forty frames outlast the default delay: the half-second test below sees the
                // picture by frame 32.
                case "wait": _ui.Step(40); break;
            }
        }
    }

    [Fact]
    public void A_wait_shorter_than_the_delay_shows_only_the_cover_and_tells_the_scripts_once()
    {
        Assert.Equal((false, false, false, false), Seen());

        // The cover is up straight after the call, before any frame runs, while the picture still
        // waits for its delay.
        Run("net+");
        Assert.Equal((true, true, false, false), Seen());
        _ui.Step(10);
        // The long wait after the hide shows that the pending picture was cancelled, not merely
        // late.
        Run("net-,wait");

        Assert.Equal((false, false, false, false), Seen());
        Assert.Equal("OnWaittingPanelVisible=false", _ui.Calls.Split(',')[^1]);
        Assert.DoesNotContain("OnWaittingPanelVisible=true", _ui.Calls);
    }

    /// <summary>
    /// Text follows the network count and the picture follows either count, so
    /// "net+,normal+,wait,net-" keeps the picture but loses the text. A hide at zero leaves the
    /// count at zero: "normal+,normal-,normal-,normal+" runs 1, 0, 0, 1, where a count allowed to
    /// go negative would end at 0.
    /// </summary>
    [Theory]
    [InlineData("net+,wait", true, true, 1, 0)]
    [InlineData("net+,net+,net-,wait", true, true, 1, 0)]
    [InlineData("net+,net+,net-,net-,wait", false, false, 0, 0)]
    [InlineData("net+,normal+,wait,net-,wait", true, false, 0, 1)]
    [InlineData("normal+,wait", true, false, 0, 1)]
    [InlineData("normal+,normal-,normal-,normal+,wait", true, false, 0, 1)]
    [InlineData("net+,net-,net-,net+,wait", true, true, 1, 0)]
    public void The_counts_decide_what_shows(string steps, bool picture, bool text, int net, int normal)
    {
        Run(steps);

        Assert.Equal((picture, text), (Seen().Item3, Seen().Item4));
        Assert.Equal((net, normal), (_waiting.GetCount(FloatType.NETCONNECTING), _waiting.GetCount(FloatType.NORMALWAITTING)));
    }

    [Fact]
    public void A_normal_wait_during_a_network_wait_starts_no_second_show()
    {
        Run("net+,normal+,wait");

        Assert.Single(_ui.Calls.Split(','), c => c == "OnWaittingPanelVisible=true");
        Assert.True(Seen().Item4);
    }

    [Fact]
    public void A_delay_of_zero_shows_the_picture_on_the_first_step()
    {
        _waiting.ShowUI(FloatType.NETCONNECTING, 0f);
        _ui.Step();

        Assert.Equal((true, true, true, true), Seen());
    }

    [Fact]
    public void Silent_mode_hides_an_open_network_wait_and_brings_it_back_with_its_text()
    {
        // Switching silent mode on and off with nothing waiting must not open the panel.
        _waiting.SetSilentMode(true);
        Assert.Equal((false, false, false, false), Seen());
        _waiting.SetSilentMode(false);
        Assert.Equal((false, false, false, false), Seen());

        Run("net+,wait");
        _waiting.SetSilentMode(true);
        Assert.False(Seen().Item3);
        // The count stays at 1 during the silence, and that is what brings the wait back here. The
        // delay starts again, hence the 40 frames.
        _waiting.SetSilentMode(false);
        _ui.Step(40);

        Assert.Equal((true, true, true, true), Seen());
        Assert.Equal(1, _waiting.GetCount(FloatType.NETCONNECTING));
    }

    [Fact]
    public void Force_silent_hides_everything_and_off_shows_the_indicator_whatever_the_counts()
    {
        Run("net+,wait");
        _waiting.SetForceSilentMode(true);
        Run("net+,wait");
        Assert.False(Seen().Item3);

        _waiting.SetForceSilentMode(false);
        _ui.Step(40);

        Assert.True(Seen().Item3);
        // One true from the first wait, one false from forcing silence, one true from lifting it;
        // the wait added under force adds none. The filter drops recorded calls that are not
        // events.
        Assert.Equal("OnWaittingPanelVisible=true,OnWaittingPanelVisible=false,OnWaittingPanelVisible=true", string.Join(",", _ui.Calls.Split(',').Where(c => c.StartsWith("On", StringComparison.Ordinal))));
    }

    [Fact]
    public void Check_and_hide_zeroes_both_counts_only_when_something_waits()
    {
        _waiting.CheckAndHideFloatUI();
        Assert.DoesNotContain("OnWaittingPanelVisible", _ui.Calls);

        Run("net+,normal+,wait");
        _waiting.CheckAndHideFloatUI();

        Assert.Equal((0, 0), (_waiting.GetCount(FloatType.NETCONNECTING), _waiting.GetCount(FloatType.NORMALWAITTING)));
        Assert.False(Seen().Item1);
    }

    [Fact]
    public void Waits_opened_before_the_panel_arrives_are_counted_and_show_when_it_does()
    {
        UI_Waiting_Panel_Manager.ResetInstance();
        var early = UI_Waiting_Panel_Manager.GetInstance();
        // An explicit delay is what gets a show counted before the panel exists; the same call
        // with the default delay is ignored, as the next test shows.
        early.ShowUI(FloatType.NETCONNECTING, 0.5f);
        Assert.Equal(FloatType.NETCONNECTING, early.Showing);

        var panel = _ui.ContentPanel("UI_NetConnecting_Panel");
        panel.name = "Early";
        early.OnLoaded(panel);
        _ui.Step(40);

        Assert.True(panel.transform.Find("Image_BG/Image/Text")!.gameObject.activeInHierarchy);
        early.HideUI(FloatType.NETCONNECTING);
        Assert.False(panel.activeSelf);
    }

    [Fact]
    public void Before_the_panel_arrives_a_show_with_the_default_delay_and_the_silent_switch_are_ignored()
    {
        UI_Waiting_Panel_Manager.ResetInstance();
        var early = UI_Waiting_Panel_Manager.GetInstance();
        early.ShowUI(FloatType.NETCONNECTING);
        early.ShowUI(FloatType.NORMALWAITTING);
        early.SetSilentMode(true);

        Assert.Equal((0, 0, false, null), (early.GetCount(FloatType.NETCONNECTING), early.GetCount(FloatType.NORMALWAITTING), early.IsSilentMode, early.Showing));
        var panel = _ui.ContentPanel("UI_NetConnecting_Panel");
        panel.name = "Early";
        early.OnLoaded(panel);
        _ui.Step(40);
        Assert.False(panel.activeSelf);

        // Once ready, silent mode is not on, so a network wait shows with its text.
        early.ShowUI(FloatType.NETCONNECTING);
        _ui.Step(40);
        Assert.True(panel.transform.Find("Image_BG/Image/Text")!.gameObject.activeInHierarchy);
    }

    // The delay keeps short waits from flashing the picture; 0.5 s is the indicator's own default.
    [Theory]
    [InlineData("net+")]
    [InlineData("normal+")]
    [InlineData("net+,wait,silent+,silent-")]
    [InlineData("wait,force+,force-")]
    public void The_picture_appears_half_a_second_after_a_show_with_the_default_delay(string steps)
    {
        // The mode switches are handled here and every other word goes to Run by itself. The last
        // row has no wait at all, yet lifting force still shows the picture.
        foreach (var step in steps.Split(','))
        {
            switch (step)
            {
                case "silent+": _waiting.SetSilentMode(true); break;
                case "silent-": _waiting.SetSilentMode(false); break;
                case "force+": _waiting.SetForceSilentMode(true); break;
                case "force-": _waiting.SetForceSilentMode(false); break;
                default: Run(step); break;
            }
        }
        Assert.Equal(0.5f, _waiting.LastShowDelay);

        // At 60 frames a second, 28 frames are 0.47 s and 32 are 0.53 s, so the picture has to
        // appear between the two checks. The margin keeps rounding of the summed frame times from
        // mattering.
        _ui.Step(28);
        Assert.False(Seen().Item3);
        _ui.Step(4);
        Assert.True(Seen().Item3);
    }

    [Fact]
    public void Closing_drops_the_indicator_and_its_panel()
    {
        _waiting.ClosedUI();
        _ui.Step();

        Assert.False(UI_Waiting_Panel_Manager.Exists);
        Assert.Equal(UI_Waiting_Panel_Manager.NetConnectingState.HIDE, _waiting._netConnectingState);
        // The field still holds its reference; the engine's own equality makes a destroyed object
        // compare equal to null.
        Assert.True(_panel == null);
    }
}
