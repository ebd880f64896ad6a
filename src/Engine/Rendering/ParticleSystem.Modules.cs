/*
 * Holds a particle system's settings and the module views through which scripts read and change
 * them. Each module is a readonly struct with only a reference to its system, so copies of it act
 * on the same fields. Some setters limit what they store: lifetimes and emission rates go through
 * NonNegative, which warns, while others clamp silently. Modules that are not simulated share one
 * type and one array of switches, told apart by index.
 */
using Engine.Core;

namespace Engine.Rendering;

// The settings, reached as the engine's module values: each module is a small view onto its system,
// so "var main = ps.main; main.loop = false;" changes the system itself.
public sealed partial class ParticleSystem
{
    private float _duration = 5f;
    private bool _loop = true;
    /// <summary>
    /// Each float becomes a constant curve through MinMaxCurve's implicit conversion.
    /// </summary>
    private MinMaxCurve _startLifetime = 5f, _startSpeed = 5f, _startSize = 1f, _startDelay = 0f, _startRotation = 0f;
    private MinMaxGradient _startColor = Color.white;
    private float _simulationSpeed = 1f, _gravityModifier;
    private bool _playOnAwake = true;
    private int _maxParticles = 1000;
    private ParticleSystemSimulationSpace _simulationSpace;
    private bool _emissionEnabled = true;
    private MinMaxCurve _rateOverTime = 10f, _rateOverDistance = 0f;
    private Burst[] _bursts = [];
    private bool _shapeEnabled = true;
    private ParticleSystemShapeType _shapeType = ParticleSystemShapeType.Cone;
    private float _angle = 25f, _radius = 1f;
    /// <summary>
    /// One switch for each index 0 to 18 handed out by the properties below, all off at first.
    /// Another toggle module needs a new index and a longer array, or its first access throws.
    /// </summary>
    private bool[] _moduleEnabled = new bool[19];

    /// <summary>
    /// Every read makes a new view, which is cheap and holds no settings itself; one kept in a
    /// variable goes on showing the system's current values.
    /// </summary>
    public MainModule main => new(this);
    public EmissionModule emission => new(this);
    public ShapeModule shape => new(this);
    /// <summary>
    /// The index picks the slot in _moduleEnabled and must differ for each module, as two with the
    /// same index would switch together.
    /// </summary>
    public ToggleModule velocityOverLifetime => new(this, 0);
    public ToggleModule limitVelocityOverLifetime => new(this, 1);
    public ToggleModule inheritVelocity => new(this, 2);
    public ToggleModule forceOverLifetime => new(this, 3);
    public ToggleModule colorOverLifetime => new(this, 4);
    public ToggleModule colorBySpeed => new(this, 5);
    public ToggleModule sizeOverLifetime => new(this, 6);
    public ToggleModule sizeBySpeed => new(this, 7);
    public ToggleModule rotationOverLifetime => new(this, 8);
    public ToggleModule rotationBySpeed => new(this, 9);
    public ToggleModule externalForces => new(this, 10);
    public ToggleModule noise => new(this, 11);
    public ToggleModule collision => new(this, 12);
    public ToggleModule trigger => new(this, 13);
    public ToggleModule subEmitters => new(this, 14);
    public ToggleModule textureSheetAnimation => new(this, 15);
    public ToggleModule lights => new(this, 16);
    public ToggleModule trails => new(this, 17);
    public ToggleModule customData => new(this, 18);

    // Values from templates and scripts: a negative life or rate cannot be simulated, so it is held at
    // zero and said once per system.
    private bool _clampLogged;

    /// <summary>
    /// Limits each end on its own: -2 to 3 becomes 0 to 3, and -4 to -1 becomes a constant 0. The
    /// warning flag is shared by the properties that call this, so a negative rate after a negative
    /// lifetime is held at 0 without a second message.
    /// </summary>
    private MinMaxCurve NonNegative(MinMaxCurve value, string what)
    {
        if (value.constantMin >= 0f && value.constantMax >= 0f) return value;
        if (!_clampLogged)
        {
            _clampLogged = true;
            Platform.Debug.LogWarning($"ParticleSystem '{(Owner != null ? name : "")}': negative {what} ({value.constantMin}..{value.constantMax}) held at 0");
        }
        return new MinMaxCurve(Math.Max(0f, value.constantMin), Math.Max(0f, value.constantMax));
    }

