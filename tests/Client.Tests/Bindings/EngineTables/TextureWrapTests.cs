/*
 * Checks what Lua code sees of the engine's texture classes, using an 8 by 4 two-dimensional
 * texture and a 32 by 16 render texture made afresh for each test. The constructor publishes them
 * as the globals tex and rt; a test then runs a chunk and compares its result, its error or the C#
 * object's own state. Dispose puts the static texture limit back before it closes the Lua state,
 * since that value would outlive the test.
 */
using Client.Tests.Bindings.Fixtures;
using Client.Tests.Core;
using Engine.Core;
using Engine.Rendering;
using Xunit;

namespace Client.Tests.Bindings.EngineTables;

/// <summary>The texture base table over real textures: sizes, wrap modes, native pointers and statistics.</summary>
[Collection(GlobalStateCollection.Name)]
public sealed class TextureWrapTests : IDisposable
{
    private readonly EngineLua _lua = new();
    private readonly Texture2D _tex = new(8, 4);
    private readonly RenderTexture _rt = new(32, 16, 0);

    public TextureWrapTests()
    {
        _lua["tex"] = _tex;
        _lua["rt"] = _rt;
    }

    public void Dispose()
    {
        Texture.masterTextureLimit = 0;
        _lua.Dispose();
    }

    [Fact]
    public void The_native_pointer_is_a_light_userdata_that_names_the_same_texture_each_time()
    {
        Assert.Equal(true, _lua.One("local p = tex:GetNativeTexturePtr() return type(p) == 'userdata' and p == tex:GetNativeTexturePtr() and p ~= rt:GetNativeTexturePtr()"));
        Assert.Equal(_tex.GetNativeTexturePtr(), (IntPtr)Assert.IsType<IntPtr>(_lua.One("return tex:GetNativeTexturePtr()")));
    }

    [Fact]
    public void A_render_texture_takes_a_new_size_and_a_two_dimensional_texture_refuses_it()
    {
        _lua.Run("rt.width = 64 rt.height = 8");
        Assert.Equal((64, 8), (_rt.width, _rt.height));
        Assert.Contains("cannot change its width", _lua.ErrorOf("tex.width = 2"), StringComparison.Ordinal);
        Assert.Equal(8, _tex.width);
    }

    [Fact]
    public void Wrap_mode_sets_every_axis_and_the_axes_are_set_alone()
    {
        (_lua["tiled"], _lua["mirror"]) = (TextureWrapMode.Repeat, TextureWrapMode.Mirror);
        _lua.Run("tex.wrapMode = mirror tex.wrapModeV = tiled");
        // Writing wrapMode sets U, V and W to Mirror, then the second assignment turns V alone to
        // Repeat. Reading wrapMode afterwards still gives Mirror, so the change to V does not show
        // there.
        Assert.Equal((TextureWrapMode.Mirror, TextureWrapMode.Repeat, TextureWrapMode.Mirror), (_tex.wrapModeU, _tex.wrapModeV, _tex.wrapModeW));
        Assert.Equal(true, _lua.One("return tex.wrapMode == mirror"));
    }

    [Fact]
    public void Texel_size_readability_update_count_and_statistics_read_through()
    {
        // Texel size is one over the texture's size: 1/8 = 0.125 across and 1/4 = 0.25 down.
        Assert.Equal(true, _lua.One("""
            tex:IncrementUpdateCount() tex:IncrementUpdateCount()
            local t = tex.texelSize
            return t.x == 0.125 and t.y == 0.25 and tex.updateCount == 2 and tex.isReadable and not rt.isReadable
                and UnityEngine.Texture.totalTextureMemory == 0 and UnityEngine.Texture.streamingTextureCount == 0
            """));
        _lua.Run("UnityEngine.Texture.masterTextureLimit = 1 tex.anisoLevel = 4 tex.mipMapBias = -0.5");
        Assert.Equal(1, Texture.masterTextureLimit);
        Assert.Equal((4, -0.5f), (_tex.anisoLevel, _tex.mipMapBias));
    }

    [Fact]
    public void A_destroyed_texture_reads_as_a_nil_value()
    {
        global::Engine.Core.Object.DestroyImmediate(_tex);
        // The global tex is still set here, so the nil in the message stands for the destroyed
        // object and not for a missing variable.
        Assert.Contains("attempt to index width on a nil value", _lua.ErrorOf("return tex.width"), StringComparison.Ordinal);
    }
}
