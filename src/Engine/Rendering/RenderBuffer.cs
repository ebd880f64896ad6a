namespace Engine.Rendering;

/// <summary>The colour or depth surface of a render texture, as a camera's target buffers take it.</summary>
public struct RenderBuffer
{
    internal RenderTexture? Owner;
    internal bool IsDepth;

    /// <summary>A token for the surface, in the form of the textures' native pointers; 0 for no surface.</summary>
    public readonly nint GetNativeRenderBufferPtr() => Owner != null ? Owner.GetNativeTexturePtr() : 0;
}
