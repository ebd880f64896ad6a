using Client.Battle;
using Client.Camera;
using Engine.Core;
using Engine.Rendering;
using EngineCamera = Engine.Rendering.Camera;

namespace Client.Tests.Battle;

/// <summary>
/// The battle scene's camera tree: "BattleCamera" with the rig "CameraNode" at the origin, the main camera
/// "Camera" in it at (0, 5, -10) looking along +z with the battle and touch cameras and the black camera
/// plane, and the fixed viewpoints 1-3 and 5-10 (viewpoint n stands at (n, 0, 0)).
/// </summary>
internal sealed class BattleCameraRig
{
    public static readonly Vector3 CameraStart = new(0f, 5f, -10f);

    public static readonly string[] NodeNames =
    [
        "Node1_EnemyFront", "Node2_Default", "Node3_SelfRangeAttack", "Node5_BattleTactics", "Node6_SelfPos1",
        "Node7_SelfPos2", "Node8_selfPos3", "Node9_Capture_01", "Node10_SelfSkillTarget",
    ];

    public BattleCameraRig(bool battleCamera = true, bool touchCamera = true, bool rig = true, bool plane = true, string? skipNode = null)
    {
        Root = new GameObject("BattleCamera");
        var camera = new GameObject("Camera") { tag = "MainCamera" };
        if (rig)
        {
            Node = new GameObject("CameraNode").transform;
            Node.SetParent(Root.transform, false);
            camera.transform.SetParent(Node, false);
        }
        camera.transform.localPosition = CameraStart;
        Camera = camera.AddComponent<EngineCamera>();
        Camera.fieldOfView = 45f;
        if (battleCamera) Battle = camera.AddComponent<BattleCamera>();
        if (touchCamera) camera.AddComponent<TouchCamera>();
        var black = Child(camera.transform, "BlackCamera");
        if (plane) PlaneRenderer = Child(Child(black, "Screen_Black"), "Plane001").gameObject.AddComponent<MeshRenderer>();
        foreach (var name in NodeNames)
        {
            if (name == skipNode) continue;
            var n = Child(Root.transform, name);
            var digits = name[4..name.IndexOf('_')];
            n.position = new Vector3(int.Parse(digits, System.Globalization.CultureInfo.InvariantCulture), 0f, 0f);
        }
        Module = CameraModule.Find()!;
        // The module takes the camera over and writes it from the next late update on.
        Module.GetCamera();
    }

    public GameObject Root { get; }

    public Transform? Node { get; }

    public EngineCamera Camera { get; }

    public BattleCamera? Battle { get; }

    public MeshRenderer? PlaneRenderer { get; }

    public CameraModule Module { get; }

    /// <summary>The plane's opacity as its property block holds it.</summary>
    public float PlaneAlpha
    {
        get
        {
            var block = new MaterialPropertyBlock();
            PlaneRenderer!.GetPropertyBlock(block);
            return block.GetVector("_TintColor").w;
        }
    }

    private static Transform Child(Transform parent, string name)
    {
        var t = new GameObject(name).transform;
        t.SetParent(parent, false);
        return t;
    }
}
