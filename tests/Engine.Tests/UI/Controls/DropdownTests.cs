/*
 * Drives a dropdown by simulated clicks on a screen of 1334 x 750. Build puts together the button,
 * its caption and a hidden template holding one item, then adds three options. The tests click the
 * middle of the button to open the list and click again to pick or dismiss, so the positions they
 * use depend on the sizes set in Build.
 */
using Engine.Core;
using Engine.UI;
using Xunit;

namespace Engine.Tests.UI.Controls;

public sealed class DropdownTests : UIFixture
{
    /// <summary>
    /// The middle of the screen, which is also the middle of the button, as Build anchors it there
    /// with no offset.
    /// </summary>
    private static readonly Vector2 s_centre = new(667, 375);

    private Dropdown Build()
    {
        MakeEventSystem();
        var canvas = MakeCanvas();
        var rt = Rect(canvas.transform, "Dropdown", new Vector2(0.5f, 0.5f), Vector2.zero, new Vector2(200, 40));
        Add<Image>(rt);
        var dropdown = Add<Dropdown>(rt);
        var caption = Add<Text>(Stretch(rt, "Label"));
        // The caption covers the button, so it is taken out of hit testing and clicks go to the
        // button's image. The item label gets the same treatment.
        caption.raycastTarget = false;
        dropdown.captionText = caption;

        // The template hangs below the button: a 200x120 list whose first item sits at its top.
        var template = Rect(rt, "Template", new Vector2(0.5f, 0), new Vector2(0, -60), new Vector2(200, 120));
        Add<Image>(template);
        var content = Stretch(template, "Content");
        var item = Rect(content, "Item", new Vector2(0.5f, 1), new Vector2(0, -20), new Vector2(200, 40));
        Add<Image>(item);
        Add<Toggle>(item);
        var itemLabel = Add<Text>(Stretch(item, "Item Label"));
        itemLabel.raycastTarget = false;
        dropdown.template = template;
        dropdown.itemText = itemLabel;
        // The template is only a pattern for the list and must not show or catch clicks while the
        // dropdown is closed.
        template.gameObject.SetActive(false);

        dropdown.AddOptions(new List<string> { "低", "中", "高" });
        return dropdown;
    }

    [Fact]
    public void Picking_an_option_sets_the_value_and_caption_and_closes_the_list()
    {
        var dropdown = Build();
        var picked = new List<int>();
        dropdown.onValueChanged.AddListener(picked.Add);
        Assert.Equal("低", dropdown.captionText!.text);

        Click(s_centre);
        Assert.True(dropdown.IsExpanded);
        // The template's own label is inactive, so the option texts found here come from the items
        // of the opened list.
        var labels = Engine.Core.Object.FindObjectsOfType<Text>().Select(t => t.text).ToList();
        Assert.Contains("中", labels);
        Assert.Contains("高", labels);

        // Items stack down from the list's top edge (20 below the button): the second spans 40 to 80 below it.
        Click(s_centre + new Vector2(0, -85));
        Assert.False(dropdown.IsExpanded);
        Assert.Equal(1, dropdown.value);
        Assert.Equal("中", dropdown.captionText.text);
        // The listener hears of the pick exactly once, with the option's index.
        Assert.Equal(new[] { 1 }, picked);
    }

    [Fact]
    public void A_click_outside_closes_the_list_without_a_change()
    {
        var dropdown = Build();
        Click(s_centre);
        Assert.True(dropdown.IsExpanded);
        // This corner is far from both the button and the list.
        Click(new Vector2(20, 20));
        Assert.False(dropdown.IsExpanded);
        Assert.Equal(0, dropdown.value);
    }

    [Fact]
    public void The_value_is_clamped_to_the_options()
    {
        var dropdown = Build();
        // Three options make 2 the last index, so 7 is brought down to it, and the caption
        // follows.
        dropdown.value = 7;
        Assert.Equal(2, dropdown.value);
        Assert.Equal("高", dropdown.captionText!.text);
        dropdown.ClearOptions();
        Assert.Equal(0, dropdown.value);
        Assert.Equal("", dropdown.captionText.text);
    }
}
