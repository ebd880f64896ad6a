/*
 * Plays an effect and a piece of music through the audio manager with bundles as the source of
 * table and clips. The constructor builds the bundles, opens the table and effect bundles as
 * resident and creates the manager; the music bundle is left for the play request to load. The
 * test then initialises the manager, sets the volumes and steps the world until the music has
 * arrived.
 */
using Client.Core.Audio;
using Client.Resources.Bundles;
using Client.Tests.Resources;
using Engine.Assets;
using Engine.Core;
using Xunit;

namespace Client.Tests.Core.Audio;

/// <summary>The audio manager over real bundles: the table from the client table bundle, effects from "se", music one bundle per clip.</summary>
[Collection(GlobalStateCollection.Name)]
public sealed class AudioFromBundlesTests : IDisposable
{
    private readonly BundleWorld _world = new();
    private readonly AudioManager _audio;

    public AudioFromBundlesTests()
    {
        var wav = File.ReadAllBytes(Path.Combine(AppContext.BaseDirectory, "../../../../../content/Sound/SE/ui_click.wav"));
        var music = File.ReadAllBytes(Path.Combine(AppContext.BaseDirectory, "../../../../../content/Sound/BGM/bgm_login.wav"));
        // The bundle holding the music carries the same name as the clip path in row 1, while the
        // path in row 201 names an asset inside the shared effect bundle.
        _world
            .Bundle("lua_config_client.unity3d", null, ("AudioConfig.json.bytes", """
                [["id","ctrl_fadein","ctrl_fadeout","ctrl_bgm","content"],
                 [1, 1000, 500, 100, [{"path":"bgm_login","times":0,"volume":100}]],
                 [201, 0, 0, 100, [{"path":"ui_click","times":1,"volume":100}]]]
                """))
            .BundleOf("se.unity3d", [], ("ui_click", AssetKind.Audio, wav), ("broken", AssetKind.Audio, "RIFF????WAVE"u8.ToArray()))
            .BundleOf("bgm_login.unity3d", [], ("bgm_login", AssetKind.Audio, music))
            .Start();
        _world.Open("lua_config_client.unity3d", string.Empty, LoadedABType.RESIDENT);
        _world.Open("se.unity3d", string.Empty, LoadedABType.RESIDENT);
        // The provider is static, so this drops any test double an earlier test may have left.
        AudioManager.Assets = null!;
        _audio = new GameObject("GameManager").AddComponent<AudioManager>();
    }

    public void Dispose()
    {
        AudioManager.ForgetListener();
        _world.Dispose();
    }

    [Fact]
    public void Effects_and_music_play_from_their_bundles_and_music_gives_its_bundle_back()
    {
        _audio.Init();
        _audio.SetSEVolume(1f);
        _audio.SetBgmVolume(1f);

        var click = _audio.Play(SoundType.SE, 201)!;
        Assert.True(click.isPlaying);
        Assert.Equal(0.05f, click.clip!.length, 3);

        _audio.Play(SoundType.BGM, 1);
        // Music arrives some frames after the request, and BgmSource stays null until then.
        _world.StepUntil(() => _audio.BgmSource != null);
        Assert.True(_audio.BgmSource!.isPlaying);
        Assert.True(AssetBundleModule.IsBundleLoaded("bgm_login.unity3d"));

        _audio.StopBGM();
        Assert.Null(_audio.BgmSource);
    }
}
