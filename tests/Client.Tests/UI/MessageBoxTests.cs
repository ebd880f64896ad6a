/*
 * Checks the message box manager: which box is on screen, which wait on the stack behind it, and
 * when a text counts as already in use. Show opens a box whose callbacks write its content and the
 * pressed button to a list, Press clicks a real button of the panel, and CloseUI uncovers the box
 * below. The stack count is read from the manager's type while the current box belongs to its
 * instance, so tests check both. Dispose clears the boxes before the panel world goes, since both
 * outlive a single call.
 */
using Client.Resources;
using Client.Tests.Core;
using Client.UI;
using Engine.Core;
using Engine.UI;
using Velkor;
using Xunit;

namespace Client.Tests.UI;

[Collection(GlobalStateCollection.Name)]
public sealed class MessageBoxTests : IDisposable
{
    private readonly PanelWorld _ui = new();
    private readonly List<string> _pressed = [];
    /// <summary>
    /// Read before a test can change it. The saved language is shared, so Dispose puts it back
    /// unless it was empty.
    /// </summary>
    private readonly string _language = LanguageMgr.Instance.LanguageName;


    public void Dispose()
    {
        UI_MessageBox_Manager.GetInst().ClearAll();
        if (_language.Length > 0) LanguageMgr.Instance.SetSavedLanguage(_language);
        _ui.Dispose();
    }

    /// <summary>
    /// Asked for anew on each use: once the last box is closed GetInst returns another instance,
    /// and a stored one would be stale.
    /// </summary>
    private static UI_MessageBox_Manager Boxes => UI_MessageBox_Manager.GetInst();

    private static UI_MessageBox_Update Panel => Boxes.CurrentPanel!;

    private Action Note(string what) => () => _pressed.Add(what);

    private void Show(string content, bool needUnique = true, bool keepPrevious = true) =>
        Boxes.ShowMessageBox_OKCancel("", content, Note(content + " ok"), Note(content + " cancel"), needUnique: needUnique, keepPrevious: keepPrevious);

    // Frames first: a panel made this frame is laid out over the next ones.
    private void Press(GameObject? button)
    {
        _ui.Step(2);
        _ui.Click(button!.GetComponent<Button>()!);
    }

    [Fact]
    public void A_replaced_box_waits_on_the_stack_and_comes_back_with_its_own_texts_and_callbacks()
    {
        Show("A");
        var first = Boxes;
        Show("B");
        Assert.Equal(("B", 1), (Panel.text_content!.text, UI_MessageBox_Manager.StackCount));

        // Closing B brings A back on the same manager and with a single panel. Once A is closed
        // too there is nothing left to return to, and GetInst gives a new instance.
        Boxes.CloseUI();
        _ui.Step();
        Assert.Equal("A", Panel.text_content!.text);
        Assert.Equal(1, PanelManager.PanelCount);
        Press(Panel.btn_ok);
        Assert.Same(first, Boxes);

        Boxes.CloseUI();
        Assert.NotSame(first, Boxes);
        Assert.Null(Boxes.Current);
        Assert.Equal(["A ok"], _pressed);
    }

    [Theory]
    [InlineData("A,A", "A")]
    [InlineData("A,B,A", "B,A")]
    [InlineData("A,close,A", "A")]
    [InlineData("A,B,close,A", "A")]
    public void A_content_on_screen_or_waiting_is_not_shown_twice(string steps, string expected)
    {
        // In A,B,A the third step is dropped because A waits under B. A close frees the text, so
        // A,close,A shows a box again, while in A,B,close,A the A that came back is already on
        // screen.
        foreach (var step in steps.Split(','))
        {
            if (step == "close") Boxes.CloseUI();
            else Show(step);
        }

        var shown = new List<string>();
        while (Boxes.Current != null)
        {
            shown.Add(Boxes.Current.Content);
            Boxes.CloseUI();
        }
        Assert.Equal(expected.Split(','), shown);
    }

    [Fact]
    public void Without_uniqueness_the_same_text_shows_any_number_of_times()
    {
        Show("A", needUnique: false);
        Show("A", needUnique: false);
        Show("A", needUnique: false);

        Assert.Equal(2, UI_MessageBox_Manager.StackCount);
    }

    [Fact]
    public void A_box_replaced_without_being_kept_gives_its_text_back()
    {
        Show("A");
        // B takes A's place without A being stacked. The later A then stacks B, hence a count of
        // 1.
        Show("B", keepPrevious: false);

        // A is gone for good, so a later A must show rather than be taken for a box still waiting.
        Show("A");

        Assert.Equal(("A", 1), (Boxes.Current!.Content, UI_MessageBox_Manager.StackCount));
    }

    // Shows a box while the built-in panel template cannot be found.
    private void ShowWithoutTemplate(string content)
    {
        // An empty directory as resource root makes the template lookup fail. The finally block
        // clears the static root path again, or later tests would look in a deleted directory.
        var empty = Directory.CreateTempSubdirectory("nurr-no-panel-").FullName;
        try
        {
            Engine.Assets.Resources.RootPath = empty;
            Show(content);
        }
        finally
        {
            Engine.Assets.Resources.RootPath = null;
            Directory.Delete(empty, true);
        }
    }

