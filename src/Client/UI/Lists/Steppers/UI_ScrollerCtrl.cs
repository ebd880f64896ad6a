using Engine.Core;
using Engine.UI;
using Morvane;

namespace Client.UI.Lists.Steppers;

/// <summary>
/// Up to four arrow buttons on a scroll view: a click slides the content by <see cref="move_offset"/>, and
/// each arrow shows only while the scrollbar says there is more content in its direction. A missing arrow or
/// scrollbar is simply left out. Main thread only.
/// </summary>
public sealed class UI_ScrollerCtrl : MonoBehaviour
{
    private const float SlideSeconds = 0.5f;

    // A handle that covers (nearly) the whole track means nothing to scroll: the arrows keep the scene's visibility.
    private const float HorizontalFullHandle = 0.98f;
    private const float VerticalFullHandle = 0.99f;

    public Button? button_L;
    public Button? button_R;
    public Button? button_U;
    public Button? button_D;
    public GameObject? obj_Content;
    public Scrollbar? horizontalBar;
    public Scrollbar? verticalBar;
    public float move_offset = 200f;

    protected override void Start()
    {
        var scroll = GetComponent<ScrollRect>();
        horizontalBar = scroll?.horizontalScrollbar;
        verticalBar = scroll?.verticalScrollbar;
        if (horizontalBar != null && horizontalBar.size < HorizontalFullHandle) horizontalBar.onValueChanged.AddListener(HorizontalChanged);
        if (verticalBar != null && verticalBar.size < VerticalFullHandle) verticalBar.onValueChanged.AddListener(VerticalChanged);
        button_L?.onClick.AddListener(() => ScrollByArrow(1));
        button_R?.onClick.AddListener(() => ScrollByArrow(2));
        button_U?.onClick.AddListener(() => ScrollByArrow(3));
        button_D?.onClick.AddListener(() => ScrollByArrow(4));
    }

    /// <summary>1 left, 2 right, 3 up, 4 down; a left click moves the content right to show what lies left.</summary>
    public void ScrollByArrow(int direction)
    {
        if (obj_Content == null) return;
        var p = obj_Content.transform.localPosition;
        Vector3 end;
        switch (direction)
        {
            case 1: end = new Vector3(p.x + move_offset, p.y, p.z); break;
            case 2: end = new Vector3(p.x - move_offset, p.y, p.z); break;
            case 3: end = new Vector3(p.x, p.y - move_offset, p.z); break;
            case 4: end = new Vector3(p.x, p.y + move_offset, p.z); break;
            default: return;
        }
        uTweenLocalPosition.Begin(obj_Content, p, end, SlideSeconds, 0f);
    }

    public void HorizontalChanged(float value)
    {
        if (button_R != null) button_R.gameObject.SetActive(value < 1f);
        if (button_L != null) button_L.gameObject.SetActive(value > 0f);
    }

    public void VerticalChanged(float value)
    {
        if (button_U != null) button_U.gameObject.SetActive(value < 1f);
        if (button_D != null) button_D.gameObject.SetActive(value > 0f);
    }
}
