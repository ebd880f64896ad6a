/*
 * Checks ContentAudioAssets against the content folder on disk: the table and named clips load,
 * while names that climb out, are rooted, empty or unknown give null.
 */
using Client.Core.Audio;
using Xunit;

namespace Client.Tests.Core.Audio;

public sealed class ContentAudioAssetsTests
{
    /// <summary>
    /// The path climbs five directories from the test output, so output placed deeper or shallower
    /// would miss the content folder.
    /// </summary>
    private static readonly ContentAudioAssets s_content = new(Path.Combine(AppContext.BaseDirectory, "../../../../../content"));

    [Fact]
    public void Reads_the_table_and_clips_by_name()
    {
        Assert.NotNull(s_content.LoadConfigBytes(AudioConfigTable.TableName));
        Assert.NotNull(s_content.LoadSE("ui_click"));
        AudioClipResult(s_content, "bgm_login", expectClip: true);
    }

    [Theory]
    [InlineData("../BGM/bgm_login")]
    [InlineData("/etc/passwd")]
    [InlineData("")]
    [InlineData("no_such_clip")]
    public void Names_outside_the_folder_or_unknown_give_nothing(string name) => Assert.Null(s_content.LoadSE(name));

    private static void AudioClipResult(ContentAudioAssets assets, string name, bool expectClip)
    {
        Engine.Audio.AudioClip? got = null;
        assets.LoadBGM(name, c => got = c);
        Assert.Equal(expectClip, got != null);
    }
}
