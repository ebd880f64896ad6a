using System.Runtime.InteropServices;
using Engine.Core;
using Engine.UI;
using Xunit;

namespace Engine.Tests.UI.Texts;

/// <summary>
/// The mesh a rich text hands the canvas, and the generator's vertices scripts read, pinned as hashes of
/// every position, colour, texture coordinate and index: a faster way to the same mesh must give the same bits.
/// </summary>
public sealed class TextMeshTests : UIFixture
{
    private const string Tags = "<color=#ff0000>红色</color>普通<b>粗体</b><i>斜体italic</i><size=30>大</size>"
        + "<b>unclosed <color=nonsense>x</color> tail";
    private const string Quads = "A<quad name=icon size=24 width=1 />B<quad size=30 width=2 x=0.1 y=0.2 height=1 />C\n第二行<quad name=gem size=20 width=1 />";
    private const string Wrapped = "一二三四五六七八九十<color=#00ff00ff>green words wrap here</color>，标点<quad name=a size=18 width=1 />"
        + "甲乙丙丁戊己庚辛壬癸 abc def ghi\n\n<i><b>both</b></i> end";

    private static Font FreshFont()
    {
        // A font of the test's own, so the atlas places glyphs in the same spots whatever ran before.
        foreach (var path in Font.DefaultFontPaths)
            if (File.Exists(path) && Font.Load(path) is { } f) return f;
        throw new InvalidOperationException("the system CJK font is not installed");
    }

    private static Text Make(string s, float width, float scale, bool pixelPerfect, Vector2 position)
    {
        var canvas = MakeCanvas();
        canvas.scaleFactor = scale;
        canvas.pixelPerfect = pixelPerfect;
        var rt = Rect(canvas.transform, "Text", new Vector2(0.5f, 0.5f), position, new Vector2(width, 400));
        var text = Add<Text>(rt);
        text.font = FreshFont();
        text.fontSize = 20;
        text.text = s;
        text.ForceMeshUpdate();
        return text;
    }

    private static ulong Hash(ReadOnlySpan<byte> bytes, ulong h = 14695981039346656037UL)
    {
        foreach (byte b in bytes) h = (h ^ b) * 1099511628211UL;
        return h;
    }

    // What the canvas draws from: positions, colour, both texture coordinates, then the triangles.
    private static ulong MeshHash(ReadOnlySpan<UIVertex> verts, ReadOnlySpan<int> indices)
    {
        ulong h = 14695981039346656037UL;
        foreach (var v in verts)
        {
            var p = v.position;
            h = Hash(MemoryMarshal.AsBytes(new ReadOnlySpan<Vector3>(in p)), h);
            var c = v.color;
            h = Hash(MemoryMarshal.AsBytes(new ReadOnlySpan<Color32>(in c)), h);
            var uv0 = v.uv0;
            h = Hash(MemoryMarshal.AsBytes(new ReadOnlySpan<Vector4>(in uv0)), h);
            var uv1 = v.uv1;
            h = Hash(MemoryMarshal.AsBytes(new ReadOnlySpan<Vector4>(in uv1)), h);
        }
        return Hash(MemoryMarshal.AsBytes(indices), h);
    }

    public static TheoryData<string, string, float, float, bool, float, int, string, string> Cases => new()
    {
        // name, text, width, canvas scale, pixel perfect, x, vertices, mesh hash, generator hash
        { "tags", Tags, 600, 1, false, 0, 440, "99254DC6A1533416", "97B3D871CA2E33CE" },
        { "quads", Quads, 600, 1, false, 0, 476, "3D738D3E844540D3", "6D9B7436214C7349" },
        { "wrapped", Wrapped, 160, 1, false, 0, 544, "4DB065B81831470A", "5F5B54E6A7AC6B8A" },
        { "scaled", Wrapped, 160, 2, false, 0, 544, "663E8DF4CA01C940", "C885033ABC7FEF30" },
        { "pixel offset", Quads, 300, 1.5f, true, 0.3f, 476, "5EA376C305E6B817", "09A6807DCC1B6FB1" },
        // Long enough that the mesh takes the helper's storage rather than a copy.
        { "long", Wrapped + Quads + Tags + Wrapped, 300, 1, false, 0, 2004, "012B22C60D13F12E", "11F4B6DE274E55DC" },
        { "long snapped", Wrapped + Quads + Tags + Wrapped, 300, 1.5f, true, 0.3f, 2004, "216164AE78FEC5ED", "23736D598575ABBE" },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void A_rich_text_builds_the_same_mesh_bit_for_bit(string name, string s, float width, float scale, bool pixelPerfect, float x,
        int vertices, string meshHash, string generatorHash)
    {
        var text = Make(s, width, scale, pixelPerfect, new Vector2(x, 0));
        var mesh = text.Mesh;
        var gen = text.cachedTextGenerator;
        Assert.Equal(vertices, mesh.VertexCount);
        Assert.Equal(vertices / 4 * 6, mesh.IndexCount);
        Assert.Equal(vertices + 4, gen.vertexCount);
        var actual = (MeshHash(mesh.Vertices, mesh.Indices).ToString("X16"), Hash(MemoryMarshal.AsBytes(gen.vertsSpan)).ToString("X16"));
        Assert.True((meshHash, generatorHash) == actual, $"{name}: {actual}");
    }

    // A mesh written as the text was laid out leaves the generator's own vertices to be made when first asked for;
    // a rebuild of the same text takes them from there, asked for before or after the text's lines and characters.
    [Theory]
    [MemberData(nameof(Cases))]
    public void A_text_built_again_unchanged_gives_the_same_mesh_and_generator_vertices(string name, string s, float width, float scale,
        bool pixelPerfect, float x, int vertices, string meshHash, string generatorHash)
    {
        var text = Make(s, width, scale, pixelPerfect, new Vector2(x, 0));
        var gen = text.cachedTextGenerator;
        var lines = gen.lines.ToArray();
        var characters = gen.characters.ToArray();
        text.ForceMeshUpdate();
        var mesh = text.Mesh;
        Assert.Equal(vertices, mesh.VertexCount);
        Assert.Equal((name, meshHash), (name, MeshHash(mesh.Vertices, mesh.Indices).ToString("X16")));
        Assert.Equal((name, generatorHash), (name, Hash(MemoryMarshal.AsBytes(gen.vertsSpan)).ToString("X16")));
        Assert.Equal(vertices + 4, gen.GetVerticesArray().Length);
        Assert.Equal(lines, gen.lines);
        Assert.Equal(characters, gen.characters);
    }

    [Fact]
    public void A_long_mesh_stays_as_built_while_other_graphics_rebuild()
    {
        var first = Make(Wrapped + Wrapped + Wrapped, 300, 1, false, Vector2.zero);
        first.text = Tags + Wrapped + Wrapped + Tags;
        first.ForceMeshUpdate();
        var before = MeshHash(first.Mesh.Vertices, first.Mesh.Indices);
        int count = first.Mesh.VertexCount;
        Assert.True(count >= 1024);
        var second = Make(Quads + Wrapped + Quads + Wrapped, 300, 1, false, Vector2.zero);
        second.text = Tags;
        second.ForceMeshUpdate();
        second.text = Wrapped + Tags + Wrapped + Tags + Wrapped;
        second.ForceMeshUpdate();
        Assert.Equal(count, first.Mesh.VertexCount);
        Assert.Equal(before, MeshHash(first.Mesh.Vertices, first.Mesh.Indices));
    }
}
