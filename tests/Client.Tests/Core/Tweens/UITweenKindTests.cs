/*
 * Covers the tween kinds that drive UI components: alpha, colour, scrollbar, slider, text,
 * rectangle, image, layout and shake. Each test builds an object, adds the component to be driven,
 * creates the tween with Begin and then either calls Sample with a factor or assigns value
 * directly. Options such as NeedCarry, digits or tweenType are set between those two steps,
 * because the write to the component happens inside Sample or the value setter. The sandbox is new
 * for each test and also gives access to the engine log.
 */
using Engine.Core;
using Engine.UI;
using Morvane;
using Xunit;

namespace Client.Tests.Core.Tweens;

[Collection(GlobalStateCollection.Name)]
public sealed class UITweenKindTests : IDisposable
{
    private readonly EngineSandbox _engine = new();

    public void Dispose() => _engine.Dispose();

    private static GameObject UI(string name)
    {
        var go = new GameObject(name);
        // Adding a RectTransform makes it the object's transform, which the casts in the tests
        // below rely on.
        go.AddComponent<RectTransform>();
        return go;
    }

    [Fact]
    public void Alpha_drives_only_the_canvas_group_when_there_is_one()
    {
        var go = UI("Panel");
        var image = go.AddComponent<Image>();
        image.color = new Color(1f, 0.5f, 0.25f, 1f);
        var group = go.AddComponent<CanvasGroup>();

        var tween = uTweenAlpha.Begin(go, 1f, 0f, 1f, 0f)!;
        // Runs the start step with a zero-length frame. Factor 0.75 from 1 down to 0 then leaves
        // 0.25 on the group, while the image keeps alpha 1.
        _engine.Step(0f);
        tween.Sample(0.75f, false);

        Assert.Equal(0.25f, group.alpha, 5);
        Assert.Equal(1f, image.color.a);
    }

    [Fact]
    public void Alpha_without_a_canvas_group_keeps_each_graphics_colour()
    {
        var go = UI("Icon");
        var image = go.AddComponent<Image>();
        image.color = new Color(1f, 0.5f, 0.25f, 1f);
        var child = UI("Label");
        child.transform.SetParent(go.transform, false);
        var label = child.AddComponent<Text>();

        var tween = uTweenAlpha.Begin(go, 1f, 0f, 1f, 0f)!;
        // Set after Begin. The image keeps its red, green and blue and only its alpha drops to
        // 0.5, while the child label stays at alpha 1.
        tween.includeChildren = true;
        tween.Sample(0.5f, false);

        Assert.Equal(new Color(1f, 0.5f, 0.25f, 0.5f), image.color);
        Assert.Equal(1f, label.color.a);
    }

    /// <summary>
    /// Without NeedCarry exactly 1 is kept and only larger values lose their whole part, so 1.25
    /// becomes 0.25. With NeedCarry 1 itself already wraps to 0.
    /// </summary>
    [Theory]
    [InlineData(false, 1f, 1f)]
    [InlineData(false, 1.25f, 0.25f)]
    [InlineData(true, 1f, 0f)]
    [InlineData(true, 0.5f, 0.5f)]
    public void Scrollbar_size_wraps_past_one(bool needCarry, float value, float expected)
    {
        var go = UI("Bar");
        var bar = go.AddComponent<Scrollbar>();
        var tween = uTweenScrollbar.Begin(bar, 0f, 2f, 1f, 0f)!;
        tween.NeedCarry = needCarry;
        // The setter writes the bar's size straight away, so NeedCarry must be set first.
        tween.value = value;
        Assert.Equal(expected, bar.size, 5);
    }

    [Fact]
    public void Scrollbar_tween_on_an_object_without_a_scrollbar_logs()
    {
        var go = UI("Plain");
        var tween = go.AddComponent<uTweenScrollbar>();
        // Without a Scrollbar the setter logs a message and does not throw.
        tween.value = 0.5f;
        Assert.Contains(_engine.EngineLog, l => l.Message == "'uTweenScrollbar' can't find 'Scrollbar'");
    }

    /// <summary>
    /// The first two rows wrap as the scrollbar does; the last one mirrors, 1 - 0.25 = 0.75.
    /// </summary>
    [Theory]
    [InlineData(false, false, 1.25f, 0.25f)]
    [InlineData(true, false, 1f, 0f)]
    [InlineData(false, true, 0.25f, 0.75f)]
    public void Sliders_wrap_or_mirror_their_value(bool needCarry, bool transpose, float value, float expected)
    {
        var go = UI("Slider");
        var slider = go.AddComponent<Slider>();
        if (transpose)
        {
            // This kind is started from the Slider component, the plain one below from its
            // GameObject.
            var ext = uTweenSliderExt.Begin(slider, 0f, 1f, 1f, 0f)!;
            ext.transpose = true;
            ext.value = value;
        }
        else
        {
            var plain = uTweenSlider.Begin(go, 0f, 1f, 1f, 0f)!;
            plain.NeedCarry = needCarry;
            plain.value = value;
        }
        Assert.Equal(expected, slider.value, 5);
    }

