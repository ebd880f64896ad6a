namespace Pellam.Swoopa;

/// <summary>
/// A tween target over one property of an object, read and written through typed accessors (static
/// lambdas, so a starter allocates only this small object). The key names a material property where one is needed.
/// </summary>
internal sealed class AccessorTarget<TObject, T>(TObject owner, string? key, Func<TObject, string?, T> get, Action<TObject, string?, T> set)
    : ITweenTarget<T> where TObject : class where T : struct
{
    public void SetTweenedValue(T value) => set(owner, key, value);

    public T GetTweenedValue() => get(owner, key);

    public object? GetTargetObject() => owner;
}
