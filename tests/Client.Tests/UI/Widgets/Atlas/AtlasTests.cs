/*
 * Checks the runtime atlas, which gathers sprites in one texture, by comparing pixels read back
 * from it with those of the sources. Tests queue sprites with AddSprite, call Build to place and
 * copy them, and fetch the results by name with GetSprite. The packer counts rows from the top and
 * textures count them from the bottom, so a packed rectangle at y with height h in an atlas of
 * height H is expected at H - y - h. Picture makes sources whose pixels reveal their position, and
 * ReadBack with AssertSamePixels does the comparing.
 */
using Client.Tests.Core;
using Engine.Core;
using Engine.Rendering;
using Engine.UI;
using Xunit;

namespace Client.Tests.UI.Widgets.Atlas;

[Collection(GlobalStateCollection.Name)]
public sealed class AtlasTests : IDisposable
{
    /// <summary>
    /// Created before each test body, because the textures and render textures need a running
    /// engine; it also captures the errors that the refused-size test reads.
    /// </summary>
    private readonly UIWorld _world = new();

    public void Dispose() => _world.Dispose();

    /// <summary>A sprite over a texture whose every pixel is unique: (x, y, tag), so a misplaced or flipped copy shows.</summary>
    internal static Sprite Picture(string name, int width, int height, byte tag, Rect? rect = null)
    {
        var texture = new Texture2D(width, height) { name = name + "_tex" };
        // The byte casts wrap past 255, but 7 and 11 are odd, so a value repeats only after 256
        // columns or rows. Alpha is 255, which keeps each source pixel different from the cleared
        // atlas.
        var pixels = new Color32[width * height];
        for (int y = 0; y < height; y++)
            for (int x = 0; x < width; x++)
                pixels[y * width + x] = new Color32((byte)(x * 7 + 1), (byte)(y * 11 + 1), tag, 255);
        texture.SetPixels32(pixels);
        texture.Apply();
        // The off-centre pivot, the 50 pixels per unit (a new atlas has 100) and the uneven border
        // are there to be noticed if a built sprite fails to take them over.
        var sprite = Sprite.Create(texture, rect ?? new Rect(0, 0, width, height), new Vector2(0.25f, 0.75f), 50f, 0, SpriteMeshType.FullRect, new Vector4(1, 2, 3, 1))!;
        sprite.name = name;
        return sprite;
    }

    /// <summary>The render texture's pixels, bottom row first.</summary>
    internal static Texture2D ReadBack(RenderTexture rt)
    {
        var copy = new Texture2D(rt.width, rt.height);
        // ReadPixels reads from the active render texture, so the target is switched for the read
        // and then put back for whatever used it before.
        var previous = RenderTexture.active;
        RenderTexture.active = rt;
        Assert.True(copy.ReadPixels(new Rect(0, 0, rt.width, rt.height), 0, 0));
        RenderTexture.active = previous;
        return copy;
    }

    /// <summary>Every pixel of the atlas sprite equals the source sprite's pixel at the same place.</summary>
    internal static void AssertSamePixels(Texture2D atlasPixels, Sprite atlasSprite, Sprite source)
    {
        // The atlas sprite's size bounds the walk and the casts drop fractions, so a source 31.9
        // wide is compared over 31 columns.
        var a = atlasSprite.rect;
        var s = source.rect;
        for (int y = 0; y < (int)a.height; y++)
            for (int x = 0; x < (int)a.width; x++)
                Assert.Equal(source.texture.GetPixel32((int)s.x + x, (int)s.y + y), atlasPixels.GetPixel32((int)a.x + x, (int)a.y + y));
    }

    [Fact]
    public void A_new_atlas_has_its_named_textures_cleared_to_transparent_black()
    {
        var atlas = new RuntimeAtlas.Atlas(32, 16, 0, TextureFormat.RGBA32);

        Assert.Equal("RuntimeAtlasRT", atlas.RT.name);
        Assert.Equal("RuntimeAtlas", atlas.MainTexture!.name);
        Assert.Equal((32, 16), (atlas.MainTexture.width, atlas.MainTexture.height));
        Assert.Equal(100f, atlas.PixelsPerUnit);
        Assert.Equal(16, RuntimeAtlas.Atlas.Capacity);
        Assert.All(ReadBack(atlas.RT).GetPixels32(), p => Assert.Equal(new Color32(0, 0, 0, 0), p));
        Assert.Null(atlas.GetSprite("anything"));
    }

