using System.Collections;
using Client.Camera;
using Client.Core.Scripting;
using Client.Core.ScriptTimers;
using Client.Login;
using Client.Resources;
using Client.Resources.Bundles;
using Client.Tools;
using Client.UI;
using Velkor;

namespace Client.Core;

public sealed partial class GameManager
{
    /// <summary>
    /// Tears the script side down, one frame per stage; the caller runs it to its end. Waits as long
    /// as any bundle is loading, so nothing arrives into a closed Lua state.
    /// </summary>
    public IEnumerator Reset()
    {
        if (_modules.TryGetValue("CameraModule", out var camera)) ((CameraModule)camera).ResetModule();
        while (AssetBundleModule.IsLoadingAB()) yield return null;

        Util.CallMethod("Game", "Clear");
        LanguageService.Instance.Clear();
        if (UI_FadeInOut_Manager.IsExist()) UI_FadeInOut_Manager.GetInst().CloseUI();

        while (AssetBundleModule.IsLoadingAB()) yield return null;
        PanelManager.Clear();
        yield return null;

        var bundles = AssetBundleModule.GetInst();
        if (bundles != null) bundles.AssetBundleModuleReset();
        ((ScriptTimer)GetGameModule("ScalableScriptTimer")).Reset();
        ((ScriptTimer)GetGameModule("NormalScriptTimer")).Reset();
        ResourceManager.Reset();
        yield return null;

        var lua = LuaHelper.GetLuaManager();
        if (lua != null)
        {
            lua.Close();
            yield return null;
        }

        WordFilter.Instance.Release();
        s_initialize = false;
        LoginRecord.ResetRecord();
    }
}
