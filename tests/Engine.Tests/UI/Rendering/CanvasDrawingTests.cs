/*
 * Follows UI graphics from the component to the batches the renderer receives: positions, colours,
 * textures, scissors, blending and index counts. MakeImage places a graphic relative to the screen
 * centre, and Batches runs one frame and returns what that frame recorded, so a second call draws
 * again. Most expected numbers follow from two facts, that a quad is six indices and that an
 * overlay canvas maps one unit to one pixel about (667, 375). A few tests call a sprite, an atlas
 * or a mesh effect directly, without drawing.
 */
using Engine.Backend;
using Engine.Core;
using Engine.Rendering;
using Engine.UI;
using Xunit;

namespace Engine.Tests.UI.Rendering;

public sealed class CanvasDrawingTests : UIFixture
{
    /// <summary>
    /// The middle of the 1334 x 750 screen, where an image at offset zero stands and where a
    /// pointer must be to press it.
    /// </summary>
    private static readonly Vector2 s_centre = new(667, 375);

    /// <summary>
    /// Makes a new texture on each call, so images share a batch only when they are given the same
    /// sprite. At 100 pixels per unit a sprite pixel equals one canvas unit. The texture's name is
    /// what the atlas test later finds the sprite by.
    /// </summary>
    private static Sprite MakeSprite(int w = 64, int h = 64, Vector4 border = default)
    {
        var tex = new Texture2D(w, h) { name = "tex" };
        return Sprite.Create(tex, new Rect(0, 0, w, h), new Vector2(0.5f, 0.5f), 100, 0, SpriteMeshType.FullRect, border)!;
    }

    /// <summary>
    /// Anchored to the middle of its parent, so pos is the offset between the two centres. Without
    /// a sprite the image is a plain coloured quad and its batch has no valid texture.
    /// </summary>
    private static Image MakeImage(Transform parent, string name, Vector2 pos, Vector2 size, Sprite? sprite = null)
    {
        var rt = Rect(parent, name, new Vector2(0.5f, 0.5f), pos, size);
        var img = Add<Image>(rt);
        img.sprite = sprite;
        return img;
    }

    /// <summary>
    /// Runs a whole frame on each call: changes made since the last call take effect, and time
    /// moves on. To look again at a frame already drawn, read LastFrame instead.
    /// </summary>
    private List<RecordedBatch> Batches()
    {
        Frame();
        return Backend.Renderer.LastFrame.Batches;
    }

    [Fact]
    public void An_overlay_image_draws_in_screen_pixels_with_its_colour()
    {
        var canvas = MakeCanvas();
        var img = MakeImage(canvas.transform, "Img", Vector2.zero, new Vector2(100, 40));
        img.color = new Color(1, 0, 0, 1);
        var batch = Assert.Single(Batches());
        Assert.Equal(6, batch.Indices.Length);
        var xs = batch.Vertices.Select(v => v.position.x).ToArray();
        var ys = batch.Vertices.Select(v => v.position.y).ToArray();
        // The image is 100 x 40 about (667, 375), hence 667 - 50 to 667 + 50 across and 375 - 20
        // to 375 + 20 up.
        Assert.Equal(617, xs.Min(), 3);
        Assert.Equal(717, xs.Max(), 3);
        Assert.Equal(355, ys.Min(), 3);
        Assert.Equal(395, ys.Max(), 3);
        Assert.All(batch.Vertices, v => Assert.Equal(new Color32(255, 0, 0, 255), v.color));
        Assert.False(batch.Texture.IsValid);
    }

    [Fact]
    public void Neighbours_sharing_a_texture_batch_together_and_hierarchy_order_is_kept()
    {
        var canvas = MakeCanvas();
        var a = MakeSprite();
        var b = MakeSprite();
        MakeImage(canvas.transform, "A1", new Vector2(-100, 0), new Vector2(50, 50), a);
        MakeImage(canvas.transform, "A2", new Vector2(0, 0), new Vector2(50, 50), a);
        MakeImage(canvas.transform, "B", new Vector2(100, 0), new Vector2(50, 50), b);
        MakeImage(canvas.transform, "A3", new Vector2(200, 0), new Vector2(50, 50), a);
        var batches = Batches();
        // A1 and A2 merge into one batch of two quads. A3 has the same texture but comes after B
        // in the hierarchy, and joining it to the first batch would draw it before B, so it stays
        // apart even though the images do not overlap.
        Assert.Equal(new[] { 12, 6, 6 }, batches.Select(x => x.Indices.Length));
        Assert.Equal(batches[0].Texture, batches[2].Texture);
        Assert.NotEqual(batches[0].Texture, batches[1].Texture);
    }

