using Engine.Core;
using Engine.UI;

namespace Client.UI.Lists.Slots;

/// <summary>
/// An item slot of a bag or shop cell: a background first, the item's content at sibling index 1 and a mark last,
/// shown while the slot is chosen. The pieces are arranged at the first enabling; the mark is then found by its
/// name. Main thread only.
/// </summary>
public sealed class UI_Item_Container : MonoBehaviour
{
    public GameObject? BottomImage;
    public GameObject? TopMarkImage;
    public GameObject? contentObject;
    public string BottomImageName = "Panel";
    public string TopMarkName = "mark";
    public string contentName = "content";
    public bool isChosen;

    protected override void Start()
    {
        isChosen = false;
        if (BottomImage != null)
        {
            BottomImage.name = BottomImageName;
            var t = BottomImage.transform;
            t.SetParent(transform, true);
            t.SetAsFirstSibling();
            t.localScale = Vector3.one;
        }
        if (TopMarkImage != null)
        {
            TopMarkImage.name = TopMarkName;
            TopMarkImage.SetActive(false);
            var t = TopMarkImage.transform;
            t.SetParent(transform, true);
            t.SetAsLastSibling();
            t.localScale = Vector3.one;
        }
    }

    public void setContent(GameObject? template)
    {
        if (template == null)
        {
            Engine.Platform.Debug.LogError($"[UI_Item_Container]{name}: no content template");
            return;
        }
        contentObject = template;
        var copy = Instantiate(template);
        copy.name = contentName;
        var t = copy.transform;
        t.SetParent(transform, true);
        t.SetSiblingIndex(1);
        t.localScale = Vector3.one;
    }

    public void changeContent(GameObject? source)
    {
        if (source == null) return;
        var from = source.GetComponent<Image>();
        if (from == null || transform.childCount < 2) return;
        var to = transform.GetChild(1).gameObject.GetComponent<Image>();
        if (to != null) to.sprite = from.sprite;
    }

    public void onChoosed()
    {
        isChosen = true;
        Mark()?.SetActive(true);
    }

    public void unChoosed()
    {
        isChosen = false;
        Mark()?.SetActive(false);
    }

    // The slot's own direct child only; a slot made without a mark has nothing to show.
    private GameObject? Mark()
    {
        var t = transform;
        for (int i = 0; i < t.childCount; i++)
        {
            var child = t.GetChild(i);
            if (child.name == TopMarkName) return child.gameObject;
        }
        return null;
    }

    public void deleteContent() { }
}
