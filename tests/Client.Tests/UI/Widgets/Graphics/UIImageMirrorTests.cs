/*
 * Checks how UIImageMirror changes the mesh and the native size of the Image it sits on. Mirrored
 * builds an image with the component attached, GraphicsWorld.Build turns it into vertices and
 * triangles, and the tests compare these by index, so they depend on the vertex order as well as
 * on the shape. Simple images are mirrored; sliced and filled ones must come out with unchanged
 * positions. SetNativeSize is tested apart, on the RectTransform.
 */
using Client.Tests.Core;
using Client.UI.Widgets;
using Engine.Core;
using Engine.UI;
using Xunit;

namespace Client.Tests.UI.Widgets.Graphics;

[Collection(GlobalStateCollection.Name)]
public sealed class UIImageMirrorTests : IDisposable
{
    private readonly GraphicsWorld _ui = new();

    public void Dispose() => _ui.Dispose();

    /// <summary>
    /// The rectangle is 200 by 100 around the origin, which gives the corner values -100, 100, -50
    /// and 50 in the tests. The fill amount matters only to the Filled type.
    /// </summary>
    private Image Mirrored(UIImageMirror.MirrorDir dir, Image.Type type = Image.Type.Simple, Vector4 border = default) =>
        _ui.Graphic<Image>(new Vector2(200, 100), i =>
        {
            i.sprite = GraphicsWorld.Sprite(32, 32, border: border);
            i.type = type;
            i.fillAmount = 0.5f;
            i.gameObject.AddComponent<UIImageMirror>()._direction = dir;
        });

    [Theory]
    [InlineData(UIImageMirror.MirrorDir.Horizontal, 6, 4)]
    [InlineData(UIImageMirror.MirrorDir.Vertical, 6, 4)]
    [InlineData(UIImageMirror.MirrorDir.Quater, 9, 8)]
    public void Mirrors_add_their_halves(UIImageMirror.MirrorDir dir, int verts, int triangles)
    {
        // A simple image is one quad of 4 vertices and 2 triangles. One mirror adds 2 vertices,
        // sharing the fold edge, and 2 triangles; Quater makes a 3 by 3 grid of 9 vertices with 4
        // quads, 8 triangles.
        var mesh = GraphicsWorld.Build(Mirrored(dir));
        Assert.Equal(verts, mesh.Verts.Length);
        Assert.Equal(triangles, mesh.Triangles.Count);
    }

    [Fact]
    public void Horizontal_squeezes_the_picture_into_the_left_half_and_copies_it_reversed()
    {
        var mesh = GraphicsWorld.Build(Mirrored(UIImageMirror.MirrorDir.Horizontal));
        // The rect spans x -100..100: the quad now spans -100..0, the copies reach +100.
        Assert.Equal(new Vector3(-100, -50, 0), mesh.Verts[0].position);
        // Vertex 2 is the quad's upper right corner, moved from x = 100 to the fold at x = 0. The
        // copy reuses it, so the halves meet without a gap.
        Assert.Equal(new Vector3(0, 50, 0), mesh.Verts[2].position);
        Assert.Equal(new Vector3(100, -50, 0), mesh.Verts[4].position);
        Assert.Equal(new Vector3(100, 50, 0), mesh.Verts[5].position);
        // The far lower corner repeats the texture coordinate of the near one, and this is what
        // reverses the copy.
        Assert.Equal(mesh.Verts[0].uv0, mesh.Verts[4].uv0);
        Assert.Contains((2, 4, 3), mesh.Triangles);
        Assert.Contains((2, 5, 4), mesh.Triangles);
    }

    [Fact]
    public void Vertical_squeezes_the_picture_into_the_lower_half_and_copies_it_upside_down()
    {
        var mesh = GraphicsWorld.Build(Mirrored(UIImageMirror.MirrorDir.Vertical));
        Assert.Equal(new Vector3(-100, 0, 0), mesh.Verts[1].position);
        Assert.Equal(new Vector3(-100, 50, 0), mesh.Verts[4].position);
        Assert.Equal(new Vector3(100, 50, 0), mesh.Verts[5].position);
        Assert.Equal(mesh.Verts[0].uv0, mesh.Verts[4].uv0);
        // The first two triangles are the picture's own. The added pair hangs on the top edge,
        // vertices 1 and 2, now at y = 0.
        Assert.Equal([(2, 1, 4), (2, 4, 5)], mesh.Triangles.Skip(2));
    }

