using Engine.Core;
using Engine.UI;
using Vantrel;

namespace Client.UI.Lists.Rings;

/// <summary>
/// Items on an arc around the content's centre; a drag around it turns the whole content. Only a window of
/// <see cref="m_ViewItemNum"/> items (and one before them) exists as objects, made from the template and
/// destroyed again as they leave: a ring holds few items, so there is no pool. Main thread only.
/// </summary>
public sealed partial class UIRingWrapContent : MonoBehaviour, IBeginDragHandler, IDragHandler, IEndDragHandler
{
    public delegate void OnInitializeItem(GameObject item, int index);

    /// <summary>One item of the ring; its object exists only while the item is in the window.</summary>
    public sealed class ItemData
    {
        public int Index;
        public GameObject? ItemObj;
        public bool DirtyFlag = true;

        public ItemData(int index, GameObject? itemObj = null)
        {
            Index = index;
            ItemObj = itemObj;
        }

        public void ReleaseItem()
        {
            if (ItemObj != null) Destroy(ItemObj);
            ItemObj = null;
        }
    }

    private const float Deg2Rad = 0.017453292f;
    private const float Rad2Deg = 57.29578f;

    public OnInitializeItem? onInitializeItem;
    public LuaFunction? onInitializeItemLua;
    public LuaTable? onInitializeItemLuaSelf;
    public RectTransform? m_Content;
    public GameObject? m_ItemPrefab;
    public float m_Radius = 10f;
    public float m_ItemRadius = 10f;
    public float m_StartAngle;
    public float m_StartOffsetAngle;
    public float m_EndOffsetAngle;
    public float m_OneItemAngle;
    public float m_ItemOffsetAngle;
    public int m_ViewItemNum = 4;
    public float m_Elasticity = 0.1f;
    public RectTransform? m_Viewport;
    public RectTransform? viewRect;
    public RingDirection direction = RingDirection.clockwise;
    public RingShowType showType = RingShowType.Normal;
    public int itemCount;
    public List<ItemData> itemDataList = [];
    public Vector2 dragStartPoint;
    public bool isDragging;
    public float currentAngle;
    public float appliedAngle;
    public float targetAngle;
    public float angleVelocity;
    public AngleBounds? viewBounds;
    public AngleBounds? contentBounds;
    public float dragStartAngle;
    public Vector2 upAxis = new(0f, 1f);

    public float Radius { get => m_Radius; set => m_Radius = value; }
    public float ItemRadius { get => m_ItemRadius; set => m_ItemRadius = value; }
    public float StartAngle { get => m_StartAngle; set => m_StartAngle = value; }
    public float StartOffsetAngle { get => m_StartOffsetAngle; set => m_StartOffsetAngle = value; }
    public float EndOffsetAngle { get => m_EndOffsetAngle; set => m_EndOffsetAngle = value; }
    public float OneItemAngle { get => m_OneItemAngle; set => m_OneItemAngle = value; }
    public float ItemOffsetAngle { get => m_ItemOffsetAngle; set => m_ItemOffsetAngle = value; }
    public int ViewItemNum { get => m_ViewItemNum; set => m_ViewItemNum = value; }

    public bool IsActive() => m_Content != null;

    public void SetDirection(int value) => direction = (RingDirection)value;

    public void SetShowType(int value) => showType = (RingShowType)value;

    public void InitItem(int count)
    {
        itemCount = count;
        ReCreateAll();
    }

    public void ReCreateAll()
    {
        currentAngle = targetAngle = 0f;
        ComputeBounds();
        ClearItems();
        for (int i = 0; i < itemCount; i++) itemDataList.Add(new ItemData(i));
        UpdateWindow(0);
    }

    public void AddItem()
    {
        itemDataList.Add(new ItemData(itemCount));
        itemCount += 1;
        ComputeBounds();
        UpdateWindow(FirstIndex());
    }

    public void DelItem(int index)
    {
        if (index < 0 || index >= itemCount) return;
        RemoveItem(index);
        itemCount -= 1;
        ComputeBounds();
        UpdateWindow(FirstIndex());
    }

    /// <summary>Drops one record (its object destroyed) and renumbers; the records after it show other items now.</summary>
    public void RemoveItem(int index)
    {
        if (index >= 0 && index < itemDataList.Count)
        {
            itemDataList[index].ReleaseItem();
            itemDataList.RemoveAt(index);
            for (int i = index; i < itemDataList.Count; i++) itemDataList[i].DirtyFlag = true;
        }
        for (int i = 0; i < itemDataList.Count; i++) itemDataList[i].Index = i;
    }

    public void ClearItems()
    {
        foreach (var record in itemDataList) record.ReleaseItem();
        itemDataList.Clear();
    }

