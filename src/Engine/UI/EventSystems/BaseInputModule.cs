/*
 * Supplies what concrete input modules share: access to the input source, reusable event data, and
 * the bookkeeping of which objects a pointer is over. The event system drives a module through
 * UpdateModule, the two activation queries, ActivateModule or DeactivateModule, and Process.
 * Enabling or disabling a module makes the event system on the same object rebuild its module
 * list.
 */
using Engine.Core;

namespace Engine.UI;

/// <summary>Turns raw input into UI events; the event system runs its module once per frame.</summary>
public abstract class BaseInputModule : UIBehaviour
{
    private readonly List<RaycastResult> _raycastResultCache = new();
    private AxisEventData? _axisEventData;
    private BaseEventData? _baseEventData;

    protected List<RaycastResult> m_RaycastResultCache => _raycastResultCache;

    public IUIInput? inputOverride { get; set; }

    /// <summary>The input read this frame: the override (tests, demos) or the platform.</summary>
    public IUIInput input => inputOverride ?? (IUIInput)PlatformUIInput.Instance;

    protected EventSystem? eventSystem => GetComponent<EventSystem>();

    public abstract void Process();

    /// <summary>
    /// Runs on each tick for every listed module, including those that are not the current one, and
    /// before the current one is chosen.
    /// </summary>
    public virtual void UpdateModule() { }

    public virtual bool IsModuleSupported() => true;

    public virtual bool ShouldActivateModule() => isActiveAndEnabled;

    public virtual void ActivateModule() { }

    public virtual void DeactivateModule() { }

    public virtual bool IsPointerOverGameObject(int pointerId) => false;

    /// <summary>
    /// Takes the first candidate that has an object, so the list must already be sorted nearest
    /// first, as EventSystem.RaycastAll leaves it.
    /// </summary>
    protected static RaycastResult FindFirstRaycast(List<RaycastResult> candidates)
    {
        foreach (var r in candidates)
            if (r.gameObject != null) return r;
        return default;
    }

    /// <summary>
    /// Returns one shared instance that the next call overwrites, so callers must not keep it.
    /// </summary>
    protected virtual AxisEventData GetAxisEventData(float x, float y, float moveDeadZone)
    {
        _axisEventData ??= new AxisEventData(eventSystem);
        _axisEventData.Reset();
        _axisEventData.moveVector = new Vector2(x, y);
        // Both axes must be inside the dead zone to give None; otherwise the larger one wins and a
        // tie goes to the vertical. With a dead zone of 0.6, (0.3, -0.8) gives Down and (0.7, 0.7)
        // gives Up.
        _axisEventData.moveDir = MathF.Abs(x) < moveDeadZone && MathF.Abs(y) < moveDeadZone ? MoveDirection.None
            : MathF.Abs(x) > MathF.Abs(y) ? (x > 0 ? MoveDirection.Right : MoveDirection.Left)
            : (y > 0 ? MoveDirection.Up : MoveDirection.Down);
        return _axisEventData;
    }

    protected virtual BaseEventData GetBaseEventData()
    {
        _baseEventData ??= new BaseEventData(eventSystem);
        _baseEventData.Reset();
        return _baseEventData;
    }

    /// <summary>Sends exit to what the pointer left and enter to what it reached, up to their common parent.</summary>
    protected void HandlePointerExitAndEnter(PointerEventData currentPointerData, GameObject? newEnterTarget)
    {
        if (newEnterTarget == null || currentPointerData.pointerEnter == null)
        {
            // With no old or no new target there is no common parent to stop at, so everything
            // recorded as hovered gets an exit.
            foreach (var h in currentPointerData.hovered) ExecuteEvents.Execute(h, currentPointerData, ExecuteEvents.pointerExitHandler);
            currentPointerData.hovered.Clear();
            if (newEnterTarget == null)
            {
                currentPointerData.pointerEnter = null;
                return;
            }
        }
        if (ReferenceEquals(currentPointerData.pointerEnter, newEnterTarget) && newEnterTarget) return;

        // Objects from the common root upwards stay hovered and get no event. Moving from A to B,
        // both children of P, exits A and enters B; moving from A to P only exits A.
        var commonRoot = FindCommonRoot(currentPointerData.pointerEnter, newEnterTarget);
        if (currentPointerData.pointerEnter != null)
        {
            for (Transform? t = currentPointerData.pointerEnter.transform; t != null; t = t.parent)
            {
                if (commonRoot != null && ReferenceEquals(commonRoot.transform, t)) break;
                ExecuteEvents.Execute(t.gameObject, currentPointerData, ExecuteEvents.pointerExitHandler);
                currentPointerData.hovered.Remove(t.gameObject);
            }
        }
        currentPointerData.pointerEnter = newEnterTarget;
        if (newEnterTarget != null)
        {
            for (Transform? t = newEnterTarget.transform; t != null && !(commonRoot != null && ReferenceEquals(commonRoot.transform, t)); t = t.parent)
            {
                ExecuteEvents.Execute(t.gameObject, currentPointerData, ExecuteEvents.pointerEnterHandler);
                currentPointerData.hovered.Add(t.gameObject);
            }
        }
    }

    /// <summary>
    /// Returns the deepest object that is an ancestor of both, where each object counts as its own
    /// ancestor; null when the two share no root.
    /// </summary>
    protected static GameObject? FindCommonRoot(GameObject? g1, GameObject? g2)
    {
        if (g1 == null || g2 == null) return null;
        for (Transform? t1 = g1.transform; t1 != null; t1 = t1.parent)
            for (Transform? t2 = g2.transform; t2 != null; t2 = t2.parent)
                if (ReferenceEquals(t1, t2)) return t1.gameObject;
        return null;
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        eventSystem?.UpdateModules();
    }

    protected override void OnDisable()
    {
        eventSystem?.UpdateModules();
        base.OnDisable();
    }
}
