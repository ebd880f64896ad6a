using System.Collections;
using Client.Resources;
using Client.UI;
using Engine.Core;
using Engine.Platform;
using NurrGame.Network;
using Packet;

namespace Client.Login;

/// <summary>
/// Waits for the game server's go-ahead after the verify: the waiting indicator while the server says
/// nothing, the queue panel while it holds the player in a queue, then the role list. A queue or
/// ready notice may arrive before <see cref="Wait"/>, and then decides the state on its own.
/// </summary>
public sealed class ProcessGameEnter
{
    public const ulong QUERY_INTERVAL = 2000;
    public const ulong REFRESH_INTERVAL = 1000;

    public enum EnterState
    {
        NONE = 0,
        WAIT = 1,
        QUEUE = 2,
        READY = 3,
        CANCEL = 4,
    }

    private ulong _lastQueryTick;
    private ulong _lastRefreshTick;
    private int _waitNum;
    private EnterState _state;

    public EnterState State => _state;

    public int WaitNum => _waitNum;

    public void Wait()
    {
        if (_state == EnterState.NONE) _state = EnterState.WAIT;
    }

    public void Queue(int waitnum)
    {
        _waitNum = waitnum;
        if (_state is EnterState.NONE or EnterState.WAIT) _state = EnterState.QUEUE;
    }

    public void Ready()
    {
        if (_state != EnterState.CANCEL) _state = EnterState.READY;
    }

    public void Close() => _state = EnterState.CANCEL;

    public IEnumerator Start()
    {
        if (_state == EnterState.WAIT)
        {
            var wait = WaitSequence();
            while (wait.MoveNext()) yield return wait.Current;
        }
        if (_state == EnterState.QUEUE)
        {
            var queue = QueueSequence();
            while (queue.MoveNext()) yield return queue.Current;
        }
        if (_state == EnterState.READY) RoleController.Instance.ListRole();
    }

    private IEnumerator WaitSequence()
    {
        Debug.Log("游戏等待开始");
        UI_Waiting_Panel_Manager.GetInstance().ShowUI(FloatType.NETCONNECTING);
        while (_state == EnterState.WAIT) yield return null;
        UI_Waiting_Panel_Manager.GetInstance().HideUI(FloatType.NETCONNECTING);
        Debug.Log("游戏等待结束");
    }

    private IEnumerator QueueSequence()
    {
        Debug.Log("游戏排队开始");
        LoginQueueManager.Instance.ShowLoginQueueUI(QueueText(), OnCancel);
        _lastQueryTick = _lastRefreshTick = NetUtil.GetTickCount();
        while (true)
        {
            if (_state != EnterState.QUEUE)
            {
                LoginQueueManager.Instance.CloseNoticeUI();
                Debug.Log("游戏排队结束");
                yield break;
            }
            ulong tick = NetUtil.GetTickCount();
            if (_lastRefreshTick + REFRESH_INTERVAL < tick)
            {
                LoginQueueManager.Instance.UpdateContent(QueueText());
                _lastRefreshTick = tick;
            }
            if (_lastQueryTick + QUERY_INTERVAL < tick)
            {
                Net.Instance.Send((ushort)ID.QueueinfoReq, new QueueInfoReq(), true);
                _lastQueryTick = tick;
            }
            yield return null;
        }
    }

    private string QueueText() => LanguageService.Instance.GetFromFileWithParam(TextType.HINT, 39, [_waitNum]);

    // The queue panel hands over its button, which is not needed.
    private void OnCancel(GameObject button)
    {
        _state = EnterState.CANCEL;
        LoginManager.Instance?.UnLogin();
    }
}
