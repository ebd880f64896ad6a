using Engine.Core;

namespace Engine.Rendering;

// The simulation: particles in world space, kept packed (a dead one is replaced by the last).
public sealed partial class ParticleSystem
{
    internal struct Live
    {
        public Vector3 Position, Velocity;
        public float Remaining, Lifetime, Size;
        public Color Color;
    }

    private static readonly List<ParticleSystem> s_systems = new();
    private static EngineLoop? s_engine;
    private Live[] _particles = [];
    private int _count;

    internal ReadOnlySpan<Live> Particles => _particles.AsSpan(0, _count);

    private static void Track(ParticleSystem ps)
    {
        Validate();
        s_systems.Add(ps);
    }

    // A restarted engine drops its objects without destroying them one by one.
    private static void Validate()
    {
        if (ReferenceEquals(EngineLoop.Current, s_engine)) return;
        s_engine = EngineLoop.Current;
        s_systems.Clear();
    }

    /// <summary>Steps every live system of an active object by the frame's scaled time; called by the frame after the late updates.</summary>
    internal static void StepAll(float dt)
    {
        Validate();
        for (int i = 0; i < s_systems.Count; i++)
        {
            var ps = s_systems[i];
            if (!ps)
            {
                s_systems[i] = s_systems[^1];
                s_systems.RemoveAt(s_systems.Count - 1);
                i--;
                continue;
            }
            if (ps.Owner == null || !ps.gameObject.activeInHierarchy) continue;
            try { ps.Step(dt); }
            catch (Exception ex) { Platform.Debug.LogException(ex, ps); }
        }
    }

    private void Step(float dt)
    {
        if (!_started)
        {
            _started = true;
            if (_playOnAwake) PlayOne();
        }
        if (_state != State.Playing) return;
        Advance(dt * Math.Max(0f, _simulationSpeed));
    }

    private void Advance(float dt)
    {
        if (dt <= 0f) return;
        Age(dt);
        if (_emitting) EmitOver(dt);
        // A system that stopped emitting plays on until its last particle has died.
        if (!_emitting && _count == 0) _state = State.Stopped;
    }

    private void Age(float dt)
    {
        var gravity = Engine.Physics.Physics.gravity * _gravityModifier;
        for (int i = 0; i < _count; i++)
        {
            ref var p = ref _particles[i];
            p.Remaining -= dt;
            if (p.Remaining <= 0f)
            {
                _particles[i] = _particles[--_count];
                i--;
                continue;
            }
            p.Velocity += gravity * dt;
            p.Position += p.Velocity * dt;
        }
    }

    // Emission over the part of the step inside the cycle; a looping system wraps into the next cycle,
    // a single one stops emitting at the end of its duration.
    private void EmitOver(float dt)
    {
        double duration = Math.Max(_duration, 0.0001);
        double left = dt;
        while (left > 0 && _emitting)
        {
            double span = Math.Min(left, duration - _time);
            double from = _time, to = _time + span;
            if (_emissionEnabled) _emitCarry += _rateOverTime.Pick(_random) * span;
            // The carry takes a hair of slack: sixty steps of a sixtieth at ten a second make ten, not 9.9999.
            int n = (int)Math.Floor(_emitCarry + 1e-4);
            _emitCarry -= n;
            for (int i = 0; i < n; i++) Spawn(null);
            EmitBursts(from, to);
            _time = to;
            left -= span;
            if (_time >= duration - 1e-9)
            {
                if (_loop)
                {
                    _time = 0;
                    _loopsDone++;
                }
                else
                {
                    _time = duration;
                    _emitting = false;
                }
            }
            if (span <= 0) break;
        }
    }

    private void EmitBursts(double from, double to)
    {
        if (!_emissionEnabled) return;
        foreach (var b in _bursts)
        {
            int cycles = b.cycleCount <= 0 ? int.MaxValue : b.cycleCount;
            for (int c = 0; c < cycles; c++)
            {
                double at = b.time + c * Math.Max(b.repeatInterval, 0.0001f);
                if (at >= to) break;
                if (at < from) continue;
                int n = (int)b.count.Pick(_random);
                for (int i = 0; i < n; i++) Spawn(null);
            }
        }
    }

