/*
 * Checks tab groups in which selecting a tab colours it and shows its page, and does the reverse
 * to the tab selected before. MakeGroup builds a TabNavigator with its TabItems, and waking it
 * numbers the tabs and selects FirstSelect. Tests then call TabNavigator.SetSelect, or go through
 * the EventSystem, and read image colours and page visibility. The current tab is one static slot
 * shared by all groups, so the order in which groups wake and tabs are selected decides what gets
 * deselected.
 */
using Client.Tests.Core;
using Client.UI.Lists.Tabs;
using Engine.Core;
using Engine.UI;
using Xunit;

namespace Client.Tests.UI.Lists.Tabs;

/// <summary>
/// currentTab is static and not tied to one test's objects, so tests that use it must not run in
/// parallel; xUnit runs the classes of one collection in turn.
/// </summary>
[Collection(GlobalStateCollection.Name)]
public sealed class TabNavigatorTests : IDisposable
{
    private static readonly Color s_normal = new(0.2f, 0.2f, 0.2f, 1f);
    private static readonly Color s_selected = new(1f, 0.8f, 0.2f, 1f);

    private readonly ListWorld _w = new();

    public void Dispose() => _w.Dispose();

    private sealed record Group(TabNavigator Navigator, TabItem[] Tabs);

    /// <summary>A row of tabs under one inactive root, woken together as a template would be.</summary>
    private static Group MakeGroup(string name, int count, int first = 0, bool[]? withPage = null)
    {
        var root = new GameObject(name);
        // The root stays inactive until the tabs, colours and pages are filled in, because
        // activating it is what wakes the navigator and lets it read them.
        root.SetActive(false);
        root.AddComponent<RectTransform>();
        var nav = root.AddComponent<TabNavigator>();
        var tabs = new TabItem[count];
        var controls = new Selectable[count];
        for (int i = 0; i < count; i++)
        {
            var go = new GameObject($"{name}Tab{i}");
            go.AddComponent<RectTransform>().SetParent(root.transform, false);
            go.AddComponent<Image>();
            controls[i] = go.AddComponent<Button>();
            var tab = go.AddComponent<TabItem>();
            tab.NormalColor = s_normal;
            tab.SelectedColor = s_selected;
            // A null withPage gives every tab a page.
            if (withPage == null || withPage[i])
            {
                var page = new GameObject($"{name}Page{i}");
                page.AddComponent<RectTransform>().SetParent(root.transform, false);
                tab.TabPage = page;
            }
            tabs[i] = tab;
        }
        nav._Selectable = controls;
        nav.FirstSelect = tabs[first].gameObject;
        root.SetActive(true);
        return new Group(nav, tabs);
    }

    private static Color ColourOf(TabItem t) => t.gameObject.GetComponent<Image>()!.color;

    /// <summary>
    /// False both for a hidden page and for a tab that has none.
    /// </summary>
    private static bool PageShown(TabItem t) => t.TabPage != null && t.TabPage.activeSelf;

    [Fact]
    public void A_new_group_selects_its_first_tab_and_numbers_its_tabs()
    {
        var g = MakeGroup("Bag", 3, first: 1);

        Assert.Same(g.Tabs[1].gameObject, TabNavigator.currentTab);
        Assert.Equal([s_normal, s_selected, s_normal], g.Tabs.Select(ColourOf));
        // The index is the tab's place in _Selectable, whichever tab is selected first.
        Assert.Equal([0, 1, 2], g.Tabs.Select(t => t.index));
        // Pages keep the visibility the scene gave them until a tab is deselected.
        Assert.All(g.Tabs, t => Assert.True(PageShown(t)));
    }

    [Fact]
    public void Selecting_another_tab_deselects_the_current_one_first_and_again_changes_nothing()
    {
        var g = MakeGroup("Bag", 2);
        var (a, b) = (g.Tabs[0], g.Tabs[1]);
        // Hidden before the probes go on, so this is not logged and showing the page later is a
        // real change from inactive to active.
        b.TabPage!.SetActive(false);
        var order = new List<string>();
        a.TabPage!.AddComponent<ActiveProbe>().Log = order;
        b.TabPage.AddComponent<ActiveProbe>().Log = order;

        TabNavigator.SetSelect(b.gameObject);

        Assert.Equal([$"{a.TabPage.name} off", $"{b.TabPage.name} on"], order);
        Assert.Equal(s_normal, ColourOf(a));
        Assert.Equal(s_selected, ColourOf(b));
        Assert.Same(b.gameObject, TabNavigator.currentTab);

        // Coloured by hand as a marker: if selecting the current tab again did any work, the
        // selected colour would come back.
        ColourOfSet(b, s_normal);
        TabNavigator.SetSelect(b.gameObject);
        Assert.Equal(s_normal, ColourOf(b));
        Assert.Equal(2, order.Count);
    }