    public readonly struct MainModule
    {
        /// <summary>
        /// Set only by the constructor: a default module has no system, and using its properties
        /// throws.
        /// </summary>
        private readonly ParticleSystem _ps;
        internal MainModule(ParticleSystem ps) => _ps = ps;

        /// <summary>
        /// A minimum of 0.05 keeps the cycle from having no length: 0 or a negative value is stored
        /// as 0.05.
        /// </summary>
        public float duration { get => _ps._duration; set => _ps._duration = Math.Max(0.05f, value); }
        public bool loop { get => _ps._loop; set => _ps._loop = value; }
        public MinMaxCurve startLifetime { get => _ps._startLifetime; set => _ps._startLifetime = _ps.NonNegative(value, "start lifetime"); }
        /// <summary>
        /// Stored as given, so a negative speed survives, unlike a negative lifetime.
        /// </summary>
        public MinMaxCurve startSpeed { get => _ps._startSpeed; set => _ps._startSpeed = value; }
        public MinMaxCurve startSize { get => _ps._startSize; set => _ps._startSize = value; }
        public MinMaxCurve startDelay { get => _ps._startDelay; set => _ps._startDelay = value; }
        public MinMaxCurve startRotation { get => _ps._startRotation; set => _ps._startRotation = value; }
        public MinMaxGradient startColor { get => _ps._startColor; set => _ps._startColor = value; }
        /// <summary>
        /// Zero is allowed; negative speeds become 0, so time in the system cannot be set to run
        /// backwards.
        /// </summary>
        public float simulationSpeed { get => _ps._simulationSpeed; set => _ps._simulationSpeed = Math.Max(0f, value); }
        public float gravityModifierMultiplier { get => _ps._gravityModifier; set => _ps._gravityModifier = value; }
        /// <summary>
        /// Only a single number is kept, the curve's upper end: assigning 0.2 to 0.8 stores 0.8,
        /// and reading gives a constant 0.8.
        /// </summary>
        public MinMaxCurve gravityModifier { get => _ps._gravityModifier; set => _ps._gravityModifier = value.constant; }
        public bool playOnAwake { get => _ps._playOnAwake; set => _ps._playOnAwake = value; }
        public int maxParticles { get => _ps._maxParticles; set => _ps._maxParticles = Math.Max(0, value); }
        public ParticleSystemSimulationSpace simulationSpace { get => _ps._simulationSpace; set => _ps._simulationSpace = value; }
    }

    public readonly struct EmissionModule
    {
        private readonly ParticleSystem _ps;
        internal EmissionModule(ParticleSystem ps) => _ps = ps;

        public bool enabled { get => _ps._emissionEnabled; set => _ps._emissionEnabled = value; }
        public MinMaxCurve rateOverTime { get => _ps._rateOverTime; set => _ps._rateOverTime = _ps.NonNegative(value, "emission rate"); }
        /// <summary>
        /// Reads the upper end of the rate. Setting it goes through rateOverTime, so it replaces a
        /// range with a constant and a negative value is held at 0 there.
        /// </summary>
        public float rateOverTimeMultiplier { get => _ps._rateOverTime.constant; set => rateOverTime = value; }
        public MinMaxCurve rateOverDistance { get => _ps._rateOverDistance; set => _ps._rateOverDistance = value; }
        public int burstCount => _ps._bursts.Length;
        /// <summary>
        /// The array is copied, so later edits to the caller's array change nothing here; null
        /// removes all bursts.
        /// </summary>
        public void SetBursts(Burst[] bursts) => _ps._bursts = bursts == null ? [] : (Burst[])bursts.Clone();
        /// <summary>
        /// The size is held between 0 and the array's length, so 10 for an array of 3 takes 3 and
        /// -1 takes none. Slicing an array makes a new one, which keeps the caller's separate here
        /// too.
        /// </summary>
        public void SetBursts(Burst[] bursts, int size) => _ps._bursts = bursts == null ? [] : bursts[..Math.Clamp(size, 0, bursts.Length)];
        public int GetBursts(Burst[] bursts)
        {
            ArgumentNullException.ThrowIfNull(bursts);
            // Copies only what fits: with 5 bursts stored and room for 2, the first 2 are copied
            // and 2 is returned. In a longer array the elements past the returned count keep their
            // old contents.
            int n = Math.Min(bursts.Length, _ps._bursts.Length);
            Array.Copy(_ps._bursts, bursts, n);
            return n;
        }
        /// <summary>
        /// Gives a copy, so a changed burst must be put back with SetBurst. An index outside 0 to
        /// burstCount - 1 throws.
        /// </summary>
        public Burst GetBurst(int index) => _ps._bursts[index];
        /// <summary>
        /// Replaces an existing burst only; adding one takes SetBursts with a longer array.
        /// </summary>
        public void SetBurst(int index, Burst burst) => _ps._bursts[index] = burst;
    }

    public readonly struct ShapeModule
    {
        private readonly ParticleSystem _ps;
        internal ShapeModule(ParticleSystem ps) => _ps = ps;

        public bool enabled { get => _ps._shapeEnabled; set => _ps._shapeEnabled = value; }
        public ParticleSystemShapeType shapeType { get => _ps._shapeType; set => _ps._shapeType = value; }
        public float angle { get => _ps._angle; set => _ps._angle = value; }
        /// <summary>
        /// Negative radii become 0, whereas the angle above is stored unchecked.
        /// </summary>
        public float radius { get => _ps._radius; set => _ps._radius = Math.Max(0f, value); }
    }

    /// <summary>A module this engine keeps but does not simulate: its switch is stored for scripts and templates.</summary>
    public readonly struct ToggleModule
    {
        private readonly ParticleSystem _ps;
        private readonly int _index;
        internal ToggleModule(ParticleSystem ps, int index) => (_ps, _index) = (ps, index);

        /// <summary>
        /// Writes into the system's own array, so the change outlives this view and shows in every
        /// other view with the same index.
        /// </summary>
        public bool enabled { get => _ps._moduleEnabled[_index]; set => _ps._moduleEnabled[_index] = value; }
    }
}
