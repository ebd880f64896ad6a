using System.Globalization;
using System.Text;
using BenchmarkDotNet.Attributes;
using Engine.Animation;

namespace Bench;

/// <summary>
/// Reading a clip document of 40,000 events in scrambled time order, the load a bundle can put on the
/// main thread (budget 100 ms: the events sort once, not once per event).
/// </summary>
[MemoryDiagnoser]
public class ClipEventLoadBenchmarks
{
    private const int Events = 40_000;
    private string _document = string.Empty;

    [GlobalSetup]
    public void Setup()
    {
        Engine.Platform.Debug.Output = null;
        var json = new StringBuilder("""{ "name": "Busy", "wrapMode": "Loop", "curves": [{ "property": "localPosition.x", "keys": [[0, 0], [40, 1]] }], "events": [""");
        for (int i = 0; i < Events; i++)
        {
            // 7919 is prime to 40,000: every slot once, far from file order.
            var slot = (int)(i * 7919L % Events);
            if (i > 0) json.Append(',');
            json.Append(CultureInfo.InvariantCulture, $$"""{ "time": {{slot * 0.001f}}, "functionName": "Tick", "intParameter": {{i}} }""");
        }
        _document = json.Append("]}").ToString();
    }

    [Benchmark]
    public int Read40000Events() => ClipReader.Read(_document, "bench/Busy.anim.json")!.events.Length;
}
