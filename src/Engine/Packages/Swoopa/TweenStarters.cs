namespace Pellam.Swoopa;

/// <summary>
/// Tween starters that engine components carry: each takes the end value and a duration (0.3 s when left
/// out), starts a tween from the current value and returns it, so handlers can still be set on it.
/// </summary>
public static partial class TweenStarters
{
    public const float DefaultDuration = 0.3f;

    private static ITween<T> Begin<TTween, T>(TTween tween, ITweenTarget<T> target, T to, float duration)
        where TTween : Tween<T> where T : struct
    {
        tween.Initialize(target, to, duration);
        tween.Start();
        return tween;
    }

    private static ITween<float> Float<TObject>(TObject owner, string? key, Func<TObject, string?, float> get, Action<TObject, string?, float> set, float to, float duration)
        where TObject : class
        => Begin(new FloatTween(), new AccessorTarget<TObject, float>(owner, key, get, set), to, duration);
}
