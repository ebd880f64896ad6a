using Client.Core.Audio;
using Client.Core.Facade;
using Client.Core.Logging;
using Client.Core.ScriptTimers;
using Client.Launch;
using Client.Login;
using Client.Tools;
using Client.UI;
using Engine.Platform;
using NurrGame.Network;
using Vantrel;
using Velkor;

namespace Client.Core.Scripting;

/// <summary>
/// The scripts' door to the native side's managers, singletons, clocks and services ("LuaHelper").
/// It keeps no state: every operation is a short forward. Main thread only.
/// </summary>
public static class LuaHelper
{
    public static PanelManager GetPanelManager() => PanelManager.GetInst();

    public static ResourceManager GetResManager() => ResourceManager.GetInst();

    public static AudioManager? GetAudioManager() => AppFacade.Instance.GetManager<AudioManager>("AudioMgr");

    public static LoginManager? GetLoginManager() => AppFacade.Instance.GetManager<LoginManager>("LoginManager");

    public static GameManager? GetGameManager() => AppFacade.Instance.GetManager<GameManager>("GameManager");

    public static LuaManager? GetLuaManager() => AppFacade.Instance.GetManager<LuaManager>("LuaManager");

    public static DownloadManager? GetDownloadManager() => AppFacade.Instance.GetManager<DownloadManager>("DownloadManager");

    public static InputManager? GetInputManager() => AppFacade.Instance.GetManager<InputManager>("UserInput");

    public static Client.Scenes.GameTownSceneControl? GetGameTownSceneControl() => Client.Scenes.GameTownSceneControl.GetInst();

    public static Client.Scenes.GameTownShaderControl? GetGameTownShaderControl() => Client.Scenes.GameTownShaderControl.GetInst();

    public static Client.Scenes.GameHomeSceneControl? GetHomeSceneControl() => Client.Scenes.GameHomeSceneControl.GetInst();

    public static Client.Scenes.GameGuildSceneControl? GetGuildSceneControl() => Client.Scenes.GameGuildSceneControl.GetInst();

    public static Client.Battle.DialogueMgr? GetDialogueMgr() => Client.Battle.DialogueMgr.GetInst();

    public static Client.Actors.ShowCharacterModel? GetShowCharacterModel() => Client.Actors.ShowCharacterModel.GetInst();

    public static UI_FadeInOut_Manager GetFadeInOutControl() => UI_FadeInOut_Manager.GetInst();

    public static UI_Waiting_Panel_Manager GetNetConnectingControl() => UI_Waiting_Panel_Manager.GetInstance();

    /// <summary>The script facade of the signed-in player.</summary>
    public static Client.Bindings.LuaPlayer GetMe() => Player.Self.GetLua();

    /// <summary>The script facade of the player's guild.</summary>
    public static Client.Bindings.LuaGuild GetMyGuild() => Guild.Self.GetLua();

    /// <summary>The class of that full name among the game's own classes, or null.</summary>
    public static Type? GetType(string fullName) => typeof(LuaHelper).Assembly.GetType(fullName, throwOnError: false);

    /// <summary>Calls <paramref name="f"/> with the buffer when it is live; the length warning is logged in every case.</summary>
    public static void OnCallLuaFunc(LuaByteBuffer data, LuaFunction? f)
    {
        if (f != null && f.IsAlive) f.Call(data);
        Debug.LogWarning("OnCallLuaFunc length:>>" + data.Length);
    }

    public static void OnJsonCallFunc(string json, LuaFunction? f)
    {
        if (f != null && f.IsAlive) f.Call(json);
    }

    public static string GetServerNameByID(int serverId) => ServerListConfig.Instance.GetServerNameByID(serverId);

    /// <summary>The group's debug configuration text; empty (logged) when it cannot be read.</summary>
    public static string GetServerDebugFileContent() => ReadLauncherFile(() => LaunchManager.Instance.DebugFilePath);

    /// <summary>The launcher's package configuration text; empty (logged) when it cannot be read.</summary>
    public static string GetServerPackageConfigContent() => ReadLauncherFile(() => LaunchManager.Instance.PackageConfigFilePath);

    /// <summary>Server time in milliseconds since 1970-01-01.</summary>
    public static ulong GetTickCount() => ServerTime.GetCurTime();

    /// <summary>Server time in whole seconds.</summary>
    public static ulong GetCurTime() => ServerTime.GetCurTime() / 1000;

    public static ulong GetCurLocalTime() => ServerTime.GetCurLocalTime() / 1000;

