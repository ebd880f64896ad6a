/*
 * Checks two UI components in a PanelWorld that is built for each test and taken down by Dispose.
 * The script's functions report through note, and the test reads them back in call order from
 * Calls. The world works on static managers, so the class joins the global-state collection, whose
 * tests xUnit does not run in parallel.
 */
using Client.Tests.Core;
using Client.UI;
using Engine.Core;
using Xunit;

namespace Client.Tests.UI;

[Collection(GlobalStateCollection.Name)]
public sealed class PanelScriptTests : IDisposable
{
    private const string Script = """
        First = { Update = function() note('First.Update') end, Close = function() note('First.Close') end }
        Second = { Update = function() note('Second.Update') end }
        """;

    private readonly PanelWorld _ui = new(Script);

    public void Dispose() => _ui.Dispose();

    [Fact]
    public void The_loading_panel_hands_its_frames_and_its_closing_to_the_module_of_its_current_name()
    {
        var panel = new GameObject("First");
        panel.AddComponent<UI_Loading_Update>();
        _ui.Step();
        // Renaming between frames shows whether the module is looked up afresh. The first name
        // returns before the close, because only First has a Close function to record it.
        panel.name = "Second";
        _ui.Step();
        panel.name = "First";
        panel.SetActive(false);

        Assert.Equal("First.Update,Second.Update,First.Close", _ui.Calls);
    }

    [Fact]
    public void The_indicator_places_its_effect_once_with_the_templates_name_and_position()
    {
        var effect = new GameObject("Spinner", typeof(Engine.UI.RectTransform));
        effect.SetActive(false);
        var panel = new GameObject("Indicator", typeof(Engine.UI.RectTransform));
        // The panel stays inactive until prefab and effectPos are set, so nothing that runs on
        // activation sees them unset.
        panel.SetActive(false);
        new GameObject("Image_BG", typeof(Engine.UI.RectTransform)).transform.SetParent(panel.transform, false);
        var delay = panel.AddComponent<FloatDelayCtrl>();
        delay.prefab = effect;
        delay.effectPos = new Vector3(0, 30, 0);

        panel.SetActive(true);
        // Called by hand after activation; the child count of 1 below proves that no second copy
        // was made.
        delay.PlaceEffect();

        var placed = delay.EffectInstance!;
        Assert.Equal(("Spinner", "Image_BG", new Vector3(0, 30, 0), true), (placed.name, placed.transform.parent!.name, placed.transform.localPosition, placed.activeSelf));
        Assert.Equal(1, placed.transform.parent.childCount);
    }
}
