using Client.UI;
using Engine.Core;
using Engine.Platform;
using Engine.UI;
using Vantrel;
using Velkor;
using Xunit;

namespace Client.Tests.Resources;

public sealed class PanelManagerTests : IDisposable
{
    private const string Bundle = "ui/login.unity3d";
    private const string LoginPath = "ui/panels/Login_Panel.unity3d";

    // Every marked element starts with horizontal offsets (10, -10); "Both" sits inside an inactive object.
    private const string LoginDocument = """
    {
      "objects": [
        {
          "name": "Login_Panel",
          "transform": { "type": "RectTransform", "fields": { "anchorMin": [0, 0], "anchorMax": [1, 1], "sizeDelta": [100, 60] } },
          "children": [
            { "name": "Left", "transform": { "type": "RectTransform", "fields": { "anchorMin": [0, 0], "anchorMax": [1, 1], "sizeDelta": [-20, -20] } },
              "components": [ { "type": "AutoAdjustAllScreen", "fields": { "Align": 1 } } ] },
            { "name": "Right", "transform": { "type": "RectTransform", "fields": { "anchorMin": [0, 0], "anchorMax": [1, 1], "sizeDelta": [-20, -20] } },
              "components": [ { "type": "AutoAdjustAllScreen", "fields": { "Align": 2 } } ] },
            { "name": "Hidden", "active": false, "transform": { "type": "RectTransform" },
              "children": [
                { "name": "Both", "transform": { "type": "RectTransform", "fields": { "anchorMin": [0, 0], "anchorMax": [1, 1], "sizeDelta": [-20, -20] } },
                  "components": [ { "type": "AutoAdjustAllScreen", "fields": { "Align": 3 } } ] }
              ] },
            { "name": "Other", "transform": { "type": "RectTransform", "fields": { "anchorMin": [0, 0], "anchorMax": [1, 1], "sizeDelta": [-20, -20] } },
              "components": [ { "type": "AutoAdjustAllScreen", "fields": { "Align": 4 } } ] }
          ]
        }
      ]
    }
    """;

    private readonly ResourceWorld _world = new ResourceWorld()
        .Template(LoginPath, Bundle, LoginDocument)
        .Template("ui/panels/Bag_Panel", Bundle).Template("ui/panels/Shop_Panel", Bundle)
        .Start();

    public void Dispose() => _world.Dispose();

    private GameObject Create(string path = LoginPath)
    {
        GameObject? panel = null;
        PanelManager.CreatePanel(path, p => panel = p, false);
        _world.StepUntil(() => panel != null, 60);
        return panel!;
    }

    private static Vector2 Offsets(GameObject panel, string path)
    {
        var rect = (RectTransform)panel.transform.Find(path)!;
        return new Vector2(rect.offsetMin.x, rect.offsetMax.x);
    }

    public static TheoryData<int, int, string, float, float> Fits => new()
    {
        { 2400, 1080, "Left", -73.33f, -93.33f },
        { 2400, 1080, "Right", 93.33f, 73.33f },
        { 2400, 1080, "Hidden/Both", -73.33f, 73.33f },
        { 2400, 1080, "Other", 10f, -10f },
        { 2160, 1080, "Left", 10f, -10f },
        { 2160, 1080, "Hidden/Both", 10f, -10f },
        { 1334, 750, "Right", 10f, -10f },
    };

    [Theory]
    [MemberData(nameof(Fits))]
    public void Marked_elements_move_out_to_the_screen_edges_only_past_two_to_one(int width, int height, string element, float left, float right)
    {
        EngineLoop.Current!.Backend.SetResolution(width, height, false);
        _world.Step();
        var panel = Create();

        var offsets = Offsets(panel, element);
        Assert.Equal(left, offsets.x, 0.01f);
        Assert.Equal(right, offsets.y, 0.01f);
        var rect = (RectTransform)panel.transform;
        if (width == 2400)
        {
            Assert.Equal(83.33f, rect.offsetMin.x, 0.01f);
            Assert.Equal(1500f, rect.sizeDelta.x, 0.01f);
        }
        else
        {
            Assert.Equal(Vector2.zero, rect.sizeDelta);
        }
    }

    [Fact]
    public void A_panel_is_named_after_its_template_under_the_UI_root_on_the_UI_layer_with_a_script_binding()
    {
        var panel = Create();

        Assert.Equal("Login_Panel", panel.name);
        Assert.Equal(UIManager.GUIRootTag, panel.transform.parent!.gameObject.tag);
        Assert.Equal(5, panel.layer);
        Assert.Equal(Vector3.one, panel.transform.localScale);
        Assert.Equal(Vector3.zero, panel.transform.localPosition);
        Assert.NotNull(panel.GetComponent<LuaBehaviour>());
        Assert.Same(panel, PanelManager.GetPanel(LoginPath));
    }

