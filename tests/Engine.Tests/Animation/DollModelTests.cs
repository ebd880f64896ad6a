/*
 * Builds the two sample dolls as GLB bytes, reads them through GltfModelReader and inspects an
 * instantiated copy of the result. Find walks the copied hierarchy by node name. One test pins the
 * node names and the clip list, and the other pins the texture coordinates of the face quads.
 */
using Engine.Animation.Models;
using Engine.Core;
using Engine.Rendering;
using ModelMaker;
using Xunit;

namespace Engine.Tests.Animation;

using Animation = Engine.Animation.Animation;

/// <summary>The sample dolls carry the actor body nodes, clips named by the actor rule and face quads mapped to sheet cells.</summary>
public sealed class DollModelTests : EngineFixture
{
    private static GameObject Doll(byte[] bytes, string name) => (GameObject)Engine.Core.Object.Instantiate(GltfModelReader.Read(bytes, name)!.Root);

    /// <summary>
    /// Depth-first search that returns the first match in child order, or null. The node passed in
    /// is not itself tested, so a search for the root's own name fails.
    /// </summary>
    private static Transform? Find(Transform t, string name)
    {
        for (int i = 0; i < t.childCount; i++)
        {
            var c = t.GetChild(i);
            if (c.name == name) return c;
            if (Find(c, name) is { } deeper) return deeper;
        }
        return null;
    }

    [Theory]
    [InlineData("Hero01", new[] { "Ani_Hero01_Idle_01", "Ani_Hero01_Run_01", "Ani_Hero01_Skill_01", "Ani_Hero01_B_Skill_01", "Ani_Hero01_Hurt_01", "Ani_Hero01_Death_01" })]
    [InlineData("Hero02", new[] { "Ani_Hero02_Idle_01", "Ani_Hero02_Run_01", "Ani_Hero02_Idle_Spe_01", "Ani_Hero02_Death_01" })]
    public void A_doll_has_the_body_nodes_and_its_clips_named_by_the_rule_idle_first(string model, string[] clips)
    {
        var doll = Doll(model == "Hero01" ? DollModels.Hero01() : DollModels.Hero02(), model + ".glb");

        foreach (var node in (string[])["Body", "Bip01 Spine1", "Socket_Head", "Socket_Cast", "Name_01", "RootBuff", "Eye_01", "Eye_02", "Mouth_01"])
            Assert.NotNull(Find(doll.transform, node));
        // Sequence equality checks order as well as content, so a clip that is added, dropped or
        // moved fails here.
        Assert.Equal(clips, doll.GetComponent<Animation>()!.Cast<Engine.Animation.AnimationState>().Select(s => s.name));
    }

    [Theory]
    [InlineData("Eye_01", 0f, 0.5f)]
    [InlineData("Mouth_01", 0.5f, 1f)]
    public void Each_face_part_maps_the_first_cell_of_its_sheet_row(string node, float top, float bottom)
    {
        var doll = Doll(DollModels.Hero01(), "Hero01.glb");

        // For Eye_01, top 0 and bottom 0.5 in the sheet become a v range of 0.5 to 1; Mouth_01
        // gets 0 to 0.5.
        var uv = Find(doll.transform, node)!.GetComponent<MeshFilter>()!.sharedMesh!.uv;

        Assert.Equal(0.25f, uv.Max(p => p.x), 4);
        Assert.Equal(0f, uv.Min(p => p.x), 4);
        // The reader flips v to the engine's bottom-up convention.
        Assert.Equal((1f - bottom, 1f - top), (uv.Min(p => p.y), uv.Max(p => p.y)));
    }
}
