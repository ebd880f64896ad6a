using System.Collections;
using Engine.Platform;
using NurrGame.Network;

namespace Client.Login;

/// <summary>Runs while in the game: when the link drops, ends and starts the re-login; closed, it ends quietly.</summary>
public sealed class ProcessAutoReloginWait
{
    private bool _closed;
    private bool _disconnected;

    public void Close() => _closed = true;

    private void OnDisconnect() => _disconnected = true;

    public IEnumerator Start()
    {
        _closed = false;
        _disconnected = false;
        Debug.Log("等待自动重登开始");
        var net = Net.Instance;
        net.OnDisconnectHandler += OnDisconnect;
        try
        {
            while (!_disconnected && !_closed) yield return null;
        }
        finally
        {
            net.OnDisconnectHandler -= OnDisconnect;
        }
        Debug.Log("等待自动重登结束");
        if (!_closed) LoginManager.Instance?.Relogin();
    }
}
