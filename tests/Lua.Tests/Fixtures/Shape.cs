namespace Lua.Tests.Fixtures;

/// <summary>A plain class with a base, for the sample bindings.</summary>
public class Shape
{
    public string Name { get; set; } = "shape";

    public virtual double Area() => 0;

    public static double Add(double a, double b) => a + b;
}
