/*
 * Tests materials used from Lua: creating and copying them, reading and writing shader properties,
 * and starting tweens. The constructor stores a material, a second shader and two property ids as
 * Lua globals and begins collecting log texts, which the wrong-kind test searches. Scripts change
 * the material and the tests read it back natively or from Lua. Tween tests also have to step the
 * engine before the end value is there.
 */
using Client.Tests.Bindings.Fixtures;
using Client.Tests.Core;
using Engine.Core;
using Engine.Platform;
using Engine.Rendering;
using Xunit;

namespace Client.Tests.Bindings.EngineTables;

/// <summary>Materials reached from Lua through their generated table: constructors, name-or-id accessors and starters.</summary>
[Collection(GlobalStateCollection.Name)]
public sealed class MaterialWrapTests : IDisposable
{
    private readonly EngineLua _lua = new();
    private readonly Material _mat;
    /// <summary>
    /// Texts logged while the test runs, in order, added by OnLog.
    /// </summary>
    private readonly List<string> _log = [];

    public MaterialWrapTests()
    {
        // Uses another shader than the global shader below, so the constructor test can tell which
        // one a new material received.
        _mat = new Material(Shader.Find("Unlit/Texture")!) { name = "skin" };
        _lua["mat"] = _mat;
        _lua["shader"] = Shader.Find("Unlit/Color");
        // Ids are looked up natively and passed to scripts as numbers, the second way to name a
        // property.
        _lua["glow"] = Shader.PropertyToID("_Glow");
        _lua["idB"] = Shader.PropertyToID("_B");
        // The event is static and would keep this instance alive and listening after the test, so
        // Dispose has to remove the handler again.
        Debug.logMessageReceived += OnLog;
    }

    public void Dispose()
    {
        Debug.logMessageReceived -= OnLog;
        _lua.Dispose();
    }

    private void OnLog(string text, string stack, LogType type) => _log.Add(text);

    [Fact]
    public void New_takes_a_shader_or_copies_a_material()
    {
        // 0.25 has an exact float form, so the comparison in Lua holds without a tolerance.
        _mat.SetFloat("_Cutoff", 0.25f);
        Assert.Equal(true, _lua.One("local m = UnityEngine.Material.New(shader) return m.shader == shader"));
        Assert.Equal(true, _lua.One("local m = UnityEngine.Material.New(mat) return m.shader == mat.shader and m:GetFloat('_Cutoff') == 0.25 and m ~= mat"));
    }

    /// <summary>
    /// One argument is required, and it has to be a shader or a material; two are refused even when
    /// each alone would do.
    /// </summary>
    [Theory]
    [InlineData("UnityEngine.Material.New(1)")]
    [InlineData("UnityEngine.Material.New()")]
    [InlineData("UnityEngine.Material.New(shader, mat)")]
    public void New_with_anything_else_raises_the_constructor_error(string chunk) =>
        Assert.Contains("invalid arguments to ctor method: UnityEngine.Material.New", _lua.ErrorOf(chunk), StringComparison.Ordinal);

    /// <summary>
    /// The name and the id lead to the same property, and a value written by SetInt reads back
    /// through GetFloat.
    /// </summary>
    [Theory]
    [InlineData("mat:SetFloat('_Glow', 2)", "_Glow")]
    [InlineData("mat:SetFloat(glow, 2)", "_Glow")]
    [InlineData("mat:SetInt('_Glow', 2)", "_Glow")]
    [InlineData("mat:SetInt(glow, 2)", "_Glow")]
    public void Setters_take_the_property_by_name_or_by_id(string chunk, string property)
    {
        _lua.Run(chunk);
        Assert.Equal(2f, _mat.GetFloat(property));
    }

    [Theory]
    [InlineData("mat:SetFloat(true, 2)", "SetFloat")]
    [InlineData("mat:SetColor({}, Color.New(1, 1, 1, 1))", "SetColor")]
    [InlineData("mat:GetVector(false)", "GetVector")]
    [InlineData("mat:SetFloatArray(true, {})", "SetFloatArray")]
    public void A_property_given_as_anything_but_a_name_or_id_raises_the_method_error(string chunk, string name) =>
        Assert.Contains("invalid arguments to method: UnityEngine.Material." + name, _lua.ErrorOf(chunk), StringComparison.Ordinal);

    [Fact]
    public void Array_setters_and_getters_take_lists_or_arrays_and_fill_lists()
    {
        _lua["arr"] = new[] { 1f, 2f, 3f };
        _lua["list"] = new List<float> { 4f, 5f };
        _lua["into"] = new List<float>();
        // idB was looked up from _B, so the list written by id is read back by that name. The
        // getter with a list fills the one passed in; the form without a list, used at the end,
        // answers an array.
        _lua.Run("mat:SetFloatArray('_A', arr) mat:SetFloatArray(idB, list) mat:GetFloatArray('_A', into)");
        Assert.Equal([1f, 2f, 3f], _mat.GetFloatArray("_A"));
        Assert.Equal([4f, 5f], _mat.GetFloatArray("_B"));
        Assert.Equal([1f, 2f, 3f], (List<float>)_lua["into"]!);
        Assert.Equal(2.0, _lua.One("return mat:GetFloatArray('_B').Length"));
    }

