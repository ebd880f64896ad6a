using System.Collections;
using System.Globalization;

namespace NurrGame.Network;

public sealed partial class Net
{
    /// <summary>
    /// Sequence: tries the "host:port" entries in random order (the list is shuffled in place) until one
    /// connects. Malformed entries are logged and skipped.
    /// </summary>
    public IEnumerator Open(List<string> urls)
    {
        ArgumentNullException.ThrowIfNull(urls);
        for (int i = 0; i < urls.Count - 1; i++)
        {
            int j = _random.Next(i, urls.Count);
            (urls[i], urls[j]) = (urls[j], urls[i]);
        }

        foreach (var url in urls.ToArray())
        {
            NetLog.Info("服务器[{0}]连接中...", url);
            if (!TryParseAddress(url, out var host, out var port))
            {
                NetLog.Error("服务器[{0}]地址无效", url);
                continue;
            }
            var open = Open(host, port);
            while (open.MoveNext()) yield return open.Current;
            if (Connected) yield break;
        }
    }

    /// <summary>Sequence: closes the session, then connects a fresh client to one server.</summary>
    public IEnumerator Open(string host, int port)
    {
        Close();
        _client = new TcpClient(host, port, true, _settings);
        var connect = Connect();
        while (connect.MoveNext()) yield return connect.Current;
    }

    /// <summary>Sequence: (re)connects the current client with freshly keyed cipher streams.</summary>
    public IEnumerator Connect()
    {
        var client = _client;
        if (client == null) yield break;
        client.SetKey(_key);
        var connector = new TcpClientConnector(client);
        var connect = connector.Connect();
        while (connect.MoveNext()) yield return connect.Current;
        Connected = connector.Connected;
    }

    internal static bool TryParseAddress(string url, out string host, out int port)
    {
        host = string.Empty;
        port = 0;
        int colon = url.LastIndexOf(':');
        if (colon <= 0 || colon == url.Length - 1) return false;
        if (!int.TryParse(url.AsSpan(colon + 1), NumberStyles.None, CultureInfo.InvariantCulture, out port)) return false;
        if (port is <= 0 or > 65535) return false;
        host = url[..colon];
        if (host.Length > 2 && host[0] == '[' && host[^1] == ']') host = host[1..^1];
        return true;
    }
}
