using Engine.Core;
using Engine.UI;

namespace Client.UI.Lists.Tabs;

/// <summary>
/// One tab: colours the image on its object as normal or selected and shows its page while selected. Becoming
/// the selected control (a click, keys or a pad) selects it through <see cref="TabNavigator.SetSelect"/>. Main
/// thread only.
/// </summary>
public sealed class TabItem : MonoBehaviour, ISelectHandler
{
    public Color NormalColor;
    public Color SelectedColor;
    public int index;
    public GameObject? TabPage;

    private Image? _image;
    private bool _created;

    protected override void Awake() => EnsureCreated();

    // A navigator made in the same template may wake before its tabs and select one of them at once: the tab's
    // own first colouring runs first then, so it doesn't undo the selection when the tab wakes.
    private void EnsureCreated()
    {
        if (_created) return;
        _created = true;
        _image = GetComponent<Image>();
        if (_image != null) _image.color = NormalColor;
    }

    public void BeSelect()
    {
        EnsureCreated();
        if (_image != null) _image.color = SelectedColor;
        if (TabPage != null) TabPage.SetActive(true);
    }

    public void DeSelect()
    {
        EnsureCreated();
        if (_image != null) _image.color = NormalColor;
        if (TabPage != null) TabPage.SetActive(false);
    }

    public void OnSelect(BaseEventData eventData) => TabNavigator.SetSelect(gameObject);
}
