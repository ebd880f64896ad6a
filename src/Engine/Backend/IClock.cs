namespace Engine.Backend;

/// <summary>Real time as the backend measures it.</summary>
public interface IClock
{
    /// <summary>Seconds since the backend started.</summary>
    double RealtimeSinceStartup { get; }
}
