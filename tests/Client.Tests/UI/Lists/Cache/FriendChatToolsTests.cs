/*
 * Checks the friend chat's file helpers on a real persistent folder: building paths, writing and
 * reading histories, and deleting folders. Asking for a path creates an empty file and its
 * folders, so most tests start that way and pass the result to the read or write call. Bad names
 * and paths outside the chat cache give null or do nothing, with a logged error, while ordinary
 * file system failures are thrown. Reading joins lines, replaces invalid bytes and, over a size
 * cap, keeps only the tail.
 */
using System.Text;
using Client.Core.Logging;
using Client.Tests.Core;
using Client.Tests.Core.Fixtures;
using Client.UI.Lists.Cache;
using Engine.Core;
using Engine.Platform;
using Xunit;

namespace Client.Tests.UI.Lists.Cache;

[Collection(GlobalStateCollection.Name)]
public sealed class FriendChatToolsTests : IDisposable
{
    private readonly ClientWorld _w = new();

    public void Dispose() => _w.Dispose();

    private static string P => Application.persistentDataPath;

    /// <summary>
    /// Built anew from the log on each read, so a length taken earlier serves as a baseline.
    /// </summary>
    private string[] Errors => [.. _w.Log.Engine.Where(l => l.Type == DebugLog.LogType.Error).Select(l => l.Text)];

    [Fact]
    public void Located_files_are_made_empty_under_the_cache_and_read_as_nothing()
    {
        // The arguments run from file to folder to user, the reverse of the order in the path:
        // chatcache/10086/friend/20270101.txt.
        var chat = FriendChatTools.GetChatFileName("20270101.txt", "friend", "10086");
        var list = FriendChatTools.GetListFileName("10086");
        var gm = FriendChatTools.GetGmFilePath("debug.json");

        Assert.Equal(P + "/chatcache/10086/friend/20270101.txt", chat);
        Assert.Equal(P + "/chatcache/10086/listcache.txt", list);
        Assert.Equal(P + "/gm/Config/debug.json", gm);
        // The length of a missing file would throw, so a zero also proves that the file was
        // created.
        Assert.All([chat, list, gm], p => Assert.Equal(0, new FileInfo(p!).Length));
        Assert.Equal("", FriendChatTools.ReadChatHistory(chat!));
        Assert.False(FriendChatTools.IsEditor);
    }

    /// <summary>
    /// Reading removes each kind of line break, so "a\r\nb\rc\n" comes back as "abc"; the bytes on
    /// disk keep them.
    /// </summary>
    [Theory]
    [InlineData("第一行\n第二行", "第一行第二行")]
    [InlineData("a\r\nb\rc\n", "abc")]
    [InlineData("{\"msg\":\"hi\"}", "{\"msg\":\"hi\"}")]
    public void A_history_is_stored_as_its_bytes_alone_and_read_back_with_its_lines_joined(string content, string read)
    {
        var path = FriendChatTools.GetChatFileName("h.txt", "guild", "me")!;
        // Written longer first, so that an overwrite which failed to truncate would leave a
        // visible tail.
        FriendChatTools.WriteChatHistory(path, content + " and a longer first version");

        FriendChatTools.WriteChatHistory(path, content);

        Assert.Equal(Encoding.UTF8.GetBytes(content), File.ReadAllBytes(path));
        Assert.Equal(read, FriendChatTools.ReadChatHistory(path));
        // The history must be the only file in its folder, so a write may leave no helper file
        // behind.
        Assert.Equal(["h.txt"], Directory.GetFiles(Path.GetDirectoryName(path)!).Select(Path.GetFileName));
    }

    [Fact]
    public void The_folder_list_is_none_before_any_chat_file_and_names_the_first_level_folders_after()
    {
        // Null means that the cache folder doesn't exist yet. Either kind of file request creates
        // a user folder, which is what the list names.
        Assert.Null(FriendChatTools.GetAllChatFolder());

        FriendChatTools.GetChatFileName("a.txt", "friend", "u1");
        FriendChatTools.GetListFileName("u2");

        Assert.Equal(["u1", "u2"], FriendChatTools.GetAllChatFolder()!.Order(StringComparer.Ordinal));
    }

    [Fact]
    public void All_exactly_removes_the_whole_cache_and_any_other_name_only_its_own_folder()
    {
        // A user folder literally called "All" separates the two meanings: "All" removes just that
        // folder, while lower-case "all" removes the whole cache. The match is therefore
        // case-sensitive.
        FriendChatTools.GetChatFileName("a.txt", "friend", "All");
        FriendChatTools.GetChatFileName("b.txt", "friend", "u1");
        FriendChatTools.DeleteFolderByName("missing");

        FriendChatTools.DeleteFolderByName("All");
        Assert.Equal(["u1"], FriendChatTools.GetAllChatFolder()!);

        FriendChatTools.DeleteFolderByName("all");
        Assert.False(Directory.Exists(P + "/chatcache"));
        Assert.Null(FriendChatTools.GetAllChatFolder());
    }

