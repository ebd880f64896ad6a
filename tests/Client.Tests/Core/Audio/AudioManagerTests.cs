/*
 * Drives the audio manager frame by frame against a fake clip source and a recording audio
 * backend, covering play by id, source pooling, music fades, ducking, volumes and the listener.
 * Ready initialises the manager and sets both volumes, which is needed before anything is audible,
 * and Seconds then advances time in steps of Dt. Pooling is watched through PlayingCount and
 * FreeCount, bundle ownership through the fake's Released list. The last tests replace the fake
 * with content read from disk or load a scene.
 */
using Client.Core.Audio;
using Client.Core.Logging;
using Client.Tests.Core.Logging;
using Engine.Audio;
using Engine.Core;
using Xunit;

namespace Client.Tests.Core.Audio;

/// <summary>
/// The manager keeps its asset provider, listener and camera mode in static members, so these tests
/// must not run beside others that use them.
/// </summary>
[Collection(GlobalStateCollection.Name)]
public sealed class AudioManagerTests : IDisposable
{
    /// <summary>
    /// Every wait in these tests is a multiple of this step, and timers can only fire on a frame,
    /// so a result may come up to one step late.
    /// </summary>
    private const float Dt = 0.05f;
    private const int MusicA = 1;
    private const int MusicB = 2;
    private const int Click = 201;
    private const int Twice = 202;
    private const int Looping = 203;
    private const int Ducking = 204;
    private const int Empty = 205;
    private const int Missing = 206;
    /// <summary>
    /// Uses the same clip as MusicA but has zero fade times, so its volume changes take effect
    /// without stepping.
    /// </summary>
    private const int Instant = 3;

    /// <summary>
    /// Fade and control times are in milliseconds, volumes in percent, and a times value of 0 means
    /// endless looping. The expected volumes and durations in the tests are worked out from these
    /// rows.
    /// </summary>
    private const string Table = """
        [["id","priority","ctrl_fadein","ctrl_fadeout","ctrl_bgm","ctrl_time","content"],
         [1, 0, 1000, 500, 100, 0, [{"path":"bgm_a","times":0,"volume":100}]],
         [2, 0, 1000, 500, 100, 0, [{"path":"bgm_b","times":0,"volume":80}]],
         [3, 0, 0, 0, 100, 0, [{"path":"bgm_a","times":0,"volume":100}]],
         [201, 0, 0, 0, 100, 0, [{"path":"click","times":1,"volume":100}]],
         [202, 0, 0, 0, 100, 0, [{"path":"click","times":2,"volume":50}]],
         [203, 0, 0, 0, 100, 0, [{"path":"click","times":0,"volume":100}]],
         [204, 0, 0, 0, 50, 2000, [{"path":"click","times":1,"volume":100}]],
         [205, 0, 0, 0, 100, 0, []],
         [206, 0, 0, 0, 100, 0, [{"path":"nowhere","times":1,"volume":100}]]]
        """;

    private readonly LogSandbox _log = new();
    private readonly EngineSandbox _engine = new();
    private readonly FakeAudioAssets _assets = new() { Table = Table };
    private readonly AudioManager _audio;

    public AudioManagerTests()
    {
        // The short click lets effects end within a few frames. No clip is registered for the path
        // "nowhere", which makes row 206 fail to load.
        _assets.Clips["click"] = FakeAudioAssets.Clip("click", 0.1f);
        _assets.Clips["bgm_a"] = FakeAudioAssets.Clip("bgm_a", 3f);
        _assets.Clips["bgm_b"] = FakeAudioAssets.Clip("bgm_b", 3f);
        AudioManager.Assets = _assets;
        AudioManager.CameraModuleMode = true;
        _audio = new GameObject("GameManager").AddComponent<AudioManager>();
    }

    public void Dispose()
    {
        // Static state is put back first, then the engine goes before the log sandbox that was
        // created ahead of it.
        AudioManager.Assets = null!;
        AudioManager.CameraModuleMode = true;
        AudioManager.ForgetListener();
        _engine.Dispose();
        _log.Dispose();
    }

    /// <summary>
    /// Rounds the frame count, since a float quotient just under a whole number would otherwise
    /// lose a frame: 0.25 s is 5 frames.
    /// </summary>
    private void Seconds(float seconds) => _engine.Step(Dt, (int)MathF.Round(seconds / Dt));

