using Client.Actors;
using Engine.Core;
using Engine.Navigation;
using Engine.Physics;
using Engine.Tests.Navigation;

namespace Client.Tests.Actors;

/// <summary>
/// The navigation room of the engine tests (10 × 10 with a pillar at x, z 4..6, a corridor east into a second room)
/// in a resource world, and walkers made as the hub scenes make them: a doll root with its agent and doll control,
/// a model with idle and run clips and a box collider "Hit" (height 2, centre 1 up). The stick reads from
/// <see cref="Stick"/>.
/// </summary>
internal sealed class WalkWorld : IDisposable
{
    public WalkWorld()
    {
        BubbleInfo.ResetForTests();
        // A town left by an earlier test (its engine dropped, the object never destroyed) would still answer GetInst,
        // and its fish spot would lower the own player's stopping distance.
        Client.Scenes.GameTownSceneControl.ResetForTests();
        // A run timeline whose copy has no timeline control: it loads, and every play of it fails.
        Dolls = new DollWorld(withCamera: false, withModel: false,
            more: w => w.Template(PlayerMoveController.DefaultRunTimeline, "timeline.unity3d", """{"objects":[{"name":"SSS_LeaderRun_01"}]}"""));
        NavFixture.Load();
        PlayerMoveController.JoystickAxis = axis => axis == "Horizontal" ? Stick.x : Stick.y;
    }

    public DollWorld Dolls { get; }

    public Vector2 Stick { get; set; }

    public IEnumerable<string> Errors() => Dolls.Errors;

    public List<string> Calls { get; } = [];

    public void Frame(float dt = 1f / 60f) => Dolls.Frame(dt);

    public void Frames(int n, float dt = 1f / 60f)
    {
        for (var i = 0; i < n; i++) Frame(dt);
    }

    /// <summary>A walker at <paramref name="at"/> with its model; started, its callbacks writing into <see cref="Calls"/>.</summary>
    public PlayerMoveController Walker(Vector3 at, string name = "OwnPlayer", bool own = false, bool agent = true)
    {
        var root = new GameObject(name + "_doll");
        root.transform.position = at;
        if (agent) root.AddComponent<NavMeshAgent>();
        var doll = root.AddComponent<DollControl>();
        var model = ActorModel.Make("Hero01", ActorModel.Hero01Basic);
        var hit = new GameObject("Hit");
        hit.transform.SetParent(model.transform, false);
        var box = hit.AddComponent<BoxCollider>();
        box.size = new Vector3(1f, 2f, 1f);
        box.center = new Vector3(0f, 1f, 0f);
        doll.TakeModel(ActorModel.Actor(model));
        var walker = root.AddComponent<PlayerMoveController>();
        if (own) walker.SetIsOwePlayer(true, false, false);
        walker.Init();
        walker.SetStopDistance(3f);
        walker.StartMoveFunc = (w, _, target) => Calls.Add("start:" + w.name + ":" + (target != null ? target.name : "null"));
        walker.StopMoveFunc = (w, _, target) => Calls.Add("stop:" + w.name + ":" + (target != null ? target.name : "null"));
        Frame();
        return walker;
    }

    public static Vector3 Flat(Vector3 v) => new(v.x, 0f, v.z);

    public void Dispose()
    {
        PlayerMoveController.JoystickAxis = Engine.Platform.Input.GetAxis;
        // The own walker hands the audio listener to itself; the next tests expect the camera module to hold it.
        Client.Core.Audio.AudioManager.CameraModuleMode = true;
        BubbleInfo.ResetForTests();
        Client.Scenes.GameTownSceneControl.ResetForTests();
        Dolls.Dispose();
    }
}
