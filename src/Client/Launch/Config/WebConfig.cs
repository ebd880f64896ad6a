using Client.Core.Logging;
using Client.Resources;
using LaunchClient = Client.Launch.Client;

namespace Client.Launch;

/// <summary>The located group's "web_config.json": endpoints, the configuration variant, the update panel's slide show, payment callbacks.</summary>
public sealed class WebConfig
{
    private static WebConfig? s_instance;

    /// <summary>The raw text of the last file read.</summary>
    public static string jsonFile = string.Empty;

    private string? _cachedPayCallbackUrl;

    public sealed class ResUpdateConfig
    {
        public bool show_image_type;
        public int show_btn_type;
        public string show_btn_url1 = string.Empty;
        public string show_btn_url2 = string.Empty;
    }

    public readonly record struct Channel(int sdk_id, int channel_id, string pay_callback_url);

    /// <summary>The record; before the first successful <see cref="Init"/> a default one, with a warning.</summary>
    public static WebConfig Instance
    {
        get
        {
            if (s_instance != null) return s_instance;
            DebugLog.LogW("[WebConfig]not initialize");
            return s_instance = new WebConfig();
        }
    }

    // Development-network defaults; a deployment's file names its own.
    public string battle_error_upload_ip { get; set; } = "127.0.0.1";
    public string battle_replay_ip { get; set; } = "http://127.0.0.1/replay/";

    /// <summary>The configuration variant name of bundles; one containing "review" is the review build.</summary>
    public string config_type { get; set; } = "main";

    public ResUpdateConfig res_update_config { get; set; } = new();

    public List<Channel>? channels { get; set; }

    public List<string>? languages { get; set; }

    /// <summary>
    /// Reads the file into the record. A file that cannot be read, is not JSON or lacks "languages" leaves the
    /// record as it was and answers false with the error logged.
    /// </summary>
    public static bool Init(string path)
    {
        try
        {
            return Read(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or System.Text.Json.JsonException or FormatException or InvalidOperationException)
        {
            Engine.Platform.Debug.LogError("Failed to load web config! " + path + ": " + e.Message);
            return false;
        }
    }

    private static bool Read(string path)
    {
        var text = File.ReadAllText(path);
        using var document = System.Text.Json.JsonDocument.Parse(text, new System.Text.Json.JsonDocumentOptions
        {
            AllowTrailingCommas = true,
            CommentHandling = System.Text.Json.JsonCommentHandling.Skip,
        });
        var obj = LaunchJson.Object(document.RootElement, "the web configuration");
        var config = new WebConfig
        {
            languages = LaunchJson.RequireStrings(obj, "languages"),
            config_type = LaunchJson.OptString(obj, "config_type") ?? "main",
        };
        config.battle_error_upload_ip = LaunchJson.OptString(obj, "battle_error_upload_ip") ?? config.battle_error_upload_ip;
        config.battle_replay_ip = LaunchJson.OptString(obj, "battle_replay_ip") ?? config.battle_replay_ip;
        if (obj.TryGetProperty("res_update_config", out var res))
        {
            LaunchJson.Object(res, "\"res_update_config\"");
            config.res_update_config = new ResUpdateConfig
            {
                show_image_type = LaunchJson.OptBool(res, "show_image_type") ?? false,
                show_btn_type = LaunchJson.OptInt(res, "show_btn_type") ?? 0,
                show_btn_url1 = LaunchJson.OptString(res, "show_btn_url1") ?? string.Empty,
                show_btn_url2 = LaunchJson.OptString(res, "show_btn_url2") ?? string.Empty,
            };
        }
        if (obj.TryGetProperty("channels", out _))
        {
            config.channels = [];
            foreach (var element in LaunchJson.RequireArray(obj, "channels").EnumerateArray())
            {
                var c = LaunchJson.Object(element, "a payment channel");
                config.channels.Add(new Channel(LaunchJson.RequireInt(c, "sdk_id"), LaunchJson.RequireInt(c, "channel_id"),
                    LaunchJson.RequireString(c, "pay_callback_url")));
            }
        }
        jsonFile = text;
        s_instance = config;
        LanguageMgr.Instance.SetSupport([.. config.languages], false);
        if (config.res_update_config.show_image_type)
            ResourceUpdateModule.GetInst()?.SetLoadingImageShow(config.res_update_config.show_btn_type,
                config.res_update_config.show_btn_url1, config.res_update_config.show_btn_url2, 4f);
        return true;
    }

    /// <summary>The payment callback address of the base channel (or else the channel) and this SDK; null when none matches.</summary>
    public string? GetPayCallbackUrl() => GetPayCallbackUrl(LaunchClient.BaseChannel, LaunchClient.Channel, LaunchClient.sdkid);

    public string? GetPayCallbackUrl(int baseChannel, int channel, int sdkid)
    {
        if (_cachedPayCallbackUrl != null) return _cachedPayCallbackUrl;
        int[] candidates = baseChannel == channel ? [baseChannel] : [baseChannel, channel];
        foreach (var candidate in candidates)
        {
            foreach (var entry in channels ?? [])
            {
                if (entry.channel_id != candidate || entry.sdk_id != sdkid) continue;
                _cachedPayCallbackUrl = entry.pay_callback_url;
                break;
            }
            if (!string.IsNullOrEmpty(_cachedPayCallbackUrl)) break;
        }
        return _cachedPayCallbackUrl;
    }

    internal static void ResetInstance() => s_instance = null;
}
