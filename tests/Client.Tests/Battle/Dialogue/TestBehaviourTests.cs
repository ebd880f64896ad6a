/*
 * Drives a dialogue bench through simulated frames and mouse clicks, and reads back what it asked
 * the dialogue script to play. Start builds the world with small Trainer and Unit tables and a Lua
 * recorder in place of CustomPlayStage; Make adds the bench component, Click presses its on-screen
 * buttons, and Played fetches and empties the record. Start must run first, because Click and
 * Played go through _world. Two further tests cover a component that switches off a list of
 * objects and a panel that prints layout values.
 */
using Client.Battle;
using Client.Core;
using Client.Tests.Core;
using Engine.Core;
using Engine.UI;
using Xunit;

namespace Client.Tests.Battle.Dialogue;

/// <summary>The dialogue test bench against a real "GL_DialogueCtrl.CustomPlayStage", and the two layout helpers.</summary>
[Collection(GlobalStateCollection.Name)]
public sealed class TestBehaviourTests : IDisposable
{
    /// <summary>
    /// Appended after the dialogue module, so this CustomPlayStage replaces the one defined there.
    /// Each call becomes one line of text: the argument count, then numbers through %g and tables
    /// as x,y or x,y,z. select("#") counts nil arguments too, which #args need not do. TakePlayed
    /// also clears the list, so a second read returns only newer calls.
    /// </summary>
    private const string Bench = """

        played = {}
        function GL_DialogueCtrl.CustomPlayStage(...)
            local args = { ... }
            local parts = { tostring(select("#", ...)) }
            for i = 1, #args do
                local v = args[i]
                if type(v) == "table" then
                    v = string.format("%g,%g", v.x, v.y) .. (v.z and string.format(",%g", v.z) or "")
                else
                    v = string.format("%g", v)
                end
                parts[#parts + 1] = v
            end
            played[#played + 1] = table.concat(parts, " ")
        end
        function TakePlayed()
            local text = table.concat(played, "|")
            played = {}
            return text
        end
        """;

    private DialogueWorld _world = null!;

    public void Dispose() => _world?.Dispose();

    /// <summary>
    /// The first row of each table is its header, so picker indexes count from the row after it:
    /// with the default trainers, 50 is index 0 and 150 is index 1.
    /// </summary>
    private void Start(string trainers = "[50], [150], [20000]", string units = "[120], [5], [130]") =>
        _world = new(script: DialogueWorld.Module + Bench, more: w => w
            .Config("normal", "Trainer.json", "[[\"id\"], " + trainers + "]")
            .Config("normal", "Unit.json", "[[\"id\"], " + units + "]"));

    private string Played() => (string)_world.Lua.DoString("return TakePlayed()", "t", true)[0]!;

    private DialogueSceneTest Make(bool tamer)
    {
        var bench = new GameObject("Bench").AddComponent<DialogueSceneTest>();
        bench.DialogueID = 3;
        bench.TamerMode = tamer;
        bench.ActorPos = new Vector2(1.5f, -2f);
        bench.antiAliasing = AntiAliasingEnum._4Samples;
        return bench;
    }

    /// <summary>
    /// y is measured down from the top of the screen and flipped here for the input state. Moving,
    /// pressing and releasing each get their own frame, so the bench can see the button go down and
    /// come up again.
    /// </summary>
    private void Click(float x, float y)
    {
        var input = _world.Cutscene.Resources.Bundles.Backend.Input.State;
        input.MousePosition = new Vector2(x, Engine.Platform.Screen.height - y);
        _world.Cutscene.Frame();
        input.SetMouseButton(0, true);
        _world.Cutscene.Frame();
        input.SetMouseButton(0, false);
        _world.Cutscene.Frame();
    }

    [Fact]
    public void The_bench_waits_for_the_game_start_and_then_plays_once_with_its_twelve_arguments_in_order()
    {
        Start();
        var bench = Make(tamer: true);
        _world.Cutscene.Frame(frames: 3);
        Assert.Equal("", Played());

        _world.FinishGameStart();
        Assert.True(GameManager.initialize);
        _world.Cutscene.Frame(frames: 3);

        // The leading 12 is the argument count. 3, 1.5 and -2 come from Make, and 150 is the first
        // trainer the picker accepts after passing over 50. Three frames ran, yet there is no "|",
        // so the bench played once.
        Assert.Equal("12 3 0 1.5 -2 100 150 1200,1200 0,200 1 0,-0.86,2.65 160 4", Played());
        Assert.Equal((150, 0, 1), (bench.TamerID, bench.ActorID, bench.TamerIndex));
    }

