/*
 * Checks how a best-fit text picks its font size: from the maximum downwards until the whole
 * string shows, stopping at the minimum. Each test makes a widget in a TextWidgetWorld, sets the
 * rectangle's height from what the layout generator measures at a chosen size, then builds the
 * mesh. Size and counts are read from cachedTextGenerator after that build, as VisibleLines is
 * still 0 before it.
 */
using Client.Tests.Core;
using Client.UI.Widgets;
using Engine.Core;
using Engine.UI;
using Xunit;

namespace Client.Tests.UI.Widgets;

/// <summary>
/// Test classes of one xunit collection do not run in parallel with each other, which matters as
/// they share global state.
/// </summary>
[Collection(GlobalStateCollection.Name)]
public sealed class ShrinkTextTests : IDisposable
{
    private const string ThreeLines = "第一行 first\n第二行 second\n第三行 third";
    private readonly TextWidgetWorld _ui = new();

    public void Dispose() => _ui.Dispose();

    // The height three lines take at a size, as the layout measures them.
    private static float HeightAt(ShrinkText text, int size)
    {
        // Only the width limits the measurement; the settings' size is then replaced, so the
        // widget's own font size does not matter.
        var settings = text.GetGenerationSettings(new Vector2(text.rectTransform!.rect.width, 0));
        settings.fontSize = size;
        return text.cachedTextGeneratorForLayout.GetPreferredHeight(text.text, settings);
    }

    private ShrinkText Shrinking(string s, int min, int max)
    {
        var t = _ui.Make<ShrinkText>(s, width: 900, height: 100, fontSize: 14);
        t.resizeTextForBestFit = true;
        t.resizeTextMinSize = min;
        t.resizeTextMaxSize = max;
        t.horizontalOverflow = HorizontalWrapMode.Wrap;
        t.verticalOverflow = VerticalWrapMode.Truncate;
        return t;
    }

    [Fact]
    public void The_size_goes_down_from_the_maximum_to_the_first_that_shows_every_unit()
    {
        var t = Shrinking(ThreeLines, 20, 40);
        // The extra half unit keeps rounding from rejecting size 32, while the next assertion
        // proves that 33 is already too tall.
        t.rectTransform!.sizeDelta = new Vector2(900, HeightAt(t, 32) + 0.5f);
        Assert.True(HeightAt(t, 33) > t.rectTransform.rect.height);
        Assert.Equal(0, t.VisibleLines);

        var mesh = TextWidgetWorld.Build(t);

        Assert.Equal(32, t.cachedTextGenerator.fontSizeUsedForBestFit);
        Assert.Equal(ThreeLines.Length, t.cachedTextGenerator.characterCountVisible);
        // Four vertices per character, line breaks and spaces included.
        Assert.Equal(ThreeLines.Length * 4, mesh.Length);
        Assert.Equal(3, t.VisibleLines);
    }

    [Theory]
    // Room for the maximum: the first size tried, and kept.
    [InlineData(40, 40)]
    // Room for the minimum only: the last size tried still counts.
    [InlineData(20, 20)]
    [InlineData(21, 21)]
    public void The_sizes_tried_run_from_the_maximum_down_to_and_including_the_minimum(int roomFor, int used)
    {
        var t = Shrinking(ThreeLines, 20, 40);
        t.rectTransform!.sizeDelta = new Vector2(900, HeightAt(t, roomFor) + 0.5f);
        Assert.True(HeightAt(t, roomFor + 1) > t.rectTransform.rect.height);

        TextWidgetWorld.Build(t);

        Assert.Equal(used, t.cachedTextGenerator.fontSizeUsedForBestFit);
        Assert.Equal(ThreeLines.Length, t.cachedTextGenerator.characterCountVisible);
    }

    [Fact]
    public void A_text_that_never_fits_is_drawn_at_the_minimum_and_cut_by_the_overflow_settings()
    {
        var t = Shrinking(ThreeLines, 20, 40);
        // Half of what the minimum size needs, so no size from 40 to 20 can show all three lines.
        t.rectTransform!.sizeDelta = new Vector2(900, HeightAt(t, 20) / 2);

        var mesh = TextWidgetWorld.Build(t);

        Assert.Equal(20, t.cachedTextGenerator.fontSizeUsedForBestFit);
        // At least one character is drawn and at least one is missing.
        Assert.InRange(mesh.Length, 4, ThreeLines.Length * 4 - 4);
        Assert.Equal(1, t.VisibleLines);
    }

    [Fact]
    public void A_maximum_below_the_minimum_generates_nothing_and_the_previous_mesh_stays()
    {
        var t = _ui.Make<ShrinkText>("ab", fontSize: 20);
        // Two characters give 8 vertices; a rebuild for "abcdef" would give 24, so 8 at the end
        // means the old mesh was kept.
        Assert.Equal(8, TextWidgetWorld.Build(t).Length);

        t.resizeTextForBestFit = true;
        t.resizeTextMinSize = 30;
        t.resizeTextMaxSize = 20;
        t.text = "abcdef";

        Assert.Equal(8, TextWidgetWorld.Build(t).Length);
    }

    [Fact]
    public void Without_best_fit_the_text_is_generated_once_at_its_own_size()
    {
        var t = _ui.Make<ShrinkText>("aaaa bbbb cccc", width: 60, height: 300, fontSize: 20);
        t.resizeTextForBestFit = false;

        var mesh = TextWidgetWorld.Build(t);

        Assert.Equal(20, t.cachedTextGenerator.fontSizeUsedForBestFit);
        // The 14 characters count the two spaces where the lines break.
        Assert.Equal(14 * 4, mesh.Length);
        Assert.Equal(3, t.VisibleLines);
    }
}