    [Fact]
    public void Built_sprites_are_cut_bottom_up_and_their_pixels_land_upright_where_the_packer_put_them()
    {
        var atlas = new RuntimeAtlas.Atlas(16, 16, 0, TextureFormat.RGBA32);
        var squareA = Picture("a", 8, 8, 10);
        var squareB = Picture("b", 8, 8, 20);
        var bar = Picture("bar", 16, 8, 30);
        // With a null name the sprite's own name becomes its key.
        Assert.True(atlas.AddSprite(squareA, null));
        Assert.True(atlas.AddSprite(squareB, null));
        Assert.True(atlas.AddSprite(bar, null));
        // Adding only queues a sprite; nothing can be looked up until Build has placed it.
        Assert.Null(atlas.GetSprite("bar"));

        atlas.Build();

        // The bar went to the packer's (0, 0), the top: in the texture's own rows that is y = 8.
        var barSprite = atlas.GetSprite("bar")!;
        Assert.Equal(new Rect(0, 8, 16, 8), barSprite.rect);
        Assert.Same(atlas.MainTexture, barSprite.texture);
        Assert.Equal("bar", barSprite.name);
        // The pivot is given as a fraction and read in pixels: 0.25 × 16 = 4 and 0.75 × 8 = 6.
        Assert.Equal(new Vector2(4, 6), barSprite.pivot);
        Assert.Equal(50f, barSprite.pixelsPerUnit);
        Assert.Equal(new Vector4(1, 2, 3, 1), barSprite.border);
        // The squares are equally wide, so either may be placed first; sorting the two x values
        // keeps the test from depending on that.
        Assert.Equal(new[] { 0f, 8f }, new[] { atlas.GetSprite("a")!.rect.x, atlas.GetSprite("b")!.rect.x }.Order());
        var pixels = ReadBack(atlas.RT);
        AssertSamePixels(pixels, barSprite, bar);
        AssertSamePixels(pixels, atlas.GetSprite("a")!, squareA);
        AssertSamePixels(pixels, atlas.GetSprite("b")!, squareB);
    }

    [Fact]
    public void Only_a_part_of_a_texture_is_copied_and_a_fractional_width_reserves_the_whole_pixels_below_it()
    {
        var atlas = new RuntimeAtlas.Atlas(64, 64, 0, TextureFormat.RGBA32);
        var part = Picture("part", 40, 20, 5, new Rect(4, 6, 31.9f, 12f));
        atlas.AddSprite(part, "p");
        atlas.Build();

        var sprite = atlas.GetSprite("p")!;
        // The width 31.9 is cut to 31. The packer puts it at its top, so the texture's y is 64 -
        // 12 = 52.
        Assert.Equal(new Rect(0, 52, 31, 12), sprite.rect);
        var pixels = ReadBack(atlas.RT);
        // The source rectangle's own corner texels, upright.
        Assert.Equal(part.texture.GetPixel32(4, 6), pixels.GetPixel32(0, 52));
        // The top row of the source part is 6 + 11 = 17, and it lands on 52 + 11 = 63, the top row
        // of the atlas. A flipped copy would swap this with the check above.
        Assert.Equal(part.texture.GetPixel32(4, 17), pixels.GetPixel32(0, 63));
    }

    [Fact]
    public void A_sprite_goes_in_once_and_the_atlas_own_sprites_or_a_sprite_without_texture_never()
    {
        var atlas = new RuntimeAtlas.Atlas(64, 64, 0, TextureFormat.RGBA32);
        var icon = Picture("icon", 8, 8, 1);
        Assert.True(atlas.AddSprite(icon, "one"));
        Assert.False(atlas.AddSprite(icon, "two"));
        atlas.Build();
        Assert.Null(atlas.GetSprite("two"));
        // The atlas turns down a sprite it made itself, which lies on its own texture.
        Assert.False(atlas.AddSprite(atlas.GetSprite("one"), "again"));
        Assert.False(atlas.AddSprite(null, "none"));

        var orphan = Picture("orphan", 4, 4, 2);
        Engine.Core.Object.DestroyImmediate(orphan.texture);
        Assert.False(atlas.AddSprite(orphan, null));
        Assert.Equal(1, atlas.Packer.RectCount);
    }

    [Fact]
    public void Of_two_new_sprites_of_one_name_both_are_copied_and_the_first_placed_gets_the_name()
    {
        var atlas = new RuntimeAtlas.Atlas(32, 32, 0, TextureFormat.RGBA32);
        var first = Picture("same", 8, 8, 40);
        var second = Picture("same", 16, 16, 50);
        atlas.AddSprite(first, null);
        atlas.AddSprite(second, null);
        atlas.Build();

        Assert.Equal(2, atlas.Packer.RectCount);
        // Widest first: the 16 square is placed first and owns the name.
        var named = atlas.GetSprite("same")!;
        Assert.Equal(new Rect(0, 16, 16, 16), named.rect);
        var pixels = ReadBack(atlas.RT);
        AssertSamePixels(pixels, named, second);
        // Index 1 is the second rectangle placed, here the 8 square. Its top-left pixel is in
        // texture row 32 - r.y - 1 and must match source row 7, the top one, which shows that the
        // pixels were copied though no sprite leads to them.
        var r = atlas.Packer.GetRect(1);
        Assert.Equal(first.texture.GetPixel32(0, 7), pixels.GetPixel32(r.x, 32 - r.y - 1));
    }