    [Fact]
    public void A_box_whose_panel_never_loaded_is_not_on_screen_and_not_kept_when_replaced()
    {
        Show("A");
        ShowWithoutTemplate("B");
        Assert.Equal((null, 1), (Boxes.Current, UI_MessageBox_Manager.StackCount));
        Assert.Null(Boxes.CurrentPanel);

        Show("C");
        Assert.Equal(("C", 1), (Boxes.Current!.Content, UI_MessageBox_Manager.StackCount));

        var shown = new List<string>();
        // The loop closes C before it first reads Current, so the list holds what was waiting
        // beneath: A, with no trace of B.
        for (Boxes.CloseUI(); Boxes.Current != null; Boxes.CloseUI()) shown.Add(Boxes.Current.Content);
        Assert.Equal(["A"], shown);
        Assert.Equal(0, UI_MessageBox_Manager.StackCount);
    }

    [Fact]
    public void A_box_that_never_reached_the_screen_or_whose_panel_was_taken_away_gives_its_text_back()
    {
        Show("A");
        ShowWithoutTemplate("B");
        // The first showing of B failed, so its text does not count as in use and this call gets a
        // real panel.
        Show("B");
        Assert.Equal("B", Boxes.Current!.Content);

        // A reset clears every panel without asking the boxes.
        PanelManager.Clear();
        _ui.Step();
        Assert.Null(Boxes.Current);
        Show("B");
        Assert.Equal(("B", 1), (Boxes.Current!.Content, UI_MessageBox_Manager.StackCount));
    }

    [Theory]
    [InlineData("Chinese", "确定", "取消")]
    [InlineData("English", "CONFIRM", "CANCEL")]
    public void Empty_labels_show_the_built_in_texts_of_the_language(string language, string ok, string cancel)
    {
        LanguageMgr.Instance.SetSavedLanguage(language);

        Show("A");
        Assert.Equal((ok, cancel, true, true), (Panel.text_btn_ok!.text, Panel.text_btn_cancel!.text, Panel.btn_ok!.activeSelf, Panel.btn_cancel!.activeSelf));
        // An explicit label takes precedence over the built-in text in both languages.
        Boxes.ShowMessageBox_OK("", "B", null, "好", "");

        Assert.Equal(("好", false, false), (Panel.text_btn_ok!.text, Panel.btn_cancel!.activeSelf, Panel.btn_bg!.activeSelf));
    }

    [Theory]
    [InlineData("", false)]
    [InlineData("注", true)]
    public void The_title_line_shows_only_with_a_title(string title, bool shown)
    {
        Boxes.ShowMessageBox_OK(title, "text", null);

        Assert.Equal(shown, Panel.text_title_obj!.activeSelf);
        Assert.False(Panel.btn_close!.activeSelf);
    }

    [Fact]
    public void A_tip_shows_only_its_background_which_takes_a_tap_anywhere_and_stays_until_closed()
    {
        Boxes.ShowMessageBox_Tips("tip", Note("tap"));

        Assert.Equal((false, false, true), (Panel.btn_ok!.activeSelf, Panel.btn_cancel!.activeSelf, Panel.btn_bg!.activeSelf));
        Press(Panel.btn_bg);
        Press(Panel.btn_bg);
        Assert.Equal(["tap", "tap"], _pressed);
        Assert.NotNull(Boxes.CurrentPanel);

        // A tip with the text already on screen leaves nothing waiting, so the count stays 0.
        Boxes.ShowMessageBox_Tips("tip", Note("second"));
        Assert.Equal(0, UI_MessageBox_Manager.StackCount);
    }

    [Fact]
    public void Ok_and_cancel_call_their_callbacks_and_never_close_the_box()
    {
        Show("A");

        Press(Panel.btn_cancel);
        _ui.Step(15);
        Press(Panel.btn_ok);

        Assert.Equal(["A cancel", "A ok"], _pressed);
        Assert.Equal("A", Boxes.Current!.Content);
    }

    [Fact]
    public void Clear_all_forgets_the_waiting_boxes()
    {
        Show("A");
        Show("B");

        Boxes.ClearAll();
        _ui.Step();
        // Closing with no box open must not fail, nor bring A or B back.
        Boxes.CloseUI();

        Assert.Null(Boxes.Current);
        Assert.Equal(0, PanelManager.PanelCount);
        Assert.Equal(0, UI_MessageBox_Manager.StackCount);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(10_000)]
    public void An_empty_or_very_long_text_still_makes_a_working_box(int length)
    {
        var text = new string('字', length);

        Show(text);
        _ui.Step();
        Press(Panel.btn_ok);

        Assert.Equal(text, Panel.text_content!.text);
        Assert.Equal([text + " ok"], _pressed);
    }
}
