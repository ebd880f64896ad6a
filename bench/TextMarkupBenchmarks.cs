using System.Text;
using System.Text.RegularExpressions;
using BenchmarkDotNet.Attributes;
using Client.UI.Widgets;

namespace Bench;

/// <summary>
/// The rich texts' link and quad patterns over 1 MiB of hostile text: the same tag opened again and again
/// and never closed (a backtracking engine rescans the rest of the text from each opening), beside the
/// same size of ordinary chat markup. Each call is what one mark-dirty of a text costs in pattern matching.
/// </summary>
[MemoryDiagnoser]
public class TextMarkupBenchmarks
{
    private const int Size = 1 << 20;

    private string _unclosedLinks = null!;
    private string _unclosedQuads = null!;
    private string _chat = null!;
    private readonly List<LinkInfo> _links = [];
    private readonly StringBuilder _builder = new();

    [GlobalSetup]
    public void Setup()
    {
        _unclosedLinks = Repeat("<a href=x>");
        _unclosedQuads = Repeat("<quad name=");
        _chat = Repeat("你好<a href=npc_7>阿瓦</a> hello <quad name=icon_coin size=24 width=1 /> ");
    }

    [Benchmark]
    public int UnclosedLinks1MiB() => RichTextLinks.BuildDisplayText(_unclosedLinks, _links, _builder).Length;

    [Benchmark]
    public int UnclosedQuads1MiB() => CountQuads(_unclosedQuads);

    [Benchmark]
    public int ChatMarkupLinks1MiB() => RichTextLinks.BuildDisplayText(_chat, _links, _builder).Length;

    [Benchmark]
    public int ChatMarkupQuads1MiB() => CountQuads(_chat);

    private static int CountQuads(string text)
    {
        int n = 0;
        for (Match m = TextPic.QuadPattern.Match(text); m.Success; m = m.NextMatch()) n++;
        return n;
    }

    private static string Repeat(string piece)
    {
        var sb = new StringBuilder(Size + piece.Length);
        while (sb.Length < Size) sb.Append(piece);
        return sb.ToString(0, Size);
    }
}
