/*
 * Starts tweens on audio sources, images, texts and scroll views, all through the shared Begin and
 * Float with a null key, since these properties need no name. Alpha starters reuse WithAlpha from
 * the rendering starters. NumberTo is the odd one: it keeps its value in the text itself, so its
 * getter parses what its setter prints.
 */
using System.Globalization;
using Engine.Audio;
using Engine.Core;
using Engine.UI;

namespace Pellam.Swoopa;

public static partial class TweenStarters
{
    public static ITween<float> PanStereoTo(this AudioSource self, float to, float duration = DefaultDuration)
        => Float(self, null, static (a, _) => a.panStereo, static (a, _, v) => a.panStereo = v, to, duration);

    public static ITween<float> PitchTo(this AudioSource self, float to, float duration = DefaultDuration)
        => Float(self, null, static (a, _) => a.pitch, static (a, _, v) => a.pitch = v, to, duration);

    public static ITween<float> VolumeTo(this AudioSource self, float to, float duration = DefaultDuration)
        => Float(self, null, static (a, _) => a.volume, static (a, _, v) => a.volume = v, to, duration);

    /// <summary>
    /// Writes all four channels, alpha included, so it competes with an AlphaTo running on the same
    /// image.
    /// </summary>
    public static ITween<Color> ColorTo(this Image self, Color to, float duration = DefaultDuration)
        => Begin(new ColorTween(), new AccessorTarget<Image, Color>(self, null, static (g, _) => g.color, static (g, _, v) => g.color = v), to, duration);

    public static ITween<float> FillAmountTo(this Image self, float to, float duration = DefaultDuration)
        => Float(self, null, static (g, _) => g.fillAmount, static (g, _, v) => g.fillAmount = v, to, duration);

    public static ITween<float> AlphaTo(this Image self, float to, float duration = DefaultDuration)
        => Float(self, null, static (g, _) => g.color.a, static (g, _, v) => g.color = WithAlpha(g.color, v), to, duration);

    public static ITween<float> AlphaTo(this Text self, float to, float duration = DefaultDuration)
        => Float(self, null, static (g, _) => g.color.a, static (g, _, v) => g.color = WithAlpha(g.color, v), to, duration);

    public static ITween<Color> ColorTo(this Text self, Color to, float duration = DefaultDuration)
        => Begin(new ColorTween(), new AccessorTarget<Text, Color>(self, null, static (g, _) => g.color, static (g, _, v) => g.color = v), to, duration);

    /// <summary>Counts the number a text shows up or down to <paramref name="to"/>; a text that is not a number counts from 0.</summary>
    public static ITween<int> NumberTo(this Text self, int to, float duration = DefaultDuration)
        => Begin(new IntTween(), new AccessorTarget<Text, int>(self, null, static (g, _) => ShownNumber(g), static (g, _, v) => g.text = v.ToString(CultureInfo.InvariantCulture)), to, duration);

    /// <summary>
    /// Each write sets both axes, so scrolling done by other code on either axis is overwritten
    /// while the tween runs.
    /// </summary>
    public static ITween<Vector2> NormalizedPositionTo(this ScrollRect self, Vector2 to, float duration = DefaultDuration)
        => Begin(new Vector2Tween(), new AccessorTarget<ScrollRect, Vector2>(self, null, static (s, _) => s.normalizedPosition, static (s, _, v) => s.normalizedPosition = v), to, duration);

    /// <summary>
    /// Accepts surrounding white space and a leading sign, but no separators or decimals: " -12 "
    /// gives -12, while "1,000", "3.5", an empty text and a number beyond the int range give 0. The
    /// invariant culture matches the one NumberTo writes with, so its own output reads back in any
    /// locale.
    /// </summary>
    private static int ShownNumber(Text text)
        => int.TryParse(text.text, NumberStyles.Integer, CultureInfo.InvariantCulture, out var n) ? n : 0;
}
