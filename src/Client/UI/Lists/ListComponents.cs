/*
 * Tells the component registry which list components a panel template can name and which of their
 * values it can carry. Control enters at Register and goes through one shared RegisterOnce to
 * RegisterAll, which enters the scrolling lists itself, then calls the two private helpers, and
 * last RingListComponents. Each entry is a chain: Register ties a class to its template name, and
 * every Field after it ties a value's name to a getter and a setter on that class. No component is
 * created here; the lambdas work on whatever instance they are later handed.
 */
using Client.UI.Lists.LayoutHelpers;
using Client.UI.Lists.Slots;
using Client.UI.Lists.Steppers;
using Client.UI.Lists.Tabs;
using Client.UI.Lists.Ticker;
using Engine.Core.Documents;

namespace Client.UI.Lists;

/// <summary>The list components that panel templates place, by the names the templates use, with the values a template sets.</summary>
public static class ListComponents
{
    /// <summary>
    /// One guard for the whole class, static so that all callers of Register share it; a guard per
    /// call would remember nothing between them.
    /// </summary>
    private static readonly RegisterOnce s_once = new();

    /// <summary>
    /// The way in for other code. The registering methods stay private, so none of them can be run
    /// around the guard.
    /// </summary>
    public static void Register() => s_once.Run(RegisterAll);

    /// <summary>
    /// The entries run in sequence with no catch, so an exception in one leaves those after it, the
    /// helpers' and the ring lists' included, unregistered in that run.
    /// </summary>
    private static void RegisterAll()
    {
        // The chat field: the engine field's values, with Backspace taking an emoji code whole.
        ComponentRegistry.Register<ReInputField>("ReInputField");
        // The quoted names are the contract with the templates, and the compiler doesn't tie them
        // to the members. Renaming a member changes only the lambdas; changing a string cuts off
        // templates that still use it. The mixed casing is therefore part of each name.
        ComponentRegistry.Register<UIWarpContent>("UIWarpContent")
            .Field("deleteLastSpace", c => c.deleteLastSpace, (c, v) => c.deleteLastSpace = v)
            .Field("CanLerp", c => c.CanLerp, (c, v) => c.CanLerp = v)
            .Field("arrangement", c => c.arrangement, (c, v) => c.arrangement = v)
            .Field("lerpType", c => c.lerpType, (c, v) => c.lerpType = v)
            .Field("maxPerLine", c => c.maxPerLine, (c, v) => c.maxPerLine = v)
            .Field("cellWidth", c => c.cellWidth, (c, v) => c.cellWidth = v)
            .Field("cellHeight", c => c.cellHeight, (c, v) => c.cellHeight = v)
            .Field("cellWidthSpace", c => c.cellWidthSpace, (c, v) => c.cellWidthSpace = v)
            .Field("cellHeightSpace", c => c.cellHeightSpace, (c, v) => c.cellHeightSpace = v)
            .Field("viewCount", c => c.viewCount, (c, v) => c.viewCount = v)
            .Field("FixMaxCount", c => c.FixMaxCount, (c, v) => c.FixMaxCount = v)
            .Field("visibleCount", c => c.visibleCount, (c, v) => c.visibleCount = v)
            .Field("offsetForVisible", c => c.offsetForVisible, (c, v) => c.offsetForVisible = v)
            .Field("scrollRect", c => c.scrollRect, (c, v) => c.scrollRect = v)
            .Field("content", c => c.content, (c, v) => c.content = v)
            .Field("goItemPrefab", c => c.goItemPrefab, (c, v) => c.goItemPrefab = v)
            .Field("notIndexingAuto", c => c.notIndexingAuto, (c, v) => c.notIndexingAuto = v)
            .Field("ChangeItemSize", c => c.ChangeItemSize, (c, v) => c.ChangeItemSize = v);
        // Value names belong to the chain they hang on: "content" and "scrollRect" also occur
        // under other components, and here the lambdas' c is a UIGroupWarpContent.
        ComponentRegistry.Register<UIGroupWarpContent>("UIGroupWarpContent")
            .Field("CanLerp", c => c.CanLerp, (c, v) => c.CanLerp = v)
            .Field("topHover", c => c.topHover, (c, v) => c.topHover = v)
            .Field("lerpType", c => c.lerpType, (c, v) => c.lerpType = v)
            .Field("cellHeight", c => c.cellHeight, (c, v) => c.cellHeight = v)
            .Field("headerHeight", c => c.headerHeight, (c, v) => c.headerHeight = v)
            .Field("heightSpace", c => c.heightSpace, (c, v) => c.heightSpace = v)
            .Field("viewPixel", c => c.viewPixel, (c, v) => c.viewPixel = v)
            .Field("scrollRect", c => c.scrollRect, (c, v) => c.scrollRect = v)
            .Field("content", c => c.content, (c, v) => c.content = v)
            .Field("goItemPrefab", c => c.goItemPrefab, (c, v) => c.goItemPrefab = v)
            .Field("goHeaderPrefab", c => c.goHeaderPrefab, (c, v) => c.goHeaderPrefab = v);
        ComponentRegistry.Register<UIScrollRect>("UIScrollRect")
            .Field("Prefab", c => c.Prefab, (c, v) => c.Prefab = v)
            .Field("spacing", c => c.spacing, (c, v) => c.spacing = v);
        ComponentRegistry.Register<UIScrollRectWithBar>("UIScrollRectWithBar");
        ComponentRegistry.Register<ReScrollRect>("ReScrollRect");
        ComponentRegistry.Register<UIDiffSizeWarpContent>("UIDiffSizeWarpContent")
            .Field("layout", c => c.layout, (c, v) => c.layout = v)
            .Field("spacing", c => c.spacing, (c, v) => c.spacing = v)
            .Field("needMoveTop", c => c.needMoveTop, (c, v) => c.needMoveTop = v)
            .Field("itemPrefab", c => c.itemPrefab, (c, v) => c.itemPrefab = v)
            .Field("alignment", c => c.alignment, (c, v) => c.alignment = v)
            .Field("scrollbar", c => c.scrollbar, (c, v) => c.scrollbar = v);
        ComponentRegistry.Register<DiffSizeContentItem>("DiffSizeContentItem")
            .Field("text", c => c.text, (c, v) => c.text = v);
        // The helpers only split up a long list. They run inside the same guarded call, so a
        // component added to either needs no guard of its own.
        RegisterSmallParts();
        RegisterSteppers();
        RingListComponents.Register();
    }

