namespace BindingGenerator.Model;

/// <summary>A resolved parameter: its C# type (the element type for out and ref), its mode and its default.</summary>
public sealed record BoundParam(Type Type, ParamMode Mode, string? Default)
{
    /// <summary>The element type of a parameter array.</summary>
    public Type Element => Mode == ParamMode.Params ? Type.GetElementType()! : Type;

    /// <summary>The type an overload test checks at this position.</summary>
    public Type TestType => Mode == ParamMode.Out ? typeof(Vantrel.LuaOut<>).MakeGenericType(Type) : Type;
}
