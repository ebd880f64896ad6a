namespace Pellam.Swoopa;

/// <summary>Where a value tween reads its start value and writes each frame's value.</summary>
public interface ITweenTarget<T> where T : struct
{
    void SetTweenedValue(T value);

    T GetTweenedValue();

    /// <summary>The object the value belongs to; a destroyed engine object here stops the tween silently.</summary>
    object? GetTargetObject();
}
