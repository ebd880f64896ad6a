/*
 * Runs the development file server on a temporary folder and queries it over real HTTP. The
 * constructor writes one file inside the folder and one beside it, then starts the server, so each
 * test can tell served content from content that must stay unreachable. Further tests turn on the
 * per-file switches for failing, hiding, slowing and stalling. The last one calls
 * LaunchSite.ReadNotices directly and needs no request.
 */
using System.Net;
using DevServer.Files;
using Xunit;

namespace Client.Tests.Launch;

/// <summary>The development file server on its own, through a plain HTTP client.</summary>
public sealed class FileServerTests : IDisposable
{
    private readonly string _root = Directory.CreateTempSubdirectory("fileserver-").FullName;
    private readonly FileServer _server;
    private readonly HttpClient _http = new() { Timeout = TimeSpan.FromSeconds(10) };

    public FileServerTests()
    {
        Directory.CreateDirectory(Path.Combine(_root, "dev"));
        File.WriteAllText(Path.Combine(_root, "dev", "notice.json"), "[]");
        File.WriteAllText(Outside, "secret");
        _server = new FileServer(_root);
        _server.Start();
    }

    /// <summary>
    /// A sibling of the root named after it: for a root "x" this is "x-outside.txt" in the same
    /// parent folder. One step up from the root therefore reaches it.
    /// </summary>
    private string Outside => Path.Combine(Path.GetDirectoryName(_root)!, Path.GetFileName(_root) + "-outside.txt");

    public void Dispose()
    {
        // This file lies beside the root, so the recursive delete below would not remove it.
        File.Delete(Outside);
        _http.Dispose();
        _server.Dispose();
        Directory.Delete(_root, true);
    }

    private async Task<(HttpStatusCode Code, string Body)> Get(string target)
    {
        using var response = await _http.GetAsync(_server.BaseUrl + target);
        return (response.StatusCode, await response.Content.ReadAsStringAsync());
    }

    /// <summary>
    /// The slashes of the escaping rows are written as %2F because the client would collapse a
    /// plain "../" before sending. Encoded, the dots reach the server, which has to refuse them
    /// itself with a 404.
    /// </summary>
    [Theory]
    [InlineData("dev/notice.json", HttpStatusCode.OK)]
    [InlineData("dev/notice.json?v=20260506020509", HttpStatusCode.OK)]
    [InlineData("dev/missing.json", HttpStatusCode.NotFound)]
    [InlineData("..%2F{outside}", HttpStatusCode.NotFound)]
    [InlineData("dev/..%2F..%2F{outside}", HttpStatusCode.NotFound)]
    [InlineData("%2Fetc%2Fpasswd", HttpStatusCode.NotFound)]
    public async Task Files_of_the_folder_are_served_whatever_the_query_and_nothing_outside_it(string target, HttpStatusCode code)
    {
        // The root's name is random, so the row carries a placeholder that is filled in here.
        var (actual, body) = await Get(target.Replace("{outside}", Path.GetFileName(Outside), StringComparison.Ordinal));
        Assert.Equal(code, actual);
        if (code == HttpStatusCode.OK) Assert.Equal("[]", body);
        Assert.True(_server.BaseUrl.EndsWith('/'));
    }

    [Fact]
    public async Task The_switches_fail_a_file_n_times_hide_it_and_slow_it_down()
    {
        // The count falls per request for the path, and the differing queries do not start it
        // afresh: v=1 and v=2 fail, v=3 succeeds.
        _server.Fail("dev/notice.json", 2);
        Assert.Equal(HttpStatusCode.InternalServerError, (await Get("dev/notice.json?v=1")).Code);
        Assert.Equal(HttpStatusCode.InternalServerError, (await Get("dev/notice.json?v=2")).Code);
        Assert.Equal(HttpStatusCode.OK, (await Get("dev/notice.json?v=3")).Code);

        _server.NotFound("dev/notice.json");
        Assert.Equal(HttpStatusCode.NotFound, (await Get("dev/notice.json")).Code);
        _server.NotFound("dev/notice.json", false);

        // The body "[]" is two bytes, so pieces of one byte leave one pause of 100 ms between
        // them. The check below accepts 90 ms to allow for timer tolerance.
        _server.Slow("dev/notice.json", TimeSpan.FromMilliseconds(100), 1);
        var watch = System.Diagnostics.Stopwatch.StartNew();
        Assert.Equal((HttpStatusCode.OK, "[]"), await Get("dev/notice.json"));
        Assert.True(watch.ElapsedMilliseconds >= 90, "the two one-byte pieces go a tenth of a second apart");
        // Failed and hidden answers count too: three requests under Fail, one under NotFound and
        // one under Slow.
        Assert.Equal(5, _server.CountRequests("dev/notice.json"));
    }

    [Fact]
    public async Task A_stalled_file_is_never_answered()
    {
        _server.Stall("dev/notice.json");
        // Shorter than the client's own ten-second limit, so this token is what ends the wait.
        using var cancel = new CancellationTokenSource(TimeSpan.FromMilliseconds(500));
        await Assert.ThrowsAnyAsync<OperationCanceledException>(() => _http.GetAsync(_server.BaseUrl + "dev/notice.json", cancel.Token));
    }

    // A test's or a developer's notice file: a list of notice objects is served; anything else serves no
    // notice and the site still starts.
    [Theory]
    [InlineData("""[{"type": 3, "show": 1, "title": "登录公告"}, {"type": 2, "show": 0}]""", 2)]
    [InlineData("""{"type": 3}""", 0)]
    [InlineData("""[{"type": 3}, 7]""", 0)]
    [InlineData("""[{"type": 3""", 0)]
    [InlineData(null, 0)]
    public void A_notice_file_is_served_only_as_a_list_of_notice_objects(string? text, int served)
    {
        var file = Path.Combine(_root, "notices.json");
        // The null row leaves the file absent, which must also give an empty list.
        if (text != null) File.WriteAllText(file, text);

        // A single wrong element rejects the whole list: the row with an object and a 7 gives 0,
        // not 1.
        var notices = LaunchSite.ReadNotices(file);

        Assert.Equal(served, notices.Count);
        if (served > 0) Assert.Equal("登录公告", (string?)System.Text.Json.Nodes.JsonNode.Parse(notices[0])!["title"]);
    }
}
