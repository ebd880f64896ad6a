/*
 * Covers reading the server list from a JSON file and answering questions from it: login
 * addresses, zone lookups and the version window. ServerListConfig is a single shared instance, so
 * it is reset both before and after each test. The helpers List and Load build a list text, write
 * it through LaunchFiles and load it, and the logged errors are read back from the same
 * LaunchFiles.
 */
using Client.Launch;
using Xunit;

namespace Client.Tests.Launch;

public sealed class ServerListConfigTests : IDisposable
{
    private readonly LaunchFiles _files = new();

    public ServerListConfigTests() => ServerListConfig.ResetInstance();

    public void Dispose()
    {
        ServerListConfig.ResetInstance();
        _files.Dispose();
    }

    /// <summary>
    /// The logins text is placed straight after version_max, so it must bring its own leading comma
    /// or be empty.
    /// </summary>
    private static string List(string logins, string games) => $$"""
        { "id": "7", "name": "main", "version_min": "1.0.2", "version_max": "1.0.5"{{logins}},
          "games": [{{games}}] }
        """;

    /// <summary>
    /// It insists that the load succeeds, so a test for a bad list has to call
    /// ServerListConfig.Load itself.
    /// </summary>
    private ServerListConfig Load(string text)
    {
        Assert.True(ServerListConfig.Instance.Load(_files.Write("g/server_list.json", text)));
        return ServerListConfig.Instance;
    }

    [Fact]
    public void Shared_login_mode_reads_no_zone_logins_and_logs_nothing()
    {
        var list = Load(List(""", "logins": ["10.0.0.1:7000"]""",
            """{ "id": 4, "name": "晨曦", "state": 3, "urls": ["10.0.0.2:7100"] }"""));

        Assert.False(list.IsOriginLoginMode);
        Assert.Equal(["10.0.0.1:7000"], list.GetLoginUrls());
        // Zone 4 has no logins of its own, which is no error while the list itself carries them.
        Assert.Null(list.GetServerConfig(4)!.logins);
        Assert.Empty(_files.Errors);
        Assert.Equal(string.Empty, list.GetPatchServerUrl());
        // The id is written as the text "7" and is still read as a number.
        Assert.Equal(7, list.serverList.id);
    }

    [Fact]
    public void Per_zone_login_mode_reads_each_zones_logins_and_names_a_zone_without_them()
    {
        var list = Load(List("", """
            { "id": 4, "name": "晨曦", "state": 1, "logins": ["a:1"], "urls": [] },
            { "id": 5, "name": "暮光", "state": 4, "urls": [] }
            """));

        // The list has no logins at its top level, and that alone switches to logins per zone.
        Assert.True(list.IsOriginLoginMode);
        Assert.Empty(list.GetLoginUrls());
        Assert.Equal(["a:1"], list.GetServerConfig(4)!.logins);
        Assert.Null(list.GetServerConfig(5)!.logins);
        // The zone without logins is logged once by name, yet the load succeeds and the zone stays
        // in the list.
        Assert.Equal(["Server_List OriginLoginMode Error:  zone[暮光] can't find key [logins] "], _files.Errors);
    }

    [Fact]
    public void Lookups_of_unknown_zones_give_state_0_and_the_name_Error()
    {
        var list = Load(List("", """{ "id": 4, "name": "晨曦", "state": 5, "logins": [], "urls": [] }"""));
        Assert.Equal(ServerListConfig.ServerState.HIDE, list.GetServerState(4));
        Assert.Equal((ServerListConfig.ServerState)0, list.GetServerState(9));
        Assert.Equal("Error", list.GetServerNameByID(9));
    }

    [Theory]
    [InlineData("1.0.5.9", true, true, false)]
    [InlineData("1.0.5.0", true, true, false)]
    [InlineData("1.0.3.0", true, false, false)]
    [InlineData("1.0.2", true, false, false)]
    [InlineData("1.0.1.9", false, false, false)]
    [InlineData("1.0.6.0", false, true, true)]
    public void The_version_window_compares_three_parts(string version, bool inVersion, bool latest, bool newer)
    {
        var list = Load(List("", ""));
        Assert.Equal((inVersion, latest, newer), (list.InVersion(version), list.IsLatestVersion(version), list.ClientVersionNewThenServer(version)));
    }

    /// <summary>
    /// In order: version_max is missing, the id is not a number, a state is given as text, and the
    /// root is an array.
    /// </summary>
    [Theory]
    [InlineData("""{ "id": 1, "name": "n", "version_min": "1.0.0", "games": [] }""")]
    [InlineData("""{ "id": "x", "name": "n", "version_min": "1.0.0", "version_max": "1.0.0", "games": [] }""")]
    [InlineData("""{ "id": 1, "name": "n", "version_min": "1.0.0", "version_max": "1.0.0", "games": [ { "id": 1, "name": "a", "state": "3", "urls": [] } ] }""")]
    [InlineData("""[ 1, 2 ]""")]
    public void A_bad_list_fails_the_load_and_leaves_an_empty_list(string text)
    {
        // A good list is loaded first, so the empty result shows that a failed load drops the old
        // zones.
        Load(List("", """{ "id": 4, "name": "晨曦", "state": 5, "logins": [], "urls": [] }"""));
        Assert.False(ServerListConfig.Instance.Load(_files.Write("g/server_list.json", text)));
        Assert.Empty(ServerListConfig.Instance.GetServerList());
        Assert.NotEmpty(_files.Errors);
    }
}
