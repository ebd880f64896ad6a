using Client.Camera;
using Engine.Core;
using Debug = Engine.Platform.Debug;

namespace Client.Battle.Cutscene;

/// <summary>What the camera commands share: the module, the battle camera switch and the in-hold-out phases.</summary>
internal static class CameraCommands
{
    public const string NoParentError = "[UnityCmtCameraAnim]no camera parent node";

    /// <summary>The camera module's camera, with the missing-rig error when it has no parent node.</summary>
    public static Engine.Rendering.Camera? CameraWithRig(CameraModule? module)
    {
        var camera = module?.GetCamera();
        if (camera != null && camera.transform.parent == null) Debug.LogError(NoParentError);
        return camera;
    }

    /// <summary>Switches the battle camera on the module's camera object, when it has one.</summary>
    public static void SetBattleCamera(CameraModule? module, bool enabled)
    {
        var camera = module?.GetCamera();
        if (camera == null) return;
        var battle = camera.GetComponent<BattleCamera>();
        if (battle != null) battle.enabled = enabled;
    }

    /// <summary>
    /// In over <paramref name="first"/> seconds, held, out over the last <paramref name="third"/> seconds of
    /// <paramref name="duration"/>; the moments between the phases leave the value as it is.
    /// </summary>
    public static Vector3 PositionPhase(Vector3 saved, Vector3 goal, Vector3 current, float e, float duration, float first, float third)
    {
        if (first != 0f && e <= first) return Vector3.Lerp(saved, goal, e / first);
        if (first < e && e < duration - third) return goal;
        if (third != 0f && e > duration - third) return Vector3.Lerp(goal, saved, (e - (duration - third)) / third);
        return current;
    }

    /// <summary>The rotation's in-hold-out; with no out time the saved rotation comes back at once at the end.</summary>
    public static Quaternion RotationPhase(Quaternion saved, Quaternion goal, float e, float duration, float first, float third)
    {
        var outStart = duration - third;
        // 0/0 at the very end of a window with no out time would give no rotation at all: that moment is the end.
        if (e >= outStart) return third > 0f ? Quaternion.Lerp(goal, saved, (e - outStart) / third) : saved;
        if (e >= first) return goal;
        return Quaternion.Lerp(saved, goal, e / first);
    }

    /// <summary>True when the actor fights on the player's side.</summary>
    public static bool OnPlayerSide(Client.Actors.UnityActorCtrl? actor) =>
        actor != null && actor.ForceID == UnityBattleFormation.PlayerForce;
}
