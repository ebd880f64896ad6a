using System.Text;
using BenchmarkDotNet.Attributes;
using Client.UI.Widgets;
using Engine.Backend;
using Engine.Core;
using Engine.UI;

namespace Bench;

/// <summary>
/// A rich text given a text of tags alone, as a peer could send it: 1.2 MB of nested bold, and 17,500
/// quad tags. Each call swaps between two such texts, so every one lays out and builds the mesh afresh;
/// the allocations show what one rebuild costs once the unit and picture caps hold.
/// </summary>
[MemoryDiagnoser]
public class HostileTextBenchmarks
{
    private EngineLoop _loop = null!;
    private TextPic _text = null!;
    private string[] _bold = null!;
    private string[] _quads = null!;
    private int _flip;

    [GlobalSetup]
    public void Setup()
    {
        Engine.Platform.Debug.Output = null;
        _loop = EngineLoop.Start(new HeadlessBackend());
        UIComponents.Register();
        _text = BenchTexts.Make<TextPic>(BenchTexts.Canvas(), 900, 600);
        // Nothing cut by the rectangle: a scroll view's content lays every line out.
        _text.verticalOverflow = VerticalWrapMode.Overflow;
        _bold = [NestedBold('x'), NestedBold('y')];
        _quads = [Quads("a"), Quads("b")];
        _text.text = _quads[1];
        _text.ForceMeshUpdate();
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        _loop.Shutdown();
        _loop.Dispose();
    }

    [Benchmark]
    public int NestedBold1_2MB()
    {
        _flip ^= 1;
        _text.text = _bold[_flip];
        _text.ForceMeshUpdate();
        return _text.cachedTextGenerator.vertexCount;
    }

    [Benchmark]
    public int Quads17500()
    {
        _flip ^= 1;
        _text.text = _quads[_flip];
        _text.ForceMeshUpdate();
        return _text.PictureImages.Count;
    }

    // 171,428 levels of bold around one letter: 1.2 million units, every one a tag.
    private static string NestedBold(char c)
    {
        const int depth = 171_428;
        var sb = new StringBuilder(depth * 7 + 1);
        for (int i = 0; i < depth; i++) sb.Append("<b>");
        sb.Append(c);
        for (int i = 0; i < depth; i++) sb.Append("</b>");
        return sb.ToString();
    }

    private static string Quads(string name) =>
        string.Concat(Enumerable.Repeat("<quad name=" + name + " size=1 width=1 />", 17_500));
}
