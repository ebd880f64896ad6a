/*
 * Checks how EffectMask fits particles and graphics to the rectangular masks above them in a UI
 * tree. The helpers build a canvas, panels and an effect holding an icon and a particle system; a
 * stepped frame lets the mask do its setup, and the tests then read renderer clipping, stencil
 * properties and scale. Particles are masked through the stencil, while graphics use rectangle
 * clipping, so both are checked. The stencil value comes from the canvas's sorting layer, which is
 * why the constructor defines layers before making the canvas.
 */
using Client.Camera;
using Client.Tests.Core;
using Client.Tests.Core.Fixtures;
using Engine.Animation;
using Engine.Core;
using Engine.Rendering;
using Engine.UI;
using Xunit;

namespace Client.Tests.Camera;

[Collection(GlobalStateCollection.Name)]
public sealed class EffectMaskTests : IDisposable
{
    private readonly ClientWorld _world = new();
    private readonly Canvas _canvas;

    public EffectMaskTests()
    {
        // Layers must exist before NameToId can find them. A named layer other than the default
        // lets the tests tell a stencil value taken from this canvas from one that is not.
        SortingLayers.Define("Default", "UI", "Top");
        var root = new GameObject("Canvas").AddComponent<RectTransform>();
        root.sizeDelta = new Vector2(1334f, 750f);
        _canvas = root.gameObject.AddComponent<Canvas>();
        _canvas.sortingLayerID = SortingLayers.NameToId("Top");
    }

    public void Dispose() => _world.Dispose();

    /// <summary>
    /// Parents without keeping the world position, so size and anchored position are read relative
    /// to the parent, which is what the nested mask test computes with.
    /// </summary>
    private static RectTransform Ui(string name, Transform parent, Vector2 size, Vector2 position = default)
    {
        var rt = new GameObject(name).AddComponent<RectTransform>();
        rt.SetParent(parent, false);
        rt.sizeDelta = size;
        rt.anchoredPosition = position;
        return rt;
    }

    private static ParticleSystem Particles(string name, Transform parent)
    {
        var go = new GameObject(name);
        go.transform.SetParent(parent, false);
        var ps = go.AddComponent<ParticleSystem>();
        // Takes the renderer that came with the particle system if there is one and adds one
        // otherwise, so the material below has somewhere to go in both cases.
        var r = go.GetComponent<ParticleSystemRenderer>() ?? go.AddComponent<ParticleSystemRenderer>();
        r.sharedMaterial = new Material(Shader.Find("Standard")!) { name = "Glow" };
        return ps;
    }

    /// <summary>
    /// The mask is added last, when the icon and particles are already its children. The mode is
    /// set before any frame is stepped, so setup sees the requested mode.
    /// </summary>
    private (EffectMask Mask, ParticleSystem Ps, Image Icon) Effect(Transform parent, float width = 100f, EffectMask.MaskMode mode = EffectMask.MaskMode.ICON)
    {
        var fx = Ui("Effect", parent, new Vector2(width, width));
        var icon = Ui("Icon", fx, new Vector2(width, width)).gameObject.AddComponent<Image>();
        var ps = Particles("Glow", fx);
        var mask = fx.gameObject.AddComponent<EffectMask>();
        mask.maskMode = mode;
        return (mask, ps, icon);
    }

    /// <summary>
    /// Reads the renderer's material, not the sharedMaterial assigned in Particles, because the
    /// mask's values are expected on the former.
    /// </summary>
    private static float Prop(ParticleSystem ps, string name) => ps.GetComponent<ParticleSystemRenderer>()!.material!.GetFloat(name);

    [Fact]
    public void Without_a_rect_mask_graphics_lose_clipping_particles_always_pass_and_no_mask_image_is_made()
    {
        var panel = Ui("Panel", _canvas.transform, new Vector2(400f, 400f));
        var (_, ps, icon) = Effect(panel);
        // Clipping is switched on by hand first; otherwise finding it off after the frame would
        // prove nothing.
        icon.canvasRenderer.EnableRectClipping(new Rect(0f, 0f, 10f, 10f));

        _world.Step();

        Assert.False(icon.canvasRenderer.hasRectClipping);
        // 8 is the comparison that always passes, so particles show everywhere. The stencil
        // reference is still written, as the layer id plus 2.
        Assert.Equal(8f, Prop(ps, "_StencilComp"));
        Assert.Equal(SortingLayers.NameToId("Top") + 2f, Prop(ps, "_Stencil"));
        Assert.Null(panel.GetComponent<Image>());
    }

