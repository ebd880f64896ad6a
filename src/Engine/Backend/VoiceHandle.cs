namespace Engine.Backend;

/// <summary>One playing instance of a clip; 0 is "not playing".</summary>
public readonly record struct VoiceHandle(int Id)
{
    public bool IsValid => Id != 0;
}