    /// <summary>Refills the object of item <paramref name="number"/> (counted from 1); an item outside the window has none and is skipped.</summary>
    public void UpdateItemData(int number, Action<LuaTable?, GameObject, int>? callback)
    {
        int i = number - 1;
        if (i < 0 || i >= itemDataList.Count) return;
        var item = itemDataList[i].ItemObj;
        if (item == null) return;
        if (callback != null) callback(onInitializeItemLuaSelf, item, i);
        else CallScript(item, i);
    }

    public void SetDirtyCaching()
    {
        ComputeBounds();
        UpdateItemPostion();
    }

    public void UpdateItemPostion()
    {
        if (currentAngle == appliedAngle) return;
        appliedAngle = currentAngle;
        // The content turns first: items set upright under the old rotation would be left tilted by the turn.
        if (m_Content != null) m_Content.rotation = Quaternion.Euler(0f, 0f, currentAngle);
        UpdateWindow(FirstIndex());
    }

    protected override void OnDestroy() => ClearItems();

    private float Span(int n) => m_OneItemAngle * n + m_ItemOffsetAngle * (n - 1);

    private void ComputeBounds()
    {
        if (m_ViewItemNum < 1) return;
        viewBounds = new AngleBounds(m_StartAngle, m_StartAngle + Span(m_ViewItemNum));
        contentBounds = new AngleBounds(m_StartAngle, m_StartAngle + Span(itemCount));
    }

    /// <summary>Where item <paramref name="index"/> stands in the content; false while the view holds no items.</summary>
    internal bool TryItemPosition(int index, out Vector3 position)
    {
        position = Vector3.zero;
        if (m_ViewItemNum < 1) return false;
        float a = (m_OneItemAngle + m_ItemOffsetAngle) * index;
        float o = m_StartOffsetAngle;
        if (direction == RingDirection.contraclockwise)
        {
            a = -a;
            o = -o;
        }
        float theta = (o + a + m_StartAngle) * Deg2Rad;
        position = new Vector3(m_Radius * MathF.Cos(theta), m_Radius * MathF.Sin(theta), 0f);
        return true;
    }

    // With no angle per item every item is the first: the window stays at the start instead of dividing by zero.
    private int FirstIndex()
    {
        float step = m_OneItemAngle + m_ItemOffsetAngle;
        if (step == 0f) return 0;
        float first = MathF.Abs(currentAngle) / step;
        return float.IsFinite(first) ? (int)first : 0;
    }

    private void UpdateWindow(int first)
    {
        if (itemCount < 1) return;
        for (int i = 0; i < itemDataList.Count; i++)
        {
            var record = itemDataList[i];
            if (record.Index < first - 1 || record.Index > first + m_ViewItemNum - 1) record.ReleaseItem();
            else BindItem(record);
        }
    }

    private void BindItem(ItemData record)
    {
        if (!TryItemPosition(record.Index, out var position)) return;
        if (record.ItemObj == null)
        {
            if (m_ItemPrefab == null || m_Content == null) return;
            var item = (GameObject)Instantiate(m_ItemPrefab);
            item.name = m_ItemPrefab.name + record.Index.ToString(System.Globalization.CultureInfo.InvariantCulture);
            item.SetActive(true);
            item.transform.SetParent(m_Content, false);
            item.transform.localScale = Vector3.one;
            item.transform.localPosition = position;
            item.transform.rotation = Quaternion.identity;
            record.ItemObj = item;
            onInitializeItem?.Invoke(item, record.Index);
            CallScript(item, record.Index);
            record.DirtyFlag = false;
            return;
        }
        if (record.DirtyFlag)
        {
            record.DirtyFlag = false;
            onInitializeItem?.Invoke(record.ItemObj, record.Index);
            CallScript(record.ItemObj, record.Index);
        }
        // The callbacks may have destroyed it.
        if (record.ItemObj == null) return;
        record.ItemObj.SetActive(true);
        record.ItemObj.transform.localPosition = position;
        // Items stay upright while the content turns under them.
        record.ItemObj.transform.rotation = Quaternion.identity;
    }

    // The script callback always takes the owner table first, nil when none was given.
    private void CallScript(GameObject item, int index)
    {
        var fn = onInitializeItemLua;
        if (!ListScriptCalls.Usable(fn)) return;
        try
        {
            fn!.BeginPCall();
            fn.Push(ListScriptCalls.Usable(onInitializeItemLuaSelf) ? onInitializeItemLuaSelf : null);
            fn.Push((object)item);
            fn.Push(index);
            fn.PCall();
            fn.EndPCall();
        }
        catch (LuaException e)
        {
            Engine.Platform.Debug.LogException(e);
        }
    }
}
