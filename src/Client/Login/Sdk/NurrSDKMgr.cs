/*
 * Turns game-side requests into named calls on Platform and receives the answers separately,
 * through OnNurrSDKEvent. SDKEventController calls that method for each queued callback, so a
 * request such as Login returns before its result is handled. The handler parses the JSON into a
 * NurrBaseData, reads its result code and records the outcome in static fields of SDKManager,
 * which other code reads or is called back from. The reporting methods go the other way: they fill
 * a NurrBaseData and submit it through UploadGameInfo.
 */
using System.Text.Json.Nodes;
using Client.Core.Logging;

namespace Client.Login.Sdk;

/// <summary>
/// The bridge to the platform SDK: named calls to the platform and the handling of its callbacks,
/// which update the SDK state flags on <see cref="SDKManager"/> and call back into it and the login manager.
/// </summary>
public sealed class NurrSDKMgr
{
    public const string ENTER_GAME = "1";
    public const string CREATE_ROLE = "2";
    public const string ROLE_LEVEL_UP = "3";
    public const string EXIT_GAME = "4";
    public const string GAME_PURCHASE = "5";
    public const string COMPLETE_TUTORIAL = "6";
    public const string PAY_SUCCESS = "7";
    public const string VIP_LEVEL_UP = "10";
    public const string CHANGE_LANGUAGE = "201";
    public const string UNZIP_RES_COMPLETE = "301";
    public const string UPDATE_RES_COMPLETE = "302";
    public const string LOADING_COMPLETE = "303";
    public const string SDK_RECEIVER = "sdk_receiver";
    /// <summary>
    /// IAP to EXTRA2 reuse the texts "1" to "4" of ENTER_GAME to EXIT_GAME, so a bare value does
    /// not tell which set it belongs to.
    /// </summary>
    public const string IAP = "1";
    public const string THIRDPAY = "2";
    public const string EXTRA = "3";
    public const string EXTRA2 = "4";

    /// <summary>The analytics event id of a successful charge.</summary>
    public const string ChargeSuccessEventId = "10004";

    private static NurrSDKMgr? s_inst;

    public static NurrSDKMgr Inst => s_inst ??= new NurrSDKMgr();

    /// <summary>The platform side; the desktop's own unless a test or another platform sets one.</summary>
    public INurrPlatform Platform { get; set; } = new DesktopNurrPlatform();

    public void Init() => Platform.Call("InitSDK");

    public void Login() => Platform.Call("Login");

    public void Logout() => Platform.Call("Logout");

    public void SwitchAccount() => Platform.Call("SwitchAccount");

    public void ExitGame() => Platform.Call("ExitGame");

    public void OnExitGame() => Platform.Call("OnExitGame", string.Empty);

    public void ShowToolBar(bool show) => Platform.Call("ShowToolBar", show);

    public void PayItem(NurrBaseData data) => Platform.Call("PayItem", data.DataToString());

    public void UploadGameInfo(NurrBaseData data) => Platform.Call("SubmitGameData", data.DataToString());

    public void GetVipInfo(string arg) => Platform.Call("CallAnyFunction", "GetVipInfo", arg);

    public string GetChannel() => Platform.CallText("GetChannel");

    public string GetSdkVersion() => Platform.CallText("GetVersion");

    public int channelId() => 0;

    public void SetListener()
    {
    }