    /// <summary>
    /// Volumes start at 0, so a test that skips this helper hears nothing even though its sources
    /// play.
    /// </summary>
    private AudioManager Ready(float bgm = 1f, float se = 1f)
    {
        _audio.Init();
        _audio.SetBgmVolume(bgm);
        _audio.SetSEVolume(se);
        return _audio;
    }

    [Fact]
    public void Init_builds_the_source_root_and_one_listener()
    {
        _audio.Init();
        // The second call must add neither another root nor another listener.
        _audio.Init();

        Assert.True(_audio.IsInit);
        Assert.NotNull(GameObject.Find(AudioManager.SourceRootName));
        Assert.Single(Engine.Core.Object.FindObjectsOfType<AudioListener>());
    }

    [Fact]
    public void Every_sound_is_silent_until_the_scripts_set_the_volumes()
    {
        _audio.Init();
        var source = _audio.Play(SoundType.SE, Click)!;
        // Playing and audible are separate: the source runs and the backend records the play, both
        // at volume 0.
        Assert.True(source.isPlaying);
        Assert.Equal(0f, source.volume);
        Assert.Equal(0f, _engine.Backend.Audio.Plays[0].Volume);
    }

    [Fact]
    public void Plays_by_id_before_init_are_silently_refused()
    {
        Assert.Null(_audio.Play(SoundType.SE, Click));
        // The refusal before Init must also stay out of the log, unlike an unknown id after it.
        Assert.DoesNotContain(_log.Engine, l => l.Text.Contains("Can't play"));
    }

    [Fact]
    public void An_unknown_id_warns_and_gives_null()
    {
        Ready();
        Assert.Null(_audio.Play(SoundType.SE, 999));
        Assert.Contains(_log.Engine, l => l.Type == DebugLog.LogType.Warning && l.Text == "Can't play audio for id=999");
    }

    [Fact]
    public void Play_times_two_plays_twice_with_a_gap_then_frees_the_source()
    {
        Ready();
        var source = _audio.Play(SoundType.SE, Twice)!;
        Assert.Equal(0.5f, source.volume);

        Seconds(1f);

        var plays = _engine.Backend.Audio.Plays;
        // The clip lasts 0.1 s and the pause is 0.15 s, so the second play is due 0.25 s after the
        // first, plus at most one frame.
        Assert.Equal(2, plays.Count);
        // The pass timer fires on the first frame whose fed time reached clip length + 0.15 s.
        Assert.InRange(plays[1].Time - plays[0].Time, 0.25 - 1e-4, 0.25 + Dt + 1e-4);
        Assert.Equal(0, _audio.PlayingCount);
        Assert.Equal(1, _audio.FreeCount);
        // A source that goes back to the pool drops its clip.
        Assert.Null(source.clip);
    }

    [Fact]
    public void Play_times_zero_loops_until_stopped_and_the_pool_reuses_the_source()
    {
        Ready();
        var source = _audio.Play(SoundType.SE, Looping)!;
        Seconds(5f);
        Assert.True(source.isPlaying);
        Assert.True(source.loop);
        // In 5 s the 0.1 s clip repeats many times, yet the backend saw one play: the source's own
        // loop flag does the repeating, not new plays.
        Assert.Single(_engine.Backend.Audio.Plays);

        _audio.Stop(source);
        Assert.False(source.isPlaying);
        Assert.Same(source, _audio.Play(SoundType.SE, Click));
        // The pooled source was looping before, so the flag has to be cleared for a sound that
        // plays once.
        Assert.False(source.loop);
    }

    [Fact]
    public void Effect_clips_load_once_per_path()
    {
        Ready();
        _audio.Play(SoundType.SE, Click);
        _audio.Play(SoundType.SE, Twice);
        // Both rows name the path "click", so the cache goes by path and not by row id.
        Assert.Equal(["click"], _assets.SeLoads);
    }

    [Fact]
    public void An_effect_whose_clip_is_missing_hands_back_a_source_that_is_already_free()
    {
        Ready();
        // The result is not null here, so a caller has to look at isPlaying to learn that the
        // effect failed.
        var source = _audio.Play(SoundType.SE, Missing)!;
        Assert.False(source.isPlaying);
        Assert.Equal(0, _audio.PlayingCount);
        Assert.Equal(1, _audio.FreeCount);
    }

