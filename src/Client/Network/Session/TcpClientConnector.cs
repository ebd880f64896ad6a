using System.Collections;

namespace NurrGame.Network;

/// <summary>
/// Connects one <see cref="TcpClient"/> in up to five attempts, waiting 0, 1, 2, 4 and 8 seconds before
/// them, each given up to 2 seconds. A resumable sequence stepped once per frame on the main thread.
/// </summary>
public sealed class TcpClientConnector
{
    public const ulong CONNECT_WAIT_MS = 2000;

    private readonly TcpClient _client;
    private ulong _startTick;
    private int _attempt;
    private readonly ulong[] _retryDelays = [0, 1, 2, 4, 8];

    public TcpClientConnector(TcpClient client)
    {
        ArgumentNullException.ThrowIfNull(client);
        _client = client;
    }

    public bool Connected { get; private set; }

    /// <summary>Run to its end, then read <see cref="Connected"/>.</summary>
    public IEnumerator Connect()
    {
        while (true)
        {
            ulong kWaitTimeout = _retryDelays[_attempt] * 1000;
            _attempt++;
            _startTick = NetUtil.GetTickCount();
            while (NetUtil.GetTickCount() < _startTick + kWaitTimeout) yield return null;

            NetLog.Info("第{0}次尝试连接...", _attempt);
            var result = _client.ConnectAsync();
            if (result == null)
            {
                if (_attempt >= _retryDelays.Length) yield break;
                continue;
            }

            _startTick = NetUtil.GetTickCount();
            while (!result.IsCompleted && NetUtil.GetTickCount() < _startTick + CONNECT_WAIT_MS) yield return null;

            if (_client.Connected)
            {
                Connected = true;
                yield break;
            }
            // Abandons a connect still pending; its late completion is logged by the client and ignored.
            _client.Close();
            if (_attempt >= _retryDelays.Length) yield break;
        }
    }
}
