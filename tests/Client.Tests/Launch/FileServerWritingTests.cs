/*
 * Checks how the file server treats requests that arrive while its folder is still being filled.
 * Start takes a task that stands for the writing: requests wait until it completes, and a faulted
 * task turns them into a 500 answer.
 */
using System.Net;
using DevServer.Files;
using Xunit;

namespace Client.Tests.Launch;

/// <summary>A file server that listens while its folder is still being written.</summary>
public sealed class FileServerWritingTests : IDisposable
{
    private readonly string _root = Directory.CreateTempSubdirectory("nurr-files-").FullName;
    private readonly HttpClient _http = new() { Timeout = TimeSpan.FromSeconds(10) };

    [Fact]
    public async Task A_request_made_before_the_files_are_written_waits_for_them()
    {
        // Completed by hand, so the test decides when the folder counts as written.
        var written = new TaskCompletionSource();
        using var server = new FileServer(_root);
        server.Start(written.Task);

        var reply = _http.GetAsync(server.BaseUrl + "package.json");
        // Gives the request time to reach the server; an answer that did not wait would be
        // complete by now.
        await Task.Delay(200);
        Assert.False(reply.IsCompleted);

        // The file must exist before the task completes, since completion releases the waiting
        // request.
        await File.WriteAllTextAsync(Path.Combine(_root, "package.json"), "{}");
        written.SetResult();
        using var answer = await reply;
        Assert.Equal(HttpStatusCode.OK, answer.StatusCode);
        Assert.Equal("{}", await answer.Content.ReadAsStringAsync());
    }

    [Fact]
    public async Task Files_that_could_not_be_written_answer_a_server_error()
    {
        using var server = new FileServer(_root);
        server.Start(Task.FromException(new IOException("disk full")));

        using var answer = await _http.GetAsync(server.BaseUrl + "package.json");
        Assert.Equal(HttpStatusCode.InternalServerError, answer.StatusCode);
    }

    public void Dispose()
    {
        _http.Dispose();
        Directory.Delete(_root, recursive: true);
    }
}
