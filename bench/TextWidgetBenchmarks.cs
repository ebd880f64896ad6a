using System.Text;
using BenchmarkDotNet.Attributes;
using Client.UI.Widgets;
using Engine.Backend;
using Engine.Core;
using Engine.UI;

namespace Bench;

/// <summary>
/// The text widgets' rebuild when their text changes: a rich text of 500 shown units with 20 pictures
/// and 10 links (markup on top), and an emoji chat line of 200 units with 10 emoji codes. Each call
/// swaps between two texts of the same shape, so every one lays out and builds the mesh afresh.
/// </summary>
[MemoryDiagnoser]
public class TextWidgetBenchmarks
{
    private EngineLoop _loop = null!;
    private TextPic _rich = null!;
    private EmojiText _emoji = null!;
    private string[] _richTexts = null!;
    private string[] _emojiLines = null!;
    private int _flip;

    [GlobalSetup]
    public void Setup()
    {
        Engine.Platform.Debug.Output = null;
        _loop = EngineLoop.Start(new HeadlessBackend());
        UIComponents.Register();
        EmojiConfigUtils.ReadConfigBytes = _ => Encoding.UTF8.GetBytes(
            """[{ "Key": "[smile]", "X": 0, "Y": 0.75, "Size": 0.25 }, { "Key": "[heart]", "X": 0, "Y": 0.5, "Size": 0.25 }]""");
        EmojiConfigUtils.Clear();
        var canvas = BenchTexts.Canvas();
        _rich = BenchTexts.Make<TextPic>(canvas, 900, 600);
        _emoji = BenchTexts.Make<EmojiText>(canvas, 900, 300);
        _richTexts = [RichText('甲'), RichText('乙')];
        _emojiLines = [EmojiLine('甲'), EmojiLine('乙')];
        _rich.text = _richTexts[1];
        _rich.ForceMeshUpdate();
        _emoji.text = _emojiLines[1];
        _emoji.ForceMeshUpdate();
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        _loop.Shutdown();
        _loop.Dispose();
    }

    [Benchmark]
    public int RichTextRebuild()
    {
        _flip ^= 1;
        _rich.text = _richTexts[_flip];
        _rich.ForceMeshUpdate();
        return _rich.Links.Count;
    }

    [Benchmark]
    public int EmojiLineRebuild()
    {
        _flip ^= 1;
        _emoji.text = _emojiLines[_flip];
        _emoji.ForceMeshUpdate();
        return _emoji.DisplayText.Length;
    }

    // Ten pieces of 50 shown units: two pictures and one link each.
    private static string RichText(char c)
    {
        var sb = new StringBuilder();
        for (int i = 0; i < 10; i++)
        {
            sb.Append(c, 13).Append("<quad name=icon_coin size=24 width=1 />").Append("abcdefghij");
            sb.Append("<a href=link").Append(i).Append('>').Append("规则说明ABCD").Append("</a>");
            sb.Append("<quad name=icon_gem size=24 width=1 />").Append(c, 17);
        }
        return sb.ToString();
    }

    // Ten pieces of 20 units, each with one emoji code.
    private static string EmojiLine(char c) =>
        string.Concat(Enumerable.Range(0, 10).Select(i => new string(c, 6) + (i % 2 == 0 ? "[smile]" : "[heart]") + "abcdefg"));
}
