using Client.Core.Logging;
using Client.Core.Pools;
using Engine.Core;
using Engine.UI;
using Vantrel;

namespace Client.UI.Lists;

/// <summary>
/// A recycled list or grid on a scroll view: any number of identical items, of which only <see cref="viewCount"/>
/// lines are bound to pooled objects. The list holds no item data; it hands each bound object and its index to
/// the item callbacks and the script fills it. Main thread only.
/// </summary>
public sealed partial class UIWarpContent : MonoBehaviour
{
    public enum Arrangement { Horizontal = 0, Vertical = 1, Ignore = 2 }

    public enum LerpType { Horizontal = 0, Vertical = 1, Grid = 2 }

    public delegate void OnInitializeItem(GameObject item, int index);

    public delegate void OnStartDragFun();

    public delegate void OnStopFun();

    public OnInitializeItem? onInitializeItem;
    public LuaFunction? onInitializeItemLua;
    public LuaFunction? onBeginDragLua;
    public LuaFunction? onStopLua;
    public bool isPressed;
    public bool isReleased;
    public bool isDirty = true;
    public Vector3 contentPosition;
    public Vector3 lastContentPosition;
    public Vector3 contentVelocity;
    public Vector3 referencePoint;
    public LuaTable? callbackSelf;
    public bool deleteLastSpace;
    public bool CanLerp;
    public Arrangement arrangement = Arrangement.Horizontal;
    public LerpType lerpType = LerpType.Grid;
    public int maxPerLine = 1;
    public float cellWidth = 200f;
    public float cellHeight = 200f;
    public float cellWidthSpace;
    public float cellHeightSpace;
    public int viewCount = 5;
    public int FixMaxCount = 5;
    public int visibleCount = 1;
    public float offsetForVisible;
    public ScrollRect? scrollRect;
    public RectTransform? content;
    public GameObject? goItemPrefab;
    public RectTransform? itemTemplateRect;
    public bool notIndexingAuto;
    public GridLayoutGroup? gridLayout;
    public int itemCount;
    public int currentLineIndex = -1;
    public List<WarpItemData> itemDataList = [];
    public GameObjectPool? itemPool;
    public bool draggedSinceStop;
    public int lerpIndex = -1;
    public OnStopFun? onStop;
    public OnStartDragFun? onBeginDrag;
    public Image? ownImage;
    public bool isCreated;
    public bool isInitCalled;
    public int requestedCount;
    public string? poolName;
    public bool ChangeItemSize;

    private Engine.UI.UnityAction<Vector2>? _onScrollValueChanged;
    private bool _saidBadLine;

    public int GetCurrentScrollPerLineIndex => currentLineIndex;

    public int GetCurrentLerpIndex => lerpIndex;

    public void Init(int count)
    {
        isInitCalled = true;
        requestedCount = count;
        Build();
    }

    /// <summary>The table passed first to every script callback; null stops passing one.</summary>
    public void AddInitFunction(LuaTable? self)
    {
        ListScriptCalls.Replace(ref callbackSelf, self);
    }

    protected override void Awake()
    {
        isCreated = true;
        Build();
    }

    protected override void Start()
    {
        Canvas.ForceUpdateCanvases();
        ListMotion.Anchor(MovingContent, ref referencePoint, ref contentPosition, ref lastContentPosition);
    }

    protected override void OnDestroy()
    {
        onInitializeItem = null;
        scrollRect = null;
        content = null;
        ListScriptCalls.Release(ref onInitializeItemLua);
        ListScriptCalls.Release(ref onBeginDragLua);
        ListScriptCalls.Release(ref onStopLua);
        ListScriptCalls.Release(ref callbackSelf);
        ClearItems();
        if (poolName != null && itemPool != null) ListPools.Clear(poolName, itemPool);
        itemPool = null;
        itemDataList.Clear();
        goItemPrefab = null;
    }

    // Items per line: the divisor of every position, line and size formula. Zero or less has no meaning;
    // it is read as 1 (said once) so a list set up wrong shows one column instead of dividing by zero.
    private int PerLine
    {
        get
        {
            if (maxPerLine >= 1) return maxPerLine;
            SayBadLineOnce("maxPerLine " + maxPerLine + " read as 1");
            return 1;
        }
    }

    private void SayBadLineOnce(string what)
    {
        if (_saidBadLine) return;
        _saidBadLine = true;
        DebugLog.LogW("[UIWarpContent]" + name + ": " + what);
    }

    /// <summary>The object that the scroll view moves: its content, or ours when it has none.</summary>
    private Transform? MovingContent => scrollRect != null && scrollRect.content != null ? scrollRect.content : content;
}