    /// <summary>
    /// Here the comparison is 3, equal: particles draw only where the mask's own image has written
    /// the same stencil value, so image and particles must agree on the layer id plus 2.
    /// </summary>
    [Fact]
    public void Under_a_rect_mask_graphics_clip_particles_test_equal_and_the_mask_gets_a_stencil_image_once()
    {
        var view = Ui("Viewport", _canvas.transform, new Vector2(300f, 200f));
        view.gameObject.AddComponent<RectMask2D>();
        var (_, ps, icon) = Effect(Ui("Content", view, new Vector2(300f, 600f)));

        _world.Step();

        Assert.True(icon.canvasRenderer.hasRectClipping);
        Assert.Equal(3f, Prop(ps, "_StencilComp"));
        var image = view.GetComponent<Image>()!;
        // The added image exists for the stencil alone and must not start catching touches meant
        // for the content.
        Assert.False(image.raycastTarget);
        Assert.Equal("UI_PSMask", image.material.name);
        Assert.Equal(SortingLayers.NameToId("Top") + 2f, image.material.GetFloat("_Stencil"));
        // A copy: the shared material keeps its own stencil value.
        Assert.NotSame(Velkor.ResourceManager.LoadFromLocalRes<Material>(EffectMask.MaskMaterialPath), image.material);
        var material = image.material;
        // A second frame must find the image and material already there. Getting the same material
        // back shows that setup does not make a new copy each frame.
        _world.Step();
        Assert.Same(material, view.GetComponent<Image>()!.material);
    }

    /// <summary>
    /// The existing image is reused, not doubled, and its raycastTarget stays true; turning that
    /// off applies to an image the mask adds itself.
    /// </summary>
    [Fact]
    public void A_mask_that_has_an_image_keeps_it_and_gets_the_stencil_material()
    {
        var view = Ui("Viewport", _canvas.transform, new Vector2(300f, 200f));
        view.gameObject.AddComponent<RectMask2D>();
        var own = view.gameObject.AddComponent<Image>();
        own.raycastTarget = true;
        Effect(view);

        _world.Step();

        Assert.Same(own, view.GetComponent<Image>());
        Assert.Single(view.GetComponents<Image>());
        Assert.True(own.raycastTarget);
        Assert.Equal("UI_PSMask", own.material.name);
    }

    /// <summary>
    /// The tree hangs from a plain root with no canvas above it, so there is no sorting layer to
    /// read and the stencil stays at 0 without the added 2.
    /// </summary>
    [Fact]
    public void Without_a_canvas_the_stencil_is_zero()
    {
        var loose = Ui("Loose", new GameObject("Root").AddComponent<RectTransform>(), new Vector2(100f, 100f));
        var (_, ps, _) = Effect(loose);
        _world.Step();
        Assert.Equal(0f, Prop(ps, "_Stencil"));
    }

    /// <summary>
    /// An enabled animator on a parent holds back scaling and stencil alike. Three frames pass with
    /// nothing changed, and the first frame after it is disabled does both.
    /// </summary>
    [Fact]
    public void Nothing_is_set_up_while_the_nearest_animator_plays_and_everything_once_it_is_done()
    {
        var panel = Ui("Popup", _canvas.transform, new Vector2(400f, 400f));
        var animator = panel.gameObject.AddComponent<Animator>();
        var (_, ps, _) = Effect(panel, 200f);
        var glow = ps.transform;

        _world.Step(3);
        Assert.Equal(Vector3.one, glow.localScale);
        Assert.Equal(0f, Prop(ps, "_StencilComp"));

        animator.enabled = false;
        _world.Step();
        Assert.Equal(new Vector3(2f, 2f, 2f), glow.localScale);
        Assert.Equal(8f, Prop(ps, "_StencilComp"));
    }

