/*
 * Checks that the list components can be built from JSON templates. Registration ties each type
 * name to a component class, and DocumentReader then creates the object and its components from
 * the document. One test looks up each name by itself; the other reads a cell with three
 * components and checks that their field values arrive.
 */
using Client.UI.Lists.LayoutHelpers;
using Client.UI.Lists.Slots;
using Client.UI.Lists.Steppers;
using Client.UI.Lists.Tabs;
using Client.UI.Lists.Ticker;
using Engine.Core.Documents;
using Xunit;

namespace Client.Tests.UI.Lists;

public sealed class ListComponentsTests
{
    [Theory]
    [InlineData("PrefabHelper", typeof(PrefabHelper))]
    [InlineData("DropDownHelper", typeof(DropDownHelper))]
    [InlineData("AutoLayoutGridView", typeof(AutoLayoutGridView))]
    [InlineData("BottomScrollViewLayout", typeof(BottomScrollViewLayout))]
    [InlineData("UIAutoScrollText", typeof(UIAutoScrollText))]
    [InlineData("SizeDepency", typeof(SizeDepency))]
    [InlineData("RectFixedScale", typeof(RectFixedScale))]
    [InlineData("TabNavigator", typeof(TabNavigator))]
    [InlineData("TabItem", typeof(TabItem))]
    [InlineData("UI_Item_Container", typeof(UI_Item_Container))]
    [InlineData("NormalItemEffect", typeof(NormalItemEffect))]
    [InlineData("HighLightHelper", typeof(HighLightHelper))]
    [InlineData("BackPackItemSaleSelect", typeof(BackPackItemSaleSelect))]
    [InlineData("PageScrollTool", typeof(PageScrollTool))]
    [InlineData("EnhancedScrollView2D", typeof(EnhancedScrollView2D))]
    [InlineData("ScrollViewLayout", typeof(ScrollViewLayout))]
    [InlineData("UI_ScrollerCtrl", typeof(UI_ScrollerCtrl))]
    public void Templates_find_the_small_list_parts_by_their_names(string name, Type type)
    {
        // The names must be registered before the template is read, because the reader has only
        // the string in "type" to go by.
        Client.UI.Lists.ListComponents.Register();
        var doc = "{ \"objects\": [ { \"name\": \"Part\", \"transform\": { \"type\": \"RectTransform\" }, \"components\": [ { \"type\": \"" + name + "\" } ] } ] }";

        var part = DocumentReader.ReadTemplate(doc, "part.json");

        // The list also holds the transform, so the check picks by exact type: a subclass would
        // not count, and a component added twice would fail.
        Assert.Single(part.GetComponents<Engine.Core.Component>(), c => c.GetType() == type);
    }

    [Fact]
    public void A_template_sets_the_editor_values_of_a_slot_and_a_grid_view()
    {
        // Field keys match the member names exactly, including their mixed casing, so renaming a
        // member breaks templates that set it. A two-part vector is written as an array.
        const string doc = """
            { "objects": [ { "name": "Cell", "transform": { "type": "RectTransform" }, "components": [
                { "type": "UI_Item_Container", "fields": { "BottomImageName": "Back", "TopMarkName": "Chosen", "contentName": "Item" } },
                { "type": "AutoLayoutGridView", "fields": { "col": 4, "row": 2 } },
                { "type": "RectFixedScale", "fields": { "StandSize": [16, 9], "BaseOnWidth": false } } ] } ] }
            """;
        var cell = DocumentReader.ReadTemplate(doc, "cell.json");

        var slot = cell.GetComponent<UI_Item_Container>()!;
        // Three different strings show that no value lands in a neighbouring field.
        Assert.Equal(("Back", "Chosen", "Item"), (slot.BottomImageName, slot.TopMarkName, slot.contentName));
        var grid = cell.GetComponent<AutoLayoutGridView>()!;
        Assert.Equal((4, 2), (grid.col, grid.row));
        Assert.False(cell.GetComponent<RectFixedScale>()!.BaseOnWidth);
    }
}
