using Engine.Core;

namespace Client.Battle.Cutscene;

/// <summary>Fades the black plane in to <see cref="MinAlpha"/> over <see cref="FadeTime"/>, holds it, and fades it out before <see cref="End"/>.</summary>
public sealed class UnityCmtFadeCameraPlane : UnityCmtBase
{
    public float FadeTime;

    /// <summary>The opacity reached after fading in.</summary>
    public float MinAlpha = 1f;
    private float _elapsed;
    private float _fadeOutStart;
    private readonly UnityCamPlaneCtrl _plane = new();

    public UnityCamPlaneCtrl Plane => _plane;

    public override void Init(UnityCmtTimeLineCtrl timeline)
    {
        base.Init(timeline);
        _elapsed = 0f;
        // Counted from the timeline's start while elapsed counts from Play: a window that does not start at 0
        // reaches its fade-out later, and one starting at FadeTime or later is simply hidden at its stop.
        _fadeOutStart = End - FadeTime;
        _plane.Init();
    }

    public override void Play()
    {
        base.Play();
        _plane.ShowPlane(true);
    }

    protected override void Update() => Advance(Time.deltaTime);

    public void Advance(float dt)
    {
        if (!playing || paused || FadeTime <= 0f) return;
        if (_elapsed <= FadeTime) _plane.SetAlpha(Mathf.Lerp(0f, MinAlpha, _elapsed / FadeTime));
        else if (_elapsed - _fadeOutStart >= 0f) _plane.SetAlpha(Mathf.Lerp(MinAlpha, 0f, (_elapsed - _fadeOutStart) / FadeTime));
        _elapsed += dt;
    }

    public override void Stop(bool immediate)
    {
        base.Stop(immediate);
        _plane.ShowPlane(false);
    }

    public override void OnPause(bool pause)
    {
        if (pause == paused) return;
        base.OnPause(pause);
        // Hidden during a pause; on resume it comes back clear and the next frame writes the faded value.
        _plane.ShowPlane(!pause);
    }
}
