/*
 * Drives the whole client frame by frame through a RoadDriver, raises talk events in its Lua
 * scripts, and judges the result by panel texts, scene state, the camera and the console log. Two
 * tests share the helpers: one checks the full story headless, the other takes pictures in a real
 * window. Each starts its own driver, enters the town and registers a Lua listener before raising
 * the first talk, because the end of a story is read from the list that listener fills. Caches
 * held in statics outlive a test, so they are reset both before and after it.
 */
using System.Globalization;
using Client.Actors;
using Client.Battle;
using Client.Battle.Cutscene;
using Client.Camera;
using Client.Scenes;
using Engine.Core;
using Engine.Core.SceneManagement;
using Xunit;
using Xunit.Abstractions;

namespace Integration.Tests.Road;

/// <summary>
/// An NPC's story on the road, headless against the app's embedded servers: "Npc.Talk" raised in the town
/// leaves it for the story stage, the NPC's dialogue shows its lines (a tap moves it on, time does too), the
/// cutscene works the camera (dim, focus, shake, zoom, follow), and the town comes back with "Story.Done".
/// </summary>
public sealed class StoryRoadTests : IDisposable
{
    private const string HubPanel = "UI_Hub_Panel";
    private const string DialoguePanel = "UI_Dialogue_Panel";
    private const string Cutscene = "SK_Story_Meet_01";

    /// <summary>
    /// xUnit builds a new instance of the class for each test, so each run starts on an empty data
    /// folder of its own.
    /// </summary>
    private readonly string _data = Directory.CreateTempSubdirectory("nurr-story-").FullName;
    private readonly ITestOutputHelper _output;
    /// <summary>
    /// Assigned in the same statement that starts the driver, so Dispose can tear it down even when
    /// a later assertion throws. It stays null when the window test returns early.
    /// </summary>
    private RoadDriver? _road;

    public StoryRoadTests(ITestOutputHelper output)
    {
        _output = output;
        TownPlay.ResetStatics();
    }

    public void Dispose()
    {
        // The order matters: DropTown runs five more frames, so it needs a driver that is still
        // alive. The caches are reset after the driver has gone, and the data folder is deleted
        // last. An IOException from that delete is swallowed, so a file still in use does not fail
        // the test.
        if (_road != null) TownPlay.DropTown(_road);
        _road?.Dispose();
        TownPlay.ResetStatics();
        try { Directory.Delete(_data, recursive: true); } catch (IOException) { }
    }

    // Into the town, listening for what the town hears back from the story.
    private static void EnterTown(RoadDriver road)
    {
        TownPlay.EnterTown(road);
        // Ids are appended in the order the stories finish, so done[1] belongs to the first story
        // and done[2] to the second. An entry not yet written is nil, which Eval hands back as
        // null; the waits for a story's end poll for that.
        RoadDriver.Lua.DoString("StoryProbe = { done = {} } EventManager.AddListener('Story.Done', function(id) StoryProbe.done[#StoryProbe.done + 1] = id end)", "StoryRoadTests");
    }

    private static string Line() => RoadDriver.TextOf(DialoguePanel, "Node_Box/Text_Line");

    private static string Speaker() => RoadDriver.TextOf(DialoguePanel, "Node_Box/Text_Speaker");

    private static string LineEn() => RoadDriver.TextOf(DialoguePanel, "Node_Box/Text_LineEn");

    /// <summary>The highest and lowest of what the camera showed while the cutscene played.</summary>
    private sealed class CameraSeen
    {
        public int Frames;
        public bool Dimmed;
        /// <summary>
        /// Starts at the lowest float so that the first look always replaces it, even with a
        /// negative x; LeastFov starts at the opposite end for the same reason.
        /// </summary>
        public float MostFocusX = float.MinValue;
        public float MostShake;
        public float LeastFov = float.MaxValue;
        public bool FollowedOwner;
        public Transform? Owner;

        /// <summary>
        /// Called once per frame while the timeline plays. Flags are only ever switched on and
        /// extremes only widen, so an effect seen in a single frame still counts after it has
        /// faded.
        /// </summary>
        public void Look(UnityCmtTimeLineCtrl timeline)
        {
            var module = CameraModule.Find()!;
            var camera = module.GetCamera()!;
            Frames++;
            // The first owner found is kept for the rest of the cutscene; until there is one, each
            // look tries again.
            Owner ??= timeline.OwnerActor != null ? timeline.OwnerActor.transform : null;
            // A camera without a child of that name counts as not dimmed.
            Dimmed |= camera.transform.Find("BlackCamera") is { } black && black.gameObject.activeSelf;
            MostFocusX = Math.Max(MostFocusX, module.ParentPos.x);
            // The absolute value lets a swing either way count: an offset of -0.03 gives 0.03.
            MostShake = Math.Max(MostShake, Math.Abs(module.ParentPosOffset.y));
            LeastFov = Math.Min(LeastFov, camera.fieldOfView);
            var battle = camera.GetComponent<BattleCamera>();
            // Both null checks are needed: without them, a camera with no target and a timeline
            // with no owner would compare equal and pass as following.
            FollowedOwner |= battle != null && Owner != null && battle.target == Owner;
        }
    }

