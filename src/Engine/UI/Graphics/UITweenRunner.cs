/*
 * Animates mesh tints between two colours. Graphic's cross-fade methods call StartColor, which
 * replaces any fade already running on that target; Step then advances the list by frame time and
 * drops finished fades.
 */
using Engine.Core;

namespace Engine.UI;

/// <summary>
/// Runs the colour cross-fades of graphics, stepped once per canvas update rather than by a behaviour
/// per graphic, so idle graphics cost nothing per frame.
/// </summary>
internal static class UITweenRunner
{
    private struct Fade
    {
        public Graphic Target;
        public Color From, To;
        public float Duration, Elapsed;
        public bool IgnoreTimeScale;
    }

    private static readonly List<Fade> s_fades = new();

    public static void Clear() => s_fades.Clear();

    public static int Count => s_fades.Count;

    public static void StartColor(Graphic target, Color from, Color to, float duration, bool ignoreTimeScale)
    {
        // Walking backwards keeps RemoveAt from shifting entries not yet visited.
        for (int i = s_fades.Count - 1; i >= 0; i--)
            if (ReferenceEquals(s_fades[i].Target, target)) s_fades.RemoveAt(i);
        // These cases jump straight to the end colour, which also keeps zero durations out of
        // Step's division.
        if (duration <= 0 || !target.isActiveAndEnabled)
        {
            target.Mesh.TintColor = to;
            CanvasRegistry.MarkGeometryChanged();
            return;
        }
        s_fades.Add(new Fade { Target = target, From = from, To = to, Duration = duration, IgnoreTimeScale = ignoreTimeScale });
    }

    public static void Step()
    {
        if (s_fades.Count == 0) return;
        for (int i = s_fades.Count - 1; i >= 0; i--)
        {
            var f = s_fades[i];
            if (!f.Target)
            {
                s_fades.RemoveAt(i);
                continue;
            }
            f.Elapsed += f.IgnoreTimeScale ? Time.unscaledDeltaTime : Time.deltaTime;
            // With Duration 0.5, Elapsed 0.2 gives 0.4; 0.6 clamps to 1, so the tint ends on To
            // and the fade is removed.
            float t = Mathf.Clamp01(f.Elapsed / f.Duration);
            f.Target.Mesh.TintColor = Color.Lerp(f.From, f.To, t);
            // Fade is a struct, so f is a copy and must be stored back or its Elapsed is lost.
            if (t >= 1) s_fades.RemoveAt(i);
            else s_fades[i] = f;
        }
        CanvasRegistry.MarkGeometryChanged();
    }
}