    /// <summary>
    /// Beyond climbing and rooted names, "." and the empty name are refused too, since neither
    /// names an entry of its own inside the cache.
    /// </summary>
    [Theory]
    [InlineData("..")]
    [InlineData("../x")]
    [InlineData("/etc")]
    [InlineData("a/../../b")]
    [InlineData("c:\\x")]
    [InlineData("a\0b")]
    [InlineData(".")]
    [InlineData("")]
    public void A_name_that_is_not_one_plain_name_is_refused_everywhere(string name)
    {
        var outside = Path.Combine(P, "keep");
        Directory.CreateDirectory(Path.Combine(P, "chatcache", "u1"));
        Directory.CreateDirectory(outside);
        File.WriteAllText(Path.Combine(outside, "x"), "mine");
        int before = Errors.Length;

        Assert.Null(FriendChatTools.GetChatFileName(name, "friend", "u1"));
        Assert.Null(FriendChatTools.GetChatFileName("a.txt", name, "u1"));
        Assert.Null(FriendChatTools.GetChatFileName("a.txt", "friend", name));
        Assert.Null(FriendChatTools.GetListFileName(name));
        Assert.Null(FriendChatTools.GetGmFilePath(name));
        FriendChatTools.DeleteFolderByName(name);

        // Six calls, one error each: the bad name in each of the three chat file arguments, then
        // the list file, the config file and the deletion.
        Assert.Equal(6, Errors.Length - before);
        Assert.Equal("mine", File.ReadAllText(Path.Combine(outside, "x")));
        Assert.True(Directory.Exists(Path.Combine(P, "chatcache", "u1")));
        // Nothing was made: the persistent folder holds the log and the file placed here, no more.
        Assert.Equal([Path.Combine(outside, "x")], Directory.GetFiles(P, "*", SearchOption.AllDirectories).Where(f => !f.StartsWith(P + "/log/", StringComparison.Ordinal)).ToArray());
    }

    [Fact]
    public void Paths_outside_the_chat_cache_and_links_out_of_it_are_neither_read_written_nor_deleted()
    {
        var secret = Path.Combine(_w.Log.Root, "secret");
        Directory.CreateDirectory(secret);
        File.WriteAllText(Path.Combine(secret, "key.txt"), "hidden");
        FriendChatTools.GetListFileName("u1");
        // The link sits inside the cache, so a path through it looks local by its text alone; it
        // has to be resolved to be refused.
        File.CreateSymbolicLink(P + "/chatcache/link", secret);

        // The four cases are a path plainly outside, one that climbs out, one that leaves through
        // the link, and the cache folder itself, which is not a file within it.
        foreach (var path in new[] { secret + "/key.txt", P + "/chatcache/../outside.txt", P + "/chatcache/link/key.txt", P + "/chatcache" })
        {
            FriendChatTools.WriteChatHistory(path, "overwritten");
            Assert.Null(FriendChatTools.ReadChatHistory(path));
        }
        FriendChatTools.DeleteFolderByName("link");
        Assert.Null(FriendChatTools.GetChatFileName("key.txt", "x", "link"));

        Assert.Equal("hidden", File.ReadAllText(Path.Combine(secret, "key.txt")));
        Assert.False(File.Exists(P + "/outside.txt"));
        Assert.Contains(Errors, e => e.Contains("refused the path", StringComparison.Ordinal));

        // Removing the whole cache takes the link away, never what it points at.
        FriendChatTools.DeleteFolderByName("all");
        Assert.Equal("hidden", File.ReadAllText(Path.Combine(secret, "key.txt")));
    }

    [Fact]
    public void A_history_that_is_not_UTF8_is_logged_and_read_with_replacements_and_the_cache_goes_on()
    {
        var path = FriendChatTools.GetChatFileName("bad.txt", "friend", "u1")!;
        // The bytes 0xFF and 0xFE never occur in valid UTF-8, so each becomes one replacement
        // character between "a" and "b". Reading goes on past them, with the error logged.
        File.WriteAllBytes(path, [0x61, 0xFF, 0xFE, 0x62]);

        Assert.Equal("a\uFFFD\uFFFDb", FriendChatTools.ReadChatHistory(path));
        Assert.Contains(Errors, e => e.Contains("is not UTF-8", StringComparison.Ordinal));

        FriendChatTools.WriteChatHistory(path, "好");
        Assert.Equal("好", FriendChatTools.ReadChatHistory(path));
    }