    [Fact]
    public void Text_draws_from_the_font_atlas_without_its_collapsed_quads()
    {
        var canvas = MakeCanvas();
        var rt = Rect(canvas.transform, "Label", new Vector2(0.5f, 0.5f), Vector2.zero, new Vector2(300, 60));
        var text = Add<Text>(rt);
        text.text = "<b>中文</b> ok";
        var batch = Assert.Single(Batches());
        Assert.True(batch.Texture.IsValid);
        // 中, 文, o, k draw; tags and the space are collapsed.
        Assert.Equal(4 * 6, batch.Indices.Length);
    }

    [Fact]
    public void A_text_mesh_has_four_vertices_per_unit_for_mesh_modifiers()
    {
        var canvas = MakeCanvas();
        var rt = Rect(canvas.transform, "Label", new Vector2(0.5f, 0.5f), Vector2.zero, new Vector2(300, 60));
        var text = Add<Text>(rt);
        var counter = rt.gameObject.AddComponent<VertexCounter>();
        text.text = "<color=red>ab</color>";
        Frame();
        // The string is 21 characters long, tags included, so the modifier must see 84 vertices
        // although only two letters show. Effects that step through a text four vertices at a time
        // rely on this, and the collapsed quads may be dropped only after the modifiers have run.
        Assert.Equal(text.text.Length * 4, counter.Count);
    }

    [Fact]
    public void An_image_with_a_stencil_only_material_draws_no_colour_and_its_children_still_draw()
    {
        var canvas = MakeCanvas();
        var view = MakeImage(canvas.transform, "Viewport", Vector2.zero, new Vector2(200, 100));
        // The material is a copy of the loaded one, so whether it draws colour has to be told from
        // what the copy carries over, not from the loaded instance.
        view.material = new Material(Engine.Assets.Resources.Load<Material>("Material/UI_PSMask")!);
        MakeImage(view.transform, "Icon", Vector2.zero, new Vector2(50, 50)).color = new Color(1, 0, 0, 1);
        // Twice: the answer for a material must hold across the default-material batches between its draws.
        Assert.Single(Batches());
        var batch = Assert.Single(Batches());
        // The one batch left is the red child, not the white viewport.
        Assert.Equal(255, batch.Vertices[0].color.r);
        Assert.Equal(0, batch.Vertices[0].color.g);
    }

    [Fact]
    public void A_rect_mask_clips_with_a_scissor_and_culls_what_is_outside()
    {
        var canvas = MakeCanvas();
        var view = Rect(canvas.transform, "View", new Vector2(0.5f, 0.5f), Vector2.zero, new Vector2(200, 100));
        Add<RectMask2D>(view);
        // Wider than the mask but partly inside it, so its quad stays whole at six indices and the
        // scissor does the cutting. The image 500 units up lies wholly outside and adds nothing to
        // the batch.
        MakeImage(view, "Inside", new Vector2(0, 0), new Vector2(300, 50));
        MakeImage(view, "Outside", new Vector2(0, 500), new Vector2(50, 50));
        var batch = Assert.Single(Batches());
        Assert.Equal(6, batch.Indices.Length);
        // The mask's lower left corner is (667 - 100, 375 - 50) = (567, 325).
        Assert.Equal(new RectInt(567, 325, 200, 100), batch.Scissor);
    }

