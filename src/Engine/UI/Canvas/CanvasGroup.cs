/*
 * Keeps opacity and input settings for a UI subtree and tells the subtree when they change. The
 * interaction flags, and enabling or disabling the group, go through NotifyGroupChanged, which
 * marks the canvases for redraw and calls OnCanvasGroupChanged on the UIBehaviours below; alpha
 * only marks the redraw. Whether an object may interact is not stored: AllowsInteraction walks up
 * the parents on each call.
 */
using Engine.Core;
using Engine.Rendering;

namespace Engine.UI;

/// <summary>Fades, disables or makes click-through a whole subtree of UI.</summary>
public sealed class CanvasGroup : Behaviour, ICanvasRaycastFilter
{
    private float _alpha = 1f;
    private bool _interactable = true;
    private bool _blocksRaycasts = true;
    private bool _ignoreParentGroups;

    public float alpha
    {
        get => _alpha;
        set
        {
            // Clamping comes before the comparison, so setting 1.5 on a group at 1 changes nothing
            // and causes no rebuild.
            value = Mathf.Clamp01(value);
            if (_alpha == value) return;
            _alpha = value;
            CanvasRegistry.MarkGeometryChanged();
        }
    }

    public bool interactable
    {
        get => _interactable;
        set { if (_interactable != value) { _interactable = value; NotifyGroupChanged(); } }
    }

    public bool blocksRaycasts
    {
        get => _blocksRaycasts;
        set { if (_blocksRaycasts != value) { _blocksRaycasts = value; NotifyGroupChanged(); } }
    }

    public bool ignoreParentGroups
    {
        get => _ignoreParentGroups;
        set { if (_ignoreParentGroups != value) { _ignoreParentGroups = value; NotifyGroupChanged(); } }
    }

    public bool IsRaycastLocationValid(Vector2 sp, Camera? eventCamera) => _blocksRaycasts;

    internal override void InvokeOnEnable()
    {
        base.InvokeOnEnable();
        NotifyGroupChanged();
    }

    internal override void InvokeOnDisable()
    {
        base.InvokeOnDisable();
        NotifyGroupChanged();
    }

    private void NotifyGroupChanged()
    {
        CanvasRegistry.MarkGeometryChanged();
        if (!gameObject) return;
        var list = new List<UIBehaviour>();
        gameObject.GetComponentsInChildren(true, list);
        // An earlier callback may have destroyed a later entry, hence the check on each.
        foreach (var b in list) if (b) b.OnCanvasGroupChanged();
    }

    /// <summary>Whether the groups from <paramref name="t"/> up allow interaction.</summary>
    internal static bool AllowsInteraction(Transform t)
    {
        for (var p = t; p != null; p = p.parent)
        {
            var g = p.gameObject.GetComponent<CanvasGroup>();
            if (g == null || !g.isActiveAndEnabled) continue;
            // Tested before _ignoreParentGroups, so a group that ignores its parents still blocks
            // through its own flag.
            if (!g._interactable) return false;
            if (g._ignoreParentGroups) break;
        }
        return true;
    }
}
