/*
 * Checks the RenderTexture table on real render textures, covering construction, descriptors,
 * pooled temporaries and shader globals. The constructor publishes the table as RT, together with
 * a descriptor and the enum values the chunks pass, and Made turns a chunk's result into a typed
 * texture for the asserts. Enum values have to come from C# as they are, because overloads with
 * the same number of arguments are chosen by argument type.
 */
using Client.Tests.Bindings.Fixtures;
using Client.Tests.Core;
using Engine.Rendering;
using Xunit;

namespace Client.Tests.Bindings.EngineTables;

/// <summary>The render texture table over real render textures: its six constructor forms, descriptors and temporaries.</summary>
[Collection(GlobalStateCollection.Name)]
public sealed class RenderTextureWrapTests : IDisposable
{
    private readonly EngineLua _lua = new();

    public RenderTextureWrapTests()
    {
        _lua["RT"] = _lua.One("return UnityEngine.RenderTexture");
        (_lua["R8"], _lua["Linear"], _lua["Srgb"]) = (RenderTextureFormat.R8, RenderTextureReadWrite.Linear, RenderTextureReadWrite.sRGB);
        _lua["SrgbGraphics"] = GraphicsFormat.R8G8B8A8_SRGB;
        (_lua["Depth"], _lua["TwoEyes"]) = (RenderTextureMemoryless.Depth, VRTextureUsage.TwoEyes);
        // None of these values match those of the 16 by 8 textures made in the tests, so a setting
        // that was not taken from the descriptor stands out.
        _lua["desc"] = new RenderTextureDescriptor(64, 32, RenderTextureFormat.R8, 24) { msaaSamples = 4, enableRandomWrite = true };
    }

    public void Dispose() => _lua.Dispose();

    private RenderTexture Made(string chunk) => Assert.IsType<RenderTexture>(_lua.One(chunk));

    [Fact]
    public void The_six_constructor_forms_are_told_apart_by_count_and_type()
    {
        var fromDesc = Made("return RT.New(desc)");
        // antiAliasing is changed after construction, so the 2 found on the copy must have been
        // read from the source texture.
        var copy = Made("local a = RT.New(16, 8, 16) a.antiAliasing = 2 return RT.New(a)");
        var byFormat = Made("return RT.New(16, 8, 0, R8)");
        // This has as many arguments as the call above, and the type of the fourth picks the form.
        // The graphics format makes the texture sRGB, which plain R8 does not.
        var byGraphics = Made("return RT.New(16, 8, 0, SrgbGraphics)");
        var full = Made("return RT.New(16, 8, 0, R8, Srgb)");

        Assert.Equal((64, 32, 24, RenderTextureFormat.R8, 4, true), (fromDesc.width, fromDesc.height, fromDesc.depth, fromDesc.format, fromDesc.antiAliasing, fromDesc.enableRandomWrite));
        Assert.Equal((16, 8, 16, 2), (copy.width, copy.height, copy.depth, copy.antiAliasing));
        Assert.Equal((RenderTextureFormat.R8, false), (byFormat.format, byFormat.sRGB));
        Assert.Equal((RenderTextureFormat.Default, true), (byGraphics.format, byGraphics.sRGB));
        Assert.True(full.sRGB);
        Assert.Contains("invalid arguments to ctor method: UnityEngine.RenderTexture.New", _lua.ErrorOf("RT.New(16, 8)"), StringComparison.Ordinal);
    }

    [Fact]
    public void The_descriptor_reads_back_what_was_set_and_setting_it_resizes()
    {
        // vrUsage and memorylessMode are set before the descriptor on purpose: assigning desc
        // replaces them too, so both read None afterwards, and 16 by 8 becomes 64 by 32.
        var rt = Made("rt = RT.New(16, 8, 0) rt.vrUsage = TwoEyes rt.memorylessMode = Depth rt.descriptor = desc return rt");
        Assert.Equal((64, 32, 4), (rt.width, rt.height, rt.antiAliasing));
        var d = Assert.IsType<RenderTextureDescriptor>(_lua.One("return rt.descriptor"));
        Assert.Equal((64, 24, true, 4), (d.width, d.depthBufferBits, d.enableRandomWrite, d.msaaSamples));
        Assert.Equal((VRTextureUsage.None, RenderTextureMemoryless.None), (rt.vrUsage, rt.memorylessMode));
    }

    [Fact]
    public void Temporaries_come_from_a_descriptor_or_up_to_nine_settings_and_go_back_to_the_pool()
    {
        var fromDesc = Made("return RT.GetTemporary(desc)");
        // The texture is also kept in the global t so that a later chunk can release it.
        var nine = Made("t = RT.GetTemporary(8, 8, 0, R8, Linear, 1, Depth, TwoEyes, true) return t");

        Assert.Equal((64, 32, true), (fromDesc.width, fromDesc.height, fromDesc.enableRandomWrite));
        Assert.Equal((RenderTextureMemoryless.Depth, VRTextureUsage.TwoEyes, true), (nine.memorylessMode, nine.vrUsage, nine.useDynamicScale));
        _lua.Run("RT.ReleaseTemporary(t)");
        // The release has to come first. The pool then hands back the same object for a request
        // with the first six settings equal, although the last three are left out.
        Assert.Same(nine, _lua.One("return RT.GetTemporary(8, 8, 0, R8, Linear, 1)"));
    }

    [Fact]
    public void The_depth_pointer_is_a_light_userdata_and_stencil_needs_a_24_bit_depth()
    {
        // Asking twice must give equal pointers. The two textures differ just in depth bits, so 24
        // against 16 decides the stencil answers.
        Assert.Equal(true, _lua.One("""
            local deep, flat = RT.New(8, 8, 24), RT.New(8, 8, 16)
            local p = deep:GetNativeDepthBufferPtr()
            return type(p) == 'userdata' and p == deep:GetNativeDepthBufferPtr() and RT.SupportsStencil(deep) and not RT.SupportsStencil(flat)
            """));
    }

    [Fact]
    public void A_render_texture_becomes_a_global_shader_texture_by_name()
    {
        var rt = Made("rt = RT.New(8, 8, 0) rt:SetGlobalShaderProperty('_GrabTex') return rt");
        Assert.Same(rt, Shader.GetGlobalTexture("_GrabTex"));
        // The global texture slot outlives this test, so it is emptied again.
        Shader.SetGlobalTexture("_GrabTex", null);
    }
}
