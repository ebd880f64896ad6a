using System.Reflection;

namespace BindingGenerator.Model;

/// <summary>A resolved form: parameters and the member it calls (null for a structure's all-zero value).</summary>
public sealed class BoundForm
{
    public required List<BoundParam> Params { get; init; }

    public MethodBase? Target { get; init; }

    /// <summary>The target is a static method of another type that takes the instance first.</summary>
    public bool Extension { get; init; }

    /// <summary>The declaration order of the form within its member.</summary>
    public int Order { get; init; }

    public int Required => Params.Count(p => p.Default == null && p.Mode != ParamMode.Params);

    public bool HasParamsArray => Params.Count > 0 && Params[^1].Mode == ParamMode.Params;

    /// <summary>Parameters before a parameter array.</summary>
    public int Fixed => HasParamsArray ? Params.Count - 1 : Params.Count;

    public Type? Return => Target is MethodInfo m && m.ReturnType != typeof(void) ? m.ReturnType : null;
}
