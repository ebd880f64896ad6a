namespace Vantrel;

/// <summary>
/// Stands for an out parameter of type <typeparamref name="T"/> in overload type tests
/// (<c>TypeChecker.CheckTypes&lt;double, LuaOut&lt;double&gt;&gt;</c>): the script passes <c>Vantrel.out</c> (or nil)
/// there, the position counts, and the value is never read.
/// </summary>
public readonly struct LuaOut<T>
{
}
