namespace Vantrel;

/// <summary>
/// Per-type overload test, fetch and push, worked out once per type from its kind. Enumerations and delegates
/// install their own exact-type test through <see cref="Check"/> when they register, and the delegate factory its
/// pusher per delegate type through <see cref="Push"/>, so typed paths reach them without a look-up.
/// </summary>
public static class TypeTraits<T>
{
    /// <summary>The overload type test of <typeparamref name="T"/>.</summary>
    public static LuaTypeCheck Check { get; set; } = TypeRules.MakeCheck(typeof(T));

    /// <summary>Unchecked fetch of <typeparamref name="T"/>, used after a successful test.</summary>
    public static LuaFetch<T> Fetch { get; set; } = static (L, pos) => (T)TypeRules.FetchAs(L, pos, typeof(T))!;

    /// <summary>Typed push of <typeparamref name="T"/>; by default the push by run-time kind.</summary>
    public static LuaPush<T> Push { get; set; } = static (L, value) => ToLua.Push(L, (object?)value);
}
