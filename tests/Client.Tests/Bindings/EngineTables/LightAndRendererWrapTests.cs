/*
 * Exercises lights, mesh, skinned and sprite renderers from Lua, along with the tweens they start.
 * The constructor places a light and a sprite renderer in the Lua globals l and sr; tests add
 * further components to the light's game object when they need them. Native values that a script
 * can't easily build, such as arrays, lists and some enumeration values, are first stored as
 * globals. Scripts then act on the components, and the results are checked natively, in Lua or
 * both.
 */
using Client.Tests.Bindings.Fixtures;
using Client.Tests.Core;
using Engine.Core;
using Engine.Rendering;
using Engine.UI;
using Xunit;

namespace Client.Tests.Bindings.EngineTables;

/// <summary>Lights and the renderer components reached from Lua through their generated tables.</summary>
[Collection(GlobalStateCollection.Name)]
public sealed class LightAndRendererWrapTests : IDisposable
{
    private readonly EngineLua _lua = new();
    /// <summary>
    /// Carries the light, and also receives the renderers and the audio source that single tests
    /// add.
    /// </summary>
    private readonly GameObject _go = new("lit");
    private readonly Light _light;
    private readonly SpriteRenderer _sprite;

    public LightAndRendererWrapTests()
    {
        _light = _go.AddComponent<Light>();
        _sprite = new GameObject("sprite").AddComponent<SpriteRenderer>();
        _lua["l"] = _light;
        _lua["sr"] = _sprite;
    }

    public void Dispose() => _lua.Dispose();

    /// <summary>
    /// Rows without a duration argument expect 0.3 s, the others the number they pass. The slash is
    /// part of the expected text so that a longer number with the same ending, such as 12 s for 2
    /// s, doesn't match.
    /// </summary>
    [Theory]
    [InlineData("tw = l:ColorTo(Color.New(1, 0, 0, 1))", "/0.3 s")]
    [InlineData("tw = l:ColorTo(Color.New(1, 0, 0, 1), 2)", "/2 s")]
    [InlineData("tw = l:SpotAngleTo(60)", "/0.3 s")]
    [InlineData("tw = l:RangeTo(20, 1.5)", "/1.5 s")]
    [InlineData("tw = l:IntensityTo(3)", "/0.3 s")]
    [InlineData("tw = sr:AlphaTo(0)", "/0.3 s")]
    [InlineData("tw = sr:ColorTo(Color.New(0, 1, 0, 1), 4)", "/4 s")]
    public void Tween_starters_run_for_three_tenths_of_a_second_unless_told(string chunk, string duration)
    {
        _lua.Run(chunk);
        // The chunk assigns tw without local, which makes it a global that can be fetched after
        // the chunk has ended.
        var tween = _lua["tw"];
        Assert.NotNull(tween);
        Assert.Contains(duration, tween!.ToString(), StringComparison.Ordinal);
    }

    /// <summary>
    /// The rows leave out the target value or pass one argument beyond target and duration. The
    /// message has to carry the full Lua name of the method, which tells a script author which call
    /// went wrong.
    /// </summary>
    [Theory]
    [InlineData("l:IntensityTo()", "UnityEngine.Light.IntensityTo")]
    [InlineData("l:IntensityTo(1, 2, 3)", "UnityEngine.Light.IntensityTo")]
    [InlineData("l:ColorTo(Color.New(1, 0, 0, 1), 1, 2)", "UnityEngine.Light.ColorTo")]
    [InlineData("sr:AlphaTo()", "UnityEngine.SpriteRenderer.AlphaTo")]
    [InlineData("sr:ColorTo(Color.New(0, 1, 0, 1), 1, 2)", "UnityEngine.SpriteRenderer.ColorTo")]
    public void Tween_starters_with_other_arguments_raise_the_method_error(string chunk, string name) =>
        Assert.Contains("invalid arguments to method: " + name, _lua.ErrorOf(chunk), StringComparison.Ordinal);

    [Fact]
    public void A_light_intensity_tween_reaches_its_end_value()
    {
        _lua.Run("l:IntensityTo(3)");
        // Eight steps of 0.05 s add up to 0.4 s, enough to finish the default 0.3 s tween.
        _lua.Engine.Step(0.05f, 8);
        Assert.Equal(3f, _light.intensity, 3);
    }

