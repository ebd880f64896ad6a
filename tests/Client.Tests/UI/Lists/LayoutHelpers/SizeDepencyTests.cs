/*
 * Checks how SizeDepency fits its own rectangle and the box of a child text to the text's
 * preferred size, padding and limits. Bubble builds the parent and its text, and a frame from
 * ListWorld lets the first match happen before results are read. MeasuredText replaces real font
 * measuring with set numbers and a counter, while the best-fit tests use a real Text. The last
 * tests cover a component with no text and one that is destroyed.
 */
using Client.Tests.Core;
using Client.UI.Lists.LayoutHelpers;
using Engine.Core;
using Engine.UI;
using Xunit;

namespace Client.Tests.UI.Lists.LayoutHelpers;

[Collection(GlobalStateCollection.Name)]
public sealed class SizeDepencyTests : IDisposable
{
    private readonly ListWorld _w = new();

    public void Dispose() => _w.Dispose();

    /// <summary>A text of a set preferred size that counts how often it is measured.</summary>
    private sealed class MeasuredText : Text
    {
        public Vector2 Preferred = new(100f, 30f);
        public int Measures;

        public override float preferredWidth
        {
            get
            {
                // Only width reads are counted, so a match that reads the width once adds exactly
                // one, whatever it does with the height.
                Measures++;
                return Preferred.x;
            }
        }

        public override float preferredHeight => Preferred.y;
    }

    /// <summary>
    /// Wires a text as the child of the sized rectangle. The parent stays inactive until every
    /// field is set, so enabling never sees a half-filled component. Without ownSize the rectangle
    /// starts at 50 by 50.
    /// </summary>
    private static (SizeDepency Size, RectTransform Own, T Text) Bubble<T>(Vector2 padding, Vector2 min, Vector2 max, Vector2? ownSize = null, bool ignoreBestFit = false)
        where T : Text, new()
    {
        var go = new GameObject("Bubble");
        go.SetActive(false);
        var own = go.AddComponent<RectTransform>();
        own.sizeDelta = ownSize ?? new Vector2(50f, 50f);
        var textObj = new GameObject("Text");
        textObj.AddComponent<RectTransform>().SetParent(own, false);
        var text = textObj.AddComponent<T>();
        text.fontSize = 30;
        var size = go.AddComponent<SizeDepency>();
        size.depency = text;
        size.padding = padding;
        size.size_min = min;
        size.size_max = max;
        size.ignoreBestFit = ignoreBestFit;
        go.SetActive(true);
        return (size, own, text);
    }

    /// <summary>
    /// The preferred size is 100 by 30, so padding of 20 and 10 gives 120 by 40. A limit of zero
    /// means no limit. A maximum height of 35 also cuts the text box, to 35 - 10 = 25, but a
    /// minimum widens only the outer rectangle. Zero padding on an axis leaves the outer size there
    /// at its starting 77 or 66, unless a maximum applies: the box still takes the preferred size.
    /// </summary>
    [Theory]
    [InlineData(20f, 10f, 0f, 0f, 0f, 0f, 120f, 40f, 100f, 30f)]
    [InlineData(20f, 10f, 0f, 0f, 0f, 35f, 120f, 35f, 100f, 25f)]
    [InlineData(20f, 10f, 0f, 0f, 110f, 0f, 110f, 40f, 90f, 30f)]
    [InlineData(20f, 10f, 150f, 0f, 0f, 0f, 150f, 40f, 100f, 30f)]
    [InlineData(20f, 10f, 0f, 60f, 0f, 0f, 120f, 60f, 100f, 30f)]
    [InlineData(0f, 10f, 0f, 0f, 0f, 0f, 77f, 40f, 100f, 30f)]
    [InlineData(0f, 10f, 0f, 0f, 0f, 35f, 77f, 35f, 100f, 25f)]
    [InlineData(20f, 0f, 0f, 0f, 0f, 0f, 120f, 66f, 100f, 30f)]
    [InlineData(0f, 0f, 0f, 0f, 0f, 0f, 77f, 66f, 100f, 30f)]
    public void The_rectangle_follows_the_text_plus_padding_within_its_limits(
        float padX, float padY, float minX, float minY, float maxX, float maxY, float ownW, float ownH, float boxW, float boxH)
    {
        var (_, own, text) = Bubble<MeasuredText>(new Vector2(padX, padY), new Vector2(minX, minY), new Vector2(maxX, maxY), new Vector2(77f, 66f));
        _w.Frame();

        Assert.Equal(new Vector2(ownW, ownH), own.sizeDelta);
        Assert.Equal(new Vector2(boxW, boxH), text.rectTransform!.sizeDelta);
    }

