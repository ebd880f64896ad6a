/*
 * The constructor used decides whether a float or a vector is blended, and both kinds then share
 * one path: OnTimerInit writes the start value, OnTimerUpdate turns elapsed time into a factor,
 * and Write interpolates and sets the property. The blend duration is separate from the hold time
 * given to the base timer, so updates after the blend keep writing the end value.
 */
using Engine.Core;
using Engine.Rendering;

namespace GameBase;

/// <summary>Blends one shader property of an object's material between two values (float or 4-vector), clamped at the end value.</summary>
public sealed class MaterialTimer : Timer
{
    private readonly float m_duration;
    private float m_blendElapsed;
    private readonly GameObject m_object;
    private readonly string m_propertyName = string.Empty;
    private readonly float m_fromFloat;
    private readonly float m_toFloat;
    private readonly Vector4 m_fromVector;
    private readonly Vector4 m_toVector;
    private readonly bool m_isFloat;

    public MaterialTimer(float triggerTime, float holdTime, float duration, GameObject obj, string propertyName, Vector4 from, Vector4 to)
        : base(triggerTime, holdTime)
    {
        m_duration = duration;
        m_object = obj;
        m_propertyName = propertyName;
        m_fromVector = from;
        m_toVector = to;
    }

    public MaterialTimer(float triggerTime, float holdTime, float duration, GameObject obj, string propertyName, float from, float to)
        : base(triggerTime, holdTime)
    {
        m_duration = duration;
        m_object = obj;
        m_propertyName = propertyName;
        m_fromFloat = from;
        m_toFloat = to;
        m_isFloat = true;
    }

    public override void OnTimerInit() => Write(0f);

    public override void OnTimerUpdate(float dt)
    {
        // A zero or negative duration goes straight to the end value without dividing; with a
        // duration of 2 and 0.5 elapsed, k is 0.25.
        var k = m_duration > 0f ? Math.Clamp(m_blendElapsed / m_duration, 0f, 1f) : 1f;
        Write(k);
        m_blendElapsed += dt;
    }

    private void Write(float k)
    {
        var renderer = m_object.GetComponent<Renderer>();
        // The renderer is looked up on every write, so a missing one skips that write only.
        if (renderer == null) return;
        var material = renderer.material;
        if (material == null) return;
        if (m_isFloat) material.SetFloat(m_propertyName, m_fromFloat + k * (m_toFloat - m_fromFloat));
        else material.SetVector(m_propertyName, m_fromVector + (m_toVector - m_fromVector) * k);
    }
}
