using Engine.Animation;
using Engine.Core;
using Engine.Platform;
using Engine.UI;

namespace Client.Tools;

/// <summary>
/// Lines up the active children of a UI column around a reference height and, every frame, pushes each
/// sideways by <see cref="positionCurve"/> read at its vertical distance from that height, so a column
/// that scrolls bends as it goes. The screen's shape picks one of two sets of spacings.
/// </summary>
public sealed class AnimationCurveHelper : MonoBehaviour
{
    // Width / height of 4:3 as a float: at or below it the screen counts as narrow.
    private const float NarrowAspect = 1.3333334f;

    public AnimationCurve positionCurve = new();

    private readonly List<GameObject> _itemObjects = [];
    private readonly List<Vector2> _basePositions = [];
    private float _centerY;
    private bool _debugMode;
    private bool _isRunning;
    private bool _isNarrowScreen;

    internal bool IsRunning => _isRunning;

    internal bool DebugMode => _debugMode;

    private float Step => _isNarrowScreen ? -0.15f : -0.2f;
    private int RowsAbove => _isNarrowScreen ? 3 : 4;
    private float Shift => _isNarrowScreen ? -1.5f : -1.7f;

    public void SetAnimationCurveData(GameObject reference)
    {
        if (reference == null)
        {
            Debug.LogError("AnimationCurveHelper.SetAnimationCurveData: no reference object; the column is left as it is");
            return;
        }
        var first = FirstActiveChild();
        if (first != null && first.transform is not RectTransform)
        {
            Debug.LogError($"AnimationCurveHelper.SetAnimationCurveData: '{first.name}' has no RectTransform to take the row height from; the column is left as it is");
            return;
        }
        _isNarrowScreen = (float)Screen.width / Screen.height <= NarrowAspect;
        _centerY = reference.transform.position.y;
        _itemObjects.Clear();
        var t = transform;
        for (int i = 0; i < t.childCount; i++)
        {
            var child = t.GetChild(i).gameObject;
            if (!child.activeSelf) continue;
            var p = child.transform.position;
            child.transform.position = new Vector3(p.x, _centerY, 0f);
            _itemObjects.Add(child);
        }
        LayOut();
        _basePositions.Clear();
        foreach (var item in _itemObjects)
        {
            var p = item.transform.position;
            _basePositions.Add(new Vector2(p.x, p.y));
        }
        _isRunning = true;
    }

    public void OpenDebugMode(bool flag) => _debugMode = flag;

    protected override void OnDisable() => _isRunning = false;

    protected override void Update()
    {
        if (!_isRunning) return;
        var curve = positionCurve;
        for (int i = 0; i < _itemObjects.Count; i++)
        {
            var item = _itemObjects[i];
            if (item == null) continue;
            var p = item.transform.position;
            var d = Mathf.Abs(p.y - _centerY);
            var s = 1f - Mathf.Clamp01(d / 5f);
            var v = curve == null ? 0f : curve.Evaluate(s * s * 0.5f);
            item.transform.position = new Vector3(v + _basePositions[i].x + Shift, p.y, 0f);
        }
    }

    private GameObject? FirstActiveChild()
    {
        var t = transform;
        for (int i = 0; i < t.childCount; i++)
        {
            var child = t.GetChild(i).gameObject;
            if (child.activeSelf) return child;
        }
        return null;
    }

    // Item i lands h/100 × (k − i) + step × i − 0.05 above the reference height: the first k rows above it.
    private void LayOut()
    {
        var n = _itemObjects.Count;
        if (n == 0) return;
        var h = ((RectTransform)_itemObjects[0].transform).rect.height;
        var k = n >= 7 ? RowsAbove : n / 2 + (n > 2 ? 1 : 0);
        for (int i = 0; i < n; i++)
        {
            var item = _itemObjects[i].transform;
            var p = item.position;
            item.position = new Vector3(p.x, p.y + h * k / 100f - h * i / 100f + i * Step - 0.05f, 0f);
        }
    }
}
