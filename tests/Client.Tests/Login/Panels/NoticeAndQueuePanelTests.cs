/*
 * Tests the notice panel and the login queue panel as built from the game's own templates by
 * PanelWorld. Notices are shown either directly on a panel, through ShowByCustom or
 * ShowByNoticeInfo, or through NoticeManager, which loads records from a file. Queue panels come
 * from LoginQueueManager, whose PanelSource is pointed at the test's world. Buttons are pressed by
 * invoking onClick, and a step of the world follows where layout or the removal of a panel has to
 * take effect.
 */
using Client.Launch;
using Client.Login;
using Client.Tests.Core;
using Client.Tests.UI;
using Engine.Core;
using Xunit;

namespace Client.Tests.Login.Panels;

/// <summary>The notice and queue panels made from the game's templates.</summary>
[Collection(GlobalStateCollection.Name)]
public sealed class NoticeAndQueuePanelTests : IDisposable
{
    private readonly PanelWorld _ui = new();

    public NoticeAndQueuePanelTests()
    {
        Client.Core.ClientComponents.Register();
        // Clears any manager an earlier test left, so each test starts without an open queue
        // panel.
        LoginQueueManager.ResetInstance();
        // Replaces the static source so that panels are made inside this test's world and handed
        // over at once, within the call.
        LoginQueueManager.PanelSource = (path, onPanel) => onPanel(_ui.ContentPanel(path));
    }

    public void Dispose()
    {
        // Puts the panel manager back as the source. The replacement captures _ui, so leaving it
        // would have later callers ask a disposed world for panels.
        LoginQueueManager.PanelSource = (path, onPanel) => Velkor.PanelManager.CreatePanel(path, onPanel, false);
        LoginQueueManager.ResetInstance();
        _ui.Dispose();
    }

    private UI_LoginNotice_Panel_Update Notice() => _ui.ContentPanel("UI_ServerNotice2_Panel").GetComponent<UI_LoginNotice_Panel_Update>()!;

    /// <summary>
    /// Builds a server notice record. The defaults give it texts of its own and no address, so a
    /// test names only the values it is about.
    /// </summary>
    private static NoticeInfo Record(int type, int skip, int stringconst, string content = "body", string btntext = "OK", string url = "") => new(new Dictionary<string, object>
    {
        ["type"] = (double)type, ["skip"] = (double)skip, ["stringconst"] = (double)stringconst,
        ["title"] = "Title", ["content"] = content, ["btntext"] = btntext, ["url"] = url,
    });

    // The texts of the list's bound items, in item order.
    private static List<string> Items(UI_LoginNotice_Panel_Update panel) =>
        panel.m_ContentWarp!.lstData.Where(r => r.ItemPoolCtrl != null).Select(r => r.ItemPoolCtrl!.GetComponent<Engine.UI.Text>()!.text).ToList();

    /// <summary>
    /// Works only for an item that is bound to an object at the moment; items outside the view have
    /// a null ItemPoolCtrl.
    /// </summary>
    private static Engine.UI.RectTransform ItemRect(UI_LoginNotice_Panel_Update panel, int index) =>
        (Engine.UI.RectTransform)panel.m_ContentWarp!.lstData[index].ItemPoolCtrl!.transform;

    [Fact]
    public void Content_is_cut_at_the_separator_into_list_items_and_without_a_list_shown_whole()
    {
        var panel = Notice();
        panel.ShowByCustom("T", "A\n|\n|B", "Go", "", null, true);
        Assert.Equal(["A", "B"], Items(panel));
        Assert.False(panel.m_TextContent!.gameObject.activeSelf);
        var first = ItemRect(panel, 0);
        var second = ItemRect(panel, 1);
        // Items are stacked downwards from 0, so the second lies at minus the first one's height
        // plus the spacing. With a spacing of 14, a first item 30 high would put it at -44.
        Assert.Equal(-(first.sizeDelta.y + panel.m_ContentWarp!.spacing.y), second.anchoredPosition.y);
        Assert.Equal(14f, panel.m_ContentWarp.spacing.y);
        Assert.True(first.sizeDelta.y > 0f, "a piece is as tall as its text");
        // Pieces take their width from the plain text field, so text wraps the same in the list as
        // it would there.
        Assert.Equal(panel.m_TextContent.rectTransform!.rect.width, first.sizeDelta.x);

        var plain = Notice();
        // Without a list the separator has no effect: the text goes to the plain field unchanged,
        // and that field is shown instead of being hidden. The empty button text also hides the
        // button.
        plain.m_ContentWarp = null;
        plain.ShowByCustom("T", "A\n|B", "", "", null, true);
        Assert.Equal("A\n|B", plain.m_TextContent!.text);
        Assert.True(plain.m_TextContent.gameObject.activeSelf);
        Assert.False(plain.m_ButtonGoto!.gameObject.activeSelf);
    }

