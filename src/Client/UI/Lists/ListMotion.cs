using Engine.Core;
using Engine.Platform;
using Engine.UI;

namespace Client.UI.Lists;

/// <summary>The press tracking and the snapping to the nearest child that the recycled lists share.</summary>
internal static class ListMotion
{
    /// <summary>
    /// A press is the primary button or exactly one finger, anywhere on the screen: the lists do not ask
    /// whether it is over them, so every active list sees every press.
    /// </summary>
    public static bool PressHeld() => Input.GetMouseButton(0) || Input.touchCount == 1;

    /// <summary>
    /// Where the snap measures from: the moving content's position when the list starts, flattened onto the
    /// screen plane, with the content's current and last positions both set to it. Nothing without content.
    /// </summary>
    public static void Anchor(Transform? moving, ref Vector3 reference, ref Vector3 current, ref Vector3 last)
    {
        if (moving == null) return;
        var position = moving.position;
        reference = new Vector3(position.x, position.y, 0f);
        current = last = position;
    }

    /// <summary>
    /// The child of <paramref name="content"/> nearest to <paramref name="reference"/> (inactive pooled ones
    /// count too); a later child wins only when strictly nearer. −1 and a zero offset without children.
    /// </summary>
    public static int NearestChild(Transform content, Vector3 reference, out Vector3 offset)
    {
        offset = Vector3.zero;
        int best = -1;
        float bestLength = float.PositiveInfinity;
        for (int i = 0; i < content.childCount; i++)
        {
            var d = reference - content.GetChild(i).position;
            float length = d.magnitude;
            if (length < bestLength)
            {
                bestLength = length;
                best = i;
                offset = d;
            }
        }
        return best;
    }

    /// <summary>
    /// One frame of the snap: a critically damped step toward content + offset with a fresh zero velocity and
    /// the frame's own duration as smoothing time, which covers 1 − 3/6.8 (about 56 %) of the way; inertia is
    /// handed back to the scroll view once the step is all but still.
    /// </summary>
    public static void SnapStep(ScrollRect scroll, Transform content, Vector3 offset, bool keepX, bool keepY)
    {
        if (!keepX) offset.x = 0f;
        if (!keepY) offset.y = 0f;
        var velocity = Vector3.zero;
        var current = content.position;
        float dt = Time.deltaTime;
        content.position = Vector3.SmoothDamp(current, current + offset, ref velocity, dt, Mathf.Infinity, dt);
        scroll.inertia = velocity.magnitude < 0.01f;
    }
}
