/*
 * Drives one material property from a start value to an end value over a duration. The constructor
 * used fixes whether the float or the vector pair applies. OnTimerInit writes the start value,
 * then each OnTimerUpdate turns elapsed time into a fraction and passes it to Write.
 */
using Engine.Core;
using Engine.Rendering;

namespace GameBase;

/// <summary>Blends one shader property of an object's material between two values (float or 4-vector), clamped at the end value.</summary>
public sealed class MaterialTimer : Timer
{
    private readonly float _duration;
    private float _blendElapsed;
    private readonly GameObject _object;
    private readonly string _propertyName = string.Empty;
    private readonly float _fromFloat;
    private readonly float _toFloat;
    private readonly Vector4 _fromVector;
    private readonly Vector4 _toVector;
    private readonly bool _isFloat;

    public MaterialTimer(float triggerTime, float holdTime, float duration, GameObject obj, string propertyName, Vector4 from, Vector4 to)
        : base(triggerTime, holdTime)
    {
        _duration = duration;
        _object = obj;
        _propertyName = propertyName;
        _fromVector = from;
        _toVector = to;
    }

    public MaterialTimer(float triggerTime, float holdTime, float duration, GameObject obj, string propertyName, float from, float to)
        : base(triggerTime, holdTime)
    {
        _duration = duration;
        _object = obj;
        _propertyName = propertyName;
        _fromFloat = from;
        _toFloat = to;
        _isFloat = true;
    }

    public override void OnTimerInit() => Write(0f);

    public override void OnTimerUpdate(float dt)
    {
        // With duration 2 and 0.5 elapsed, k is 0.25, so a blend from 0 to 8 writes 2. A duration
        // of zero or less goes straight to the end value instead of dividing.
        var k = _duration > 0f ? Math.Clamp(_blendElapsed / _duration, 0f, 1f) : 1f;
        Write(k);
        _blendElapsed += dt;
    }

    private void Write(float k)
    {
        // The renderer is looked up on every write; while it or its material is missing, nothing
        // is written but the blend time still advances.
        var renderer = _object.GetComponent<Renderer>();
        if (renderer == null) return;
        var material = renderer.material;
        if (material == null) return;
        if (_isFloat) material.SetFloat(_propertyName, _fromFloat + k * (_toFloat - _fromFloat));
        else material.SetVector(_propertyName, _fromVector + (_toVector - _fromVector) * k);
    }
}
