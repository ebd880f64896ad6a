/*
 * Drives PlaySoundID in a started client world and counts the plays that reach the headless audio
 * backend. The constructor installs the in-memory assets, starts the world and fetches the audio
 * manager, but leaves Init to each test because one of them needs the time before it. Tests build
 * a widget, run a frame, and only then press it.
 */
using Client.Core.Audio;
using Client.Core.Facade;
using Client.Tests.Core.Fixtures;
using Engine.Core;
using Engine.UI;
using Xunit;

namespace Client.Tests.Core.Audio;

[Collection(GlobalStateCollection.Name)]
public sealed class PlaySoundIDTests : IDisposable
{
    private readonly ClientWorld _world = new();
    /// <summary>
    /// Both ids play the same clip, so a press counts as one play whichever of them is set.
    /// </summary>
    private readonly FakeAudioAssets _assets = new()
    {
        Table = """[["id","content"],[201,[{"path":"click","times":1,"volume":100}]],[7,[{"path":"click","times":1,"volume":100}]]]""",
    };

    private readonly AudioManager _audio;

    public PlaySoundIDTests()
    {
        _assets.Clips["click"] = FakeAudioAssets.Clip("click", 0.1f);
        AudioManager.Assets = _assets;
        _world.StartUp();
        _audio = AppFacade.Instance.GetManager<AudioManager>("AudioMgr")!;
    }

    public void Dispose()
    {
        // Assets and the listener are static and would otherwise carry over into the next test.
        AudioManager.Assets = null!;
        AudioManager.ForgetListener();
        _world.Dispose();
    }

    private int Plays => _world.Backend.Audio.Plays.Count;

    private static GameObject Widget(params Type[] components)
    {
        var go = new GameObject("Widget");
        go.AddComponent<RectTransform>();
        // The button or toggle goes on first, so it is already present when PlaySoundID is added.
        foreach (var type in components) go.AddComponent(type);
        go.AddComponent<PlaySoundID>();
        return go;
    }

    [Fact]
    public void A_button_plays_its_id_on_every_click_read_at_press_time()
    {
        _audio.Init();
        var go = Widget(typeof(Button));
        _world.Step();
        var button = go.GetComponent<Button>()!;

        button.onClick.Invoke();
        // No frame runs between the new id and the second press.
        go.GetComponent<PlaySoundID>()!.soundID = 7;
        button.onClick.Invoke();

        Assert.Equal(2, Plays);
        Assert.Equal(201, PlaySoundID.DefaultSoundId);
    }

    [Fact]
    public void A_toggle_plays_on_and_off_alike()
    {
        _audio.Init();
        var go = Widget(typeof(Toggle));
        _world.Step();
        var toggle = go.GetComponent<Toggle>()!;

        // Negating the current value makes each assignment a real change, whatever the starting
        // state.
        toggle.isOn = !toggle.isOn;
        toggle.isOn = !toggle.isOn;

        Assert.Equal(2, Plays);
    }

    [Fact]
    public void With_both_a_button_and_a_toggle_only_clicks_play()
    {
        _audio.Init();
        var go = Widget(typeof(Button), typeof(Toggle));
        _world.Step();

        go.GetComponent<Toggle>()!.isOn = !go.GetComponent<Toggle>()!.isOn;
        go.GetComponent<Button>()!.onClick.Invoke();

        Assert.Equal(1, Plays);
    }

    [Fact]
    public void Presses_before_init_are_silent_and_unknown_ids_warn_each_time()
    {
        // The first press comes before Init and must give no play. Id 555 has no row in the table,
        // and two presses must log two warnings, not one.
        var go = Widget(typeof(Button));
        _world.Step();
        var button = go.GetComponent<Button>()!;
        button.onClick.Invoke();
        Assert.Equal(0, Plays);

        _audio.Init();
        go.GetComponent<PlaySoundID>()!.soundID = 555;
        button.onClick.Invoke();
        button.onClick.Invoke();
        Assert.Equal(2, _world.Log.Engine.Count(l => l.Text == "Can't play audio for id=555"));
    }

    [Fact]
    public void SoundID_only_carries_its_id()
    {
        Assert.Equal(201, new GameObject("Tag").AddComponent<SoundID>().soundID);
    }
}