    // 200,000 records of 18 bytes each (3.6 MB): a cap that cuts through a record drops that record, a cap
    // on a record's edge keeps every record in it.
    [Theory]
    [InlineData(1 << 20, 58_254)]
    [InlineData(18 * 1000, 1000)]
    [InlineData(18 * 1000 + 17, 1000)]
    public void A_history_over_the_cap_is_read_from_its_tail_in_whole_records_and_logged(int cap, int records)
    {
        // A cap of 1,048,576 bytes holds 58,254 records (1,048,572 bytes) and 4 bytes of another,
        // which is dropped. A cap of 18,017 likewise drops a 17-byte remnant and keeps 1,000.
        const int Count = 200_000;
        var path = FriendChatTools.GetChatFileName("long.txt", "friend", "u1")!;
        // Each record is 3 bytes for the first character, 5 digits, 9 bytes for the last three
        // characters and 1 for the line break: 18. Dropping the first of six digits keeps that
        // width, so record 200,000 reads "00000".
        using (var writer = new StreamWriter(path, false, new UTF8Encoding(false)))
            for (int i = 1; i <= Count; i++) writer.Write("第" + i.ToString("D6", System.Globalization.CultureInfo.InvariantCulture)[1..] + "条消息\n");
        Assert.Equal(18L * Count, new FileInfo(path).Length);

        var read = FriendChatTools.ReadChatHistory(path, cap)!;

        var expected = string.Concat(Enumerable.Range(Count - records + 1, records)
            .Select(i => "第" + i.ToString("D6", System.Globalization.CultureInfo.InvariantCulture)[1..] + "条消息"));
        Assert.Equal(expected, read);
        Assert.Contains(_w.Log.Engine, l => l.Type == DebugLog.LogType.Warning
            && l.Text.Contains("has 3600000 bytes, over the read cap of " + cap, StringComparison.Ordinal));
        // Cutting to the tail is a warning, not an error, and must not split a character, which
        // would be logged as invalid UTF-8.
        Assert.Empty(Errors);
    }

    [Fact]
    public void A_history_of_one_line_over_the_cap_is_read_from_its_first_whole_character()
    {
        var path = FriendChatTools.GetChatFileName("one.txt", "friend", "u1")!;
        File.WriteAllText(path, new string('好', 10_000), new UTF8Encoding(false));

        // The file is 30,000 bytes, so the last 1,000 start on the final byte of a character. With
        // no line break to cut at, that one byte is skipped and 999 bytes give 333 characters.
        Assert.Equal(new string('好', 333), FriendChatTools.ReadChatHistory(path, 1000));
        Assert.Empty(Errors);
        // Under the cap the file is read whole, with no line about it.
        Assert.Equal(new string('好', 10_000), FriendChatTools.ReadChatHistory(path));
        Assert.Single(_w.Log.Engine, l => l.Text.Contains("over the read cap", StringComparison.Ordinal));
    }

    [Fact]
    public void A_name_past_the_file_systems_limit_is_refused_with_a_line_and_no_path()
    {
        // 300 ASCII characters are 300 bytes, over the 255 that one name may hold.
        var name = new string('n', 300);

        Assert.Null(FriendChatTools.GetChatFileName(name, "friend", "u1"));
        Assert.Null(FriendChatTools.GetChatFileName("a.txt", name, "u1"));
        Assert.Null(FriendChatTools.GetListFileName(name));
        Assert.Null(FriendChatTools.ReadChatHistory(P + "/chatcache/u1/" + name));
        // 85 three-byte characters are 255 bytes, the most one name may hold; 86 are one too many.
        Assert.NotNull(FriendChatTools.GetChatFileName(new string('好', 85), "friend", "u1"));
        Assert.Null(FriendChatTools.GetChatFileName(new string('好', 86), "friend", "u1"));
        // Five refusals: the file, folder and user names, the read, and the 86-character name. The
        // limit counts bytes, not characters.
        Assert.Equal(5, Errors.Count(e => e.Contains("the file system takes at most", StringComparison.Ordinal)));
    }

    [Fact]
    public void File_system_errors_reach_the_caller()
    {
        // Creates the u1 folder, so both paths below lie inside the cache and pass its checks.
        // What fails is the missing folder or file, and that is thrown rather than turned into
        // null.
        FriendChatTools.GetListFileName("u1");

        Assert.Throws<DirectoryNotFoundException>(() => FriendChatTools.WriteChatHistory(P + "/chatcache/u1/never/made.txt", "x"));
        Assert.Throws<FileNotFoundException>(() => FriendChatTools.ReadChatHistory(P + "/chatcache/u1/none.txt"));
    }

    [Fact]
    public void DeleteAllChilds_destroys_every_child()
    {
        var parent = new GameObject("Dots");
        for (int i = 0; i < 3; i++) new GameObject("Dot" + i).transform.SetParent(parent.transform, false);

        FriendChatTools.DeleteAllChilds(parent);
        // A null parent is accepted and does nothing.
        FriendChatTools.DeleteAllChilds(null);
        // The children are counted only after a frame, once their destruction has been carried
        // out.
        _w.Step();

        Assert.Equal(0, parent.transform.childCount);
    }
}
