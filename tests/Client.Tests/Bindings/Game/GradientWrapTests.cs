/*
 * Tints vertex builders and meshes through the gradient's Lua table and compares the vertex
 * colours as hex text. The constructor puts an image and a gradient on one object and sets the
 * gradient from red to blue; a test then picks mode, direction and overwrite flag and calls
 * ModifyMesh. The tint multiplies a vertex's colour, and without the overwrite flag it applies to
 * vertices whose colour matches the image's. That is why quad 1 has its own colour: it shows which
 * vertices were passed over.
 */
using Client.Tests.Core;
using Client.Tests.UI;
using Client.UI.Widgets;
using Engine.Core;
using Engine.Rendering;
using Engine.UI;
using Xunit;

namespace Client.Tests.Bindings.Game;

/// <summary>
/// The gradient effect driven from Lua over four quads set along a diagonal (quad q spans x and y 10q..10q+10,
/// corners top-left, top-right, bottom-right, bottom-left), white but for quad 1, which is yellow.
/// </summary>
[Collection(GlobalStateCollection.Name)]
public sealed class GradientWrapTests : IDisposable
{
    private readonly UIWorld _world = new();
    private readonly RealLua _lua = new();
    private readonly Gradient _gradient;
    private readonly Image _image;

    public GradientWrapTests()
    {
        var go = new GameObject("Title", typeof(RectTransform));
        // The image shares the object with the gradient, which takes its colour as the one to
        // match; tests change it through _image.
        _image = go.AddComponent<Image>();
        _gradient = go.AddComponent<Gradient>();
        _lua.State["g"] = _gradient;
        _lua.State["red"] = new Color(1, 0, 0, 1);
        _lua.State["blue"] = new Color(0, 0, 1, 1);
        Run("g.vertex1 = red g.vertex2 = blue");
    }

    private void Run(string chunk) => _lua.State.DoString(chunk, "t");

    private object?[] Results(string chunk) => _lua.State.DoString(chunk, "t", returnResults: true);

    /// <summary>
    /// Lets the error leave the chunk as an exception, so the message is checked as C# callers
    /// would see it.
    /// </summary>
    private string ErrorOf(string chunk) => Assert.Throws<Vantrel.LuaException>(() => _lua.State.DoString(chunk, "t")).Message;

    public void Dispose()
    {
        _lua.Dispose();
        _world.Dispose();
    }

    /// <summary>
    /// Vertex k of quad q gets index 4q + k, so index 4 is quad 1's first corner and 14 is quad 3's
    /// bottom-right one. Leaving a colour out gives yellow for quad 1 and white for the rest.
    /// </summary>
    private static VertexHelper FourQuads(Color32? quad1 = null, Color32? others = null)
    {
        var vh = new VertexHelper();
        var quad = new UIVertex[4];
        for (int q = 0; q < 4; q++)
        {
            float x = 10 * q, y = 10 * q;
            Vector3[] corners = [new(x, y + 10, 0), new(x + 10, y + 10, 0), new(x + 10, y, 0), new(x, y, 0)];
            for (int k = 0; k < 4; k++)
            {
                quad[k] = UIVertex.simpleVert;
                quad[k].position = corners[k];
                quad[k].color = q == 1 ? quad1 ?? new Color32(255, 255, 0, 255) : others ?? new Color32(255, 255, 255, 255);
            }
            vh.AddUIVertexQuad(quad);
        }
        return vh;
    }

    private static string Hex(VertexHelper vh, int i)
    {
        var v = default(UIVertex);
        vh.PopulateUIVertex(ref v, i);
        // The tint must leave the alpha alone, and since the text omits it, it is checked here.
        Assert.Equal(255, v.color.a);
        return $"{v.color.r:x2}{v.color.g:x2}{v.color.b:x2}";
    }

    // Quad 0's four corners, quad 1's first corner (the yellow one), quad 3's bottom-right corner.
    private static string Picked(VertexHelper vh) => string.Join(" ", new[] { 0, 1, 2, 3, 4, 14 }.Select(i => Hex(vh, i)));

