using Client.Actors;
using Client.Scenes;
using Client.UI;
using Client.UI.Widgets;
using Engine.Backend;
using Engine.Core;
using Engine.UI;
using Xunit;

namespace Integration.Tests.Road;

/// <summary>
/// The NPC panel in the town, headless against the app's embedded servers: a talk to an NPC opens it with the
/// server's quests in its recycled list, the greeting's link and emoji, the NPC's model drawn by its own
/// render-texture camera into the panel's picture; its buttons raise the talk, ask the server for the battle or
/// close it, and every close gives back the camera, the texture and the model.
/// </summary>
public sealed class NpcPanelRoadTests : IDisposable
{
    private const string NpcPanel = "UI_Npc_Panel";

    private readonly string _data = Directory.CreateTempSubdirectory("nurr-npc-").FullName;
    private RoadDriver? _road;

    // The other road tests go into the town too and leave the dolls' and labels' caches set when they end.
    public NpcPanelRoadTests() => TownPlay.ResetStatics();

    public void Dispose()
    {
        if (_road != null) TownPlay.DropTown(_road);
        _road?.Dispose();
        TownPlay.ResetStatics();
        try { Directory.Delete(_data, recursive: true); } catch (IOException) { }
    }

    // Talks to the NPC and waits for the panel with its model drawn into the picture.
    private static (GameObject Panel, DollControl Doll) OpenPanel(RoadDriver road, int npc)
    {
        RoadDriver.Lua.DoString($"Town.TalkTo({npc})", "NpcPanelRoadTests");
        road.Until("the NPC panel with its model", () =>
            Velkor.PanelManager.GetPanel(NpcPanel) != null && RoadDriver.Eval("UI_Npc_Panel.doll") is DollControl { ActorCtrl: not null } d
            && Picture()?.texture != null && d.RenderTexture != null, seconds: 30);
        // One more frame draws the camera into the texture and the picture on the screen.
        road.Frames(2);
        return (Velkor.PanelManager.GetPanel(NpcPanel)!, (DollControl)RoadDriver.Eval("UI_Npc_Panel.doll")!);
    }

    private static RawImage? Picture() =>
        RoadDriver.Find(NpcPanel, "Node_Window/Node_Model/RawImage_Model")?.GetComponent<RawImage>();

    // The quest lines the recycled list has bound, top to bottom.
    private static List<string> QuestLines()
    {
        var content = RoadDriver.Find(NpcPanel, "Node_Window/ScrollView_Quests/Viewport/Content")!.transform;
        var lines = new List<(float Y, string Text)>();
        for (var i = 0; i < content.childCount; i++)
        {
            var item = content.GetChild(i);
            if (!item.gameObject.activeSelf) continue;
            lines.Add((item.localPosition.y, item.Find("Text_Title")!.GetComponent<Text>()!.text));
        }
        return lines.OrderByDescending(l => l.Y).Select(l => l.Text).ToList();
    }

    // What leaks when a panel's close forgets a part: cameras, render targets, panels and the Lua handles.
    private static (int Cameras, int Targets, int Panels, int Refs, int Objects) Holdings(RoadDriver road)
    {
        // Script-held objects go at the script's collection and handles at the managed one; both are run first.
        RoadDriver.Lua.DoString("collectgarbage('collect') collectgarbage('collect')", "NpcPanelRoadTests");
        GC.Collect();
        GC.WaitForPendingFinalizers();
        road.Frames(20);
        var renderer = ((HeadlessBackend)road.Host.Backend).Renderer;
        return (RTCameraCtrl.Count, renderer.LiveRenderTargets, Velkor.PanelManager.PanelCount, RoadDriver.Lua.LiveRefCount, RoadDriver.Lua.LiveObjectCount);
    }