    [Fact]
    public void Talking_to_an_NPC_plays_its_dialogue_and_cutscene_on_the_story_stage_and_returns_to_the_town()
    {
        var road = _road = RoadDriver.Start(_data, "--headless");
        EnterTown(road);
        // Fetched before the talk and kept, so the checks after the story look at this same town
        // object and show it was switched off and on again.
        var town = GameTownSceneControl.GetInst()!;

        var talked = road.Elapsed;
        var talkFrame = Time.frameCount;
        RoadDriver.Lua.DoString("EventManager.OnGlobalEvent('Npc.Talk', 1)", "StoryRoadTests");
        road.Until("the first line", () => Line() != "", seconds: 20);
        var firstLine = road.Elapsed;
        var firstLineFrame = Time.frameCount;
        Assert.Equal("Scenes_Story", SceneManager.GetActiveScene().name);
        Assert.False(town.gameObject.activeInHierarchy);
        Assert.False(Velkor.PanelManager.GetPanel(HubPanel)!.activeSelf);
        Assert.Equal("铁匠 Smith", Speaker());
        Assert.Equal("来得正好！炉火今天烧得正旺。", Line());
        Assert.Equal("Just in time! The forge burns hot today.", LineEn());
        Assert.Equal(11, DialogueMgr.GetInst().StageId);
        // The two stand face to face on the stage for the whole dialogue: the own player on the player's side.
        var actors = Engine.Core.Object.FindObjectsOfType<UnityActorCtrl>().Where(a => a.gameObject.activeInHierarchy && a.FormationID == 1).ToList();
        // Force 1 belongs at x = -1.2 and force 2 at x = 1.2, each within 0.01; a doll at -1.195
        // passes, one at -1.18 does not.
        Assert.Contains(actors, a => a.ForceID == 1 && Math.Abs(a.transform.position.x + 1.2f) < 0.01f);
        Assert.Contains(actors, a => a.ForceID == 2 && Math.Abs(a.transform.position.x - 1.2f) < 0.01f);
        // A second talk while the story plays is turned down.
        RoadDriver.Lua.DoString("EventManager.OnGlobalEvent('Npc.Talk', 2)", "StoryRoadTests");
        // Still 1 after the talk to NPC 2, so the running story was not replaced. Convert accepts
        // the Lua number whether it arrives as an integer or a double.
        Assert.Equal(1.0, Convert.ToDouble(RoadDriver.Eval("Story.playing.npcId"), CultureInfo.InvariantCulture));

        // A tap moves the dialogue on at once; the next lines come on their own.
        road.Click(RoadDriver.Find(DialoguePanel, "Node_Box")!);
        // Checked without a wait, so the reply must be on the panel by the time Click returns.
        Assert.Equal("ayla", Speaker());
        Assert.Equal("听说你能打出全镇最好的剑？", Line());
        var tapped = road.Elapsed;
        road.Until("the third line", () => Line() == "看好了——一锤定音！", seconds: 10);
        // Elapsed counts milliseconds, so the reply has to stay up for more than two seconds: the
        // tap may move on one line, not cut the next one short.
        Assert.True(road.Elapsed - tapped > 2000, "the line went before its time");
        road.Until("the fourth line", () => LineEn() == "Amazing! I will put it to good use.", seconds: 10);

        UnityCmtTimeLineCtrl? timeline = null;
        // The condition stores its match in timeline as it tests, so the variable holds the
        // playing cutscene once the wait ends. The prefix match allows a suffix on the object's
        // name, and IsPlaying passes over a timeline that is present but not running.
        road.Until("the cutscene", () => (timeline = Engine.Core.Object.FindObjectsOfType<UnityCmtTimeLineCtrl>()
            .FirstOrDefault(t => t.name.StartsWith(Cutscene, StringComparison.Ordinal) && t.IsPlaying())) != null, seconds: 10);
        var cutsceneStart = road.Elapsed;
        var cutsceneFrame = Time.frameCount;
        // The dialogue panel must be gone altogether, unlike the hub panel, which stays registered
        // and is merely inactive during the story.
        Assert.Null(Velkor.PanelManager.GetPanel(DialoguePanel));
        var seen = new CameraSeen();
        // Read before the first watched frame as the base for the zoom check: from a start of 60,
        // the view must narrow below 55.
        var startFov = CameraModule.Find()!.GetCamera()!.fieldOfView;
        // The cap of 600 frames keeps a timeline that never stops from hanging the test; the
        // checks below then run on what was seen.
        while (timeline!.IsPlaying() && seen.Frames < 600)
        {
            seen.Look(timeline);
            road.Frame();
        }
        var cutsceneEnd = road.Elapsed;
        var cutsceneFrames = Time.frameCount - cutsceneFrame;
        Assert.True(seen.Dimmed, "the black plane never came up");
        Assert.True(seen.MostFocusX > 1.0f, $"the focus went no further than x = {seen.MostFocusX}");
        Assert.True(seen.MostShake > 0.02f, $"the shake moved the rig by {seen.MostShake} at most");
        Assert.True(seen.LeastFov < startFov - 5f, $"the zoom reached {seen.LeastFov} from {startFov}");
        Assert.True(seen.FollowedOwner, "the camera never followed the own player");

        road.Until("the story's end", () => RoadDriver.Eval("StoryProbe.done[1]") != null, seconds: 20);
        var done = road.Elapsed;
        Assert.Equal(1.0, Convert.ToDouble(RoadDriver.Eval("StoryProbe.done[1]"), CultureInfo.InvariantCulture));
        Assert.Equal("Scenes_Town", SceneManager.GetActiveScene().name);
        Assert.True(town.gameObject.activeInHierarchy);
        Assert.True(Velkor.PanelManager.GetPanel(HubPanel)!.activeSelf);
        Assert.Null(RoadDriver.Eval("Story.playing"));
        // The stage's dolls are back in their pools; the town's own are all there.
        Assert.DoesNotContain(Engine.Core.Object.FindObjectsOfType<UnityActorCtrl>(), a => a.gameObject.activeInHierarchy && a.ForceID == 2);
        // The same count that TownPlay.Dolls waits for on entering, so the story neither lost a
        // doll nor added one.
        Assert.Equal(9, town.Dolls.Count);

        // An NPC without a story leaves the town as it is.
        RoadDriver.Lua.DoString("EventManager.OnGlobalEvent('Npc.Talk', 99)", "StoryRoadTests");
        // There is no event to wait for when nothing should happen, so a few frames give a wrongly
        // started story the chance to show itself.
        road.Frames(5);
        Assert.Null(RoadDriver.Eval("Story.playing"));
        Assert.Equal("Scenes_Town", SceneManager.GetActiveScene().name);

        // The stage comes back for the next NPC's story, already loaded this time.
        RoadDriver.Lua.DoString("EventManager.OnGlobalEvent('Npc.Talk', 2)", "StoryRoadTests");
        road.Until("the guard's first line", () => Speaker() == "守卫 Guard", seconds: 20);
        Assert.Equal("Halt! It has not been safe beyond the gate.", LineEn());
        // Nobody taps this time, so all three lines must run out on their own before the story can
        // end.
        road.Until("the guard's story's end", () => RoadDriver.Eval("StoryProbe.done[2]") != null, seconds: 30);
        Assert.Equal(2.0, Convert.ToDouble(RoadDriver.Eval("StoryProbe.done[2]"), CultureInfo.InvariantCulture));
        Assert.Equal("Scenes_Town", SceneManager.GetActiveScene().name);

        var log = road.Console();
        // These must appear in this order, with any other lines between them. The space after a
        // line id keeps 11:101 from matching a longer id such as 11:1010.
        string[] steps =
        [
            "[Lua]Story.Play NPC 1",
            "[Lua]GL_DialogueCtrl line 11:101 ",
            "[Lua]GL_DialogueCtrl line 11:102 ",
            "[Lua]GL_DialogueCtrl line 11:103 ",
            "[Lua]GL_DialogueCtrl line 11:104 ",
            "[Lua]GL_DialogueCtrl close",
            "[Lua]Story dialogue 11 over after 4 lines",
            "[Lua]Story cutscene SK_Story_Meet_01 playing, 5.0 s",
            "[Lua]Story cutscene over",
            "[Lua]Story done NPC 1",
            "[Lua]Story.Play NPC 2",
            "[Lua]GL_DialogueCtrl line 12:103 ",
            "[Lua]Story dialogue 12 over after 3 lines",
            "[Lua]Story done NPC 2",
        ];
        var at = 0;
        foreach (var step in steps)
        {
            // Each search starts where the last step was found, so a step logged too early counts
            // as missing. Starting on the match itself is enough because no step repeats or begins
            // another.
            var next = log.IndexOf(step, at, StringComparison.Ordinal);
            Assert.True(next >= 0, $"'{step}' is missing after position {at}; the log:\n{log}");
            at = next;
        }
        // The refused talks are looked for apart from the ordered steps, anywhere in the log.
        Assert.Contains("[Lua]Story: the story of NPC 1 is still playing", log, StringComparison.Ordinal);
        Assert.Contains("[Lua]Story: NPC 99 has no story", log, StringComparison.Ordinal);
        var errors = road.UnprovokedErrors();
        Assert.True(errors.Count == 0, "the story logged errors:\n" + string.Join("\n", errors));

        // The stages' times from the talk, by the scripts' own log lines, and the cutscene's frames.
        string[] marks = ["[Lua]UI_Dialogue_Panel shown", "[Lua]GL_DialogueCtrl line 11:101 ", "[Lua]Story dialogue 11 over",
            "[Lua]Story cutscene SK_Story_Meet_01 playing", "[Lua]Story cutscene over", "[Lua]Story done NPC 1"];
        // The zero point for the printed marks: a mark at 1200 ms with the talk at 1000 ms prints
        // as +200 ms.
        var talk = road.TimeOf("[Lua]Story.Play NPC 1");
        _output.WriteLine(string.Join("; ", marks.Select(m => string.Create(CultureInfo.InvariantCulture, $"{m} +{road.TimeOf(m) - talk:F0} ms"))));
        _output.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"talk to first line {firstLine - talked:F0} ms ({firstLineFrame - talkFrame} frames); cutscene watched {cutsceneEnd - cutsceneStart:F0} ms ({cutsceneFrames} frames); talk to Story.Done {done - talked:F0} ms"));
    }

    // The pictures of the story in the real window (run with NURRGAME_STORY_SHOTS naming their folder, under a display).
    [Fact]
    public void The_window_shows_the_dialogue_and_the_cutscene()
    {
        var shots = Environment.GetEnvironmentVariable("NURRGAME_STORY_SHOTS");
        // Without a folder or a display the test returns and counts as passed, having started no
        // driver.
        if (string.IsNullOrEmpty(shots) || string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))) return;
        Directory.CreateDirectory(shots);
        var road = _road = RoadDriver.Start(_data);
        EnterTown(road);

        RoadDriver.Lua.DoString("EventManager.OnGlobalEvent('Npc.Talk', 1)", "StoryRoadTests");
        road.Until("the first line", () => Line() != "", seconds: 20);
        road.Frames(20);
        road.Screenshot(Path.Combine(shots, "story80-dialogue.png"));
        road.Click(RoadDriver.Find(DialoguePanel, "Node_Box")!);
        road.Frames(10);
        road.Screenshot(Path.Combine(shots, "story80-dialogue-reply.png"));

        UnityCmtTimeLineCtrl? timeline = null;
        road.Until("the cutscene", () => (timeline = Engine.Core.Object.FindObjectsOfType<UnityCmtTimeLineCtrl>()
            .FirstOrDefault(t => t.name.StartsWith(Cutscene, StringComparison.Ordinal) && t.IsPlaying())) != null, seconds: 20);
        // The frames of the timeline's own clock (30 a second): the sparks under the focus and zoom, then the follow.
        var clock = System.Diagnostics.Stopwatch.StartNew();
        var frames = 0;
        var worst = 0.0;
        // The frame numbers must rise, since the second wait carries on from the first: 38 is
        // about 1.3 s into the timeline and 100 about 3.3 s. If the timeline stops early, the wait
        // ends and the picture is taken anyway.
        foreach (var (frame, name) in new[] { (38, "story80-cutscene-strike.png"), (100, "story80-cutscene-follow.png") })
        {
            while (timeline!.IsPlaying() && timeline.GetCurrentFrame() < frame)
            {
                var before = clock.Elapsed.TotalMilliseconds;
                road.Frame();
                worst = Math.Max(worst, clock.Elapsed.TotalMilliseconds - before);
                frames++;
            }
            road.Screenshot(Path.Combine(shots, name));
        }
        // The driver sleeps 15 ms after each frame, as a player's display would wait; what is left is the frame's own work.
        _output.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"cutscene in the window: {frames} frames, {clock.Elapsed.TotalMilliseconds / Math.Max(1, frames) - 15:F1} ms of work per frame on average, {worst - 15:F1} ms at most"));
        road.Until("the story's end", () => RoadDriver.Eval("StoryProbe.done[1]") != null, seconds: 20);
        road.Frames(20);
        road.Screenshot(Path.Combine(shots, "story80-town-again.png"));
        var errors = road.UnprovokedErrors();
        Assert.True(errors.Count == 0, "the story logged errors:\n" + string.Join("\n", errors));
    }
}
