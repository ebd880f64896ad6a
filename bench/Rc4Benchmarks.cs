using BenchmarkDotNet.Attributes;
using NurrGame.Network;

namespace Bench;

/// <summary>One 4 KiB frame through the keystream (the cipher alone, no framing).</summary>
[MinColumn]
public class Rc4Benchmarks
{
    private readonly byte[] _frame = new byte[FramePayloads.Size];
    private readonly RC4 _rc4 = new();

    [GlobalSetup]
    public void Setup()
    {
        new Random(7).NextBytes(_frame);
        _rc4.SetKey(new NetSettings().CipherKey);
    }

    [Benchmark]
    public byte Crypt4KiB()
    {
        _rc4.Crypt(_frame);
        return _frame[0];
    }
}
