/*
 * Carries the inputs of one text layout as a mutable value with content equality. The typed Equals
 * holds the comparison; the object overload and both operators go through it, and the hash draws
 * on a subset of the same fields.
 */
using Engine.Core;

namespace Engine.UI;

/// <summary>Everything a <see cref="TextGenerator"/> needs besides the string. Sizes and extents are in text units; the generator multiplies them by <see cref="scaleFactor"/>.</summary>
public struct TextGenerationSettings : IEquatable<TextGenerationSettings>
{
    public Font? font;
    public Color color;
    public int fontSize;
    public float lineSpacing;
    public bool richText;
    /// <summary>
    /// Starts at 0 in a default value, which would scale a fontSize of 20 to 0, so set it
    /// explicitly.
    /// </summary>
    public float scaleFactor;
    public FontStyle fontStyle;
    public TextAnchor textAnchor;
    public bool alignByGeometry;
    public bool resizeTextForBestFit;
    public int resizeTextMinSize;
    public int resizeTextMaxSize;
    /// <summary>
    /// Not part of Equals: settings that differ only here count as equal.
    /// </summary>
    public bool updateBounds;
    public VerticalWrapMode verticalOverflow;
    public HorizontalWrapMode horizontalOverflow;
    public Vector2 generationExtents;
    public Vector2 pivot;
    public bool generateOutOfBounds;

    /// <summary>
    /// The font matches by reference, extents and pivot by exact component, so a NaN there makes a
    /// value unequal even to itself. A new field must be added here to affect equality.
    /// </summary>
    public readonly bool Equals(TextGenerationSettings o) =>
        ReferenceEquals(font, o.font) && color == o.color && fontSize == o.fontSize && lineSpacing == o.lineSpacing
        && richText == o.richText && scaleFactor == o.scaleFactor && fontStyle == o.fontStyle && textAnchor == o.textAnchor
        && alignByGeometry == o.alignByGeometry && resizeTextForBestFit == o.resizeTextForBestFit
        && resizeTextMinSize == o.resizeTextMinSize && resizeTextMaxSize == o.resizeTextMaxSize
        && verticalOverflow == o.verticalOverflow && horizontalOverflow == o.horizontalOverflow
        && generationExtents.x == o.generationExtents.x && generationExtents.y == o.generationExtents.y
        && pivot.x == o.pivot.x && pivot.y == o.pivot.y && generateOutOfBounds == o.generateOutOfBounds;

    public override readonly bool Equals(object? obj) => obj is TextGenerationSettings s && Equals(s);

    /// <summary>
    /// Hash only fields that Equals compares, or equal settings could hash differently. Settings
    /// differing only in lineSpacing, say 1 and 1.5, share a hash and Equals separates them.
    /// </summary>
    public override readonly int GetHashCode() => HashCode.Combine(font, fontSize, textAnchor, generationExtents.x, generationExtents.y, richText);

    public static bool operator ==(TextGenerationSettings a, TextGenerationSettings b) => a.Equals(b);

    public static bool operator !=(TextGenerationSettings a, TextGenerationSettings b) => !a.Equals(b);
}
