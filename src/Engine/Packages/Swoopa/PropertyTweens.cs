using Engine.Core;
using Engine.Platform;

namespace Pellam.Swoopa;

/// <summary>
/// Tweens of a property named by a string. Nothing is looked up by reflection: a type offers its tweenable
/// properties by registering typed accessors under their names, once, and a tween by name finds them
/// through the target's type and its base types.
/// </summary>
public static class PropertyTweens
{
    private static readonly Dictionary<(Type, string), object> s_accessors = new();

    /// <summary>Offers <paramref name="propertyName"/> of <typeparamref name="TTarget"/> to tweens by name; a later registration replaces an earlier one.</summary>
    public static void Register<TTarget, T>(string propertyName, Func<TTarget, T> get, Action<TTarget, T> set)
        where TTarget : class where T : struct
    {
        ArgumentNullException.ThrowIfNull(propertyName);
        ArgumentNullException.ThrowIfNull(get);
        ArgumentNullException.ThrowIfNull(set);
        s_accessors[(typeof(TTarget), propertyName)] = new Accessor<T>(o => get((TTarget)o), (o, v) => set((TTarget)o, v));
    }

    public static ITween<int> IntPropertyTo(object? self, string propertyName, int to, float duration)
        => PropertyTo(new IntTween(), self, propertyName, to, duration);

    public static ITween<float> FloatPropertyTo(object? self, string propertyName, float to, float duration)
        => PropertyTo(new FloatTween(), self, propertyName, to, duration);

    public static ITween<Vector2> Vector2PropertyTo(object? self, string propertyName, Vector2 to, float duration)
        => PropertyTo(new Vector2Tween(), self, propertyName, to, duration);

    public static ITween<Vector3> Vector3PropertyTo(object? self, string propertyName, Vector3 to, float duration)
        => PropertyTo(new Vector3Tween(), self, propertyName, to, duration);

    public static ITween<Vector4> Vector4PropertyTo(object? self, string propertyName, Vector4 to, float duration)
        => PropertyTo(new Vector4Tween(), self, propertyName, to, duration);

    public static ITween<Quaternion> QuaternionPropertyTo(object? self, string propertyName, Quaternion to, float duration)
        => PropertyTo(new QuaternionTween(), self, propertyName, to, duration);

    public static ITween<Color> ColorPropertyTo(object? self, string propertyName, Color to, float duration)
        => PropertyTo(new ColorTween(), self, propertyName, to, duration);

    public static ITween<Color32> Color32PropertyTo(object? self, string propertyName, Color32 to, float duration)
        => PropertyTo(new Color32Tween(), self, propertyName, to, duration);

    // A missing target or property gives a tween that is already finished, so a caller's chained
    // configuration calls still work and nothing ever ticks.
    private static ITween<T> PropertyTo<T>(Tween<T> tween, object? self, string? propertyName, T to, float duration) where T : struct
    {
        if (self == null || TweenManager.IsDestroyedObject(self))
        {
            Debug.LogError($"PropertyTweens: no target for the {typeof(T).Name} property \"{propertyName}\".");
            tween.MarkFinished();
            return tween;
        }
        if (propertyName == null || Find<T>(self.GetType(), propertyName) is not { } accessor)
        {
            Debug.LogError($"PropertyTweens: {self.GetType().Name} has no tweenable {typeof(T).Name} property \"{propertyName}\".");
            tween.MarkFinished();
            return tween;
        }
        tween.Initialize(new Target<T>(self, accessor), to, duration);
        tween.Start();
        return tween;
    }

    private static Accessor<T>? Find<T>(Type? type, string propertyName) where T : struct
    {
        for (; type != null; type = type.BaseType)
        {
            if (s_accessors.TryGetValue((type, propertyName), out var found)) return found as Accessor<T>;
        }
        return null;
    }

    private sealed record Accessor<T>(Func<object, T> Get, Action<object, T> Set) where T : struct;

    private sealed class Target<T>(object owner, Accessor<T> accessor) : ITweenTarget<T> where T : struct
    {
        public void SetTweenedValue(T value) => accessor.Set(owner, value);

        public T GetTweenedValue() => accessor.Get(owner);

        public object? GetTargetObject() => owner;
    }
}
