namespace Engine.Backend;

/// <summary>Decoded sound data held by the audio device; 0 is "no clip".</summary>
public readonly record struct AudioClipHandle(int Id)
{
    public bool IsValid => Id != 0;
}
