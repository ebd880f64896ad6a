using System.Text;

namespace Client.UI;

public static class StringBuilderExtension
{
    /// <summary>Empties the builder and gives its storage back.</summary>
    public static void Clear(StringBuilder builder)
    {
        ArgumentNullException.ThrowIfNull(builder);
        builder.Length = 0;
        builder.Capacity = 0;
    }
}
