/*
 * Checks that a start notices damaged files in its data folder and restores them byte for byte.
 * Each test starts once to fill the folder, keeps a good copy of one file, damages it, then starts
 * again on the same folder and compares. StartToTheLogin does both starts and stops the earlier
 * driver first, so the file is changed between two runs that share nothing but _data.
 */
using System.IO.Compression;
using System.Text;
using Xunit;

namespace Integration.Tests.Road;

/// <summary>
/// A data folder that one start patched, damaged by hand before the next start: the game mends it by
/// itself and reaches the login panel on that next start.
/// </summary>
public sealed class DamagedInstallTests : IDisposable
{
    private readonly string _data = Directory.CreateTempSubdirectory("nurr-road-damaged-").FullName;
    private RoadDriver? _road;

    public void Dispose()
    {
        _road?.Dispose();
        try { Directory.Delete(_data, recursive: true); } catch (IOException) { }
    }

    private string Platform(string name) => Path.Combine(_data, "drevik", "assets", "Linux", name);

    [Theory]
    [InlineData("cut")]
    [InlineData("deleted")]
    [InlineData("flipped")]
    public void A_damaged_manifest_bundle_is_fetched_again_and_the_start_reaches_the_login(string damage)
    {
        StartToTheLogin();
        // The manifest bundle carries the same name as the platform folder it lies in.
        var manifest = Platform("Linux");
        var good = File.ReadAllBytes(manifest);
        switch (damage)
        {
            case "cut": File.WriteAllBytes(manifest, good[..(good.Length / 2)]); break;
            case "deleted": File.Delete(manifest); break;
            default:
                var bytes = (byte[])good.Clone();
                // XOR with a non-zero value is certain to change the byte, while the file keeps
                // its length, so its size alone does not give the damage away.
                bytes[bytes.Length / 2] ^= 0x5A;
                File.WriteAllBytes(manifest, bytes);
                break;
        }

        var road = StartToTheLogin();
        // No message box may be up: the file has to be mended without asking the player.
        Assert.Null(RoadDriver.MessageBoxText());
        Assert.Equal(good, File.ReadAllBytes(manifest));
        Assert.DoesNotContain("Read local AssetBundleManifest Fail!", road.Console(), StringComparison.Ordinal);
    }

    [Fact]
    public void A_data_folder_bundle_swapped_for_another_valid_one_of_its_size_is_fetched_again_and_the_start_reaches_the_login()
    {
        StartToTheLogin();
        // The version bundle is the one the patch put in the data folder that the start reads (its tables).
        var victim = Platform("lua_config_client.unity3d");
        var good = File.ReadAllBytes(victim);
        // The replacement opens as a proper archive and has the right length, so only its content
        // tells it from the good file.
        File.WriteAllBytes(victim, BundleOfSize("lua_64.unity3d", good.Length));
        Assert.Equal(good.Length, new FileInfo(victim).Length);

        var road = StartToTheLogin();
        Assert.Contains("[ResUpdate]lua_config_client.unity3d is damaged: it is fetched again before the game starts",
            road.Console(), StringComparison.Ordinal);
        Assert.DoesNotContain("another AssetBundle with the same name", road.Console(), StringComparison.Ordinal);
        Assert.Null(RoadDriver.MessageBoxText());
        Assert.Equal(good, File.ReadAllBytes(victim));
    }

    private RoadDriver StartToTheLogin()
    {
        // On a test's first call there is nothing to stop; on the second this ends the run that
        // still uses the folder.
        Stop();
        var road = _road = RoadDriver.Start(_data, "--headless");
        road.Until("the login panel", () => RoadDriver.Find("UI_Login_Panel", "Node_Login/Button_Login") is { activeInHierarchy: true });
        return road;
    }

    private void Stop()
    {
        _road?.Dispose();
        // Cleared so that Dispose does not dispose the same driver again if the next start throws.
        _road = null;
    }

    // A whole, readable bundle archive that names another bundle, padded with a stored entry to the byte count asked.
    private static byte[] BundleOfSize(string bundleName, int size)
    {
        var document = Encoding.UTF8.GetBytes("{\"name\":\"" + bundleName + "\",\"variant\":\"\",\"dependencies\":[],\"assets\":[]}");
        byte[] Build(int pad)
        {
            using var ms = new MemoryStream();
            // The archive writes its central directory when it is disposed, so this block must
            // close before ToArray; leaveOpen keeps the stream usable after that.
            using (var zip = new ZipArchive(ms, ZipArchiveMode.Create, leaveOpen: true))
            {
                using (var s = zip.CreateEntry("bundle.json", CompressionLevel.NoCompression).Open()) s.Write(document);
                using (var s = zip.CreateEntry("pad.bin", CompressionLevel.NoCompression).Open()) s.Write(new byte[pad]);
            }
            return ms.ToArray();
        }
        // Stored entries grow the archive by one byte per pad byte, so the size with an empty pad
        // gives the padding needed: with 300 bytes bare and 5000 wanted, the pad is 4700.
        var bare = Build(0).Length;
        Assert.True(bare <= size, "the bundle to swap in is larger than " + size + " bytes");
        var bytes = Build(size - bare);
        Assert.Equal(size, bytes.Length);
        return bytes;
    }
}
