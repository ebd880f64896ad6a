/*
 * Runs Lua chunks against live UI components and checks what each chunk leaves on the component.
 * The constructor opens one panel in a PanelWorld and publishes it to Lua as the global b; each
 * test adds its own objects as further globals before running a chunk that names them. Strings
 * that a chunk hands to note come back through _ui.Calls. Dispose ends only the world, so a test
 * that changes process-wide state, such as the data path or the sorting controller's panel table,
 * restores it itself.
 */
using Client.Tests.Core;
using Client.Tests.UI;
using Client.UI;
using Engine.Core;
using Engine.Rendering;
using Engine.UI;
using Xunit;

namespace Client.Tests.Bindings.Game;

/// <summary>
/// UI components' script-bound operations called from Lua, each checked by what it does to the
/// component: the toolbox's method forms, the slider binding, the layer refresh and the pop-up placement.
/// </summary>
[Collection(GlobalStateCollection.Name)]
public sealed class UIComponentWrapTests : IDisposable
{
    private readonly PanelWorld _ui = new();
    private readonly LuaBehaviour _panel;

    public UIComponentWrapTests()
    {
        _panel = _ui.Panel("TestPanel");
        _ui.State["b"] = _panel;
        _ui.Step();
    }

    public void Dispose() => _ui.Dispose();

    private void Run(string chunk) => _ui.State.DoString(chunk, "t");

    [Theory]
    [InlineData("tools:GetComponentInChildren(T)", "none")]
    [InlineData("tools:GetComponentInChildren(T, false)", "none")]
    [InlineData("tools:GetComponentInChildren(T, true)", "Hidden")]
    [InlineData("UITools.GetComponentInChildren(toolsObj, T)", "none")]
    [InlineData("UITools.GetComponentInChildren(shown, T)", "Shown")]
    [InlineData("tools:CaptureScreen(camera, rect)", "16x8")]
    [InlineData("UITools.CaptureScreen(rect)", "16x8")]
    public void The_toolbox_forms_called_as_functions_and_in_method_form_search_and_capture_as_asked(string call, string expected)
    {
        // The rows differ in where the search starts: Hidden hangs below Tools, while Shown has no
        // parent and is itself the starting object, so its own UIEvent is the match.
        var tools = _ui.Control<UITools>(_panel, "Tools", Vector2.zero);
        var hidden = new GameObject("Hidden", typeof(RectTransform));
        hidden.transform.SetParent(tools.transform, false);
        hidden.AddComponent<UIEvent>();
        // Being inactive, it is skipped by the form without a flag and the form with false, which
        // give "none"; only true reaches it.
        hidden.SetActive(false);
        var shown = new GameObject("Shown", typeof(RectTransform));
        shown.AddComponent<UIEvent>();
        _ui.State["tools"] = tools;
        _ui.State["toolsObj"] = tools.gameObject;
        _ui.State["shown"] = shown;
        _ui.State["camera"] = UIManager.UICamera;
        _ui.State["rect"] = new Rect(0, 0, 16, 8);
        var dir = Directory.CreateTempSubdirectory("nurr-capture-").FullName;
        var before = Engine.Platform.Application.dataPath;
        // Points the data path at a temporary folder, so whatever a capture row writes below it
        // goes away with the folder in the finally block.
        Engine.Platform.Application.ConfigurePaths(dataPath: dir);
        try
        {
            // T is assigned in the same chunk ahead of the call because the rows name it; only the
            // first returned value is looked at.
            var found = _ui.State.DoString("T = Velkor.LuaHelper.GetType('Client.UI.UIEvent') return " + call, "t", returnResults: true)[0];
            // Reduces the result to text so one string column covers all rows: a component gives
            // its object's name, and a texture its size, so the 16 by 8 rect reads "16x8". Any
            // other type prints itself and shows up in the failed comparison.
            string got = found switch
            {
                null => "none",
                Component c => c.gameObject.name,
                Texture2D t => $"{t.width}x{t.height}",
                _ => found.ToString()!,
            };
            Assert.Equal(expected, got);
        }
        finally
        {
            Engine.Platform.Application.ConfigurePaths(dataPath: before);
            Directory.Delete(dir, recursive: true);
        }
    }

