using Client.Camera;
using Client.Core.Scripting;

namespace GameBase;

/// <summary>The camera module the camera effects drive; null while the game manager has none registered.</summary>
internal static class TimedEffects
{
    public const string CameraModuleName = "CameraModule";

    public static CameraModule? FindCameraModule()
    {
        var manager = LuaHelper.GetGameManager();
        if (manager == null || !manager.ModuleNames.Contains(CameraModuleName)) return null;
        return manager.GetGameModule(CameraModuleName) as CameraModule;
    }
}
