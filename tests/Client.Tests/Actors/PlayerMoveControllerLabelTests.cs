using Client.Actors;
using Engine.Core;
using Xunit;

namespace Client.Tests.Actors;

/// <summary>The name label of a walker whose doll's model is still loading when the label is asked for.</summary>
public sealed class PlayerMoveControllerLabelTests : IDisposable
{
    private readonly BubbleWorld _world = new();

    public void Dispose() => _world.Dispose();

    [Fact]
    public void A_label_asked_before_the_model_has_loaded_goes_over_the_head_once_it_has()
    {
        var root = new GameObject("Npc_1_doll");
        root.transform.position = new Vector3(0f, 0f, 10f);
        var doll = root.AddComponent<DollControl>();
        doll.HPOffsetY = 50;
        var walker = root.AddComponent<PlayerMoveController>();
        walker.Init();
        walker.SetPlayerName("铁匠 Smith", true, 0f, 0f);
        var label = root.GetComponent<BubbleInfo>()!;
        // The label's template comes before the model: meanwhile the label follows the doll's root.
        _world.StepUntil(() => label.UIRootObj != null);
        _world.Frames(2);
        Assert.Null(label.FollowTrans);

        var model = ActorModel.Make("Hero01", ActorModel.Hero01Basic);
        model.transform.Find("RootBuff")!.localPosition = new Vector3(0f, 2.3f, 0f);
        doll.TakeModel(ActorModel.Actor(model));
        _world.Frames(2);

        Assert.Equal("RootBuff", label.FollowTrans?.name);
        var at = label.UIRootObj!.transform.position;
        Assert.True(Vector3.Distance(new Vector3(0f, 2.3f + 0.5f, 10f), at) < 0.01f, $"the label stands at {at}");
    }
}
