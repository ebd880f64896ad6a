/*
 * Carries a single carousel step from start to finish. MoveOneStep has a script fill the entering
 * spare, starts the tweens and raises isMoving; the timer in Update later calls FinishStep, which
 * reassigns the spares, puts the new item into viewItems, restores the exact slot geometry and
 * either schedules another step or ends the move. Throughout the step the entering item keeps
 * viewIndex -1, and FinishStep recognises it as the active item that still has that value.
 */
using Engine.Core;
using Engine.UI;
using Pellam.Swoopa;

namespace Client.UI.Lists.Steppers;

public sealed partial class EnhancedScrollView2D
{
    private void MoveOneStep(ViewMoveType direction)
    {
        if (isMoving || (direction == ViewMoveType.Negative && shouldFilter)) return;
        if (viewItems.Count == 0 || headSpare == null || tailSpare == null) return;
        moveType = direction;
        var entering = direction == ViewMoveType.Positive ? headSpare : tailSpare;
        // The index is counted from an end of viewItems, so this relies on the list still having
        // its order from before the step. The deselection that follows goes out at each step of a
        // longer move, while the selection is reported only after the last.
        ListScriptCalls.Call(onInitializeItemLua, callbackSelf, entering.mine!, NextViewIndex(direction));
        NotifySelected(false);
        float duration = StepDuration;
        foreach (var item in allItems)
        {
            if (item == entering) item.mine!.SetActive(true);
            var target = direction == ViewMoveType.Positive ? item.rightNeighbor : item.leftNeighbor;
            var rt = Rect(item);
            var to = target == null ? null : target.GetComponent<RectTransform>();
            if (rt == null || to == null) continue;
            rt.AnchoredPositionTo(to.anchoredPosition, duration).SetEaseType(EaseType.Linear);
            var scale = to.localScale;
            rt.LocalScaleTo(new Vector3(scale.x, scale.y, 0f), duration).SetEaseType(EaseType.Linear);
        }
        isMoving = true;
    }

    private void FinishStep()
    {
        isMoving = false;
        stepsDone++;
        moveElapsed = 0f;
        // Has to come before the loop: hiding the object that has left, and resetting its index,
        // leaves the entering item as the active one with index -1.
        AdvanceSpares();

        int last = transform.childCount - 1;
        foreach (var item in allItems)
        {
            // Targets are worked out for the whole ring before a child is moved, because each
            // SetSiblingIndex shifts the indices of other children.
            int s = item.mine!.transform.GetSiblingIndex();
            item.targetSibling = moveType == ViewMoveType.Positive ? (s >= last ? 0 : s + 1) : (s <= 0 ? last : s - 1);
            if (!item.mine.activeSelf || item.viewIndex != -1) continue;
            item.viewIndex = NextViewIndex(moveType);
            // A visible first entry means the last one left, as in a negative move, so the new
            // item goes to the front. After a positive move the first entry is hidden: with five
            // children, ids 3, 2, 1 become 2, 1, 0.
            if (viewItems[0].mine!.activeSelf)
            {
                viewItems.RemoveAt(viewItems.Count - 1);
                viewItems.Insert(0, item);
            }
            else
            {
                viewItems.RemoveAt(0);
                viewItems.Add(item);
            }
            if (stepsDone == moveSteps) NotifySelected(true);
        }
        // One after the other these moves turn the children by one place, so the draw order stays with the slot.
        foreach (var item in allItems) item.mine!.transform.SetSiblingIndex(item.targetSibling);
        RestoreSlotLayout();

        if (stepsDone < moveSteps)
        {
            StartCoroutine(NextStepAtEndOfFrame());
            return;
        }
        moveSteps = 1;
        stepsDone = 0;
        // Indices from itemCount up are empty places of a short ring: the carousel never rests on one.
        if (viewItems[0].viewIndex >= itemCount) MoveOneStep(moveType);
    }

    // The spares walk one record along the ring against the move: the object that has just left becomes one.
    private void AdvanceSpares()
    {
        int n = allItems.Count;
        // Adding n - 1 steps back by one id without a negative remainder. With five children a
        // positive move takes the tail from 4 to 3 and the head from 0 to 4; a negative one takes
        // them to 0 and 1.
        int shift = moveType == ViewMoveType.Positive ? n - 1 : 1;
        tailSpare = allItems[(tailSpare!.id + shift) % n];
        headSpare = allItems[(headSpare!.id + shift) % n];
        foreach (var spare in (ReadOnlySpan<ScrollItem>)[tailSpare, headSpare])
        {
            spare.mine!.SetActive(false);
            spare.viewIndex = -1;
        }
    }

    /// <summary>
    /// Writes the geometry recorded by InitItems back by slot, so small tween errors cannot add up
    /// over many steps. It needs viewItems in its new order.
    /// </summary>
    private void RestoreSlotLayout()
    {
        if (Rect(tailSpare!) is { } tail) tail.anchoredPosition = tailSparePosition;
        if (Rect(headSpare!) is { } head) head.anchoredPosition = headSparePosition;
        for (int k = 0; k < viewItems.Count && k < slotParams.Count; k++)
        {
            if (Rect(viewItems[k]) is not { } rt) continue;
            rt.anchoredPosition = slotParams[k].anchorPos;
            rt.sizeDelta = slotParams[k].size;
        }
    }

    private System.Collections.IEnumerator NextStepAtEndOfFrame()
    {
        yield return new WaitForEndOfFrame();
        MoveOneStep(moveType);
    }
}
