/*
 * Checks that GetPathFileList lists the files of a folder under the data or streaming-assets path,
 * and answers other folders with an empty list and a logged error. Folder builds the same small
 * tree wherever a test needs one, and _outside is a temporary directory beyond those two roots.
 */
using Client.Battle;
using Client.Tests.Core;
using Engine.Platform;
using Velkor;
using Xunit;

namespace Client.Tests.Battle.Formation;

/// <summary>The folder listing, kept to the game's own folders.</summary>
[Collection(GlobalStateCollection.Name)]
public sealed class UnityBattleVersionTests : IDisposable
{
    private readonly CutsceneWorld _world = new();
    private readonly string _outside = Path.Combine(Path.GetTempPath(), "battle-version-" + Guid.NewGuid().ToString("N"));

    public UnityBattleVersionTests() => Directory.CreateDirectory(_outside);

    public void Dispose()
    {
        Directory.Delete(_outside, true);
        _world.Dispose();
    }

    /// <summary>
    /// The file in "sub" shows that the listing does not descend: just a.txt and b.txt may come
    /// back.
    /// </summary>
    private static string Folder(string root, string name)
    {
        var dir = Path.Combine(root, name);
        Directory.CreateDirectory(Path.Combine(dir, "sub"));
        File.WriteAllText(Path.Combine(dir, "a.txt"), "a");
        File.WriteAllText(Path.Combine(dir, "b.txt"), "b");
        File.WriteAllText(Path.Combine(dir, "sub", "c.txt"), "c");
        return dir;
    }

    [Fact]
    public void Files_directly_in_a_data_or_package_folder_are_listed()
    {
        var data = Folder(Util.DataPath, "battle-list");
        var package = Folder(Application.streamingAssetsPath, "battle-list-" + Guid.NewGuid().ToString("N"));
        try
        {
            Assert.Equal(["a.txt", "b.txt"], UnityBattleVersion.GetPathFileList(data).Select(Path.GetFileName).Order());
            // A relative name is taken from the data folder; the package folder carries a suffix,
            // so it cannot be the match.
            Assert.Equal(["a.txt", "b.txt"], UnityBattleVersion.GetPathFileList("battle-list").Select(Path.GetFileName).Order());
            Assert.All(UnityBattleVersion.GetPathFileList(package), f => Assert.True(Path.IsPathRooted(f)));
            Assert.Equal(2, UnityBattleVersion.GetPathFileList(package).Length);
        }
        finally
        {
            Directory.Delete(data, true);
            Directory.Delete(package, true);
        }
    }

    [Fact]
    public void Other_folders_and_links_out_are_refused_with_a_log()
    {
        var outside = Folder(_outside, "x");
        var link = Path.Combine(Util.DataPath, "battle-link-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Util.DataPath);
        Directory.CreateSymbolicLink(link, outside);
        try
        {
            Assert.Empty(UnityBattleVersion.GetPathFileList(outside));
            Assert.Empty(UnityBattleVersion.GetPathFileList(link));
            // This path begins with the data folder but climbs out of it, so its leading text
            // alone does not settle where it lies.
            Assert.Empty(UnityBattleVersion.GetPathFileList(Path.Combine(Util.DataPath, "..", "..")));
            Assert.Equal(3, _world.Errors.Count(e => e.Contains("GetPathFileList refused", StringComparison.Ordinal)));
        }
        finally
        {
            // Deleting without the recursive flag removes the link and leaves its target for
            // Dispose.
            Directory.Delete(link);
        }
    }

    [Fact]
    public void A_missing_folder_is_the_callers_error()
    {
        // The folder would lie under the data path, so it is not refused and its absence surfaces
        // as an exception.
        Assert.Throws<DirectoryNotFoundException>(() => UnityBattleVersion.GetPathFileList(Path.Combine(Util.DataPath, "no-such-folder")));
    }
}
