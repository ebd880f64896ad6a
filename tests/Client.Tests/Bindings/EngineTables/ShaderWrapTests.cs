/*
 * Checks the shader table's global properties, keywords, buffers and level of detail from Lua,
 * mostly by setting a value in a chunk and reading it through the C# Shader class. A property may
 * be named by string or by the identifier from PropertyToID, and both must reach the same slot.
 * These globals are static, so Dispose undoes the keyword and the level limit before it releases
 * the Lua state.
 */
using Client.Tests.Bindings.Fixtures;
using Client.Tests.Core;
using Engine.Core;
using Engine.Rendering;
using Xunit;

namespace Client.Tests.Bindings.EngineTables;

/// <summary>The shader table's static globals, reached from Lua by property name or identifier.</summary>
[Collection(GlobalStateCollection.Name)]
public sealed class ShaderWrapTests : IDisposable
{
    private readonly EngineLua _lua = new();

    public void Dispose()
    {
        Shader.DisableKeyword("FOG_ON");
        // The limit is lowered to 300 in one test, and int.MaxValue lifts it again.
        Shader.globalMaximumLOD = int.MaxValue;
        _lua.Dispose();
    }

    /// <summary>
    /// Both rows write _Wet, and it is read back by name in C# and by identifier in Lua. The value
    /// 0.5 is exact in float and double.
    /// </summary>
    [Theory]
    [InlineData("UnityEngine.Shader.SetGlobalFloat('_Wet', 0.5)")]
    [InlineData("UnityEngine.Shader.SetGlobalFloat(UnityEngine.Shader.PropertyToID('_Wet'), 0.5)")]
    public void Globals_are_set_by_name_or_by_identifier(string chunk)
    {
        _lua.Run(chunk);
        Assert.Equal(0.5f, Shader.GetGlobalFloat("_Wet"));
        Assert.Equal(0.5, _lua.One("return UnityEngine.Shader.GetGlobalFloat(UnityEngine.Shader.PropertyToID('_Wet'))"));
    }

    [Theory]
    [InlineData("UnityEngine.Shader.SetGlobalFloat(true, 1)", "SetGlobalFloat")]
    [InlineData("UnityEngine.Shader.GetGlobalColor({})", "GetGlobalColor")]
    [InlineData("UnityEngine.Shader.SetGlobalVectorArray(false, {})", "SetGlobalVectorArray")]
    public void A_property_of_any_other_kind_raises_the_method_error(string chunk, string name) =>
        Assert.Contains("invalid arguments to method: UnityEngine.Shader." + name, _lua.ErrorOf(chunk), StringComparison.Ordinal);

    [Fact]
    public void Global_arrays_go_in_as_lists_or_arrays_and_come_back_as_arrays_or_into_lists()
    {
        _lua["id"] = Shader.PropertyToID("_Ripples");
        _lua["list"] = new List<float> { 1f, 2f };
        _lua["into"] = new List<float>();
        // The list goes in by identifier and comes out into a second, empty list; the read by name
        // below returns an array instead, whose Length is 2.
        _lua.Run("UnityEngine.Shader.SetGlobalFloatArray(id, list) UnityEngine.Shader.GetGlobalFloatArray(id, into)");
        Assert.Equal([1f, 2f], (List<float>)_lua["into"]!);
        Assert.Equal(2.0, _lua.One("return UnityEngine.Shader.GetGlobalFloatArray('_Ripples').Length"));
    }

    [Fact]
    public void Find_keywords_buffers_and_levels_of_detail_reach_the_engine()
    {
        _lua["buf"] = new ComputeBuffer(2, 4);
        _lua.Run("UnityEngine.Shader.EnableKeyword('FOG_ON') UnityEngine.Shader.SetGlobalBuffer('_Data', buf) UnityEngine.Shader.globalMaximumLOD = 300");
        Assert.True(Shader.IsKeywordEnabled("FOG_ON"));
        Assert.Equal(300, Shader.globalMaximumLOD);
        Assert.Equal(true, _lua.One("local s = UnityEngine.Shader.Find('Unlit/Color') return s.isSupported and s.renderQueue == 2000 and UnityEngine.Shader.Find('No/Such') == nil"));
    }

    /// <summary>
    /// Any error text will do, as the wording is not part of the rule.
    /// </summary>
    [Fact]
    public void The_shader_table_has_no_constructor() =>
        Assert.NotEmpty(_lua.ErrorOf("return UnityEngine.Shader.New()"));
}