    /// <summary>
    /// In the vertical whole-graphic rows red sits at y = 10 and blue at y = 40. Vertex 14 at y =
    /// 30 is one third red, 5500aa, and vertices below y = 10 are held at red. Yellow at y = 20
    /// would get aa0055, but its own blue is 0, so overwriting gives aa0000. Horizontally the span
    /// is x = 0 to 30, so x = 10 gives aa0055 and x = 40 is held at blue.
    /// </summary>
    [Theory]
    // Whole graphic: t runs from the stream's last vertex (quad 3's top-left) to its first (quad 0's top-left).
    [InlineData("Global", "Vertical", false, "ff0000 ff0000 ff0000 ff0000 ffff00 5500aa")]
    [InlineData("Global", "Vertical", true, "ff0000 ff0000 ff0000 ff0000 aa0000 5500aa")]
    [InlineData("Global", "Horizontal", false, "ff0000 aa0055 aa0055 ff0000 ffff00 0000ff")]
    [InlineData("Global", "Horizontal", true, "ff0000 aa0055 aa0055 ff0000 aa0000 0000ff")]
    [InlineData("Global", "DiagonalLeftToRight", false, "ff0000 ff0000 ff0000 ff0000 ffff00 5500aa")]
    [InlineData("Global", "DiagonalRightToLeft", true, "ff0000 ff0000 ff0000 ff0000 aa0000 5500aa")]
    // Per quad: corners take vertex1, vertex2 or the halfway colour by direction.
    [InlineData("Local", "Vertical", false, "ff0000 ff0000 0000ff 0000ff ffff00 0000ff")]
    [InlineData("Local", "Vertical", true, "ff0000 ff0000 0000ff 0000ff ff0000 0000ff")]
    [InlineData("Local", "Horizontal", false, "ff0000 0000ff 0000ff ff0000 ffff00 0000ff")]
    [InlineData("Local", "Horizontal", true, "ff0000 0000ff 0000ff ff0000 ff0000 0000ff")]
    [InlineData("Local", "DiagonalLeftToRight", false, "ff0000 800080 0000ff 800080 ffff00 0000ff")]
    [InlineData("Local", "DiagonalLeftToRight", true, "ff0000 800080 0000ff 800080 ff0000 0000ff")]
    [InlineData("Local", "DiagonalRightToLeft", false, "800080 ff0000 800080 0000ff ffff00 800080")]
    [InlineData("Local", "DiagonalRightToLeft", true, "800080 ff0000 800080 0000ff 800000 800080")]
    public void A_script_tints_four_quads_in_each_mode_and_direction(string mode, string dir, bool overwrite, string expected)
    {
        // The rows carry names, which are parsed here because scripts cannot assign plain numbers
        // to these members.
        _lua.State["mode"] = Enum.Parse<GradientMode>(mode);
        _lua.State["dir"] = Enum.Parse<GradientDir>(dir);
        _lua.State["overwrite"] = overwrite;
        var vh = FourQuads();
        _lua.State["vh"] = vh;

        // The settings are read back after ModifyMesh, since that call may itself change the
        // direction.
        var back = Results("g.gradientMode = mode g.gradientDir = dir g.overwriteAllColor = overwrite g:ModifyMesh(vh) " +
            "return g.gradientDir, g.gradientMode == mode, g.overwriteAllColor");

        Assert.Equal(expected, Picked(vh));
        // A whole-graphic gradient has no diagonal: the field itself falls back to vertical.
        var kept = mode == "Global" && dir.StartsWith("Diagonal", StringComparison.Ordinal) ? GradientDir.Vertical : Enum.Parse<GradientDir>(dir);
        Assert.Equal(new object?[] { kept, true, overwrite }, back);
    }

    /// <summary>
    /// The triangle stream of one quad runs 0, 1, 2, 2, 3, 0, so its first and last vertex coincide
    /// and the gradient has no length to divide by. Mode and direction stay at their defaults; red
    /// on the bottom corners too shows the whole-graphic mode at work.
    /// </summary>
    [Fact]
    public void A_single_quad_whose_stream_starts_and_ends_on_one_corner_takes_the_first_colour_instead_of_no_colour()
    {
        var vh = new VertexHelper();
        var quad = new UIVertex[4];
        Vector3[] corners = [new(0, 10, 0), new(10, 10, 0), new(10, 0, 0), new(0, 0, 0)];
        for (int k = 0; k < 4; k++)
        {
            quad[k] = UIVertex.simpleVert;
            quad[k].position = corners[k];
        }
        vh.AddUIVertexQuad(quad);
        _lua.State["vh"] = vh;

        Run("g:ModifyMesh(vh)");

        Assert.Equal("ff0000 ff0000 ff0000 ff0000", string.Join(" ", Enumerable.Range(0, 4).Select(i => Hex(vh, i))));
    }

    [Fact]
    public void The_mesh_form_tints_a_mesh_through_a_vertex_builder_and_writes_it_back()
    {
        var mesh = new Mesh();
        // The quads are written into the mesh first, as this form reads its vertices from there.
        FourQuads().FillMesh(mesh);
        _lua.State["mesh"] = mesh;
        _lua.State["dir"] = GradientDir.Horizontal;
        _lua.State["mode"] = GradientMode.Local;

        Run("g.gradientMode = mode g.gradientDir = dir g:ModifyMesh(mesh)");

        Assert.Equal(new Color32(255, 0, 0, 255), mesh.colors32[0]);
        Assert.Equal(new Color32(0, 0, 255, 255), mesh.colors32[1]);
        // Vertex 4 is still yellow, because the overwrite flag was not set.
        Assert.Equal(new Color32(255, 255, 0, 255), mesh.colors32[4]);
    }