    private static void ColourOfSet(TabItem t, Color c) => t.gameObject.GetComponent<Image>()!.color = c;

    /// <summary>Writes when its object is shown or hidden.</summary>
    private sealed class ActiveProbe : MonoBehaviour
    {
        /// <summary>
        /// Still null when AddComponent runs OnEnable on a shown page, so attaching the probe there
        /// logs nothing.
        /// </summary>
        public List<string>? Log;

        protected override void OnEnable() => Log?.Add(name + " on");

        protected override void OnDisable() => Log?.Add(name + " off");
    }

    [Fact]
    public void The_selection_event_of_the_control_selects_its_tab()
    {
        var es = new GameObject("EventSystem").AddComponent<EventSystem>();
        var g = MakeGroup("Bag", 2);

        // The event system tells the object that it is selected, and that alone must move
        // currentTab, with no call to SetSelect here.
        es.SetSelectedGameObject(g.Tabs[1].gameObject);

        Assert.Same(g.Tabs[1].gameObject, TabNavigator.currentTab);
        Assert.Equal(s_selected, ColourOf(g.Tabs[1]));
        Assert.False(PageShown(g.Tabs[0]));
    }

    [Fact]
    public void A_newer_group_takes_the_slot_without_touching_the_older_one()
    {
        var older = MakeGroup("Bag", 2);
        var newer = MakeGroup("Shop", 2);

        Assert.Same(newer.Tabs[0].gameObject, TabNavigator.currentTab);
        Assert.Equal(s_selected, ColourOf(older.Tabs[0]));
        Assert.True(PageShown(older.Tabs[0]));

        // Only the tab in the static slot is deselected, and that is now the newer group's first.
        // The older group's first tab is not in the slot, so it keeps its colour and page.
        TabNavigator.SetSelect(older.Tabs[1].gameObject);
        Assert.Equal(s_normal, ColourOf(newer.Tabs[0]));
        Assert.False(PageShown(newer.Tabs[0]));
        Assert.Equal(s_selected, ColourOf(older.Tabs[0]));
        Assert.True(PageShown(older.Tabs[0]));
        Assert.Equal(s_selected, ColourOf(older.Tabs[1]));
    }

    [Fact]
    public void A_tab_without_a_page_only_changes_colour()
    {
        var g = MakeGroup("Bag", 2, withPage: [false, true]);

        // Tab 0 has no page, so deselecting it here and selecting it below both have to do without
        // one.
        TabNavigator.SetSelect(g.Tabs[1].gameObject);
        Assert.Equal(s_normal, ColourOf(g.Tabs[0]));
        TabNavigator.SetSelect(g.Tabs[0].gameObject);
        Assert.Equal(s_selected, ColourOf(g.Tabs[0]));
        Assert.False(PageShown(g.Tabs[1]));
        Assert.Empty(_w.Errors);
    }

    [Fact]
    public void A_closed_current_tab_or_a_destroyed_page_is_passed_over()
    {
        var g = MakeGroup("Bag", 2);
        var closed = MakeGroup("Closed", 2);
        Engine.Core.Object.Destroy(closed.Navigator.gameObject);
        // The destroyed group held the current tab. After this frame the slot compares equal to
        // null, and the next selection has nothing to deselect.
        _w.Frame();
        Assert.True(TabNavigator.currentTab == null);

        TabNavigator.SetSelect(g.Tabs[1].gameObject);
        Assert.Same(g.Tabs[1].gameObject, TabNavigator.currentTab);
        Assert.Equal(s_selected, ColourOf(g.Tabs[1]));

        Engine.Core.Object.Destroy(g.Tabs[1].TabPage!);
        _w.Frame();
        // This deselects tab 1, whose page is gone: its colour must still go back to normal, with
        // no error logged.
        TabNavigator.SetSelect(g.Tabs[0].gameObject);
        Assert.Equal(s_normal, ColourOf(g.Tabs[1]));
        Assert.Equal(s_selected, ColourOf(g.Tabs[0]));
        Assert.Empty(_w.Errors);
    }

    [Fact]
    public void A_control_without_a_tab_item_is_said_and_the_others_are_numbered()
    {
        var root = new GameObject("Odd");
        root.SetActive(false);
        var nav = root.AddComponent<TabNavigator>();
        var plain = new GameObject("Plain").AddComponent<Button>();
        var tabObj = new GameObject("Tab");
        tabObj.AddComponent<Image>();
        var tab = tabObj.AddComponent<TabItem>();
        // The plain button has place 0 and no TabItem. It is reported but still counts, so the tab
        // after it gets index 1.
        nav._Selectable = [plain, tabObj.AddComponent<Button>()];
        nav.FirstSelect = tabObj;
        root.SetActive(true);

        Assert.Equal(1, tab.index);
        Assert.Single(_w.Errors, e => e.Contains("has no TabItem", StringComparison.Ordinal));
    }
}
