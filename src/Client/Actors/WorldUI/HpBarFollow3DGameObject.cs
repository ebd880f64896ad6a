using Engine.Core;

namespace Client.Actors;

/// <summary>
/// A bar over a character: follows its parent at a world offset, turned like the main camera, and keeps a
/// world size of <see cref="ExtraScale"/> × 0.003 × distance^0.4 whatever the scale of the objects above it.
/// </summary>
public sealed class HpBarFollow3DGameObject : MonoBehaviour
{
    public const float BaseScale = 0.003f;
    public const float DistancePower = 0.4f;

    // With the camera on the bar the scale would go to zero and the next frame's world-to-local ratio to NaN.
    public const float MinDistance = 0.01f;

    public float ExtraScale = 1f;

    private Vector3 _offset;

    public Vector3 Offset => _offset;

    public void SetTransformOffset(Vector3 offset) => _offset = offset;

    protected override void LateUpdate()
    {
        var camera = Engine.Rendering.Camera.main;
        if (camera == null) return;
        var bar = transform;
        var cameraNode = camera.transform;
        bar.rotation = cameraNode.rotation;
        var parent = bar.parent;
        if (parent != null) bar.position = parent.position + _offset;
        var d = Mathf.Max(Vector3.Distance(cameraNode.position, bar.position), MinDistance);
        var s = MathF.Pow(d, DistancePower) * BaseScale;
        var local = bar.localScale.x;
        // The parents' scale, truncated to five decimals so rounding noise does not rescale the bar every frame.
        // A bar scaled to zero reads it from the parent instead; a parent scaled to zero leaves nothing to divide by.
        var ratio = local != 0f ? bar.lossyScale.x / local : parent != null ? parent.lossyScale.x : 1f;
        var r = (int)(ratio * 100000f) / 100000f;
        if (r == 0f || !float.IsFinite(r)) return;
        var target = ExtraScale * (s / r);
        if (local != target) bar.localScale = new Vector3(target, target, target);
    }
}
