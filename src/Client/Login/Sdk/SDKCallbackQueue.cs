using System.Collections.Concurrent;

namespace Client.Login.Sdk;

/// <summary>
/// Callbacks of the platform SDK waiting for the main thread. A platform may post from any thread;
/// the "sdk_receiver" object drains the queue once a frame and delivers each entry as an engine
/// message to its own method of that name.
/// </summary>
public static class SDKCallbackQueue
{
    private static readonly ConcurrentQueue<(string Method, string Json)> s_pending = new();

    public static int Count => s_pending.Count;

    public static void Post(string method, string json) => s_pending.Enqueue((method, json));

    internal static bool TryTake(out (string Method, string Json) message) => s_pending.TryDequeue(out message);

    internal static void Clear() => s_pending.Clear();
}
