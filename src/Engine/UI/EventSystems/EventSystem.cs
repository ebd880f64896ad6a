/*
 * Keeps the enabled event systems in a static list whose last entry is the current one, and only
 * that one ticks from Update. A tick refreshes the module list, updates every module, picks the
 * first willing one, switches to it if it differs from the current one, and lets it process input.
 * Modules can call RaycastAll for the sorted hits under a pointer and SetSelectedGameObject to
 * move the selection, which sends its events through ExecuteEvents.
 */
using Engine.Core;

namespace Engine.UI;

/// <summary>
/// Routes input to the UI: the current input module runs each frame, raycasters find what is under
/// each pointer, and the selected object receives keys. The most recently enabled event system is
/// <see cref="current"/>.
/// </summary>
public sealed class EventSystem : UIBehaviour
{
    private static readonly List<EventSystem> s_systems = new();
    private readonly List<BaseInputModule> _modules = new();
    private BaseInputModule? _currentInputModule;
    private GameObject? _selected;
    private BaseEventData? _dummyData;

    public static EventSystem? current
    {
        get => s_systems.Count > 0 ? s_systems[^1] : null;
        // Makes a system current by moving it to the end of the list. Null, or a system that is
        // not enabled and so not listed, is ignored.
        set
        {
            if (value == null) return;
            int i = s_systems.IndexOf(value);
            if (i < 0) return;
            s_systems.RemoveAt(i);
            s_systems.Add(value);
        }
    }

    internal static void ClearAll() => s_systems.Clear();

    public bool sendNavigationEvents { get; set; } = true;

    /// <summary>How far (in pixels) a pressed pointer must move before it counts as a drag.</summary>
    public int pixelDragThreshold { get; set; } = 10;

    public GameObject? firstSelectedGameObject { get; set; }

    /// <summary>
    /// Hands out a plain null whenever the stored reference compares equal to null, so callers can
    /// rely on null-conditional access.
    /// </summary>
    public GameObject? currentSelectedGameObject => _selected != null ? _selected : null;

    public BaseInputModule? currentInputModule => _currentInputModule;

    public bool alreadySelecting { get; private set; }

    public bool isFocused => true;

    /// <summary>
    /// The list keeps the component order, which is also the priority order: Tick takes the first
    /// module that qualifies.
    /// </summary>
    public void UpdateModules()
    {
        GetComponents(_modules);
        _modules.RemoveAll(static m => m == null || !m.isActiveAndEnabled);
    }

    public void SetSelectedGameObject(GameObject? selected) => SetSelectedGameObject(selected, BaseEventDataCache);

    /// <summary>Moves the selection: the old object gets a deselect, the new one a select. Reentrant calls are refused.</summary>
    public void SetSelectedGameObject(GameObject? selected, BaseEventData pointer)
    {
        // Select and deselect handlers run inside this call, so a handler that tries to change the
        // selection ends up here and its request is dropped.
        if (alreadySelecting)
        {
            Platform.Debug.LogError($"Attempting to select {selected} while already selecting an object.");
            return;
        }
        alreadySelecting = true;
        try
        {
            if (ReferenceEquals(selected, _selected)) return;
            // The old object is told while it is still the selected one, and the new one only
            // after the field has changed. Going from A to B, A's handler sees A as selected and
            // B's handler sees B.
            ExecuteEvents.Execute(_selected, pointer, ExecuteEvents.deselectHandler);
            _selected = selected;
            ExecuteEvents.Execute(_selected, pointer, ExecuteEvents.selectHandler);
        }
        finally
        {
            // Runs on the early return and on an exception too; otherwise the flag would stay set
            // and block every later selection.
            alreadySelecting = false;
        }
    }

    /// <summary>
    /// One instance is reset and reused for selections made without event data, so handlers must
    /// not hold on to it.
    /// </summary>
    private BaseEventData BaseEventDataCache
    {
        get
        {
            _dummyData ??= new BaseEventData(this);
            _dummyData.Reset();
            return _dummyData;
        }
    }

    /// <summary>Everything under the pointer from every enabled raycaster, nearest first.</summary>
    public void RaycastAll(PointerEventData eventData, List<RaycastResult> raycastResults)
    {
        raycastResults.Clear();
        var all = BaseRaycaster.All;
        GraphicRaycaster.BeginPass();
        try
        {
            // Walks by index because the list is the live one, and a foreach would throw if a
            // raycaster were enabled or disabled during the walk.
            for (int i = 0; i < all.Count; i++)
            {
                var r = all[i];
                if (r == null || !r.IsActive()) continue;
                r.Raycast(eventData, raycastResults);
            }
        }
        finally
        {
            // Ends the pass even if a raycaster throws, so that each BeginPass is matched.
            GraphicRaycaster.EndPass();
        }
        raycastResults.Sort(s_comparer);
    }

