using Engine.Core;
using Engine.UI;
using Vantrel;

namespace Client.UI.Lists.LayoutHelpers;

/// <summary>
/// A fixed list: as many children as the screen asks for, made from one template and never recycled. Surplus
/// children are hidden, not destroyed, so a list that shrinks and grows again reuses them. Each shown child goes
/// to the script callback with its index and the caller's type value. Main thread only.
/// </summary>
public sealed class PrefabHelper : MonoBehaviour
{
    public GameObject? prefabObj;
    public LuaTable? callbackSelf;
    public LuaFunction? onInitializeItemLua;
    public bool hasGrid;
    public int lastType;
    public GridLayoutGroup? grid;

    public GridLayoutGroup? Grid
    {
        get
        {
            if (grid == null) grid = GetComponent<GridLayoutGroup>();
            return grid;
        }
    }

    public void SetSelf(LuaTable? self)
    {
        ListScriptCalls.Replace(ref callbackSelf, self);
    }

    public void CheckAndCreateObjs(int count, int type)
    {
        // A negative count is a caller's slip, not a request to hide everything.
        if (count < 0) return;
        lastType = type;
        if (hasGrid) FitGrid(count);

        var t = transform;
        int existing = t.childCount;
        if (existing < count)
        {
            for (int i = 0; i < count; i++)
            {
                GameObject item;
                if (i < existing)
                {
                    item = t.GetChild(i).gameObject;
                    item.SetActive(true);
                }
                else
                {
                    var made = MakeItem();
                    if (made == null) return;
                    item = made;
                }
                ListScriptCalls.Call(onInitializeItemLua, callbackSelf, item, i, type);
            }
            return;
        }
        for (int i = 0; i < existing; i++)
        {
            var item = t.GetChild(i).gameObject;
            if (i < count)
            {
                item.SetActive(true);
                ListScriptCalls.Call(onInitializeItemLua, callbackSelf, item, i, type);
            }
            else
            {
                item.SetActive(false);
            }
        }
    }

    private GameObject? MakeItem()
    {
        if (prefabObj == null)
        {
            Engine.Platform.Debug.LogError($"[PrefabHelper]{name} has no template to make items from");
            return null;
        }
        var item = Instantiate(prefabObj, transform, false);
        var it = item.transform;
        it.localPosition = Vector3.zero;
        it.localScale = Vector3.one;
        item.name = prefabObj.name + it.GetSiblingIndex().ToString(System.Globalization.CultureInfo.InvariantCulture);
        // The template is usually kept hidden; a made item is one of the shown ones.
        item.SetActive(true);
        return item;
    }

    // The grid grows along the axis whose spacing is set: a column when only the rows are spaced, a row when only
    // the columns are. With both spaced it can't tell which way the items run and leaves the size alone.
    private void FitGrid(int count)
    {
        var g = Grid;
        if (g == null || transform is not RectTransform rt) return;
        var size = rt.sizeDelta;
        if (g.spacing.x == 0f)
            size.y = Math.Max(0f, (g.cellSize.y + g.spacing.y) * count - g.spacing.y);
        else if (g.spacing.y == 0f)
            size.x = Math.Max(0f, (g.cellSize.x + g.spacing.x) * count - g.spacing.x);
        else
            return;
        rt.sizeDelta = size;
    }

    public void UpdateItem(int index)
    {
        var t = transform;
        if (index < 0 || index >= t.childCount) return;
        ListScriptCalls.Call(onInitializeItemLua, callbackSelf, t.GetChild(index).gameObject, index, lastType);
    }

    public void ResetObjPos(int count)
    {
        var t = transform;
        int n = Math.Min(count, t.childCount);
        for (int i = 0; i < n; i++)
        {
            var child = t.GetChild(i);
            child.localPosition = Vector3.zero;
            child.localScale = Vector3.one;
        }
    }

    protected override void OnDestroy()
    {
        ListScriptCalls.Release(ref onInitializeItemLua);
        ListScriptCalls.Release(ref callbackSelf);
    }
}