    /// <summary>
    /// A character that has begun counts in full: 0.3 of four characters is 1.2, which shows two.
    /// Zero shows none.
    /// </summary>
    [Theory]
    [InlineData(0.3f, "ab")]
    [InlineData(0f, "")]
    [InlineData(1f, "abcd")]
    public void Text_word_types_the_first_characters(float value, string expected)
    {
        var go = UI("Line");
        var text = go.AddComponent<Text>();
        var tween = uTweenTextWord.Begin(go, 0f, 1f, 1f, 0f)!;
        // The setter cuts its text out of ShowWord, so the word has to be there before value is
        // assigned.
        tween.ShowWord = "abcd";
        tween.value = value;
        Assert.Equal(expected, text.text);
    }

    [Fact]
    public void Number_text_counts_with_rounding_to_its_digits()
    {
        var go = UI("Gold");
        var text = go.AddComponent<Text>();
        var tween = uTweenText.Begin(text, 0f, 10f, 1f, 0f)!;
        tween.digits = 1;
        // 3.33 is rounded to one digit. At the end the text is "10", so digits is an upper limit
        // and adds no trailing zero.
        tween.Sample(0.333f, false);
        Assert.Equal("3.3", text.text);
        tween.Sample(1f, true);
        Assert.Equal("10", text.text);
    }

    [Fact]
    public void Position_rect_image_and_layout_kinds_write_their_property()
    {
        var go = UI("Widget");
        var image = go.AddComponent<Image>();
        var element = go.AddComponent<LayoutElement>();
        var rect = (RectTransform)go.transform;

        uTweenPosition.Begin(go, Vector3.zero, new Vector3(10f, 20f, 0f), 1f, 0f)!.Sample(0.5f, false);
        uTweenRect.Begin(rect, Vector2.zero, new Vector2(100f, 50f), 1f, 0f)!.Sample(0.5f, false);
        uTweenImage.Begin(image, 0f, 1f, 1f, 0f)!.Sample(0.25f, false);
        var layout = uTweenLayoutElement.Begin(go, 0f, 80f, 1f, 0f)!;
        // Chooses which layout property is written, so it must be set before Sample; half of 80
        // then lands in preferredHeight.
        layout.tweenType = uTweenLayoutElement.TweenType.PreferredHeight;
        layout.Sample(0.5f, false);

        // On a RectTransform the position kind writes the anchored position from the x and y of
        // its vector.
        Assert.Equal(new Vector2(5f, 10f), rect.anchoredPosition);
        Assert.Equal(new Vector2(50f, 25f), rect.sizeDelta);
        Assert.Equal(0.25f, image.fillAmount, 5);
        Assert.Equal(40f, element.preferredHeight);
    }

    [Fact]
    public void Colour_reaches_every_graphic_of_the_target()
    {
        var go = UI("Badge");
        var image = go.AddComponent<Image>();
        uTweenColor.Begin(go, Color.black, Color.white, 1f, 0f)!.Sample(0.5f, false);
        // Black and white both have alpha 1, so only the colour channels move to the half-way
        // value.
        Assert.Equal(new Color(0.5f, 0.5f, 0.5f, 1f), image.color);
    }

    [Theory]
    [InlineData(eShake.Position)]
    [InlineData(eShake.Rotation)]
    [InlineData(eShake.Scale)]
    public void Shake_ends_exactly_where_it_started(eShake kind)
    {
        var go = new GameObject("Shaken");
        // Position and scale differ from the defaults, so a shake that ended on zero or one
        // instead of the stored start would fail.
        go.transform.localPosition = new Vector3(1f, 2f, 3f);
        go.transform.localScale = new Vector3(2f, 2f, 2f);
        var tween = uTweenShake.Begin(go, new Vector3(5f, 5f, 5f), 1f, 0f)!;
        tween.shakeType = kind;

        tween.Sample(0.5f, false);
        // Must be worked out before the last sample, which restores the start. Any one of the
        // three properties may differ, as each row shakes only one kind.
        var moved = go.transform.localPosition != new Vector3(1f, 2f, 3f) || go.transform.localScale != new Vector3(2f, 2f, 2f) || go.transform.localEulerAngles != Vector3.zero;
        tween.Sample(1f, true);

        Assert.True(moved);
        Assert.Equal(new Vector3(1f, 2f, 3f), go.transform.localPosition);
        Assert.Equal(new Vector3(2f, 2f, 2f), go.transform.localScale);
        Assert.Equal(0f, go.transform.localEulerAngles.magnitude, 3);
    }

    [Fact]
    public void Shake_of_a_UI_rectangle_moves_its_anchored_position()
    {
        var go = UI("Shaken");
        var rect = (RectTransform)go.transform;
        rect.anchoredPosition = new Vector2(30f, 40f);
        var tween = uTweenShake.Begin(go, new Vector3(5f, 5f, 0f), 1f, 0f)!;
        tween.Sample(0f, false);
        // The shake offset is not a fixed number, so the test only bounds it by the amplitude: 30
        // plus or minus 5.
        Assert.InRange(rect.anchoredPosition.x, 25f, 35f);
        tween.Sample(1f, true);
        Assert.Equal(new Vector2(30f, 40f), rect.anchoredPosition);
    }
}
