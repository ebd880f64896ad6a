/*
 * Checks that widget settings written in a JSON document survive reading and instantiation. The
 * document is read into a template, the template is copied under the canvas, and the copy's
 * components are compared with the written values, nested records and object references included.
 * The GraphicsWorld in _ui has to exist first, because its constructor registers the graphic
 * widgets.
 */
using Client.Tests.Core;
using Client.UI.Widgets;
using Engine.Core;
using Engine.Core.Documents;
using Engine.UI;
using Xunit;

namespace Client.Tests.UI.Widgets.Graphics;

[Collection(GlobalStateCollection.Name)]
public sealed class GraphicWidgetComponentsTests : IDisposable
{
    private readonly GraphicsWorld _ui = new();

    public void Dispose() => _ui.Dispose();

    /// <summary>
    /// A `ref` names an object by its `id`, and the components refer to children declared further
    /// down, so references must resolve after the whole tree is read. The null among EffectParents
    /// is deliberate and has to survive as an entry.
    /// </summary>
    private const string Doc = """
        { "objects": [ { "name": "Panel", "transform": { "type": "RectTransform" }, "components": [
            { "type": "UIMultiEffAttacher", "fields": { "Nodes": [
                { "_prefab": { "ref": "eff" }, "InitOnAwake": false, "GameObjectCtrl": true, "EffectParents": [ { "ref": "a" }, null, { "ref": "c" } ] } ] } },
            { "type": "ContentRatioFitter", "fields": { "_horFit": true, "_horLimit": { "Min": 0.2, "Max": 0.5 }, "_useAnchors": true } },
            { "type": "AdjustRotateUIObj", "fields": { "horObjs": [ { "uiRt": { "ref": "a" } } ] } },
            { "type": "UICircleImage", "fields": { "Fill": false, "Thickness": 12, "Segements": 40, "FillPercent": 0.25, "color": [1, 0, 0, 1] } },
            { "type": "UIDisplayOneByOne", "fields": { "Prefab": { "ref": "eff" }, "MiniInterval": 0.5, "AutoRecycleTime": 2 } } ],
          "children": [
            { "name": "A", "id": "a", "transform": { "type": "RectTransform" } },
            { "name": "C", "id": "c", "transform": { "type": "RectTransform" } },
            { "name": "Eff", "id": "eff", "active": false } ] } ] }
        """;

    [Fact]
    public void A_template_carries_the_widgets_records_into_every_copy()
    {
        var template = DocumentReader.ReadTemplate(Doc, "panel.json");
        var panel = (GameObject)Engine.Core.Object.Instantiate(template, _ui.Canvas.transform);

        var node = panel.GetComponent<UIMultiEffAttacher>()!.Nodes.Single()!;
        Assert.False(node.InitOnAwake);
        Assert.True(node.GameObjectCtrl);
        Assert.Equal(["A", null, "C"], node.EffectParents.Select(p => p?.name));
        // The reference must lead to the copy's own child: one still pointing into the template
        // would fail this Same check.
        Assert.Same(panel.transform.Find("Eff")!.gameObject, node._prefab);
        var fitter = panel.GetComponent<ContentRatioFitter>()!;
        Assert.Equal((0.2f, 0.5f, true, true), (fitter._horLimit.Min, fitter._horLimit.Max, fitter._horFit, fitter._useAnchors));
        Assert.Same(panel.transform.Find("A"), panel.GetComponent<AdjustRotateUIObj>()!.horObjs!.Single().uiRt);
        var circle = panel.GetComponent<UICircleImage>()!;
        // The JSON color array is read as red, green, blue, alpha, so [1, 0, 0, 1] equals
        // Color.red.
        Assert.Equal((false, 12f, 40, 0.25f, Color.red), (circle.Fill, circle.Thickness, circle.Segements, circle.FillPercent, circle.color));
        var queue = panel.GetComponent<UIDisplayOneByOne>()!;
        Assert.Equal((0.5f, 2f), (queue.MiniInterval, queue.AutoRecycleTime));
        Assert.Same(panel.transform.Find("Eff")!.gameObject, queue.Prefab);
    }
}
