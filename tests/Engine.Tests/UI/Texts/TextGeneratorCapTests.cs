using System.Text;
using Engine.Core;
using Engine.Platform;
using Engine.UI;
using Xunit;

namespace Engine.Tests.UI.Texts;

/// <summary>The cap on the units one text lays out: hostile texts are cut, every text under it is laid out whole.</summary>
public sealed class TextGeneratorCapTests
{
    private static readonly Font s_testFont = Font.Default ?? throw new InvalidOperationException("the system CJK font is not installed");

    // Nothing wraps away or is truncated: every unit laid out gets its quad.
    private static TextGenerationSettings Settings() => new()
    {
        font = s_testFont,
        color = Color.white,
        fontSize = 14,
        lineSpacing = 1,
        richText = true,
        scaleFactor = 1,
        textAnchor = TextAnchor.UpperLeft,
        horizontalOverflow = HorizontalWrapMode.Overflow,
        verticalOverflow = VerticalWrapMode.Overflow,
        generationExtents = new Vector2(400, 200),
        pivot = new Vector2(0, 1),
    };

    private static string NestedBold(int depth) =>
        new StringBuilder().Insert(0, "<b>", depth).Append('x').Insert(depth * 3 + 1, "</b>", depth).ToString();

    private static List<string> CutLines(Action run)
    {
        var lines = new List<string>();
        void Handler(string m, string _, LogType t)
        {
            if (t == LogType.Warning && m.Contains("laid out as its first")) lines.Add(m);
        }
        Debug.logMessageReceived += Handler;
        try
        {
            run();
        }
        finally
        {
            Debug.logMessageReceived -= Handler;
        }
        return lines;
    }

    public static TheoryData<string, int> Texts => new()
    {
        // 1.4 million units of nested bold: cut to the first 65,536.
        { NestedBold(200_000), 65_536 },
        { new string('a', 65_536), 65_536 },
        { new string('a', 65_537), 65_536 },
        // A cut never ends on the first half of a surrogate pair.
        { new string('a', 65_535) + "😀" + "bc", 65_535 },
        { "你好<b>世界</b>\n<color=#ff0000>red</color>", 38 },
    };

    [Theory]
    [MemberData(nameof(Texts))]
    public void A_text_lays_out_at_most_65536_units_and_every_shorter_text_whole(string text, int laidOut)
    {
        var gen = new TextGenerator(text.Length);
        Assert.True(gen.Populate(text, Settings()));
        Assert.Equal(laidOut * 4 + 4, gen.vertexCount);
        Assert.Equal(laidOut, gen.characterCountVisible);
        // The layout measure sees the same units as the mesh.
        var measured = new TextGenerator().GetPreferredWidth(text, Settings());
        Assert.Equal(new TextGenerator().GetPreferredWidth(text[..laidOut], Settings()), measured);
    }

    [Fact]
    public void A_cut_text_is_logged_once_however_often_it_is_laid_out_and_an_uncut_one_not_at_all()
    {
        var hostile = NestedBold(100_000);
        var mesh = new TextGenerator();
        var layout = new TextGenerator();
        var lines = CutLines(() =>
        {
            mesh.Populate(hostile, Settings());
            mesh.Invalidate();
            mesh.Populate(hostile, Settings());
            layout.GetPreferredWidth(hostile, Settings());
            layout.GetPreferredHeight(hostile, Settings());
        });
        Assert.Equal(["Text of 700001 units laid out as its first 65536: no screen shows more"], lines);

        Assert.Empty(CutLines(() => mesh.Populate(new string('b', 65_536), Settings())));
    }
}
