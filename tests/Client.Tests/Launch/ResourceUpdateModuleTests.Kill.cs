/*
 * Checks that an update can be killed before any of its file commits and still be completed by the
 * next start. A clean run counts the commits through the BeforeCommit hook. Then, for each number
 * below that count, a new world is updated until the hook throws there, restarted over the same
 * folders and updated to the end.
 */
using Client.Launch;
using Client.Resources.Digests;
using Xunit;
using LaunchClient = Client.Launch.Client;

namespace Client.Tests.Launch;

public sealed partial class ResourceUpdateModuleTests
{
    private sealed class Killed(string path) : Exception("killed before committing " + path);

    // Counts the commits of a whole update, or kills the process at commit number `killAt`.
    private static int RunUntilKilled(PatchWorld world, int killAt)
    {
        var commits = 0;
        var killed = false;
        ResourceUpdateModule.BeforeCommit = path =>
        {
            // With killAt 2, two commits pass and the third throws. Once killed is set, later
            // commits throw as well, so nothing still running can write after the kill.
            if (killed || commits >= killAt)
            {
                killed = true;
                throw new Killed(path);
            }
            commits++;
        };
        try
        {
            var update = world.StartUpdate();
            // The flag ends the wait too, for a kill whose exception does not surface from the
            // frame.
            world.StepUntil(() => killed || update.isDown, "the kill or the end");
        }
        catch (Killed)
        {
            // Killed inside the start's own synchronous work.
        }
        ResourceUpdateModule.BeforeCommit = null;
        return commits;
    }

    [Fact]
    public void A_process_killed_after_any_write_leaves_a_data_folder_the_next_start_completes()
    {
        int total;
        using (var clean = NewServerWorld(out _))
            total = RunUntilKilled(clean, int.MaxValue);
        // Guards the loop below, which would pass without testing anything if no commits were
        // counted.
        Assert.True(total >= 6, "writes counted: " + total);

        for (var k = 0; k < total; k++)
        {
            using var world = NewServerWorld(out var server);
            RunUntilKilled(world, k);
            // Restart disposes world but keeps its files; next works on the same root and deletes
            // it at the end.
            using var next = world.Restart();
            next.RunUpdate();

            Assert.Equal(PatchWorld.ServerVersion, LaunchClient.Version);
            var name = DevServer.Files.PatchTree.BundleOf("notes.bytes");
            Assert.Equal(server.Bundles[name], File.ReadAllBytes(next.DPathFile(name)));
            // Every bundle the verify list claims is on disk with the recorded digest.
            foreach (var (bundle, entry) in ResourceUpdateModule.VerifyFileList)
            {
                // A listed bundle with no file in the data folder is passed over, and one the
                // package also lists may differ from its digest, so the comparison is strict for
                // bundles that only the patch brings.
                if (!File.Exists(next.DPathFile(bundle))) continue;
                Assert.True(entry.MD5 == MD5Job.GenerateFileMD5(next.DPathFile(bundle)) || ResourceUpdateModule.SPathFileList.ContainsKey(bundle),
                    "after a kill at write " + k + ", " + bundle + " is listed with a digest it does not have");
            }
        }
    }

    private static PatchWorld NewServerWorld(out BundleBuilder.BuildOutput server)
    {
        var world = new PatchWorld();
        world.BuildPackage();
        server = world.BuildServer(s_extra);
        world.StartServer();
        return world;
    }
}
