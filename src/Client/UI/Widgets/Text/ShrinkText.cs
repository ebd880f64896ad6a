using Engine.Core;
using Engine.UI;

namespace Client.UI.Widgets;

/// <summary>
/// A UI text whose best fit goes down one point at a time from the largest allowed size until every
/// unit of the text is shown, and that reports how many lines the chosen size gives.
/// </summary>
public sealed class ShrinkText : Text
{
    private readonly UIVertex[] _quadBuffer = new UIVertex[4];

    /// <summary>Lines of the last generated text; 0 until the first mesh build.</summary>
    public int VisibleLines { get; private set; }

    /// <summary>
    /// Generates into the cached generator. With best fit on, sizes run from the maximum down to the
    /// minimum and stop at the first that shows every unit; none fitting leaves the minimum's layout,
    /// cut as the overflow settings say. A maximum below the minimum runs no size at all, so the
    /// generator keeps what it held from the previous build.
    /// </summary>
    public void PopulateWithShrink()
    {
        if (rectTransform is not { } rt) return;
        var settings = GetGenerationSettings(rt.rect.size);
        var gen = cachedTextGenerator;
        var shown = text;
        settings.resizeTextForBestFit = false;
        if (resizeTextForBestFit)
        {
            int length = shown.Length;
            for (int size = resizeTextMaxSize; size >= resizeTextMinSize; size--)
            {
                settings.fontSize = size;
                gen.PopulateWithErrors(shown, settings, gameObject);
                if (gen.characterCountVisible == length) break;
            }
        }
        else
        {
            gen.PopulateWithErrors(shown, settings, gameObject);
        }
    }

    protected override void OnPopulateMesh(VertexHelper toFill)
    {
        if (font == null || rectTransform is not { } rt) return;
        // Our fonts raise no texture-rebuilt notice during a build, so there is nothing to hold back here.
        PopulateWithShrink();
        var rect = rt.rect;
        var pivot = GetTextAnchorPivot(alignment);
        var refPoint = new Vector2(Mathf.Lerp(rect.xMin, rect.xMax, pivot.x), Mathf.Lerp(rect.yMin, rect.yMax, pivot.y));
        var roundingOffset = PixelAdjustPoint(refPoint) - refPoint;
        var gen = cachedTextGenerator;
        var verts = gen.vertsSpan;
        float unitsPerPixel = 1f / pixelsPerUnit;
        // The generator's last four vertices close the text and are never drawn.
        int n = verts.Length - 4;
        bool shift = roundingOffset != Vector2.zero;
        toFill.Clear();
        for (int i = 0; i < n; i++)
        {
            int k = i & 3;
            _quadBuffer[k] = verts[i];
            _quadBuffer[k].position *= unitsPerPixel;
            if (shift)
            {
                _quadBuffer[k].position.x += roundingOffset.x;
                _quadBuffer[k].position.y += roundingOffset.y;
            }
            if (k == 3) toFill.AddUIVertexQuad(_quadBuffer);
        }
        VisibleLines = gen.lineCount;
    }
}