    /// <summary>
    /// The argument differs in kind from row to row (number, string, table, boolean), since its
    /// mere presence is what has to be refused. The audio test below shows the form without
    /// arguments giving a non-nil value.
    /// </summary>
    [Theory]
    [InlineData("UnityEngine.Light.New(1)", "UnityEngine.Light.New")]
    [InlineData("UnityEngine.Renderer.New(1)", "UnityEngine.Renderer.New")]
    [InlineData("UnityEngine.MeshRenderer.New('x')", "UnityEngine.MeshRenderer.New")]
    [InlineData("UnityEngine.SkinnedMeshRenderer.New({})", "UnityEngine.SkinnedMeshRenderer.New")]
    [InlineData("UnityEngine.SpriteRenderer.New(true)", "UnityEngine.SpriteRenderer.New")]
    [InlineData("UnityEngine.AudioBehaviour.New(1)", "UnityEngine.AudioBehaviour.New")]
    public void New_with_an_argument_raises_the_constructor_error(string chunk, string name) =>
        Assert.Contains("invalid arguments to ctor method: " + name, _lua.ErrorOf(chunk), StringComparison.Ordinal);

    [Fact]
    public void An_audio_source_is_reached_through_the_audio_behaviour_table_as_a_behaviour()
    {
        _lua["src"] = _go.AddComponent<global::Engine.Audio.AudioSource>();
        // No AudioSource table is named here: the script sets and reads enabled directly on the
        // pushed source.
        Assert.Equal(true, _lua.One("src.enabled = false return src.enabled == false and UnityEngine.AudioBehaviour.New() ~= nil"));
    }

    [Fact]
    public void Light_settings_read_back_and_reset_restores_them()
    {
        // The enumeration value is handed over as a global, so the script needs no Lua table for
        // that type.
        _lua["everything"] = LightShadowCasterMode.Everything;
        _lua.Run("l.type = UnityEngine.LightType.Directional l.range = 25 l.shadowStrength = 0.5 l.lightShadowCasterMode = everything");
        Assert.Equal(LightType.Directional, _light.type);
        Assert.Equal(25f, _light.range);
        Assert.Equal(LightShadowCasterMode.Everything, _light.lightShadowCasterMode);
        Assert.Equal(true, _lua.One("return l.shadowStrength == 0.5 and l.flare == nil and l.bakingOutput ~= nil"));
        _lua.Run("l:Reset()");
        // Point and 10 differ from the Directional and 25 set earlier, so these checks fail if
        // Reset does nothing.
        Assert.Equal(LightType.Point, _light.type);
        Assert.Equal(10f, _light.range);
    }

    /// <summary>
    /// Two distances are written but 32 come back, so the property doesn't simply return the array
    /// it was given. The written values keep their places: index 1 still reads 6. The length is
    /// compared as 32.0 because Lua numbers arrive as doubles.
    /// </summary>
    [Fact]
    public void Layer_shadow_cull_distances_are_read_and_written_as_whole_arrays()
    {
        _lua["d"] = new float[] { 5f, 6f };
        _lua.Run("l.layerShadowCullDistances = d");
        Assert.Equal(6f, _light.layerShadowCullDistances[1]);
        Assert.Equal(32.0, _lua.One("return l.layerShadowCullDistances.Length"));
    }

