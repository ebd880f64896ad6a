using Client.Login.Sdk;
using Engine.Core;
using Vantrel;

namespace Client.Login;

/// <summary>
/// The game's view of the platform SDK: starts it, runs its login and logout with their one-shot
/// callbacks, keeps the SDK user and the current role, reports game events and purchases, and
/// answers the channel numbers. It reaches the platform only through <see cref="NurrSDKMgr"/>.
/// </summary>
public sealed partial class SDKManager
{
    public const string ChannelNameValue = "quoril";

    private static readonly Lock s_lock = new();
    private static SDKManager? s_instance;
    private static GameObject? s_receiver;

    // The SDK state flags, written by the platform's callbacks and read by the login panel and the game manager.
    public static bool hasCallSDKLogin;
    public static string loginSDKCBInfo = string.Empty;
    public static Action? _loginCallback;
    public static bool isInitRetry;
    public static bool isInitSucc;
    public static bool isLogoutSucc;
    public static bool isSwitchAcc;
    public static bool hasReceiveRelogin;
    public static bool logoutDoNotNeedRep;
    public static LuaFunction? payCallback;
    public static bool hasCallInitialize;
    public static Action? loginFailedListener;

    private int _channelIdCache = -1;
    private string _channelName = string.Empty;

    private SDKManager()
    {
    }

    /// <summary>The singleton, made with its "sdk_receiver" object on first use.</summary>
    public static SDKManager Instance
    {
        get
        {
            lock (s_lock)
            {
                // The receiver goes with the engine world it was made in; a new world gets a new one.
                if (s_receiver == null)
                {
                    var receiver = new GameObject(NurrSDKMgr.SDK_RECEIVER);
                    receiver.AddComponent<SDKEventController>();
                    Engine.Core.Object.DontDestroyOnLoad(receiver);
                    s_receiver = receiver;
                }
                return s_instance ??= new SDKManager();
            }
        }
    }

    /// <summary>The object that receives the platform's callbacks, null before the first <see cref="Instance"/>.</summary>
    internal static GameObject? Receiver => s_receiver;

    public bool SupportThirdPay { get; set; }

    public bool SupportWebActivity { get; set; }

    public UserAttribute? userAttribute { get; private set; }

    public RoleAttribute? roleAttribute { get; private set; }

    public int ChannelId
    {
        get
        {
            if (_channelIdCache == -1) _channelIdCache = NurrSDKMgr.Inst.channelId();
            return _channelIdCache;
        }
    }

    public string ChannelName
    {
        get
        {
            if (_channelName.Length == 0) _channelName = ChannelNameValue;
            return _channelName;
        }
    }

    public int GetGroupChannel() => ChannelId + 160000;

    public int GetBaseChannel() => 0;

    public void Init() => NurrSDKMgr.Inst.Init();

    /// <summary>Starts an SDK login; before the SDK reported its start-up, the start-up runs first and its callback logs in.</summary>
    public void Login(Action? onSuccess)
    {
        Engine.Platform.Debug.Log("Login--->" + (onSuccess == null) + "," + isInitSucc);
        hasReceiveRelogin = false;
        if (onSuccess != null) _loginCallback = onSuccess;
        if (isInitSucc)
        {
            isInitRetry = false;
            NurrSDKMgr.Inst.Login();
        }
        else
        {
            isInitRetry = true;
            NurrSDKMgr.Inst.Init();
        }
    }

    public void SetLoginFailedListener(Action? listener) => loginFailedListener = listener;

    public void InvokeLoginFailCallback()
    {
        var listener = loginFailedListener;
        loginFailedListener = null;
        if (listener == null) Engine.Platform.Debug.Log("SDK login failed; no one is waiting for it");
        listener?.Invoke();
    }

    /// <summary>Logs the platform out; its reply logs the game out.</summary>
    public void Logout()
    {
        isLogoutSucc = false;
        logoutDoNotNeedRep = false;
        NurrSDKMgr.Inst.Logout();
    }

    /// <summary>Logs the platform out; its reply only resets the SDK state.</summary>
    public void LogoutDoNotNeedRep()
    {
        logoutDoNotNeedRep = true;
        NurrSDKMgr.Inst.Logout();
    }

    /// <summary>Resets the login part of the SDK state after a completed logout.</summary>
    public void Initialize()
    {
        hasCallSDKLogin = false;
        loginSDKCBInfo = string.Empty;
        isLogoutSucc = false;
        isSwitchAcc = false;
        hasReceiveRelogin = false;
        _loginCallback = null;
        logoutDoNotNeedRep = false;
        hasCallInitialize = true;
    }

    public void ExitGame()
    {
        Engine.Platform.Debug.Log("ExitGame--->");
        NurrSDKMgr.Inst.ExitGame();
    }

    /// <summary>The player confirmed leaving: the platform closes the app.</summary>
    public void OnExitGame() => NurrSDKMgr.Inst.OnExitGame();

    public void OnChangeLanguage(string language)
    {
    }

    public void OnSDKLoginGame(string userId, string userName, string userToken)
    {
        userAttribute = new UserAttribute(userId, userName, userToken);
        hasCallSDKLogin = false;
        hasReceiveRelogin = false;
        loginSDKCBInfo = string.Empty;
    }

    /// <summary>Forgets the instance, its receiver and every SDK flag (tests and a full restart).</summary>
    internal static void ResetInstance()
    {
        lock (s_lock)
        {
            // The old receiver may belong to an engine world already gone; it stops draining once it is not the receiver.
            s_instance = null;
            s_receiver = null;
        }
        hasCallSDKLogin = false;
        loginSDKCBInfo = string.Empty;
        _loginCallback = null;
        isInitRetry = false;
        isInitSucc = false;
        isLogoutSucc = false;
        isSwitchAcc = false;
        hasReceiveRelogin = false;
        logoutDoNotNeedRep = false;
        payCallback = null;
        hasCallInitialize = false;
        loginFailedListener = null;
        NurrSDKMgr.ResetInstance();
        SDKCallbackQueue.Clear();
    }
}
