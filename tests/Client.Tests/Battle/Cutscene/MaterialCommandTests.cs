/*
 * Checks the commands that swap materials, animate shader properties and change the sky, and what
 * each leaves behind after its stop. A test hangs skinned meshes with named materials on the
 * stage's owner before Play, since the commands act on the meshes as soon as the timeline starts
 * them. Swaps are read back through the material names, and animated values through the renderers'
 * property blocks. Advance steps the ramps by hand and evaluates the time before its own step; a
 * direct Stop then shows what is restored.
 */
using Client.Battle;
using Client.Battle.Cutscene;
using Client.Tests.Core;
using Engine.Core;
using Engine.Rendering;
using Xunit;

namespace Client.Tests.Battle.Cutscene;

/// <summary>The material replacement and ramp commands and the sky command, on the owner's skinned meshes.</summary>
[Collection(GlobalStateCollection.Name)]
public sealed class MaterialCommandTests : IDisposable
{
    private readonly CutsceneWorld _world = new();
    /// <summary>
    /// The sky is a global render setting, so it is remembered before a test changes it and put
    /// back in Dispose.
    /// </summary>
    private readonly Material? _skyAtStart = RenderSettings.skybox;

    public void Dispose()
    {
        RenderSettings.skybox = _skyAtStart;
        _world.Dispose();
    }

    /// <summary>
    /// Only the name matters to the checks, which compare materials by name; the shader has to
    /// exist, or the constructor gets none.
    /// </summary>
    internal static Material Mat(string name) => new(Shader.Find("Unlit/Transparent")!) { name = name };

    internal static SkinnedMeshRenderer Mesh(GameObject parent, string name, params Material[] materials)
    {
        var obj = new GameObject(name);
        obj.transform.SetParent(parent.transform, false);
        var renderer = obj.AddComponent<SkinnedMeshRenderer>();
        renderer.sharedMaterials = materials;
        return renderer;
    }

    /// <summary>
    /// Lists the materials in slot order, with a dash for an empty slot, so one comparison covers
    /// their number, order and identity.
    /// </summary>
    private static string Names(Renderer renderer) => string.Join(",", renderer.sharedMaterials.Select(m => m == null ? "-" : m.name));

    [Fact]
    public void A_second_replacement_on_the_same_character_saves_its_real_materials_and_the_guard_restores_once()
    {
        var stage = new BattleStage();
        var body = Mesh(stage.Owner.gameObject, "Body_Mesh", Mat("skin"), Mat("cloth"));
        var first = CutsceneWorld.Command<UnityCmtReplaceMat2>(0f, 1f);
        // One material for a mesh with two slots: the whole array is replaced, so the names read
        // as ghost alone.
        first.Replace = [Mat("ghost")];
        var second = CutsceneWorld.Command<UnityCmtReplaceMat2>(0f, 1f);
        second.Replace = [Mat("glow")];

        stage.Play(60, first);
        Assert.Equal("ghost", Names(body));
        // The second command starts while the ghost material is on the mesh and must not take it
        // for the character's own.
        stage.Play(60, second);
        Assert.Equal("glow", Names(body));

        first.Stop(false);
        Assert.Equal("skin,cloth", Names(body));
        // A new material set after the first stop shows whether the second stop restores again. It
        // must not, because the saved materials have already been put back once.
        body.sharedMaterials = [Mat("later")];
        second.Stop(false);
        Assert.Equal("later", Names(body));
    }

    [Fact]
    public void The_wholesale_replacement_leaves_excepted_and_inactive_meshes_alone_and_puts_the_others_back()
    {
        var stage = new BattleStage();
        var body = Mesh(stage.Owner.gameObject, "Body_Mesh", Mat("skin"));
        var weapon = Mesh(stage.Owner.gameObject, "Weapon", Mat("steel"));
        // This marker component excludes the mesh from the replacement.
        weapon.gameObject.AddComponent<MatExcept>();
        var spare = Mesh(stage.Owner.gameObject, "Spare", Mat("spare"));
        spare.gameObject.SetActive(false);
        var replace = CutsceneWorld.Command<UnityCmtReplaceMat2>(0f, 1f);
        // Two materials for meshes with one slot, so the body ends with two slots during the swap
        // and must be back to one after the stop.
        replace.Replace = [Mat("ghost"), Mat("rim")];

        stage.Play(60, replace);
        Assert.Equal(("ghost,rim", "steel", "spare"), (Names(body), Names(weapon), Names(spare)));

        replace.Stop(false);
        Assert.Equal(("skin", "steel", "spare"), (Names(body), Names(weapon), Names(spare)));
    }

