using Engine.Core;

namespace Engine.UI;

/// <summary>Base of every UI component: the layout and hierarchy callbacks the toolkit raises.</summary>
public abstract class UIBehaviour : MonoBehaviour
{
    public virtual bool IsActive() => isActiveAndEnabled;

    public new bool IsDestroyed() => !this;

    protected internal virtual void OnRectTransformDimensionsChange() { }

    protected internal virtual void OnBeforeTransformParentChanged() { }

    protected internal virtual void OnTransformParentChanged() { }

    protected internal virtual void OnDidApplyAnimationProperties() { }

    protected internal virtual void OnCanvasGroupChanged() { }

    protected internal virtual void OnCanvasHierarchyChanged() { }

    /// <summary>The rect transform of this object (null on an object that has a plain transform).</summary>
    public RectTransform? rectTransform => transform as RectTransform;
}
