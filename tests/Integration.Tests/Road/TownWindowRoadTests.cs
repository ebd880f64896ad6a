using Client.Actors;
using Client.Scenes;
using Xunit;

namespace Integration.Tests.Road;

/// <summary>
/// The town in the real window (a virtual display in CI): the players walking with their pets, every doll's
/// name label over its head, then quick chat in the bubbles of the own player and a server's player; each
/// saved as a picture.
/// </summary>
public sealed class TownWindowRoadTests : IDisposable
{
    private const string HubPanel = "UI_Hub_Panel";

    private readonly string _data = Directory.CreateTempSubdirectory("nurr-town-window-").FullName;
    private readonly string _shots = Environment.GetEnvironmentVariable("NURRGAME_ROAD_SHOTS") is { Length: > 0 } dir
        ? dir : Path.Combine(AppContext.BaseDirectory, "road-shots");
    private RoadDriver? _road;

    public void Dispose()
    {
        if (_road != null) TownPlay.DropTown(_road);
        _road?.Dispose();
        try { Directory.Delete(_data, recursive: true); } catch (IOException) { }
    }

    private static string? HeadWordOf(Engine.Core.GameObject doll) =>
        doll.GetComponents<BubbleInfo>().FirstOrDefault(b => b.EBubbleType == BubbleInfo.BubbbleTypeEnum.BUBBLE_WORD)?.TextTitle?.text;

