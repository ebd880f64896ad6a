using Engine.Core;
using Engine.Platform;
using Engine.UI;

namespace Client.UI.Widgets;

/// <summary>
/// Shows a short string of digits and signs as a row of images, one sprite per character: character c
/// shows sprite <see cref="_zeroSpriteId"/> + (c − '0') of <see cref="_atlasType"/>, so the digit
/// sprites lie at consecutive ids from the one of "0" ("-" is three before it). The row starts at the
/// left edge with a fixed gap, and the component's own rectangle takes the row's width.
/// </summary>
public sealed class UIImageText : MonoBehaviour
{
    /// <summary>Template of a digit image; it is also the first one.</summary>
    public Image? RawImg;

    public int _zeroSpriteId;
    public UIConfigTypeEnum _atlasType = UIConfigTypeEnum.UIOther;
    public float _spacing;

    public readonly List<Image> _images = [];

    private RectTransform? _rect;

    // Runs at the first SetValue rather than at creation, so a RawImg given after AddComponent still counts.
    private void Init()
    {
        if (_rect != null) return;
        if (RawImg != null) _images.Add(RawImg);
        _rect = transform as RectTransform;
    }

    public void SetValue(int value) => SetValue(value.ToString(System.Globalization.CultureInfo.InvariantCulture));

    public void SetValue(string value)
    {
        Init();
        value ??= "";
        int length = value.Length;
        int n = Math.Max(length, _images.Count);
        float x = 0;
        for (int i = 0; i < n; i++)
        {
            if (i >= length)
            {
                _images[i].enabled = false;
                continue;
            }
            Image image;
            if (i < _images.Count)
            {
                image = _images[i];
            }
            else
            {
                var copy = MakeImage();
                if (copy == null) return;
                image = copy;
                _images.Add(image);
            }
            if (!image.enabled) image.enabled = true;
            // Letters fall outside the digit run; their ids point at whatever the table holds there, as the row's owner chose.
            UITools.SetImageSprite(image, (int)_atlasType, value[i] - 48 + _zeroSpriteId, 0);
            // A sprite still loading lays out at the width the image has now.
            float width = image.preferredWidth;
            image.rectTransform!.SetInsetAndSizeFromParentEdge(RectTransform.Edge.Left, x, width);
            x += width + _spacing;
        }
        if (_rect != null) _rect.SetSizeWithCurrentAnchors(RectTransform.Axis.Horizontal, x - _spacing);
    }

    /// <summary>Shows sprite <paramref name="id"/> of <see cref="_atlasType"/> on the template image at its native size.</summary>
    public void SetSprite(int id)
    {
        UITools.SetImageSprite(RawImg, (int)_atlasType, id, 0);
        if (RawImg != null) RawImg.SetNativeSize();
    }

    private Image? MakeImage()
    {
        if (RawImg == null)
        {
            Debug.LogError($"[UIImageText]{name} has no RawImg to copy a digit from");
            return null;
        }
        var go = Engine.Core.Object.Instantiate(RawImg.gameObject);
        go.transform.SetParent(transform, false);
        return go.GetComponent<Image>();
    }
}
