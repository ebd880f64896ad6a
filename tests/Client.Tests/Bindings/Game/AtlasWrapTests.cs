/*
 * Runs Lua chunks against the bound atlas class and its UI component, then checks the results from
 * C#. Tests put engine objects into Lua globals, call Run, and compare the returned values or the
 * state of the C# object. The UI world, the Lua state and the static state of UITools are shared
 * by the steps of a test and torn down in Dispose.
 */
using Client.Tests.Core;
using Client.Tests.UI;
using Client.Tests.UI.Widgets.Atlas;
using Client.UI;
using Client.UI.Widgets;
using Engine.Core;
using Engine.Rendering;
using Engine.UI;
using Xunit;

namespace Client.Tests.Bindings.Game;

/// <summary>The runtime atlas and its component driven from Lua through the real Bind.</summary>
[Collection(GlobalStateCollection.Name)]
public sealed class AtlasWrapTests : IDisposable
{
    private readonly UIWorld _world = new();
    private readonly RealLua _lua = new();

    public void Dispose()
    {
        // Lua closes first because its globals hold engine objects that belong to the world, which
        // goes last.
        _lua.Dispose();
        UITools.ResetForTests();
        _world.Dispose();
    }

    private object?[] Run(string chunk) => _lua.State.DoString(chunk, "t", returnResults: true);

    [Fact]
    public void A_script_makes_an_atlas_adds_sprites_and_builds_it()
    {
        _lua.State["icon"] = AtlasTests.Picture("icon", 8, 4, 1);
        _lua.State["other"] = AtlasTests.Picture("other", 4, 4, 2);
        _lua.State["rgba"] = TextureFormat.RGBA32;

        // The second AddSprite offers the same picture under the name 'x'. It returns false and
        // registers nothing, so GetSprite('x') is nil.
        var r = Run("local a = RuntimeAtlas.Atlas.New(32, 32, 1, rgba) " +
            "local first, again = a:AddSprite(icon), a:AddSprite(icon, 'x') " +
            "a:AddSprite(other, 'o') a:Build() local s = a:GetSprite('icon') " +
            "local before = RuntimeAtlas.Atlas.Capacity a.PixelsPerUnit = 32 " +
            "return first, again, s, a:GetSprite('o') ~= nil, a:GetSprite('x') == nil, a.RT.name, a.MainTexture.name, before, a.PixelsPerUnit");

        // Rect y counts from the bottom: a 4-high picture at the top of the 32-high atlas starts
        // at 32 - 4 = 28.
        Assert.Equal(new Rect(0, 28, 8, 4), Assert.IsType<Sprite>(r[2]).rect);
        r[2] = null;
        Assert.Equal(new object?[] { true, false, null, true, true, "RuntimeAtlasRT", "RuntimeAtlas", 16d, 32d }, r);
        var made = Run("local a = RuntimeAtlas.Atlas.New() a:Clear() a:Clear(true) a:Destroy() return a.RT, a.MainTexture");
        Assert.Equal((1024, 1024), (((RenderTexture)made[0]!).width, ((RenderTexture)made[0]!).height));
        // After Destroy the texture converts to false, while the size of the render texture can
        // still be read.
        Assert.False((Texture2D)made[1]!);
    }

    /// <summary>
    /// Parts are cut toward zero, clamped at the int limits, and NaN becomes 0. 16777217 is 2^24 +
    /// 1, which a float cannot hold, so that row fails if a part passes through single precision.
    /// </summary>
    [Theory]
    [InlineData("Vector2.New(-3.7, 2.2)", -3, 2)]
    [InlineData("Vector2.New(1e12, -1e12)", int.MaxValue, int.MinValue)]
    [InlineData("Vector2.New(0/0, 16777217)", 0, 16777217)]
    [InlineData("{ x = 8, y = 9 }", 8, 9)]
    public void An_atlas_size_from_a_script_is_cut_to_32_bit_whole_numbers(string vector, int x, int y)
    {
        var atlas = new GameObject("Atlas", typeof(RectTransform)).AddComponent<UIRuntimeAtlas>();
        _lua.State["atlas"] = atlas;
        Run("atlas.Size = " + vector);
        Assert.Equal(new Vector2Int(x, y), atlas.Size);
    }

    [Fact]
    public void A_script_sets_up_the_component_and_serves_a_picture_through_it()
    {
        UITools.ResetForTests();
        var loads = new List<Action<Sprite?>>();
        // Holds the completion callback, so the load stays pending until the test calls it.
        UITools.SpriteLoader = (_, _, done, _) => loads.Add(done);
        UIManager.SetUIConfig(UIConfigTypeEnum.Icon, new UIABConfigClass(5, "b", "pic5"));
        var go = new GameObject("Atlas", typeof(RectTransform));
        _lua.State["atlas"] = go.AddComponent<UIRuntimeAtlas>();
        _lua.State["image"] = new GameObject("Image", typeof(RectTransform)).AddComponent<Image>();

        // The integer 2-vector is written and read as the script's own 2-vector, its parts cut to whole numbers.
        Run("atlas.Size = Vector2.New(64.9, 32) atlas.ExceptNames = { 'a', 'b' } atlas.HookOnEnable = true atlas:Init() atlas:SetSprite(image, 1, 5)");
        loads.Single()(AtlasTests.Picture("pic", 4, 4, 3));

        // The image shows a sprite named by the atlas, not the loaded picture, whose name is
        // "pic".
        Assert.Equal("10000005", ((Image)_lua.State["image"]!).sprite!.name);
        var r = Run("local s = atlas.Size return atlas.Atlas, s.x, s.y, getmetatable(s) == Vector2, atlas.ExceptNames, atlas.HookOnEnable");
        Assert.Equal((64, 32), (((RuntimeAtlas.Atlas)r[0]!).RT.width, ((RuntimeAtlas.Atlas)r[0]!).RT.height));
        Assert.Equal(new object?[] { 64d, 32d, true }, r[1..4]);
        Assert.Equal(new Vector2Int(64, 32), ((UIRuntimeAtlas)_lua.State["atlas"]!).Size);
        Assert.Equal(["a", "b"], (string[])r[4]!);
        Assert.Equal(true, r[5]);
    }
}