    [Fact]
    public void A_row_without_clips_plays_nothing_and_keeps_no_source()
    {
        Ready();
        _audio.Play(SoundType.SE, Empty);
        Assert.Equal(0, _audio.PlayingCount);
    }

    [Fact]
    public void Music_fades_in_over_one_second_to_its_row_volume()
    {
        Ready(bgm: 0.5f);
        var source = _audio.Play(SoundType.BGM, MusicB)!;
        Assert.Same(source, _audio.BgmSource);
        Assert.Equal(0f, source.volume);

        Seconds(0.5f);
        // The target is the row volume times the music volume, 0.8 * 0.5 = 0.4; half of the 1 s
        // fade-in gives 0.2.
        Assert.Equal(0.2f, source.volume, 4);
        Seconds(0.5f);
        Assert.Equal(0.4f, source.volume, 4);
        Seconds(1f);
        Assert.Equal(0.4f, source.volume, 4);
        Assert.True(source.loop);
    }

    [Fact]
    public void Asking_for_the_music_already_playing_leaves_it_untouched()
    {
        Ready();
        var music = _audio.Play(SoundType.BGM, MusicA)!;
        Seconds(2f);

        var request = _audio.Play(SoundType.BGM, MusicA)!;

        // The request takes a source of its own, which is freed again once the same music is found
        // playing; that accounts for one playing and one free source.
        Assert.NotSame(music, request);
        Assert.Same(music, _audio.BgmSource);
        Assert.Equal(1f, music.volume, 4);
        Assert.Single(_engine.Backend.Audio.Plays);
        Assert.Equal(1, _audio.PlayingCount);
        Assert.Equal(1, _audio.FreeCount);
        Assert.Empty(_assets.Released);
    }

    [Fact]
    public void New_music_stops_the_old_at_once_and_releases_its_bundle()
    {
        Ready();
        // Holding the clips back opens a gap between request and arrival, in which the state after
        // the old music has stopped can be seen.
        _assets.HoldMusic = true;
        _audio.Play(SoundType.BGM, MusicA);
        _assets.ArriveAll();
        var old = _audio.BgmSource!;
        Seconds(1f);

        _audio.Play(SoundType.BGM, MusicB);

        Assert.False(old.isPlaying);
        // The old music does not wait for the new clip, so there is no current music until
        // ArriveAll delivers it. The new music then starts its fade-in at 0.
        Assert.Null(_audio.BgmSource);
        Assert.Equal(["bgm_a"], _assets.Released);
        _assets.ArriveAll();
        Assert.Equal(0f, _audio.BgmSource!.volume);
    }

    [Fact]
    public void A_music_clip_arriving_after_its_request_was_stopped_does_not_play()
    {
        Ready();
        _assets.HoldMusic = true;
        var request = _audio.Play(SoundType.BGM, MusicA)!;
        _audio.Stop(request);

        // Nothing is released at the stop because the load is still under way.
        Assert.Empty(_assets.Released);
        _assets.ArriveAll();

        Assert.Null(_audio.BgmSource);
        Assert.Empty(_engine.Backend.Audio.Plays);
        Assert.Equal(0, _audio.PlayingCount);
        // The hold the load took is dropped once, by the late arrival: a second release would drop another user's.
        Assert.Equal(["bgm_a"], _assets.Released);
    }

    [Fact]
    public void Music_that_fails_to_load_plays_nothing_and_frees_its_source()
    {
        Ready();
        _assets.Clips.Remove("bgm_b");
        var old = _audio.Play(SoundType.BGM, MusicA)!;

        _audio.Play(SoundType.BGM, MusicB);

        Assert.False(old.isPlaying);
        Assert.Null(_audio.BgmSource);
        Assert.Equal(0, _audio.PlayingCount);
        // Two sources are free: the one of the stopped music and the one taken for the failed
        // request. The old music is not resumed.
        Assert.Equal(2, _audio.FreeCount);
    }