    [Fact]
    public void A_talk_opens_the_panel_with_the_quests_the_model_and_the_link_and_its_buttons_talk_fight_and_close()
    {
        var road = _road = RoadDriver.Start(_data, "--headless");
        TownPlay.EnterTown(road);
        // What the panel holds is measured alone: the story a talk starts and the battle a fight starts are left out.
        RoadDriver.Lua.DoString("EventManager.listeners['Npc.Talk'] = {} EventManager.listeners['Town.BattleResult'] = {} " +
            "npcTalks = {} EventManager.AddListener('Npc.Talk', function(id) npcTalks[#npcTalks + 1] = id end)", "NpcPanelRoadTests");
        var before = Holdings(road);

        var (panel, doll) = OpenPanel(road, 1);
        Assert.Equal("铁匠 Smith", RoadDriver.TextOf(NpcPanel, "Node_Window/Text_Name"));
        Assert.Equal(["锻造一把剑 Forge a sword", "收集铁矿 Gather iron ore"], QuestLines());
        var greeting = RoadDriver.Find(NpcPanel, "Node_Window/Text_Greeting")!.GetComponent<EmojiText>()!;
        Assert.DoesNotContain("<a href", greeting.DisplayText, StringComparison.Ordinal);
        Assert.Contains("[smile]", greeting.DisplayText, StringComparison.Ordinal);
        Assert.True(EmojiConfigUtils.EmojiIndex.ContainsKey("[smile]"));

        // The NPC's own camera drew its model into the texture, and the panel's picture is drawn from that texture.
        Assert.Equal(1, RTCameraCtrl.Count - before.Cameras);
        Assert.Same(doll.RenderTexture, Picture()!.texture);
        var frame = ((HeadlessBackend)road.Host.Backend).Renderer.LastFrame;
        var pass = frame.Cameras.FindIndex(c => c.Source is Engine.Rendering.Camera cam && cam.targetTexture == doll.RenderTexture);
        Assert.True(pass >= 0, "no camera drew into the model's texture");
        Assert.False(frame.Cameras[pass].Target.IsScreen);
        Assert.True(frame.DrawsOf(pass).Length > 0, "the model's camera drew nothing");
        // The picture's material copies the texture first (a blit pass) and the UI draws the copy.
        var drawn = new HashSet<TextureHandle> { frame.Cameras[pass].Target.Texture };
        for (var i = 0; i < frame.Cameras.Count; i++)
        {
            if (!frame.Cameras[i].Blit) continue;
            foreach (var draw in frame.DrawsOf(i))
                if (drawn.Contains(draw.Texture)) drawn.Add(frame.Cameras[i].Target.Texture);
        }
        Assert.Contains(frame.Batches, b => drawn.Contains(b.Texture));
        // The greeting's emoji reaches the screen as its atlas cell (the second texture coordinates), not as text.
        var smile = EmojiConfigUtils.EmojiIndex["[smile]"];
        Assert.Contains(frame.Batches, b => b.Shader == UIShaders.Emoji && b.Uv1.Any(uv => uv.y > smile.y && uv.y < smile.y + smile.size && uv.x < smile.size));

        // The greeting's link chooses its quest: marked in the list and spelled out under the greeting.
        var link = Assert.Single(greeting.Links);
        Assert.Equal("101", link.name);
        var box = Assert.Single(link.boxes);
        var at = greeting.rectTransform!.TransformPoint(new Vector3(box.center.x, box.center.y, 0f));
        var screenAt = RectTransformUtility.WorldToScreenPoint(UIManager.UICamera, at);
        road.ClickAt(screenAt);
        Assert.True(road.Console().Contains("[Lua]UI_Npc_Panel link 101", StringComparison.Ordinal), $"the click at {screenAt} missed the link's box {box}");
        Assert.Equal("委托 Quest: 锻造一把剑 Forge a sword", RoadDriver.TextOf(NpcPanel, "Node_Window/Text_Detail"));
        road.Frames(2);
        Assert.Equal(["▶ 锻造一把剑 Forge a sword", "收集铁矿 Gather iron ore"], QuestLines());

        // Talk: the panel goes and the dialogue hears which NPC; the camera, texture and model go with it.
        road.Click(RoadDriver.Find(NpcPanel, "Node_Window/Button_Talk")!);
        Assert.Null(Velkor.PanelManager.GetPanel(NpcPanel));
        Assert.False(panel);
        Assert.False(doll);
        Assert.Equal(1.0, RoadDriver.Number("#npcTalks"));
        Assert.Equal(1.0, RoadDriver.Number("npcTalks[1]"));
        var afterTalk = Holdings(road);
        Assert.Equal((before.Cameras, before.Targets, before.Panels), (afterTalk.Cameras, afterTalk.Targets, afterTalk.Panels));

        // Fight: the panel goes and the server is asked for the battle with this NPC.
        OpenPanel(road, 2);
        Assert.Equal(["巡逻城门 Patrol the gate"], QuestLines());
        road.Click(RoadDriver.Find(NpcPanel, "Node_Window/Button_Fight")!);
        Assert.Null(Velkor.PanelManager.GetPanel(NpcPanel));
        road.Until("the server's battle", () => RoadDriver.Eval("Town.lastBattle") != null, seconds: 30);
        Assert.Equal(2.0, RoadDriver.Number("Town.lastBattle.npc"));
        Assert.Equal(1.0, RoadDriver.Number("#npcTalks"));

        // Close: nothing is raised, nothing is asked, and a panel opened and closed again holds nothing more.
        var afterFight = Holdings(road);
        OpenPanel(road, 1);
        road.Click(RoadDriver.Find(NpcPanel, "Node_Window/Button_Close")!);
        Assert.Null(Velkor.PanelManager.GetPanel(NpcPanel));
        Assert.Equal(afterFight, Holdings(road));
        Assert.Equal(1.0, RoadDriver.Number("#npcTalks"));
        Assert.Equal(2.0, RoadDriver.Number("Town.lastBattle.npc"));

        var log = road.Console();
        string[] stages =
        [
            "[Lua]UI_Npc_Panel shown 1 (2 quests)",
            "[Lua]UI_Npc_Panel link 101",
            "[Lua]UI_Npc_Panel talk 1",
            "[Lua]UI_Npc_Panel closed",
            "[Lua]UI_Npc_Panel shown 2 (1 quests)",
            "[Lua]UI_Npc_Panel fight 2",
            "[Lua]Town battle",
            "[Lua]UI_Npc_Panel shown 1 (2 quests)",
            "[Lua]UI_Npc_Panel closed",
        ];
        var from = 0;
        foreach (var stage in stages)
        {
            var next = log.IndexOf(stage, from, StringComparison.Ordinal);
            Assert.True(next >= 0, $"'{stage}' is missing after position {from}; the log:\n{log}");
            from = next + 1;
        }
        var errors = road.UnprovokedErrors();
        Assert.True(errors.Count == 0, "the town logged errors:\n" + string.Join("\n", errors));
    }
}
