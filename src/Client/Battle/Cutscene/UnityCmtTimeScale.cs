using Client.Core.Scripting;
using Engine.Core;
using Debug = Engine.Platform.Debug;

namespace Client.Battle.Cutscene;

/// <summary>
/// Slow motion: over its window the engine time scale ramps from the game's base to base ×
/// <see cref="TimeScaleRate"/> in <see cref="FirstTime"/> seconds, holds, and ramps back in the last
/// <see cref="ThirdTime"/> seconds. Driven by the engine frame, counted in scaled time, so it stays in step
/// with the timeline it slows. A factor below <see cref="MinTimeScaleRate"/> (0, negative, missing) is held there.
/// </summary>
public sealed class UnityCmtTimeScale : UnityCmtBase
{
    /// <summary>
    /// The slowest factor a window may ask for. The timeline's own frames run on scaled time, so a scale of 0
    /// would stop the frame that ends this window and nothing would ever give the scale back.
    /// </summary>
    public const float MinTimeScaleRate = 0.05f;

    public float TimeScaleRate;
    public float FirstTime;
    public float ThirdTime;
    private float _elapsed;
    private float _savedTimeScale;

    public float Elapsed => _elapsed;

    public override void Play()
    {
        base.Play();
        _elapsed = 0f;
        if (!(TimeScaleRate >= MinTimeScaleRate))
        {
            var owner = timeline != null ? timeline.name : name;
            Debug.LogError("[UnityCmtTimeScale]" + owner + ": TimeScaleRate " + TimeScaleRate.ToString(System.Globalization.CultureInfo.InvariantCulture)
                + " is below " + MinTimeScaleRate.ToString(System.Globalization.CultureInfo.InvariantCulture) + ", slowed to that instead");
        }
    }

    /// <summary>The factor in effect: the document's, held at <see cref="MinTimeScaleRate"/> from below (NaN included).</summary>
    public float EffectiveRate => TimeScaleRate >= MinTimeScaleRate ? TimeScaleRate : MinTimeScaleRate;

    public override void Stop(bool immediate)
    {
        base.Stop(false);
        Time.timeScale = BaseTimeScale();
    }

    public override void OnPause(bool pause)
    {
        if (pause == IsPause()) return;
        base.OnPause(pause);
        if (pause)
        {
            _savedTimeScale = Time.timeScale;
            Time.timeScale = 1f;
        }
        else
        {
            Time.timeScale = _savedTimeScale;
        }
    }

    protected override void Update() => Advance(Time.deltaTime);

    /// <summary>One frame of the ramp; <paramref name="dt"/> is the frame's scaled time.</summary>
    public void Advance(float dt)
    {
        if (!playing || paused) return;
        var baseScale = BaseTimeScale();
        var slow = baseScale * EffectiveRate;
        var window = End - Start;
        var e = _elapsed;
        if (FirstTime != 0f && e <= FirstTime) Time.timeScale = Mathf.Lerp(baseScale, slow, e / FirstTime);
        else if (FirstTime < e && e < window - ThirdTime) Time.timeScale = slow;
        // At exactly the start of the ramp out neither rule holds and the scale stays as it was.
        else if (ThirdTime != 0f && e > window - ThirdTime) Time.timeScale = Mathf.Lerp(slow, baseScale, (e - (window - ThirdTime)) / ThirdTime);
        _elapsed = e + dt;
    }

    private static float BaseTimeScale()
    {
        var game = LuaHelper.GetGameManager();
        return game != null ? game.GetTimeScale() : 1f;
    }
}
