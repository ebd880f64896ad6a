/*
 * Answers what size a rect asks for by polling the layout elements on its object. The width and
 * height getters all end in GetLayoutProperty, which picks one value by priority, and the axis
 * variants choose between them with 0 for width. HorizontalOrVerticalLayoutGroup reads controlled
 * children through these.
 */
using Engine.Core;

namespace Engine.UI;

/// <summary>Reads the layout sizes of a rect from its layout elements; the highest priority that gives a value wins.</summary>
public static class LayoutUtility
{
    public static float GetMinSize(RectTransform rect, int axis) => axis == 0 ? GetMinWidth(rect) : GetMinHeight(rect);

    public static float GetPreferredSize(RectTransform rect, int axis) => axis == 0 ? GetPreferredWidth(rect) : GetPreferredHeight(rect);

    public static float GetFlexibleSize(RectTransform rect, int axis) => axis == 0 ? GetFlexibleWidth(rect) : GetFlexibleHeight(rect);

    public static float GetMinWidth(RectTransform rect) => GetLayoutProperty(rect, static e => e.minWidth, 0);

    /// <summary>
    /// Preferred never drops below min: a min of 50 with no preferred size gives 50, not 0.
    /// </summary>
    public static float GetPreferredWidth(RectTransform rect) =>
        MathF.Max(GetLayoutProperty(rect, static e => e.minWidth, 0), GetLayoutProperty(rect, static e => e.preferredWidth, 0));

    public static float GetFlexibleWidth(RectTransform rect) => GetLayoutProperty(rect, static e => e.flexibleWidth, 0);

    public static float GetMinHeight(RectTransform rect) => GetLayoutProperty(rect, static e => e.minHeight, 0);

    public static float GetPreferredHeight(RectTransform rect) =>
        MathF.Max(GetLayoutProperty(rect, static e => e.minHeight, 0), GetLayoutProperty(rect, static e => e.preferredHeight, 0));

    public static float GetFlexibleHeight(RectTransform rect) => GetLayoutProperty(rect, static e => e.flexibleHeight, 0);

    public static float GetLayoutProperty(RectTransform rect, Func<ILayoutElement, float> property, float defaultValue) =>
        GetLayoutProperty(rect, property, defaultValue, out _);

    /// <summary>
    /// Negative values mean "no opinion". Among elements with an opinion the highest priority wins;
    /// at equal priority the largest value wins.
    /// </summary>
    public static float GetLayoutProperty(RectTransform rect, Func<ILayoutElement, float> property, float defaultValue, out ILayoutElement? source)
    {
        // Stays null when no element gives a value and the default is returned. A null rect yields
        // 0 whatever the default is.
        source = null;
        if (rect == null) return 0;
        float value = defaultValue;
        int priority = int.MinValue;
        var components = rect.gameObject.ComponentList;
        for (int i = 0; i < components.Count; i++)
        {
            if (components[i] is not ILayoutElement e || components[i].IsDestroyed) continue;
            if (e is Behaviour b && !b.isActiveAndEnabled) continue;
            int p = e.layoutPriority;
            if (p < priority) continue;
            float v = property(e);
            // Skipped before the priority is raised, so an element without an opinion does not
            // block lower ones: -1 at priority 1 and 120 at priority 0 give 120, in either order.
            if (v < 0) continue;
            if (p > priority)
            {
                value = v;
                priority = p;
                source = e;
            }
            else if (v > value)
            {
                value = v;
                source = e;
            }
        }
        return value;
    }
}
