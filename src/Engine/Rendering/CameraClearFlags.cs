namespace Engine.Rendering;

public enum CameraClearFlags
{
    Skybox = 1,
    SolidColor = 2,
    /// <summary>The older name of <see cref="SolidColor"/>, which scripts still pass.</summary>
    Color = 2,
    Depth = 3,
    Nothing = 4,
}