    [Fact]
    public void A_thousand_pieces_become_a_thousand_items()
    {
        var panel = Notice();
        // Joins with the panel's own separator constant, so the test still fits if that constant
        // changes.
        panel.ShowByCustom("T", string.Join(UI_LoginNotice_Panel_Update.PieceSeparator, Enumerable.Range(0, 1000).Select(i => "line " + i)), "OK", "", null, true);
        _ui.Step();
        var list = panel.m_ContentWarp!;
        Assert.Equal(1000, list.lstData.Count);
        Assert.Equal("line 0", Items(panel)[0]);
        // Only the items over the view hold objects; scrolled to the end the last piece shows.
        Assert.InRange(Items(panel).Count, 2, 40);
        // Scrolls by the content's height less the view's, which is the lowest position, and then
        // calls Refresh so that items are bound for the new place.
        list._Content!.anchoredPosition = new Engine.Core.Vector2(0f, list._Content.sizeDelta.y - list.viewSize.y);
        list.Refresh();
        Assert.Equal("line 999", Items(panel)[^1]);
    }

    /// <summary>
    /// The limit holds for both ways of showing a notice, so the same content is run through the
    /// list and through the plain field.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_notice_longer_than_the_limit_shows_its_start_up_to_a_line_break_and_logs_the_cut(bool list)
    {
        const string line = "服务器维护公告 Server maintenance, 奖励将在维护后发放.\n";
        // Integer division gives only whole lines, so the content stays at or just under 100,000
        // characters and every line break falls at a known distance.
        var content = string.Concat(Enumerable.Repeat(line, 100_000 / line.Length));
        var panel = Notice();
        if (!list) panel.m_ContentWarp = null;

        panel.ShowByCustom("T", content, "OK", "", null, true);
        _ui.Step();

        var shown = list ? string.Concat(panel.ContentPieces) : panel.m_TextContent!.text;
        // Cutting back to a line break loses less than one line, which gives the lower bound.
        // StartsWith then shows that the kept text is an unchanged beginning of the content.
        Assert.InRange(shown.Length, UI_LoginNotice_Panel_Update.MaxShownLength - line.Length, UI_LoginNotice_Panel_Update.MaxShownLength);
        Assert.StartsWith(shown, content, StringComparison.Ordinal);
        Assert.EndsWith(line.TrimEnd('\n'), shown, StringComparison.Ordinal);
        // The log entry must give the full length of the content, so the size of the rejected
        // notice can be seen.
        Assert.Contains(_ui.World.Log.Engine, l => l.Text.Contains(content.Length.ToString(System.Globalization.CultureInfo.InvariantCulture), StringComparison.Ordinal)
            && l.Text.Contains("cut", StringComparison.Ordinal));

        // Without a line break near the limit, the cut keeps a character made of two units whole.
        var flat = new string('a', UI_LoginNotice_Panel_Update.MaxShownLength - 1) + "😀" + new string('b', 50);
        var plain = Notice();
        plain.m_ContentWarp = null;
        plain.ShowByCustom("T", flat, "OK", "", null, true);
        // The emoji fills the last allowed unit and the one after it. Cutting exactly at the limit
        // would leave half a character, so the text ends one unit earlier.
        Assert.Equal(flat[..(UI_LoginNotice_Panel_Update.MaxShownLength - 1)], plain.m_TextContent!.text);
    }

    /// <summary>
    /// The second argument of Record decides this: with skip 0 the panel survives its clicks, and
    /// with skip 1 one click closes it.
    /// </summary>
    [Fact]
    public void A_notice_that_does_not_skip_runs_its_action_on_every_click_and_stays_open()
    {
        var panel = Notice();
        var clicks = 0;
        panel.ShowByNoticeInfo(Record(3, 0, 1), _ => clicks++, "", "");
        panel.m_ButtonGoto!.onClick.Invoke();
        panel.m_ButtonGoto.onClick.Invoke();
        _ui.Step();
        Assert.Equal(2, clicks);
        Assert.True(panel != null && panel.gameObject.activeSelf);

        panel.ShowByNoticeInfo(Record(3, 1, 1), null, "", "");
        panel.m_ButtonGoto.onClick.Invoke();
        _ui.Step();
        // The local variable still holds its reference, so this is true only through the engine's
        // own comparison, which treats a destroyed object as null. Assert.Null would not see that.
        Assert.True(panel == null);
    }

    /// <summary>
    /// The address comes from the server's record, so the button must hand only a web address to
    /// the system; the file and script addresses open nothing.
    /// </summary>
    [Theory]
    [InlineData("https://example.org/notes", true)]
    [InlineData("file:///etc/passwd", false)]
    [InlineData("javascript:alert(1)", false)]
    public void The_button_opens_only_web_addresses_from_the_server(string url, bool opened)
    {
        var panel = Notice();
        panel.ShowByNoticeInfo(Record(3, 0, 1, url: url), null, "", "");
        panel.m_ButtonGoto!.onClick.Invoke();
        Assert.Equal(opened, _ui.World.Backend.OpenedUrls.Count == 1);
    }