    [Fact]
    public void A_text_change_matches_once_and_the_match_does_not_call_itself()
    {
        var (_, own, text) = Bubble<MeasuredText>(new Vector2(20f, 10f), Vector2.zero, Vector2.zero);
        _w.Frame();
        // Forgets the reads of the first match, so the count below belongs to the text change
        // alone.
        text.Measures = 0;

        text.Preferred = new Vector2(200f, 60f);
        text.text = "longer now";

        // The match resizes the text's own rectangle; a count of one shows that this does not
        // start a second match.
        Assert.Equal(1, text.Measures);
        Assert.Equal(new Vector2(220f, 70f), own.sizeDelta);
        Assert.Equal(new Vector2(200f, 60f), text.rectTransform!.sizeDelta);
    }

    [Fact]
    public void Best_fit_is_switched_on_from_two_to_the_font_size_unless_ignored()
    {
        var (_, _, text) = Bubble<Text>(new Vector2(20f, 10f), Vector2.zero, Vector2.zero);
        var (_, _, kept) = Bubble<Text>(new Vector2(20f, 10f), Vector2.zero, Vector2.zero, ignoreBestFit: true);
        _w.Frame();

        Assert.True(text.resizeTextForBestFit);
        Assert.Equal(2, text.resizeTextMinSize);
        // The upper bound is the font size of 30 that Bubble gives the text.
        Assert.Equal(30, text.resizeTextMaxSize);
        Assert.False(kept.resizeTextForBestFit);
    }

    [Fact]
    public void An_upper_limit_shrinks_the_text_box_so_best_fit_takes_a_smaller_font()
    {
        // An unlimited bubble is measured first, so the limit can be set 12 below its natural
        // height without relying on exact font metrics.
        var (_, own, text) = Bubble<Text>(new Vector2(20f, 10f), Vector2.zero, Vector2.zero);
        text.horizontalOverflow = HorizontalWrapMode.Overflow;
        text.text = "背包里的宝贝";
        _w.Frame();
        var free = own.sizeDelta;

        var (_, capped, cappedText) = Bubble<Text>(new Vector2(20f, 10f), Vector2.zero, new Vector2(0f, free.y - 12f));
        cappedText.horizontalOverflow = HorizontalWrapMode.Overflow;
        cappedText.text = "背包里的宝贝";
        _w.Frame();

        Assert.Equal(free.y - 12f, capped.sizeDelta.y);
        // The box loses the padding of 10 as well as the 12 of the limit, hence 22, compared to
        // three decimals.
        Assert.Equal(free.y - 22f, cappedText.rectTransform!.sizeDelta.y, 3);
        // A separate generator lays the text out in the final box, which exposes the font size
        // that best fit picks there.
        var gen = new TextGenerator();
        gen.Populate(cappedText.text, cappedText.GetGenerationSettings(cappedText.rectTransform.rect.size));
        Assert.True(gen.fontSizeUsedForBestFit < 30, $"best fit kept {gen.fontSizeUsedForBestFit}");
    }

    [Fact]
    public void Without_a_text_nothing_moves_and_nothing_fails()
    {
        var go = new GameObject("Bare");
        var own = go.AddComponent<RectTransform>();
        own.sizeDelta = new Vector2(33f, 44f);
        var size = go.AddComponent<SizeDepency>();
        size.padding = new Vector2(20f, 10f);
        _w.Frame();

        // Called directly as well, since the frame alone would not prove that a match without a
        // text is harmless.
        size.Match();

        Assert.Equal(new Vector2(33f, 44f), own.sizeDelta);
        Assert.Empty(_w.Errors);
    }

    [Fact]
    public void A_destroyed_follower_no_longer_hears_its_text()
    {
        var (size, own, text) = Bubble<MeasuredText>(new Vector2(20f, 10f), Vector2.zero, Vector2.zero);
        _w.Frame();
        Engine.Core.Object.Destroy(size);
        // The destruction gets a frame to complete before the counter is reset and the text
        // changes.
        _w.Frame();
        text.Measures = 0;

        text.text = "changed";

        Assert.Equal(0, text.Measures);
    }
}