    [Fact]
    public void Command_buffers_are_kept_per_event_and_removed_one_by_one_per_event_or_all()
    {
        _lua["a"] = new CommandBuffer { name = "a" };
        _lua["b"] = new CommandBuffer { name = "b" };
        (_lua["before"], _lua["after"], _lua["spot"], _lua["urgent"], _lua["default"]) =
            (LightEvent.BeforeShadowMap, LightEvent.AfterShadowMap, ShadowMapPass.Spotlight, ComputeQueueType.Urgent, ComputeQueueType.Default);
        // Both events end up holding a and then b, four entries in all, through the forms with and
        // without a shadow pass. The same buffer may sit under two events at once.
        _lua.Run("""
            l:AddCommandBuffer(before, a)
            l:AddCommandBuffer(before, b, spot)
            l:AddCommandBufferAsync(after, a, default)
            l:AddCommandBufferAsync(after, b, spot, urgent)
            """);
        Assert.Equal(4.0, _lua.One("return l.commandBufferCount"));
        Assert.Equal(2.0, _lua.One("return l:GetCommandBuffers(before).Length"));
        // Only the entry under before goes, so b moves to index 0 there and three entries remain.
        // Removing the two under after then leaves the count at 1.
        _lua.Run("l:RemoveCommandBuffer(before, a)");
        Assert.Equal(true, _lua.One("return l:GetCommandBuffers(before)[0] == b"));
        _lua.Run("l:RemoveCommandBuffers(after)");
        Assert.Equal(1.0, _lua.One("return l.commandBufferCount"));
        _lua.Run("l:RemoveAllCommandBuffers()");
        // Adding the total and the length for one event makes a single check that both are zero;
        // the query on an emptied event still answers an array.
        Assert.Equal(0.0, _lua.One("return l.commandBufferCount + l:GetCommandBuffers(before).Length"));
    }

    [Fact]
    public void Get_lights_answers_the_enabled_lights_of_a_type_as_an_array()
    {
        // The query asks for spot lights, so the type has to be set first. The expected length is
        // exact, and one more light in the answer would fail the test.
        _light.type = LightType.Spot;
        new GameObject("off").AddComponent<Light>().enabled = false;
        Assert.Equal(true, _lua.One("local a = UnityEngine.Light.GetLights(UnityEngine.LightType.Spot, 0) return a.Length == 1 and a[0] == l"));
    }

    [Fact]
    public void Renderer_material_arrays_are_read_and_written_whole()
    {
        var mr = _go.AddComponent<MeshRenderer>();
        var one = new Material(Shader.Find("Unlit/Color")!) { name = "one" };
        var two = new Material(Shader.Find("Unlit/Color")!) { name = "two" };
        _lua["mr"] = mr;
        _lua["mats"] = new[] { one, two };
        _lua["one"] = one;
        _lua.Run("mr.sharedMaterials = mats");
        Assert.Same(two, mr.sharedMaterials[1]);
        // Array indexes are zero-based from Lua, as in native code. The shared array and the
        // single shared property have to give the same object for slot 0.
        Assert.Equal(true, _lua.One("local m = mr.sharedMaterials return m.Length == 2 and m[0] == mr.sharedMaterial"));
        // Reading materials gives an object other than the one assigned, and mr.material then
        // answers that same object instead of making another. This comes after the shared checks,
        // which need the assigned materials.
        Assert.Equal(true, _lua.One("local m = mr.materials return m.Length == 2 and m[0] ~= one and m[0] == mr.material"));
        _lua["list"] = new List<Material?>();
        // This form returns its result by filling the caller's list, which starts empty and ends
        // with two entries.
        Assert.Equal(2.0, _lua.One("mr:GetSharedMaterials(list) return list.Count"));
    }

    [Fact]
    public void Property_blocks_are_set_per_renderer_or_per_slot()
    {
        var mr = _go.AddComponent<MeshRenderer>();
        // Two materials give the renderer slots 0 and 1, so the block set on index 1 below has a
        // slot to belong to.
        mr.sharedMaterials = [new Material(Shader.Find("Unlit/Color")!), new Material(Shader.Find("Unlit/Color")!)];
        var block = new MaterialPropertyBlock();
        block.SetColor("_Color", Color.red);
        _lua["mr"] = mr;
        _lua["block"] = block;
        Assert.Equal(false, _lua.One("return mr:HasPropertyBlock()"));
        _lua.Run("mr:SetPropertyBlock(block, 1)");
        // A block on a single slot is enough for the renderer to report that it has one.
        Assert.Equal(true, _lua.One("return mr:HasPropertyBlock()"));
        var back = new MaterialPropertyBlock();
        _lua["back"] = back;
        _lua.Run("mr:GetPropertyBlock(back, 1)");
        Assert.Equal(Color.red, back.GetColor("_Color"));
        // The block still holds red from the read before. Reading without a slot asks for the
        // renderer's own block, which was not set, so the call has to empty it and must not fall
        // back to slot 1.
        _lua.Run("mr:GetPropertyBlock(back)");
        Assert.True(back.isEmpty);
    }

