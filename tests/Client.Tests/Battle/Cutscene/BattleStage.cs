using Client.Actors;
using Client.Battle;
using Client.Battle.Cutscene;
using Client.Tests.Actors;
using Engine.Core;
using Engine.Rendering;

namespace Client.Tests.Battle.Cutscene;

/// <summary>
/// An owner of side 1 at the origin and a target of side 2 at (0, 0, 10), both facing +z with their body
/// node 1 unit up, and an effect template with particles, a mesh and a trail.
/// </summary>
internal sealed class BattleStage
{
    public BattleStage(Vector3? targetAt = null, Vector3? ownerAt = null)
    {
        Owner = Make("Hero01", ownerAt ?? Vector3.zero, 1);
        Target = Make("Hero02", targetAt ?? new Vector3(0f, 0f, 10f), 2);
        Template = Effect("Fx_Hit");
    }

    public UnityActorCtrl Owner { get; }

    public UnityActorCtrl Target { get; }

    public GameObject Template { get; }

    public static UnityActorCtrl Make(string name, Vector3 at, int force)
    {
        var model = ActorModel.Make(name, ActorModel.Hero01Basic, ["Body", "Socket_Head"]);
        model.transform.position = at;
        return ActorModel.Actor(model, null, 1, force);
    }

    public static GameObject Effect(string name)
    {
        var root = new GameObject(name);
        var part = new GameObject("Spark");
        part.transform.SetParent(root.transform, false);
        part.AddComponent<ParticleSystem>();
        part.AddComponent<MeshRenderer>();
        part.AddComponent<TrailRenderer>();
        return root;
    }

    /// <summary>A timeline of the commands, preloaded (each command makes its pool) and started on this stage's actors.</summary>
    public UnityCmtTimeLineCtrl Play(int length, CameraAnimMode camera, params UnityCmtBase[] commands) =>
        Play(length, camera, Target.gameObject, commands);

    public UnityCmtTimeLineCtrl Play(int length, CameraAnimMode camera, GameObject? target, params UnityCmtBase[] commands)
    {
        var timeline = CutsceneWorld.Timeline("TL", length, commands);
        CutsceneWorld.CountReleases(timeline);
        timeline.PreloadSync();
        timeline.Initialize(Owner.gameObject, target, PlayTimeLineMode.DEFAULT_MODE, false, camera);
        return timeline;
    }

    public UnityCmtTimeLineCtrl Play(int length, params UnityCmtBase[] commands) => Play(length, CameraAnimMode.PLAY, commands);

    /// <summary>Moves the timeline on by frames without running the engine frame (so no command steps on its own).</summary>
    public static void Frames(UnityCmtTimeLineCtrl timeline, int count)
    {
        for (var i = 0; i < count; i++) timeline.UpdateFrame();
    }
}
