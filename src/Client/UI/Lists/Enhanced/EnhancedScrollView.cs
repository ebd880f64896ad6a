using Client.Core.Gestures;
using Engine.Animation;
using Engine.Core;
using Engine.Rendering;

namespace Client.UI.Lists.Enhanced;

/// <summary>
/// A ring of scene objects in front of the main camera turned into a carousel: a swipe slides every item onto
/// its neighbour's place, the item nearest the camera is the centre, and a tap on it is a click. The items
/// move themselves (<see cref="ScrollViewItem"/>); this chooses neighbours, starts and times the slides and
/// sets the ring's first arrangement. Main thread only.
/// </summary>
public sealed partial class EnhancedScrollView : MonoBehaviour
{
    public int dragType;
    public float dragOffset = 3f;
    public AnimationCurve? positionCurve;
    public AnimationCurve? rotationCurve;
    public AnimationCurve? scaleCurve;
    public List<MaterialCurve> materialCurves = [];
    public List<ScrollViewItem> scrollViewItems = [];
    public bool canSlide;
    public bool isSliding;
    public float playTime = 0.3f;
    public int centerIndex = -1;
    public float slideElapsed;
    public Action<GameObject?, bool, int>? CenterFunc;
    public Action<GameObject>? ClickFunc;
    public string[] snapshotKeys = ["position", "rotation", "_EmissionColor"];
    public GXTapRecognizer? tapRecognizer;
    public float tapMaxDuration = 0.5f;
    public float tapMaxMovement = 5f;
    public GXPanRecognizer? panRecognizer;
    public bool isPanning;

    public bool CanSlide { set => canSlide = value; }

    public void InitScroll(string[] names, int centerItem)
    {
        canSlide = false;
        names ??= [];
        if (!HoldsExactly(names))
        {
            scrollViewItems.Clear();
            foreach (var name in names)
            {
                var child = name == null ? null : transform.Find(name);
                // A ring with a gap would slide items onto the wrong neighbours: it stays still instead.
                if (child == null) return;
                var item = child.gameObject.GetComponent<ScrollViewItem>() ?? child.gameObject.AddComponent<ScrollViewItem>();
                scrollViewItems.Add(item);
            }
        }
        int count = scrollViewItems.Count;
        for (int i = 0; i < count; i++)
        {
            var item = scrollViewItems[i];
            item.neighbor.left = scrollViewItems[(i - 1 + count) % count].gameObject;
            item.neighbor.right = scrollViewItems[(i + 1) % count].gameObject;
        }
        canSlide = true;
        ArrangeAround(centerItem);
    }

    public void StartSliding(SlideType direction)
    {
        if (!canSlide || isSliding) return;
        slideElapsed = 0f;
        CenterFunc?.Invoke(GetCenterObj(), false, centerIndex);
        foreach (var item in scrollViewItems)
            if (item != null) item.StartMove((int)direction);
        isSliding = true;
    }

    public GameObject? GetCenterObj()
    {
        SearchCenter();
        if (centerIndex < 0 || centerIndex >= scrollViewItems.Count) return null;
        var item = scrollViewItems[centerIndex];
        return item != null ? item.gameObject : null;
    }

    public void ShowColliders() => SetColliders(true);

    public void HideColliders() => SetColliders(false);

    /// <summary>Greys a page through its shared material, so every object drawn with that material greys with it.</summary>
    public void SetPageGrayState(string childName, bool gray)
    {
        var child = childName == null ? null : transform.Find(childName);
        if (child == null) return;
        var renderer = child.gameObject.GetComponent<Renderer>();
        if (renderer == null) return;
        var material = renderer.sharedMaterial;
        if (material != null) material.SetFloat("_Gray", gray ? 1f : 0f);
    }

    protected override void Update()
    {
        if (!isSliding) return;
        slideElapsed += Time.unscaledDeltaTime;
        if (slideElapsed <= playTime) return;
        isSliding = false;
        CenterFunc?.Invoke(GetCenterObj(), true, centerIndex);
    }

    protected override void OnDestroy()
    {
        canSlide = false;
        scrollViewItems.Clear();
    }

    private bool HoldsExactly(string[] names)
    {
        if (scrollViewItems.Count != names.Length) return false;
        for (int i = 0; i < names.Length; i++)
        {
            var item = scrollViewItems[i];
            if (item == null || item.gameObject.name != names[i]) return false;
        }
        return true;
    }

    // The first of equally near items wins; without a camera or items the last centre stands.
    private void SearchCenter()
    {
        var camera = Engine.Rendering.Camera.main;
        if (camera == null) return;
        var eye = camera.transform.position;
        float best = float.PositiveInfinity;
        int found = -1;
        for (int i = 0; i < scrollViewItems.Count; i++)
        {
            var item = scrollViewItems[i];
            if (item == null) continue;
            float d = Vector3.Distance(item.transform.position, eye);
            if (d < best)
            {
                best = d;
                found = i;
            }
        }
        if (found >= 0) centerIndex = found;
    }

    private void ArrangeAround(int target)
    {
        SearchCenter();
        int count = scrollViewItems.Count;
        if (centerIndex == -1 || count == 0) return;
        // A centre outside the ring has no item to stand there: the arrangement is left as it is.
        if (target < 0 || target >= count) return;
        int d = centerIndex - target;
        var poses = new (Vector3 Position, Quaternion Rotation, Color Colour)[count];
        for (int i = 0; i < count; i++)
        {
            var source = scrollViewItems[((i + d) % count + count) % count];
            var material = ScrollViewItem.OwnMaterial(source.gameObject);
            poses[i] = (source.transform.position, source.transform.rotation, material != null ? material.GetColor(snapshotKeys[2]) : default);
        }
        for (int i = 0; i < count; i++)
        {
            var item = scrollViewItems[i];
            item.transform.position = poses[i].Position;
            item.transform.rotation = poses[i].Rotation;
            var material = ScrollViewItem.OwnMaterial(item.gameObject);
            if (material != null) material.SetColor(snapshotKeys[2], poses[i].Colour);
        }
    }

    private void SetColliders(bool on)
    {
        foreach (var item in scrollViewItems)
        {
            if (item == null) continue;
            var collider = item.gameObject.GetComponent<Engine.Physics.Collider>();
            if (collider != null) collider.enabled = on;
        }
    }
}
