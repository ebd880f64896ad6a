namespace Client.Launch;

/// <summary>How a scene switch is covered: an empty scene with the loading panel, or a fade to black.</summary>
public enum DisplayLoadingType
{
    Scene = 0,
    Fade = 1,
}