    /// <summary>Registers the logic frame <paramref name="frames"/> from now and returns it.</summary>
    public static double RegisterNormalTimePoint(int frames)
    {
        var game = RequireGameManager();
        var point = (ulong)(game.GetLogicFrame() + frames);
        return ((ScriptTimer)game.GetGameModule("NormalScriptTimer")).Register(point);
    }

    /// <summary>Registers the battle logic frame <paramref name="frames"/> from now and returns it.</summary>
    public static double RegisterScalableTimePoint(int frames)
    {
        var game = RequireGameManager();
        var point = (ulong)(game.GetBattleLogicFrame() + frames);
        return ((ScriptTimer)game.GetGameModule("ScalableScriptTimer")).Register(point);
    }

    /// <summary>Sets the one callback both script timers call when a time point is reached.</summary>
    public static void RegesiterTimerCallBack(Action<double, bool>? callback) => ScriptTimer.RegisterOnTimeCallback(callback);

    public static void SetReconnectSilentModel(bool silent)
    {
        UI_Waiting_Panel_Manager.GetInstance().SetSilentMode(silent);
        DebugLog.LogFormat("设置重连静默模式{0}", silent ? "True" : "False");
    }

    public static void SetReconnectForceSilentModel(bool silent) => UI_Waiting_Panel_Manager.GetInstance().SetForceSilentMode(silent);

    public static void PayItem(string item, LuaFunction? callback) => SDKManager.Instance.Pay(item, callback);

    public static int GetPlatformFlag() => 2;

    public static int GetPlatform() => SDKManager.Instance.GetGroupChannel();

    public static bool IsSupporThirdPay() => false;

    public static bool IsSupportWebActivity() => false;

    public static bool IsReviewMode() => ResourceUpdateModule.ReviewMode;

    // The three reports below go to the platform SDK's analytics on a phone; the platform SDK bridge (SDKManager)
    // fills them when this client gets one. Until then nothing is reported, and that is said once.
    public static void SetGameData(string key, int value, string text) =>
        SeamNotice.Once("LuaHelper.SetGameData", "no platform SDK: game data is not reported (first: " + key + ")");

    public static void SetEconomy(string item, int count, float price) =>
        SeamNotice.Once("LuaHelper.SetEconomy", "no platform SDK: economy events are not reported (first: " + item + ")");

    public static void SetAutoDefineEvent(string name, string value) =>
        SeamNotice.Once("LuaHelper.SetAutoDefineEvent", "no platform SDK: custom events are not reported (first: " + name + ")");

    public static bool HasFilterWord(string text) => WordFilter.Instance.HasFilterWord(text);

    public static string FilterWord(string text, char mask = '*') => WordFilter.Instance.Filter(text, mask);

    public static bool IsValidName(string name) =>
        !WordFilter.Instance.HasNontext(name) && !WordFilter.Instance.HasFilterWord(name);

    /// <summary>The device's system language as the engine's language names spell it ("English", "ChineseSimplified").</summary>
    public static string GetSystemLanguageName() => SystemLanguageName(
        Environment.GetEnvironmentVariable("LC_ALL") is { Length: > 0 } all ? all : Environment.GetEnvironmentVariable("LANG"));

    internal static string SystemLanguageName(string? locale)
    {
        if (string.IsNullOrEmpty(locale)) return "Unknown";
        var code = locale.Split('.', '@')[0].Replace('-', '_');
        if (code.StartsWith("zh", StringComparison.OrdinalIgnoreCase))
        {
            var region = code.Length > 3 ? code[3..].ToUpperInvariant() : string.Empty;
            return region switch
            {
                "TW" or "HK" or "MO" => "ChineseTraditional",
                "" => "Chinese",
                _ => "ChineseSimplified",
            };
        }
        if (code.StartsWith("en", StringComparison.OrdinalIgnoreCase)) return "English";
        return code is "C" or "POSIX" ? "English" : "Unknown";
    }

    public static void OpenNoticeInGame(string content) =>
        NoticeManager.Instance.ShowNoticeUI(NoticeInfoType.LoginNotice, static _ => { }, content, string.Empty, true);

    /// <summary>Logs the current script stack as an error.</summary>
    public static void LuaTraceback()
    {
        var lua = GetLuaManager();
        if (lua != null) lua.DoString("Debug.LogError(debug.traceback())");
    }

    private static string ReadLauncherFile(Func<string> path)
    {
        try
        {
            return File.ReadAllText(path());
        }
#pragma warning disable CA1031 // scripts get an empty text for every failure, by design; the failure is logged
        catch (Exception e)
#pragma warning restore CA1031
        {
            Debug.LogException(e);
            return string.Empty;
        }
    }

    private static GameManager RequireGameManager() =>
        GetGameManager() ?? throw new InvalidOperationException("The manager \"GameManager\" is not registered.");
}