    [Fact]
    public void A_property_read_as_the_wrong_kind_logs_a_warning_and_answers_the_default()
    {
        _mat.SetTexture("_MainTex", Texture2D.whiteTexture);
        // Asking a texture property for a float doesn't raise an error: the script gets 0, a
        // warning is logged, and the stored texture stays as it was.
        Assert.Equal(0.0, _lua.One("return mat:GetFloat('_MainTex')"));
        Assert.Contains(_log, l => l.Contains("property '_MainTex' holds a texture", StringComparison.Ordinal));
        Assert.Same(Texture2D.whiteTexture, _mat.GetTexture("_MainTex"));
    }

    /// <summary>
    /// A missing duration means 0.3 s. A missing property means _Color for the colour, alpha and
    /// float starters, and _MainTex for the texture ones. The row that fades _Tint also checks that
    /// the alpha of _Color stays at 1.
    /// </summary>
    [Theory]
    [InlineData("tw = mat:ColorTo(Color.New(1, 0, 0, 1))", "/0.3 s", "return mat:GetColor('_Color') == Color.New(1, 0, 0, 1)")]
    [InlineData("tw = mat:ColorTo(Color.New(1, 0, 0, 1), 2)", "/2 s", "return mat:GetColor('_Color') == Color.New(1, 0, 0, 1)")]
    [InlineData("tw = mat:ColorTo(Color.New(1, 0, 0, 1), 2, '_Tint')", "/2 s", "return mat:GetColor('_Tint') == Color.New(1, 0, 0, 1)")]
    [InlineData("tw = mat:AlphaTo(0)", "/0.3 s", "return mat:GetColor('_Color').a == 0")]
    [InlineData("tw = mat:AlphaTo(0, 1, '_Tint')", "/1 s", "return mat:GetColor('_Tint').a == 0 and mat:GetColor('_Color').a == 1")]
    [InlineData("tw = mat:FloatTo(0.5)", "/0.3 s", "return mat:GetFloat('_Color') == 0.5")]
    [InlineData("tw = mat:FloatTo(1, 2, '_Glow')", "/2 s", "return mat:GetFloat('_Glow') == 1")]
    [InlineData("tw = mat:TextureScaleTo(Vector2.New(2, 2), 1)", "/1 s", "return mat:GetTextureScale('_MainTex') == Vector2.New(2, 2)")]
    [InlineData("tw = mat:TextureOffsetTo(Vector2.New(2, 2), 1, '_Mask')", "/1 s", "return mat:GetTextureOffset('_Mask') == Vector2.New(2, 2)")]
    [InlineData("tw = mat:VectorTo(Vector4.New(1, 2, 3, 4), 1, '_Wind')", "/1 s", "return mat:GetVector('_Wind') == Vector4.New(1, 2, 3, 4)")]
    public void Starters_fill_in_the_duration_and_the_property(string chunk, string duration, string reached)
    {
        // Gives _Tint a known opaque start, so an alpha of 0 at the end comes from the tween.
        _mat.SetColor("_Tint", Color.white);
        _lua.Run(chunk);
        Assert.Contains(duration, _lua["tw"]!.ToString()!, StringComparison.Ordinal);
        // 45 steps of 0.05 s make 2.25 s, which outlasts the longest tween in the rows, 2 s.
        _lua.Engine.Step(0.05f, 45);
        Assert.Equal(true, _lua.One(reached));
    }

    [Fact]
    public void The_colour_starter_reaches_the_colour_property()
    {
        _lua.Run("mat:ColorTo(Color.New(1, 0, 0, 1))");
        _lua.Engine.Step(0.05f, 8);
        Assert.Equal(Color.red, _mat.GetColor("_Color"));
    }

    /// <summary>
    /// The texture starters have no default duration and VectorTo has no default property, so
    /// leaving those out fails. The message for VectorTo speaks of 3 arguments although two are
    /// written, because the colon call passes mat as the first.
    /// </summary>
    [Theory]
    [InlineData("mat:TextureScaleTo(Vector2.New(2, 2))", "invalid arguments to method: UnityEngine.Material.TextureScaleTo")]
    [InlineData("mat:ColorTo()", "invalid arguments to method: UnityEngine.Material.ColorTo")]
    [InlineData("mat:AlphaTo(1, 1, '_Color', 2)", "invalid arguments to method: UnityEngine.Material.AlphaTo")]
    [InlineData("mat:VectorTo(Vector4.New(1, 2, 3, 4), 1)", "no overload for method takes '3' arguments")]
    public void Starters_with_other_counts_raise_their_errors(string chunk, string error) =>
        Assert.Contains(error, _lua.ErrorOf(chunk), StringComparison.Ordinal);

    [Fact]
    public void Buffers_and_variables_are_kept_on_the_material()
    {
        var buffer = new ComputeBuffer(4, 16);
        _lua["buf"] = buffer;
        _lua["keys"] = new[] { "A_ON", "B_ON" };
        // Assigning the keyword array switches on the keywords it lists, which the checks below
        // confirm one by one and by count.
        _lua.Run("mat:SetBuffer('_Data', buf) mat.renderQueue = 3100 mat.shaderKeywords = keys mat.mainTextureScale = Vector2.New(2, 3)");
        Assert.Equal(3100, _mat.renderQueue);
        Assert.True(_mat.IsKeywordEnabled("B_ON"));
        Assert.Equal(new Vector2(2f, 3f), _mat.mainTextureScale);
        Assert.Equal(true, _lua.One("return mat:IsKeywordEnabled('A_ON') and mat.shaderKeywords.Length == 2 and mat.passCount >= 1"));
    }
}
