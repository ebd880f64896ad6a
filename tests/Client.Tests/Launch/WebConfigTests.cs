/*
 * Exercises WebConfig and DebugConfig, which load a JSON file into a static record that later code
 * reads through Instance. A test writes its file into a LaunchFiles folder, passes the path to
 * Init, then checks both the bool answer and the record. The pay callback tests go on to look up a
 * URL by base channel, channel and SDK id. Since the records are static, they are reset after each
 * test case, and the folder is removed with them.
 */
using Client.Launch;
using Xunit;
using LaunchClient = Client.Launch.Client;

namespace Client.Tests.Launch;

public sealed class WebConfigTests : IDisposable
{
    private readonly LaunchFiles _files = new();

    public void Dispose()
    {
        // xUnit builds a new object per test case and disposes it afterwards, so this runs between
        // the rows of a theory too. Without it, a record loaded by one case would still be there
        // for the next.
        WebConfig.ResetInstance();
        DebugConfig.ResetInstance();
        _files.Dispose();
    }

    [Fact]
    public void Absent_members_keep_their_defaults_and_the_raw_text_is_kept()
    {
        // The unknown member must not make the load fail, and the last assertion compares the
        // whole text, spacing included, so jsonFile has to hold the input itself and not a
        // re-serialised copy.
        const string text = """{ "languages": ["中文"], "unknown": 1 }""";
        Assert.True(WebConfig.Init(_files.Write("g/web_config.json", text)));
        var web = WebConfig.Instance;
        Assert.Equal("main", web.config_type);
        Assert.False(web.res_update_config.show_image_type);
        Assert.Equal(["中文"], web.languages);
        Assert.Equal(text, WebConfig.jsonFile);
    }

    /// <summary>
    /// The three rows fail for different reasons: languages is absent, languages is a string
    /// instead of a list, and the JSON breaks off inside the array.
    /// </summary>
    [Theory]
    [InlineData("""{ "config_type": "main" }""")]
    [InlineData("""{ "languages": "中文" }""")]
    [InlineData("""{ "languages": [""")]
    public void A_file_without_languages_or_not_json_answers_false_and_keeps_the_record(string text)
    {
        var path = _files.Write("g/web_config.json", text);
        Assert.False(WebConfig.Init(path));
        Assert.False(WebConfig.Init(Path.Combine(_files.Root, "missing.json")));
        Assert.Equal("main", WebConfig.Instance.config_type);
    }

    /// <summary>
    /// Row one finds both entries and takes the base one. Row two has base 160002, which is not
    /// listed, so 160001 answers. Row three matches both channels but no entry has SDK 8, so the
    /// result is null.
    /// </summary>
    [Theory]
    [InlineData(160000, 160001, 9, "https://pay/base")]
    [InlineData(160002, 160001, 9, "https://pay/channel")]
    [InlineData(160000, 160001, 8, null)]
    public void The_pay_callback_takes_the_base_channel_first_then_the_channel_for_this_sdk(int baseChannel, int channel, int sdk, string? url)
    {
        // The base channel's entry comes second on purpose: a search that took the first match in
        // file order would return the channel URL and fail row one.
        Assert.True(WebConfig.Init(_files.Write("g/web_config.json", """
            { "languages": [], "channels": [
                { "sdk_id": 9, "channel_id": 160001, "pay_callback_url": "https://pay/channel" },
                { "sdk_id": 9, "channel_id": 160000, "pay_callback_url": "https://pay/base" } ] }
            """)));
        Assert.Equal(url, WebConfig.Instance.GetPayCallbackUrl(baseChannel, channel, sdk));
    }

    [Fact]
    public void The_pay_callback_of_the_running_client_looks_up_the_sdks_base_channel_before_the_group_channel()
    {
        var saved = LaunchClient.ResourceClientInfo;
        try
        {
            LaunchClient.ResourceClientInfo = new ResClientConfig { Sdkid = 9 };
            LaunchClient.SetResourceClientInfo();
            Assert.Equal(Client.Login.SDKManager.Instance.GetBaseChannel(), LaunchClient.BaseChannel);
            // With equal channels both entries below would carry the same key, and the result
            // could not show which channel was looked up first.
            Assert.NotEqual(LaunchClient.Channel, LaunchClient.BaseChannel);
            Assert.True(WebConfig.Init(_files.Write("g/web_config.json", $$"""
                { "languages": [], "channels": [
                    { "sdk_id": 9, "channel_id": {{LaunchClient.Channel}}, "pay_callback_url": "https://pay/group" },
                    { "sdk_id": 9, "channel_id": {{LaunchClient.BaseChannel}}, "pay_callback_url": "https://pay/base" } ] }
                """)));
            Assert.Equal("https://pay/base", WebConfig.Instance.GetPayCallbackUrl());
        }
        finally
        {
            // The client info is static, so the saved value goes back even when an assertion
            // throws. SetResourceClientInfo then runs again to bring the channels in line with it.
            LaunchClient.ResourceClientInfo = saved;
            LaunchClient.SetResourceClientInfo();
        }
    }

    [Fact]
    public void Debug_flags_read_by_name_and_a_bad_file_keeps_the_previous_record()
    {
        Assert.True(DebugConfig.Init(_files.Write("g/debug.json", """{ "gm_view_flag": true, "pay_debug_flag_value": "0.01" }""")));
        Assert.True(DebugConfig.Instance.gm_view_flag);
        Assert.False(DebugConfig.Instance.pay_debug_flag);
        Assert.Equal("0.01", DebugConfig.Instance.pay_debug_flag_value);

        // A string where a bool belongs fails the load. The flag checked at the end was set by the
        // first file, so it proves that neither failure replaced the record.
        Assert.False(DebugConfig.Init(_files.Write("g/debug.json", """{ "gm_view_flag": "yes" }""")));
        Assert.False(DebugConfig.Init(Path.Combine(_files.Root, "missing.json")));
        Assert.True(DebugConfig.Instance.gm_view_flag);
    }
}
