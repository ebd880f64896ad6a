/*
 * Holds the grouped list's state and runs its life from setup to teardown. Building needs both
 * Awake and Init, in either order: each records that it ran and tries to build, and the later one
 * succeeds. A build readies the two pools, makes one record per header, applies the counts and
 * hooks the scroll event, after which each scroll lays the rows out again. Row records own the
 * link to their pooled object, while the pools are held here by template name and cleared on
 * destruction.
 */
using Client.Core.Logging;
using Client.Core.Pools;
using Engine.Core;
using Engine.UI;
using Vantrel;

namespace Client.UI.Lists;

/// <summary>
/// A vertical recycled list of groups, each under a header that opens and closes. Only the headers and items
/// over the visible band are bound; with <see cref="topHover"/> the open group's header under the top edge stays
/// pinned there until its group's end pushes it up. Main thread only.
/// </summary>
public sealed partial class UIGroupWarpContent : MonoBehaviour
{
    public enum LerpType { Horizontal = 0, Vertical = 1, Grid = 2 }

    public delegate void OnInitializeItem(GameObject item, string name, int index, bool isOpen);

    public delegate void OnStartDragFun();

    public delegate void OnStopFun();

    private const int ItemsInAdvance = 4;
    private const int HeadersInAdvance = 2;

    public OnInitializeItem? onInitializeItem;
    public LuaFunction? onInitializeItemLua;
    public LuaFunction? onBeginDragLua;
    public LuaFunction? onStopLua;
    public bool isPressed;
    public bool isReleased;
    public Vector3 contentPosition;
    public Vector3 lastContentPosition;
    public Vector3 contentVelocity;
    public Vector3 referencePoint;
    public LuaTable? callbackSelf;
    public bool CanLerp;
    public bool topHover = true;
    public LerpType lerpType = LerpType.Grid;
    public float cellHeight;
    public float headerHeight;
    public float heightSpace;
    /// <summary>
    /// Height of the band in which rows are bound, measured down from the scroll position. It isn't
    /// read from the scroll view, so a value smaller than the real view leaves its lower rows
    /// unbound.
    /// </summary>
    public float viewPixel = 200f;
    public ScrollRect? scrollRect;
    public RectTransform? content;
    public GameObject? goItemPrefab;
    public GameObject? goHeaderPrefab;
    public Dictionary<string, GameObjectPool> poolsByName = [];
    /// <summary>
    /// The array last applied. After a build it is the caller's own array, not a copy; adding or
    /// removing items replaces it with a new one.
    /// </summary>
    public int[]? groupCounts;
    public List<GroupItemData>? groupList;
    public bool draggedSinceStop;
    public int lerpIndex = -1;
    public OnStopFun? onStop;
    public OnStartDragFun? onBeginDrag;
    public bool isCreated;
    public bool isInitCalled;
    public int[]? initGroupCounts;

    private UnityAction<Vector2>? _onScrollValueChanged;

    public int GetCurrentLerpIndex => lerpIndex;

    public void Init(int[]? counts)
    {
        isInitCalled = true;
        initGroupCounts = counts;
        Build();
    }

    /// <summary>The table passed first to the script bind callback; null stops passing one.</summary>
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
        // Pending canvas layout is finished first, so the anchor positions are taken from settled
        // rectangles.
        Canvas.ForceUpdateCanvases();
        ListMotion.Anchor(MovingContent, ref referencePoint, ref contentPosition, ref lastContentPosition);
    }

    protected override void OnDestroy()
    {
        foreach (var (poolKey, pool) in poolsByName)
        {
            // Objects still in use go back to the pool before it is cleared.
            pool.UnSpawnAll();
            ListPools.Clear(poolKey, pool);
        }
        onInitializeItem = null;
        scrollRect = null;
        content = null;
        goItemPrefab = null;
        goHeaderPrefab = null;
        onStop = null;
        onBeginDrag = null;
        ListScriptCalls.Release(ref onInitializeItemLua);
        ListScriptCalls.Release(ref onBeginDragLua);
        ListScriptCalls.Release(ref onStopLua);
        ListScriptCalls.Release(ref callbackSelf);
        poolsByName.Clear();
    }

    /// <summary>
    /// The scroll view's own content comes first, and the content field serves only when that is
    /// missing; null makes LateUpdate skip the frame.
    /// </summary>
    private Transform? MovingContent => scrollRect != null && scrollRect.content != null ? scrollRect.content : content;

    private void Build()
    {
        if (!isCreated || !isInitCalled) return;
        if (scrollRect == null || content == null || goItemPrefab == null || goHeaderPrefab == null)
        {
            DebugLog.LogE("异常:请检测<" + name + ">对象上UIGroupWarpContent对应ScrollRect、Content、GoItemPrefab、GoHeaderPrefab 是否存在值...." +
                          Text(scrollRect) + " _" + Text(content) + "_" + Text(goItemPrefab) + "_" + Text(goHeaderPrefab));
            return;
        }
        // No counts means no build: rows and the scroll hook from an earlier build stay as they
        // were.
        if (initGroupCounts == null || initGroupCounts.Length == 0) return;

        // On a rebuild this takes back the objects in use, and must come before the old records,
        // which hold the links to them, are cleared.
        PreparePool(goItemPrefab, ItemsInAdvance);
        PreparePool(goHeaderPrefab, HeadersInAdvance);
        groupList ??= [];
        groupList.Clear();
        for (int g = 0; g < initGroupCounts.Length; g++)
            groupList.Add(new GroupItemData(goHeaderPrefab.name, headerHeight) { Index = g });
        // Forgetting the old array lets Init rebuild with the same one, which the identity check
        // would otherwise skip.
        groupCounts = null;
        ApplyGroupCounts(initGroupCounts);

        _onScrollValueChanged ??= OnScrollValueChanged;
        // Clearing first keeps a rebuild from hooking the layout twice, but it also drops
        // listeners that other code added at run time, which must be added again after a build.
        scrollRect.onValueChanged.RemoveAllListeners();
        scrollRect.onValueChanged.AddListener(_onScrollValueChanged);
        Layout();
    }

    // Pools are keyed by the template's name alone, so lists made from the same templates share them.
    private void PreparePool(GameObject template, int inAdvance)
    {
        if (poolsByName.TryGetValue(template.name, out var pool))
        {
            pool.UnSpawnAll();
            return;
        }
        poolsByName[template.name] = ListPools.Create(template.name, template, inAdvance, content!.gameObject);
    }

    private static string Text(Engine.Core.Object? o) => o != null ? o.ToString() : string.Empty;

    /// <summary>
    /// The normalized value goes unused because the layout reads the content's position itself.
    /// </summary>
    private void OnScrollValueChanged(Vector2 value) => Layout();
}
