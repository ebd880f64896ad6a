using System.Collections;
using Engine.Platform;
using NurrGame.Network;

namespace Client.Login;

/// <summary>Runs while in the game: when the link drops, ends and starts the re-login; closed, it ends quietly.</summary>
public sealed class ProcessAutoReloginWait
{
    private bool closed;
    private bool disconnected;

    public void Close() => closed = true;

    private void OnDisconnect() => disconnected = true;

    public IEnumerator Start()
    {
        closed = false;
        disconnected = false;
        Debug.Log("等待自动重登开始");
        var net = Net.Instance;
        net.OnDisconnectHandler += OnDisconnect;
        try
        {
            while (!disconnected && !closed) yield return null;
        }
        finally
        {
            net.OnDisconnectHandler -= OnDisconnect;
        }
        Debug.Log("等待自动重登结束");
        if (!closed) LoginManager.Instance?.Relogin();
    }
}