    [Fact]
    public void The_town_draws_its_walking_dolls_with_their_labels_and_quick_chat_in_bubbles()
    {
        // The window build needs a display (xvfb-run in CI).
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))) return;
        Directory.CreateDirectory(_shots);
        var road = _road = RoadDriver.Start(_data);
        var server = road.Host.LocalServer!.Server;
        server.Town.MoveInterval = TimeSpan.FromSeconds(0.5);
        server.Town.SayEverySteps = 0;
        var town = TownPlay.EnterTown(road);
        road.Frames(30);

        // Every label stands over its doll's head: above the figure's two units.
        var labels = Engine.Core.Object.FindObjectsOfType<BubbleInfo>().Where(b => b.EBubbleType == BubbleInfo.BubbbleTypeEnum.BUBBLE_PLAYERNAME).ToList();
        Assert.Equal(6, labels.Count);
        foreach (var label in labels)
        {
            var display = label.UIRootObj;
            Assert.True(display != null && display.activeInHierarchy, label.name + " shows no label");
            var height = display!.transform.position.y - label.transform.position.y;
            Assert.True(height > 1.7f * label.transform.lossyScale.y, $"{label.name}'s label stands {height} above its feet");
        }
        WaitForClearView(road);
        road.Screenshot(Path.Combine(_shots, "town80-town.png"));

        // Quick chat: the own player's line, then a line of one of the server's players, each over its head
        // for a few seconds; the picture is taken while both show.
        road.Click(RoadDriver.Find(HubPanel, "Node_Chat/Button_Chat2")!);
        server.Town.SayEverySteps = 1;
        road.Until("a line of the server's", () => Convert.ToDouble(Lua("return #Town.heard")) >= 1, seconds: 20);
        server.Town.SayEverySteps = 0;
        var speaker = Convert.ToInt32(Lua("return Town.heard[1].id"));
        var line = (string)Lua("return Town.heard[1].text")!;
        var speakerDoll = town.Dolls["OtherPlayer_" + speaker + "_doll"].gameObject;
        bool BothShow() => HeadWordOf(town.OwnPlayerObj!) == "一起去冒险吧！ Let's go!" && HeadWordOf(speakerDoll) == line;
        road.Until("both bubbles", BothShow, seconds: 10);
        for (var i = 0; i < 90 && Covered(); i++) road.Frame();
        Assert.True(BothShow(), "the bubbles went before the picture");
        road.Screenshot(Path.Combine(_shots, "town80-chat.png"));

        // The town's frame in the window (software GL here), drawn back to back, and when the town came.
        var times = new List<double>();
        var watch = new System.Diagnostics.Stopwatch();
        for (var i = 0; i < 120; i++)
        {
            watch.Restart();
            road.Host.Loop.RunFrame(RoadDriver.FrameTime);
            times.Add(watch.Elapsed.TotalMilliseconds);
        }
        times.Sort();
        File.WriteAllLines(Path.Combine(_shots, "town80-frames.txt"),
        [
            $"{road.TimeOf("[Lua]Town shown"),8:F0} ms  [Lua]Town shown, from the start of the app",
            $"{times.Average(),8:F1} ms  town frame, mean of 120 ({1000 / times.Average():F0} frames a second)",
            $"{times[times.Count / 2],8:F1} ms  town frame, median",
            $"{times[^1],8:F1} ms  town frame, slowest",
        ]);

        var errors = road.UnprovokedErrors();
        Assert.True(errors.Count == 0, "the town logged errors:\n" + string.Join("\n", errors));
    }

    // The pictures are checked by eye: the walkers pass behind one another, so the shot waits (a while at
    // most, the follow camera draws back as it settles) for a frame where no label or bubble covers another
    // or the panel's parts.
    private static void WaitForClearView(RoadDriver road)
    {
        for (var i = 0; i < 90 && Covered(); i++) road.Frame();
    }

    private static bool Covered()
    {
        var boxes = new List<Engine.Core.Rect>();
        foreach (var bubble in Engine.Core.Object.FindObjectsOfType<BubbleInfo>())
        {
            var display = bubble.UIRootObj;
            var text = bubble.TextTitle;
            if (display == null || !display.activeInHierarchy || text == null) continue;
            var word = bubble.EBubbleType == BubbleInfo.BubbbleTypeEnum.BUBBLE_WORD;
            var box = ScreenBox((Engine.UI.RectTransform)(word ? text.transform.parent! : text.transform), null, Engine.Rendering.Camera.main);
            if (!word) box = ShrinkTo(box, text.preferredWidth / ((Engine.UI.RectTransform)text.transform).rect.width);
            boxes.Add(box);
        }
        var panel = Velkor.PanelManager.GetPanel(HubPanel)!;
        var ui = new List<Engine.Core.Rect>();
        foreach (var part in new[] { "Node_Info", "Node_Chat", "Text_Title" })
            ui.Add(ScreenBox((Engine.UI.RectTransform)panel.transform.Find(part)!, Client.UI.UIManager.UICamera, null));
        for (var i = 0; i < boxes.Count; i++)
        {
            if (ui.Any(u => u.Overlaps(boxes[i]))) return true;
            for (var j = i + 1; j < boxes.Count; j++)
                if (boxes[i].Overlaps(boxes[j])) return true;
        }
        return false;
    }

    private static Engine.Core.Rect ScreenBox(Engine.UI.RectTransform rect, Engine.Rendering.Camera? uiCamera, Engine.Rendering.Camera? worldCamera)
    {
        var corners = new Engine.Core.Vector3[4];
        rect.GetWorldCorners(corners);
        float xMin = float.MaxValue, yMin = float.MaxValue, xMax = float.MinValue, yMax = float.MinValue;
        foreach (var corner in corners)
        {
            var at = worldCamera != null ? (Engine.Core.Vector2)worldCamera.WorldToScreenPoint(corner)
                : Engine.UI.RectTransformUtility.WorldToScreenPoint(uiCamera, corner);
            xMin = MathF.Min(xMin, at.x);
            yMin = MathF.Min(yMin, at.y);
            xMax = MathF.Max(xMax, at.x);
            yMax = MathF.Max(yMax, at.y);
        }
        return new Engine.Core.Rect(xMin, yMin, xMax - xMin, yMax - yMin);
    }

    private static Engine.Core.Rect ShrinkTo(Engine.Core.Rect box, float share)
    {
        var width = box.width * Math.Clamp(share, 0f, 1f);
        return new Engine.Core.Rect(box.center.x - width / 2f, box.y, width, box.height);
    }

    private static object? Lua(string chunk) =>
        Client.Core.Facade.AppFacade.Instance.GetManager<Client.Core.Scripting.LuaManager>("LuaManager")!.State!.DoString(chunk, "TownWindowRoadTests", true)[0];
}
