/*
 * Plants real symbolic links in the data folder and calls the update module's static save, write
 * and clear methods directly, without a server. A file in a folder beside the data folder is the
 * witness: it must keep its text, and the refused writes must add nothing next to it. Links that
 * stay inside, and a data folder that is a link itself, must keep working. The last test is about
 * something else: how long a reset waits for a bundle that is still loading.
 */
using Client.Launch;
using Engine.Platform;
using Xunit;

namespace Client.Tests.Launch;

/// <summary>Symbolic links inside the data folder must not carry the update's writes and deletions outside it.</summary>
public sealed partial class ResourceUpdateModuleTests
{
    /// <summary>
    /// The folder lies beside pd but under the world's root, so it is outside the data folder and
    /// is still deleted with the world.
    /// </summary>
    private static string Outside(PatchWorld world)
    {
        var outside = Path.Combine(world.Root, "outside");
        Directory.CreateDirectory(outside);
        File.WriteAllText(Path.Combine(outside, "precious.txt"), "keep me");
        return outside;
    }

    [Theory]
    [InlineData("folder")]
    [InlineData("file")]
    [InlineData("temporary file")]
    [InlineData("chain")]
    public void A_download_that_a_link_would_carry_outside_the_data_folder_is_refused(string link)
    {
        using var world = new PatchWorld();
        var outside = Outside(world);
        Directory.CreateDirectory(ResourceUpdateModule.DPath_Url_WithPlatformName);
        // In the folder and chain cases this name leads through the linked patch folder. The other
        // two cases replace it with a name whose own file or temporary file is the link.
        var name = "patch/notes.unity3d";
        switch (link)
        {
            case "folder":
                Directory.CreateSymbolicLink(world.DPathFile("patch"), outside);
                break;
            case "file":
                name = "notes.unity3d";
                File.CreateSymbolicLink(world.DPathFile(name), Path.Combine(outside, "precious.txt"));
                break;
            case "temporary file":
                name = "notes.unity3d";
                // The download's and the list writer's temporary names.
                File.CreateSymbolicLink(world.DPathFile(name + ".download"), Path.Combine(outside, "precious.txt"));
                File.CreateSymbolicLink(world.DPathFile(name + ".tmp"), Path.Combine(outside, "precious.txt"));
                break;
            case "chain":
                // A relative link to a second link that leaves the folder.
                Directory.CreateSymbolicLink(Path.Combine(world.Root, "pd", "hop"), outside);
                // A relative target is resolved from the folder holding the link, so three steps
                // up from the platform folder lead to pd, where hop lies. This link alone stays
                // inside pd; only following the second one shows that the path leaves it.
                Directory.CreateSymbolicLink(world.DPathFile("patch"), Path.Combine("..", "..", "..", "hop"));
                break;
        }

        Assert.False(ResourceUpdateModule.SaveBytesToFile(name, "bundle"u8.ToArray()));

        // Comparing the whole listing also catches a new file that slipped through, not just a
        // change to the old one.
        Assert.Equal(["precious.txt"], Directory.GetFiles(outside).Select(Path.GetFileName));
        Assert.Equal("keep me", File.ReadAllText(Path.Combine(outside, "precious.txt")));
        Assert.Contains(world.Errors, e => e.Contains("outside the data folder", StringComparison.Ordinal));
        // The two writers refuse differently: SaveBytesToFile logs an error and returns false,
        // while WriteAtomically throws.
        Assert.Throws<IOException>(() => ResourceUpdateModule.WriteAtomically(world.DPathFile(name), "list"u8.ToArray()));
        Assert.Equal("keep me", File.ReadAllText(Path.Combine(outside, "precious.txt")));
    }

    [Fact]
    public void A_data_folder_that_is_itself_a_link_still_takes_downloads_and_a_link_inside_it_pointing_within_is_followed()
    {
        using var world = new PatchWorld();
        var real = Path.Combine(world.Root, "real-pd");
        Directory.CreateDirectory(real);
        // The link takes the place of pd, so it has to be made before anything creates that
        // folder.
        Directory.CreateSymbolicLink(Path.Combine(world.Root, "pd"), real);
        Directory.CreateDirectory(ResourceUpdateModule.DPath_Url_WithPlatformName + "/shared");
        // The target is relative to the platform folder, so patch/more.unity3d must end up as
        // shared/more.unity3d.
        Directory.CreateSymbolicLink(world.DPathFile("patch"), "shared");

        Assert.True(ResourceUpdateModule.SaveBytesToFile("notes.unity3d", "bundle"u8.ToArray()));
        Assert.True(ResourceUpdateModule.SaveBytesToFile("patch/more.unity3d", "more"u8.ToArray()));
        Assert.Equal("more", File.ReadAllText(world.DPathFile("shared/more.unity3d")));
        Assert.Empty(world.Errors);
    }

    [Fact]
    public void Clearing_the_cache_empties_no_linked_platform_folder_and_unlinks_a_linked_file_without_touching_its_target()
    {
        using var world = new PatchWorld();
        var outside = Outside(world);
        Directory.CreateDirectory(ResourceUpdateModule.DPath_Url);
        // Here the platform folder itself is the link, so emptying it would delete the contents of
        // outside.
        Directory.CreateSymbolicLink(ResourceUpdateModule.DPath_Url_WithPlatformName, outside);

        ResourceUpdateModule.DeleteLocalCache();

        Assert.Equal("keep me", File.ReadAllText(Path.Combine(outside, "precious.txt")));
        Assert.Contains(world.Errors, e => e.Contains("outside the data folder", StringComparison.Ordinal));

        // Deleting a directory link removes the link and not its target, which makes room for a
        // real folder in the second half.
        Directory.Delete(ResourceUpdateModule.DPath_Url_WithPlatformName);
        Directory.CreateDirectory(ResourceUpdateModule.DPath_Url_WithPlatformName);
        File.WriteAllText(world.DPathFile("client.json"), "[]");
        File.CreateSymbolicLink(world.DPathFile("FileList.json"), Path.Combine(outside, "precious.txt"));

        ResourceUpdateModule.DeleteLocalCache();

        // This listing includes links, so an empty result means that the linked FileList.json went
        // too, while its target stays.
        Assert.Empty(Directory.GetFileSystemEntries(ResourceUpdateModule.DPath_Url_WithPlatformName));
        Assert.Equal("keep me", File.ReadAllText(Path.Combine(outside, "precious.txt")));
    }

    [Fact]
    public void A_cache_clear_before_the_game_manager_exists_stops_waiting_for_a_bundle_that_never_loads()
    {
        using var world = new PatchWorld();
        // A game manager an earlier test registered would take the other road of the reset.
        Client.Core.Facade.Facade.ResetRegistry();
        var update = new Engine.Core.GameObject("ResourceUpdate").AddComponent<ResourceUpdateModule>();
        // Loading never ends here, which leaves the timeout as the only way out of the wait.
        update.IsLoading = static () => true;

        var reset = update.Reset();
        var frames = 0;
        // The reset is stepped by hand, one half-second frame for each MoveNext. The cap turns an
        // endless wait into a failed range check instead of a hanging test.
        while (reset.MoveNext() && frames < 10_000)
        {
            world.Loop.RunFrame(0.5f);
            frames++;
        }

        // 10 s at 0.5 s a frame makes 20 frames; the upper bound leaves room for a few frames
        // outside the wait.
        Assert.InRange(frames, 20, 25);
        Assert.Contains(world.All, e => e.Contains("still loading after 10 s", StringComparison.Ordinal));
        Assert.False(Velkor.ResourceManager.GetInst().ResourceLoadOk);
    }
}
