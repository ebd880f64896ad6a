/*
 * Checks how sorting layers and orders reach UI canvases, effects and plain renderers. The
 * constructor builds a panel canvas on layer "Panels" at order 200 and swaps the panel table's
 * reader for an in-memory one. Most tests add a controller through the Controller helper, step a
 * frame so that it applies itself, and read the result from the components. The reader and the
 * parsed table are static, so Dispose must put both back before other tests run.
 */
using System.Text;
using Client.Tests.Core;
using Client.UI;
using Engine.Core;
using Engine.Rendering;
using Engine.UI;
using Xunit;

namespace Client.Tests.UI;

[Collection(GlobalStateCollection.Name)]
public sealed class SortingLayerTests : IDisposable
{
    /// <summary>
    /// Row 0 holds the column names. Id 7 has a known-looking layer and id 8 one that no setup here
    /// defines, to show that names pass through unchecked.
    /// </summary>
    private const string PanelTable = """[["id","layer_name","layer_order"],[7,"TopLayer",300],[8,"NoSuchLayer",3]]""";

    private readonly UIWorld _world = new();
    private readonly Canvas _panel;

    public SortingLayerTests()
    {
        // The table is kept between reads, so it is dropped before the reader is swapped;
        // otherwise rows read earlier could still answer.
        SortingLayerController.ForgetPanelTable();
        SortingLayerController.ReadPanelConfig = name => name == "ui/UIPanelConfig" ? Encoding.UTF8.GetBytes(PanelTable) : null;
        var root = UIManager.GetInst()!;
        var panel = new GameObject("Shop", typeof(RectTransform));
        panel.transform.SetParent(root.transform, false);
        _panel = panel.AddComponent<Canvas>();
        // Without the override a nested canvas would sort with its parent, and the layer and order
        // set below would not count.
        _panel.overrideSorting = true;
        _panel.sortingLayerName = "Panels";
        _panel.sortingOrder = 200;
    }

    public void Dispose()
    {
        // Drops the rows of this test's table as well as its reader, so that the next read goes
        // through the real loader.
        SortingLayerController.ForgetPanelTable();
        SortingLayerController.ReadPanelConfig = Velkor.ResourceManager.LoadMultiVersionConfigBytes;
        _world.Dispose();
    }

    /// <summary>
    /// The settings are written straight after AddComponent and before a frame is stepped, so they
    /// are in place when the controller applies itself. A fixedId of 0 takes the layer from the
    /// parent panel instead of the table.
    /// </summary>
    private SortingLayerController Controller(Transform parent, SortingLayerController.LayerSettingType type, int offset, int fixedId = 0)
    {
        var obj = new GameObject("Content", typeof(RectTransform));
        obj.transform.SetParent(parent, false);
        var controller = obj.AddComponent<SortingLayerController>();
        controller.layerSettingType = type;
        controller.orderOpValue = offset;
        controller.fixedPanelId = fixedId;
        return controller;
    }

    /// <summary>
    /// Makes one renderer of each kind directly under the parent, both still at the default layer,
    /// so a test can tell which ones the controller has reached.
    /// </summary>
    private static (ParticleSystemRenderer Particles, TrailRenderer Trail) Effects(Transform parent)
    {
        var spark = new GameObject("Spark");
        spark.transform.SetParent(parent, false);
        spark.AddComponent<ParticleSystem>();
        var particles = spark.AddComponent<ParticleSystemRenderer>();
        var trail = new GameObject("Trail").AddComponent<TrailRenderer>();
        trail.transform.SetParent(parent, false);
        return (particles, trail);
    }

    [Theory]
    [InlineData(SortingLayerController.LayerSettingType.Normal)]
    [InlineData(SortingLayerController.LayerSettingType.InheritNormal)]
    public void Ui_content_gets_its_own_canvas_on_the_panels_layer_plus_the_offset(SortingLayerController.LayerSettingType type)
    {
        var controller = Controller(_panel.transform, type, 5);

        _world.Step();

        var canvas = controller.GetComponent<Canvas>()!;
        // The panel's order 200 plus the offset 5 gives 205, for both setting types.
        Assert.Equal(("Panels", 205, true), (canvas.sortingLayerName, canvas.sortingOrder, canvas.overrideSorting));
        Assert.NotNull(controller.GetComponent<GraphicRaycaster>());
    }