    [Fact]
    public void A_slider_bound_from_a_script_calls_the_function_with_the_object_and_each_value()
    {
        var slider = _ui.Control<Slider>(_panel, "Volume", Vector2.zero);
        _ui.State["slider"] = slider.gameObject;
        // Comparing obj with the global slider proves that the callback receives the game object
        // the script passed in, not the Slider component.
        Run("b:AddValueChange(slider, function(obj, v) note('value ' .. tostring(obj == slider) .. ' ' .. v) end)");

        slider.value = 0.25f;
        slider.value = 0.5f;

        // Each assignment records the sound first and then the callback. 0.25 and 0.5 are exact in
        // binary, so the Lua text has no rounding tail.
        Assert.Equal("sound,value true 0.25,sound,value true 0.5", _ui.Calls);
    }

    [Fact]
    public void Set_layer_self_from_a_script_takes_in_the_effects_added_since_the_last_apply()
    {
        // The panel table outlives a test, so it is cleared before the panel is built and again at
        // the end.
        SortingLayerController.ForgetPanelTable();
        var panel = new GameObject("Shop", typeof(RectTransform));
        panel.transform.SetParent(_panel.transform, false);
        var canvas = panel.AddComponent<Canvas>();
        canvas.overrideSorting = true;
        canvas.sortingLayerName = "Panels";
        canvas.sortingOrder = 200;
        var content = new GameObject("Content", typeof(RectTransform));
        content.transform.SetParent(panel.transform, false);
        var controller = content.AddComponent<SortingLayerController>();
        controller.layerSettingType = SortingLayerController.LayerSettingType.Effect;
        controller.orderOpValue = 1;
        // This step passes while Content has no effect below it; Spark is added afterwards and no
        // further step follows, so only the scripted call can bring its renderer into the layer.
        _ui.Step();
        var spark = new GameObject("Spark");
        spark.transform.SetParent(content.transform, false);
        spark.AddComponent<ParticleSystem>();
        var late = spark.AddComponent<ParticleSystemRenderer>();
        _ui.State["ctrl"] = controller;

        Run("ctrl:SetLayerSelf()");

        // The order is the canvas's 200 plus the controller's orderOpValue of 1, and the layer
        // name is taken from the same canvas.
        Assert.Equal(("Panels", 201), (late.sortingLayerName, late.sortingOrder));
        SortingLayerController.ForgetPanelTable();
    }

    [Fact]
    public void Adapt_screen_from_a_script_places_the_pop_up_as_the_component_does()
    {
        // Both anchors sit at the parent's centre, which makes anchoredPosition a plain offset
        // from that centre and keeps the boxes comparable.
        RectTransform Box(string name, Vector2 at, Vector2 size)
        {
            var rect = (RectTransform)new GameObject(name, typeof(RectTransform)).transform;
            rect.SetParent(_panel.transform, false);
            rect.anchorMin = rect.anchorMax = new Vector2(0.5f, 0.5f);
            rect.sizeDelta = size;
            rect.anchoredPosition = at;
            return rect;
        }
        var start = new Vector2(-500, -300);
        // Two pop-ups with the same start and size: one is placed by the script, the other by a
        // direct call that supplies the expected position.
        var scripted = Box("Scripted", start, new Vector2(300, 200)).gameObject.AddComponent<UIScreenAdapter>();
        var direct = Box("Direct", start, new Vector2(300, 200)).gameObject.AddComponent<UIScreenAdapter>();
        var target = Box("Target", Vector2.zero, new Vector2(100, 100));
        _ui.State["popup"] = scripted;
        _ui.State["target"] = target.gameObject;

        Run("popup:AdaptScreen(target)");
        direct.AdaptScreen(target.gameObject);

        var placed = ((RectTransform)scripted.transform).anchoredPosition;
        // Without this check the test would also pass if neither call moved its pop-up.
        Assert.NotEqual(start, placed);
        Assert.Equal(((RectTransform)direct.transform).anchoredPosition, placed);
    }
}
