namespace Engine.Physics;

/// <summary>How <see cref="Rigidbody.AddForce(Engine.Core.Vector3, ForceMode)"/> reads its vector.</summary>
public enum ForceMode
{
    /// <summary>A force in newtons, spread over the step: Δv = F ÷ mass × step.</summary>
    Force = 0,
    /// <summary>An acceleration, spread over the step, mass ignored.</summary>
    Acceleration = 5,
    /// <summary>A change of momentum, at once: Δv = J ÷ mass.</summary>
    Impulse = 1,
    /// <summary>A change of velocity, at once, mass ignored.</summary>
    VelocityChange = 2,
}
