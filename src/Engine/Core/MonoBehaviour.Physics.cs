using Engine.Physics;

namespace Engine.Core;

public partial class MonoBehaviour
{
    /// <summary>Runs on every physics step, before the step's bodies move; <see cref="Time.deltaTime"/> reads the step length.</summary>
    protected virtual void FixedUpdate() { }

    /// <summary>A trigger pair involving this object's colliders (or its body's) began to overlap.</summary>
    protected virtual void OnTriggerEnter(Collider other) { }

    /// <summary>The pair still overlaps on this physics step.</summary>
    protected virtual void OnTriggerStay(Collider other) { }

    /// <summary>The pair stopped overlapping, or one side was disabled, deactivated or destroyed.</summary>
    protected virtual void OnTriggerExit(Collider other) { }

    internal bool ReceivesTriggers => (Callbacks & CallbackMask.Triggers) != 0;

    internal void InvokeFixedUpdate() => FixedUpdate();
    internal void InvokeTriggerEnter(Collider other) => OnTriggerEnter(other);
    internal void InvokeTriggerStay(Collider other) => OnTriggerStay(other);
    internal void InvokeTriggerExit(Collider other) => OnTriggerExit(other);
}
