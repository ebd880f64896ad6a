namespace Engine.Core;

/// <summary>A component that can be switched on and off; only enabled behaviours on active objects get callbacks.</summary>
public class Behaviour : Component
{
    private bool _enabled = true;

    public bool enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value) return;
            _enabled = value;
            if (IsDestroyed || Owner == null || !Owner.activeInHierarchy) return;
            if (value) Lifecycle.EnableBehaviour(this);
            else Lifecycle.DisableBehaviour(this);
        }
    }

    public bool isActiveAndEnabled => _enabled && !IsDestroyed && Owner != null && Owner.activeInHierarchy;

    internal void SetEnabledSilently(bool value) => _enabled = value;

    /// <summary>OnEnable has run and OnDisable has not yet: the behaviour is in the frame's lists.</summary>
    internal bool CallbacksLive { get; set; }

    internal override void ResetAfterCopy()
    {
        base.ResetAfterCopy();
        CallbacksLive = false;
    }

    /// <summary>Called when the behaviour starts receiving callbacks (enabled on an active object).</summary>
    internal virtual void InvokeOnEnable() { }

    /// <summary>Called when the behaviour stops receiving callbacks.</summary>
    internal virtual void InvokeOnDisable() { }

    internal virtual void InvokeAwake() { }

    internal virtual void InvokeOnDestroy() { }
}
