/*
 * Reads a template document that holds three list components and checks that the values under
 * "fields" reach them, including enum values written by name.
 */
using Client.UI.Lists.Enhanced;
using Client.UI.Lists.Rings;
using Engine.Core.Documents;
using Xunit;

namespace Client.Tests.UI.Lists;

public sealed class RingListComponentsTests
{
    [Fact]
    public void A_template_places_the_ring_list_and_the_carousel_with_their_editor_values()
    {
        // Registration comes before the read, since the document refers to the components only by
        // their type names.
        Client.UI.Lists.ListComponents.Register();
        const string doc = """
            { "objects": [ { "name": "Ring", "transform": { "type": "RectTransform" }, "components": [
                { "type": "UIRingWrapContent", "fields": { "m_Radius": 120, "m_StartAngle": 90, "m_OneItemAngle": 20, "m_ViewItemNum": 5, "direction": "contraclockwise", "showType": "Loop" } },
                { "type": "EnhancedScrollView", "fields": { "dragOffset": 1.5, "playTime": 0.5 } },
                { "type": "ScrollViewItem" } ] } ] }
            """;
        var root = DocumentReader.ReadTemplate(doc, "ring.json");

        var ring = root.GetComponent<UIRingWrapContent>()!;
        // The document sets the m_ names, while the check reads the same values back through the
        // public properties.
        Assert.Equal((120f, 90f, 20f, 5), (ring.Radius, ring.StartAngle, ring.OneItemAngle, ring.ViewItemNum));
        Assert.Equal((RingDirection.contraclockwise, RingShowType.Loop), (ring.direction, ring.showType));
        var view = root.GetComponent<EnhancedScrollView>()!;
        Assert.Equal((1.5f, 0.5f), (view.dragOffset, view.playTime));
        Assert.NotNull(root.GetComponent<ScrollViewItem>());
    }
}
