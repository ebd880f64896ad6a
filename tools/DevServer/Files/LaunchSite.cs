namespace DevServer.Files;

/// <summary>
/// The development file site on loopback (the app's embedded one, or DevServer's own with
/// <c>--file-port</c>): the launch configuration chain whose zone is the given game server, and a
/// patch tree one version ahead of the package (with one extra bundle to download), written fresh
/// into a folder of its own for this run, served over real HTTP.
/// </summary>
public sealed class LaunchSite : IDisposable
{
    // Set when the site stops, so a writing still waiting for its start never begins.
    private readonly TaskCompletionSource? _stopped;

    private LaunchSite(FileServer server, string root, Task written, TaskCompletionSource? stopped)
    {
        Server = server;
        Root = root;
        Written = written;
        _stopped = stopped;
    }

    /// <summary>Done when the launch files and the patch tree are in <see cref="Root"/> (at once unless written in the background).</summary>
    public Task Written { get; }

    public FileServer Server { get; }

    /// <summary>The folder served; removed when the server stops.</summary>
    public string Root { get; }

    /// <summary>"http://127.0.0.1:port/".</summary>
    public string BaseUrl => Server.BaseUrl;

    /// <summary>The version the patch tree offers; the package is one step behind it.</summary>
    public const string PatchVersion = "1.0.1.0";

    /// <summary>Size of the extra bundle's payload: enough for the progress bar to be seen moving.</summary>
    public const int ExtraBytes = 6 << 20;

    // Set to a pause in milliseconds to serve the patch bundle in 64 KiB pieces that far apart, so a
    // screenshot can catch the update half-way.
    private const string SlowPatchVariable = "NURRGAME_DEV_SLOW_PATCH_MS";

    /// <summary>Names a JSON file with the notices to serve as "notice.json" (a list of notice objects), for the app's embedded site.</summary>
    public const string NoticesVariable = "NURRGAME_DEV_NOTICES";

    /// <summary>Starts serving a launch tree whose zone is the game server at <paramref name="gameAddress"/> (its login server too, unless <paramref name="loginAddress"/> names another).</summary>
    /// <param name="writeInBackground">Listen at once and write the files on a worker; requests wait for them.
    /// The app's start does so: packing the patch tree takes longer than opening the window.</param>
    /// <param name="writeAfter">With <paramref name="writeInBackground"/>, the writing starts once this is done (the app's
    /// first frame: the packing's work and allocations would otherwise run through the window's opening and that frame).</param>
    /// <param name="noticeFile">The notices to serve (see <see cref="ReadNotices"/>); null: the file <see cref="NoticesVariable"/> names, if any.</param>
    public static LaunchSite Start(string? gameAddress, string contentRoot, int port = 0, string? loginAddress = null,
        bool writeInBackground = false, string? noticeFile = null, Task? writeAfter = null)
    {
        noticeFile ??= Environment.GetEnvironmentVariable(NoticesVariable) is { Length: > 0 } named ? named : null;
        var notices = noticeFile == null ? [] : ReadNotices(noticeFile);
        var root = Directory.CreateTempSubdirectory("nurrgame-files-").FullName;
        string[] game = gameAddress == null ? [] : [gameAddress];
        string[] login = loginAddress == null ? game : [loginAddress];
        var tree = new LaunchTree
        {
            Package = Engine.Platform.Application.identifier,
            VersionMin = "1.0.0",
            VersionMax = "1.0.1",
            Logins = login,
            Zones = [new LaunchTree.Zone(1, "晨曦", 3, game, login)],
            Notices = notices,
        };
        void Write()
        {
            tree.Write(root);
            PatchTree.Write(contentRoot, Path.Combine(root, tree.Group, "assets"), PatchVersion,
                new Dictionary<string, byte[]> { ["notes.bytes"] = Payload(ExtraBytes) });
        }
        var server = new FileServer(root, port);
        try
        {
            if (int.TryParse(Environment.GetEnvironmentVariable(SlowPatchVariable), out var pause) && pause > 0)
                server.Slow(tree.Group + "/assets/Linux/" + PatchTree.BundleOf("notes.bytes"), TimeSpan.FromMilliseconds(pause), 64 << 10);
            // Listening first: a port already in use is refused before any writing starts. Requests wait for the files.
            var done = new TaskCompletionSource(TaskCreationOptions.RunContinuationsAsynchronously);
            server.Start(done.Task);
            if (!writeInBackground)
            {
                Write();
                done.SetResult();
                return new LaunchSite(server, root, Task.CompletedTask, null);
            }
            var stopped = new TaskCompletionSource(TaskCreationOptions.RunContinuationsAsynchronously);
            var written = Task.Run(async () =>
            {
                try
                {
                    if (writeAfter != null) await Task.WhenAny(writeAfter, stopped.Task).ConfigureAwait(false);
                    // Stopped before the writing began: nothing is written, and the waiting requests end with the server.
                    if (stopped.Task.IsCompleted)
                    {
                        done.TrySetCanceled();
                        return;
                    }
                    Write();
                    done.SetResult();
                }
                catch (Exception e)
                {
                    done.SetException(e);
                    throw;
                }
            });
            written.ContinueWith(t => Console.Error.WriteLine("file server: the launch files could not be written: " + t.Exception!.GetBaseException().Message),
                CancellationToken.None, TaskContinuationOptions.OnlyOnFaulted, TaskScheduler.Default);
            return new LaunchSite(server, root, written, stopped);
        }
        catch
        {
            // A site that could not start (its port is taken, its files cannot be written) leaves no folder behind.
            server.Dispose();
            DeleteRoot(root);
            throw;
        }
    }

    /// <summary>
    /// The notice objects of a JSON list in <paramref name="path"/>. A file that cannot be read or is not a
    /// list of objects is reported and no notice is served: the site still starts.
    /// </summary>
    public static IReadOnlyList<string> ReadNotices(string path)
    {
        try
        {
            if (System.Text.Json.Nodes.JsonNode.Parse(File.ReadAllText(path)) is not System.Text.Json.Nodes.JsonArray list
                || list.Any(n => n is not System.Text.Json.Nodes.JsonObject))
                throw new FormatException("not a list of notice objects");
            return list.Select(n => n!.ToJsonString()).ToList();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or System.Text.Json.JsonException or FormatException)
        {
            Console.Error.WriteLine("file server: no notices served from " + path + ": " + e.Message);
            return [];
        }
    }

    // Bytes that do not compress, the same on every run.
    private static byte[] Payload(int length)
    {
        var bytes = new byte[length];
        uint x = 2463534242;
        for (var i = 0; i < length; i++)
        {
            x ^= x << 13;
            x ^= x >> 17;
            x ^= x << 5;
            bytes[i] = (byte)x;
        }
        return bytes;
    }

    public void Dispose()
    {
        Server.Dispose();
        _stopped?.TrySetResult();
        try
        {
            // A site stopped while it was still being written must not have the folder filled again after it is removed.
            Written.Wait();
        }
        catch (AggregateException)
        {
            // Reported when it failed.
        }
        DeleteRoot(Root);
    }

    private static void DeleteRoot(string root)
    {
        try
        {
            Directory.Delete(root, recursive: true);
        }
        catch (IOException e)
        {
            Console.Error.WriteLine("file server folder not removed: " + e.Message);
        }
    }
}