    [Fact]
    public void Stored_renderer_settings_read_back_what_scripts_set()
    {
        var mr = _go.AddComponent<MeshRenderer>();
        _lua["mr"] = mr;
        // The list begins with one entry so that a count of 0 afterwards proves the call cleared
        // it.
        _lua["probes"] = new List<ReflectionProbeBlendInfo> { default };
        _lua["off"] = ShadowCastingMode.Off;
        _lua.Run("""
            mr.shadowCastingMode = off mr.receiveShadows = false mr.lightmapIndex = 3 mr.rendererPriority = 7
            mr.probeAnchor = mr.transform mr.lightmapScaleOffset = Vector4.New(2, 2, 0, 0) mr.enabled = false
            mr:GetClosestReflectionProbes(probes)
            """);
        Assert.Equal(ShadowCastingMode.Off, mr.shadowCastingMode);
        Assert.False(mr.receiveShadows || mr.enabled);
        Assert.Equal(3, mr.lightmapIndex);
        // The transform went out to Lua and back through an assignment, and has to be the same
        // native object and not a copy.
        Assert.Same(mr.transform, mr.probeAnchor);
        Assert.Equal(new Vector4(2f, 2f, 0f, 0f), mr.lightmapScaleOffset);
        Assert.Equal(true, _lua.One("return probes.Count == 0 and mr.isPartOfStaticBatch == false and mr.subMeshStartIndex == 0 and mr.rendererPriority == 7"));
    }

    [Fact]
    public void Skinned_mesh_bones_are_an_array_and_blend_shape_weights_go_by_index()
    {
        var smr = _go.AddComponent<SkinnedMeshRenderer>();
        var bone = new GameObject("bone").transform;
        _lua["smr"] = smr;
        _lua["bones"] = new Transform?[] { bone, _go.transform };
        // The first element of the native array is taken with index 0, not Lua's usual 1.
        _lua.Run("smr.bones = bones smr.rootBone = bones[0] smr.updateWhenOffscreen = true");
        Assert.Same(bone, smr.bones[0]);
        Assert.Same(bone, smr.rootBone);
        // No mesh was assigned, and a weight at index 5 still reads as 0 without an error.
        Assert.Equal(true, _lua.One("return smr.bones.Length == 2 and smr.updateWhenOffscreen and smr:GetBlendShapeWeight(5) == 0"));
    }

    [Fact]
    public void Sprite_renderer_size_and_modes_are_writable()
    {
        (_lua["sliced"], _lua["adaptive"], _lua["outside"]) = (SpriteDrawMode.Sliced, SpriteTileMode.Adaptive, SpriteMaskInteraction.VisibleOutsideMask);
        _lua.Run("sr.size = Vector2.New(3, 4) sr.drawMode = sliced sr.tileMode = adaptive sr.maskInteraction = outside sr.flipX = true");
        Assert.Equal(new Vector2(3f, 4f), _sprite.size);
        Assert.Equal(SpriteDrawMode.Sliced, _sprite.drawMode);
        Assert.Equal(SpriteMaskInteraction.VisibleOutsideMask, _sprite.maskInteraction);
        Assert.True(_sprite.flipX);
        // The script didn't set this one, so 0.5 is the starting value. The result is a boxed
        // double, hence the cast before comparing to five decimals.
        Assert.Equal(0.5, (double)_lua.One("return sr.adaptiveModeThreshold")!, 5);
    }

    [Fact]
    public void A_destroyed_light_reads_as_a_nil_value()
    {
        // Destruction takes effect at once, while the Lua global l still holds the object. Both
        // reading and writing a member then fail with the message Lua scripts get for nil.
        global::Engine.Core.Object.DestroyImmediate(_light);
        Assert.Contains("attempt to index intensity on a nil value", _lua.ErrorOf("return l.intensity"), StringComparison.Ordinal);
        Assert.Contains("attempt to index intensity on a nil value", _lua.ErrorOf("l.intensity = 1"), StringComparison.Ordinal);
    }
}
