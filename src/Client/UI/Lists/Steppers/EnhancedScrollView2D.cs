/*
 * Builds the ring and decides when and how far it moves; MoveOneStep and FinishStep do the
 * stepping. Moves do nothing until InitItems has numbered the children, and since it reports them
 * to the scripts at once, the script functions and callbackSelf have to be set before it. After
 * that a button, a clicked item or a swipe starts a step, and Update times it and calls
 * FinishStep. selectIndex, viewItems and slotParams share one slot numbering: geometry stays with
 * the slot while items pass through.
 */
using Engine.Core;
using Engine.Platform;
using Engine.UI;
using Vantrel;

namespace Client.UI.Lists.Steppers;

/// <summary>
/// A flat carousel: the children of its object form a ring of slots, the first and last child being hidden
/// spares, and a step tweens every child onto its neighbour's slot so one item leaves at one end and a spare
/// enters at the other. It holds no data: it numbers the items and tells scripts which object shows which
/// index and which one sits in the selected slot. Main thread only.
/// </summary>
public sealed partial class EnhancedScrollView2D : MonoBehaviour
{
    private const float SwipeThreshold = 10f;

    /// <summary>
    /// A slot number in viewItems, not a data index: the item found there changes with each step.
    /// </summary>
    public int selectIndex;
    /// <summary>
    /// Ordered by id and not reordered by a step; AdvanceSpares uses the id as the position in this
    /// list.
    /// </summary>
    public readonly List<ScrollItem> allItems = [];
    /// <summary>
    /// Visible items in slot order, starting beside the tail spare, which is the reverse of the
    /// child order at setup.
    /// </summary>
    public readonly List<ScrollItem> viewItems = [];
    public readonly List<ScrollItemParams> slotParams = [];
    public ScrollItem? tailSpare;
    public Vector2 tailSparePosition;
    public ScrollItem? headSpare;
    public Vector2 headSparePosition;
    public bool isMoving;
    public float moveElapsed;
    public ViewMoveType moveType = ViewMoveType.Positive;
    public int itemCount = 8;
    public int minRingSize = 5;
    public LuaFunction? onInitializeItemLua;
    public LuaFunction? onItemSelectedLua;
    public ReScrollRect? scrollRect;
    public Vector2 pressPosition;
    public Vector2 releasePosition;
    public float mDuration = 0.3f;
    public int moveSteps = 1;
    public int stepsDone;
    public float mRate = 2f;
    public LuaTable? callbackSelf;
    public bool shouldFilter;
    public ScrollDirType m_dirType = ScrollDirType.Vertical;

    /// <summary>
    /// With 3 items and a minimum of 5 the ring has indices 0 to 4, of which 3 and 4 are empty
    /// places.
    /// </summary>
    private int RingSize => Math.Max(itemCount, minRingSize);

    /// <summary>
    /// The rate applies to each step of a longer move: with 0.3 and 2, a single step takes 0.3
    /// seconds and a move of three steps 0.15 for each.
    /// </summary>
    private float StepDuration => moveSteps < 2 ? mDuration : mDuration / mRate;

    public void SetSelf(LuaTable? self)
    {
        ListScriptCalls.Replace(ref callbackSelf, self);
    }

    public bool GetMoveFlag() => isMoving;

    /// <summary>
    /// Reads ids, neighbours and slot geometry from the children as they stand, so they must be in
    /// place beforehand.
    /// </summary>
    public void InitItems(int count)
    {
        allItems.Clear();
        viewItems.Clear();
        slotParams.Clear();
        tailSpare = headSpare = null;
        itemCount = count;
        var t = transform;
        int n = t.childCount;
        // Two spares and at least one visible slot make a ring; anything less is left empty, and every move
        // on an empty carousel does nothing.
        if (n < 3)
        {
            Debug.LogWarning($"EnhancedScrollView2D {gameObject.name}: {n} children, a carousel needs at least 3");
            return;
        }
        for (int i = 0; i < n; i++)
        {
            // Indices run against the child order: of five children, child 3 gets 0, child 2 gets
            // 1 and child 1 gets 2, while the outer two get -1 as spares.
            var item = new ScrollItem
            {
                id = i,
                viewIndex = i == 0 || i == n - 1 ? -1 : n - i - 2,
                mine = t.GetChild(i).gameObject,
                leftNeighbor = t.GetChild(i == 0 ? n - 1 : i - 1).gameObject,
                rightNeighbor = t.GetChild(i == n - 1 ? 0 : i + 1).gameObject,
            };
            allItems.Add(item);
            if (item.viewIndex == -1) continue;
            viewItems.Add(item);
            ListScriptCalls.Call(onInitializeItemLua, callbackSelf, item.mine, item.viewIndex);
        }
        viewItems.Reverse();
        foreach (var item in viewItems)
        {
            var rt = Rect(item);
            // An item without a RectTransform still adds a zero entry, which keeps the positions
            // in slotParams equal to those in viewItems.
            slotParams.Add(new ScrollItemParams { anchorPos = rt?.anchoredPosition ?? Vector2.zero, size = rt?.sizeDelta ?? Vector2.zero });
        }
        NotifySelected(true);
        tailSpare = allItems[^1];
        tailSparePosition = Rect(tailSpare)?.anchoredPosition ?? Vector2.zero;
        tailSpare.mine!.SetActive(false);
        headSpare = allItems[0];
        headSparePosition = Rect(headSpare)?.anchoredPosition ?? Vector2.zero;
        headSpare.mine!.SetActive(false);
    }

