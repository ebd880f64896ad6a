using System.Collections;
using Client.Core.Scripting;
using Client.Launch;
using Client.Tools;
using Client.UI;
using Engine.Core;
using Engine.Platform;
using Velkor;

namespace Client.Core;

public sealed partial class GameManager
{
    /// <summary>
    /// Prepares the process for the game: keeps the managers across scene loads, makes tweens stop quietly
    /// when their targets are destroyed and ease linearly unless told otherwise, and loads resources.
    /// </summary>
    public void Init()
    {
        DontDestroyOnLoad(gameObject);
        Pellam.Swoopa.TweenManager.GuardDestroyedTargets = true;
        Pellam.Swoopa.TweenManager.DefaultEaseType = Pellam.Swoopa.EaseType.Linear;
        ResourceManager.GetInst().LoadResource(OnResourcesLoaded);
        Screen.sleepTimeout = -1;
    }

    private void OnResourcesLoaded() => StartCoroutine(DelayedInit());

    private IEnumerator DelayedInit()
    {
        yield return null;
        InitAfterResources();
    }

    /// <summary>The one-time start of the script side; a no-op until the reset sequence clears the flag.</summary>
    internal void InitAfterResources()
    {
        if (s_initialize) return;

        var waiting = UI_Waiting_Panel_Manager.GetInstance();
        if (ResourceUpdateModule.ReviewMode) waiting.SetForceSilentMode(true);

        var lua = LuaHelper.GetLuaManager();
        if (lua == null)
        {
            Debug.LogError("GameManager: the manager \"LuaManager\" is not registered; the scripts cannot start.");
            return;
        }
        lua.InitStart();
        WordFilter.Instance.Initialize();
        lua.DoFile("PreLoad");
        lua.DoFile("Base/Game_C");
        Util.CallMethod("Game", "OnInitOK");
        lua.DoFile("Base/EventManager");
        s_initialize = true;
    }

    protected override void OnDestroy()
    {
        var lua = LuaHelper.GetLuaManager();
        if (lua != null) lua.Close();
        Debug.Log("~GameManager was destroyed");
    }
}
