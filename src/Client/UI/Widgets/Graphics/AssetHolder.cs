using Engine.Core;
using Object = Engine.Core.Object;
using Engine.Platform;
using Engine.UI;

namespace Client.UI.Widgets;

/// <summary>Holds one object template and makes a single copy of it on request.</summary>
public sealed class AssetHolder : MonoBehaviour
{
    public Object? Asset;

    private GameObject? _copy;

    public GameObject? GetGameObject() => GetGameObject(transform);

    /// <summary>The one copy of <see cref="Asset"/>, made under <paramref name="parent"/> on the first call; later parents are ignored.</summary>
    public GameObject? GetGameObject(Transform? parent)
    {
        if (Asset is not GameObject template) return null;
        if (_copy != null) return _copy;
        _copy = Object.Instantiate(template, parent, false);
        return _copy;
    }

    public void FillRectParent()
    {
        if (_copy == null)
        {
            Debug.LogError("[AssetHolder] GameObject还没实例化。");
            return;
        }
        if (_copy!.transform is not RectTransform rt || rt.parent is not RectTransform parent)
        {
            Debug.LogError("[AssetHolder] GameObject没有RectTransform或没有父对象", _copy);
            return;
        }
        rt.anchorMin = Vector2.zero;
        rt.anchorMax = Vector2.one;
        rt.anchoredPosition = Vector2.zero;
        var size = parent.rect.size;
        rt.SetSizeWithCurrentAnchors(RectTransform.Axis.Horizontal, size.x);
        rt.SetSizeWithCurrentAnchors(RectTransform.Axis.Vertical, size.y);
    }
}
