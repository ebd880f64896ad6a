using System.Text;
using BenchmarkDotNet.Attributes;
using Client.UI.Widgets;
using Engine.Backend;
using Engine.Core;
using Engine.UI;

namespace Bench;

/// <summary>
/// A rich text's layout and mesh as it grows: <see cref="Units"/> shown units in pieces of 50, each with
/// two pictures and one link, wrapped in a 900-pixel box, swapped between two texts of the same shape so
/// every call lays out afresh. The time per unit should not grow with the length.
/// </summary>
[MemoryDiagnoser]
public class RichTextScaleBench
{
    private EngineLoop _loop = null!;
    private TextPic _rich = null!;
    private string[] _texts = null!;
    private string[] _displays = null!;
    private TextGenerationSettings _settings;
    private int _flip;

    [Params(2000, 20000)]
    public int Units { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        Engine.Platform.Debug.Output = null;
        _loop = EngineLoop.Start(new HeadlessBackend());
        UIComponents.Register();
        _rich = BenchTexts.Make<TextPic>(BenchTexts.Canvas(), 900, 600);
        _rich.verticalOverflow = VerticalWrapMode.Overflow;
        _texts = [RichText('甲', Units / 50), RichText('乙', Units / 50)];
        _displays = new string[2];
        for (int i = 0; i < 2; i++)
        {
            _rich.text = _texts[i];
            _rich.ForceMeshUpdate();
            _displays[i] = _rich.DisplayText;
        }
        _settings = _rich.GetGenerationSettings(_rich.rectTransform!.rect.size);
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        _loop.Shutdown();
        _loop.Dispose();
    }

    [Benchmark]
    public int Rebuild()
    {
        _flip ^= 1;
        _rich.text = _texts[_flip];
        _rich.ForceMeshUpdate();
        return _rich.Links.Count;
    }

    /// <summary>The engine's layout of the display text alone (the tags parsed, lines broken, quads emitted).</summary>
    [Benchmark]
    public int Layout()
    {
        _flip ^= 1;
        var generator = _rich.cachedTextGenerator;
        generator.Invalidate();
        generator.Populate(_displays[_flip], _settings);
        return generator.vertexCount;
    }

    private static string RichText(char c, int pieces)
    {
        var sb = new StringBuilder();
        for (int i = 0; i < pieces; i++)
        {
            sb.Append(c, 13).Append("<quad name=icon_coin size=24 width=1 />").Append("abcdefghij");
            sb.Append("<a href=link").Append(i).Append('>').Append("规则说明ABCD").Append("</a>");
            sb.Append("<quad name=icon_gem size=24 width=1 />").Append(c, 17);
            if (i % 4 == 3) sb.Append('\n');
        }
        return sb.ToString();
    }
}
