using System.Text.Json;
using Client.Login.Sdk;

namespace Client.Tests.Login.Sdk;

/// <summary>A platform that records what the game calls and answers nothing unless told to.</summary>
internal sealed class RecordingPlatform : INurrPlatform
{
    public List<(string Method, object[] Args)> Calls { get; } = [];

    public int VersionCode => 7;

    public static RecordingPlatform Install()
    {
        var platform = new RecordingPlatform();
        NurrSDKMgr.Inst.Platform = platform;
        return platform;
    }

    public void Call(string method, params object[] args) => Calls.Add((method, args));

    public string CallText(string method) => method == "GetVersion" ? "9.1" : "";

    public int Count(string method) => Calls.Count(c => c.Method == method);

    /// <summary>The JSON records sent with <paramref name="method"/>, oldest first, as key-value pairs in their order.</summary>
    public List<List<KeyValuePair<string, string>>> Records(string method) => Calls
        .Where(c => c.Method == method)
        .Select(c => JsonDocument.Parse((string)c.Args[0]).RootElement.EnumerateObject()
            .Select(p => KeyValuePair.Create(p.Name, p.Value.GetString() ?? "")).ToList())
        .ToList();

    /// <summary>The "data_type" of each game-data record sent.</summary>
    public List<string> Uploads() => Records("SubmitGameData").Select(r => r.Single(kv => kv.Key == "data_type").Value).ToList();
}