    [Fact]
    public void Nothing_changes_for_an_empty_builder_an_inactive_effect_or_a_missing_graphic()
    {
        var empty = new VertexHelper();
        _lua.State["empty"] = empty;
        Run("g:ModifyMesh(empty)");
        // An empty builder has no first or last vertex to measure between, so the call must return
        // without adding any.
        Assert.Equal(0, empty.currentVertCount);

        var vh = FourQuads();
        _lua.State["vh"] = vh;
        // Switched off through the inherited behaviour member.
        Run("g.enabled = false g:ModifyMesh(vh)");
        Assert.False(_gradient.enabled);
        Assert.Equal("ffffff ffffff ffffff ffffff ffff00 ffffff", Picked(vh));

        // This gradient is enabled but has no image beside it. The builder can be used again
        // because the disabled effect left its colours as they were.
        var lone = new GameObject("Lone", typeof(RectTransform)).AddComponent<Gradient>();
        _lua.State["lone"] = lone;
        Run("lone:ModifyMesh(vh)");
        Assert.Equal("ffffff ffffff ffffff ffffff ffff00 ffffff", Picked(vh));
    }

    [Fact]
    public void Per_quad_a_vertex_within_the_tolerance_of_the_graphic_colour_is_tinted_and_one_beyond_it_is_not()
    {
        // Sets the colour that vertices are matched against; the corner colours remain red and
        // blue.
        _image.color = new Color(0.5f, 0.5f, 0.5f, 1f);
        _lua.State["mode"] = GradientMode.Local;
        // 128/255 lies 0.002 from 0.5; 129/255 lies 0.006 from it.
        var vh = FourQuads(quad1: new Color32(129, 128, 128, 255), others: new Color32(128, 128, 128, 255));
        _lua.State["vh"] = vh;

        Run("g.gradientMode = mode g:ModifyMesh(vh)");

        // Grey 128 times full red gives 800000 at the top corners, and times blue 000080 at the
        // bottom. The vertex with red 129 misses the match and stays 818080.
        Assert.Equal("800000 800000 000080 000080 818080 000080", Picked(vh));
    }

    [Fact]
    public void Over_the_whole_graphic_a_colour_that_bytes_cannot_hold_still_matches_its_own_vertices()
    {
        // The graphic writes 0.5 into its vertices as 128/255: compared as floats they would never match.
        _image.color = new Color(0.5f, 0.5f, 0.5f, 1f);
        var vh = FourQuads(quad1: new Color32(129, 128, 128, 255), others: new Color32(128, 128, 128, 255));
        _lua.State["vh"] = vh;
        _lua.State["dir"] = GradientDir.Horizontal;

        Run("g.gradientDir = dir g:ModifyMesh(vh)");

        // At x = 10 the gradient is aa0055; multiplied by 128/255 that becomes 55002b (170 to 85,
        // 85 to 43). The vertex with red 129 differs by one byte step and is passed over.
        Assert.Equal("800000 55002b 55002b 800000 818080 000080", Picked(vh));
    }

    /// <summary>
    /// A nil object passes when the second argument is a vertex builder and fails later as a null
    /// reference; with a Vector3 no form matches, so the argument error comes first.
    /// </summary>
    [Theory]
    [InlineData("g.gradientMode = 1", "GradientMode expected, got number")]
    [InlineData("g.gradientDir = 0", "GradientDir expected, got number")]
    [InlineData("g:ModifyMesh(3)", "invalid arguments to method: Gradient.ModifyMesh")]
    [InlineData("g:ModifyMesh(g)", "invalid arguments to method: Gradient.ModifyMesh")]
    [InlineData("g:ModifyMesh()", "invalid arguments to method: Gradient.ModifyMesh")]
    [InlineData("Gradient.ModifyMesh(nil, Vector3.New())", "invalid arguments to method: Gradient.ModifyMesh")]
    [InlineData("return dead.vertex1", "attempt to index vertex1 on a nil value")]
    [InlineData("dead.overwriteAllColor = true", "attempt to index overwriteAllColor on a nil value")]
    [InlineData("Gradient.ModifyMesh(nil, vh)", "Object reference not set to an instance of an object.")]
    public void Bad_input_is_a_script_error_with_the_binding_texts(string chunk, string text)
    {
        _lua.State["vh"] = FourQuads();
        var dead = new GameObject("Dead", typeof(RectTransform)).AddComponent<Gradient>();
        _lua.State["dead"] = dead;
        // Destroyed at once, with no frame to wait for, after Lua has already received its
        // reference.
        Engine.Core.Object.DestroyImmediate(dead.gameObject);
        var message = ErrorOf(chunk);
        Assert.Contains(text, message);
        // The chunk runs a second time inside pcall to show that a script can catch the error as
        // well. The comparison uses just the first result of pcall.
        Assert.Equal(true, Results("return pcall(function() " + chunk + " end) == false")[0]);
    }
}
