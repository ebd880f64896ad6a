using Client.Camera;

namespace Client.Battle.Demo;

/// <summary>
/// The battle scene's camera as a battle's start sets it up: the battle camera found and switched on, the
/// black camera made (hidden) for the fade plane, and the camera put on the default viewpoint at once.
/// </summary>
public static class BattleDemoCamera
{
    public const int StartPos = 2;

    /// <summary>False (logged by the facade) when the scene has no battle camera.</summary>
    public static bool Prepare()
    {
        if (UnityBattleEngine.GetBattleCameraRoot() == null) return false;
        var module = CameraModule.Find();
        if (module != null)
        {
            module.CreateBlackCamera();
            module.ShowBlackCamera(false);
        }
        UnityBattleEngine.ActiveBattleCamera(true);
        UnityBattleEngine.CameraLookAtPos(StartPos, true);
        return true;
    }
}