    [Fact]
    public void Icon_mode_doubles_a_200_wide_effect_once_and_disabling_halves_it_back()
    {
        var panel = Ui("Panel", _canvas.transform, new Vector2(400f, 400f));
        var (mask, ps, _) = Effect(panel, 200f);
        // Two systems on one object scale it once.
        ps.gameObject.AddComponent<ParticleSystem>();

        // Three frames are stepped to show that the factor of 2 is not applied again each frame.
        _world.Step(3);
        Assert.Equal(new Vector3(2f, 2f, 2f), ps.transform.localScale);

        // Disabling undoes the scale at once, without a frame; enabling applies it again in the
        // next one. Without the undo, each cycle would double the size again.
        mask.enabled = false;
        Assert.Equal(Vector3.one, ps.transform.localScale);
        mask.enabled = true;
        _world.Step();
        Assert.Equal(new Vector3(2f, 2f, 2f), ps.transform.localScale);
    }

    [Fact]
    public void Other_mode_leaves_the_scale_and_a_zero_width_icon_keeps_it_with_one_warning()
    {
        var panel = Ui("Panel", _canvas.transform, new Vector2(400f, 400f));
        var (_, other, _) = Effect(panel, 200f, EffectMask.MaskMode.OTHER);
        var (zeroMask, zero, _) = Effect(panel, 0f);

        _world.Step(2);
        // Switching off and on sends the zero width effect through setup a second time, yet the
        // log must hold one warning, and the undo must leave the scale at one.
        zeroMask.enabled = false;
        zeroMask.enabled = true;
        _world.Step();
        zeroMask.enabled = false;

        Assert.Equal(Vector3.one, other.transform.localScale);
        Assert.Equal(Vector3.one, zero.transform.localScale);
        Assert.Single(_world.Log.Engine, l => l.Text.Contains("[EffectMask]zero width rect"));
    }

    /// <summary>
    /// The first four numbers are the current rectangle and the next four the other one, each as x,
    /// y, width and height; the last four are the expected result. Touching edges, such as one
    /// ending at x = 100 where the other begins, do not count as overlap.
    /// </summary>
    [Theory]
    // Overlapping: the shared part.
    [InlineData(0f, 0f, 100f, 100f, 50f, 50f, 100f, 100f, 50f, 50f, 50f, 50f)]
    // Equal rectangles: the first.
    [InlineData(10f, 10f, 20f, 20f, 10f, 10f, 20f, 20f, 10f, 10f, 20f, 20f)]
    // Apart, or only touching: the current rectangle stays.
    [InlineData(0f, 0f, 100f, 100f, 300f, 0f, 50f, 50f, 0f, 0f, 100f, 100f)]
    [InlineData(0f, 0f, 100f, 100f, 100f, 0f, 50f, 50f, 0f, 0f, 100f, 100f)]
    // One inside the other.
    [InlineData(0f, 0f, 100f, 100f, 20f, 30f, 10f, 10f, 20f, 30f, 10f, 10f)]
    public void Rectangles_intersect_by_the_masks_rule(float ax, float ay, float aw, float ah, float bx, float by, float bw, float bh,
        float x, float y, float w, float h)
    {
        Assert.Equal(new Rect(x, y, w, h), EffectMask.Intersect(new Rect(ax, ay, aw, ah), new Rect(bx, by, bw, bh)));
    }

    [Fact]
    public void Nested_masks_that_do_not_overlap_keep_the_inner_masks_rectangle()
    {
        var outer = Ui("Outer", _canvas.transform, new Vector2(200f, 200f), new Vector2(-400f, 0f));
        outer.gameObject.AddComponent<RectMask2D>();
        // Inside the outer mask in the tree, but placed well away from it.
        var inner = Ui("Inner", outer, new Vector2(100f, 100f), new Vector2(800f, 0f));
        var innerMask = inner.gameObject.AddComponent<RectMask2D>();
        var (_, _, icon) = Effect(inner);

        _world.Step();

        Assert.True(icon.canvasRenderer.hasRectClipping);
        Assert.False(EffectMask.Overlaps(innerMask.canvasRect, outer.GetComponent<RectMask2D>()!.canvasRect));
        // Argument order matters: without an overlap Intersect returns its first rectangle, here
        // the inner one.
        Assert.Equal(innerMask.canvasRect, EffectMask.Intersect(innerMask.canvasRect, outer.GetComponent<RectMask2D>()!.canvasRect));
        // The outermost mask is the one that gets the stencil image.
        Assert.NotNull(outer.GetComponent<Image>());
        Assert.Null(inner.GetComponent<Image>());
    }
}
