using System.Globalization;
using Client.Core.Facade;
using Client.Launch;
using Engine.Core;
using Engine.Platform;
using NurrGame.Network;
using Packet;
using Velkor;

namespace Client.Login;

/// <summary>
/// The process-wide login controller: the login state, the login sequences built from the step
/// objects (login server, game server, queue, automatic re-login), the results the reply handlers hand
/// in, the login dialogs and the one script event of the login screens. Main thread only.
/// </summary>
public sealed partial class LoginManager : Manager
{
    public const string LoginSceneName = "Scenes_Login";
    public const string LauncherSceneName = "Scenes_Launcher";

    private static LoginManager? s_instance;

    public static LoginManager? Instance => s_instance != null ? s_instance : null;

    /// <summary>Raised by <see cref="OnLoginVerifyRep"/> with the success flag; the login-verify step listens while it waits.</summary>
    public event Action<bool>? LoginVerifiedHandler;

    /// <summary>Raised by <see cref="OnLoginRolesRep"/>; the roles-sync step listens.</summary>
    public event Action<bool>? LoginRolesSyncHandler;

    /// <summary>Raised by <see cref="OnGameVerifyRep"/>; the game-verify and re-verify steps listen.</summary>
    public event Action<bool>? GameVerifiedHandler;

    public string Account { get; set; } = "";

    // Never logged: it goes to the login server in the login request and nowhere else.
    public string Password { get; set; } = "";

    private bool _loginUIInited;
    private Token? _token;
    private List<LoginRolesRep.Types.Role>? _roleList;

    public bool NeedUpdateRoleListFromServer { get; set; }

    public ErrorCode LastError { get; set; }

    public ErrorCodeConnect errorcode_connect { get; set; }

    public ErrorCodeVerify errorcode_verify { get; set; }

    private ProcessAutoReloginWait? _autoReloginWait;
    private ProcessGameEnter? _gameEnter;
    private bool _returningToLauncher;

    /// <summary>The outcome of the last login sequence.</summary>
    public enum ErrorCode
    {
        ERROR_NONE = 0,
        ERROR_NETWORK = 1,
        ERROR_LOGINVERIFY = 2,
        ERROR_GAMEVERIFY = 3,
        ERROR_UNKNOWN = 5,
    }

    public enum ErrorCodeConnect
    {
        CONNECT_ERROR_NONE = 0,
        CONNECT_ERROR_UNUSUAL = 1,
        CONNECT_ERROR_TIMEOUT = 2,
    }

    /// <summary>Why the last verification failed; stored by the reply handlers, read by the waiting step.</summary>
    public enum ErrorCodeVerify
    {
        VERIFY_ERROR_NONE = 0,
        VERIFY_ERROR_LOGIN_PARAM = 1,
        VERIFY_ERROR_LOGIN_PASSWORD = 2,
        VERIFY_ERROR_LOGIN_FIRSTCREATE = 4,
        VERIFY_ERROR_GAME_VERIFY = 5,
        VERIFY_ERROR_GAME_OVERLOAD = 6,
    }

    /// <summary>The shuffle of the game-server addresses draws from it (tests seed it).</summary>
    internal static System.Random Random { get; set; } = System.Random.Shared;

    /// <summary>The account id of the current token, 0 without one.</summary>
    public ulong Accid => _token?.Accid ?? 0;

    /// <summary>The token of the last login reply, null after a failed one.</summary>
    public Token? CurrentToken => _token;

    public IReadOnlyList<LoginRolesRep.Types.Role>? RoleList => _roleList;

    public bool IsOriginLoginMode => ServerListConfig.Instance.IsOriginLoginMode;

    /// <summary>True from a reset's start until the launcher scene load has been asked for.</summary>
    internal bool ReturningToLauncher => _returningToLauncher;

    internal ProcessGameEnter? GameEnter => _gameEnter;

