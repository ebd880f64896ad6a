/*
 * Checks helpers that change the material lists of renderers: adding a material to the meshes
 * under a root and taking it off, loading built-in materials by name, and switching a renderer to
 * one of a holder's materials. Most tests build meshes with MaterialCommandTests.Mesh, and Names
 * turns a renderer's list into text so that order and duplicates show in the comparison.
 */
using Client.Battle;
using Client.Battle.Cutscene;
using Client.Tests.Battle.Cutscene;
using Engine.Core;
using Engine.Rendering;
using Xunit;

namespace Client.Tests.Battle;

/// <summary>The script material helpers: built-in materials, the extra pass on every skinned mesh and the holder.</summary>
public sealed class MaterialToolTests
{
    private static Material Mat(string name) => MaterialCommandTests.Mat(name);

    private static string Names(Renderer renderer) => string.Join(",", renderer.sharedMaterials.Select(m => m == null ? "-" : m.name));

    [Fact]
    public void An_added_pass_goes_last_on_every_list_but_empty_inactive_and_excepted_ones_and_comes_off_again()
    {
        var root = new GameObject("Hero");
        var body = MaterialCommandTests.Mesh(root, "Body", Mat("skin"), Mat("cloth"));
        var empty = MaterialCommandTests.Mesh(root, "Empty");
        var weapon = MaterialCommandTests.Mesh(root, "Weapon", Mat("steel"));
        weapon.gameObject.AddComponent<MatExcept>();
        var off = MaterialCommandTests.Mesh(root, "Off", Mat("off"));
        off.gameObject.SetActive(false);
        var outline = Mat("outline");

        MaterialTool.AddMaterial(root, outline, typeof(MatExcept));
        MaterialTool.AddMaterial(root, outline);
        // The first call passes over the weapon because of its MatExcept, and the second names no
        // such type, so the body gets the outline twice and the weapon once.
        Assert.Equal(("skin,cloth,outline,outline", "", "steel,outline", "off"), (Names(body), Names(empty), Names(weapon), Names(off)));

        // A single call takes both copies off the body.
        MaterialTool.RemoveMaterial(root, outline);
        Assert.Equal(("skin,cloth", "", "steel", "off"), (Names(body), Names(empty), Names(weapon), Names(off)));
        Engine.Core.Object.DestroyImmediate(root);
    }

    [Fact]
    public void Removing_takes_out_a_material_that_was_there_before_the_add_too()
    {
        var root = new GameObject("Hero");
        var outline = Mat("outline");
        var body = MaterialCommandTests.Mesh(root, "Body", outline, Mat("skin"));

        MaterialTool.AddMaterial(root, outline);
        MaterialTool.RemoveMaterial(root, outline);
        MaterialTool.AddMaterial(null, outline);
        MaterialTool.RemoveMaterial(root, null);

        // After the add the list was outline,skin,outline. Removal goes by material and not by
        // position, so the first one goes too. The two calls with null change nothing.
        Assert.Equal("skin", Names(body));
        Engine.Core.Object.DestroyImmediate(root);
    }

    [Fact]
    public void Built_in_materials_load_by_name_and_an_unknown_name_gives_none()
    {
        var atlas = MaterialTool.LoadFromResource("AtlasMat");
        Assert.NotNull(atlas);
        Assert.Equal("AtlasMat", atlas.name);
        Assert.Null(MaterialTool.LoadFromResource("NoSuchMaterial"));
    }

    /// <summary>
    /// The holder has two materials, so 1 is its last valid index; -1 and 2 fall just outside and
    /// leave the renderer's material as it was.
    /// </summary>
    [Theory]
    [InlineData(-1, "first")]
    [InlineData(1, "b")]
    [InlineData(2, "first")]
    public void The_holder_switches_only_to_an_index_inside_its_list(int index, string expected)
    {
        var obj = new GameObject("Holder");
        var renderer = obj.AddComponent<MeshRenderer>();
        renderer.sharedMaterial = Mat("first");
        var holder = obj.AddComponent<MaterialHolder>();
        holder.Render = renderer;
        holder.Mats = [Mat("a"), Mat("b")];

        holder.SetRenderMat(index);

        Assert.Equal(expected, renderer.sharedMaterial!.name);
        Engine.Core.Object.DestroyImmediate(obj);
    }
}