    [Fact]
    public void A_path_gives_one_open_panel_until_it_is_closed_and_a_refused_creation_gives_its_hold_back()
    {
        var first = Create();
        var again = false;
        PanelManager.CreatePanel(LoginPath, _ => again = true, false);
        _world.Step(10);

        Assert.False(again);
        var template = ResourceManager.LoadPrefabSync(LoginPath)!;
        Assert.Contains(template.name + " panel has existed that can NOT create again", _world.Errors);
        Assert.Equal(1, PanelManager.PanelCount);
        Assert.Equal(1, ResourceWorld.RootHolds(Bundle));

        PanelManager.ClosePanelUI(first);
        var second = Create();
        Assert.NotSame(first, second);
        Assert.Same(second, PanelManager.GetPanel(LoginPath));
    }

    [Theory]
    [InlineData(true, 1)]
    [InlineData(false, 0)]
    public void Closing_destroys_the_panel_and_gives_its_template_back_unless_kept(bool keepTemplate, int holdsLeft)
    {
        var panel = Create();
        Assert.Equal(1, ResourceWorld.RootHolds(Bundle));

        PanelManager.ClosePanelUI(panel, keepTemplate);
        _world.Step();

        Assert.True(panel == null);
        Assert.Null(PanelManager.GetPanel(LoginPath));
        Assert.Equal(holdsLeft, ResourceWorld.RootHolds(Bundle));
    }

    [Fact]
    public void Clear_destroys_every_open_panel_and_releases_nothing()
    {
        var panels = new[] { Create(), Create("ui/panels/Bag_Panel"), Create("ui/panels/Shop_Panel") };
        Assert.Equal(3, ResourceWorld.RootHolds(Bundle));

        PanelManager.Clear();
        _world.Step();

        Assert.All(panels, p => Assert.True(p == null));
        Assert.Equal(0, PanelManager.PanelCount);
        Assert.Equal(3, ResourceWorld.RootHolds(Bundle));
    }

    [Fact]
    public void Closing_an_unregistered_object_destroys_it_and_releases_nothing()
    {
        Create();
        var stray = new GameObject("stray");
        PanelManager.ClosePanelUI(null);
        PanelManager.ClosePanelUI(stray);
        _world.Step();

        Assert.True(stray == null);
        Assert.Equal(1, ResourceWorld.RootHolds(Bundle));
        Assert.Equal(1, PanelManager.PanelCount);
    }

    [Fact]
    public void Built_in_templates_make_their_panel_within_the_call_and_a_missing_one_is_reported()
    {
        var folder = Path.Combine(_world.Bundles.Root, "builtin");
        Directory.CreateDirectory(Path.Combine(folder, "UI"));
        File.WriteAllText(Path.Combine(folder, "UI", "Tip_Panel.prefab.json"), "{\"objects\":[{\"name\":\"Tip_Panel\",\"transform\":{\"type\":\"RectTransform\"}}]}");
        Engine.Assets.Resources.RootPath = folder;
        try
        {
            GameObject? panel = null;
            PanelManager.CreatePanel("UI/Tip_Panel", p => panel = p, true);
            Assert.NotNull(panel);
            Assert.Equal("Tip_Panel", panel!.name);
            // It holds no bundle, so closing it releases none (nor looks for one).
            PanelManager.ClosePanelUI(panel);
            _world.Step();
            Assert.True(panel == null);
            Assert.DoesNotContain(_world.Errors, e => e.Contains("tip_panel", StringComparison.OrdinalIgnoreCase));
            Assert.Equal(0, PanelManager.PanelCount);

            var called = false;
            PanelManager.CreatePanel("UI/None_Panel", _ => called = true, true);
            Assert.False(called);
            Assert.Contains("PanelManager::LoadPrefab::InvalidPrefab, path=UI/None_Panel, local=True", _world.Errors);
        }
        finally
        {
            Engine.Assets.Resources.RootPath = null;
        }
    }

    [Fact]
    public void The_script_form_calls_the_function_with_its_table_then_the_panel_once_the_canvas_sorts_on_its_own()
    {
        using var lua = new LuaState();
        lua.Log = static _ => { };
        lua.DoString("Login = {} function Login.OnCreate(self, panel) self.panel = panel; self.isLogin = self == Login end");
        var function = lua.GetFunction("Login.OnCreate")!;
        var table = lua.GetTable("Login")!;

        PanelManager.CreatePanel(LoginPath, function, table);
        _world.StepUntil(() => PanelManager.GetPanel(LoginPath) != null, 60);

        var panel = PanelManager.GetPanel(LoginPath)!;
        using var login = lua.GetTable("Login")!;
        Assert.Equal(true, login["isLogin"]);
        Assert.Same(panel, login["panel"]);
        Assert.True(panel.GetComponent<Canvas>()!.overrideSorting);
        Assert.NotNull(panel.GetComponent<GraphicRaycaster>());
        Assert.False(function.IsAlive);
        Assert.False(table.IsAlive);
    }
}