    private static void RegisterSteppers()
    {
        ComponentRegistry.Register<PageScrollTool>("PageScrollTool")
            .Field("bottomParent", c => c.bottomParent, (c, v) => c.bottomParent = v)
            .Field("bottomPrefab", c => c.bottomPrefab, (c, v) => c.bottomPrefab = v)
            .Field("scrollbar", c => c.scrollbar, (c, v) => c.scrollbar = v);
        ComponentRegistry.Register<EnhancedScrollView2D>("EnhancedScrollView2D")
            .Field("selectIndex", c => c.selectIndex, (c, v) => c.selectIndex = v)
            .Field("scrollRect", c => c.scrollRect, (c, v) => c.scrollRect = v)
            .Field("mDuration", c => c.mDuration, (c, v) => c.mDuration = v)
            .Field("mRate", c => c.mRate, (c, v) => c.mRate = v)
            .Field("shouldFilter", c => c.shouldFilter, (c, v) => c.shouldFilter = v)
            .Field("m_dirType", c => c.m_dirType, (c, v) => c.m_dirType = v);
        ComponentRegistry.Register<ScrollViewLayout>("ScrollViewLayout")
            .Field("itemPrefab", c => c.itemPrefab, (c, v) => c.itemPrefab = v)
            .Field("LayoutParent", c => c.LayoutParent, (c, v) => c.LayoutParent = v)
            .Field("scroll", c => c.scroll, (c, v) => c.scroll = v)
            .Field("anchorObject", c => c.anchorObject, (c, v) => c.anchorObject = v)
            .Field("CanLerp", c => c.CanLerp, (c, v) => c.CanLerp = v)
            .Field("lerpType", c => c.lerpType, (c, v) => c.lerpType = v);
        ComponentRegistry.Register<UI_ScrollerCtrl>("UI_ScrollerCtrl")
            .Field("button_L", c => c.button_L, (c, v) => c.button_L = v)
            .Field("button_R", c => c.button_R, (c, v) => c.button_R = v)
            .Field("button_U", c => c.button_U, (c, v) => c.button_U = v)
            .Field("button_D", c => c.button_D, (c, v) => c.button_D = v)
            .Field("obj_Content", c => c.obj_Content, (c, v) => c.obj_Content = v)
            .Field("move_offset", c => c.move_offset, (c, v) => c.move_offset = v);
    }

