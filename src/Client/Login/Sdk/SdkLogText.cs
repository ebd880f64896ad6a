using System.Text.Json;
using System.Text.Json.Nodes;

namespace Client.Login.Sdk;

/// <summary>
/// SDK texts as they may appear in a log: the session token and what the platform hands along with
/// it (and the login info built from them) are credentials, so their values are masked.
/// </summary>
public static class SdkLogText
{
    private const string Mask = "***";

    private static readonly string[] s_secretKeys = [AttrName.SESSION_ID, AttrName.EXTRA_PARAMS, "token", "data"];

    /// <summary>The JSON text with its secret values masked; text that is no JSON object shows only its length.</summary>
    public static string Redact(string? json)
    {
        if (string.IsNullOrEmpty(json)) return string.Empty;
        try
        {
            if (JsonNode.Parse(json) is not JsonObject obj) return "<" + json.Length + " chars, not a JSON object>";
            foreach (var key in s_secretKeys)
            {
                if (obj.ContainsKey(key)) obj[key] = Mask;
            }
            return obj.ToJsonString();
        }
        catch (JsonException)
        {
            return "<" + json.Length + " chars, malformed JSON>";
        }
    }
}
