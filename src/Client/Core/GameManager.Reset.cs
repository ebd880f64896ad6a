using System.Collections;
using System.Globalization;
using Client.Camera;
using Client.Core.Scripting;
using Client.Core.ScriptTimers;
using Client.Login;
using Client.Resources;
using Client.Resources.Bundles;
using Client.Tools;
using Client.UI;
using Engine.Core;
using Engine.Platform;
using Velkor;

namespace Client.Core;

public sealed partial class GameManager
{
    /// <summary>How long a reset waits for bundles still loading before it goes on without them (seconds).</summary>
    internal const float LoadingWaitLimit = 10f;

    /// <summary>Whether bundles are loading; the reset waits on it (a test replaces it with a load that never ends).</summary>
    internal Func<bool> IsLoading { get; set; } = AssetBundleModule.IsLoadingAB;

    /// <summary>
    /// Tears the script side down, one frame per stage; the caller runs it to its end. Waits while bundles are
    /// loading, so nothing arrives into a closed Lua state, but no longer than <see cref="LoadingWaitLimit"/>:
    /// a bundle that never opens (a download stalled for good) must not hold logout for ever.
    /// </summary>
    public IEnumerator Reset()
    {
        if (_modules.TryGetValue("CameraModule", out var camera)) ((CameraModule)camera).ResetModule();
        var wait = WaitForLoads("before clearing the scripts");
        while (wait.MoveNext()) yield return null;

        Util.CallMethod("Game", "Clear");
        LanguageService.Instance.Clear();
        if (UI_FadeInOut_Manager.IsExist()) UI_FadeInOut_Manager.GetInst().CloseUI();

        wait = WaitForLoads("before clearing the panels");
        while (wait.MoveNext()) yield return null;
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

    private IEnumerator WaitForLoads(string stage)
    {
        float start = Time.realtimeSinceStartup;
        while (IsLoading())
        {
            if (Time.realtimeSinceStartup - start >= LoadingWaitLimit)
            {
                Debug.LogWarning("GameManager.Reset: bundles still loading after " + LoadingWaitLimit.ToString(CultureInfo.InvariantCulture) +
                                 " s " + stage + "; going on without them");
                yield break;
            }
            yield return null;
        }
    }
}
