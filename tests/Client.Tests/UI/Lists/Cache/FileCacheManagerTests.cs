/*
 * Checks the list cache's file operations against a real persistent folder on disk. A path is
 * obtained first, which also creates the file, and is then handed to the write and read calls;
 * deletion goes by folder and name instead. Names or paths that lead out of the persistent folder
 * must be refused with one logged error and no change on disk.
 */
using System.Text;
using Client.Core.Logging;
using Client.Tests.Core;
using Client.Tests.Core.Fixtures;
using Client.UI.Lists.Cache;
using Engine.Platform;
using Xunit;

namespace Client.Tests.UI.Lists.Cache;

[Collection(GlobalStateCollection.Name)]
public sealed class FileCacheManagerTests : IDisposable
{
    private readonly ClientWorld _w = new();

    public void Dispose() => _w.Dispose();

    private static string P => Application.persistentDataPath;

    [Fact]
    public void The_path_doubles_the_separator_after_the_folder_and_DeleteFile_removes_that_same_file()
    {
        var cache = new FileCacheManager();
        Assert.Same(FileCacheManager.Instance, FileCacheManager.Instance);
        Assert.NotSame(FileCacheManager.Instance, cache);

        // Asking for the path also creates the file. The string keeps its double slash, which the
        // file system reads as one, so both spellings reach the same file.
        var path = cache.GetFilePath("news", "today");

        Assert.Equal(P + "/news//today.txt", path);
        Assert.True(File.Exists(P + "/news/today.txt"));
        cache.WriteContent(path!, "公告一\n公告二");
        Assert.Equal(Encoding.UTF8.GetBytes("公告一\n公告二"), File.ReadAllBytes(P + "/news/today.txt"));
        // Reading drops the line break that the stored bytes still hold. Written through one
        // instance and read through another, the content is shown to live on disk.
        Assert.Equal("公告一公告二", FileCacheManager.Instance.GetContent(path!));

        FileCacheManager.Instance.DeleteFile("news", "today");
        Assert.False(File.Exists(P + "/news/today.txt"));
    }

    [Fact]
    public void Folders_list_their_children_and_are_deleted_whole_and_missing_ones_are_none()
    {
        var cache = FileCacheManager.Instance;
        // A missing folder gives null rather than an empty list, and deleting it is a quiet no-op.
        Assert.Null(cache.GetChildFolders("mail"));
        cache.DeleteFolder("mail");

        Directory.CreateDirectory(P + "/mail/a/deep");
        Directory.CreateDirectory(P + "/mail/b");
        // Places a file beside the two folders; the listing must leave it out, and must not
        // descend to "deep".
        cache.GetFilePath("mail", "index");

        Assert.Equal(["a", "b"], cache.GetChildFolders("mail")!.Order(StringComparer.Ordinal));
        cache.DeleteFolder("mail");
        Assert.False(Directory.Exists(P + "/mail"));
    }

    /// <summary>
    /// The cases are a bare parent, a climb, a rooted path, a climb hidden midway, a drive letter
    /// and a null character.
    /// </summary>
    [Theory]
    [InlineData("..")]
    [InlineData("../x")]
    [InlineData("/etc")]
    [InlineData("a/../../b")]
    [InlineData("c:\\x")]
    [InlineData("a\0b")]
    public void Names_and_paths_that_leave_the_persistent_folder_are_refused(string name)
    {
        var cache = FileCacheManager.Instance;
        var outside = Path.Combine(_w.Log.Root, "outside");
        Directory.CreateDirectory(Path.Combine(outside, "inner"));
        File.WriteAllText(Path.Combine(outside, "note.txt"), "mine");
        Directory.CreateDirectory(P);
        // Counted beforehand so that only errors raised by the calls below are compared.
        int before = Errors();

        Assert.Null(cache.GetFilePath(name, "today"));
        Assert.Null(cache.GetFilePath("news", name));
        Assert.Null(cache.GetChildFolders(name));
        cache.DeleteFolder(name);
        cache.DeleteFile(name, "note");
        cache.WriteContent(P + "/" + name + "/../../outside/note.txt", "overwritten");
        Assert.Null(cache.GetContent(outside + "/note.txt"));
        cache.EnsureFile(outside, outside + "/made.txt");

        // Eight calls, one error each: two path requests, one listing, two deletions, one write,
        // one read and one EnsureFile.
        Assert.Equal(8, Errors() - before);
        Assert.Equal("mine", File.ReadAllText(Path.Combine(outside, "note.txt")));
        Assert.True(Directory.Exists(Path.Combine(outside, "inner")));
        Assert.False(File.Exists(Path.Combine(outside, "made.txt")));
    }

    private int Errors() => _w.Log.Engine.Count(l => l.Type == DebugLog.LogType.Error);
}