    internal ProcessAutoReloginWait? AutoReloginWait => _autoReloginWait;

    internal bool LoginUIInited => _loginUIInited;

    /// <summary>Listeners of the three reply handlers together (tests check that steps unsubscribe).</summary>
    internal int ReplySubscribers =>
        (LoginVerifiedHandler?.GetInvocationList().Length ?? 0) + (LoginRolesSyncHandler?.GetInvocationList().Length ?? 0) +
        (GameVerifiedHandler?.GetInvocationList().Length ?? 0);

    protected override void Awake() => s_instance = this;

    protected override void Start()
    {
        s_instance = this;
        DontDestroyOnLoad(gameObject);
        var version = Client.Launch.Client.Version ?? "";
        try
        {
            int scene = int.Parse(version[(version.LastIndexOf('.') + 1)..], NumberStyles.Integer, CultureInfo.InvariantCulture);
            if (scene >= 1) Sdk.CrashReporter.SetSceneId(scene);
        }
        catch (Exception e)
        {
            Debug.LogError("get last version number failed:" + e);
        }
    }

    protected override void OnDestroy()
    {
        if (ReferenceEquals(s_instance, this)) s_instance = null;
    }

    public void SetLoginUIInited() => _loginUIInited = true;

    /// <summary>
    /// Raises the login screens' script event: EventManager.OnGlobalEvent("OnCallUILoginFunction", name,
    /// the one extra argument or nil).
    /// </summary>
    public static void CallLuaFunction(string name, params object?[] args)
    {
        args ??= [];
        Debug.Log(string.Format(CultureInfo.InvariantCulture, "CallLuaFunction > {0},{1}", name, args.Length));
        Util.CallMethod("EventManager", "OnGlobalEvent", "OnCallUILoginFunction", name, args.Length == 1 ? args[0] : null);
    }

    /// <summary>Raises a null-reference error to the caller (a hook for testing error reporting).</summary>
    public void TestNimbetException()
    {
        object? nothing = null;
        _ = nothing!.ToString();
    }

    // ---- requests (none is kept for resending) ----

    public void LoginVerifyReq() => Net.Instance.Send((ushort)ID.LoginReq, new LoginReq
    {
        Platform = Client.Launch.Client.SDKChannel,
        Account = Account,
        Password = Password,
        SdkId = Client.Launch.Client.sdkid,
    }, false);

    public void LoginRolesReq() => Net.Instance.Send((ushort)ID.LoginrolesReq, new LoginRolesReq { Token = _token?.Clone() }, false);

    public void GameVerifyReq(bool isfirst) => Net.Instance.Send((ushort)ID.TokenLoginReq, new TokenLoginReq
    {
        Token = _token?.Clone(),
        Isfirst = isfirst,
        Zone = Client.Launch.Client.Zone,
    }, false);

    // ---- entry points of the reply handlers ----

    public void OnLoginVerifyRep(bool ok, Token? token)
    {
        this._token = token;
        if (ok && token != null) LoginRecord.SaveLastUserACCID(token.Accid);
        LoginVerifiedHandler?.Invoke(ok);
    }

    public void OnLoginRolesRep(bool ok, IEnumerable<LoginRolesRep.Types.Role>? roles)
    {
        if (ok) _roleList = roles?.ToList() ?? [];
        LoginRolesSyncHandler?.Invoke(ok);
    }

    public void OnGameVerifyRep(bool ok) => GameVerifiedHandler?.Invoke(ok);

    /// <summary>A queue notice; it may come before the game login has started the enter step.</summary>
    public void QueueToEnterGame(int waitnum) => (_gameEnter ??= new ProcessGameEnter()).Queue(waitnum);

    /// <summary>The server lets the player in; the notice may come before the enter step exists.</summary>
    public void ReadyToEnterGame() => (_gameEnter ??= new ProcessGameEnter()).Ready();

    internal static void ResetInstance() => s_instance = null;
}
