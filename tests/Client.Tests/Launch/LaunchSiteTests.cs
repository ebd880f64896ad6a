using DevServer.Files;
using Xunit;

namespace Client.Tests.Launch;

/// <summary>The development file site's background writing held back until the app says it may start.</summary>
public sealed class LaunchSiteTests : IDisposable
{
    // An empty content folder: the writing, once it starts, takes milliseconds, so a writing that did not wait shows at once.
    private readonly string _content = Directory.CreateTempSubdirectory("launchsite-content-").FullName;

    public void Dispose() => Directory.Delete(_content, true);

    [Fact(Timeout = 20_000)]
    public async Task The_background_writing_waits_for_its_start_and_then_writes_the_launch_files()
    {
        var start = new TaskCompletionSource();
        using var site = LaunchSite.Start("127.0.0.1:1", _content, writeInBackground: true, writeAfter: start.Task);

        // Nothing is written while the start is held, however long it is held.
        Assert.NotSame(site.Written, await Task.WhenAny(site.Written, Task.Delay(TimeSpan.FromMilliseconds(300))));
        Assert.Empty(Directory.EnumerateFileSystemEntries(site.Root));

        start.SetResult();
        await Task.WhenAny(site.Written, Task.Delay(TimeSpan.FromSeconds(15)));
        Assert.True(site.Written.IsCompleted);
        Assert.NotEmpty(Directory.EnumerateFileSystemEntries(site.Root));
    }

    [Fact(Timeout = 20_000)]
    public async Task A_site_stopped_before_its_writing_started_stops_at_once_and_leaves_no_folder()
    {
        var never = new TaskCompletionSource();
        var site = LaunchSite.Start("127.0.0.1:1", _content, writeInBackground: true, writeAfter: never.Task);
        string root = site.Root;

        await Task.Run(site.Dispose);

        Assert.True(site.Written.IsCompleted);
        Assert.False(Directory.Exists(root));
    }
}
