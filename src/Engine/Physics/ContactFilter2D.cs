/*
 * Holds three independent tests, each with its own switch, that 2D queries combine through
 * Accepts. The IsFiltering methods return true when the object is to be left out, and Accepts
 * passes a collider only if none of them does. A default value rejects triggers but ignores layer
 * and depth, so callers wanting everything start from NoFilter.
 */
using Engine.Core;

namespace Engine.Physics;

/// <summary>Which colliders a 2D contact or cast query considers: triggers, a layer mask and a depth range.</summary>
public struct ContactFilter2D
{
    public bool useTriggers;
    public bool useLayerMask;
    public bool useDepth;
    public int layerMask;
    public float minDepth;
    public float maxDepth;

    /// <summary>A filter that lets everything through, triggers included.</summary>
    public readonly ContactFilter2D NoFilter() => new() { useTriggers = true, layerMask = Physics2D.AllLayers, minDepth = float.NegativeInfinity, maxDepth = float.PositiveInfinity };

    public void SetLayerMask(int mask)
    {
        layerMask = mask;
        useLayerMask = true;
    }

    public void ClearLayerMask() => useLayerMask = false;

    public void SetDepth(float min, float max)
    {
        minDepth = min;
        maxDepth = max;
        useDepth = true;
    }

    /// <summary>
    /// Only the switch is cleared; the stored range stays but is ignored.
    /// </summary>
    public void ClearDepth() => useDepth = false;

    public readonly bool IsFilteringTrigger(Collider2D collider) => !useTriggers && collider != null && collider.isTrigger;

    /// <summary>
    /// Layer 3 becomes bit 8: a mask of 8 keeps the object, a mask of 5 filters it out.
    /// </summary>
    public readonly bool IsFilteringLayerMask(GameObject obj) => useLayerMask && obj != null && ((1 << obj.layer) & layerMask) == 0;

    public readonly bool IsFilteringDepth(GameObject obj)
    {
        if (!useDepth || obj == null) return false;
        var z = obj.transform.position.z;
        // Both limits are inclusive, so z equal to minDepth or maxDepth passes.
        return z < minDepth || z > maxDepth;
    }

    internal readonly bool Accepts(Collider2D c) => !IsFilteringTrigger(c) && !IsFilteringLayerMask(c.gameObject) && !IsFilteringDepth(c.gameObject);
}
