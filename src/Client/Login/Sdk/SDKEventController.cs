using Engine.Core;

namespace Client.Login.Sdk;

/// <summary>
/// The receiver of the platform SDK's callbacks, on the "sdk_receiver" object. Once a frame it hands
/// the queued callbacks to itself as engine messages, the way a phone's platform delivers them, and
/// each message passes its JSON text on to <see cref="NurrSDKMgr.OnNurrSDKEvent"/>.
/// </summary>
public sealed class SDKEventController : MonoBehaviour
{
    protected override void Update()
    {
        if (SDKManager.Receiver != gameObject) return;
        // Only what was queued before this frame: a callback posted by a handler waits for the next one.
        for (int n = SDKCallbackQueue.Count; n > 0 && SDKCallbackQueue.TryTake(out var message); n--)
        {
            gameObject.SendMessage(message.Method, message.Json, SendMessageOptions.DontRequireReceiver);
        }
    }

    public void NotifyInitFinish(string json) => NurrSDKMgr.Inst.OnNurrSDKEvent(NurrEventType.Init, json);

    public void NotifyLogin(string json) => NurrSDKMgr.Inst.OnNurrSDKEvent(NurrEventType.Login, json);

    public void NotifyLogout(string json) => NurrSDKMgr.Inst.OnNurrSDKEvent(NurrEventType.Logout, json);

    public void NotifyRelogin(string json) => NurrSDKMgr.Inst.OnNurrSDKEvent(NurrEventType.Relogin, json);

    public void NotifyVipInfo(string json) => NurrSDKMgr.Inst.OnNurrSDKEvent(NurrEventType.VipInfo, json);

    public void NotifyExitGame(string json) => NurrSDKMgr.Inst.OnNurrSDKEvent(NurrEventType.ExitGame, json);

    public void NotifyPayResult(string json) => NurrSDKMgr.Inst.OnNurrSDKEvent(NurrEventType.Pay, json);
}