    [Fact]
    public void Next_past_the_last_trainer_is_reported_per_failed_look_up_and_sends_no_trainer()
    {
        Start(trainers: "[50], [150]");
        _world.FinishGameStart();
        var bench = Make(tamer: true);
        _world.Cutscene.Frame();
        Assert.Equal((150, 1), (bench.TamerID, bench.TamerIndex));

        Click(350, 200);
        Click(350, 200);
        Assert.Equal((0, 3), (bench.TamerID, bench.TamerIndex));
        // Each click moves the index on by one, to 2 and then 3, and each failed look-up logs its
        // own index against the two rows.
        Assert.Equal(["LoadTamerCofig Error:_index 2 out of range(2)!", "LoadTamerCofig Error:_index 3 out of range(2)!"],
            _world.Errors.Where(e => e.StartsWith("LoadTamerCofig", StringComparison.Ordinal)));
        Assert.EndsWith(" 0 1.5 -2 100 0 1200,1200 0,200 1 0,-0.86,2.65 160 4", Played().Split('|')[^1]);

        Click(150, 200);
        Click(150, 200);
        Assert.Equal((150, 1), (bench.TamerID, bench.TamerIndex));
    }

    [Fact]
    public void The_unit_pick_stays_at_0_on_pre_skips_small_ids_on_next_and_gives_0_off_the_table()
    {
        Start();
        _world.FinishGameStart();
        var bench = Make(tamer: false);
        _world.Cutscene.Frame();
        Assert.Equal((120, 0, 0), (bench.ActorID, bench.TamerID, bench.UnitIndex));

        Click(150, 200);
        Assert.Equal((120, 0), (bench.ActorID, bench.UnitIndex));
        Click(350, 200);
        Assert.Equal((130, 2), (bench.ActorID, bench.UnitIndex));
        Click(350, 200);
        Assert.Equal((0, 3), (bench.ActorID, bench.UnitIndex));
        Click(150, 100);
        // One play at the start and one for each of the four clicks, so a "Pre" that cannot move
        // still plays again.
        Assert.Equal(5, Played().Split('|').Length);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_pick_takes_an_id_of_101_steps_back_from_10000_and_pre_stays_at_the_first_row(bool tamer)
    {
        Start(trainers: "[101], [150], [10000]", units: "[101], [150], [10000]");
        _world.FinishGameStart();
        var bench = Make(tamer);
        _world.Cutscene.Frame();
        (int Id, int Index) Picked() => tamer ? (bench.TamerID, bench.TamerIndex) : (bench.ActorID, bench.UnitIndex);
        Assert.Equal((101, 0), Picked());

        Click(350, 200);
        Assert.Equal((150, 1), Picked());
        Click(350, 200);
        // The next row holds 10000, which the picker does not accept, so it ends up on 150 at
        // index 1 again.
        Assert.Equal((150, 1), Picked());
        Click(150, 200);
        Click(150, 200);
        Assert.Equal((101, 0), Picked());
        // With every id allowed, a row before the first would read as id 0: "Pre" never goes there.
        bench.ActorIDMin = 0;
        Click(150, 200);
        Assert.Equal((101, 0), Picked());
        Assert.Equal(6, Played().Split('|').Length);
        Assert.DoesNotContain(_world.Errors, e => e.StartsWith("LoadTamerCofig", StringComparison.Ordinal));
    }

    [Fact]
    public void DisableGo_switches_its_list_off_once_and_an_empty_list_does_nothing()
    {
        Start();
        var a = new GameObject("A");
        var host = new GameObject("Host");
        host.SetActive(false);
        // The host is inactive while the component is added, so the list is in place before the
        // first activation. The null entry must be passed over.
        host.AddComponent<DisableGo>().GameObjectList = [a, null];
        var empty = new GameObject("Empty").AddComponent<DisableGo>();

        host.SetActive(true);
        Assert.False(a.activeSelf);
        a.SetActive(true);
        host.SetActive(false);
        host.SetActive(true);

        Assert.True(a.activeSelf);
        Assert.True(empty.isActiveAndEnabled);
    }

    [Fact]
    public void The_layout_panel_prints_the_button_s_places_and_the_ui_camera_size()
    {
        Start();
        var canvas = new GameObject("Canvas", typeof(RectTransform));
        var button = new GameObject("Button_Close", typeof(RectTransform)).AddComponent<Button>();
        button.transform.SetParent(canvas.transform, false);
        ((RectTransform)button.transform).anchoredPosition = new Vector2(30f, -40f);
        canvas.transform.position = new Vector3(1f, 2f, 0f);
        var panel = canvas.AddComponent<UI_TestFull_Panel>();
        panel.Button_Close = button;
        panel.Text_Desc = new GameObject("Desc", typeof(RectTransform)).AddComponent<Text>();

        _world.Cutscene.Frame();

        var camera = Velkor.PanelManager.UICamera;
        var size = camera != null ? camera.orthographicSize : 0f;
        // The canvas stands at (1, 2, 0), so the world place is 1 + 30 = 31 and 2 - 40 = -38,
        // while the local and anchored places keep 30 and -40.
        Assert.Equal(string.Format(System.Globalization.CultureInfo.InvariantCulture,
            "name[Button_Close]\np[31,-38,0]\nlp[30,-40,0]\nap[30,-40]\nsize[{0}]", size), panel.Text_Desc.text);
    }
}
