using System.Text;
using BenchmarkDotNet.Attributes;
using Client.Login;
using Client.Tests.UI;

namespace Bench;

/// <summary>
/// A headless frame of the client's camera canvas with the login panel and, over it, the notice panel
/// showing a notice of <see cref="Units"/> UTF-16 units of mixed Chinese and Latin lines (0: no notice,
/// the baseline). Nothing changes between frames, so a long notice should cost little more than none.
/// </summary>
[MemoryDiagnoser]
public class NoticeFrameBench
{
    private PanelWorld _ui = null!;

    [Params(0, 60, 20000)]
    public int Units { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        Engine.Platform.Debug.Output = null;
        Client.Core.ClientComponents.Register();
        _ui = new PanelWorld();
        Engine.Assets.Resources.RootPath = ContentFolder();
        var login = Engine.Assets.Resources.Load<Engine.Core.GameObject>("UIPrefab/UI_Login_Panel")!;
        var notice = Engine.Assets.Resources.Load<Engine.Core.GameObject>("UIPrefab/UI_ServerNotice2_Panel")!;
        Engine.Assets.Resources.RootPath = null;
        Engine.Core.Object.Instantiate(login, _ui.Root.transform);
        _ui.Step(2);
        if (Units > 0)
        {
            var panel = Engine.Core.Object.Instantiate(notice, _ui.Root.transform).GetComponent<UI_LoginNotice_Panel_Update>()!;
            _ui.Step(2);
            panel.ShowByCustom("Notice", Content(Units), "OK", "", null, true);
        }
        _ui.Step(10);
    }

    [GlobalCleanup]
    public void Cleanup() => _ui.Dispose();

    [Benchmark]
    public void Frame() => _ui.Step();

    // BenchmarkDotNet runs a copy of the bench from a folder of its own under bin: the content is found upwards.
    private static string ContentFolder()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
            if (Directory.Exists(Path.Combine(dir.FullName, "content", "UIPrefab"))) return Path.Combine(dir.FullName, "content");
        throw new DirectoryNotFoundException("no content folder above " + AppContext.BaseDirectory);
    }

    private static string Content(int units)
    {
        const string line = "服务器维护公告 Server maintenance notice: 活动奖励将在维护后发放, rewards follow.\n";
        var text = new StringBuilder(units);
        while (text.Length < units) text.Append(line, 0, Math.Min(line.Length, units - text.Length));
        return text.ToString();
    }
}
