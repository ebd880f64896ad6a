namespace Engine.Backend;

/// <summary>An off-screen colour target; 0 is the screen. Its colour can be sampled through <see cref="Texture"/>.</summary>
public readonly record struct RenderTargetHandle(int Id, TextureHandle Texture)
{
    public static RenderTargetHandle Screen => default;

    public bool IsScreen => Id == 0;
}
