using Engine.Core;
using Engine.UI;

namespace Client.UI.Lists.LayoutHelpers;

/// <summary>
/// Bends the children of a scroll view's content into a shallow bowl around an anchor: every frame each child is
/// shrunk and lowered by its horizontal distance from the anchor (full size at the anchor, half size from two
/// units on) and kept at the depth it had at the first enabling. Children added after that enabling have no
/// recorded depth and are left as they are. Main thread only.
/// </summary>
public sealed class BottomScrollViewLayout : MonoBehaviour
{
    public ScrollRect? scrollRect;
    public GameObject? anchorObject;
    public GameObject? content;
    public List<Vector3> initialPositions = [];

    protected override void Start()
    {
        if (scrollRect == null || scrollRect.content == null) return;
        content = scrollRect.content.gameObject;
        var t = content.transform;
        for (int i = 0; i < t.childCount; i++) initialPositions.Add(t.GetChild(i).position);
    }

    protected override void Update()
    {
        if (content == null || anchorObject == null) return;
        var anchor = anchorObject.transform.position;
        var t = content.transform;
        int n = Math.Min(t.childCount, initialPositions.Count);
        for (int i = 0; i < n; i++)
        {
            var child = t.GetChild(i);
            var p = child.position;
            var v = p - anchor;
            float d = MathF.Sqrt(v.x * v.x + v.z * v.z);
            child.localScale = Vector3.one * Mathf.Lerp(1f, 0.5f, d * 0.5f);
            child.position = new Vector3(p.x, anchor.y - 0.1f * d, initialPositions[i].z);
        }
    }
}