    [Theory]
    [InlineData("", false)]
    [InlineData("_Glow", true)]
    public void A_marked_swap_ramps_its_property_between_first_and_third_time_and_ends_on_the_end_value(string property, bool ramps)
    {
        var stage = new BattleStage();
        var marked = Mesh(stage.Owner.gameObject, "Body_Mesh", Mat("skin"));
        var entry = marked.gameObject.AddComponent<CmtReplaceMaterial>();
        // Differs from the skin the mesh really wears, so the result after the stop shows that the
        // marker's material is put back and not the one found at the start.
        entry.Orignal = Mat("authored");
        entry.Replace = Mat("burning");
        var plain = Mesh(stage.Owner.gameObject, "Hair", Mat("hair"));
        var swap = CutsceneWorld.Command<UnityCmtReplaceMaterial>(0f, 2f);
        swap.ShaderProperty = property;
        swap.StartValue = 2f;
        swap.EndValue = 8f;
        swap.FirstTime = 0.5f;
        swap.ThirdTime = 0.5f;
        stage.Play(120, swap);
        Assert.Equal(("burning", "hair"), (Names(marked), Names(plain)));

        // The ramp runs from 0.5 s to 1.5 s: held at the start value up to 0.5 s, then a quarter per 0.25 s.
        var block = new MaterialPropertyBlock();
        var seen = new List<float>();
        // Evaluates time 0 and moves the clock on to 0.5 s, so the three steps below show 0.5,
        // 0.75 and 1 s: 2, then 2 + 6 × 0.25 = 3.5, then 5.
        swap.Advance(0.5f);
        for (var i = 0; i < 3; i++)
        {
            swap.Advance(0.25f);
            marked.GetPropertyBlock(block);
            seen.Add(block.GetFloat("_Glow"));
        }
        Assert.Equal(ramps ? [2f, 3.5f, 5f] : [0f, 0f, 0f], seen.Select(v => MathF.Round(v, 4)));
        // Runs well past the end of the window, so the ramp has to stay at 8 and not go beyond it.
        for (var i = 0; i < 8; i++) swap.Advance(0.25f);

        swap.Stop(false);
        marked.GetPropertyBlock(block);
        Assert.Equal(ramps ? 8f : 0f, block.GetFloat("_Glow"), 4);
        // The block with the end value stays on the mesh after the stop, even though the material
        // goes back. The case that does not ramp never gets a block.
        Assert.Equal(ramps, marked.HasPropertyBlock());
        Assert.Equal("authored", Names(marked));
        Assert.False(plain.HasPropertyBlock());
    }

    [Fact]
    public void A_property_animation_over_a_whole_second_rises_linearly_and_is_left_on_its_end_values()
    {
        var stage = new BattleStage();
        var body = Mesh(stage.Owner.gameObject, "Body_Mesh", Mat("skin"));
        var hidden = Mesh(stage.Owner.gameObject, "Hidden", Mat("skin"));
        hidden.gameObject.SetActive(false);
        var anim = CutsceneWorld.Command<UnityCmtMaterialAnim>(0f, 1f);
        anim.Propertys =
        [
            new CmtMaterialProperty { ShaderProperty = "_Glow", StartValue = 0f, EndValue = 1f },
            new CmtMaterialProperty { ShaderProperty = "_Fade", StartValue = 10f, EndValue = 6f },
        ];
        stage.Play(60, anim);
        var block = new MaterialPropertyBlock();
        body.GetPropertyBlock(block);
        // The start values are written when the command starts, before any step.
        Assert.Equal((0f, 10f), (block.GetFloat("_Glow"), block.GetFloat("_Fade")));

        var seen = new List<float>();
        for (var i = 0; i < 4; i++)
        {
            anim.Advance(0.25f);
            body.GetPropertyBlock(block);
            seen.Add(block.GetFloat("_Glow"));
        }
        // The last step shows 0.75 s, so the end values checked below can only come from the stop.
        Assert.Equal([0f, 0.25f, 0.5f, 0.75f], seen.Select(v => MathF.Round(v, 4)));

        anim.Stop(false);
        body.GetPropertyBlock(block);
        Assert.Equal((1f, 6f), (block.GetFloat("_Glow"), block.GetFloat("_Fade")));
        // An inactive mesh is left out altogether and gets no block, not even at the stop.
        Assert.False(hidden.HasPropertyBlock());
    }

    [Fact]
    public void The_sky_command_asks_for_no_update_when_the_sky_is_already_shown_and_restores_the_sky_of_the_start()
    {
        var stage = new BattleStage();
        var day = Mat("day");
        var dusk = Mat("dusk");
        RenderSettings.skybox = day;
        var same = CutsceneWorld.Command<UnityCmtSkybox>(0f, 1f);
        same.Skybox = day;
        // The counter is global and keeps its value between tests, so the checks compare with this
        // starting count.
        var updates = DynamicGI.UpdateEnvironmentCount;
        stage.Play(60, same);
        Assert.Equal(updates, DynamicGI.UpdateEnvironmentCount);

        var sky = CutsceneWorld.Command<UnityCmtSkybox>(0f, 1f);
        sky.Skybox = dusk;
        stage.Play(60, sky);
        Assert.Same(dusk, RenderSettings.skybox);
        Assert.Equal(updates + 1, DynamicGI.UpdateEnvironmentCount);
        // Changes the sky while the command plays, so the stop has to bring back the sky saved at
        // its start. This change is the second update.
        UnityCmtSkybox.ChangeSkybox(Mat("storm"));

        sky.Stop(false);
        Assert.Same(day, RenderSettings.skybox);
        // Three updates in all: dusk at the start, the storm, and day at the stop.
        Assert.Equal(updates + 3, DynamicGI.UpdateEnvironmentCount);
    }
}
