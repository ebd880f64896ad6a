namespace Lua.Tests.Fixtures;

/// <summary>A subclass without a binding of its own: it travels with its nearest bound base's table.</summary>
public sealed class Circle : Shape
{
    public override double Area() => 3;
}
