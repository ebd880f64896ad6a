/*
 * A Shape subclass with overloads, an out parameter, an event and a method that throws, for its
 * binding to exercise.
 */
namespace Lua.Tests.Fixtures;

public sealed class Square : Shape
{
    public double Side { get; set; } = 1;

    public int Id { get; } = 7;

    public override double Area() => Side * Side;

    public string Fail() => throw new InvalidOperationException("square failed");

    /// <summary>
    /// The cast cuts the fraction: Side 1.5 times 3 gives 4.
    /// </summary>
    public int Scale(int by) => (int)(Side * by);

    public int Pick(int a) => 1;

    public int Pick(int a, string b) => 2;

    public int Pick(int a, bool b) => 3;

    /// <summary>
    /// Half is set even when the result is false.
    /// </summary>
    public bool TryHalf(double v, out double half)
    {
        half = v / 2;
        return v >= 0;
    }

    public double TryHalf(double v, double by) => v / by;

    public event Action<int>? Changed;

    public void RaiseChanged(int v) => Changed?.Invoke(v);
}
