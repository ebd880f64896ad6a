/*
 * Gives the camera effects one look-up of the camera module, returning null when the game manager
 * or the module is absent.
 */
using Client.Camera;
using Client.Core.Scripting;

namespace GameBase;

internal static class TimedEffects
{
    public const string CameraModuleName = "CameraModule";

    public static CameraModule? FindCameraModule()
    {
        var manager = LuaHelper.GetGameManager();
        // Testing the name list first means GetGameModule is asked only for a listed module.
        if (manager == null || !manager.ModuleNames.Contains(CameraModuleName)) return null;
        return manager.GetGameModule(CameraModuleName) as CameraModule;
    }
}
