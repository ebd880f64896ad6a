/*
 * Checks that TextAlphaAdapter writes a text's own alpha into the hex colour tags of its string.
 * Following creates an empty text, adds the adapter and steps the world one frame, because
 * rewriting starts only after that; colour and text are set afterwards. The tests then read the
 * text property back, with no further step needed before the rewritten digits show.
 */
using Client.Tests.Core;
using Client.UI.Widgets;
using Engine.Core;
using Engine.UI;
using Xunit;

namespace Client.Tests.UI.Widgets;

[Collection(GlobalStateCollection.Name)]
public sealed class TextAlphaAdapterTests : IDisposable
{
    private readonly TextWidgetWorld _ui = new();

    public void Dispose() => _ui.Dispose();

    // The follower takes hold at its first frame; what the text shows from then on is rewritten.
    private Text Following(string text, float alpha, bool richText = true)
    {
        var t = _ui.Make<Text>("");
        // Must be set before the step below, since the adapter goes by the value it finds at its
        // first run.
        t.supportRichText = richText;
        t.gameObject.AddComponent<TextAlphaAdapter>();
        _ui.World.Step();
        t.color = new Color(1, 1, 1, alpha);
        t.text = text;
        return t;
    }

    /// <summary>
    /// The alpha is scaled to 255 and cut down, not rounded: 0.5 gives 127.5 and so 7f, 0.05 gives
    /// 12.75 and so 0c. An alpha pair already in the tag is replaced, and a named colour is left
    /// alone.
    /// </summary>
    [Theory]
    [InlineData(0.5f, "<color=#ff0000>x</color>", "<color=#ff00007f>x</color>")]
    [InlineData(1f, "<color=#ff0000>x</color>", "<color=#ff0000ff>x</color>")]
    [InlineData(0f, "<color=#ff0000>x</color>", "<color=#ff000000>x</color>")]
    [InlineData(0.05f, "<color=#ff0000>x</color>", "<color=#ff00000c>x</color>")]
    // Alphas of 15 and below are written with a leading zero, 16 and above as they are.
    [InlineData(1.5f / 255f, "<color=#ff0000>x</color>", "<color=#ff000001>x</color>")]
    [InlineData(15.5f / 255f, "<color=#ff0000>x</color>", "<color=#ff00000f>x</color>")]
    [InlineData(16.5f / 255f, "<color=#ff0000>x</color>", "<color=#ff000010>x</color>")]
    [InlineData(254.5f / 255f, "<color=#ff0000>x</color>", "<color=#ff0000fe>x</color>")]
    [InlineData(0.5f, "<COLOR=#FF0000>x</COLOR>", "<COLOR=#FF00007f>x</COLOR>")]
    [InlineData(0.5f, "<color=#00ff00>a</color><color=#00ff00>b</color>", "<color=#00ff007f>a</color><color=#00ff007f>b</color>")]
    [InlineData(0.5f, "<color=#ff0000cc>x</color>", "<color=#ff00007f>x</color>")]
    // Seven digits are taken as a value with a half alpha pair: five digits stay and the pair follows.
    [InlineData(0.5f, "<color=#ff00001>x</color>", "<color=#ff0007f>x</color>")]
    [InlineData(0.5f, "<color=red>x</color>", "<color=red>x</color>")]
    public void Every_colour_tag_gets_the_texts_alpha_once(float alpha, string text, string expected)
    {
        var t = Following(text, alpha);
        Assert.Equal(expected, t.text);
        Assert.Empty(_ui.World.Errors);
    }

    [Fact]
    public void The_digits_follow_every_later_change_of_alpha_or_text()
    {
        var t = Following("<color=#ff0000>x</color>", 0.5f);
        Assert.Equal("<color=#ff00007f>x</color>", t.text);

        // The tag already ends in 7f here, so this shows that the pair is replaced and not added a
        // second time.
        t.color = new Color(1, 1, 1, 1);
        Assert.Equal("<color=#ff0000ff>x</color>", t.text);

        t.text = "<color=#0000ff>y</color>";
        Assert.Equal("<color=#0000ffff>y</color>", t.text);
    }

    [Fact]
    public void A_text_without_rich_text_at_first_run_is_never_changed()
    {
        var t = Following("<color=#ff0000>x</color>", 0.5f, richText: false);
        // Turning rich text on later, then changing the alpha and running another frame, gives the
        // adapter every chance to act; the string must still be as written.
        t.supportRichText = true;
        t.color = new Color(1, 1, 1, 0.2f);
        _ui.World.Step();
        Assert.Equal("<color=#ff0000>x</color>", t.text);
    }
}
