namespace Engine.Rendering;

/// <summary>Extra textures a camera renders beside its image.</summary>
[Flags]
public enum DepthTextureMode
{
    None = 0,
    Depth = 1,
    DepthNormals = 2,
    MotionVectors = 4,
}