    private void Spawn(EmitParams? over)
    {
        if (_count >= _maxParticles) return;
        if (_count == _particles.Length) Array.Resize(ref _particles, Math.Min(_maxParticles, Math.Max(16, _particles.Length * 2)));
        var (localPos, localDir) = ShapePoint();
        var t = Owner != null ? transform : null;
        var position = t != null ? t.TransformPoint(localPos) : localPos;
        var direction = t != null ? t.TransformDirection(localDir) : localDir;
        float life = Math.Max(0.0001f, over?.Lifetime ?? _startLifetime.Pick(_random));
        var p = new Live
        {
            Position = over?.Position ?? position,
            Velocity = over?.Velocity ?? direction * _startSpeed.Pick(_random),
            Remaining = life,
            Lifetime = life,
            Size = over?.Size ?? _startSize.Pick(_random),
            Color = over?.Color is { } c ? c : _startColor.Pick(_random),
        };
        _particles[_count++] = p;
    }

    // A start point and direction in the system's own space: the cone opens along +z from a disc of
    // the shape's radius, the sphere sends particles outwards from inside its radius.
    private (Vector3 Position, Vector3 Direction) ShapePoint()
    {
        if (!_shapeEnabled) return (Vector3.zero, Vector3.forward);
        switch (_shapeType)
        {
            case ParticleSystemShapeType.Sphere or ParticleSystemShapeType.Hemisphere:
            {
                var d = RandomDirection();
                if (_shapeType == ParticleSystemShapeType.Hemisphere && d.z < 0f) d.z = -d.z;
                return (d * (_radius * MathF.Cbrt((float)_random.NextDouble())), d);
            }
            default:
            {
                float a = (float)(_random.NextDouble() * Math.PI * 2), r = _radius * MathF.Sqrt((float)_random.NextDouble());
                var onDisc = new Vector3(MathF.Cos(a) * r, MathF.Sin(a) * r, 0f);
                float spread = MathF.Tan(Math.Clamp(_angle, 0f, 89.9f) * Mathf.Deg2Rad);
                var dir = new Vector3(onDisc.x / Math.Max(_radius, 1e-4f) * spread, onDisc.y / Math.Max(_radius, 1e-4f) * spread, 1f).normalized;
                return (onDisc, dir);
            }
        }
    }

    private Vector3 RandomDirection()
    {
        float z = (float)(_random.NextDouble() * 2 - 1), a = (float)(_random.NextDouble() * Math.PI * 2);
        float s = MathF.Sqrt(Math.Max(0f, 1f - z * z));
        return new Vector3(s * MathF.Cos(a), s * MathF.Sin(a), z);
    }

    /// <summary>Copies the living particles into <paramref name="particles"/>; returns how many were written.</summary>
    public int GetParticles(Particle[] particles) => GetParticles(particles, particles?.Length ?? 0, 0);

    public int GetParticles(Particle[] particles, int size) => GetParticles(particles, size, 0);

    public int GetParticles(Particle[] particles, int size, int offset)
    {
        ArgumentNullException.ThrowIfNull(particles);
        int n = Math.Max(0, Math.Min(Math.Min(size, particles.Length), _count - Math.Max(0, offset)));
        for (int i = 0; i < n; i++)
        {
            var p = _particles[offset + i];
            particles[i] = new Particle
            {
                position = p.Position, velocity = p.Velocity, remainingLifetime = p.Remaining, startLifetime = p.Lifetime,
                startSize = p.Size, startColor = (Color32)p.Color,
            };
        }
        return n;
    }

    /// <summary>Replaces the living particles with <paramref name="particles"/> (those with no life left are dropped).</summary>
    public void SetParticles(Particle[] particles) => SetParticles(particles, particles?.Length ?? 0, 0);

    public void SetParticles(Particle[] particles, int size) => SetParticles(particles, size, 0);

    public void SetParticles(Particle[] particles, int size, int offset)
    {
        ArgumentNullException.ThrowIfNull(particles);
        int n = Math.Max(0, Math.Min(size, particles.Length));
        if (offset <= 0) _count = 0;
        else _count = Math.Min(_count, offset);
        for (int i = 0; i < n && _count < _maxParticles; i++)
        {
            var p = particles[i];
            if (p.remainingLifetime <= 0f) continue;
            if (_count == _particles.Length) Array.Resize(ref _particles, Math.Max(16, _particles.Length * 2));
            _particles[_count++] = new Live
            {
                Position = p.position, Velocity = p.velocity, Remaining = p.remainingLifetime, Lifetime = Math.Max(p.startLifetime, p.remainingLifetime),
                Size = p.startSize, Color = p.startColor,
            };
        }
    }
}
