using System.Text;
using System.Text.Json;
using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Engines;
using Client.Resources;

namespace Bench;

/// <summary>
/// Table costs the readers pay: a 50,000-row table parsed whole and streamed (budget 40 ms warm,
/// 150 ms in a cold process, see <see cref="ConfigTableColdBench"/>), and a localised text look-up
/// (budget 100 ns).
/// </summary>
[MemoryDiagnoser]
public class ConfigTableBench
{
    private byte[] _table = [];
    private LanguageService? _texts;

    [GlobalSetup]
    public void Setup()
    {
        _table = ConfigTableColdBench.MakeTable(50_000);
        _texts = LanguageService.Instance;
        var hint = new Dictionary<int, string>();
        for (int i = 0; i < 2000; i++) hint[i] = "text " + i;
        _texts.StringsByFile[(int)TextType.HINT] = hint;
    }

    [Benchmark]
    public int Parse2Table50k() => JsonManager.Parse2Table(_table)!.Count;

    /// <summary>The baseline: the same bytes as a JsonDocument, every value of every row read out once.</summary>
    [Benchmark(Baseline = true)]
    public int JsonDocumentReadAll50k()
    {
        using var doc = JsonDocument.Parse(_table);
        int n = 0;
        foreach (var row in doc.RootElement.EnumerateArray())
        {
            foreach (var cell in row.EnumerateArray()) n += ReadAll(cell);
        }
        return n;
    }

    private static int ReadAll(JsonElement cell)
    {
        switch (cell.ValueKind)
        {
            case JsonValueKind.Number:
                return cell.TryGetInt64(out long whole) ? (int)whole : (int)cell.GetDouble();
            case JsonValueKind.String:
                return cell.GetString()!.Length;
            case JsonValueKind.True:
            case JsonValueKind.False:
                return cell.GetBoolean() ? 1 : 0;
            case JsonValueKind.Array:
                int n = 0;
                foreach (var inner in cell.EnumerateArray()) n += ReadAll(inner);
                return n;
            default:
                return 0;
        }
    }

    [Benchmark]
    public int StreamRows50k()
    {
        int sum = 0;
        foreach (var row in JsonManager.ParseConfigRows(_table)) sum += row.GetInt("id");
        return sum;
    }

    [Benchmark]
    public string GetFromFile() => _texts!.GetFromFile(TextType.HINT, 1234);
}

/// <summary>The same 50,000-row parse, once per fresh process: what the first table of a run costs.</summary>
[SimpleJob(RunStrategy.ColdStart, launchCount: 5, warmupCount: 0, iterationCount: 1)]
public class ConfigTableColdBench
{
    private byte[] _table = [];

    internal static byte[] MakeTable(int rows)
    {
        var json = new StringBuilder("[[\"id\",\"name\",\"level\",\"rate\",\"tags\",\"open\"]");
        for (int i = 1; i <= rows; i++)
            json.Append(",[").Append(i).Append(",\"名字").Append(i).Append("\",").Append(i % 90).Append(',').Append(i * 0.25)
                .Append(",[1,2,3],").Append(i % 2 == 0 ? "true" : "false").Append(']');
        return Encoding.UTF8.GetBytes(json.Append(']').ToString());
    }

    [GlobalSetup]
    public void Setup() => _table = MakeTable(50_000);

    [Benchmark]
    public int Parse2Table50kCold() => JsonManager.Parse2Table(_table)!.Count;
}
