using Engine.Animation.Models;
using Engine.Core;
using ModelMaker;
using Xunit;

namespace Engine.Tests.Animation;

using Animation = Engine.Animation.Animation;

/// <summary>The battle's creatures carry the actor body nodes and a fighter's clips named by the actor rule, idle first.</summary>
public sealed class CreatureModelTests : EngineFixture
{
    private static Transform? Find(Transform t, string name)
    {
        var open = new Stack<Transform>([t]);
        while (open.Count > 0)
        {
            var node = open.Pop();
            if (node.name == name) return node;
            for (int i = 0; i < node.childCount; i++) open.Push(node.GetChild(i));
        }
        return null;
    }

    [Theory]
    [InlineData("QuelletEmber")]
    [InlineData("QuelletFrost")]
    public void A_creature_has_the_body_nodes_and_a_fighters_clips(string model)
    {
        var bytes = model == "QuelletEmber" ? CreatureModels.QuelletEmber() : CreatureModels.QuelletFrost();
        var creature = (GameObject)Engine.Core.Object.Instantiate(GltfModelReader.Read(bytes, model + ".glb")!.Root);

        foreach (var node in (string[])["Body", "Bip01 Spine1", "Socket_Head", "Socket_Cast", "Name_01", "RootBuff"])
            Assert.NotNull(Find(creature.transform, node));
        string[] kinds = ["_Idle_01", "_Run_01", "_Skill_01", "_Hurt_01", "_Death_01"];
        Assert.Equal(kinds.Select(k => "Ani_" + model + k), creature.GetComponent<Animation>()!.Cast<Engine.Animation.AnimationState>().Select(s => s.name));
        // The damage floats from the node over the head: it must stand above the head's top.
        Assert.True(Find(creature.transform, "Name_01")!.position.y > Find(creature.transform, "Socket_Head")!.position.y);
    }
}
