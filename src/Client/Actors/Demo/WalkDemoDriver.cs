using Client.Camera;
using Engine.Core;
using Engine.Navigation;
using Engine.Physics;
using Engine.Platform;
using Engine.Rendering;
using Debug = Engine.Platform.Debug;
using Random = System.Random;

namespace Client.Actors.Demo;

/// <summary>
/// The walking development scene, a scene control as the hub scenes are: the own player walks round a pillar and
/// through a doorway to a clicked point and stops short of it, walks by the arrow keys, and casts a projected
/// shadow on the ground; its pet trails it and another doll wanders from point to point. It starts with a walk,
/// so a scripted run shows it moving. The camera follows the own player from above through the camera module.
/// </summary>
public sealed class WalkDemoDriver : SceneDollBase
{
    public const string StageName = "Stage";
    public static readonly Vector3 FirstTarget = new(6f, 0f, 4f);
    public static readonly Vector3[] WanderPoints = [new(-6f, 0f, 4f), new(-6f, 0f, -4f), new(0f, 0f, -4f), new(6f, 0f, -4f)];

    private readonly Random _random = new(7);
    private int _wander;

    public PlayerMoveController? Own { get; private set; }
    public PlayerMoveController? Pet { get; private set; }
    public PlayerMoveController? Wanderer { get; private set; }

    /// <summary>How many walks of the own player have started and ended.</summary>
    public int Starts { get; private set; }
    public int Stops { get; private set; }

    public static WalkDemoDriver Create()
    {
        var stage = GameObject.Find(StageName);
        var host = stage != null ? stage : new GameObject(StageName);
        return host.AddComponent<WalkDemoDriver>();
    }

    protected override void Start()
    {
        BuildRoom();
        CreateDoll("Hero01", 100, "OwnPlayer", null, new Vector3(-6f, 0f, 0f), DollTypeEnum.Npc, true, false, false, OwnLoaded);
        CreateDoll("Hero02", 80, "Pet_1", null, new Vector3(-7f, 0f, 1.5f), DollTypeEnum.Npc, true, false, false, PetLoaded);
        CreateDoll("Hero02", 100, "Npc_1", null, WanderPoints[0], DollTypeEnum.Npc, true, false, false, NpcLoaded);
        SetCDTimeCallback(4f, Wander);
    }

    private static PlayerMoveController Walker(DollControl doll)
    {
        var walker = doll.gameObject.GetComponent<PlayerMoveController>() ?? doll.gameObject.AddComponent<PlayerMoveController>();
        walker.Init();
        return walker;
    }

    private void OwnLoaded(DollControl doll)
    {
        var own = Walker(doll);
        // The town's own player: no body of its own, the trigger areas bring theirs.
        own.SetIsOwePlayer(true, false, false);
        own.IsJoyStickMode = true;
        own.SetStopDistance(1f);
        own.StartMoveFunc = (_, _, _) => Starts++;
        own.StopMoveFunc = (_, _, _) => Stops++;
        own.SetPlayerName("阿凛 Rin", false, 0f, 0.1f);
        Own = own;
        if (Pet != null) Pet.PetTarget = own.transform;
        own.GotoTarget(FirstTarget, true, out _);
        if (doll.ModelObj != null && !ShadowProjectorModule.AddShadowCasterList(doll.ModelObj, true, false))
            Debug.LogWarning("[WalkDemo]no shadow module");
    }

    private void PetLoaded(DollControl doll)
    {
        var pet = Walker(doll);
        pet.SetStopDistance(1.5f);
        Pet = pet;
        if (Own != null) pet.PetTarget = Own.transform;
    }

    private void NpcLoaded(DollControl doll)
    {
        var npc = Walker(doll);
        npc.SetStopDistance(0.5f);
        npc.SetPlayerSpeed(2f, 8f);
        npc.SetPlayerHeadWord("今天天气不错 Nice day!", 0f, true, true, 0f, 0.1f);
        Wanderer = npc;
    }