    private static void RegisterSmallParts()
    {
        // Only the template object and the grid switch are listed. PrefabHelper finds its grid on
        // its own object, and lastType is overwritten by every accepted CheckAndCreateObjs call.
        // With hasGrid false the grid is never resized, even if one is there; with it true, three
        // cells 100 high spaced by 10 vertically and 0 horizontally give a height of 110 * 3 - 10
        // = 320.
        ComponentRegistry.Register<PrefabHelper>("PrefabHelper")
            .Field("prefabObj", c => c.prefabObj, (c, v) => c.prefabObj = v)
            .Field("hasGrid", c => c.hasGrid, (c, v) => c.hasGrid = v);
        // Has no values to list: the drop-down is looked up on the same object at first use, and
        // the options are queued at run time through AddOption.
        ComponentRegistry.Register<DropDownHelper>("DropDownHelper");
        // Both numbers are divisors read once in Start, so they must be set before it runs. A 600
        // by 400 rectangle with col 3 and row 2 gets cells of 200 by 200; a value below 1 logs an
        // error and leaves the cells alone.
        ComponentRegistry.Register<AutoLayoutGridView>("AutoLayoutGridView")
            .Field("col", c => c.col, (c, v) => c.col = v)
            .Field("row", c => c.row, (c, v) => c.row = v);
        // The content object is not listed because Start takes it from scrollRect and records the
        // children's positions by index. If either listed reference is missing, Update does
        // nothing. A child one unit from the anchor is scaled to 0.75 and lowered by 0.1.
        ComponentRegistry.Register<BottomScrollViewLayout>("BottomScrollViewLayout")
            .Field("scrollRect", c => c.scrollRect, (c, v) => c.scrollRect = v)
            .Field("anchorObject", c => c.anchorObject, (c, v) => c.anchorObject = v);
        ComponentRegistry.Register<UIAutoScrollText>("UIAutoScrollText")
            .Field("chatText", c => c.chatText, (c, v) => c.chatText = v)
            .Field("content", c => c.content, (c, v) => c.content = v)
            .Field("bornPoint", c => c.bornPoint, (c, v) => c.bornPoint = v)
            .Field("gonePoint", c => c.gonePoint, (c, v) => c.gonePoint = v)
            .Field("tempText", c => c.tempText, (c, v) => c.tempText = v);
        // The limits apply after the padding, the upper one last, so it wins over a larger lower
        // one. A text preferring 300 with padding 20 and an upper limit of 200 asks for 320, is
        // held to 200, and its own box shrinks to 180.
        ComponentRegistry.Register<SizeDepency>("SizeDepency")
            .Field("ignoreBestFit", c => c.ignoreBestFit, (c, v) => c.ignoreBestFit = v)
            .Field("depency", c => c.depency, (c, v) => c.depency = v)
            .Field("padding", c => c.padding, (c, v) => c.padding = v)
            .Field("size_min", c => c.size_min, (c, v) => c.size_min = v)
            .Field("size_max", c => c.size_max, (c, v) => c.size_max = v);
        // StandSize counts only as a ratio: with 16 by 9 and BaseOnWidth true, a width of 320
        // gives a height of 180. A zero on either side switches the component off.
        ComponentRegistry.Register<RectFixedScale>("RectFixedScale")
            .Field("StandSize", c => c.StandSize, (c, v) => c.StandSize = v)
            .Field("BaseOnWidth", c => c.BaseOnWidth, (c, v) => c.BaseOnWidth = v);
        ComponentRegistry.Register<TabItem>("TabItem")
            .Field("NormalColor", c => c.NormalColor, (c, v) => c.NormalColor = v)
            .Field("SelectedColor", c => c.SelectedColor, (c, v) => c.SelectedColor = v)
            .Field("TabPage", c => c.TabPage, (c, v) => c.TabPage = v);
        ComponentRegistry.Register<TabNavigator>("TabNavigator")
            .Field("_Selectable", c => c._Selectable, (c, v) => c._Selectable = v)
            .Field("FirstSelect", c => c.FirstSelect, (c, v) => c.FirstSelect = v);
        ComponentRegistry.Register<UI_Item_Container>("UI_Item_Container")
            .Field("BottomImage", c => c.BottomImage, (c, v) => c.BottomImage = v)
            .Field("TopMarkImage", c => c.TopMarkImage, (c, v) => c.TopMarkImage = v)
            .Field("BottomImageName", c => c.BottomImageName, (c, v) => c.BottomImageName = v)
            .Field("TopMarkName", c => c.TopMarkName, (c, v) => c.TopMarkName = v)
            .Field("contentName", c => c.contentName, (c, v) => c.contentName = v);
        ComponentRegistry.Register<NormalItemEffect>("NormalItemEffect");
        ComponentRegistry.Register<HighLightHelper>("HighLightHelper")
            .Field("highlight_obj", c => c.highlight_obj, (c, v) => c.highlight_obj = v);
        ComponentRegistry.Register<BackPackItemSaleSelect>("BackPackItemSaleSelect");
    }
}
