using Pellam.Swoopa;

namespace Engine.Tests.Packages;

/// <summary>A plain value that tweens write to, with an optional owner object for the destroyed-target guard.</summary>
public sealed class FloatBox(float value = 0f, object? owner = null) : ITweenTarget<float>
{
    public float Value { get; set; } = value;
    public int Writes { get; private set; }

    public void SetTweenedValue(float value)
    {
        Value = value;
        Writes++;
    }

    public float GetTweenedValue() => Value;

    public object? GetTargetObject() => owner ?? this;
}