    /// <summary>One callback of the platform, on the main thread.</summary>
    public void OnNurrSDKEvent(NurrEventType eventType, string? text)
    {
        Engine.Platform.Debug.Log("OnNurrSDKEvent--->eventType:" + eventType + "eventStr:" + SdkLogText.Redact(text));
        var data = new NurrBaseData();
        // The return value can be ignored: empty or malformed text leaves the map empty, and the
        // result code check below then stops the callback. A code sent as 100 or as "100" reads
        // the same.
        data.StringToData(text);
        if (!data.TryGetInt(AttrName.RESULT_CODE, out int code))
        {
            DebugLog.LogE("OnNurrSDKEvent: no integer result_code in the " + eventType + " callback");
            return;
        }
        bool success = code == SDKResultCode.SUCCESS;
        switch (eventType)
        {
            case NurrEventType.Init:
                SDKManager.isInitSucc = success;
                // An ordinary init only records its flag; a retried one goes on to the login or
                // its failure callback. The retry flag is cleared first, so a later Init callback
                // does not log in again.
                if (!SDKManager.isInitRetry) break;
                SDKManager.isInitRetry = false;
                if (success) SDKManager.Instance.Login(null);
                else SDKManager.Instance.InvokeLoginFailCallback();
                break;
            case NurrEventType.Login:
                if (!success)
                {
                    SDKManager.Instance.InvokeLoginFailCallback();
                    break;
                }
                SDKManager.loginSDKCBInfo = BuildLoginInfo(data);
                // The login info is stored before the callback runs, so the callback can read it.
                // The field is emptied before the call, so a repeated Login event runs nothing
                // twice and a callback registered meanwhile is kept.
                var callback = SDKManager._loginCallback;
                SDKManager._loginCallback = null;
                callback?.Invoke();
                break;
            case NurrEventType.Logout:
                SDKManager.loginSDKCBInfo = string.Empty;
                // With this flag set, the logout leads straight to Initialize and isLogoutSucc
                // keeps its old value.
                if (SDKManager.logoutDoNotNeedRep)
                {
                    SDKManager.Instance.Initialize();
                    break;
                }
                SDKManager.isLogoutSucc = success;
                break;
            case NurrEventType.Relogin:
                SDKManager.isSwitchAcc = success;
                // Set on failure too, so that a failed switch differs from one not yet answered.
                SDKManager.hasReceiveRelogin = true;
                break;
            case NurrEventType.ExitGame:
                // A confirmed exit carries 401, not 100, so the code itself is tested and not
                // success.
                if (code == SDKResultCode.EXIT_COMFIRM) LoginManager.Instance?.ExitGame();
                break;
            case NurrEventType.Pay:
                // Maps 100 to 0, 502 to 2 and any other code, such as 501 or 503, to 1. The
                // callback stays registered after the call.
                SDKManager.payCallback?.Call(success ? 0 : code == SDKResultCode.PAY_CANCEL ? 2 : 1);
                break;
        }
    }

    /// <summary>The login info handed to the login server: id, token, data and the SDK version, in that order.</summary>
    public string BuildLoginInfo(NurrBaseData data) => new JsonObject
    {
        ["id"] = data.GetData(AttrName.USER_ID),
        ["token"] = data.GetData(AttrName.SESSION_ID),
        ["data"] = data.GetData(AttrName.EXTRA_PARAMS),
        ["version"] = GetSdkVersion(),
    }.ToJsonString();

    /// <summary>The purchase report: only a charge success with a price is sent.</summary>
    public void LogEvents(string eventId, string json)
    {
        if (eventId != ChargeSuccessEventId) return;
        var record = new NurrBaseData();
        record.SetData(AttrName.DATA_TYPE, GAME_PURCHASE);
        var values = new NurrBaseData();
        // Empty text parses as an empty object, so the price check is what stops it.
        if (!values.StringToData(json) || !values.HasKey("price")) return;
        record.SetData(AttrName.REAL_PRICE, values.GetData("price"));
        record.SetData(AttrName.ITEM_NAME, values.GetData("item_name"));
        record.SetData(AttrName.BILL_NUMBER, values.GetData("game_order_id"));
        // Left out when absent, whereas a missing item name or order id is sent as empty text.
        if (values.HasKey(AttrName.PAY_TYPE)) record.SetData(AttrName.PAY_TYPE, values.GetData(AttrName.PAY_TYPE));
        UploadGameInfo(record);
    }

    public void LogEventsByDataType(string dataType)
    {
        var record = new NurrBaseData();
        record.SetData(AttrName.DATA_TYPE, dataType);
        UploadGameInfo(record);
    }

    /// <summary>
    /// The next use of Inst builds a new manager with the desktop platform, so a Platform set
    /// earlier must be set again.
    /// </summary>
    internal static void ResetInstance() => s_inst = null;
}