    /// <summary>
    /// With stringconst 0 the "Title" and "OK" in the record are ignored; with 1 they are used.
    /// </summary>
    [Theory]
    [InlineData(0, null, null)]
    [InlineData(1, "Title", "OK")]
    public void A_forced_update_notice_takes_the_launcher_texts_unless_it_brings_its_own(int stringconst, string? title, string? button)
    {
        // Without texts of its own the launcher's texts 302 and 304 stand, in the current language.
        title ??= Client.Core.Texts.StringConst.GetText(302);
        button ??= Client.Core.Texts.StringConst.GetText(304);
        var panel = Notice();
        panel.ShowByNoticeInfo(Record(4, 0, stringconst), null, "", "");
        Assert.Equal(title, panel.m_TextTitle!.text);
        Assert.Equal(button, panel.m_TextBtn!.text);
        Assert.Equal(4, panel.NoticeType);
        // The launcher's own text also names the running client version in brackets, looked for
        // across all the pieces because the text may be split.
        if (stringconst == 0) Assert.Contains("[" + Client.Launch.Client.Version + "]", string.Concat(Items(panel)), StringComparison.Ordinal);
    }

    /// <summary>
    /// Goes through the manager and a real file, unlike the tests that fill a panel directly. The
    /// forced-update record has stringconst 0, so the launcher's title must win over the file's
    /// "t".
    /// </summary>
    [Fact]
    public void The_notice_manager_opens_the_built_in_panel_for_a_forced_update_reuses_it_and_closes_it()
    {
        var file = Path.Combine(Path.GetTempPath(), "notice-" + Guid.NewGuid().ToString("N") + ".json");
        File.WriteAllText(file, """[ { "type": 4, "show": 1, "messagebox": 0, "stringconst": 0, "skip": 0, "title": "t", "content": "c" } ]""");
        NoticeManager.ResetInstance();
        // The built-in panel is loaded from resources, so the root must point at the test content;
        // finally clears it again with the manager and the file.
        Engine.Assets.Resources.RootPath = Path.Combine(PanelWorld.ContentRoot, "Resources");
        try
        {
            var notices = NoticeManager.Instance;
            Assert.True(notices.Load(file));
            var clicks = 0;
            notices.ShowNoticeUI(NoticeInfoType.ForceUpdateNotice, _ => clicks++, "", "", true);
            var panel = notices.NoticePanel!;
            Assert.Equal(Client.Core.Texts.StringConst.GetText(302), panel.m_TextTitle!.text);
            // Showing the notice again reuses the open panel but replaces its action. One click
            // then gives 10; 1 would mean the old action stayed, and 11 that both ran.
            notices.ShowNoticeUI(NoticeInfoType.ForceUpdateNotice, _ => clicks += 10, "", "", true);
            Assert.Same(panel, notices.NoticePanel);
            panel.m_ButtonGoto!.onClick.Invoke();
            Assert.Equal(10, clicks);

            notices.CloseNoticeUI();
            _ui.Step();
            Assert.Null(notices.NoticePanel);
            Assert.True(panel == null);
        }
        finally
        {
            Engine.Assets.Resources.RootPath = null;
            NoticeManager.ResetInstance();
            File.Delete(file);
        }
    }

    [Fact]
    public void The_queue_panel_shows_once_updates_its_text_and_closes_itself_without_an_action()
    {
        var queue = LoginQueueManager.Instance;
        // With no panel open the text is dropped, not kept for the next one.
        queue.UpdateContent("lost");
        Assert.Null(queue.Content);

        queue.ShowLoginQueueUI("place 9", null);
        var panel = queue.Panel!;
        GameObject? pressed = null;
        // A second show updates the open panel's text and action instead of making another. The
        // action receives the pressed button's object.
        queue.ShowLoginQueueUI("place 8", b => pressed = b);
        Assert.Same(panel, queue.Panel);
        Assert.Equal("place 8", queue.Content);
        panel.m_Btn!.onClick.Invoke();
        Assert.Same(panel.m_Btn.gameObject, pressed);

        // Passing null takes the earlier action away, which makes the next click close the panel.
        queue.ShowLoginQueueUI("place 7", null);
        queue.UpdateContent("place 6");
        Assert.Equal("place 6", queue.Content);
        panel.m_Btn.onClick.Invoke();
        _ui.Step();
        Assert.Null(queue.Panel);
        // Closing again when no panel is left must be accepted without an error.
        queue.CloseNoticeUI();
        Assert.Null(queue.Content);
    }
}
