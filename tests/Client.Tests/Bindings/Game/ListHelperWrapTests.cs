/*
 * Checks what Lua scripts see of the list helpers, caches and enumerations once they are bound. A
 * typical test builds a component under the `ListPanel`, stores it as a Lua global in
 * `_p.Ui.State`, then runs one chunk that hooks callbacks, calls methods and returns values. The
 * callbacks append text to a Lua table, so the joined string proves both the arguments and the
 * order of the calls. Calls expected to fail are wrapped in `pcall`, which lets the chunk go on
 * and hand back the message. Lua numbers arrive in C# as doubles, hence expectations such as
 * `30d`.
 */
using Client.Tests.Core;
using Client.UI.Lists;
using Client.UI.Lists.Enhanced;
using Client.UI.Lists.LayoutHelpers;
using Client.UI.Lists.Rings;
using Client.UI.Lists.Slots;
using Client.UI.Lists.Steppers;
using Engine.Core;
using Engine.Platform;
using Engine.UI;
using Xunit;

namespace Client.Tests.Bindings.Game;

/// <summary>
/// The item helpers, the chat list, the ring and the sliding views, the caches and the enumerations used from
/// scripts after the real Bind: the shorter method forms and what they pass, the script call shapes and the errors.
/// </summary>
[Collection(GlobalStateCollection.Name)]
public sealed class ListHelperWrapTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test, so each test starts with its own
    /// panel and `Dispose` ends it before the next one.
    /// </summary>
    private readonly ListPanel _p = new();

    public void Dispose() => _p.Dispose();

    /// <summary>
    /// The object is created with a RectTransform from the start, so callers can cast its
    /// transform. Passing `false` to SetParent keeps the local placement instead of the world one.
    /// </summary>
    private GameObject Child(string name, Transform parent)
    {
        var go = new GameObject(name, typeof(RectTransform));
        go.transform.SetParent(parent, false);
        return go;
    }

    [Fact]
    public void Prefab_helper_items_get_the_tag_of_the_last_make_a_count_alone_passing_0()
    {
        var helper = Child("Slots", _p.Panel.transform).AddComponent<PrefabHelper>();
        helper.prefabObj = ListPanel.Template("Slot", new Vector2(50f, 50f));
        _p.Ui.State["helper"] = helper;
        // Expected trace: creating 2 binds Slot0 and Slot1 with tag 0, and `UpdateItem(1)` repeats
        // Slot1 with that tag. Creating 1 with tag 7 binds Slot0 again, and `UpdateItem(0)` reuses
        // the 7 without being given it. `UpdateItem(5)` is beyond the items and adds no entry,
        // which makes five in all.
        var r = _p.Run("""
            owner, seen = {}, {}
            helper.onInitializeItemLua = function(self, item, i, tag) table.insert(seen, tostring(self == owner) .. ':' .. item.name .. ':' .. i .. ':' .. tag) end
            helper:SetSelf(owner)
            helper:CheckAndCreateObjs(2)
            helper:UpdateItem(1)
            helper:CheckAndCreateObjs(1, 7)
            helper:UpdateItem(0)
            helper:UpdateItem(5)
            local ok, e = pcall(function() helper:CheckAndCreateObjs(1, 2, 3) end)
            return table.concat(seen, ','), e, helper.hasGrid, helper.Grid
            """);
        Assert.Equal("true:Slot0:0:0,true:Slot1:1:0,true:Slot1:1:0,true:Slot0:0:7,true:Slot0:0:7", r[0]);
        // Three arguments match no form of the method, so the binding raises an error that names
        // it.
        Assert.Contains("invalid arguments to method: PrefabHelper.CheckAndCreateObjs", (string)r[1]!, StringComparison.Ordinal);
        Assert.Equal(false, r[2]);
        Assert.Null(r[3]);
        // Going from 2 items to 1 leaves the second object in place as child 1 but inactive, so it
        // is hidden rather than destroyed.
        Assert.False(helper.transform.GetChild(1).gameObject.activeSelf);
    }

    [Fact]
    public void A_script_fills_a_chat_list_its_two_argument_add_putting_entries_in_the_shown_list()
    {
        // The chat list sits on the same object as its ReScrollRect; the script later compares
        // `_ScrollRect` with the component found there.
        var scroll = _p.Scroll<ReScrollRect>("Chat");
        var chat = scroll.gameObject.AddComponent<UIDiffSizeWarpContent>();
        chat.itemPrefab = ListPanel.Template("Line", new Vector2(300f, 60f));
        _p.Ui.State["chat"] = chat;
        // Line heights cycle through 40, 70 and 100, since `40 + (i % 3) * 30` is the y of the
        // size. Items 0 to 29 are added with two arguments and entry 100 with a third argument of
        // 0. The two kinds are counted apart, as `lstData` and `lstTopData`.
        var r = _p.Run("""
            owner, bound = {}, {}
            chat.onInitializeItemLua = function(self, item, index) bound[index] = tostring(self == owner) end
            chat:SetSelf(owner)
            for i = 0, 29 do chat:AddItem(i, UnityEngine.Vector2.New(300, 40 + (i % 3) * 30)) end
            chat:AddItem(100, UnityEngine.Vector2.New(300, 50), 0)
            local ok, e = pcall(function() chat:AddItem(1) end)
            chat:OnClick(3)
            chat:OnProgress(0.5)
            return chat.lstData.Count, chat.lstTopData.Count, bound[0], e, chat._ScrollRect == chat:GetComponent('ReScrollRect'),
                tostring(chat.layout), tostring(chat.alignment)
            """);
        Assert.Equal(30d, r[0]);
        // The entry added with the third argument 0 is the one counted here; it does not raise the
        // 30 above.
        Assert.Equal(1d, r[1]);
        Assert.Equal("true", r[2]);
        Assert.Contains("invalid arguments to method: UIDiffSizeWarpContent.AddItem", (string)r[3]!, StringComparison.Ordinal);
        Assert.Equal(true, r[4]);
        Assert.Equal("Vertical", r[5]);
        Assert.Equal("Left", r[6]);

        // A drag up the view brings later lines in and the script binds them.
        _p.Ui.Step();
        _p.Drag(scroll, new Vector2(0f, 500f));
        _p.Ui.Step(2);
        Assert.Equal("true", _p.One("return bound[12]"));
    }

    [Fact]
    public void The_ring_refill_calls_the_given_callback_or_else_the_item_function_with_the_self_table_first()
    {
        var host = Child("Ring", _p.Panel.transform);
        ((RectTransform)host.transform).sizeDelta = new Vector2(400f, 400f);
        // The content and the cell prefab are assigned by hand before the script calls `InitItem`,
        // and the self table is set from Lua through a field rather than a `SetSelf` call.
        var ring = host.AddComponent<UIRingWrapContent>();
        ring.m_Content = (RectTransform)Child("Content", host.transform).transform;
        ring.m_ItemPrefab = ListPanel.Template("Cell", new Vector2(40f, 40f));
        _p.Ui.State["ring"] = ring;
        // `seen` is replaced after `InitItem` to drop the bindings it makes; this works because
        // the callbacks look the global up at each call. `UpdateItemData` counts from 1 while the
        // functions receive an index from 0: 2 with nil reaches the item function as 1, and 3
        // reaches the given callback as Cell2 with 2. Position 0 adds nothing.
        var r = _p.Run("""
            owner, seen = {}, {}
            ring.onInitializeItemLua = function(self, item, i) table.insert(seen, tostring(self == owner) .. ':' .. i) end
            ring.onInitializeItemLuaSelf = owner
            ring.Radius = 100
            ring.ViewItemNum = 4
            ring:InitItem(3)
            seen = {}
            ring:UpdateItemData(2, nil)
            ring:UpdateItemData(3, function(self, item, i) table.insert(seen, 'cb:' .. tostring(self == owner) .. ':' .. item.name .. ':' .. i) end)
            ring:UpdateItemData(0, nil)
            ring:UpdateItemPostion()
            return table.concat(seen, ','), ring.Radius, ring.ViewItemNum
            """);
        Assert.Equal(new object?[] { "true:1,cb:true:Cell2:2", 100d, 4d }, r);
    }

    [Fact]
    public void The_sliding_view_keeps_a_new_delegate_for_a_click_function_takes_a_slide_value_and_starts_at_page_0()
    {
        var root = Child("Pages", _p.Panel.transform);
        // The child names must match the strings the script passes to `InitScroll`; the three
        // names give the three `scrollViewItems` checked at the end.
        foreach (var n in new[] { "P0", "P1", "P2" }) Child(n, root.transform);
        var view = root.AddComponent<EnhancedScrollView>();
        _p.Ui.State["view"] = view;
        // A Lua function assigned to `ClickFunc` is wrapped in a delegate, so reading it back
        // gives userdata that differs from `f`, yet two reads compare equal. The pcalls cover
        // `InitScroll` without its table, a plain 1 where a `SlideType` is wanted, and a read of
        // `CanSlide`.
        var r = _p.Run("""
            clicked = {}
            local f = function(go) table.insert(clicked, go.name) end
            view.ClickFunc = f
            local d = view.ClickFunc
            view:InitScroll({'P0', 'P1', 'P2'})
            local ok1, e1 = pcall(function() view:InitScroll() end)
            local ok2, e2 = pcall(function() view:StartSliding(1) end)
            local ok3, e3 = pcall(function() return view.CanSlide end)
            view.CanSlide = false
            view:StartSliding(SlideType.Right)
            return d ~= f, type(d), view.ClickFunc == d, e1, e2, ok3 and e3 == nil, view.playTime
            """);
        Assert.Equal(true, r[0]);
        Assert.Equal("userdata", r[1]);
        Assert.Equal(true, r[2]);
        Assert.IsType<Action<GameObject>>(view.ClickFunc);
        // Calling the delegate from C# runs the Lua function, which records the name of the object
        // it was handed.
        view.ClickFunc!(root);
        Assert.Equal("Pages", _p.One("return clicked[1]"));
        Assert.Contains("invalid arguments to method: EnhancedScrollView.InitScroll", (string)r[3]!, StringComparison.Ordinal);
        Assert.Contains("SlideType", (string)r[4]!, StringComparison.Ordinal);
        // Write-only: a read yields nothing, the write reaches the view.
        Assert.Equal(true, r[5]);
        Assert.False(view.canSlide);
        // The value is compared to 5 decimals because a float 0.3 widened to double is not exactly
        // 0.3.
        Assert.Equal(0.3, (double)r[6]!, 5);
        Assert.Equal(3, view.scrollViewItems.Count);
        // `CanSlide` was set to false just before `StartSliding(SlideType.Right)`, so that call
        // must not start a slide.
        Assert.False(view.isSliding);
    }

    [Fact]
    public void Enumerations_reach_scripts_as_values_and_their_variables_refuse_plain_numbers()
    {
        var layout = Child("Cards", _p.Panel.transform).AddComponent<ScrollViewLayout>();
        _p.Ui.State["layout"] = layout;
        // `e` is nil when the assignment succeeds, so the later not-null check is what proves that
        // the plain number 1 was refused. `was` is read first, to show the value before the
        // attempt.
        var r = _p.Run("""
            local was = layout.lerpType
            local ok, e = pcall(function() layout.lerpType = 1 end)
            return tostring(SlideType.Up), SlideType.IntToEnum(3) == SlideType.Down, tostring(was), e
            """);
        Assert.Equal("Up", r[0]);
        Assert.Equal(true, r[1]);
        Assert.Equal("Grid", r[2]);
        Assert.NotNull(r[3]);
        // The refused assignment must also leave the C# field as it was, not just raise an error.
        Assert.Equal(ScrollViewLayout.LerpType.Grid, layout.lerpType);
    }

    [Fact]
    public void Script_functions_of_the_snapping_layout_the_pager_and_the_item_effect_get_their_arguments()
    {
        var cards = Child("Cards", _p.Panel.transform);
        var layout = cards.AddComponent<ScrollViewLayout>();
        // The layout is its own parent for cards, so the created cards can be counted as children
        // of `cards`.
        layout.LayoutParent = cards.transform;
        layout.itemPrefab = ListPanel.Template("Card", new Vector2(80f, 120f));
        var effectHost = Child("Effect", _p.Panel.transform);
        var effect = effectHost.AddComponent<NormalItemEffect>();
        var highlight = cards.AddComponent<HighLightHelper>();
        _p.Ui.State["layout"] = layout;
        _p.Ui.State["effect"] = effect;
        _p.Ui.State["highlight"] = highlight;
        _p.Ui.State["other"] = ListPanel.Template("Other", new Vector2(10f, 10f));
        // Varargs with `select('#', ...)` show that the drag function gets no arguments at all,
        // giving `start0`. `Create` clones `itemPrefab` while `CreateWithGameobject` clones the
        // object passed in, as the two names ending in (Clone) show. `OnDrag` and `OnEndDrag` add
        // no entry.
        var r = _p.Run("""
            seen = {}
            layout.startDragFunc = function(...) table.insert(seen, 'start' .. select('#', ...)) end
            layout:Create(function(go) table.insert(seen, 'made:' .. go.name) end)
            layout:CreateWithGameobject(other, function(go) table.insert(seen, 'made:' .. go.name) end)
            layout:OnBeginDrag(nil)
            layout:OnDrag(nil)
            layout:OnEndDrag(nil)
            effect:Setup(4, function(i, go) table.insert(seen, 'done:' .. i .. ':' .. go.name) end)
            highlight.highlight_obj = other
            return highlight.highlight_obj == other, layout:getClosestIndex()
            """);
        // The host is switched off before `seen` is read by a second chunk, so whatever the effect
        // reports up to and including that moment is in the log.
        effectHost.SetActive(false);
        Assert.Equal(true, r[0]);
        Assert.Equal("made:Card(Clone),made:Other(Clone),start0,done:4:Effect", _p.One("return table.concat(seen, ',')"));
        Assert.Equal(2, cards.transform.childCount);
        // The card made from `other` must end up at scale one under its new parent.
        Assert.Equal(Vector3.one, cards.transform.GetChild(1).localScale);
    }

    [Fact]
    public void The_chat_cache_has_no_folders_before_a_chat_and_refuses_a_folder_name_that_climbs_out()
    {
        // Order matters here: the folders are asked for before anything is written, to get nil,
        // and again after one write. In a C# raw string `\n` stays two characters and Lua turns it
        // into a line break, which the text read back no longer has. The single folder is `me`,
        // the third argument of `GetChatFileName`.
        var r = _p.Run("""
            local none = FriendChatTools.GetAllChatFolder()
            local bad = FriendChatTools.GetChatFileName('a.txt', '..', 'me')
            local path = FriendChatTools.GetChatFileName('a.txt', 'friend', 'me')
            FriendChatTools.WriteChatHistory(path, '第一行\n第二行')
            local folders = FriendChatTools.GetAllChatFolder()
            return none == nil, bad, FriendChatTools.ReadChatHistory(path), folders.Length, folders[0], FriendChatTools.IsEditor
            """);
        Assert.Equal(new object?[] { true, null, "第一行第二行", 1d, "me", false }, r);
        // A refused name gives nil and a logged error instead of a Lua error, which is why the
        // chunk runs on without a `pcall`.
        Assert.Contains(_p.Errors, e => e.Contains("refused the name \"..\"", StringComparison.Ordinal));
        // `friend` must not appear directly under the cache folder; the top level is named by the
        // third argument.
        Assert.False(Directory.Exists(Application.persistentDataPath + "/chatcache/friend"));
        Assert.Contains("string expected, got table", _p.ErrorOf("FriendChatTools.GetListFileName({})"), StringComparison.Ordinal);
    }

    [Fact]
    public void A_new_text_cache_is_not_the_shared_one_and_writes_what_it_reads()
    {
        // `New()` gives an instance of its own, while two reads of `Instance` compare equal. The
        // text `a\nb` comes back as `ab`, without its line break, and asking for the child folders
        // of an unknown name gives nil rather than an error. `New(1)` matches no constructor.
        var r = _p.Run("""
            local mine = FileCacheManager.New()
            local path = mine:GetFilePath('notes', 'today')
            mine:WriteContent(path, 'a\nb')
            local ok, e = pcall(function() return FileCacheManager.New(1) end)
            return mine ~= FileCacheManager.Instance, FileCacheManager.Instance == FileCacheManager.Instance,
                mine:GetContent(path), mine:GetChildFolders('nothing-here'), e
            """);
        Assert.Equal(true, r[0]);
        Assert.Equal(true, r[1]);
        Assert.Equal("ab", r[2]);
        Assert.Null(r[3]);
        Assert.Contains("invalid arguments to ctor method: FileCacheManager.New", (string)r[4]!, StringComparison.Ordinal);
    }

    [Fact]
    public void A_grouped_list_passes_template_names_and_open_flags_with_its_self_table()
    {
        var scroll = _p.Scroll<ScrollRect>("Groups");
        var groups = scroll.gameObject.AddComponent<UIGroupWarpContent>();
        // The view and its content are wired by hand, and the template names Member and Header
        // matter because the name reaches the script as an argument.
        groups.scrollRect = scroll;
        groups.content = scroll.content;
        groups.goItemPrefab = ListPanel.Template("Member", new Vector2(300f, 40f));
        groups.goHeaderPrefab = ListPanel.Template("Header", new Vector2(300f, 60f));
        _p.Ui.State["groups"] = groups;
        // Clearing `seen` after `Init` drops the first bindings. Opening group 1 and refreshing
        // its header then add exactly one entry, carrying the open flag true. Groups count from 0,
        // so group 1 of `{2, 3}` holds 3 members, and group 5, out of range, gives -1.
        var r = _p.Run("""
            owner, seen = {}, {}
            groups.onInitializeItemLua = function(self, go, name, index, open) table.insert(seen, tostring(self == owner) .. ':' .. name .. ':' .. index .. ':' .. tostring(open)) end
            groups.cellHeight = 40
            groups.headerHeight = 60
            groups:AddInitFunction(owner)
            groups:Init({2, 3})
            seen = {}
            groups:SetGroupOpen(1, true)
            groups:RefreshHeader(1)
            return table.concat(seen, ','), groups:GetGroupCount(1), groups:GetGroupCount(5)
            """);
        Assert.Equal(new object?[] { "true:Header:1:true", 3d, -1d }, r);
    }

    [Fact]
    public void The_pager_passes_its_self_table_to_the_dot_functions_and_the_dropdown_only_the_option_index()
    {
        var scroll = _p.Scroll<ReScrollRect>("Pager");
        // `Scroll` builds a vertical-only view, so horizontal scrolling is switched on again here
        // and the content made three views wide: 3 × 300 = 900.
        scroll.horizontal = true;
        scroll.content!.sizeDelta = new Vector2(ListPanel.View.x * 3f, ListPanel.View.y);
        var bar = Child("Bar", scroll.transform);
        scroll.horizontalScrollbar = bar.AddComponent<Scrollbar>();
        var pager = scroll.gameObject.AddComponent<PageScrollTool>();
        pager.bottomParent = Child("Dots", _p.Panel.transform).transform;
        pager.bottomPrefab = ListPanel.Template("Dot", new Vector2(10f, 10f));
        var sort = Child("Sort", _p.Panel.transform);
        sort.AddComponent<Dropdown>();
        var dropdown = sort.AddComponent<DropDownHelper>();
        _p.Ui.Step();
        _p.Ui.State["pager"] = pager;
        _p.Ui.State["dropdown"] = dropdown;
        // Two pages give dots 0 and 1, each passed after the self table. The dropdown function
        // takes varargs to prove that it gets one argument and no self table; `(...)` in brackets
        // keeps just the first value. Adding options adds no entry, so `option:1:1` comes from
        // `SetValue(1)`.
        var r = _p.Run("""
            owner, seen = {}, {}
            pager.onInitBottomItemLua = function(self, dot, page) table.insert(seen, 'dot:' .. tostring(self == owner) .. ':' .. page) end
            pager.OnShowBottomItemLua = function(self, dot, page, shown) table.insert(seen, 'show:' .. page .. ':' .. tostring(shown)) end
            pager:SetSelf(owner)
            pager:InitPages(2)
            pager:SetSelectPage(1)
            dropdown.OnOptionsChanged = function(...) table.insert(seen, 'option:' .. select('#', ...) .. ':' .. (...)) end
            dropdown:AddOption('等级', false, false)
            dropdown:AddOption('品质', false, true)
            dropdown:SetValue(1)
            return table.concat(seen, ','), dropdown:GetDropDownValue()
            """);
        Assert.Equal("dot:true:0,dot:true:1,show:0:true,show:1:false,option:1:1", r[0]);
        Assert.Equal(1d, r[1]);
        Assert.Equal(1, pager.currentPage);
        // Selecting page 1 has set the current page by the time the chunk returns, with no
        // movement still running.
        Assert.False(pager.isMoving);
    }
}