    [Fact]
    public void A_ducking_sound_halves_the_music_and_restores_it_two_seconds_later()
    {
        Ready();
        var music = _audio.Play(SoundType.BGM, MusicA)!;
        // Lets the 1 s fade-in finish, so that the changes measured below come from ducking alone.
        Seconds(1.5f);
        Assert.Equal(1f, music.volume, 4);

        _audio.Play(SoundType.SE, Ducking);
        Seconds(0.25f);
        // The way down to 0.5 takes 0.5 s, the fade-out time of the music row, since the ducking
        // row's own is 0. Halfway the volume is 0.75.
        Assert.Equal(0.75f, music.volume, 3);
        Seconds(0.25f);
        Assert.Equal(0.5f, music.volume, 3);

        // This reaches 1.95 s after the ducking sound began, just before its 2 s control time
        // ends.
        Seconds(1.45f);
        Assert.Equal(0.5f, music.volume, 3);
        // At 3.05 s the 2 s hold and the 1 s fade-in are both over, with one frame to spare. The
        // hold therefore counts from the start of the sound, not from the end of the fade down.
        Seconds(1.1f);
        Assert.Equal(1f, music.volume, 3);
    }

    [Fact]
    public void A_sound_that_keeps_the_full_music_does_not_duck()
    {
        Ready();
        var music = _audio.Play(SoundType.BGM, MusicA)!;
        Seconds(1.5f);
        _audio.Play(SoundType.SE, Click);
        Seconds(0.5f);
        Assert.Equal(1f, music.volume, 4);
    }

    [Fact]
    public void A_new_fade_starts_from_where_the_previous_one_stood()
    {
        Ready();
        var music = _audio.Play(SoundType.BGM, MusicA)!;
        Seconds(1.5f);
        var finished = new List<string>();
        // Passing false fades with the row's fade-out time, 0.5 s here, and true with its fade-in
        // time, 1 s.
        _audio.FadeBGMTo(0f, false, () => finished.Add("first"));
        Seconds(0.25f);
        Assert.Equal(0.5f, music.volume, 3);

        _audio.FadeBGMTo(1f, true, () => finished.Add("second"));
        Seconds(0.5f);
        // The new fade runs from 0.5 to 1 in 1 s, so it stands at 0.75 halfway; starting from 0 or
        // 1 would give another value.
        Assert.Equal(0.75f, music.volume, 3);
        Seconds(0.5f);
        Assert.Equal(1f, music.volume, 3);
        // The callback of a fade that is replaced by another one is not called.
        Assert.Equal(["second"], finished);
    }

    [Fact]
    public void Stopping_the_music_mid_fade_ends_the_fade_so_the_reused_source_keeps_its_volume()
    {
        Ready(bgm: 1f, se: 0.3f);
        var music = _audio.Play(SoundType.BGM, MusicA)!;
        Seconds(1.5f);
        var finished = 0;
        _audio.FadeBGMTo(0f, false, () => finished++);
        Seconds(0.1f);

        _audio.StopBGM();
        // Stopping the music completes the fade's callback, unlike replacing the fade.
        Assert.Equal(1, finished);
        var effect = _audio.Play(SoundType.SE, Looping)!;
        // The pool hands the music's source to the effect. A fade still running on it would pull
        // the effect down to 0 in place of its 0.3.
        Assert.Same(music, effect);
        Seconds(1f);

        Assert.Equal(0.3f, effect.volume, 4);
    }

    [Fact]
    public void A_fade_with_no_time_jumps_and_finishes_and_without_music_finishes_at_once()
    {
        Ready();
        var calls = 0;
        _audio.FadeBGMTo(0.5f, true, () => calls++);
        // There is no music to fade yet, but the callback still runs inside the call, so code
        // waiting for it is not left hanging.
        Assert.Equal(1, calls);

        var music = _audio.Play(SoundType.BGM, Instant)!;
        Seconds(1.5f);
        _audio.FadeBGMTo(0.25f, true, () => calls++);
        // No frame is stepped after the call: with a zero fade time the volume is set and the
        // callback run before it returns.
        Assert.Equal(0.25f, music.volume, 4);
        Assert.Equal(2, calls);
    }

    [Fact]
    public void Effect_volume_reaches_effects_and_skill_sounds_but_not_the_music()
    {
        Ready(bgm: 1f, se: 1f);
        var music = _audio.Play(SoundType.BGM, MusicA)!;
        Seconds(1.5f);
        var effect = _audio.Play(SoundType.SE, Looping)!;
        var skill = _audio.Play(SoundType.Skill, FakeAudioAssets.Clip("voice", 5f), Vector3.zero, false, null);

        _audio.SetSEVolume(0.3f);
        Assert.Equal(0.3f, effect.volume, 4);
        // The skill volume is not set in this test, and its product with the effect volume is
        // expected to be 0.
        Assert.Equal(0f, skill.volume, 4);
        Assert.Equal(1f, music.volume, 4);

        _audio.SetBgmVolume(0.6f);
        Assert.Equal(0.6f, music.volume, 4);
        Assert.Equal(0.3f, effect.volume, 4);
    }