    private void Wander()
    {
        if (Wanderer == null) return;
        _wander = (_wander + 1 + _random.Next(WanderPoints.Length - 1)) % WanderPoints.Length;
        Wanderer.GotoTarget(WanderPoints[_wander], true, out _);
    }

    protected override void Update()
    {
        base.Update();
        if (Own == null) return;
        var camera = Engine.Rendering.Camera.main;
        if (camera != null && Input.GetMouseButtonDown(0))
        {
            var ray = camera.ScreenPointToRay(Input.mousePosition);
            if (Engine.Physics.Physics.Raycast(ray, out var hit, 1000f)) Own.GotoTarget(hit.point, true, out _);
        }
        var module = CameraModule.Find();
        if (module == null) return;
        var rot = Quaternion.Euler(55f, 0f, 0f);
        module.Rot = rot;
        module.Pos = Own.transform.position - rot * Vector3.forward * 14f;
    }

    private static void BuildRoom()
    {
        var light = new GameObject(ShadowProjectorModule.LightObjectName).AddComponent<Light>();
        light.type = LightType.Directional;
        light.transform.eulerAngles = new Vector3(60f, -30f, 0f);
        RenderSettings.ambientLight = new Color(0.4f, 0.4f, 0.45f);
        var receive = LayerMask.NameToLayer("ShadowReceive");
        var floor = Block(PrimitiveType.Plane, "Floor", Vector3.zero, new Vector3(1.6f, 1f, 1.2f), new Color(0.45f, 0.5f, 0.4f), receive);
        floor.AddComponent<BoxCollider>().size = new Vector3(10f, 0.01f, 10f);
        Block(PrimitiveType.Cube, "Pillar", new Vector3(-3f, 1f, 0f), new Vector3(2f, 2f, 2f), new Color(0.7f, 0.45f, 0.3f), 0);
        Block(PrimitiveType.Cube, "Wall South", new Vector3(3f, 0.75f, -3.5f), new Vector3(0.5f, 1.5f, 5f), new Color(0.6f, 0.6f, 0.65f), 0);
        Block(PrimitiveType.Cube, "Wall North", new Vector3(3f, 0.75f, 3.5f), new Vector3(0.5f, 1.5f, 5f), new Color(0.6f, 0.6f, 0.65f), 0);
        var surface = new GameObject("Navigation");
        surface.SetActive(false);
        var nav = surface.AddComponent<NavMeshSurface>();
        // The floor round the pillar (x −4..−2, z −1..1) and the walls at x 2.75..3.25 with a doorway at z −1..1.
        nav.vertices =
        [
            new(-8, 0, -6), new(2.75f, 0, -6), new(2.75f, 0, 6), new(-8, 0, 6),
            new(-4, 0, -1), new(-2, 0, -1), new(-2, 0, 1), new(-4, 0, 1),
            new(2.75f, 0, -1), new(2.75f, 0, 1),
            new(3.25f, 0, -1), new(3.25f, 0, 1),
            new(3.25f, 0, -6), new(8, 0, -6), new(8, 0, 6), new(3.25f, 0, 6),
        ];
        nav.polygons = [[0, 4, 5, 1], [1, 5, 6, 2, 9, 8], [2, 6, 7, 3], [3, 7, 4, 0], [8, 9, 11, 10], [12, 10, 11, 15, 14, 13]];
        surface.SetActive(true);
        ShadowProjectorModule.SetLightObject(light.gameObject);
    }

    private static GameObject Block(PrimitiveType type, string name, Vector3 position, Vector3 scale, Color color, int layer)
    {
        var go = GameObject.CreatePrimitive(type);
        go.name = name;
        go.layer = layer;
        go.transform.position = position;
        go.transform.localScale = scale;
        go.GetComponent<MeshRenderer>()!.material!.color = color;
        return go;
    }
}
