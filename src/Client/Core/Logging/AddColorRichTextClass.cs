/*
 * Wraps text in a rich-text colour tag, writing the plain number for a value outside the enum.
 */
namespace Client.Core.Logging;

public static class AddColorRichTextClass
{
    /// <summary>
    /// Enum values run from 0 without gaps and GetNames sorts by value, so index equals value.
    /// </summary>
    private static readonly string[] s_names = Enum.GetNames<ColorEnum>();

    public static string AddColorRichText(string text, ColorEnum color)
    {
        var index = (int)color;
        var name = (uint)index < (uint)s_names.Length ? s_names[index] : index.ToString(System.Globalization.CultureInfo.InvariantCulture);
        return string.Format(System.Globalization.CultureInfo.InvariantCulture, "<color={0}>{1}</color>", name, text);
    }
}
