using Client.Actors;
using Client.Camera;
using Engine.Core;
using Debug = Engine.Platform.Debug;

namespace Client.Battle;

public sealed partial class UnityBattleEngine
{
    public const string BattleCameraRootName = "BattleCamera";
    public const string BattleCameraPath = "BattleCamera/CameraNode/Camera";

    // Fixed viewpoints of the battle scene by number; 4 was dropped from the scenes and stays out of range.
    private static readonly string?[] s_cameraNodes =
    [
        null,
        "BattleCamera/Node1_EnemyFront",
        "BattleCamera/Node2_Default",
        "BattleCamera/Node3_SelfRangeAttack",
        null,
        "BattleCamera/Node5_BattleTactics",
        "BattleCamera/Node6_SelfPos1",
        "BattleCamera/Node7_SelfPos2",
        "BattleCamera/Node8_selfPos3",
        "BattleCamera/Node9_Capture_01",
        "BattleCamera/Node10_SelfSkillTarget",
    ];

    // Destroyed with their scene, these compare equal to null, so the next call looks them up in the new scene.
    private static GameObject? s_battleCameraRoot;
    private static BattleCamera? s_battleCamera;
    private static TouchCamera? s_touchCamera;

    /// <summary>The scene's "BattleCamera" object, with its camera components found; null (logged) when the scene has none.</summary>
    public static GameObject? GetBattleCameraRoot()
    {
        Follow();
        ForgetHidden();
        if (s_battleCameraRoot == null)
        {
            s_battleCameraRoot = GameObject.Find(BattleCameraRootName);
            if (s_battleCameraRoot == null)
            {
                Debug.LogError("[GetBattleCameraRoot]no BattleCamera node in this scene");
                return null;
            }
        }
        FindBattleCamera();
        return s_battleCameraRoot;
    }

    public static void ActiveBattleCamera(bool active)
    {
        var camera = FoundBattleCamera();
        if (camera != null) camera.enabled = active;
    }

    public static void ActiveTouchCamera(bool active)
    {
        Follow();
        if (s_touchCamera != null) s_touchCamera.Active(active);
    }

    /// <summary>Glides the battle camera to the actor; nothing while the battle camera is switched off.</summary>
    public static void CameraLookAtActor(UnityActorCtrl? actor, bool evolution)
    {
        var camera = FoundBattleCamera();
        if (camera == null || !camera.enabled || actor == null) return;
        camera.CameraLook(actor.transform, evolution, false);
    }

    /// <summary>Aims the battle camera at fixed viewpoint <paramref name="pos"/> (1-3, 5-10).</summary>
    public static void CameraLookAtPos(int pos, bool snap)
    {
        if (pos < 1 || pos >= s_cameraNodes.Length || s_cameraNodes[pos] == null)
        {
            Debug.LogError("[CameraLookAtPos]pos is out of range" + pos);
            return;
        }
        var camera = FoundBattleCamera();
        if (camera == null) return;
        var node = GameObject.Find(s_cameraNodes[pos]!);
        if (node == null)
        {
            Debug.LogError("[GetBattleCamera]no target pos:" + pos);
            return;
        }
        camera.CameraLook(node.transform, false, snap);
    }

    private static BattleCamera? FoundBattleCamera()
    {
        Follow();
        ForgetHidden();
        return s_battleCamera != null ? s_battleCamera : null;
    }

    private static void FindBattleCamera()
    {
        if (s_battleCamera != null) return;
        var node = GameObject.Find(BattleCameraPath);
        if (node == null)
        {
            Debug.LogError("[GetBattleCamera]no BattleCamera/CameraNode/Camera node in this scene");
            return;
        }
        s_battleCamera = node.GetComponent<BattleCamera>();
        if (s_battleCamera == null)
        {
            Debug.LogError("[GetBattleCamera]no BattleCamera component on camera node");
            return;
        }
        s_touchCamera = node.GetComponent<TouchCamera>();
        if (s_touchCamera == null) Debug.LogError("[GetBattleCamera]no TouchCamera component on camera node");
    }

    // The scheduler hides a scene by switching its roots off and keeps it loaded: a camera found in a screen
    // that is hidden now belongs to that screen, not to the one shown, which may have a camera of its own.
    private static void ForgetHidden()
    {
        if (s_battleCameraRoot != null && !s_battleCameraRoot.activeInHierarchy) ForgetCamera();
    }

    private static void ForgetCamera()
    {
        s_battleCameraRoot = null;
        s_battleCamera = null;
        s_touchCamera = null;
    }
}