    [Fact]
    public void A_skill_clip_plays_at_skill_volume_times_effect_volume()
    {
        Ready(se: 0.8f);
        _audio.SkillVolume = 0.5f;
        var source = _audio.Play(SoundType.Skill, FakeAudioAssets.Clip("voice", 1f), new Vector3(1f, 2f, 3f), false, null);
        // Skill volume times effect volume: 0.5 * 0.8 = 0.4.
        Assert.Equal(0.4f, source.volume, 4);
        Assert.Equal(new Vector3(1f, 2f, 3f), source.transform.position);
        // A position alone does not make the sound positional.
        Assert.Equal(0f, source.spatialBlend);
    }

    /// <summary>
    /// With distance 0 the source stays flat and has the usual range of 1 to 500; with 30 it is
    /// fully positional and falls off linearly from 0 to 30.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 1f, 500f, AudioRolloffMode.Logarithmic)]
    [InlineData(30f, 1f, 0f, 30f, AudioRolloffMode.Linear)]
    public void Placed_plays_are_positional_only_with_a_max_distance(float maxDistance, float blend, float min, float max, AudioRolloffMode rolloff)
    {
        Ready();
        var source = _audio.Play(SoundType.SE, Click, new Vector3(5f, 0f, 0f), maxDistance)!;
        Assert.Equal(blend, source.spatialBlend);
        Assert.Equal(min, source.minDistance);
        Assert.Equal(max, source.maxDistance);
        Assert.Equal(rolloff, source.rolloffMode);
        Assert.Equal(new Vector3(5f, 0f, 0f), source.transform.position);
    }

    [Fact]
    public void A_kept_handle_may_stop_a_newer_play_on_the_reused_source()
    {
        Ready();
        var old = _audio.Play(SoundType.SE, Click)!;
        // Half a second outlasts the 0.25 s the click needs, so its source is back in the pool
        // before the next play.
        Seconds(0.5f);
        var newer = _audio.Play(SoundType.SE, Looping)!;
        Assert.Same(old, newer);
        // The handle is the pooled source itself and carries no mark of which play it belonged to.
        // A caller that keeps it after its sound has ended can cut off someone else's.
        _audio.Stop(old);
        Assert.False(newer.isPlaying);
    }

    [Fact]
    public void Clear_stops_everything_and_forgets_the_table()
    {
        Ready();
        var music = _audio.Play(SoundType.BGM, MusicA)!;
        var effect = _audio.Play(SoundType.SE, Looping)!;

        _audio.Clear();

        Assert.False(music.isPlaying);
        Assert.False(effect.isPlaying);
        Assert.False(_audio.IsInit);
        Assert.Equal(0, _audio.PlayingCount);
        // Ids cannot be played again until another Init has loaded the table.
        Assert.Null(_audio.Play(SoundType.SE, Click));
        _audio.Init();
        Assert.NotNull(_audio.Play(SoundType.SE, Click));
    }

    /// <summary>
    /// CameraModuleMode decides which of the two setters moves the listener; calls to the other one
    /// are ignored. The positions 1 to 4 tell the calls apart: 2 wins while the mode is on, 4 once
    /// it is off.
    /// </summary>
    [Fact]
    public void Listener_follows_only_the_position_source_in_charge()
    {
        _audio.Init();
        var listener = Engine.Core.Object.FindObjectOfType<AudioListener>()!;

        AudioManager.SetAudioListenerPos(new Vector3(1f, 0f, 0f));
        Assert.Equal(Vector3.zero, listener.transform.position);
        AudioManager.SetAudioListenerPosCameraModule(new Vector3(2f, 0f, 0f));
        Assert.Equal(new Vector3(2f, 0f, 0f), listener.transform.position);

        AudioManager.CameraModuleMode = false;
        AudioManager.SetAudioListenerPosCameraModule(new Vector3(3f, 0f, 0f));
        AudioManager.SetAudioListenerPos(new Vector3(4f, 0f, 0f));
        Assert.Equal(new Vector3(4f, 0f, 0f), listener.transform.position);
    }

