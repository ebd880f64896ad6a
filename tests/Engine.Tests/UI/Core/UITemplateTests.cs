/*
 * Reads a UI hierarchy from a JSON template, instantiates it, clones the instance and checks that
 * both trees hold the same values but work independently. Component types have to be registered
 * before the template is read, and a frame runs before the rects are examined. The last part
 * clicks a spot that both panels cover, to show that listeners belong to one tree.
 */
using Engine.Core;
using Engine.Core.Documents;
using Engine.UI;
using Xunit;

namespace Engine.Tests.UI.Core;

public sealed class UITemplateTests : UIFixture
{
    /// <summary>
    /// The targetGraphic reference names an object by its id, here the button's own, and has to
    /// resolve to the Image on that object. Two graphics are drawn per panel, the image and the
    /// label.
    /// </summary>
    private const string Template = """
    {
      "objects": [
        {
          "name": "Panel", "id": "panel",
          "transform": { "type": "RectTransform", "fields": { "anchorMin": [0, 0], "anchorMax": [1, 1], "sizeDelta": [0, 0] } },
          "components": [
            { "type": "Canvas", "fields": { "sortingOrder": 3 } },
            { "type": "GraphicRaycaster" }
          ],
          "children": [
            {
              "name": "Button", "id": "button",
              "transform": { "type": "RectTransform", "fields": { "anchorMin": [0, 1], "anchorMax": [0, 1], "pivot": [0, 1], "anchoredPosition": [20, -30], "sizeDelta": [160, 40] } },
              "components": [
                { "type": "Image", "fields": { "color": "#3366CC" } },
                { "type": "Button", "fields": { "targetGraphic": { "ref": "button" }, "pressedColor": "#808080" } }
              ],
              "children": [
                {
                  "name": "Label",
                  "transform": { "type": "RectTransform", "fields": { "anchorMin": [0, 0], "anchorMax": [1, 1], "sizeDelta": [0, 0] } },
                  "components": [ { "type": "Text", "fields": { "text": "确定", "fontSize": 24, "alignment": "MiddleCenter", "raycastTarget": false } } ]
                }
              ]
            }
          ]
        }
      ]
    }
    """;

    [Fact]
    public void A_template_builds_rects_graphics_and_references_that_survive_instantiation()
    {
        UIComponents.Register();
        var template = DocumentReader.ReadTemplate(Template, "panel.json");
        var panel = (GameObject)Engine.Core.Object.Instantiate(template);
        // Cloned from the live panel and not from the template, so references have to survive a
        // second copy.
        var copy = (GameObject)Engine.Core.Object.Instantiate(panel);
        Frame();

        foreach (var root in new[] { panel, copy })
        {
            var button = root.transform.Find("Button")!;
            var rt = (RectTransform)button;
            Assert.Equal(new Vector2(20, -30), rt.anchoredPosition);
            Assert.Equal(new Vector2(160, 40), rt.rect.size);
            var b = button.gameObject.GetComponent<Button>()!;
            // Compared by identity within each tree: a clone still pointing at the first panel's
            // Image would fail here.
            Assert.Same(button.gameObject.GetComponent<Image>(), b.targetGraphic);
            // Hex 80 is 128; the colour string has no alpha part, and 255 is expected for it.
            Assert.Equal(new Color32(128, 128, 128, 255), (Color32)b.colors.pressedColor);
            var label = button.Find("Label")!.gameObject.GetComponent<Text>()!;
            Assert.Equal("确定", label.text);
            Assert.Equal(TextAnchor.MiddleCenter, label.alignment);
            Assert.Equal(3, root.GetComponent<Engine.UI.Canvas>()!.sortingOrder);
        }

        // The copy has its own listeners, mesh and rect: clicking it does not click the original.
        MakeEventSystem();
        int originalClicks = 0, copyClicks = 0;
        panel.transform.Find("Button")!.gameObject.GetComponent<Button>()!.onClick.AddListener(() => originalClicks++);
        copy.transform.Find("Button")!.gameObject.GetComponent<Button>()!.onClick.AddListener(() => copyClicks++);
        // Both buttons cover x 20 to 180 and y 680 to 720, so (100, 700) hits the two of them; the
        // copy has to win and take the click alone.
        Click(new Vector2(100, 750 - 50));
        Assert.Equal((0, 1), (originalClicks, copyClicks));
        // Two panels with an image and a label each make four batches.
        Assert.Equal(4, Backend.Renderer.LastFrame.Batches.Count);
    }
}