    private static readonly Comparison<RaycastResult> s_comparer = RaycastComparer;

    /// <summary>
    /// A negative result puts lhs nearer the front. Most keys compare rhs with lhs so that larger
    /// values come first: camera depths 5 and 1 give 1.CompareTo(5), which is negative, and depth 5
    /// leads. Distance and index compare the other way, smallest first. Results from different
    /// modules must have their module set.
    /// </summary>
    private static int RaycastComparer(RaycastResult lhs, RaycastResult rhs)
    {
        if (!ReferenceEquals(lhs.module, rhs.module))
        {
            var lc = lhs.module!.eventCamera;
            var rc = rhs.module!.eventCamera;
            if (lc != null && rc != null && lc.depth != rc.depth) return rc.depth.CompareTo(lc.depth);
            if (lhs.module.sortOrderPriority != rhs.module.sortOrderPriority) return rhs.module.sortOrderPriority.CompareTo(lhs.module.sortOrderPriority);
            if (lhs.module.renderOrderPriority != rhs.module.renderOrderPriority) return rhs.module.renderOrderPriority.CompareTo(lhs.module.renderOrderPriority);
        }
        if (lhs.sortingLayer != rhs.sortingLayer) return rhs.sortingLayer.CompareTo(lhs.sortingLayer);
        if (lhs.sortingOrder != rhs.sortingOrder) return rhs.sortingOrder.CompareTo(lhs.sortingOrder);
        if (lhs.renderOrder != rhs.renderOrder) return rhs.renderOrder.CompareTo(lhs.renderOrder);
        // Depth only decides between hits under the same root canvas; for others the comparison
        // moves on to distance.
        if (lhs.depth != rhs.depth && ReferenceEquals(lhs.module!.rootRaycasterCanvas(), rhs.module!.rootRaycasterCanvas())) return rhs.depth.CompareTo(lhs.depth);
        if (lhs.distance != rhs.distance) return lhs.distance.CompareTo(rhs.distance);
        // List.Sort is not stable, so this last key is what gives otherwise equal hits a fixed
        // order.
        return lhs.index.CompareTo(rhs.index);
    }

    /// <summary>Whether pointer <paramref name="pointerId"/> (any pointer for -1) is over a UI object.</summary>
    public bool IsPointerOverGameObject() => IsPointerOverGameObject(-1);

    public bool IsPointerOverGameObject(int pointerId) => _currentInputModule != null && _currentInputModule.IsPointerOverGameObject(pointerId);

    protected override void OnEnable()
    {
        base.OnEnable();
        // Removing before adding avoids a duplicate entry and puts this system last, which makes
        // it current.
        s_systems.Remove(this);
        s_systems.Add(this);
        UpdateModules();
    }

    protected override void OnDisable()
    {
        // The module is deactivated and forgotten, so the next tick after enabling again sees a
        // change and activates its choice afresh.
        if (_currentInputModule != null)
        {
            _currentInputModule.DeactivateModule();
            _currentInputModule = null;
        }
        s_systems.Remove(this);
        base.OnDisable();
    }

    protected override void Update()
    {
        if (!ReferenceEquals(current, this)) return;
        Tick();
    }

    /// <summary>One frame of input processing (the frame's Update calls it; tests may too).</summary>
    public void Tick()
    {
        UpdateModules();
        foreach (var m in _modules) m.UpdateModule();
        BaseInputModule? chosen = null;
        foreach (var m in _modules)
        {
            if (m.IsModuleSupported() && m.ShouldActivateModule())
            {
                chosen = m;
                break;
            }
        }
        if (!ReferenceEquals(chosen, _currentInputModule))
        {
            _currentInputModule?.DeactivateModule();
            _currentInputModule = chosen;
            chosen?.ActivateModule();
            // The first selection is applied only when the module changes and nothing is selected,
            // so clearing the selection later does not bring it back.
            if (chosen != null && firstSelectedGameObject != null && _selected == null) SetSelectedGameObject(firstSelectedGameObject);
        }
        _currentInputModule?.Process();
    }

    public override string ToString() => $"<b>Selected:</b>{currentSelectedGameObject}\n{_currentInputModule}";
}
