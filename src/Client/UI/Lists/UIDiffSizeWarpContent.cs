using Client.Core.Logging;
using Client.Core.Pools;
using Engine.Core;
using Engine.UI;
using Vantrel;

namespace Client.UI.Lists;

/// <summary>
/// A recycled list of items of different sizes (chat lines, notice paragraphs): the caller gives every item's
/// size when it adds it, the items follow each other along one axis with a fixed gap, and only the records over
/// the view (plus one) hold pooled objects, filled by the item callbacks. Let go at its top end it asks the
/// scripts for history, at its bottom end for newer items, and inserts each batch while the items on screen
/// keep their place. Sits on the object of a <see cref="ReScrollRect"/>. Main thread only.
/// </summary>
public partial class UIDiffSizeWarpContent : MonoBehaviour, IPointerClickHandler
{
    public enum Layout { Vertical = 0, Horizontal = 1 }

    public enum Alignment { Left = 0, Mid = 1, Right = 2, Top = 3, Bottom = 4 }

    public enum LoadType { Top = 0, Default = 1, Bottom = 2 }

    public delegate void OnInitializeItem(GameObject item, int index);

    /// <summary>Declared for scripts; the list never raises one.</summary>
    public delegate void OnLoadHistoryItem();

    public Layout layout = Layout.Vertical;
    public Vector2 spacing;
    public bool needMoveTop = true;
    public ReScrollRect? cachedScrollRect;
    public bool isInitialized;
    public RectTransform? cachedContent;
    public Vector2 viewSize;
    public int lastFirstIndex;
    public List<ListItemData> lstData = [];
    public List<ListItemData> spareList = [];
    public GameObjectPool? itemPool;
    public string? poolName;
    public List<ListItemData> lstTopData = [];
    public List<ListItemData> lstBottomData = [];
    public GameObject? itemPrefab;
    public Alignment alignment = Alignment.Left;
    public OnInitializeItem? onInitializeItem;
    public LuaFunction? onInitializeItemLua;
    public LuaFunction? onLoadHistoryItemLua;
    public LuaFunction? onHistoryAddLua;
    public LuaFunction? onLoadNewItemLua;
    public LuaFunction? onNewItemAddLua;
    public LuaTable? callbackSelf;
    public Scrollbar? scrollbar;
    public bool historyReady = true;
    public bool newerReady = true;
    public Vector2 pressPosition;
    public Vector2 releasePosition;

    /// <summary>The scroll view of this object, kept only when it is a <see cref="ReScrollRect"/>.</summary>
    public ReScrollRect? _ScrollRect
    {
        get
        {
            if (cachedScrollRect == null) cachedScrollRect = GetComponent<ScrollRect>() as ReScrollRect;
            return cachedScrollRect != null ? cachedScrollRect : null;
        }
    }

    /// <summary>The content of <see cref="_ScrollRect"/>.</summary>
    public RectTransform? _Content
    {
        get
        {
            if (cachedContent == null)
            {
                var scroll = _ScrollRect;
                if (scroll != null) cachedContent = scroll.content;
            }
            return cachedContent != null ? cachedContent : null;
        }
    }

    /// <summary>The table passed first to every script callback; null stops passing one.</summary>
    public void SetSelf(LuaTable? self)
    {
        ListScriptCalls.Replace(ref callbackSelf, self);
    }

    public void AddItem(int index, Vector2 size) => AddItem(index, size, (int)LoadType.Default);

    public void AddItem(int index, Vector2 size, int kind)
    {
        if (!isInitialized)
        {
            InitList();
            isInitialized = true;
        }
        var record = new ListItemData(index, Sanitised(size, index));
        switch (kind)
        {
            case (int)LoadType.Top:
                lstTopData.Add(record);
                break;
            case (int)LoadType.Default:
                // A record added at the end moves no other: fresh sums grow by it and the bound window stays
                // known, so adding stays as cheap at the millionth record as at the first.
                bool sums = SumsFresh(), tracked = BoundFresh();
                lstData.Add(record);
                if (sums) AppendSum(record);
                if (tracked)
                {
                    _boundCount = lstData.Count;
                    _boundVersion = VersionOf(lstData);
                }
                SetItemList(lstData);
                UpdateContentSize();
                break;
            case (int)LoadType.Bottom:
                lstBottomData.Add(record);
                break;
        }
    }

    public void ClearItems()
    {
        InitList();
        spareList.Clear();
        var content = _Content;
        if (content != null) content.sizeDelta = new Vector2(content.sizeDelta.x, 0f);
        SetItemList(spareList);
    }

    public void Refresh() => UpdateItems();

    /// <summary>Called with the clicked position; the list itself does nothing with it.</summary>
    public virtual void OnClick(int index) { }

    /// <summary>Called after every rebind with how far through the list the view is, 0 to 1; the list itself does nothing with it.</summary>
    public virtual void OnProgress(float progress) { }

    // A size that is not a number, infinite or negative would put every later item at NaN or fold the list
    // back on itself; the bad part is read as 0 (logged) so the list keeps its order and keeps working.
    private static Vector2 Sanitised(Vector2 size, int index)
    {
        bool badX = !(size.x >= 0f) || float.IsInfinity(size.x), badY = !(size.y >= 0f) || float.IsInfinity(size.y);
        if (!badX && !badY) return size;
        DebugLog.LogE("[UIDiffSizeWarpContent]item {0} has the size {1}: the bad part is read as 0", index, size);
        return new Vector2(badX ? 0f : size.x, badY ? 0f : size.y);
    }

    protected override void OnDisable() => KeepPendingWork();

    protected override void OnDestroy()
    {
        onInitializeItem = null;
        ListScriptCalls.Release(ref onInitializeItemLua);
        ListScriptCalls.Release(ref onLoadHistoryItemLua);
        ListScriptCalls.Release(ref onHistoryAddLua);
        ListScriptCalls.Release(ref onLoadNewItemLua);
        ListScriptCalls.Release(ref onNewItemAddLua);
        ListScriptCalls.Release(ref callbackSelf);
    }
}
