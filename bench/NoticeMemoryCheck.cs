using System.Diagnostics;
using System.Globalization;
using System.Text;
using Client.Login;
using Client.Tests.UI;

namespace Bench;

/// <summary>
/// Shows a long login notice in the game's notice panel and reports what it costs: the managed memory
/// it holds once shown and laid out, the process's peak working set, and the time to the second frame.
/// <c>dotnet run -c Release --project bench -- --notice-check [kilobytes] [pieces]</c>: the content is
/// lines of mixed Chinese and Latin text, cut into that many pieces at the panel's separator (1: one piece).
/// </summary>
public static class NoticeMemoryCheck
{
    public const string Flag = "--notice-check";

    public static int Run(int kilobytes, int pieces, string panelName = "UI_ServerNotice2_Panel", string shape = "lines")
    {
        Client.Core.ClientComponents.Register();
        using var ui = new PanelWorld();
        Engine.Assets.Resources.RootPath = Path.GetFullPath(Path.Combine(AppContext.BaseDirectory, "../../../../content"));
        var template = Engine.Assets.Resources.Load<Engine.Core.GameObject>("UIPrefab/" + panelName)!;
        Engine.Assets.Resources.RootPath = null;
        var panel = Engine.Core.Object.Instantiate(template, ui.Root.transform).GetComponent<UI_LoginNotice_Panel_Update>()!;
        ui.Step(2);
        var content = Content(kilobytes * 1024, pieces, shape);

        var before = GC.GetTotalMemory(forceFullCollection: true);
        var watch = Stopwatch.StartNew();
        panel.ShowByCustom("Notice", content, "OK", "", null, true);
        var laidOut = watch.Elapsed.TotalMilliseconds;
        watch.Stop();
        var heldLaidOut = GC.GetTotalMemory(forceFullCollection: true) - before;
        watch.Start();
        ui.Step(2);
        watch.Stop();
        var held = GC.GetTotalMemory(forceFullCollection: true) - before;
        Engine.Core.Object.Destroy(panel.gameObject);
        ui.Step(2);
        var afterClose = GC.GetTotalMemory(forceFullCollection: true) - before;
        using var self = Process.GetCurrentProcess();
        Console.WriteLine(string.Format(CultureInfo.InvariantCulture,
            "notice of {0} KB ({1} units) in {2} piece(s): laid out in {3:0} ms ({8:0.0} MB held), drawn by {4:0} ms, {5:0.0} MB held, {6:0.0} MB still held once closed, peak working set {7:0} MB",
            content.Length * 2 / 1024, content.Length, pieces, laidOut, watch.Elapsed.TotalMilliseconds, held / 1048576.0, afterClose / 1048576.0, self.PeakWorkingSet64 / 1048576.0, heldLaidOut / 1048576.0));
        GC.KeepAlive(content);
        return 0;
    }

    // UTF-16 units of text: lines of about 60 characters, the separator between pieces.
    private static string Content(int bytes, int pieces, string shape)
    {
        var line = shape switch
        {
            "short" => "公告\n",
            "flat" => "服务器维护公告 Server maintenance notice: 活动奖励将在维护后发放, rewards follow. ",
            _ => "服务器维护公告 Server maintenance notice: 活动奖励将在维护后发放, rewards follow.\n",
        };
        var units = bytes / 2;
        var perPiece = Math.Max(1, units / Math.Max(1, pieces));
        var text = new StringBuilder(units + pieces * 2);
        for (int p = 0; p < pieces && text.Length < units; p++)
        {
            if (p > 0) text.Append(UI_LoginNotice_Panel_Update.PieceSeparator);
            var end = Math.Min(units, text.Length + perPiece);
            while (text.Length < end) text.Append(line, 0, Math.Min(line.Length, end - text.Length));
        }
        return text.ToString();
    }
}
