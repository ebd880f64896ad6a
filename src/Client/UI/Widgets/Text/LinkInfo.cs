using Engine.Core;

namespace Client.UI.Widgets;

/// <summary>One link of a rich text: its vertex range in the text mesh, its name and its click areas.</summary>
public sealed class LinkInfo
{
    /// <summary>Mesh vertex index of the first vertex of the link's first character.</summary>
    public int startIndex;

    /// <summary>Mesh vertex index of the last vertex of the link's last character.</summary>
    public int endIndex;

    /// <summary>The href value, quotes included when written.</summary>
    public string name = string.Empty;

    /// <summary>Click areas in the text's local space, one per line the link runs over.</summary>
    public readonly List<Rect> boxes = [];
}