    [Fact]
    public void Effects_follow_the_panel_and_later_ones_only_after_set_layer_self()
    {
        var controller = Controller(_panel.transform, SortingLayerController.LayerSettingType.Effect, 1);
        var (particles, trail) = Effects(controller.transform);

        _world.Step();
        var (late, _) = Effects(controller.transform);
        // Moving the panel after the first frame makes the two passes differ: the frame gave 200 +
        // 1 = 201, while SetLayerSelf gives 210 + 1 = 211 and also takes in the late effects.
        _panel.sortingOrder = 210;
        controller.SetLayerSelf();
        var (later, _) = Effects(controller.transform);
        // Neither this change nor the next frame may touch anything, so the earlier effects stay
        // at 211 and the later ones at the default 0.
        _panel.sortingOrder = 220;
        _world.Step();

        Assert.Null(controller.GetComponent<Canvas>());
        Assert.Equal(("Panels", 211), (particles.sortingLayerName, particles.sortingOrder));
        Assert.Equal(("Panels", 211), (trail.sortingLayerName, trail.sortingOrder));
        Assert.Equal(("Panels", 211), (late.sortingLayerName, late.sortingOrder));
        Assert.Equal(("Default", 0), (later.sortingLayerName, later.sortingOrder));
    }

    /// <summary>
    /// The row's order plus the offset 2 is expected: 300 + 2 = 302 and 3 + 2 = 5. The parent
    /// panel's 200 plays no part.
    /// </summary>
    [Theory]
    [InlineData(7, "TopLayer", 302)]
    [InlineData(8, "NoSuchLayer", 5)]
    public void A_fixed_panel_id_takes_its_row_of_the_panel_table_and_any_layer_name_as_given(int id, string layer, int order)
    {
        var controller = Controller(_panel.transform, SortingLayerController.LayerSettingType.Normal, 2, id);

        _world.Step();

        var canvas = controller.GetComponent<Canvas>()!;
        Assert.Equal((layer, order), (canvas.sortingLayerName, canvas.sortingOrder));
    }

    [Fact]
    public void A_missing_fixed_row_or_a_controller_right_under_the_root_logs_and_changes_nothing()
    {
        // The table has no row 1001. The second controller has no fixed id, so it looks for a
        // canvas on its parent and finds none at GUIRoot. The errors are expected in the order of
        // creation.
        var missing = Controller(_panel.transform, SortingLayerController.LayerSettingType.Normal, 0, 1001);
        var underRoot = Controller(UIManager.GetInst()!.transform, SortingLayerController.LayerSettingType.Normal, 0);

        _world.Step();

        Assert.Equal(["1001节点未找到！！！", "UICanvas/GUIRoot/Content父节点未获取到Canvas组件！！！"], _world.Errors);
        Assert.Null(missing.GetComponent<Canvas>());
        Assert.Null(underRoot.GetComponent<Canvas>());
    }

    [Fact]
    public void The_fixed_renderer_layers_keep_their_defaults_as_spelled()
    {
        var holder = new GameObject("Model");
        var mesh = new GameObject("Body").AddComponent<MeshRenderer>();
        mesh.transform.SetParent(holder.transform, false);
        // This component sits on the parent and reaches the mesh below it, whereas the helper
        // further down sits on the renderer's own object.
        holder.AddComponent<RenderLayerSetting>();
        var helped = new GameObject("Glow").AddComponent<MeshRenderer>();
        helped.gameObject.AddComponent<UISetRendererLayerHelper>();

        _world.Step();

        Assert.Equal(("Defalut", 0), (mesh.sortingLayerName, mesh.sortingOrder));
        Assert.Equal(("TopLayer", 4), (helped.sortingLayerName, helped.sortingOrder));
    }
}
