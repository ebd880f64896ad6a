using Engine.Core;

namespace Engine.Rendering;

/// <summary>
/// A particle effect: emits at its rate and bursts from a cone or a sphere, moves its particles on the
/// frame's scaled time times <see cref="MainModule.simulationSpeed"/>, and ends them at the end of their
/// lives. Its <see cref="ParticleSystemRenderer"/> draws them as camera-facing quads. Every system is
/// stepped once per frame after the late updates while its object is active; one whose object is
/// first seen active plays by itself when <see cref="MainModule.playOnAwake"/> is set.
/// </summary>
public sealed partial class ParticleSystem : Component
{
    private enum State { Stopped, Playing, Paused }

    private State _state = State.Stopped;
    private bool _emitting;
    private bool _started;
    private double _time;
    private double _emitCarry;
    private int _loopsDone;
    private System.Random _random = new();
    private uint _randomSeed;

    public ParticleSystem() => Track(this);

    internal override void ResetAfterCopy()
    {
        base.ResetAfterCopy();
        // A copy has the settings and starts its own life: no particles, not yet played.
        (_state, _emitting, _started, _time, _emitCarry, _loopsDone, _count) = (State.Stopped, false, false, 0, 0, 0, 0);
        _particles = [];
        _bursts = (Burst[])_bursts.Clone();
        _moduleEnabled = (bool[])_moduleEnabled.Clone();
        _random = useAutoRandomSeed ? new System.Random() : new System.Random(unchecked((int)_randomSeed));
        _clampLogged = false;
        _customData = null;
        Track(this);
    }

    public bool isPlaying => _state == State.Playing;
    public bool isPaused => _state == State.Paused;
    public bool isStopped => _state == State.Stopped;
    public bool isEmitting => _state == State.Playing && _emitting;
    public int particleCount => _count;

    /// <summary>Playback position in the current cycle, in seconds.</summary>
    public float time
    {
        get => (float)_time;
        set => _time = Math.Clamp(value, 0f, Math.Max(_duration, 0f));
    }

    public bool useAutoRandomSeed { get; set; } = true;

    public uint randomSeed
    {
        get => _randomSeed;
        set
        {
            _randomSeed = value;
            if (!useAutoRandomSeed) _random = new System.Random(unchecked((int)value));
        }
    }

    public bool proceduralSimulationSupported => false;

    public void Play() => Play(true);

    public void Play(bool withChildren) => ForEach(withChildren, static ps => ps.PlayOne());

    public void Pause() => Pause(true);

    public void Pause(bool withChildren) => ForEach(withChildren, static ps =>
    {
        ps._started = true;
        ps._state = State.Paused;
    });

    /// <summary>Stops emitting; living particles finish their lives.</summary>
    public void Stop() => Stop(true, ParticleSystemStopBehavior.StopEmitting);

    public void Stop(bool withChildren) => Stop(withChildren, ParticleSystemStopBehavior.StopEmitting);

    public void Stop(bool withChildren, ParticleSystemStopBehavior stopBehavior) => ForEach(withChildren, ps => ps.StopOne(stopBehavior));

    public void Clear() => Clear(true);

    public void Clear(bool withChildren) => ForEach(withChildren, static ps => ps._count = 0);

    public bool IsAlive() => IsAlive(true);

    /// <summary>True while a system (or one below it) emits or has living particles.</summary>
    public bool IsAlive(bool withChildren)
    {
        bool alive = false;
        ForEach(withChildren, ps => alive |= ps._count > 0 || ps.isEmitting);
        return alive;
    }

    /// <summary>Runs <paramref name="t"/> seconds at once (from the start when <paramref name="restart"/>), then holds paused there.</summary>
    public void Simulate(float t, bool withChildren = true, bool restart = true, bool fixedTimeStep = true) => ForEach(withChildren, ps =>
    {
        if (restart)
        {
            ps._count = 0;
            ps._time = 0;
            ps._emitCarry = 0;
            ps._loopsDone = 0;
            ps._emitting = true;
        }
        ps._started = true;
        ps._state = State.Playing;
        // Long runs go in small steps so that lives and bursts fall where they would in play.
        float total = Math.Max(0f, t);
        int steps = fixedTimeStep ? Math.Max(1, (int)Math.Ceiling(total * 30f - 1e-4f)) : 1;
        for (int i = 0; i < steps; i++) ps.Advance(total / steps);
        ps._state = State.Paused;
    });

    /// <summary>Emits <paramref name="count"/> particles now, whatever the state.</summary>
    public void Emit(int count)
    {
        for (int i = 0; i < count; i++) Spawn(null);
    }

    /// <summary>Emits one particle with the given values over the system's own.</summary>
    public void Emit(EmitParams emitParams, int count)
    {
        for (int i = 0; i < count; i++) Spawn(emitParams);
    }

    private void PlayOne()
    {
        _started = true;
        if (_state == State.Stopped)
        {
            _time = 0;
            _emitCarry = 0;
            _loopsDone = 0;
        }
        _state = State.Playing;
        _emitting = true;
    }

    private void StopOne(ParticleSystemStopBehavior behavior)
    {
        _started = true;
        _emitting = false;
        if (behavior == ParticleSystemStopBehavior.StopEmittingAndClear || _count == 0)
        {
            _count = 0;
            _state = State.Stopped;
        }
        // Otherwise the system plays on until its last particle dies.
        else if (_state == State.Paused) _state = State.Playing;
    }

    private void ForEach(bool withChildren, Action<ParticleSystem> action)
    {
        if (!withChildren || Owner == null)
        {
            action(this);
            return;
        }
        foreach (var ps in gameObject.GetComponentsInChildren<ParticleSystem>(true)) action(ps);
    }
}
