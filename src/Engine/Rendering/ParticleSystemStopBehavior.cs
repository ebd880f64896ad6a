namespace Engine.Rendering;

public enum ParticleSystemStopBehavior
{
    /// <summary>Stops emitting and removes every living particle at once.</summary>
    StopEmittingAndClear = 0,
    /// <summary>Stops emitting; living particles run out their lives.</summary>
    StopEmitting = 1,
}
