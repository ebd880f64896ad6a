using Engine.UI;

namespace Client.UI.Widgets;

/// <summary>
/// A UI mask with a hole over <see cref="m_Target"/>, as far as the tutorial guide meets it: the
/// target, the pass-through switch and the refresh flag. The mask's mesh with the hole is drawn by
/// the widgets subsystem; until then the mask darkens nothing.
/// </summary>
public sealed class HollowOutMask : UIBehaviour
{
    public RectTransform? m_Target;
    public bool IsHollowEvent;

    /// <summary>Whether the mask follows its target by itself.</summary>
    public bool AutoRefresh { get; private set; }

    public void SetTarget(RectTransform? rect)
    {
        m_Target = rect;
        AutoRefresh = rect != null;
    }
}