    [Theory]
    [InlineData(0f, true)]
    [InlineData(60f, false)]
    public void A_rect_masks_padding_narrows_what_it_keeps_and_disabling_it_uncovers_everything(float leftPadding, bool drawn)
    {
        var canvas = MakeCanvas();
        var view = Rect(canvas.transform, "View", new Vector2(0.5f, 0.5f), Vector2.zero, new Vector2(200, 100));
        var mask = Add<RectMask2D>(view);
        mask.padding = new Vector4(leftPadding, 0, 0, 0);
        // The image spans -90 to -70 from the centre and the mask begins at -100. A left padding
        // of 60 moves that edge to -40, which leaves the image wholly outside. The indices are
        // summed because a culled image may leave no batch to look at.
        MakeImage(view, "NearLeftEdge", new Vector2(-80, 0), new Vector2(20, 20));
        Assert.Equal(drawn ? 6 : 0, Batches().Sum(b => b.Indices.Length));

        mask.enabled = false;
        Assert.Equal(6, Batches().Sum(b => b.Indices.Length));
    }

    [Fact]
    public void A_mask_hiding_its_graphic_still_clips()
    {
        var canvas = MakeCanvas();
        var view = MakeImage(canvas.transform, "View", Vector2.zero, new Vector2(200, 100));
        var mask = view.gameObject.AddComponent<Mask>();
        mask.showMaskGraphic = false;
        MakeImage(view.transform, "Child", Vector2.zero, new Vector2(300, 50));
        // The hidden mask graphic gives no batch of its own, so this one is the child's, and its
        // scissor shows that the mask still works.
        var batch = Assert.Single(Batches());
        Assert.NotNull(batch.Scissor);
    }

    [Fact]
    public void Group_alpha_and_inactive_objects_reach_the_vertices()
    {
        var canvas = MakeCanvas();
        var panel = Rect(canvas.transform, "Panel", new Vector2(0.5f, 0.5f), Vector2.zero, new Vector2(200, 200));
        var group = Add<CanvasGroup>(panel);
        group.alpha = 0.5f;
        MakeImage(panel, "Img", Vector2.zero, new Vector2(50, 50));
        var hidden = MakeImage(panel, "Hidden", Vector2.zero, new Vector2(50, 50));
        hidden.gameObject.SetActive(false);
        var batch = Assert.Single(Batches());
        Assert.Equal(6, batch.Indices.Length);
        // Half alpha on the group becomes 127.5 of 255 in the vertices, rounded up to 128. At zero
        // the image is left out altogether rather than drawn transparent.
        Assert.All(batch.Vertices, v => Assert.Equal(128, v.color.a));
        group.alpha = 0;
        Assert.Empty(Batches());
    }

    [Fact]
    public void An_idle_ui_rebuilds_nothing_per_frame()
    {
        var canvas = MakeCanvas();
        var img = MakeImage(canvas.transform, "Img", Vector2.zero, new Vector2(50, 50));
        Frame();
        // The counter is shared and keeps growing, so only the difference matters. It is read
        // after the first frame, which has to build the image once.
        int builds = UIDrawList.BuildCount;
        Frame();
        Frame();
        Assert.Equal(builds, UIDrawList.BuildCount);
        // Nothing was rebuilt, yet the batch must still be sent in the idle frame, or the UI would
        // vanish.
        Assert.Single(Backend.Renderer.LastFrame.Batches);
        img.color = Color.green;
        Frame();
        Assert.Equal(builds + 1, UIDrawList.BuildCount);
    }

    [Theory]
    [InlineData(false, 2)]
    [InlineData(true, 5)]
    public void Shadows_and_outlines_draw_offset_copies_beneath_the_graphic(bool outline, int copies)
    {
        var canvas = MakeCanvas();
        var img = MakeImage(canvas.transform, "Img", Vector2.zero, new Vector2(100, 40));
        var effect = outline ? img.gameObject.AddComponent<Outline>() : img.gameObject.AddComponent<Shadow>();
        effect.effectDistance = new Vector2(3, -3);
        var batch = Assert.Single(Batches());
        // A shadow adds one copy and an outline four, and the graphic itself makes 2 or 5 quads.
        // They share one batch, so the order of the indices decides what lies on top.
        Assert.Equal(copies * 6, batch.Indices.Length);
        // The first copy is a shadow: shifted and in the effect colour at half alpha; the graphic comes last.
        var first = batch.Vertices[batch.Indices[0]];
        Assert.Equal(new Color32(0, 0, 0, 128), first.color);
        var last = batch.Vertices[batch.Indices[^1]];
        Assert.Equal(new Color32(255, 255, 255, 255), last.color);
        // The image's right edge at 717 moves 3 to the right with the copy, to 720; less the
        // image's width of 100 that is 620.
        Assert.Equal(620, batch.Vertices.Max(v => v.position.x) - 100, 1);
    }

