/*
 * Checks how AudioCtrl maps a list of clips to voice kinds and plays them, both directly and
 * through an actor. The constructor empties the static AppFacade, installs fake audio assets and
 * only then adds an AudioManager; Dispose undoes this, since both statics outlive a test. Tests
 * build their component with Voices, or an actor with ActorModel, and read warnings from the
 * sandbox log. The shared collection keeps these tests from running in parallel with others that
 * touch the same statics.
 */
using Client.Actors;
using Client.Core.Audio;
using Client.Core.Facade;
using Client.Tests.Core;
using Client.Tests.Core.Audio;
using Engine.Audio;
using Engine.Core;
using Xunit;

namespace Client.Tests.Actors;

[Collection(GlobalStateCollection.Name)]
public sealed class AudioCtrlTests : IDisposable
{
    private readonly ActorSandbox _sandbox = new();
    private readonly AudioManager _audio;

    public AudioCtrlTests()
    {
        AppFacade.ResetForTests();
        AudioManager.Assets = new FakeAudioAssets();
        _audio = AppFacade.Instance.AddManager<AudioManager>("AudioMgr");
    }

    public void Dispose()
    {
        AudioManager.Assets = null!;
        AppFacade.ResetForTests();
        _sandbox.Dispose();
    }

    /// <summary>
    /// Clips is filled before InitAudio runs, because that call builds the mapping the tests read.
    /// A null name stays a null slot in the array, so tests can include gaps.
    /// </summary>
    private static AudioCtrl Voices(params string?[] clips)
    {
        var ctrl = new GameObject("Hero").AddComponent<AudioCtrl>();
        ctrl.Clips = [.. clips.Select(c => c == null ? null : FakeAudioAssets.Clip(c, 0.5f))];
        ctrl.InitAudio();
        return ctrl;
    }

    [Fact]
    public void Clips_map_to_kinds_by_the_base_name_of_the_first_clip_and_only_with_the_prefix()
    {
        var ctrl = Voices("vo_hero01_idle_01", null, "vo_hero01_skill_02", null, "hero01_die", "vo_hero01_unknown");

        // Six entries leave two mapped: two are null, "hero01_die" lacks the "vo_" prefix and
        // "vo_hero01_unknown" names no kind.
        Assert.Equal(2, ctrl.MappedCount);
        Assert.Equal("vo_hero01_idle_01", ctrl.GetClip(VoiceType.Idle1, true)!.name);
        Assert.Equal("vo_hero01_skill_02", ctrl.GetClip(VoiceType.Skill2, true)!.name);
        Assert.Null(ctrl.GetClip(VoiceType.Die, true));
    }

    [Theory]
    [InlineData("VO_HERO01_DIE", VoiceType.Die)]
    [InlineData("vo_hero01_evo_front", VoiceType.EvoFront)]
    [InlineData("vo_hero01_skill_10", VoiceType.Skill10)]
    public void A_clip_name_is_compared_in_lower_case(string clip, VoiceType type)
    {
        var ctrl = Voices(clip);

        Assert.Equal(clip, ctrl.GetClip(type, true)!.name);
    }

    [Fact]
    public void A_second_clip_of_one_kind_keeps_the_first()
    {
        // The names differ only in case, so both match Die; the case-sensitive assertion below
        // shows which one was kept.
        var ctrl = Voices("vo_hero01_die", "VO_HERO01_DIE");

        Assert.Equal("vo_hero01_die", ctrl.GetClip(VoiceType.Die, true)!.name);
    }

    [Fact]
    public void Playing_a_kind_plays_its_clip_on_the_skill_channel_and_a_missing_kind_warns_unless_quiet()
    {
        var ctrl = Voices("vo_hero01_idle_01");
        _sandbox.ClearLog();

        var source = ctrl.Play(VoiceType.Idle1, new Vector3(1f, 2f, 3f), false, null, false);
        Assert.NotNull(source);
        Assert.Equal("vo_hero01_idle_01", source!.clip!.name);
        Assert.True(source.isPlaying);
        Assert.Equal(new Vector3(1f, 2f, 3f), source.transform.position);

        Assert.Null(ctrl.Play(VoiceType.None));
        // The last argument silences the warning, so the log is still empty here, while the same
        // kind with default arguments logs one line below.
        Assert.Null(ctrl.Play(VoiceType.Skill5, Vector3.zero, false, null, true));
        Assert.Empty(_sandbox.Warnings);
        Assert.Null(ctrl.Play(VoiceType.Skill5));
        Assert.Equal(["找不到声音内容：Skill5"], _sandbox.Warnings);
    }

    [Fact]
    public void The_random_voice_falls_back_to_the_other_kind_silently()
    {
        var model = ActorModel.Make("Hero", ActorModel.Hero01Basic);
        var voices = model.AddComponent<AudioCtrl>();
        voices.Clips = [FakeAudioAssets.Clip("vo_hero01_idle_02", 0.5f)];
        var actor = ActorModel.Actor(model);
        _sandbox.ClearLog();

        // The pick is random, so a single round could choose Idle2 directly and never reach the
        // fallback from the missing Idle1.
        for (int i = 0; i < 20; i++)
        {
            var source = actor.RandomPlayVoice(VoiceType.Idle1, VoiceType.Idle2);
            Assert.Equal("vo_hero01_idle_02", source!.clip!.name);
            _audio.Stop(source);
        }
        Assert.Empty(_sandbox.Warnings);
        Assert.Null(actor.PlayVoice(VoiceType.Die));
        Assert.Equal(["找不到声音内容：Die"], _sandbox.Warnings);
        Assert.NotNull(actor.PlayVoice(VoiceType.Idle2));
    }

    [Fact]
    public void Without_the_audio_manager_nothing_plays()
    {
        // Removes the manager that the constructor added. The clip is still mapped, so the null
        // result comes from the missing manager.
        AppFacade.ResetForTests();
        var ctrl = Voices("vo_hero01_idle_01");

        Assert.Null(ctrl.Play(VoiceType.Idle1));
    }
}
