using System.Text;
using BenchmarkDotNet.Attributes;
using Client.Tools;

namespace Bench;

/// <summary>
/// The sensitive-word service over a 20,000-word table (two to four ideographs, or Latin letters):
/// reading the table, and screening a 100-unit chat line that holds no word (a full scan) or two.
/// </summary>
[MemoryDiagnoser]
public class WordFilterBench
{
    private const int WordCount = 20_000;
    private byte[] _wordTable = [];
    private byte[] _rangeTable = [];
    private string _cleanLine = "";
    private string _dirtyLine = "";

    [GlobalSetup]
    public void Setup()
    {
        var random = new Random(7);
        var words = new HashSet<string>(StringComparer.Ordinal);
        while (words.Count < WordCount)
        {
            var latin = random.Next(5) == 0;
            var length = latin ? random.Next(3, 9) : random.Next(2, 5);
            var word = new char[length];
            for (var i = 0; i < length; i++) word[i] = latin ? (char)('a' + random.Next(26)) : (char)(0x4E00 + random.Next(3000));
            words.Add(new string(word));
        }
        var table = new StringBuilder("[[\"id\",\"string\"]");
        var id = 0;
        foreach (var word in words) table.Append(",[").Append(++id).Append(",\"").Append(word).Append("\"]");
        _wordTable = Encoding.UTF8.GetBytes(table.Append(']').ToString());
        _rangeTable = Encoding.UTF8.GetBytes("""[["id","from","to"],[1,"30","39"],[2,"41","5A"],[3,"61","7A"],[4,"4E00","9FA5"]]""");
        WordFilter.LoadTable = name => name.EndsWith("BadWords", StringComparison.Ordinal) ? _wordTable : _rangeTable;
        if (!WordFilter.Instance.Initialize()) throw new InvalidOperationException("the table did not load");

        // Ordinary chat: common ideographs and ASCII, screened until none of it is a listed word.
        var line = new char[100];
        for (var i = 0; i < line.Length; i++) line[i] = i % 7 == 6 ? ' ' : (char)(0x4E00 + random.Next(3000));
        var filter = WordFilter.Instance;
        _cleanLine = filter.Filter(new string(line), ' ');
        var sample = words.Take(2).ToArray();
        _dirtyLine = _cleanLine[..40] + sample[0] + _cleanLine[(40 + sample[0].Length)..80] + sample[1] + _cleanLine[(80 + sample[1].Length)..];
        if (filter.HasFilterWord(_cleanLine) || !filter.HasFilterWord(_dirtyLine)) throw new InvalidOperationException("the sample lines are wrong");
    }

    [Benchmark]
    public bool HasFilterWordClean() => WordFilter.Instance.HasFilterWord(_cleanLine);

    [Benchmark]
    public string FilterDirty() => WordFilter.Instance.Filter(_dirtyLine, '*');

    [Benchmark]
    public bool Initialize() => WordFilter.Instance.Initialize();
}