    [Fact]
    public void A_mesh_effect_works_on_a_plain_mesh_too()
    {
        var canvas = MakeCanvas();
        var img = MakeImage(canvas.transform, "Img", Vector2.zero, new Vector2(100, 40));
        var shadow = img.gameObject.AddComponent<Shadow>();
        var mesh = new Engine.Rendering.Mesh
        {
            vertices = new[] { new Vector3(0, 0, 0), new Vector3(0, 1, 0), new Vector3(1, 1, 0) },
            colors32 = new[] { new Color32(255, 255, 255, 255), new Color32(255, 255, 255, 255), new Color32(255, 255, 255, 255) },
            uv = new[] { Vector2.zero, Vector2.up, Vector2.one },
            triangles = new[] { 0, 1, 2 },
        };
        // Called directly, so no canvas or frame is involved. The three vertices are doubled with
        // the shadow's copies in front, and the first one is therefore the corner (0, 0) moved by
        // the effect's default distance of (1, -1).
        shadow.ModifyMesh(mesh);
        Assert.Equal(6, mesh.vertexCount);
        Assert.Equal(6, mesh.triangles.Length);
        Assert.Equal(new Vector3(1, -1, 0), mesh.vertices[0]);
    }

    [Fact]
    public void A_grey_material_draws_a_desaturated_copy_of_the_texture()
    {
        var canvas = MakeCanvas();
        var sprite = MakeSprite(4, 4);
        var pixels = Enumerable.Repeat(new Color32(255, 0, 0, 255), 16).ToArray();
        sprite.texture.SetPixels32(pixels);
        sprite.texture.Apply();
        var normal = MakeImage(canvas.transform, "Normal", new Vector2(-100, 0), new Vector2(50, 50), sprite);
        var grey = MakeImage(canvas.transform, "Grey", new Vector2(100, 0), new Vector2(50, 50), sprite);
        grey.material = UIMaterials.Grey;
        var batches = Batches();
        Assert.Equal(2, batches.Count);
        // Both images use the same sprite and would share a batch, so a second texture can only
        // come from the grey material.
        Assert.NotEqual(batches[0].Texture, batches[1].Texture);
        _ = normal;
    }

    [Fact]
    public void The_overlay_material_adds_its_batch_while_its_neighbours_blend()
    {
        var canvas = MakeCanvas();
        var sprite = MakeSprite(4, 4);
        MakeImage(canvas.transform, "Below", new Vector2(-100, 0), new Vector2(50, 50), sprite);
        var glow = MakeImage(canvas.transform, "Glow", new Vector2(0, 0), new Vector2(50, 50), sprite);
        glow.material = UIMaterials.Overlay;
        var loaded = MakeImage(canvas.transform, "Loaded", new Vector2(100, 0), new Vector2(50, 50), sprite);
        // A separate material made from the same shader, so adding must follow from the shader and
        // not from being the one shared Overlay instance.
        loaded.material = new Material(Shader.GetOrCreate(UIMaterials.OverlayShader)) { name = "MatOverlay" };
        var batches = Batches();
        // The second and third batches both add but are not merged, because their materials are
        // different objects.
        Assert.Equal([false, true, true], batches.Select(b => b.Additive));
    }

    [Fact]
    public void A_material_whose_shader_changes_between_frames_draws_as_its_new_shader_says()
    {
        var canvas = MakeCanvas();
        var sprite = MakeSprite(4, 4);
        // One material object serves both images throughout while its shader is changed in place.
        // An answer remembered for the material alone would go stale at the first switch.
        var material = new Material(Shader.GetOrCreate("UI/Default")) { name = "Switching" };
        MakeImage(canvas.transform, "First", new Vector2(-100, 0), new Vector2(50, 50), sprite).material = material;
        MakeImage(canvas.transform, "Second", new Vector2(100, 0), new Vector2(50, 50), sprite).material = material;
        (bool Additive, TextureHandle Texture)[] Drawn() => Batches().Select(b => (b.Additive, b.Texture)).ToArray();
        var plain = Drawn();
        Assert.All(plain, b => Assert.False(b.Additive));

        material.shader = Shader.GetOrCreate("UI/Overlay");
        var overlay = Drawn();
        Assert.All(overlay, b => Assert.True(b.Additive));
        // Overlay changes only the blending and keeps the sprite's texture, while grey swaps the
        // texture and blends normally. Going back to the default shader must bring back the first
        // texture too.
        Assert.Equal(plain[0].Texture, overlay[0].Texture);

        material.shader = Shader.GetOrCreate("UI/Grey");
        var grey = Drawn();
        Assert.All(grey, b => Assert.False(b.Additive));
        Assert.NotEqual(plain[0].Texture, grey[0].Texture);

        material.shader = Shader.GetOrCreate("UI/Default");
        var back = Drawn();
        Assert.All(back, b => Assert.False(b.Additive));
        Assert.Equal(plain[0].Texture, back[0].Texture);
    }