    [Fact]
    public void A_ready_clip_played_as_an_effect_keeps_its_clip()
    {
        Ready();
        // This overload takes the clip itself, so no table row or asset load is involved.
        var source = _audio.Play(SoundType.SE, FakeAudioAssets.Clip("ping", 1f), Vector3.zero, false, null);
        Assert.True(source.isPlaying);
        Assert.Equal("ping", source.clip!.name);
    }

    [Fact]
    public void A_clip_file_that_does_not_decode_is_logged_and_stays_silent()
    {
        var root = Directory.CreateTempSubdirectory("nurr-audio-").FullName;
        try
        {
            Directory.CreateDirectory(Path.Combine(root, "Config/client"));
            Directory.CreateDirectory(Path.Combine(root, "Sound/SE"));
            File.WriteAllText(Path.Combine(root, "Config/client/AudioConfig.json"),
                """[["id","content"],[9,[{"path":"broken","times":1,"volume":100}]]]""");
            // The file begins like a WAV but has no valid chunks after the header, so it is found
            // and read and fails only in decoding.
            File.WriteAllBytes(Path.Combine(root, "Sound/SE/broken.wav"), "RIFF\0\0\0\0WAVEjunk"u8.ToArray());
            // Swapping the provider after the manager was created works because the table is read
            // from it in Init.
            AudioManager.Assets = new ContentAudioAssets(root);
            _audio.Init();

            var source = _audio.Play(SoundType.SE, 9)!;

            Assert.False(source.isPlaying);
            Assert.Equal(0, _audio.PlayingCount);
            Assert.Contains(_log.Engine, l => l.Type == DebugLog.LogType.Error && l.Text.Contains("Audio clip 'broken' does not decode"));
        }
        finally
        {
            Directory.Delete(root, true);
        }
    }

    [Fact]
    public void The_sample_content_plays_its_click()
    {
        var content = Path.Combine(AppContext.BaseDirectory, "../../../../../content");
        AudioManager.Assets = new ContentAudioAssets(content);
        _audio.Init();
        var source = _audio.Play(SoundType.SE, 201)!;
        Assert.True(source.isPlaying);
        Assert.Equal(0.05f, source.clip!.length, 3);
    }

    [Fact]
    public void Listeners_that_arrive_with_a_loaded_scene_are_switched_off_on_the_next_update()
    {
        // The scene text names its components by type, so Camera and AudioListener must be
        // registered before it is loaded.
        Engine.Rendering.RenderingComponents.Register();
        AudioComponents.Register();
        var previous = Engine.Core.SceneManagement.SceneManager.sceneSource;
        Engine.Core.SceneManagement.SceneManager.sceneSource = new OneScene("""
            {"name": "Town", "objects": [
              {"name": "Main Camera", "tag": "MainCamera", "components": [{"type": "Camera"}, {"type": "AudioListener"}]},
              {"name": "Props", "children": [{"name": "Ears", "components": [{"type": "AudioListener"}]}]}]}
            """);
        try
        {
            Ready();
            // The manager has to survive the scene change, since it is the one that switches the
            // new listeners off.
            Engine.Core.Object.DontDestroyOnLoad(_audio.gameObject);
            Engine.Core.SceneManagement.SceneManager.LoadScene("Town");
            _engine.Step(Dt, 2);

            var listeners = Engine.Core.Object.FindObjectsOfType<AudioListener>(true);
            // The three are the manager's own, the one on the camera and the one on a nested
            // child. Passing true makes the search include inactive objects.
            Assert.Equal(3, listeners.Length);
            Assert.Single(listeners, l => l.enabled);
            Assert.Same(AudioManager.Listener, listeners.Single(l => l.enabled));
        }
        finally
        {
            // The scene source is static and would otherwise keep serving this test's scene.
            Engine.Core.SceneManagement.SceneManager.sceneSource = previous;
        }
    }

    /// <summary>
    /// Serves the given text for the scene "Town" alone. Both out values are filled for other names
    /// as well, so the return value decides whether they count.
    /// </summary>
    private sealed class OneScene(string json) : Engine.Core.SceneManagement.ISceneSource
    {
        public bool TryRead(string sceneName, out string text, out string path)
        {
            text = json;
            path = sceneName;
            return sceneName == "Town";
        }
    }
}
