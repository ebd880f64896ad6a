using Engine.Core;
using GameBase;

namespace Client.Battle.Cutscene;

/// <summary>Shakes the camera rig sideways or up and down, or the field of view, for the command's window.</summary>
public sealed class UnityCmtCameraShake : UnityCmtBase
{
    public eShakeType ShakeType = eShakeType.UpAndDown;
    public float Amplitude = 1f;

    /// <summary>Cycles per second.</summary>
    public float Frequency = 1f;

    /// <summary>Change of the amplitude per second; it stops at zero.</summary>
    public float Acceleration;
    private readonly TimerMgr _timers = new();

    public override void Play()
    {
        base.Play();
        _timers.AddTimer(new CameraShakeTimer(0f, End - Start, (int)ShakeType, Amplitude, Frequency, Acceleration));
    }

    protected override void Update() => Advance(Time.deltaTime);

    // Playing or not: a shake runs out its whole duration after the command stops, so its offset ends at zero.
    public void Advance(float dt)
    {
        if (!paused) _timers.OnUpdate(dt);
    }
}