    [Fact]
    public void Scaling_a_rect_redraws_it()
    {
        var canvas = MakeCanvas();
        var img = MakeImage(canvas.transform, "Img", Vector2.zero, new Vector2(100, 40));
        Assert.Equal(100, Batches()[0].Vertices.Max(v => v.position.x) - Batches()[0].Vertices.Min(v => v.position.x), 2);
        // Only the scale changes, not the rect's size, so the redraw must be set off by the
        // transform itself. The drawn width goes from 100 to 200.
        img.transform.localScale = new Vector3(2, 2, 1);
        var batch = Batches()[0];
        Assert.Equal(200, batch.Vertices.Max(v => v.position.x) - batch.Vertices.Min(v => v.position.x), 2);
    }

    [Theory]
    [InlineData(Image.Type.Simple, 6)]
    [InlineData(Image.Type.Sliced, 9 * 6)]
    [InlineData(Image.Type.Tiled, 8 * 6 + 4 * 6)]
    public void Image_types_build_their_quads(Image.Type type, int indices)
    {
        var canvas = MakeCanvas();
        var img = MakeImage(canvas.transform, "Img", Vector2.zero, new Vector2(140, 140), MakeSprite(64, 64, new Vector4(8, 8, 8, 8)));
        img.type = type;
        // Tiled: a 48-unit inner tile over a 124-unit centre is 3x3 tiles minus nothing... borders add 8 quads.
        if (type == Image.Type.Tiled) img.rectTransform!.sizeDelta = new Vector2(112, 112);
        // The tiled case runs at 112 units, not 140: less two borders of 8 the centre is 96,
        // exactly two inner tiles of 64 - 16 = 48 each way. Those 4 tiles and 8 border quads make
        // 12 quads, or 72 indices. Sliced is a 3 x 3 grid of 9 quads whatever its size.
        var batch = Assert.Single(Batches());
        Assert.Equal(indices, batch.Indices.Length);
    }

    [Theory]
    [InlineData(Image.FillMethod.Horizontal, 0, 0.25f, 617f, 642f)]
    [InlineData(Image.FillMethod.Horizontal, 1, 0.25f, 692f, 717f)]
    public void Horizontal_fill_cuts_the_quad_from_its_origin(Image.FillMethod method, int origin, float amount, float xMin, float xMax)
    {
        var canvas = MakeCanvas();
        var img = MakeImage(canvas.transform, "Img", Vector2.zero, new Vector2(100, 100), MakeSprite());
        img.type = Image.Type.Filled;
        img.fillMethod = method;
        img.fillOrigin = origin;
        img.fillAmount = amount;
        var batch = Assert.Single(Batches());
        // A quarter of 100 units is 25, so the strip is 617 to 642 from the left origin and 692 to
        // 717 from the right one. The quad itself is cut, so the vertices show the fill.
        Assert.Equal(xMin, batch.Vertices.Min(v => v.position.x), 3);
        Assert.Equal(xMax, batch.Vertices.Max(v => v.position.x), 3);
    }

