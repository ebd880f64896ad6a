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

    [Fact]
    public void A_two_line_bubble_keeps_its_text_inside_its_box_and_stays_under_the_screen_panels()
    {
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))) return;
        Directory.CreateDirectory(_shots);
        var road = _road = RoadDriver.Start(_data);
        var server = road.Host.LocalServer!.Server;
        server.Town.SayEverySteps = 0;
        var town = TownPlay.EnterTown(road);
        road.Frames(10);
        server.Town.MoveInterval = TimeSpan.FromHours(1);
        RoadDriver.Lua.DoString("Town.Say('有人一起钓鱼吗？ Fishing, anyone?')", "TownWindowRoadTests");
        road.Frames(10);

        var own = town.OwnPlayerObj!;
        var word = own.GetComponents<BubbleInfo>().Single(b => b.EBubbleType == BubbleInfo.BubbbleTypeEnum.BUBBLE_WORD);
        var camera = RoadDriver.SceneCamera();
        var info = ScreenBox((Engine.UI.RectTransform)RoadDriver.Find(HubPanel, "Node_Info")!.transform, Client.UI.UIManager.UICamera, null);
        // The own player stands where its bubble comes over the info box, near and far: the bubble keeps its
        // size on screen, but its text is laid out again at each size.
        foreach (var depth in new[] { 10f, 18f, 30f })
        {
            own.transform.position = camera.ScreenToWorldPoint(new Engine.Core.Vector3(info.center.x, info.yMin - 60f, depth));
            road.Frames(3);
            var text = word.TextTitle!;
            Assert.Equal(2, text.cachedTextGenerator.lineCount);
            var box = ScreenBox((Engine.UI.RectTransform)text.transform.parent!, null, camera);
            var drawn = DrawnBox(text, camera);
            Assert.True(box.Contains(drawn.min + Engine.Core.Vector2.one) && box.Contains(drawn.max - Engine.Core.Vector2.one),
                $"at {depth} units the bubble's text {drawn} is drawn outside its box {box}");

            var shot = Path.Combine(_shots, $"town-bubble-{depth:F0}.png");
            road.Screenshot(shot);
            var overlap = Engine.Core.Rect.MinMaxRect(MathF.Max(box.xMin, info.xMin) + 4f, MathF.Max(box.yMin, info.yMin) + 4f,
                MathF.Min(box.xMax, info.xMax) - 4f, MathF.Min(box.yMax, info.yMax) - 4f);
            Assert.True(overlap.width > 20f && overlap.height > 20f, $"at {depth} units the bubble {box} is not over the info box {info}");
            var with = Engine.Rendering.ImageDecoder.Decode(File.ReadAllBytes(shot));
            var light = LightShare(with, overlap);
            // Under the panel the bubble's white shows dimmed; over it, most of the overlap would be the bubble's white.
            Assert.True(light < 0.25f, $"at {depth} units {light:P0} of the info box under the bubble is light: the bubble is drawn over the panel ({shot})");
            // Nor does the bubble read through the panel: the box looks the same with the bubble and without it.
            var canvas = word.UIRootObj!.GetComponent<Engine.UI.Canvas>()!;
            canvas.enabled = false;
            var bare = Path.Combine(_shots, $"town-bubble-{depth:F0}-hidden.png");
            road.Screenshot(bare);
            canvas.enabled = true;
            var seen = MeanDifference(with, Engine.Rendering.ImageDecoder.Decode(File.ReadAllBytes(bare)), overlap);
            Assert.True(seen < 2.5f, $"at {depth} units the bubble shows through the info box (mean difference {seen:F1} of 255; {shot})");
        }

        // The longest line quick chat sends (120 bytes) shrinks to stay whole inside the box.
        RoadDriver.Lua.DoString("Town.Say(string.rep('有人一起钓鱼吗？', 5))", "TownWindowRoadTests");
        road.Frames(3);
        var longText = word.TextTitle!;
        Assert.Equal(40, longText.text.Length);
        Assert.True(longText.cachedTextGenerator.characterCountVisible >= 40, $"{longText.cachedTextGenerator.characterCountVisible} of 40 characters shown");
        var longBox = ScreenBox((Engine.UI.RectTransform)longText.transform.parent!, null, camera);
        var longDrawn = DrawnBox(longText, camera);
        Assert.True(longBox.Contains(longDrawn.min + Engine.Core.Vector2.one) && longBox.Contains(longDrawn.max - Engine.Core.Vector2.one),
            $"the longest line {longDrawn} is drawn outside its box {longBox}");
    }

    // The text's generated quads in screen pixels: what the bubble draws, not the rectangle it was given.
    private static Engine.Core.Rect DrawnBox(Engine.UI.Text text, Engine.Rendering.Camera camera)
    {
        var generator = text.cachedTextGenerator;
        var verts = generator.vertsSpan;
        float xMin = float.MaxValue, yMin = float.MaxValue, xMax = float.MinValue, yMax = float.MinValue;
        for (var i = 0; i < Math.Min(verts.Length, generator.characterCountVisible * 4); i++)
        {
            var local = verts[i].position / text.pixelsPerUnit;
            var at = camera.WorldToScreenPoint(text.transform.TransformPoint(local));
            xMin = MathF.Min(xMin, at.x);
            yMin = MathF.Min(yMin, at.y);
            xMax = MathF.Max(xMax, at.x);
            yMax = MathF.Max(yMax, at.y);
        }
        return Engine.Core.Rect.MinMaxRect(xMin, yMin, xMax, yMax);
    }

    // The mean difference of two pictures over a screen rectangle (y up), per colour channel.
    private static float MeanDifference(Engine.Rendering.DecodedImage a, Engine.Rendering.DecodedImage b, Engine.Core.Rect area)
    {
        long sum = 0, all = 0;
        for (var y = (int)area.yMin; y < (int)area.yMax; y += 2)
            for (var x = (int)area.xMin; x < (int)area.xMax; x += 2)
            {
                var i = ((a.Height - 1 - y) * a.Width + x) * 4;
                for (var c = 0; c < 3; c++) sum += Math.Abs(a.Rgba[i + c] - b.Rgba[i + c]);
                all += 3;
            }
        return all == 0 ? 0f : (float)sum / all;
    }

    // The share of light pixels in a screen rectangle (y up) of a picture (rows top first).
    private static float LightShare(Engine.Rendering.DecodedImage image, Engine.Core.Rect area)
    {
        int light = 0, all = 0;
        for (var y = (int)area.yMin; y < (int)area.yMax; y += 2)
            for (var x = (int)area.xMin; x < (int)area.xMax; x += 2)
            {
                var i = ((image.Height - 1 - y) * image.Width + x) * 4;
                if (image.Rgba[i] + image.Rgba[i + 1] + image.Rgba[i + 2] > 3 * 170) light++;
                all++;
            }
        return all == 0 ? 0f : (float)light / all;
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
