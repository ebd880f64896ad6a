using Engine.Core;
using Engine.UI;

namespace Client.UI.Lists.LayoutHelpers;

/// <summary>
/// Makes its rectangle (a bubble or a panel behind a text) follow the preferred size of <see cref="depency"/> plus
/// <see cref="padding"/>, within <see cref="size_min"/> and <see cref="size_max"/> (0: no limit; a padding of 0:
/// that axis doesn't follow). It re-matches whenever the text's geometry is marked dirty. When an upper limit is
/// reached the text's own box is shrunk to fit, so best fit scales the font down. Main thread only.
/// </summary>
public sealed class SizeDepency : MonoBehaviour
{
    public bool ignoreBestFit;
    public Text? depency;
    public Vector2 padding;
    public Vector2 size_min;
    public Vector2 size_max;
    public RectTransform? ownRect;

    private readonly UnityAction _match;

    public SizeDepency() => _match = Match;

    protected override void Awake() => ownRect = transform as RectTransform;

    protected override void OnEnable() => Match();

    protected override void Start()
    {
        if (depency == null) return;
        if (!ignoreBestFit)
        {
            depency.resizeTextForBestFit = true;
            depency.resizeTextMinSize = 2;
            depency.resizeTextMaxSize = depency.fontSize;
        }
        Match();
    }

    protected override void OnDestroy()
    {
        if (depency != null) depency.UnregisterDirtyVerticesCallback(_match);
    }

    public void Match()
    {
        if (depency == null || ownRect == null) return;
        // Our own changes below mark the text dirty again; listening to them would match without end.
        depency.UnregisterDirtyVerticesCallback(_match);
        var textRect = depency.rectTransform;
        var p = new Vector2(depency.preferredWidth, depency.preferredHeight);
        if (textRect != null) textRect.sizeDelta = p;
        var own = ownRect.sizeDelta;
        if (padding.x != 0f) own.x = p.x + padding.x;
        if (padding.y != 0f) own.y = p.y + padding.y;
        ownRect.sizeDelta = own;
        ClampSize(textRect);
        // Registered once only, however often the enabling and the start match: a text change matches once.
        depency.RegisterDirtyVerticesCallback(_match);
    }

    private void ClampSize(RectTransform? textRect)
    {
        var c = ownRect!.sizeDelta;
        bool capped = false;
        float x = c.x, y = c.y;
        if (size_min.x != 0f && x < size_min.x) x = size_min.x;
        if (size_max.x != 0f && x > size_max.x)
        {
            x = size_max.x;
            capped = true;
        }
        if (size_min.y != 0f && y < size_min.y) y = size_min.y;
        if (size_max.y != 0f && y > size_max.y)
        {
            y = size_max.y;
            capped = true;
        }
        if (capped && textRect != null)
        {
            var box = textRect.sizeDelta;
            textRect.sizeDelta = new Vector2(padding.x == 0f ? box.x : x - padding.x, padding.y == 0f ? box.y : y - padding.y);
        }
        ownRect.sizeDelta = new Vector2(x, y);
    }
}
