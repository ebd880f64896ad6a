/*
 * Checks that PlayerPrefs keeps values across restarts, failed saves, damaged files and shutdown.
 * Each test works in its own temporary folder, to which the constructor points the persistent data
 * path. Restart unloads the values held in memory, so whatever is read afterwards has to come from
 * the file. The BeforeReplace hook lets a test fail a save at the point just before the old file
 * is replaced.
 */
using Engine.Core;
using Engine.Platform;
using Xunit;

namespace Engine.Tests.Platform;

public sealed class PlayerPrefsTests : EngineFixture
{
    private readonly DirectoryInfo _dir = Directory.CreateTempSubdirectory("prefs");

    public PlayerPrefsTests() => Application.ConfigurePaths(persistentDataPath: _dir.FullName);

    public override void Dispose()
    {
        // The hook and the path are static, so both are reset, and the path is moved away before
        // its folder is deleted.
        PlayerPrefs.BeforeReplace = null;
        Application.ConfigurePaths(persistentDataPath: Path.GetTempPath());
        _dir.Delete(true);
        base.Dispose();
    }

    private static void Restart() => PlayerPrefs.Unload();

    [Fact]
    public void ValuesSurviveARestartWithTheirTypes()
    {
        PlayerPrefs.SetInt("level", 12);
        PlayerPrefs.SetFloat("volume", 0.75f);
        PlayerPrefs.SetString("name", "小明");
        PlayerPrefs.Save();
        Restart();

        Assert.Equal(12, PlayerPrefs.GetInt("level"));
        Assert.Equal(0.75f, PlayerPrefs.GetFloat("volume"));
        Assert.Equal("小明", PlayerPrefs.GetString("name"));
        // Reading a stored string as an int yields the default 0, not an exception.
        Assert.Equal(0, PlayerPrefs.GetInt("name"));
        Assert.Equal(-1, PlayerPrefs.GetInt("missing", -1));
        Assert.True(PlayerPrefs.HasKey("volume"));

        PlayerPrefs.DeleteKey("level");
        PlayerPrefs.Save();
        Restart();
        Assert.False(PlayerPrefs.HasKey("level"));
    }

    [Fact]
    public void UnsavedChangesAreLostButNeverHalfWritten()
    {
        PlayerPrefs.SetInt("a", 1);
        PlayerPrefs.Save();
        // Changes memory only; without a Save the file keeps 1, and that is what the restart
        // brings back.
        PlayerPrefs.SetInt("a", 2);
        Restart();
        Assert.Equal(1, PlayerPrefs.GetInt("a"));
    }

    [Fact]
    public void ACrashBetweenWriteAndRenameLeavesTheOldFileIntact()
    {
        PlayerPrefs.SetString("save", "old");
        PlayerPrefs.Save();
        var before = File.ReadAllText(PlayerPrefs.FilePath);

        PlayerPrefs.SetString("save", "new");
        // Throws once the new content is written but before it takes the old file's place. Save
        // does not pass the exception on, or the test would stop here.
        PlayerPrefs.BeforeReplace = () => throw new IOException("power cut");
        PlayerPrefs.Save();
        PlayerPrefs.BeforeReplace = null;

        Assert.Equal(before, File.ReadAllText(PlayerPrefs.FilePath));
        Restart();
        Assert.Equal("old", PlayerPrefs.GetString("save"));
    }

    [Fact]
    public void AnUnreadableFileIsSetAsideAndPrefsStartEmpty()
    {
        Directory.CreateDirectory(_dir.FullName);
        File.WriteAllText(PlayerPrefs.FilePath, "{ not json");
        // Unloading makes the next lookup read the damaged file, which HasKey then triggers.
        Restart();
        Assert.False(PlayerPrefs.HasKey("x"));
        Assert.True(File.Exists(PlayerPrefs.FilePath + ".corrupt"));
    }

    [Fact]
    public void QuittingSaves()
    {
        PlayerPrefs.SetInt("quit", 3);
        // No explicit Save comes before this, so the value can reach the file only through the
        // shutdown.
        Loop.Shutdown();
        Restart();
        Assert.Equal(3, PlayerPrefs.GetInt("quit"));
    }

    [Theory]
    [InlineData(float.NaN)]
    [InlineData(float.PositiveInfinity)]
    [InlineData(float.NegativeInfinity)]
    public void NonFiniteFloatsAreSavedAndTheShutdownStillDestroysEverything(float value)
    {
        var destroyed = new List<string>();
        // Its OnDestroy adds the object's name to the list, which proves that the shutdown got
        // past saving the odd float and went on to destroy objects.
        new GameObject("Keeper").AddComponent<DestroyRecorder>().Log = destroyed;
        PlayerPrefs.SetFloat("odd", value);
        PlayerPrefs.SetInt("kept", 7);

        Loop.Shutdown();

        Assert.Equal(["Keeper"], destroyed);
        Assert.False(File.Exists(PlayerPrefs.FilePath + ".tmp"));
        Restart();
        // Assert.Equal treats NaN as equal to NaN, unlike the == operator, so the NaN row can
        // pass.
        Assert.Equal(value, PlayerPrefs.GetFloat("odd"));
        Assert.Equal(7, PlayerPrefs.GetInt("kept"));
    }

    [Fact]
    public void AFailedSaveLogsRemovesItsTemporaryFileAndALaterSaveWorks()
    {
        var errors = new List<string>();
        Debug.logMessageReceived += (m, _, t) => { if (t == LogType.Error) errors.Add(m); };
        PlayerPrefs.SetString("save", "one");
        // Deliberately not an IOException, to show that Save also handles other exception types by
        // logging an error.
        PlayerPrefs.BeforeReplace = () => throw new InvalidOperationException("not an IO error");
        PlayerPrefs.Save();
        PlayerPrefs.BeforeReplace = null;

        Assert.Contains(errors, e => e.Contains("could not be saved", StringComparison.Ordinal));
        Assert.False(File.Exists(PlayerPrefs.FilePath + ".tmp"));
        // The failed attempt kept the value in memory, so with the hook removed the same value is
        // written now.
        PlayerPrefs.Save();
        Restart();
        Assert.Equal("one", PlayerPrefs.GetString("save"));
    }

    private sealed class DestroyRecorder : MonoBehaviour
    {
        public List<string> Log { get; set; } = [];
        protected override void OnDestroy() => Log.Add(gameObject.name);
    }
}
