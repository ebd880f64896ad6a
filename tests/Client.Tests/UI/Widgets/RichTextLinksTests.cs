using System.Text;
using System.Text.RegularExpressions;
using Client.UI.Widgets;
using Engine.Core;
using Engine.UI;
using Xunit;

namespace Client.Tests.UI.Widgets;

public sealed class RichTextLinksTests
{
    // The pattern as written before it ran on the non-backtracking engine: the matches must stay the same.
    private static readonly Regex s_backtrackingLink = new(@"<a href=([^>\n\s]+)>(.*?)(</a>)",
        RegexOptions.Singleline | RegexOptions.CultureInvariant);

    // Nested, unclosed, quoted, empty and wrapped links, Chinese, and names holding '=' or "</a>".
    public static readonly TheoryData<string> Texts = new()
    {
        "a<a href=x>bc</a>d",
        "<a href=x>b<a href=y>c</a>d</a>",
        "<a href=\"u v\">go</a> <a href='q'>引号</a>",
        "<a href=x>one\ntwo</a><a href=y\n>z</a>",
        "<a href=npc_7>阿瓦</a>说：<a href=item:12>[剑]</a><a href=>empty</a>",
        "a<a href=x>bc",
        "<a href=x><a href=y>z</a></a></a>",
        "<a href=x></a><a href=x>>></a>",
        "<a href=a=b>>x</a><a href=</a>>y</a>",
        "",
    };

    [Theory]
    [MemberData(nameof(Texts))]
    public void The_link_pattern_finds_what_the_backtracking_pattern_found(string text)
    {
        static string All(Regex r, string s) => string.Join("|", r.Matches(s)
            .Select(m => $"{m.Index},{m.Length},{m.Groups[1].Value},{m.Groups[2].Value},{m.Groups[3].Index}"));
        Assert.Equal(All(s_backtrackingLink, text), All(RichTextLinks.LinkPattern, text));
        Assert.Equal(s_backtrackingLink.ToString(), RichTextLinks.LinkPattern.ToString());
    }

    // The display text and the links as the pattern's groups give them, built afresh.
    private static (string, string) FromGroups(string text)
    {
        var shown = new StringBuilder();
        var links = new List<string>();
        int p = 0;
        for (var m = s_backtrackingLink.Match(text); m.Success; m = m.NextMatch())
        {
            shown.Append(text, p, m.Index - p);
            var inner = m.Groups[2];
            links.Add($"{m.Groups[1].Value}:{shown.Length * 4}-{(shown.Length + inner.Length) * 4 - 1}");
            shown.Append(inner.Value);
            p = m.Index + m.Length;
        }
        shown.Append(text, p, text.Length - p);
        return (shown.ToString(), string.Join("|", links));
    }

    [Theory]
    [MemberData(nameof(Texts))]
    public void The_display_text_and_links_are_what_the_patterns_groups_give_over_records_of_an_earlier_text(string text)
    {
        var links = new List<LinkInfo>();
        var builder = new StringBuilder();
        // Records left by another text are filled again: none of theirs may show through.
        var earlier = RichTextLinks.BuildDisplayText("<a href=old1>aaaa</a><a href=old2>b</a><a href=x>bc</a><a href=4>d</a><a href=5>e</a>", links, builder);
        foreach (var link in links) link.boxes.Add(new Rect(1, 2, 3, 4));
        var shown = RichTextLinks.BuildDisplayText(text, links, builder, earlier);
        Assert.Equal(FromGroups(text), (shown, string.Join("|", links.Select(l => $"{l.name}:{l.startIndex}-{l.endIndex}"))));
        Assert.All(links, l => Assert.Empty(l.boxes));
    }

    [Fact]
    public void Unclosed_links_in_a_long_text_stay_plain_text_and_a_closed_one_after_them_is_still_found()
    {
        var text = string.Concat(Enumerable.Repeat("<a href=x>", 20_000)) + "<a href=end>fin</a>";
        var links = new List<LinkInfo>();
        var shown = RichTextLinks.BuildDisplayText(text, links, new StringBuilder());
        var link = Assert.Single(links);
        // The first opening tag wins: everything up to the one closing tag is its text.
        Assert.Equal("x", link.name);
        Assert.Equal(text.Length - "<a href=x>".Length - "</a>".Length, shown.Length);
    }

    private static VertexHelper Mesh(params float[] xs)
    {
        var mesh = new VertexHelper();
        foreach (var x in xs) mesh.AddVert(new Vector3(x, 0, 0), Color.white, Vector4.zero);
        return mesh;
    }

    [Theory]
    // The range's last vertex lies left of the rest: it is not walked, so it starts no second box.
    [InlineData(new float[] { 10, 20, 20, 10, 30, 40, 40, -5 }, 7, 1, 10, 40)]
    // Only vertices before the end are walked: the far vertex at the end does not widen the box.
    [InlineData(new float[] { 10, 20, 20, 10, 30, 40, 40, 500 }, 7, 1, 10, 40)]
    // A vertex inside the range that lies left of the box starts a new box (the link wrapped).
    [InlineData(new float[] { 10, 20, 20, 10, 0, 8, 8, 0 }, 7, 2, 0, 8)]
    public void A_links_boxes_are_walked_from_its_start_up_to_but_not_over_its_end(float[] xs, int end, int boxes, float lastMin, float lastMax)
    {
        var link = new LinkInfo { startIndex = 0, endIndex = end, name = "n" };
        RichTextLinks.MeasureBoxes([link], Mesh(xs));
        Assert.Equal(boxes, link.boxes.Count);
        Assert.Equal((lastMin, lastMax), (link.boxes[^1].xMin, link.boxes[^1].xMax));
    }
}