    [Theory]
    [InlineData(UIImageMirror.MirrorDir.Horizontal)]
    [InlineData(UIImageMirror.MirrorDir.Vertical)]
    [InlineData(UIImageMirror.MirrorDir.Quater)]
    public void Every_mirrored_triangle_winds_the_way_the_pictures_own_do(UIImageMirror.MirrorDir dir)
    {
        var mesh = GraphicsWorld.Build(Mirrored(dir));
        float Turn((int A, int B, int C) t)
        {
            // The sign of the cross product of two edges tells the turning direction: 1
            // anticlockwise, -1 clockwise, 0 for a triangle without area.
            Vector3 a = mesh.Verts[t.A].position, b = mesh.Verts[t.B].position, c = mesh.Verts[t.C].position;
            return MathF.Sign((b.x - a.x) * (c.y - a.y) - (b.y - a.y) * (c.x - a.x));
        }
        float own = Turn(mesh.Triangles[0]);
        // Without this check, triangles collapsed to zero area would all agree on 0 and the test
        // would pass.
        Assert.NotEqual(0, own);
        Assert.All(mesh.Triangles, t => Assert.Equal(own, Turn(t)));
    }

    [Fact]
    public void Quater_fills_all_four_quarters_from_the_lower_left_one()
    {
        var mesh = GraphicsWorld.Build(Mirrored(UIImageMirror.MirrorDir.Quater));
        // The original's upper right corner has moved to the centre of the rectangle, where the
        // four quarters meet.
        Assert.Equal(new Vector3(0, 0, 0), mesh.Verts[2].position);
        Assert.Equal(new Vector3(-100, 50, 0), mesh.Verts[6].position);
        Assert.Equal(new Vector3(100, 50, 0), mesh.Verts[8].position);
    }

    [Theory]
    [InlineData(Image.Type.Sliced)]
    [InlineData(Image.Type.Filled)]
    public void Sliced_and_filled_images_keep_their_mesh(Image.Type type)
    {
        var border = new Vector4(4, 4, 4, 4);
        var plain = GraphicsWorld.Build(_ui.Graphic<Image>(new Vector2(200, 100), i =>
        {
            i.sprite = GraphicsWorld.Sprite(32, 32, border: border);
            i.type = type;
            i.fillAmount = 0.5f;
        }));
        var mirrored = GraphicsWorld.Build(Mirrored(UIImageMirror.MirrorDir.Quater, type, border));
        Assert.Equal(plain.Verts.Select(v => v.position), mirrored.Verts.Select(v => v.position));
    }

    [Theory]
    [InlineData(UIImageMirror.MirrorDir.Horizontal, 64, 16)]
    [InlineData(UIImageMirror.MirrorDir.Vertical, 32, 32)]
    [InlineData(UIImageMirror.MirrorDir.Quater, 64, 32)]
    public void SetNativeSize_doubles_the_mirrored_axes(UIImageMirror.MirrorDir dir, float w, float h)
    {
        var image = _ui.Graphic<Image>(new Vector2(10, 10), i =>
        {
            i.sprite = Sprite.Create(new Engine.Rendering.Texture2D(32, 16), new Rect(0, 0, 32, 16), new Vector2(0.5f, 0.5f), 100f)!;
            i.pixelsPerUnitMultiplier = 1f;
            i.gameObject.AddComponent<UIImageMirror>()._direction = dir;
        });
        var rt = image.rectTransform!;
        // The anchors start apart because sizeDelta equals the real size only when they coincide;
        // SetNativeSize has to join them first. For the 32 by 16 sprite, Horizontal then gives 64
        // by 16.
        rt.anchorMin = new Vector2(0.2f, 0.3f);
        rt.anchorMax = new Vector2(0.8f, 0.9f);
        image.GetComponent<UIImageMirror>()!.SetNativeSize();
        Assert.Equal(rt.anchorMin, rt.anchorMax);
        Assert.Equal(new Vector2(w, h), rt.sizeDelta);
    }
}
