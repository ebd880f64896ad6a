/*
 * Carries optional per-emission values for a particle system. Scripts use the plain properties,
 * while the engine reads the nullable ones, which still tell "not set" from "set to zero".
 */
using Engine.Core;

namespace Engine.Rendering;

public sealed partial class ParticleSystem
{
    /// <summary>Values that replace the system's own for particles emitted by <see cref="Emit(EmitParams, int)"/>; unset ones keep the system's.</summary>
    public struct EmitParams
    {
        /// <summary>
        /// Null means not set, so a default struct overrides nothing. Assigning startSize = 0 makes
        /// Size 0, while leaving it alone makes Size null; startSize reads 0 in both cases.
        /// </summary>
        private Vector3? _position, _velocity;
        private float? _startLifetime, _startSize;
        private Color32? _startColor;

        public Vector3 position { readonly get => _position ?? Vector3.zero; set => _position = value; }
        public Vector3 velocity { readonly get => _velocity ?? Vector3.zero; set => _velocity = value; }
        public float startLifetime { readonly get => _startLifetime ?? 0f; set => _startLifetime = value; }
        public float startSize { readonly get => _startSize ?? 0f; set => _startSize = value; }
        public Color32 startColor { readonly get => _startColor ?? default; set => _startColor = value; }

        internal readonly Vector3? Position => _position;
        internal readonly Vector3? Velocity => _velocity;
        internal readonly float? Lifetime => _startLifetime;
        internal readonly float? Size => _startSize;
        internal readonly Color32? Color => _startColor;
    }
}
