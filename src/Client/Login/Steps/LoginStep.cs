using System.Collections;
using Engine.Platform;
using NurrGame.Network;

namespace Client.Login;

/// <summary>
/// The pattern every verify and sync step follows: open (or reuse) a connection, subscribe to the
/// disconnect event and to one reply of the login manager, send one request, then poll once per frame
/// until the reply, the time-out or a disconnect decides. The outcome is left in <see cref="errorcode"/>:
/// 0 success, 1 network (no connection, no reply in time, or dropped), 2 refused. One object per run.
/// </summary>
public abstract class LoginStep
{
    protected const int ERROR_NONE = 0;
    protected const int ERROR_NETWORK = 1;
    protected const int ERROR_REFUSED = 2;

    // Reply outcomes: nothing yet, success, refusal.
    protected const int RESULT_NONE = 0;
    protected const int RESULT_SUCCESS = 1;
    protected const int RESULT_FAILED = 2;

    protected ulong sendTick;
    protected bool disconnected;
    protected int result;

    /// <summary>0 while running; then the outcome.</summary>
    public int errorcode { get; set; }

    /// <summary>How long the reply may take after the request went out, in milliseconds.</summary>
    protected abstract ulong TimeOut { get; }

    protected abstract string TextConnecting { get; }
    protected abstract string TextConnectFailed { get; }
    protected abstract string TextConnected { get; }
    protected abstract string TextSending { get; }
    protected abstract string TextSuccess { get; }
    protected abstract string TextRefused { get; }
    protected abstract string TextTimeOut { get; }
    protected abstract string TextDisconnected { get; }

    /// <summary>The connection to wait on; the step's <see cref="TextConnecting"/> is already logged.</summary>
    protected abstract IEnumerator Open();

    protected abstract void Subscribe(LoginManager login);

    protected abstract void Unsubscribe(LoginManager login);

    protected abstract void SendRequest(LoginManager login);

    protected void OnDisconnect() => disconnected = true;

    protected void OnReply(bool ok) => result = ok ? RESULT_SUCCESS : RESULT_FAILED;

    /// <summary>A time-out may need more than the error code (the re-verify drops the link first).</summary>
    protected virtual void OnTimeOut()
    {
    }

    /// <summary>The common sequence: connect, then <see cref="Exchange"/>.</summary>
    public virtual IEnumerator Start()
    {
        Debug.Log(TextConnecting);
        var open = Open();
        while (open.MoveNext()) yield return open.Current;
        if (!Net.Instance.Connected)
        {
            errorcode = ERROR_NETWORK;
            Debug.Log(TextConnectFailed);
            yield break;
        }
        Debug.Log(TextConnected);
        var exchange = Exchange(subscribe: true);
        while (exchange.MoveNext()) yield return exchange.Current;
    }

    /// <summary>Sends the request and waits for its outcome; with <paramref name="subscribe"/> off the caller subscribed already.</summary>
    protected IEnumerator Exchange(bool subscribe)
    {
        var net = Net.Instance;
        var login = LoginManager.Instance;
        if (login == null)
        {
            // Nothing could hear the reply: a failure of this step, never a wait for ever.
            Debug.LogError("LoginManager is missing; the login step cannot run");
            errorcode = ERROR_NETWORK;
            yield break;
        }
        if (subscribe)
        {
            net.OnDisconnectHandler += OnDisconnect;
            Subscribe(login);
        }
        try
        {
            Debug.Log(TextSending);
            SendRequest(login);
            sendTick = NetUtil.GetTickCount();
            if (!disconnected)
            {
                yield return null;
                while (true)
                {
                    if (result == RESULT_SUCCESS)
                    {
                        errorcode = ERROR_NONE;
                        Debug.Log(TextSuccess);
                        break;
                    }
                    if (result == RESULT_FAILED)
                    {
                        errorcode = ERROR_REFUSED;
                        Debug.Log(TextRefused);
                        break;
                    }
                    if (sendTick + TimeOut < NetUtil.GetTickCount())
                    {
                        OnTimeOut();
                        errorcode = ERROR_NETWORK;
                        Debug.Log(TextTimeOut);
                        break;
                    }
                    if (disconnected) break;
                    yield return null;
                }
            }
            // A drop overrides an outcome of the same frame: the link the reply came on is gone.
            if (disconnected)
            {
                errorcode = ERROR_NETWORK;
                Debug.Log(TextDisconnected);
            }
        }
        finally
        {
            net.OnDisconnectHandler -= OnDisconnect;
            Unsubscribe(login);
        }
    }
}
