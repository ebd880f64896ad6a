/*
 * Turns item counts into rows and keeps pooled objects on the rows that meet the visible band. A
 * count change first settles the row records, their overall indexes and the content's height, but
 * places nothing, so callers follow it with a layout pass. That pass walks headers and the items
 * of open groups from the top, adding up y, and binds or releases each row by its distance from
 * the scroll position.
 */
using Engine.Core;

namespace Client.UI.Lists;

public sealed partial class UIGroupWarpContent
{
    private void ApplyGroupCounts(int[] counts)
    {
        // Arrays are compared by identity: the current array edited in place and passed back is
        // ignored, so callers pass a new one or set groupCounts to null first.
        if (ReferenceEquals(counts, groupCounts) || groupList == null || goItemPrefab == null) return;
        groupCounts = counts;
        int sum = 0;
        // One entry a header; a shorter array leaves the later groups as they are.
        int groups = Math.Min(counts.Length, groupList.Count);
        for (int g = 0; g < groups; g++)
        {
            var header = groupList[g];
            var items = header.ChildItemList ??= [];
            int want = Math.Max(0, counts[g]);
            for (int i = 0; i < want; i++)
            {
                if (i == items.Count) items.Add(new GroupItemData(goItemPrefab.name, cellHeight));
                // Indexes run on across groups: with counts 3 and 2, the second group's items get
                // 3 and 4.
                items[i].Index = i + sum;
            }
            for (int i = items.Count - 1; i >= want; i--)
            {
                ReleaseItem(items[i]);
                items.RemoveAt(i);
            }
            sum += want;
        }
        UpdateContentSize();
    }

    private void UpdateContentSize()
    {
        if (content == null || groupList == null) return;
        int groups = groupList.Count;
        // Gaps lie between rows, with none after the last: two headers of 40, a gap of 5 and three
        // open items of 20 give 85 + 3 * 25 = 160.
        float height = headerHeight * groups + heightSpace * (groups - 1);
        foreach (var header in groupList)
            if (header.IsOpen && header.ChildItemList != null) height += (cellHeight + heightSpace) * header.ChildItemList.Count;
        content.sizeDelta = new Vector2(content.sizeDelta.x, height);
    }

    private void Layout()
    {
        if (groupList == null || content == null) return;
        Layout(groupList, 0f);
    }

    // Two levels only (headers, then one header's items): the recursion never goes deeper than the data model.
    private float Layout(List<GroupItemData> nodes, float y)
    {
        float a = content!.anchoredPosition.y;
        for (int i = 0; i < nodes.Count; i++)
        {
            var node = nodes[i];
            float t = y - a;
            if (t + node.BoundY < 0f || t > viewPixel) ReleaseItem(node);
            else BindItem(node, y);

            if (topHover && node.ItemPoolCtrl != null && node.ChildItemList != null && node.IsOpen)
            {
                // The second placement overrides the first once the group's end nears the top.
                // With y 0, Height 40 and BoundY 120, a scroll of 50 pins the header at 50, while
                // a scroll of 100 puts it at 80, pushed 20 above the edge.
                if (t < 0f) BindItem(node, a);
                if (t + (node.BoundY - node.Height) < 0f) BindItem(node, y + node.BoundY - node.Height);
            }
            y += node.Height + heightSpace;

            if (node.ChildItemList == null) continue;
            if (node.IsOpen)
            {
                y = Layout(node.ChildItemList, y);
            }
            else
            {
                foreach (var item in node.ChildItemList) ReleaseItem(item);
            }
        }
        return y;
    }

    private void BindItem(GroupItemData node, float y)
    {
        if (node.ItemPoolCtrl == null)
        {
            if (!poolsByName.TryGetValue(node.Name, out var pool)) return;
            var obj = pool.Spawn(Vector3.zero, Quaternion.identity);
            if (obj == null) return;
            var t = obj.transform;
            t.localScale = Vector3.one;
            t.localPosition = Vector3.zero;
            // Headers draw over the items that scroll under a pinned one.
            bool header = node.ChildItemList != null;
            if (header) t.SetAsLastSibling();
            else t.SetAsFirstSibling();
            var ctrl = obj.GetComponent<Client.Core.Pools.PoolCtrl>();
            if (ctrl == null) ctrl = obj.AddComponent<Client.Core.Pools.PoolCtrl>();
            node.ItemPoolCtrl = ctrl;
            ctrl.SetReleaseFunc(pool.ReleaseFunc);
            ctrl.Initialize(false);
            CallBind(node);
        }
        // Read again, since the bind callback may have removed or released this very row.
        var bound = node.ItemPoolCtrl;
        if (bound == null)
        {
            node.ItemPoolCtrl = null;
            return;
        }
        var p = bound.transform.localPosition;
        bound.transform.localPosition = new Vector3(p.x, -y, p.z);
    }

    private static void ReleaseItem(GroupItemData node)
    {
        var ctrl = node.ItemPoolCtrl;
        // Unlinked before the release, so the row already counts as unbound while the pool takes
        // the object back; an unbound row passes through unchanged.
        node.ItemPoolCtrl = null;
        if (ctrl != null) ctrl.Release();
    }

    private void CallBind(GroupItemData node)
    {
        var obj = node.ItemPoolCtrl!.gameObject;
        ListScriptCalls.Guarded(onInitializeItem, (obj, node.Name, node.Index, node.IsOpen), static (d, a) => d(a.obj, a.Name, a.Index, a.IsOpen));
        ListScriptCalls.Call(onInitializeItemLua, callbackSelf, obj, node.Name, node.Index, node.IsOpen);
    }
}
