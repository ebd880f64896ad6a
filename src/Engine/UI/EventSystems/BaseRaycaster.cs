/*
 * Keeps the static list of enabled raycasters that EventSystem.RaycastAll walks; each one joins in
 * OnEnable and leaves in OnDisable, so overrides must call the base methods.
 */
using Engine.Rendering;

namespace Engine.UI;

/// <summary>Finds what lies under a pointer for one canvas (or world).</summary>
public abstract class BaseRaycaster : UIBehaviour
{
    private static readonly List<BaseRaycaster> s_raycasters = new();

    internal static IReadOnlyList<BaseRaycaster> All => s_raycasters;

    internal static void ClearAll() => s_raycasters.Clear();

    public abstract void Raycast(PointerEventData eventData, List<RaycastResult> resultAppendList);

    public abstract Camera? eventCamera { get; }

    /// <summary>
    /// Higher priorities sort first in the event system's comparer, so a raycaster that keeps this
    /// default ranks behind any that overrides it with a larger value.
    /// </summary>
    public virtual int sortOrderPriority => int.MinValue;

    public virtual int renderOrderPriority => int.MinValue;

    protected override void OnEnable()
    {
        base.OnEnable();
        if (!s_raycasters.Contains(this)) s_raycasters.Add(this);
    }

    protected override void OnDisable()
    {
        s_raycasters.Remove(this);
        base.OnDisable();
    }

    public override string ToString() => $"Name: {gameObject.name}\neventCamera: {eventCamera}\nsortOrderPriority: {sortOrderPriority}\nrenderOrderPriority: {renderOrderPriority}";
}
