/*
 * Checks how UIImageText turns a value into a row of sprite images. The sprite loader is replaced
 * by one that only records requests in _loads, so a test can first compare the requested ids and
 * then deliver the sprites with FinishAll. Until that call the images keep what they had, which
 * matters because the layout uses the widths present when the value is set.
 */
using Client.Tests.Core;
using Client.UI;
using Client.UI.Widgets;
using Engine.Core;
using Engine.UI;
using Xunit;

namespace Client.Tests.UI.Widgets;

[Collection(GlobalStateCollection.Name)]
public sealed class UIImageTextTests : IDisposable
{
    private readonly TextWidgetWorld _ui = new();
    /// <summary>
    /// Requests still waiting for an answer; Done is the callback that hands over the sprite.
    /// </summary>
    private readonly List<(int Type, int Id, Action<Sprite?> Done)> _loads = [];
    private readonly UIImageText _digits;

    public UIImageTextTests()
    {
        UITools.ResetForTests();
        UITools.SpriteLoader = (type, id, done, _) => _loads.Add((type, id, done));
        var go = new GameObject("Digits", typeof(RectTransform));
        go.transform.SetParent(_ui.Canvas.transform, false);
        var num = new GameObject("Num", typeof(RectTransform));
        num.transform.SetParent(go.transform, false);
        ((RectTransform)num.transform).pivot = new Vector2(0, 0.5f);
        _digits = go.AddComponent<UIImageText>();
        _digits.RawImg = num.AddComponent<Image>();
        // A character's id is 100 plus its distance from "0", so "5" asks for 105. The spacing of
        // 2 enters the expected widths below.
        _digits._zeroSpriteId = 100;
        _digits._spacing = 2;
    }

    public void Dispose()
    {
        UITools.ResetForTests();
        _ui.Dispose();
    }

    private static Sprite Sized(int id, int width)
    {
        var sprite = Sprite.Create(new Engine.Rendering.Texture2D(width, 20), new Rect(0, 0, width, 20), new Vector2(0.5f, 0.5f))!;
        // The id becomes the sprite's name, which lets Shown report which picture each image
        // holds.
        sprite.name = id.ToString(System.Globalization.CultureInfo.InvariantCulture);
        return sprite;
    }

    private void FinishAll(int width = 10)
    {
        // A callback that asked for another sprite would change _loads during this loop and make
        // the enumeration throw.
        foreach (var (_, id, done) in _loads) done(Sized(id, width));
        _loads.Clear();
    }

    /// <summary>
    /// Inactive children are included, so the count covers images kept from a longer value; Shown
    /// then filters by the enabled flag.
    /// </summary>
    private Image[] Images => _digits.GetComponentsInChildren<Image>(true);

    private string Shown => string.Join(",", Images.Where(i => i.enabled).Select(i => i.sprite?.name));

    [Fact]
    public void Each_character_shows_its_sprite_side_by_side_and_the_row_sizes_the_rectangle()
    {
        // Finishing the first value also empties _loads, so the ids compared below belong to "120"
        // alone.
        FinishAllAfter(() => _digits.SetValue(0));
        _digits.SetValue("120");
        Assert.Equal([101, 102, 100], _loads.Select(l => l.Id));
        Assert.All(_loads, l => Assert.Equal((int)UIConfigTypeEnum.UIOther, l.Type));
        FinishAll();
        // Laid out with the widths at the call: the images held the 10-wide sprite of the first value, or nothing yet.
        var images = Images;
        Assert.Equal(3, images.Length);
        Assert.Equal("101,102,100", Shown);
        Assert.Equal(0f, images[0].rectTransform!.offsetMin.x);
        Assert.True(images[1].rectTransform!.offsetMin.x > images[0].rectTransform!.offsetMin.x);
        Assert.True(images[2].rectTransform!.offsetMin.x > images[1].rectTransform!.offsetMin.x);
    }

    [Fact]
    public void A_shorter_value_disables_the_extra_images_and_an_empty_one_all_with_the_width_minus_the_gap()
    {
        _digits.SetValue("120");
        FinishAll();
        // The same value is set again because the first call ran before the sprites arrived. Now
        // three 10-wide images and two gaps of 2 give 34.
        _digits.SetValue("120");
        FinishAll();
        float threeWide = ((RectTransform)_digits.transform).rect.width;
        Assert.Equal(3 * 10 + 2 * 2, threeWide);

        _digits.SetValue("5");
        FinishAll();
        Assert.Equal(3, Images.Length);
        Assert.Equal("105", Shown);
        Assert.Equal(10f, ((RectTransform)_digits.transform).rect.width);

        _digits.SetValue("");
        Assert.Empty(_loads);
        Assert.Equal("", Shown);
        // The width is n * 10 + (n - 1) * 2, so no characters give 0 - 2 = -2.
        Assert.Equal(-2f, ((RectTransform)_digits.transform).rect.width);
    }

    [Theory]
    [InlineData(-7, new[] { 97, 107 })]
    [InlineData(0, new[] { 100 })]
    public void A_minus_sign_maps_three_before_the_zero(int value, int[] ids)
    {
        // The number is shown as its text: -7 becomes "-" (45, three below "0" at 48, so 97) and
        // "7" (107).
        _digits.SetValue(value);
        Assert.Equal(ids, _loads.Select(l => l.Id));
    }

    [Fact]
    public void Letters_ask_for_the_ids_past_the_digits_and_nothing_throws()
    {
        _digits.SetValue("1a");
        // The letter "a" is 97, which is 49 past "0", so its id is 149.
        Assert.Equal([101, 149], _loads.Select(l => l.Id));
        Assert.Empty(_ui.World.Errors);
    }

    [Fact]
    public void SetSprite_shows_a_sprite_on_the_template_at_its_native_size()
    {
        // The load is never answered here, so the 30 by 20 size can only come from the sprite
        // already on the template.
        _digits.RawImg!.sprite = Sized(7, 30);
        _digits.SetSprite(42);
        Assert.Equal([42], _loads.Select(l => l.Id));
        Assert.Equal(new Vector2(30, 20), _digits.RawImg.rectTransform!.sizeDelta);
    }

    [Fact]
    public void Without_a_template_image_the_row_is_refused_with_an_error()
    {
        var bare = new GameObject("Bare", typeof(RectTransform)).AddComponent<UIImageText>();
        bare.SetValue(12);
        Assert.Contains(_ui.World.Errors, e => e.Contains("RawImg", StringComparison.Ordinal));
    }

    private void FinishAllAfter(Action act)
    {
        act();
        FinishAll();
    }
}