    [Fact]
    public void A_later_build_keeps_earlier_pixels_and_an_entry_named_like_an_earlier_one_takes_room_but_no_sprite()
    {
        var atlas = new RuntimeAtlas.Atlas(32, 32, 0, TextureFormat.RGBA32);
        var first = Picture("first", 8, 8, 60);
        atlas.AddSprite(first, "k");
        atlas.Build();
        var kept = atlas.GetSprite("k")!;

        var clash = Picture("clash", 8, 8, 70);
        var other = Picture("other", 4, 4, 80);
        atlas.AddSprite(clash, "k");
        atlas.AddSprite(other, null);
        atlas.Build();

        Assert.Same(kept, atlas.GetSprite("k"));
        Assert.Equal(3, atlas.Packer.RectCount);
        var pixels = ReadBack(atlas.RT);
        AssertSamePixels(pixels, kept, first);
        AssertSamePixels(pixels, atlas.GetSprite("other")!, other);
        // Ids follow the order of adding across both builds (first 0, clash 1, other 2), while
        // indexes follow placement, so the clash has to be searched for by id. Its place stays
        // transparent: the room is taken but nothing is copied.
        var clashRect = atlas.Packer.GetRect(Enumerable.Range(0, 3).Single(i => atlas.Packer.GetRectId(i) == 1));
        Assert.Equal(new Color32(0, 0, 0, 0), pixels.GetPixel32(clashRect.x, 32 - clashRect.y - 1));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Clear_forgets_the_entries_and_places_new_ones_from_the_top_left_again(bool clearTexture)
    {
        var atlas = new RuntimeAtlas.Atlas(32, 32, 0, TextureFormat.RGBA32);
        var old = Picture("old", 16, 16, 90);
        atlas.AddSprite(old, null);
        atlas.Build();
        var handedOut = atlas.GetSprite("old")!;

        atlas.Clear(clearTexture);
        Assert.Null(atlas.GetSprite("old"));
        // A sprite handed out earlier is still a living object after Clear, though the atlas no
        // longer finds it by name.
        Assert.True(handedOut);
        var pixels = ReadBack(atlas.RT);
        // The old sprite sat at y = 16, so atlas pixel (3, 19) is its pixel (3, 3). It survives
        // unless the texture is cleared too.
        Assert.Equal(clearTexture ? new Color32(0, 0, 0, 0) : old.texture.GetPixel32(3, 3), pixels.GetPixel32(3, 19));

        var a = Picture("a", 8, 4, 91);
        var b = Picture("b", 4, 4, 92);
        // The same sprite is accepted again, so Clear also forgets which sprites have been added.
        Assert.True(atlas.AddSprite(old, null));
        atlas.AddSprite(a, null);
        atlas.AddSprite(b, null);
        atlas.Build();
        Assert.Equal(new Rect(0, 16, 16, 16), atlas.GetSprite("old")!.rect);
        // Rectangles and ids stay paired: each entry's sprite has its own size.
        for (int i = 0; i < atlas.Packer.RectCount; i++)
        {
            // Ids start again at 0 after Clear, so they index the names in the order of adding.
            var name = new[] { "old", "a", "b" }[atlas.Packer.GetRectId(i)];
            var r = atlas.Packer.GetRect(i);
            Assert.Equal(new Rect(r.x, 32 - r.y - r.height, r.width, r.height), atlas.GetSprite(name)!.rect);
        }
    }

    /// <summary>
    /// Zero, negative and too large sizes log an error instead of throwing. Adding, building and
    /// destroying must then still run through, with no texture and no sprites.
    /// </summary>
    [Theory]
    [InlineData(0, 16)]
    [InlineData(16, -4)]
    [InlineData(9000, 64)]
    public void An_atlas_of_a_refused_size_is_logged_and_makes_no_sprites(int width, int height)
    {
        var atlas = new RuntimeAtlas.Atlas(width, height, 0, TextureFormat.RGBA32);
        Assert.Contains(_world.Errors, e => e.StartsWith("RenderTexture.Create failed", StringComparison.Ordinal));
        Assert.Null(atlas.MainTexture);
        atlas.AddSprite(Picture("icon", 4, 4, 1), null);
        atlas.Build();
        Assert.Null(atlas.GetSprite("icon"));
        atlas.Destroy();
    }

    [Fact]
    public void Destroy_destroys_the_texture_and_gives_the_render_texture_back_to_the_pool()
    {
        var atlas = new RuntimeAtlas.Atlas(48, 48, 0, TextureFormat.RGBA32);
        atlas.AddSprite(Picture("icon", 4, 4, 1), null);
        atlas.Build();
        var sprite = atlas.GetSprite("icon")!;

        atlas.Destroy();

        Assert.False(atlas.MainTexture);
        // A sprite held by a caller loses its texture as well, since it shares the atlas texture.
        Assert.False(sprite.texture);
        Assert.Null(atlas.GetSprite("icon"));
        // A request for the same size and depth gets the very same object, so Destroy released the
        // render texture to the pool and did not destroy it.
        Assert.Same(atlas.RT, RenderTexture.GetTemporary(48, 48, 0));
    }
}
