using System.Text;
using System.Text.RegularExpressions;
using Engine.Core;
using Engine.UI;

namespace Client.UI.Widgets;

/// <summary>
/// The link markup shared by the rich texts: link tags replaced by their inner text, and the boxes
/// a link covers measured from the built mesh. Main thread only (the builder is shared).
/// </summary>
internal static class RichTextLinks
{
    // Link texts come from the server and from other players: the non-backtracking engine finds the same
    // matches in time linear in the text, where the backtracking one rescans the rest of the text from every
    // unclosed tag.
    public static readonly Regex LinkPattern = new(@"<a href=([^>\n\s]+)>(.*?)(</a>)",
        RegexOptions.Singleline | RegexOptions.CultureInvariant | RegexOptions.NonBacktracking);

    /// <summary>
    /// The text with every link tag replaced by its inner text; <paramref name="links"/> gets one record per
    /// link, its vertex range counting four vertices for every unit of the returned text. The records already in
    /// the list are filled again in text order (their boxes emptied until the next mesh build) rather than made
    /// anew, and <paramref name="previous"/> is returned when the display text reads the same, so a text marked
    /// dirty again without a change of its own (a colour tween) lays out without making anything.
    /// </summary>
    public static string BuildDisplayText(string text, List<LinkInfo> links, StringBuilder builder, string? previous = null)
    {
        builder.Clear();
        int n = 0, p = 0;
        foreach (var m in LinkPattern.EnumerateMatches(text))
        {
            builder.Append(text, p, m.Index - p);
            // The match is "<a href=" name ">" inner "</a>", and the name holds no '>': the first one ends it.
            var tag = text.AsSpan(m.Index, m.Length);
            int nameEnd = tag.IndexOf('>');
            var name = tag["<a href=".Length..nameEnd];
            int innerLength = m.Length - nameEnd - 1 - "</a>".Length;
            var link = n < links.Count ? links[n] : Add(links);
            n++;
            link.startIndex = builder.Length * 4;
            link.endIndex = (builder.Length + innerLength) * 4 - 1;
            if (!name.SequenceEqual(link.name)) link.name = name.ToString();
            link.boxes.Clear();
            builder.Append(text, m.Index + nameEnd + 1, innerLength);
            p = m.Index + m.Length;
        }
        if (links.Count > n) links.RemoveRange(n, links.Count - n);
        // No links: the text itself, without a copy.
        if (p == 0) return text;
        builder.Append(text, p, text.Length - p);
        if (previous != null && builder.Equals(previous.AsSpan())) return previous;
        return builder.ToString();
    }

    private static LinkInfo Add(List<LinkInfo> links)
    {
        var link = new LinkInfo();
        links.Add(link);
        return link;
    }

    /// <summary>
    /// Each link's boxes over the mesh: a new box starts where a vertex lies left of the box so far (the
    /// link wrapped to a new line). The range's last vertex is left out; a link beyond the mesh gets none.
    /// <paramref name="quadOfUnit"/>, when given, names the mesh quad each unit of the text was drawn in, for a
    /// mesh that draws some runs of units as one quad; without it the mesh holds a quad per unit.
    /// </summary>
    public static void MeasureBoxes(List<LinkInfo> links, VertexHelper mesh, IReadOnlyList<int>? quadOfUnit = null)
    {
        var v = new UIVertex();
        int count = mesh.currentVertCount;
        foreach (var link in links)
        {
            link.boxes.Clear();
            int start = link.startIndex, end = link.endIndex;
            if (quadOfUnit != null)
            {
                start = MeshVertex(quadOfUnit, start / 4, count);
                end = MeshVertex(quadOfUnit, end / 4, count) + 3;
            }
            if (start >= count) continue;
            mesh.PopulateUIVertex(ref v, start);
            var bounds = new Bounds(v.position, Vector3.zero);
            for (int i = start; i < end && i < count; i++)
            {
                mesh.PopulateUIVertex(ref v, i);
                var pos = v.position;
                if (pos.x < bounds.min.x)
                {
                    link.boxes.Add(new Rect(bounds.min, bounds.size));
                    bounds = new Bounds(pos, Vector3.zero);
                }
                else bounds.Encapsulate(pos);
            }
            link.boxes.Add(new Rect(bounds.min, bounds.size));
        }
    }

    // A unit the mesh never drew (past its end) lies beyond the mesh.
    private static int MeshVertex(IReadOnlyList<int> quadOfUnit, int unit, int count) =>
        unit < quadOfUnit.Count ? quadOfUnit[unit] * 4 : count;

    /// <summary>The first link, in text order, with a box holding <paramref name="local"/>, and that box.</summary>
    public static LinkInfo? Hit(List<LinkInfo> links, Vector2 local, out Rect box)
    {
        foreach (var link in links)
            foreach (var b in link.boxes)
                if (b.Contains(local))
                {
                    box = b;
                    return link;
                }
        box = default;
        return null;
    }
}
