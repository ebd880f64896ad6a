namespace Engine.Backend;

/// <summary>A texture the backend holds; 0 is "no texture" (draw with the vertex colour only).</summary>
public readonly record struct TextureHandle(int Id)
{
    public static TextureHandle None => default;

    public bool IsValid => Id != 0;
}
