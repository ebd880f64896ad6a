/*
 * Defines the small value types that describe how particles vary: a number or range, a colour or
 * blend, a burst, and a particle's state. The two MinMax types hold both ends and settle on one
 * value in Pick, drawing from the generator the caller passes. Implicit conversions let a plain
 * float or Color stand wherever one of them is expected.
 */
using Engine.Core;

namespace Engine.Rendering;

public sealed partial class ParticleSystem
{
    /// <summary>A number, or a range a random pick is taken from for each particle.</summary>
    public struct MinMaxCurve
    {
        public MinMaxCurve(float constant) : this(constant, constant) { }

        public MinMaxCurve(float min, float max)
        {
            constantMin = min;
            constantMax = max;
            // Equal ends make a constant, for which Pick needs no random number.
            isRange = min != max;
        }

        public float constantMin { get; set; }
        public float constantMax { get; set; }
        private bool isRange { get; set; }

        /// <summary>
        /// Reads the upper end, so a range of 2 to 5 reads 5. Setting it moves both ends and turns
        /// a range into a constant.
        /// </summary>
        public float constant
        {
            readonly get => constantMax;
            set => (constantMin, constantMax, isRange) = (value, value, false);
        }

        /// <summary>
        /// For a range of 2 to 5, a draw of 0.5 gives 2 + 0.5 * 3 = 3.5. A constant leaves the
        /// generator untouched, so it does not shift the numbers later picks receive.
        /// </summary>
        internal readonly float Pick(System.Random random) =>
            isRange ? constantMin + (float)random.NextDouble() * (constantMax - constantMin) : constantMax;

        public static implicit operator MinMaxCurve(float value) => new(value);
    }

    /// <summary>A colour, or two a random blend is taken between for each particle.</summary>
    public struct MinMaxGradient
    {
        public MinMaxGradient(Color color) : this(color, color) { }

        public MinMaxGradient(Color min, Color max)
        {
            colorMin = min;
            colorMax = max;
        }

        public Color colorMin { get; set; }
        public Color colorMax { get; set; }

        public Color color
        {
            readonly get => colorMax;
            set => (colorMin, colorMax) = (value, value);
        }

        /// <summary>
        /// A single draw blends all channels together, so black to white gives greys rather than
        /// mixed hues. Equal ends skip the draw.
        /// </summary>
        internal readonly Color Pick(System.Random random) =>
            colorMin == colorMax ? colorMax : Color.Lerp(colorMin, colorMax, (float)random.NextDouble());

        public static implicit operator MinMaxGradient(Color value) => new(value);
    }

    /// <summary>A number of particles emitted at a time into the cycle, repeated <see cref="cycleCount"/> times.</summary>
    public struct Burst
    {
        public Burst(float time, short count) : this(time, count, 1, 0.01f) { }

        public Burst(float time, short count, int cycleCount, float repeatInterval)
        {
            this.time = time;
            // The short widens to a float and then converts to a curve with equal ends, so the
            // count is fixed until a range is assigned to the property.
            this.count = count;
            this.cycleCount = cycleCount;
            this.repeatInterval = repeatInterval;
        }

        public float time { get; set; }
        public MinMaxCurve count { get; set; }
        public int cycleCount { get; set; }
        public float repeatInterval { get; set; }
    }

    /// <summary>One particle as scripts see it.</summary>
    public struct Particle
    {
        public Vector3 position { get; set; }
        public Vector3 velocity { get; set; }
        public float remainingLifetime { get; set; }
        public float startLifetime { get; set; }
        public float startSize { get; set; }
        public Color32 startColor { get; set; }
        public uint randomSeed { get; set; }
    }
}