    /// <summary>
    /// The number must be the value of a ViewMoveType member; the cast does not check it.
    /// </summary>
    public void OnButtonClicked(int direction) => MoveOneStep((ViewMoveType)direction);

    /// <summary>Moves the visible object named <paramref name="name"/> into the selected slot, several steps at the faster rate when it is further away.</summary>
    public void OnItemClicked(string name)
    {
        if (isMoving) return;
        for (int k = 0; k < viewItems.Count; k++)
        {
            // Objects are matched by exact name and the first match wins, so visible names should
            // differ. The item already selected is skipped.
            if (k == selectIndex || viewItems[k].mine == null || !string.Equals(viewItems[k].mine!.name, name, StringComparison.Ordinal)) continue;
            // A positive step lowers an item's slot by one, so slot 3 reaches selected slot 1 in
            // two positive steps, and slot 0 reaches it in one negative step.
            if (k > selectIndex)
            {
                moveSteps = k - selectIndex;
                MoveOneStep(ViewMoveType.Positive);
            }
            else
            {
                moveSteps = selectIndex - k;
                MoveOneStep(ViewMoveType.Negative);
            }
            return;
        }
    }

    /// <summary>
    /// Gives the index for the entering item, wrapping at the ring's ends: in a ring of 8, a
    /// positive move goes from 7 to 0 and a negative one from 0 to 7.
    /// </summary>
    private int NextViewIndex(ViewMoveType direction)
    {
        switch (direction)
        {
            case ViewMoveType.Negative:
            {
                int v = viewItems[0].viewIndex - 1;
                return v < 0 ? RingSize - 1 : v;
            }
            case ViewMoveType.Positive:
            {
                int v = viewItems[^1].viewIndex + 1;
                return v > RingSize - 1 ? 0 : v;
            }
            default:
                return 0;
        }
    }

    private void NotifySelected(bool selected)
    {
        if (selectIndex < 0 || selectIndex >= viewItems.Count) return;
        var item = viewItems[selectIndex];
        ListScriptCalls.Call(onItemSelectedLua, callbackSelf, item.mine!, item.viewIndex, selected);
    }

    private static RectTransform? Rect(ScrollItem item) => item.mine == null ? null : item.mine.GetComponent<RectTransform>();

    protected override void Awake()
    {
        if (scrollRect == null) return;
        scrollRect.OnPointerDown = OnPress;
        scrollRect.OnPointerUp = OnRelease;
    }

    protected override void OnEnable() => isMoving = false;

    protected override void OnDisable() => isMoving = false;

    protected override void Update()
    {
        if (!isMoving) return;
        // This timer, not a tween callback, ends the step, so it must use the same StepDuration as
        // the tweens. Unscaled time keeps it running when the time scale is zero.
        moveElapsed += Time.unscaledDeltaTime;
        if (moveElapsed > StepDuration) FinishStep();
    }

    private static Vector2 PointerPosition()
    {
        if (Input.touchCount > 0) return Input.GetTouch(0).position;
        var m = Input.mousePosition;
        return new Vector2(m.x, m.y);
    }

    private void OnPress() => pressPosition = PointerPosition();

    private void OnRelease()
    {
        releasePosition = PointerPosition();
        // Zero stands for no recorded position. Both are reset to it below, so a release without a
        // new press moves nothing.
        if (releasePosition == Vector2.zero || pressPosition == Vector2.zero) return;
        var d = releasePosition - pressPosition;
        if (m_dirType == ScrollDirType.Vertical)
        {
            // The two axes have opposite signs: growing y moves positive, growing x negative. A
            // horizontal swipe from x 300 to 280 gives -20 and moves positive; a distance of
            // exactly 10 does nothing.
            if (d.y > SwipeThreshold) MoveOneStep(ViewMoveType.Positive);
            if (d.y < -SwipeThreshold) MoveOneStep(ViewMoveType.Negative);
        }
        else
        {
            if (d.x > SwipeThreshold) MoveOneStep(ViewMoveType.Negative);
            if (d.x < -SwipeThreshold) MoveOneStep(ViewMoveType.Positive);
        }
        pressPosition = releasePosition = Vector2.zero;
    }

    protected override void OnDestroy()
    {
        if (scrollRect != null)
        {
            // Delegates compare by target and method, so a handler that someone else has since put
            // there stays in place.
            if (scrollRect.OnPointerDown == (ReScrollRect.OnScrollBeginDrag)OnPress) scrollRect.OnPointerDown = null;
            if (scrollRect.OnPointerUp == (ReScrollRect.OnScrollEndDrag)OnRelease) scrollRect.OnPointerUp = null;
        }
        ListScriptCalls.Release(ref onInitializeItemLua);
        ListScriptCalls.Release(ref onItemSelectedLua);
        ListScriptCalls.Release(ref callbackSelf);
    }
}
