using System.Text.Json.Nodes;
using Client.Launch;
using Client.Login;
using DevServer.Files;
using Engine.UI;
using Xunit;

namespace Integration.Tests.Road;

/// <summary>
/// The close-server notice as a player meets it, headless against the app's embedded servers: the launch
/// shows it long before the game's own modules exist, with its text in the panel's list and its button,
/// and the button starts the connect phase again (which, the maintenance over, goes on to the login).
/// </summary>
public sealed class CloseServerNoticeRoadTests : IDisposable
{
    private const string LoginPanel = "UI_Login_Panel";

    private static readonly string[] s_pieces =
    [
        "服务器正在停机维护，预计 14:00 开服。" + new string('维', 300),
        "维护期间无法登录游戏，给您带来的不便敬请谅解。" + new string('护', 300),
    ];

    private readonly string _data = Directory.CreateTempSubdirectory("nurr-close-notice-").FullName;
    private RoadDriver? _road;

    public void Dispose()
    {
        Environment.SetEnvironmentVariable(LaunchSite.NoticesVariable, null);
        _road?.Dispose();
        try { Directory.Delete(_data, recursive: true); } catch (IOException) { }
    }

    // A notice without a button label still has a button: without it the launch cannot go on.
    [Theory]
    [InlineData("重新连接", "重新连接", "重新连接")]
    [InlineData(null, "确定", "CONFIRM")]
    public void The_close_server_notice_shows_its_text_and_button_and_the_button_connects_again(string? label, string shownCn, string shownEn)
    {
        var record = new JsonObject
        {
            ["type"] = 1,
            ["show"] = 1,
            ["title"] = "停服公告",
            ["content"] = string.Join("\n|", s_pieces),
        };
        if (label != null) record["btntext"] = label;
        var notices = Path.Combine(_data, "notices.json");
        File.WriteAllText(notices, new JsonArray(record).ToJsonString());
        Environment.SetEnvironmentVariable(LaunchSite.NoticesVariable, notices);
        var road = _road = RoadDriver.Start(_data, "--headless");

        road.Until("the close-server notice", () => NoticeManager.Instance.NoticePanel is { gameObject.activeInHierarchy: true } panel
            && panel.ContentPieces.Count == s_pieces.Length);
        road.Frames(5);
        var notice = NoticeManager.Instance.NoticePanel!;
        Assert.Equal("UI_ServerNotice_Panel", notice.gameObject.name);
        Assert.Equal("停服公告", notice.m_TextTitle!.text);
        // Each piece is on screen in an item of the list, not only kept by the panel.
        Assert.Equal(s_pieces, ShownPieces(notice));
        Assert.Contains(notice.m_TextBtn!.text, new[] { shownCn, shownEn });
        Assert.True(notice.m_ButtonGoto!.gameObject.activeInHierarchy, "the notice has no button");
        Assert.Empty(road.UnprovokedErrors());

        // The maintenance is over: the button starts the connect phase again, which now reaches the login.
        var site = road.Host.LocalFileServer!;
        File.WriteAllText(Path.Combine(site.Root, "dev", "notice.json"), "[]");
        var asked = site.Server.CountRequests("dev/notice.json");
        road.Click(notice.m_ButtonGoto!.gameObject);
        road.Until("the notice closed", () => NoticeManager.Instance.NoticePanel == null);
        road.Until("the login panel", () => RoadDriver.Find(LoginPanel, "Node_Login/Button_Login") is { activeInHierarchy: true });
        Assert.True(site.Server.CountRequests("dev/notice.json") > asked, "the notices were not asked for again");
    }

    private static List<string> ShownPieces(UI_LoginNotice_Panel_Update notice)
    {
        var shown = new List<(float Y, string Text)>();
        var content = notice.m_ContentWarp!._Content!;
        for (var i = 0; i < content.childCount; i++)
        {
            var item = content.GetChild(i);
            if (!item.gameObject.activeInHierarchy) continue;
            if (item.GetComponent<Text>() is { } text) shown.Add((-((RectTransform)item).anchoredPosition.y, text.text));
        }
        return shown.OrderBy(s => s.Y).Select(s => s.Text).ToList();
    }
}
