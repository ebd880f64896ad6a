using Client.Camera;
using Engine.Core;
using GameBase;

namespace Client.Battle.Cutscene;

/// <summary>
/// Zooms the field of view to <see cref="Fov"/> and back with a pair of timed zooms. Only for an owner on
/// the player's side: for the other side it does nothing at all.
/// </summary>
public sealed class UnityCmtCameraScale : UnityCmtBase
{
    public float Fov = 1f;
    public float FirstMotionDuration;
    public float LastMotionDuration;
    private readonly TimerMgr _timers = new();

    public override void Play()
    {
        if (!CameraCommands.OnPlayerSide(CurrentOwner)) return;
        base.Play();
        var d = End - Start;
        if (FirstMotionDuration != 0f || LastMotionDuration != 0f)
        {
            var zoom = new CameraScaleTimer(0f, Fov, FirstMotionDuration);
            var back = new CameraScaleTimer(d - LastMotionDuration, LastMotionDuration);
            _timers.AddTimer(zoom);
            _timers.AddTimer(back);
        }
        else
        {
            var h = d * 0.5f;
            var zoom = new CameraScaleTimer(0f, Fov, h);
            var back = new CameraScaleTimer(h, h);
            // The zoom is added last: in the frame both run, it writes last and the goal is reached.
            _timers.AddTimer(back);
            _timers.AddTimer(zoom);
        }
    }

    protected override void Update() => Advance(Time.deltaTime);

    public void Advance(float dt)
    {
        if (!playing || paused) return;
        _timers.OnUpdate(dt);
    }

    public override void Stop(bool immediate)
    {
        // A zoom that never played saved no field of view to give back.
        if (!playing || !CameraCommands.OnPlayerSide(CurrentOwner)) return;
        var module = CameraModule.Find();
        if (module != null) module.Fov = module.LoadFov();
        base.Stop(immediate);
    }
}
