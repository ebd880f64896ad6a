using Client.UI.Lists.Steppers;
using Engine.Core;
using Engine.UI;

namespace App.UiDemo;

/// <summary>
/// Plays the user for the stepping views, one gesture every <see cref="Interval"/> seconds: a pager drag let
/// go past the middle of a page, a carousel arrow or a click two slots away, a flick of the card list, and
/// an arrow click on the strip. Between gestures it shows what scripts would: dot colours, item labels and
/// which card sits on the anchor.
/// </summary>
public sealed class PagerDemoDriver : MonoBehaviour
{
    public const float Interval = 1.2f;

    private static readonly Color s_dotOn = new(0.95f, 0.82f, 0.36f);
    private static readonly Color s_dotOff = new(0.45f, 0.5f, 0.65f);
    private static readonly Color s_selected = new(0.42f, 0.36f, 0.84f);
    private static readonly Color s_other = new(0.29f, 0.33f, 0.5f);

    private PageScrollTool? _pager;
    private EnhancedScrollView2D? _carousel;
    private ScrollViewLayout? _layout;
    private UI_ScrollerCtrl? _scroller;
    private Text? _carouselStatus, _snapStatus;
    private float _wait = Interval / 2f;
    private int _gesture;
    private bool _stripRight = true;

    public void Begin(PageScrollTool pager, EnhancedScrollView2D carousel, ScrollViewLayout layout, UI_ScrollerCtrl scroller, Text carouselStatus, Text snapStatus)
    {
        (_pager, _carousel, _layout, _scroller) = (pager, carousel, layout, scroller);
        (_carouselStatus, _snapStatus) = (carouselStatus, snapStatus);
        PlaceDots();
    }

    protected override void Update()
    {
        if (_pager == null || _carousel == null || _layout == null || _scroller == null) return;
        _wait -= Time.deltaTime;
        if (_wait <= 0f)
        {
            _wait += Interval;
            Gesture(_gesture++);
        }
        ShowDots();
        ShowItems();
        _snapStatus!.text = $"对准：第 {_layout.anchorIndex + 1} 张卡片";
    }

    private void Gesture(int n)
    {
        var e = new PointerEventData(null) { button = PointerEventData.InputButton.Left };
        // The pager: a drag let go 0.3 past the current page glides on to the next one, then back from the end.
        var bar = _pager!.scrollbar;
        if (bar != null)
        {
            _pager.scrollView!.OnBeginDrag(e);
            float v = _pager.currentPage >= _pager.pageCount - 1 ? 0.1f : bar.value + 0.3f;
            bar.value = v;
            _pager.scrollView.OnEndDrag(e);
        }
        // The carousel: three arrow steps, then a click on the item two slots back.
        if (n % 4 == 3) _carousel!.OnItemClicked(_carousel.viewItems[0].mine!.name);
        else _carousel!.OnButtonClicked((int)ViewMoveType.Positive);
        // The cards: a flick that stops between two cards; the layout snaps the nearer one onto the anchor.
        var content = _layout!.scroll!.content!;
        _layout.OnBeginDrag(e);
        content.localPosition += new Vector3(n % 2 == 0 ? -190f : 120f, 0f, 0f);
        _layout.OnEndDrag(e);
        // The strip: right until its arrow hides, then left.
        if (_stripRight && (_scroller!.button_R == null || !_scroller.button_R.gameObject.activeSelf)) _stripRight = false;
        else if (!_stripRight && (_scroller!.button_L == null || !_scroller.button_L.gameObject.activeSelf)) _stripRight = true;
        (_stripRight ? _scroller!.button_R : _scroller!.button_L)?.onClick.Invoke();
    }

    private void PlaceDots()
    {
        int n = _pager!.pageDots.Count;
        foreach (var (page, dot) in _pager.pageDots)
        {
            dot.SetActive(true);
            ((RectTransform)dot.transform).anchoredPosition = new Vector2((page - (n - 1) / 2f) * 32f, 0f);
        }
    }

    private void ShowDots()
    {
        foreach (var (page, dot) in _pager!.pageDots)
            dot.GetComponent<Image>()!.color = page == _pager.currentPage ? s_dotOn : s_dotOff;
    }

    private void ShowItems()
    {
        for (int k = 0; k < _carousel!.viewItems.Count; k++)
        {
            var item = _carousel.viewItems[k];
            item.mine!.GetComponent<Image>()!.color = k == _carousel.selectIndex ? s_selected : s_other;
            item.mine.transform.Find("Label")!.gameObject.GetComponent<Text>()!.text = $"物品 {item.viewIndex + 1}";
        }
        int selected = _carousel.selectIndex < _carousel.viewItems.Count ? _carousel.viewItems[_carousel.selectIndex].viewIndex : -1;
        _carouselStatus!.text = _carousel.isMoving ? "移动中…" : $"选中：物品 {selected + 1}";
    }
}