    [Theory]
    [InlineData(0.25f, 2)]
    [InlineData(0.5f, 3)]
    [InlineData(0.875f, 4)]
    public void Radial_fill_is_a_fan_from_the_centre(float amount, int triangles)
    {
        var canvas = MakeCanvas();
        var img = MakeImage(canvas.transform, "Img", Vector2.zero, new Vector2(100, 100), MakeSprite());
        img.type = Image.Type.Filled;
        img.fillMethod = Image.FillMethod.Radial360;
        img.fillAmount = amount;
        var batch = Assert.Single(Batches());
        // The fan starts at the middle of an edge and needs a new triangle after each corner it
        // passes. A quarter passes one corner and takes 2 triangles, a half passes two and takes
        // 3. At 0.875 the sweep of 315 degrees passes three corners and ends on the fourth, so 4
        // are enough.
        Assert.Equal(triangles * 3, batch.Indices.Length);
        // Area of the fan equals the filled share of the square.
        float area = 0;
        // Half the cross product of two sides is a triangle's area, and the absolute value makes
        // the winding irrelevant. A fan that overlapped itself or left a gap would miss the
        // expected share of 100 * 100.
        for (int i = 0; i < batch.Indices.Length; i += 3)
        {
            var a = batch.Vertices[batch.Indices[i]].position;
            var b = batch.Vertices[batch.Indices[i + 1]].position;
            var c = batch.Vertices[batch.Indices[i + 2]].position;
            area += MathF.Abs((b.x - a.x) * (c.y - a.y) - (c.x - a.x) * (b.y - a.y)) / 2;
        }
        Assert.Equal(10000 * amount, area, 0);
    }

    [Fact]
    public void Set_native_size_uses_the_sprite_pixels()
    {
        var canvas = MakeCanvas();
        var img = MakeImage(canvas.transform, "Img", Vector2.zero, new Vector2(10, 10), MakeSprite(64, 32));
        // The sprite has 100 pixels per unit, as many as the canvas counts by, so 64 x 32 pixels
        // become 64 x 32 units in place of the rect's 10 x 10.
        img.SetNativeSize();
        Assert.Equal(new Vector2(64, 32), img.rectTransform!.rect.size);
    }

    [Fact]
    public void A_sprite_missing_from_an_atlas_is_logged_once()
    {
        using var log = new Engine.Tests.Assets.LogCapture();
        var atlas = new SpriteAtlas { name = "icons" };
        atlas.Add(MakeSprite());
        // Each lookup of a missing name returns null, but the log line comes only with the first,
        // so code asking in every frame does not flood the log.
        Assert.Null(atlas.GetSprite("nope"));
        Assert.Null(atlas.GetSprite("nope"));
        Assert.Single(log.Lines, l => l.Text.Contains("nope", StringComparison.Ordinal));
        Assert.NotNull(atlas.GetSprite("tex"));
    }

    [Fact]
    public void A_colour_tint_transition_fades_over_its_duration()
    {
        MakeEventSystem();
        var canvas = MakeCanvas();
        var img = MakeImage(canvas.transform, "Btn", Vector2.zero, new Vector2(100, 40));
        var button = img.gameObject.AddComponent<Button>();
        // The colours are taken out, changed and assigned back as one block, which is how the
        // button gets to know of the change.
        var colors = button.colors;
        colors.pressedColor = new Color(0, 0, 0, 1);
        colors.fadeDuration = 0.1f;
        button.colors = colors;
        // The pointer rests on the button for one frame before it is pressed, so the press finds a
        // target already under it. Without the event system made above, no pointer event would
        // reach the button.
        Pointer.MoveTo(s_centre);
        Frame();
        Pointer.Press();
        Frame(0.05f);
        // Reads LastFrame because Batches would run another frame and move the fade on. After 0.05
        // of the 0.1 seconds the white image is about half way to black, with a wide range for how
        // the fade is stepped. A further 0.1 seconds overshoots the end, where the colour must
        // stay at exactly zero.
        byte mid = Backend.Renderer.LastFrame.Batches[0].Vertices[0].color.r;
        Frame(0.1f);
        byte end = Backend.Renderer.LastFrame.Batches[0].Vertices[0].color.r;
        Assert.InRange(mid, 60, 200);
        Assert.Equal(0, end);
    }

    /// <summary>
    /// Changes nothing in the mesh and only notes its size as it passes through. Count keeps the
    /// number from the latest build and stays zero if the modifier is not called.
    /// </summary>
    private sealed class VertexCounter : MonoBehaviour, IMeshModifier
    {
        public int Count;

        public void ModifyMesh(VertexHelper verts) => Count = verts.currentVertCount;
    }
}
