/*
 * Tests a component that gives the graphics below its object one shared overlay material. Each
 * test adds children to the panel, attaches the component and steps the engine, which is when the
 * materials are replaced. The overlay material and its loader are static, so they are reset before
 * and after each test.
 */
using Client.Camera;
using Client.Tests.Core;
using Engine.Core;
using Engine.Rendering;
using Engine.UI;
using Xunit;

namespace Client.Tests.Camera;

[Collection(GlobalStateCollection.Name)]
public sealed class AddGUIOverlayShaderTests : IDisposable
{
    /// <summary>
    /// Initialisers run in written order, so the engine sandbox exists before the panel and the
    /// material are created.
    /// </summary>
    private readonly EngineSandbox _engine = new();
    private readonly GameObject _panel = new("Panel", typeof(RectTransform));
    private readonly Material _gray = new(Shader.Find("UI/Default")!) { name = "DefaultGray (Instance)" };

    public AddGUIOverlayShaderTests() => AddGUIOverlayShader.ResetForTests();

    public void Dispose()
    {
        AddGUIOverlayShader.ResetForTests();
        _engine.Dispose();
    }

    /// <summary>
    /// The object is switched off before the graphic is added, so an inactive graphic has not been
    /// active even briefly.
    /// </summary>
    private T Add<T>(string name, bool active = true) where T : Graphic, new()
    {
        var go = new GameObject(name, typeof(RectTransform));
        go.transform.SetParent(_panel.transform, false);
        go.SetActive(active);
        return go.AddComponent<T>();
    }

    public static TheoryData<bool> Both => new() { true, false };

    [Theory]
    [MemberData(nameof(Both))]
    public void At_start_every_text_image_and_raw_image_takes_the_overlay_and_grey_ones_keep_theirs_only_with_no_change_gray(bool noChangeGray)
    {
        var text = Add<Text>("Label");
        // Inactive, to show that the search also reaches disabled children.
        var image = Add<Image>("Icon", active: false);
        var grayImage = Add<Image>("Locked");
        var grayRaw = Add<RawImage>("Portrait");
        grayImage.material = _gray;
        grayRaw.material = _gray;

        var overlay = _panel.AddComponent<AddGUIOverlayShader>();
        // Set after the component is attached but before the step, which is early enough because
        // the work is done during the step.
        overlay.NoChangeGray = noChangeGray;
        _engine.Step(0.016f);

        Assert.Equal("MatOverlay", text.material.name);
        Assert.Equal("MatOverlay", image.material.name);
        // One instance is shared by the graphics, not a copy for each.
        Assert.Same(text.material, image.material);
        var kept = noChangeGray ? _gray.name : "MatOverlay";
        Assert.Equal(kept, grayImage.material.name);
        Assert.Equal(kept, grayRaw.material.name);
        Assert.Same(AddGUIOverlayShader.MatOverlay, text.material);
    }

    [Fact]
    public void Graphics_added_after_start_are_left_alone()
    {
        _panel.AddComponent<AddGUIOverlayShader>();
        _engine.Step(0.016f);

        var late = Add<Image>("Late");
        _engine.Step(0.016f);

        // A graphic with no material assigned answers its default one, so the overlay was not
        // applied.
        Assert.Same(late.defaultMaterial, late.material);
    }

    [Fact]
    public void Without_the_material_the_error_is_logged_each_try_and_graphics_draw_with_the_default()
    {
        AddGUIOverlayShader.MaterialLoader = _ => null;
        var image = Add<Image>("Icon");
        // With a grey material assigned first, ending on the default shows that the missing
        // overlay replaced it and the graphic was not merely skipped.
        image.material = _gray;

        _panel.AddComponent<AddGUIOverlayShader>();
        _engine.Step(0.016f);
        // Reading the property tries to load again. The step logged the error once and this read
        // logs it a second time, which gives the two entries counted below.
        Assert.Null(AddGUIOverlayShader.MatOverlay);

        Assert.Same(image.defaultMaterial, image.material);
        Assert.Equal(2, _engine.EngineLog.Count(l => l.Message == "!!!AddGUIOverlayShader Error: Shader(UI/Overlay) not find!!!"));
    }
}
